namespace VexBus.Game.Promo;

/// <summary>The native-style promo card's catalogue.</summary>
public sealed class MoreAppsHandlerNativeAds : PromoCardHandler<MoreAppsHandlerNativeAds>
{
    public const string FileName = "Tarvo81_MoreAppsNativeAds.json";

    protected override string DescriptorFileName => FileName;

    protected override string IconPrefix => "NativeAdsMoreAppIcon_";

    protected override string ParseError => "MoreAppsPage: Json parse error";
}
