using VexBus.Game.Ads;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Fuel;

/// <summary>
/// Escape (Back on a pad) presses the dialog's way out, so a keyboard player is never stuck behind it. Not while
/// a full-screen ad is up (the ad takes the key) or while a panel opened over this one is showing.
/// </summary>
public sealed class BackKeyButton : Behaviour
{
    public UiButton? button;

    /// <summary>A panel that sits over this one and answers the key itself.</summary>
    public SceneObject? unlessOpen;

    // As it stood at the end of the last frame: the key that closes the panel above must not close this one too.
    private bool _covered;

    protected override void Update()
    {
        if (button == null || !World.Input.BackPressed || _covered || unlessOpen is { ActiveInHierarchy: true })
        {
            return;
        }

        if (MaxAdManager.Instance is { IsFullScreenAdUp: true })
        {
            return;
        }

        button.Click();
    }

    protected override void LateUpdate() => _covered = unlessOpen is { ActiveInHierarchy: true };
}
