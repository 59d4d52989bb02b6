using System.Text.Json.Serialization;
using VexBus.Game.ContentModel;
using VexBus.Game.Mission.Content;

namespace VexBus.Game.Offroad;

/// <summary>offroad_levels.json: the 20 levels of the off-road mode, by level index, in the same shape as the city's.</summary>
public sealed record OffroadLevelSet : IValidated
{
    public const string FileName = "offroad_levels.json";

    [JsonPropertyName("levels")]
    public IReadOnlyList<MissionLevelData>? Levels { get; init; }

    /// <summary>Fuel burnt per unit of speed on each level, by index; the hills cost more than the city's streets.</summary>
    [JsonPropertyName("fuelRates")]
    public IReadOnlyList<float>? FuelRates { get; init; }

    public const float MinFuelRate = 0.5f;
    public const float MaxFuelRate = 6f;

    public void Validate(ContentCheck check)
    {
        var levels = check.Field("levels");
        levels.Each(Levels, MissionContent.LevelCount, (level, c) => level.Validate(c, needsStart: true, MissionContent.MinimumBusSeats));
        levels.Require(Levels!.Count == MissionContent.LevelCount, $"has {Levels.Count} levels, needs {MissionContent.LevelCount}");
        var rates = check.Field("fuelRates");
        rates.Each(FuelRates, MissionContent.LevelCount, (rate, c) => c.Range(rate, MinFuelRate, MaxFuelRate));
        rates.Require(FuelRates!.Count == Levels.Count, $"has {FuelRates.Count} entries for {Levels.Count} levels; give one per level");
    }

    /// <summary>Loads the shipped file (or one from <paramref name="folder"/>); a file that fails its checks is logged and left out.</summary>
    public static OffroadLevelSet? TryLoad(Platform.Logging.Log log, string? folder = null, ContentReport? report = null)
    {
        try
        {
            return ContentLoader.Load<OffroadLevelSet>(FileName, folder);
        }
        catch (ContentError error)
        {
            log.Error(error.Message);
            report?.Add(error.Message);
            return null;
        }
    }
}
