namespace VexBus.Game.DevTools;

/// <summary>One run of a soak: a mode (or the derby, race or wheel), a level (or job) and a bus, and how it ended.</summary>
public sealed record SoakLeg(string Mode, int Level, string Bus)
{
    public string Outcome { get; init; } = "none";

    public int StopsServed { get; init; }

    public double GameSeconds { get; init; }

    /// <summary>Error lines other than the game's own fixed texts.</summary>
    public int Errors { get; init; }

    /// <summary>Error-level lines the game writes on purpose (see <see cref="SoakRunner.KnownErrorTexts"/>).</summary>
    public int KnownErrors { get; init; }

    /// <summary>The kind of match a derby leg plays.</summary>
    public Derby.modes DerbyKind { get; init; }

    public long ManagedBytes { get; init; }
}
