using System.Globalization;

namespace VexBus.Game.Core;

/// <summary>
/// Every analytics event name the game sends, built in one place. Names carry their numbers in the
/// text; the three level-start names put a space before the number.
/// </summary>
public static class AnalyticsEvents
{
    public const string FreeModeStart = "Free_Mode_Start_";
    public const string RateApp = "rate_app";
    public const string RateType = "rate_type";
    public const int LevelsPerMode = 20;

    public static string CityLevelStart(int level) => "City_Level_Start_ " + N(level);

    public static string OffRoadLevelStart(int level) => "OffRoad_Level_Start_ " + N(level);

    public static string ParkingLevelStart(int level) => "Parking_Level_Start_ " + N(level);

    /// <summary>"DayMode_" or "NightMode_".</summary>
    public static string MoodMode(string mapMood) => mapMood + "Mode_";

    public static string Selected(string busName) => "Selected_" + busName;

    public static string CityComplete(int level) => "City_Complete_" + N(level);

    public static string OffRoadComplete(int level) => "OffRoad_Complete_" + N(level);

    public static string ParkingComplete(int level) => "Parking_Complete_" + N(level);

    public static string LevelComplete(string modeType, int level) => modeType + "_Level_Complete_" + N(level);

    /// <summary>Sent after the complete dialog has moved the level on, so one above the level just won.</summary>
    public static string Parking(int missionNo) => "Parking_" + N(missionNo);

    public static string LevelPaused(string modeType, int level) => modeType + "_Level_Paused_" + N(level);

    /// <summary>Every name the game can send with the modes, moods, buses and levels it knows, in catalogue order.</summary>
    public static IReadOnlyList<string> Catalogue(IEnumerable<string>? extraModes = null)
    {
        var modes = ModeNames.All.Concat(extraModes ?? []).Distinct().ToArray();
        var names = new List<string>();
        for (var i = 0; i < LevelsPerMode; i++)
        {
            names.Add(CityLevelStart(i));
            names.Add(OffRoadLevelStart(i));
            names.Add(ParkingLevelStart(i));
        }

        names.Add(FreeModeStart);
        names.Add(MoodMode(MapMoods.Day));
        names.Add(MoodMode(MapMoods.Night));
        names.AddRange(BusNames.All.Select(Selected));
        for (var i = 0; i < LevelsPerMode; i++)
        {
            names.Add(CityComplete(i));
            names.Add(OffRoadComplete(i));
            names.Add(ParkingComplete(i));
        }

        foreach (var mode in modes)
        {
            for (var i = 0; i < LevelsPerMode; i++)
            {
                names.Add(LevelComplete(mode, i));
            }
        }

        for (var i = 1; i <= LevelsPerMode; i++)
        {
            names.Add(Parking(i));
        }

        foreach (var mode in modes)
        {
            for (var i = 0; i < LevelsPerMode; i++)
            {
                names.Add(LevelPaused(mode, i));
            }
        }

        names.Add(RateApp);
        names.Add(RateType);
        return names;
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
