namespace VexBus.Game.DevTools;

/// <summary>The prize wheel's part of the run report.</summary>
public sealed record WheelReport
{
    public int GoldAtOpen { get; init; }

    public int TurnCost { get; init; }

    public int RefusedSpins { get; init; }

    public bool CloseAskedInterstitial { get; init; }

    /// <summary>The time scale once the wheel had gone; null while it is still open.</summary>
    public float? TimeScaleAfterClose { get; init; }

    public IReadOnlyList<WheelSpinReport> Spins { get; init; } = [];
}

/// <summary>One spin: where it stopped, what it paid and how it turned.</summary>
public sealed record WheelSpinReport
{
    public int Sector { get; init; }

    public string Kind { get; init; } = string.Empty;

    public int Amount { get; init; }

    public int Multiplier { get; init; }

    public int Paid { get; init; }

    public int Turns { get; init; }

    /// <summary>0 eases out; 1 and 2 use the smoother step.</summary>
    public int Easing { get; init; }

    public float FinalAngle { get; init; }

    /// <summary>The angle the next spin starts from (the final angle folded into -360..0).</summary>
    public float RestAngle { get; init; }
}
