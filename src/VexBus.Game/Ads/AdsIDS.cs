using VexBus.Game.ContentModel;
using VexBus.Platform.Logging;

namespace VexBus.Game.Ads;

/// <summary>
/// Every ad unit identifier of both networks and the MAX SDK key. Starts from the build's values in
/// Content/ad_ids.json; the remote configuration may replace them. Ad code reads them at every call.
/// </summary>
public static class AdsIDS
{
    private static AdIdsContent? _builtIn;

    public static string MaxSdkKey = BuiltIn.MaxSdkKey;
    public static string MaxInterstitialAdID = BuiltIn.MaxInterstitialAdID;
    public static string MaxRewardedAdID = BuiltIn.MaxRewardedAdID;
    public static string MaxBannerAdId = BuiltIn.MaxBannerAdId;
    public static string MaxMRecAdId = BuiltIn.MaxMRecAdId;
    public static string MaxAppOpenAdId = BuiltIn.MaxAppOpenAdId;
    public static string admobBannerID = BuiltIn.admobBannerID;
    public static string admboBigBannerID = BuiltIn.admboBigBannerID;
    public static string admobInterAdID = BuiltIn.admobInterAdID;
    public static string admobRewardedAdID = BuiltIn.admobRewardedAdID;
    public static string adMobAppOpenID = BuiltIn.adMobAppOpenID;
    public static string admobBannerIDAdaptive = BuiltIn.admobBannerIDAdaptive;
    public static string admobcustombanner = BuiltIn.admobcustombanner;

    /// <summary>Where the setters log; the ad manager points it at the world's log.</summary>
    public static Log? Log { get; set; }

    /// <summary>The values this build ships with.</summary>
    public static AdIdsContent BuiltIn => _builtIn ??= ContentLoader.Load<AdIdsContent>(AdIdsContent.FileName);

    public static void setTopBanner(string id) => Set(ref admobBannerID, id);

    public static void setAdaptiveBanner(string id) => Set(ref admobBannerIDAdaptive, id);

    public static void setBigBanner(string id)
    {
        Log?.Info("big banner id is out ==" + id);
        if (Set(ref admboBigBannerID, id))
        {
            Log?.Info("big banner id is in ==" + id);
        }
    }

    public static void setMMinterstitial(string id) => Set(ref admobInterAdID, id);

    public static void setadmobRewardedAdID(string id) => Set(ref admobRewardedAdID, id);

    public static void setadMobAppOpenID(string id) => Set(ref adMobAppOpenID, id);

    /// <summary>Every identifier by its field name, the SDK key masked, for reports and the debugger.</summary>
    public static IReadOnlyList<(string Name, string Value)> Described() =>
    [
        (nameof(MaxSdkKey), Mask(MaxSdkKey)),
        (nameof(MaxInterstitialAdID), MaxInterstitialAdID),
        (nameof(MaxRewardedAdID), MaxRewardedAdID),
        (nameof(MaxBannerAdId), MaxBannerAdId),
        (nameof(MaxMRecAdId), MaxMRecAdId),
        (nameof(MaxAppOpenAdId), MaxAppOpenAdId),
        (nameof(admobBannerID), admobBannerID),
        (nameof(admboBigBannerID), admboBigBannerID),
        (nameof(admobInterAdID), admobInterAdID),
        (nameof(admobRewardedAdID), admobRewardedAdID),
        (nameof(adMobAppOpenID), adMobAppOpenID),
        (nameof(admobBannerIDAdaptive), admobBannerIDAdaptive),
        (nameof(admobcustombanner), admobcustombanner),
    ];

    /// <summary>A secret as reports may show it: whether it is set, never any of its characters.</summary>
    public static string Mask(string secret) => string.IsNullOrEmpty(secret) ? "" : $"(hidden, {secret.Length} characters)";

    /// <summary>Back to the build's values (a new run, or a test).</summary>
    public static void ResetToBuiltIn()
    {
        var b = BuiltIn;
        MaxSdkKey = b.MaxSdkKey;
        MaxInterstitialAdID = b.MaxInterstitialAdID;
        MaxRewardedAdID = b.MaxRewardedAdID;
        MaxBannerAdId = b.MaxBannerAdId;
        MaxMRecAdId = b.MaxMRecAdId;
        MaxAppOpenAdId = b.MaxAppOpenAdId;
        admobBannerID = b.admobBannerID;
        admboBigBannerID = b.admboBigBannerID;
        admobInterAdID = b.admobInterAdID;
        admobRewardedAdID = b.admobRewardedAdID;
        adMobAppOpenID = b.adMobAppOpenID;
        admobBannerIDAdaptive = b.admobBannerIDAdaptive;
        admobcustombanner = b.admobcustombanner;
    }

    private static bool Set(ref string field, string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return false;
        }

        field = id;
        return true;
    }
}
