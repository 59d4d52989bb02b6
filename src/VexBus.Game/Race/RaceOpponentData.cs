using System.Text.Json.Serialization;
using VexBus.Game.ContentModel;

namespace VexBus.Game.Race;

/// <summary>How the four computer buses drive: their pace against the player's bus, their lanes and routes.</summary>
public sealed record RaceOpponentData
{
    public const int Count = 4;

    /// <summary>Straight-line pace of each opponent as a share of the player's bus's top speed.</summary>
    [JsonPropertyName("pace")]
    public IReadOnlyList<float>? Pace { get; init; }

    /// <summary>Share of the pace kept in the tightest bends.</summary>
    [JsonPropertyName("bendPace")]
    public float BendPace { get; init; }

    /// <summary>Bends tighter than this radius (metres) slow the opponents; wider ones do not.</summary>
    [JsonPropertyName("tightRadius")]
    public float TightRadius { get; init; }

    /// <summary>Sideways offset of each opponent's line from the centre.</summary>
    [JsonPropertyName("lanes")]
    public IReadOnlyList<float>? Lanes { get; init; }

    [JsonPropertyName("waypointSpacing")]
    public float WaypointSpacing { get; init; }

    [JsonPropertyName("checkPointDistance")]
    public float CheckPointDistance { get; init; }

    [JsonPropertyName("turningRotation")]
    public float TurningRotation { get; init; }

    /// <summary>Metres the routes run on past the finish line before pulling off the racing line.</summary>
    [JsonPropertyName("runOutAfterFinish")]
    public float RunOutAfterFinish { get; init; }

    public void Validate(ContentCheck check)
    {
        check.Field("pace").Each(Pace, Count, (p, c) => c.Range(p, 0.2f, 1.5f));
        check.Field("lanes").Each(Lanes, Count, (p, c) => c.Range(p, -10f, 10f));
        check.Field("bendPace").Range(BendPace, 0.2f, 1f);
        check.Field("tightRadius").Range(TightRadius, 10f, 500f);
        check.Field("waypointSpacing").Range(WaypointSpacing, 4f, 100f);
        check.Field("checkPointDistance").Require(CheckPointDistance > 0f && CheckPointDistance < WaypointSpacing, $"is {CheckPointDistance}, must be above 0 and below waypointSpacing");
        check.Field("turningRotation").Range(TurningRotation, 0.1f, 50f);
        check.Field("runOutAfterFinish").Range(RunOutAfterFinish, 20f, 300f);
    }
}
