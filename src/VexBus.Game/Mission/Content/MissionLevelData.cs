using System.Text.Json.Serialization;
using VexBus.Game.ContentModel;

namespace VexBus.Game.Mission.Content;

/// <summary>
/// One city level or free-mode job as a designer writes it: where the bus starts (city levels), the stops in
/// visiting order by stop-site id, how many passengers ride, the door time at each stop, the fare and the
/// time limit.
/// </summary>
public sealed record MissionLevelData
{
    public const int MinStops = 2;
    public const int MaxStops = 4;
    public const float MinDoorSeconds = 3f;
    public const float MaxDoorSeconds = 30f;

    /// <summary>Id of a start site of the city; or give <see cref="StartPose"/> instead.</summary>
    [JsonPropertyName("startSite")]
    public string? StartSite { get; init; }

    [JsonPropertyName("startPose")]
    public StartPose? StartPose { get; init; }

    /// <summary>Stop-site ids in visiting order; the last one is where the mission is won.</summary>
    [JsonPropertyName("stops")]
    public IReadOnlyList<string>? Stops { get; init; }

    [JsonPropertyName("passengers")]
    public int? Passengers { get; init; }

    /// <summary>Seconds the doors stay open, one per stop.</summary>
    [JsonPropertyName("doorSeconds")]
    public IReadOnlyList<float>? DoorSeconds { get; init; }

    [JsonPropertyName("fare")]
    public int? Fare { get; init; }

    [JsonPropertyName("minutes")]
    public int? Minutes { get; init; }

    [JsonPropertyName("seconds")]
    public int? Seconds { get; init; }

    /// <summary>The time limit in seconds.</summary>
    public int LimitSeconds => (Minutes ?? 0) * 60 + (Seconds ?? 0);

    internal void Validate(ContentCheck check, bool needsStart, int seats)
    {
        if (needsStart)
        {
            check.Require(StartSite != null || StartPose != null, "has neither startSite nor startPose");
            check.Require(StartSite == null || StartPose == null, "has both startSite and startPose; give one");
            if (StartSite != null)
            {
                check.Field("startSite").NotEmpty(StartSite);
            }

            StartPose?.Validate(check.Field("startPose"));
        }
        else
        {
            check.Require(StartSite == null && StartPose == null, "is a job: the bus is already on the road, so it takes no start");
        }

        var stops = check.Field("stops");
        stops.Each(Stops, MinStops, (id, c) => c.NotEmpty(id));
        stops.Require(Stops!.Count <= MaxStops, $"has {Stops.Count} stops, at most {MaxStops}");
        for (var i = 1; i < Stops.Count; i++)
        {
            stops.Item(i).Require(Stops[i] != Stops[i - 1], $"is '{Stops[i]}' again; one stop cannot follow itself");
        }

        var doors = check.Field("doorSeconds");
        doors.Each(DoorSeconds, 0, (s, c) => c.Range(s, MinDoorSeconds, MaxDoorSeconds));
        doors.Require(DoorSeconds!.Count == Stops.Count, $"has {DoorSeconds.Count} entries for {Stops.Count} stops; give one door time per stop");

        LevelChecks.Whole(check.Field("passengers"), Passengers, 1, seats);
        LevelChecks.Whole(check.Field("fare"), Fare, 0, 100_000);
        LevelChecks.Whole(check.Field("minutes"), Minutes, 0, 30);
        LevelChecks.Whole(check.Field("seconds"), Seconds, 0, 59);
        check.Field("seconds").Require(LimitSeconds > 0, "makes a time limit of 0:00");
    }
}
