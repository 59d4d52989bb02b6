namespace VexBus.Platform.Ads;

/// <summary>
/// A failure a tester asks for: every load (or show) of <see cref="Kind"/> on <see cref="Network"/> fails.
/// Null kind means every kind, null network means both networks.
/// </summary>
public sealed record AdForcedFailure(AdKind? Kind, string? Network = null, AdFailureStage Stage = AdFailureStage.Load)
{
    public bool Matches(string network, AdKind kind, AdFailureStage stage) =>
        Stage == stage
        && (Kind == null || Kind == kind)
        && (Network == null || string.Equals(Network, network, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Reads "[NETWORK.]KIND[:show]": "rewarded", "AdMob.interstitial", "all:show", "MAX.banner".
    /// Throws <see cref="FormatException"/> with a message for the player on anything else.
    /// </summary>
    public static AdForcedFailure Parse(string text)
    {
        var rest = text.Trim();
        var stage = AdFailureStage.Load;
        var colon = rest.LastIndexOf(':');
        if (colon >= 0)
        {
            var stageText = rest[(colon + 1)..].Trim().ToLowerInvariant();
            stage = stageText switch
            {
                "load" => AdFailureStage.Load,
                "show" => AdFailureStage.Show,
                _ => throw new FormatException($"Ad failure stage must be 'load' or 'show', not '{stageText}'."),
            };
            rest = rest[..colon];
        }

        string? network = null;
        var dot = rest.IndexOf('.');
        if (dot >= 0)
        {
            network = rest[..dot].Trim();
            if (network.Length == 0)
            {
                throw new FormatException($"'{text}' names no network before the dot.");
            }

            rest = rest[(dot + 1)..];
        }

        return new AdForcedFailure(AdKinds.ParseOrAll(rest), network, stage);
    }

    public override string ToString() =>
        $"{(Network == null ? "" : Network + ".")}{(Kind == null ? "all" : AdKinds.Name(Kind.Value))}{(Stage == AdFailureStage.Show ? ":show" : "")}";
}
