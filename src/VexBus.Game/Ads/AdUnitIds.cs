using VexBus.Platform.Ads;

namespace VexBus.Game.Ads;

/// <summary>The ad units one network serves the game from.</summary>
internal sealed record AdUnitIds(string Interstitial, string Rewarded, string Banner, string MRec, string AppOpen)
{
    /// <summary>Units of this build; the remote configuration may replace them later.</summary>
    public static AdUnitIds MaxDefaults { get; } = new(
        "5d2f0a9c41b7e301", "5d2f0a9c41b7e302", "5d2f0a9c41b7e303", "5d2f0a9c41b7e304", "5d2f0a9c41b7e305");

    public static AdUnitIds AdMobDefaults { get; } = new(
        "7100000000000042/2000000001", "7100000000000042/2000000002", "7100000000000042/2000000003",
        "7100000000000042/2000000004", "7100000000000042/2000000005");

    public string For(AdKind kind) => kind switch
    {
        AdKind.Interstitial => Interstitial,
        AdKind.Rewarded => Rewarded,
        AdKind.Banner => Banner,
        AdKind.MRec => MRec,
        AdKind.AppOpen => AppOpen,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
