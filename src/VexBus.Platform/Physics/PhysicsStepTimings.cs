using System.Diagnostics;

namespace VexBus.Platform.Physics;

/// <summary>
/// Running totals of where physics steps spend their time: syncing moved objects into bodies, the step
/// listeners (vehicles), the solver, and writing poses back with the contact and trigger calls.
/// </summary>
public sealed class PhysicsStepTimings
{
    private static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;

    /// <summary>Off by default: reading the clock four times a step is not free on every machine.</summary>
    public bool Enabled { get; set; }

    public long Steps { get; private set; }

    public double SyncMs { get; private set; }

    public double ListenersMs { get; private set; }

    public double SolverMs { get; private set; }

    public double AfterMs { get; private set; }

    /// <summary>The whole of the last step.</summary>
    public double LastStepMs { get; private set; }

    public double TotalMs => SyncMs + ListenersMs + SolverMs + AfterMs;

    public void Reset()
    {
        Steps = 0;
        SyncMs = ListenersMs = SolverMs = AfterMs = LastStepMs = 0;
    }

    internal void Add(long sync, long listeners, long solver, long after)
    {
        Steps++;
        SyncMs += sync * MsPerTick;
        ListenersMs += listeners * MsPerTick;
        SolverMs += solver * MsPerTick;
        AfterMs += after * MsPerTick;
        LastStepMs = (sync + listeners + solver + after) * MsPerTick;
    }
}
