using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>The more-games page as a menu screen: the back key returns to the home screen, never to the exit dialog.</summary>
public sealed class MoreAppsScreen : Behaviour, IBackKeyHandler
{
    public MainMenu? menu;

    private long _closedFrame = -1;

    // Still "open" on the frame it closed, so the menu does not read the same key press as a request to quit.
    public bool IsOpen => (!IsDestroyed && Object.ActiveInHierarchy) || _closedFrame == Time.FrameCount;

    protected override void Update()
    {
        if (World.Input.BackPressed && !World.IsOverlayModal)
        {
            Close();
        }
    }

    public void Close()
    {
        _closedFrame = Time.FrameCount;
        menu?.CloseMoreAppsPage();
    }
}
