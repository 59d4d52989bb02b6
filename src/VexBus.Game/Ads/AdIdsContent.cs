/*
 * Holds the ad identifiers read from content and checks their shape. Validate tests the SDK key,
 * then the MAX units, then the AdMob units one by one, and last that the AdMob units agree on a
 * publisher. Only the form is tested, not whether a network knows the identifier.
 */
using VexBus.Game.ContentModel;

namespace VexBus.Game.Ads;

/// <summary>The ad unit identifiers and the MAX SDK key this build ships with (Content/ad_ids.json).</summary>
public sealed record AdIdsContent(
    string MaxSdkKey,
    string MaxInterstitialAdID,
    string MaxRewardedAdID,
    string MaxBannerAdId,
    string MaxMRecAdId,
    string MaxAppOpenAdId,
    string admobBannerID,
    string admboBigBannerID,
    string admobInterAdID,
    string admobRewardedAdID,
    string adMobAppOpenID,
    string admobBannerIDAdaptive,
    string admobcustombanner) : IValidated
{
    public const string FileName = "ad_ids.json";

    public void Validate(ContentCheck check)
    {
        // The ASCII test matters: accented letters and non-Latin digits do not count.
        check.Field(nameof(MaxSdkKey)).Require(MaxSdkKey.Length == 86 && MaxSdkKey.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'), "must be 86 letters, digits or underscores");
        foreach (var (name, value) in new[]
        {
            (nameof(MaxInterstitialAdID), MaxInterstitialAdID), (nameof(MaxRewardedAdID), MaxRewardedAdID),
            (nameof(MaxBannerAdId), MaxBannerAdId), (nameof(MaxMRecAdId), MaxMRecAdId), (nameof(MaxAppOpenAdId), MaxAppOpenAdId),
        })
        {
            check.Field(name).Require(IsMaxUnit(value), "must be 16 lowercase hexadecimal digits");
        }

        // Kept in an array because two passes use it, first for the format and then for the shared
        // publisher.
        var admob = new[]
        {
            (nameof(admobBannerID), admobBannerID), (nameof(admboBigBannerID), admboBigBannerID),
            (nameof(admobInterAdID), admobInterAdID), (nameof(admobRewardedAdID), admobRewardedAdID),
            (nameof(adMobAppOpenID), adMobAppOpenID), (nameof(admobBannerIDAdaptive), admobBannerIDAdaptive),
            (nameof(admobcustombanner), admobcustombanner),
        };
        foreach (var (name, value) in admob)
        {
            check.Field(name).Require(IsAdmobUnit(value), "must be a 16-digit publisher number, a slash and a 10-digit unit number");
        }

        // The banner unit sets the publisher for the rest. Split returns at least one piece, so
        // index 0 exists even when the slash is missing.
        var publisher = admobBannerID.Split('/')[0];
        foreach (var (name, value) in admob)
        {
            // The slash is part of the prefix so that a publisher "12" would not match "123/4".
            check.Field(name).Require(value.StartsWith(publisher + "/", StringComparison.Ordinal), $"must share the publisher number {publisher}");
        }
    }

    public static bool IsMaxUnit(string value) => value.Length == 16 && value.All(char.IsAsciiHexDigitLower);

    /// <summary>
    /// The length is 16 + 1 + 10 = 27, and it is tested first so that value[16] exists. With the
    /// slash removed, the other 26 characters must be digits, which also rejects a second slash.
    /// </summary>
    public static bool IsAdmobUnit(string value) =>
        value.Length == 27 && value[16] == '/' && value.Remove(16, 1).All(char.IsAsciiDigit);
}
