using VexBus.Platform.Engine;

namespace VexBus.Game.Promo;

/// <summary>The native-style card's entries built into the scene; only the Android list is used.</summary>
public sealed class ItemLoaderNativeAds : Behaviour
{
    public ItemLoader.BuiltInApp[] AndroidAppsNativeAds = [];
    public ItemLoader.BuiltInApp[] IosApps = [];
}
