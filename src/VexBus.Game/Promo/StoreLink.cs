using VexBus.Platform.Engine;

namespace VexBus.Game.Promo;

/// <summary>What a promoted entry does when tapped: marks an outside page as ours, then opens the app's store page.</summary>
public static class StoreLink
{
    public const string Prefix = "market://details?id=";

    public static Action For(World world, string id) => () =>
    {
        if (Ads.MaxAdManager.Instance is { } ads)
        {
            ads.isShowingAd = true;
        }

        world.Device.OpenUrl(Prefix + id);
    };
}
