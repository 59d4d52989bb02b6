namespace VexBus.Platform.Ads;

/// <summary>
/// How the simulated ad networks behave: how often they fill, how slow they are, what is forced to
/// fail and whether the device is offline. Testers set it from a settings file and flags so that every
/// branch of the ad code can be made to happen.
/// </summary>
public sealed record AdSimulationSettings
{
    public static AdSimulationSettings Default { get; } = new();

    /// <summary>Chance, 0 to 1, that a load of each kind gets an ad.</summary>
    public float InterstitialFill { get; init; } = 0.9f;

    public float RewardedFill { get; init; } = 0.9f;

    public float BannerFill { get; init; } = 0.95f;

    public float MRecFill { get; init; } = 0.95f;

    public float AppOpenFill { get; init; } = 0.85f;

    /// <summary>Shortest and longest answer time of a load, in real seconds; each load picks between them.</summary>
    public float LatencyMin { get; init; } = 0.3f;

    public float LatencyMax { get; init; } = 1.2f;

    public IReadOnlyList<AdForcedFailure> ForcedFailures { get; init; } = [];

    /// <summary>Every load fails with <see cref="AdErrorCode.NoConnection"/>.</summary>
    public bool Offline { get; init; }

    /// <summary>Real seconds a rewarded ad plays before it pays and can be closed.</summary>
    public float RewardedCountdownSeconds { get; init; } = 5f;

    /// <summary>Real seconds before an interstitial or app-open ad shows its close button.</summary>
    public float CloseDelaySeconds { get; init; } = 1f;

    /// <summary>Real seconds before a banner or MREC that did not fill asks again (the network's own refresh).</summary>
    public float BannerRetrySeconds { get; init; } = 15f;

    public float FillFor(AdKind kind) => kind switch
    {
        AdKind.Interstitial => InterstitialFill,
        AdKind.Rewarded => RewardedFill,
        AdKind.Banner => BannerFill,
        AdKind.MRec => MRecFill,
        AdKind.AppOpen => AppOpenFill,
        _ => 0f,
    };

    /// <summary>A copy with one kind's fill rate changed (clamped to 0..1); null kind changes all.</summary>
    public AdSimulationSettings WithFill(AdKind? kind, float fill)
    {
        var f = Math.Clamp(float.IsNaN(fill) ? 0f : fill, 0f, 1f);
        return kind switch
        {
            null => this with { InterstitialFill = f, RewardedFill = f, BannerFill = f, MRecFill = f, AppOpenFill = f },
            AdKind.Interstitial => this with { InterstitialFill = f },
            AdKind.Rewarded => this with { RewardedFill = f },
            AdKind.Banner => this with { BannerFill = f },
            AdKind.MRec => this with { MRecFill = f },
            AdKind.AppOpen => this with { AppOpenFill = f },
            _ => this,
        };
    }

    /// <summary>A copy with a fixed latency, or a range when <paramref name="max"/> is given.</summary>
    public AdSimulationSettings WithLatency(float min, float? max = null)
    {
        var lo = Math.Max(0f, min);
        var hi = Math.Max(lo, max ?? lo);
        return this with { LatencyMin = lo, LatencyMax = hi };
    }

    public AdSimulationSettings WithFailure(AdForcedFailure failure) =>
        this with { ForcedFailures = [.. ForcedFailures, failure] };

    public bool IsForcedToFail(string network, AdKind kind, AdFailureStage stage) =>
        ForcedFailures.Any(f => f.Matches(network, kind, stage));
}
