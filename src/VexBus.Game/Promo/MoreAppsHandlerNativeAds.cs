using VexBus.Platform.Engine;

namespace VexBus.Game.Promo;

/// <summary>The native-style promo card's catalogue.</summary>
public sealed class MoreAppsHandlerNativeAds : PromoCardHandler<MoreAppsHandlerNativeAds>
{
    public const string FileName = "Tarvo81_MoreAppsNativeAds.json";

    /// <summary>This card's own list view, for its built-in entries; the activator fills the card it drives.</summary>
    public MoreAppsScrollControllerNativeAds? list;

    protected override string DescriptorFileName => FileName;

    protected override string IconPrefix => "NativeAdsMoreAppIcon_";

    protected override PromoListView? OwnList => list;

    protected override (ItemLoader.BuiltInApp[] Apps, Behaviour Loader)? BuiltIn() =>
        GetComponent<ItemLoaderNativeAds>() is { } loader ? (loader.AndroidAppsNativeAds, loader) : null;

    protected override string ParseError => "MoreAppsPage: Json parse error";
}
