/*
 * Binds the shared card cycle of RandomActivation to the rectangle catalogue handler and view; its
 * remote switch is named disableLandscapeCP.
 */
using VexBus.Game.RemoteConfig;

namespace VexBus.Game.Promo;

/// <summary>Drives the rectangle card.</summary>
public sealed class RandomActivationRectangle : RandomActivation<MoreAppsHandlerRectangle>
{
    public MoreAppsScrollControllerRectangle? masControllerRectangle;

    protected override PromoListView? View => masControllerRectangle;

    protected override bool SwitchedOff(RemoteConfig_Script remote) => remote.disableLandscapeCP;
}
