namespace VexBus.Platform.Ads;

/// <summary>The names testers type for ad kinds, in flags and in the settings file.</summary>
public static class AdKinds
{
    public static IReadOnlyList<AdKind> All { get; } = Enum.GetValues<AdKind>();

    public static string Name(AdKind kind) => kind switch
    {
        AdKind.Interstitial => "interstitial",
        AdKind.Rewarded => "rewarded",
        AdKind.Banner => "banner",
        AdKind.MRec => "mrec",
        AdKind.AppOpen => "appopen",
        _ => kind.ToString().ToLowerInvariant(),
    };

    /// <summary>A kind by name ("app-open" and "app_open" are fine too); null for "all".</summary>
    public static AdKind? ParseOrAll(string text)
    {
        var t = text.Trim().ToLowerInvariant().Replace("-", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal);
        if (t == "all")
        {
            return null;
        }

        foreach (var kind in All)
        {
            if (Name(kind) == t)
            {
                return kind;
            }
        }

        throw new FormatException($"Unknown ad kind '{text}'; use interstitial, rewarded, banner, mrec, appopen or all.");
    }
}
