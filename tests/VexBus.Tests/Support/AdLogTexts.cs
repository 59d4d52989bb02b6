namespace VexBus.Tests.Support;

/// <summary>Error-level lines the ad code writes on purpose (its fixed texts); runs may have them and still be clean.</summary>
internal static class AdLogTexts
{
    public static readonly string[] ErrorLevelTexts =
    [
        "Max proro", "Show abmmerTrue", "OnBannerAdClickedEvent", "OnMRecAdClickedEvent", "BannerHandleOnAdOpened",
        "BigBannerHandleOnAdOpened", " before appopen onpuased activity", "appopen onpuased activity", "Calling recusive call",
        "Not Connected to Internet",
    ];

    /// <summary>
    /// The promo cards' own lines for a download that failed, as it does with no network. Only the first card of a
    /// process asks, so whether a test sees them depends on which tests ran before it.
    /// </summary>
    public static bool IsOfflinePromo(string error) =>
        error.StartsWith("MoreAppsPage: WWW error: ", StringComparison.Ordinal) || error.StartsWith("MoreAppsPageRectangle: WWW error: ", StringComparison.Ordinal);

    /// <summary>The error lines that are not the ad code's own texts.</summary>
    public static IEnumerable<string> Unexpected(IEnumerable<string> errors) =>
        errors.Where(e => !ErrorLevelTexts.Contains(e) && !e.StartsWith("AdmobManager - RequestAdmobBanner() - custombanner === ", StringComparison.Ordinal));
}
