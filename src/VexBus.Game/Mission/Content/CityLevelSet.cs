/*
 * Holds the parsed city levels and accepts only exactly 20 of them, each with its own start and no
 * more passengers than the smallest bus seats.
 */
using System.Text.Json.Serialization;
using VexBus.Game.ContentModel;

namespace VexBus.Game.Mission.Content;

/// <summary>city_levels.json: the 20 levels of the city mode, by level index.</summary>
public sealed record CityLevelSet : IValidated
{
    public const string FileName = "city_levels.json";

    [JsonPropertyName("levels")]
    public IReadOnlyList<MissionLevelData>? Levels { get; init; }

    public void Validate(ContentCheck check)
    {
        var levels = check.Field("levels");
        levels.Each(Levels, MissionContent.LevelCount, (level, c) => level.Validate(c, needsStart: true, MissionContent.MinimumBusSeats));
        // A 21st level fails here; Levels! relies on Each not returning normally for a null list.
        levels.Require(Levels!.Count == MissionContent.LevelCount, $"has {Levels.Count} levels, needs {MissionContent.LevelCount}");
    }
}
