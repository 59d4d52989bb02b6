using System.Text.Json.Serialization;
using VexBus.Game.ContentModel;

namespace VexBus.Game.Mission.Content;

/// <summary>A bus start pose given in the level file itself: ground position and heading in degrees (0 faces +z).</summary>
public sealed record StartPose
{
    [JsonPropertyName("x")]
    public float? X { get; init; }

    [JsonPropertyName("z")]
    public float? Z { get; init; }

    [JsonPropertyName("heading")]
    public float? Heading { get; init; }

    internal void Validate(ContentCheck check)
    {
        LevelChecks.Number(check.Field("x"), X, -5000f, 5000f);
        LevelChecks.Number(check.Field("z"), Z, -5000f, 5000f);
        LevelChecks.Number(check.Field("heading"), Heading, -360f, 360f);
    }
}
