namespace VexBus.Game.Race;

/// <summary>How a race ended; only the first result counts.</summary>
public enum RaceResult
{
    None,
    Finished,
    TimedOut,
}
