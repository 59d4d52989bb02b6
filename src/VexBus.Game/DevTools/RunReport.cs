using System.Text.Json.Serialization;

namespace VexBus.Game.DevTools;

/// <summary>The JSON summary a run writes with `--report`.</summary>
public sealed record RunReport
{
    public string Scene { get; init; } = string.Empty;

    public string Mode { get; init; } = string.Empty;

    public int Level { get; init; }

    public string Bus { get; init; } = string.Empty;

    public string Outcome { get; init; } = "none";

    public double PlaySeconds { get; init; }

    public int StopsServed { get; init; }

    /// <summary>Seconds of play when the first stop was served, or null; a free-mode job's own time runs from there.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public double? FirstStopSeconds { get; init; }

    public int Reward { get; init; }

    public int CashBefore { get; init; }

    public int CashAfter { get; init; }

    /// <summary>What ended the last failure: "time", "fuel", "health", "water", "zone" or "hurdle"; null without one.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public string? FailureCause { get; init; }

    /// <summary>The revive a rewarded ad granted ("TimeReward", "RepairBus", "FillFuel" or "All"), or null.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public string? ReviveUsed { get; init; }

    /// <summary>The level index the win unlocked, or null when it unlocked none.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public int? LevelUnlocked { get; init; }

    /// <summary>Every reward a rewarded ad granted, in order (revives, "TimeReward" from the clock button, "DayNight").</summary>
    public IReadOnlyList<string> RewardsGranted { get; init; } = Array.Empty<string>();

    public IReadOnlyList<string> Events { get; init; } = Array.Empty<string>();

    public IReadOnlyList<string> Errors { get; init; } = Array.Empty<string>();

    /// <summary>The prize wheel's session, when it was opened.</summary>
    public WheelReport? Wheel { get; init; }

    /// <summary>The more-games page and the promo cards, when the run had them.</summary>
    public MoreAppsReport? MoreApps { get; init; }

    /// <summary>The derby's own summary, when the run played one.</summary>
    public DerbyReport? Derby { get; init; }
    /// <summary>The bus race, when the run played one; null outside the race.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public DevTools.RaceReport? Race { get; init; }

    /// <summary>Sky dome, orbit camera and walker at the end of the run; null where the scene has none.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public EffectsReport? Effects { get; init; }

    /// <summary>Anything the run wants a reader to know (a bus without a template, say).</summary>
    public string? Note { get; init; }

    public AdsReport? Ads { get; init; }

    public RemoteConfigReport? RemoteConfig { get; init; }
}
