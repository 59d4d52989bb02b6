using System.Text.Json.Serialization;

namespace VexBus.Game.DevTools;

/// <summary>The race block of a run report: seconds count from the race scene's load; null when it did not happen.</summary>
public sealed record RaceReport
{
    public string Bus { get; init; } = string.Empty;

    /// <summary>Racers the position tracker follows, the player's bus included.</summary>
    public int Racers { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public double? ReleasedSeconds { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public double? FinishSeconds { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public double? CompleteShownSeconds { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public double? FailedShownSeconds { get; init; }

    public double ClockLeft { get; init; }

    public string ClockText { get; init; } = string.Empty;

    public float LastPassedPosition { get; init; }

    /// <summary>The place the end panel showed; null when none was shown.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public string? Place { get; init; }

    public int EarlyFinishAttempts { get; init; }

    public int WrongWayContacts { get; init; }

    public IReadOnlyList<RaceRewindReport> Rewinds { get; init; } = Array.Empty<RaceRewindReport>();

    /// <summary>Most snapshots the motion recorder held at once.</summary>
    public int RecorderMax { get; init; }

    public bool AssistOn { get; init; }
}
