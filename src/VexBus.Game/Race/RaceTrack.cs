using System.Text.Json.Serialization;
using VexBus.Game.ContentModel;

namespace VexBus.Game.Race;

/// <summary>
/// race_track.json: the circuit's centre line and everything a designer tunes about a race (clock,
/// countdown, grid, sensors, the opponents' pace and routes, the assist and the rewind).
/// </summary>
public sealed record RaceTrack : IValidated
{
    public const string FileName = "race_track.json";

    /// <summary>The finish guard needs this many sensors passed, so the track needs at least this many before the line.</summary>
    public const int SensorsBeforeLine = 20;

    /// <summary>Seconds on the race clock when the scene starts.</summary>
    [JsonPropertyName("clock")]
    public float Clock { get; init; }

    /// <summary>Seconds of countdown; a whole number, or the count never reaches exactly 0.</summary>
    [JsonPropertyName("timer")]
    public float Timer { get; init; }

    /// <summary>Numbered sensors round the lap; the last sits on the finish line.</summary>
    [JsonPropertyName("sensors")]
    public int Sensors { get; init; }

    [JsonPropertyName("roadWidth")]
    public float RoadWidth { get; init; }

    /// <summary>Grass between the kerb and the barrier, metres.</summary>
    [JsonPropertyName("runOff")]
    public float RunOff { get; init; }

    /// <summary>Points the centre line passes through as [x, z], in driving order, starting on the finish line.</summary>
    [JsonPropertyName("centreline")]
    public IReadOnlyList<float[]>? Centreline { get; init; }

    /// <summary>Metres past the finish line to the front row of the grid.</summary>
    [JsonPropertyName("gridStart")]
    public float GridStart { get; init; }

    [JsonPropertyName("gridRowGap")]
    public float GridRowGap { get; init; }

    /// <summary>Sideways offset of each grid column from the centre line.</summary>
    [JsonPropertyName("gridLane")]
    public float GridLane { get; init; }

    /// <summary>Metres past the finish line to sensor 1: ahead of the whole grid.</summary>
    [JsonPropertyName("firstSensorAt")]
    public float FirstSensorAt { get; init; }

    [JsonPropertyName("opponents")]
    public RaceOpponentData? Opponents { get; init; }

    [JsonPropertyName("assist")]
    public RaceAssistData? Assist { get; init; }

    /// <summary>Seconds the rewind can go back.</summary>
    [JsonPropertyName("recordTime")]
    public float RecordTime { get; init; }

    /// <summary>Rows of the grid: the player and four opponents, two abreast.</summary>
    public float GridLength => GridStart + GridRowGap * 2f;

    public void Validate(ContentCheck check)
    {
        var timer = check.Field("timer");
        timer.Require(Timer > 0f && MathF.Floor(Timer) == Timer, $"is {Timer}, must be a whole number of seconds above 0");
        check.Field("clock").Require(Clock > Timer, $"is {Clock}, must be above the countdown ({Timer} s)");
        check.Field("sensors").Require(Sensors >= SensorsBeforeLine + 1, $"is {Sensors}; the finish needs {SensorsBeforeLine} sensors before the line, so at least {SensorsBeforeLine + 1}");
        check.Field("roadWidth").Range(RoadWidth, 8f, 30f);
        check.Field("runOff").Range(RunOff, 2f, 40f);
        check.Field("centreline").Each(Centreline, 6, (p, c) => c.Require(p.Length == 2 && p.All(float.IsFinite), "must be [x, z]"));
        check.Field("gridStart").Range(GridStart, 4f, 100f);
        check.Field("gridRowGap").Range(GridRowGap, 6f, 30f);
        check.Field("gridLane").Range(GridLane, 1.5f, RoadWidth * 0.5f);
        check.Field("firstSensorAt").Require(FirstSensorAt > GridLength + 5f, $"is {FirstSensorAt}, must be ahead of the grid (past {GridLength + 5f} m)");
        check.Field("recordTime").Range(RecordTime, 1f, 20f);
        check.Present(Opponents).Validate(check.Field("opponents"));
        check.Present(Assist).Validate(check.Field("assist"));
    }

    /// <summary>
    /// An opponent moves at most <paramref name="speedPerFrame"/> a 60th of a second, and a frame may last 0.25 s
    /// (15 of those): a waypoint has to count from farther than that, or the opponent can land on it and stop.
    /// </summary>
    public void CheckSpeed(float speedPerFrame)
    {
        var field = new ContentCheck(FileName).Field("opponents").Field("checkPointDistance");
        var limit = speedPerFrame * 15f;
        field.Require(Opponents!.CheckPointDistance > limit, $"is {Opponents.CheckPointDistance}, must be above 15 x Speed ({limit:0.##}) for the fastest opponent");
    }

    /// <summary>The shipped track (or one from <paramref name="folder"/>); faults come back as <see cref="ContentError"/>.</summary>
    public static RaceTrack Load(string? folder = null) => ContentLoader.Load<RaceTrack>(FileName, folder);
}
