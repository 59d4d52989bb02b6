/*
 * Binds the shared card cycle of RandomActivation to the native catalogue handler, its list view
 * and the disableNativeCP remote switch.
 */
using VexBus.Game.RemoteConfig;

namespace VexBus.Game.Promo;

/// <summary>Drives the native-style card.</summary>
public sealed class RandomActivationNative : RandomActivation<MoreAppsHandlerNativeAds>
{
    public MoreAppsScrollControllerNativeAds? masControllerNative;

    protected override PromoListView? View => masControllerNative;

    protected override bool SwitchedOff(RemoteConfig_Script remote) => remote.disableNativeCP;
}
