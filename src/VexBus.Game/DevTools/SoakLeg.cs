namespace VexBus.Game.DevTools;

/// <summary>One run of a soak: a mode, a level (or job) and a bus, and how it ended.</summary>
public sealed record SoakLeg(string Mode, int Level, string Bus)
{
    public string Outcome { get; init; } = "none";

    public int StopsServed { get; init; }

    public double GameSeconds { get; init; }

    public int Errors { get; init; }

    public long ManagedBytes { get; init; }
}
