namespace VexBus.Game.Boot;

/// <summary>The JSON summary a run writes with `--report`.</summary>
public sealed record RunReport
{
    public string Scene { get; init; } = string.Empty;

    public string Mode { get; init; } = string.Empty;

    public int Level { get; init; }

    public string Bus { get; init; } = string.Empty;

    public string Outcome { get; init; } = "none";

    public double PlaySeconds { get; init; }

    public int StopsServed { get; init; }

    public int Reward { get; init; }

    public int CashBefore { get; init; }

    public int CashAfter { get; init; }

    public IReadOnlyList<string> Events { get; init; } = Array.Empty<string>();

    public IReadOnlyList<string> Errors { get; init; } = Array.Empty<string>();

    /// <summary>Anything the run wants a reader to know (a bus without a template, say).</summary>
    public string? Note { get; init; }
}
