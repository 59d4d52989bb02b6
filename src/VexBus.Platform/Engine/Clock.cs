namespace VexBus.Platform.Engine;

/// <summary>
/// The one clock of the game. Scaled time stands still at time scale 0; real time always runs.
/// Nothing in the game reads the wall clock: hosts feed real frame times in through <see cref="BeginFrame"/>.
/// </summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;

    /// <summary>Longest real frame we account for; a longer stall (debugger, window drag) is clipped.</summary>
    public const float MaxFrameTime = 0.25f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The physics step in scaled seconds: fixed at 0.02 s.</summary>
    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double RealTime { get; private set; }

    /// <summary>Scaled time at the start of the current physics step, while one runs.</summary>
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    private double _fixedAccumulator;

    /// <summary>Starts a frame of <paramref name="realSeconds"/> and returns how many physics steps it owes.</summary>
    public int BeginFrame(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds))
        {
            realSeconds = 0f;
        }

        realSeconds = MathF.Min(realSeconds, MaxFrameTime);
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * _timeScale;
        RealTime += realSeconds;
        FrameCount++;

        _fixedAccumulator += DeltaTime;
        var steps = (int)Math.Floor((_fixedAccumulator + 1e-9) / FixedStep);
        _fixedAccumulator -= steps * FixedStep;
        if (_fixedAccumulator < 0)
        {
            _fixedAccumulator = 0;
        }

        return steps;
    }

    internal void AdvanceFixed()
    {
        FixedTime += FixedStep;
    }

    /// <summary>Scaled time moves forward after the physics steps, so routines see the frame's full delta.</summary>
    internal void AdvanceScaled()
    {
        Time += DeltaTime;
    }
}
