using VexBus.Game.ContentModel;
using VexBus.Platform.Logging;

namespace VexBus.Game.Mission.Content;

/// <summary>Loads the city levels and the free-mode jobs; a file that fails its checks is logged and left out.</summary>
public static class MissionContent
{
    /// <summary>Levels in the city mode, and jobs in free mode.</summary>
    public const int LevelCount = 20;

    /// <summary>Seats of the smallest bus: no level may carry more passengers.</summary>
    public const int MinimumBusSeats = 8;

    public static CityLevelSet? LoadCityLevels(Log log, string? folder = null, ContentReport? report = null) =>
        TryLoad<CityLevelSet>(CityLevelSet.FileName, log, folder, report);

    public static FreeJobSet? LoadFreeJobs(Log log, string? folder = null, ContentReport? report = null) =>
        TryLoad<FreeJobSet>(FreeJobSet.FileName, log, folder, report);

    private static T? TryLoad<T>(string file, Log log, string? folder, ContentReport? report) where T : class, IValidated
    {
        try
        {
            return ContentLoader.Load<T>(file, folder);
        }
        catch (ContentError error)
        {
            log.Error(error.Message);
            report?.Add(error.Message);
            return null;
        }
    }
}
