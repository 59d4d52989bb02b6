using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>The more-games page as a menu screen: the back key returns to the home screen, never to the exit dialog.</summary>
public sealed class MoreAppsScreen : Behaviour, IBackKeyHandler
{
    public MainMenu? menu;

    private bool _backPressed;

    public bool IsOpen => !IsDestroyed && Object.ActiveInHierarchy;

    protected override void Update() => _backPressed |= World.Input.BackPressed && !World.IsOverlayModal;

    // Closed after every per-frame hook has run, so the menu still sees the page open for this key press.
    protected override void LateUpdate()
    {
        if (_backPressed)
        {
            _backPressed = false;
            Close();
        }
    }

    public void Close() => menu?.CloseMoreAppsPage();
}
