namespace VexBus.Game.Core;

/// <summary>The mode strings carried in <see cref="GameManager.modeType"/> and used in level keys.</summary>
public static class ModeNames
{
    /// <summary>The city mode.</summary>
    public const string MissionMode = "MissionMode";
    public const string OffRoadMode = "OffRoadMode";
    public const string ParkingMode = "ParkingMode";
    public const string FreeMode = "FreeMode";

    /// <summary>The modes with a level screen and 20 levels each.</summary>
    public static IReadOnlyList<string> LevelModes { get; } = [MissionMode, OffRoadMode, ParkingMode];

    public static IReadOnlyList<string> All { get; } = [MissionMode, OffRoadMode, ParkingMode, FreeMode];

    public static bool IsKnown(string? mode) => mode != null && All.Contains(mode);

    public static bool HasLevels(string? mode) => mode != null && LevelModes.Contains(mode);
}
