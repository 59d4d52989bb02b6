
namespace VexBus.Game.Core;

/// <summary>
/// The developer's test override of the gameplay scenes: the mode, level, bus and time of day to play,
/// written over the menu's choice each time a gameplay scene starts. Only the desktop's --dev sets it.
/// </summary>
public sealed record DeveloperTest
{
    /// <summary>One of the four mode names.</summary>
    public string Mode { get; init; } = ModeNames.MissionMode;

    /// <summary>0-based level index.</summary>
    public int Level { get; init; }

    public string Bus { get; init; } = BusNames.VexBus1;

    public bool Night { get; init; }

    /// <summary>Seconds on the count-down instead of the level's limit, to make a time-out happen; null keeps the level's.</summary>
    public int? TimeLimitSeconds { get; init; }

    /// <summary>Every prize-wheel spin stops on this sector; null leaves it to the draw.</summary>
    public int? WheelSector { get; init; }

    /// <summary>Promo cards switched off at start: "native", "rectangle" or "both"; null leaves the remote switches alone.</summary>
    public string? CpOff { get; init; }

    /// <summary>Seconds on the race clock instead of the track's; null keeps the track's.</summary>
    public int? RaceClockSeconds { get; init; }

    /// <summary>A detour the race autopilot takes first: "reverse" (back into the finish line) or "offroad"; null for none.</summary>
    public string? RaceDetour { get; init; }
}
