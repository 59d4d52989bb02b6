using System.Text.Json.Serialization;

namespace VexBus.Game.DevTools;

/// <summary>One rewind: when the bus left the road (null for one started by hand), when it started, snapshots played.</summary>
public sealed record RaceRewindReport
{
    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public double? LeftRoadSeconds { get; init; }

    public double StartSeconds { get; init; }

    public int Steps { get; set; }
}
