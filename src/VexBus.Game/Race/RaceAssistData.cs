/*
 * Carries the steering assist's three numbers as read from JSON, with Validate checking them
 * against their limits through a ContentCheck.
 */
using System.Text.Json.Serialization;
using VexBus.Game.ContentModel;

namespace VexBus.Game.Race;

/// <summary>The steering assist's guide route and how it turns.</summary>
public sealed record RaceAssistData
{
    [JsonPropertyName("guideSpacing")]
    public float GuideSpacing { get; init; }

    [JsonPropertyName("stoppingDistance")]
    public float StoppingDistance { get; init; }

    [JsonPropertyName("turningRotation")]
    public float TurningRotation { get; init; }

    public void Validate(ContentCheck check)
    {
        check.Field("guideSpacing").Range(GuideSpacing, 4f, 100f);
        // This upper limit moves with the spacing: at a guideSpacing of 10, a distance of 9.9
        // passes while 10 and 0 fail.
        check.Field("stoppingDistance").Require(StoppingDistance > 0f && StoppingDistance < GuideSpacing, $"is {StoppingDistance}, must be above 0 and below guideSpacing");
        check.Field("turningRotation").Range(TurningRotation, 0.1f, 50f);
    }
}
