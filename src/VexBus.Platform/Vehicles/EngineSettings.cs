namespace VexBus.Platform.Vehicles;

/// <summary>Engine and automatic gearbox.</summary>
public sealed record EngineSettings
{
    public float IdleRpm { get; init; } = 800f;

    /// <summary>The rev limiter: no torque at or above this.</summary>
    public float MaxRpm { get; init; } = 6500f;

    /// <summary>Engine speed a torque converter lets the engine reach at full throttle from standstill.</summary>
    public float StallRpm { get; init; } = 2200f;

    public IReadOnlyList<TorquePoint> TorqueCurve { get; init; } = new TorquePoint[]
    {
        new(800f, 150f), new(2500f, 230f), new(4000f, 250f), new(5500f, 230f), new(6500f, 190f),
    };

    /// <summary>Forward gear ratios, first gear first.</summary>
    public IReadOnlyList<float> GearRatios { get; init; } = new[] { 3.3f, 2.1f, 1.45f, 1.1f, 0.87f };

    public float ReverseRatio { get; init; } = 3.2f;

    public float FinalDrive { get; init; } = 3.7f;

    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public float Efficiency { get; init; } = 0.85f;

    public float ShiftUpRpm { get; init; } = 6000f;

    public float ShiftDownRpm { get; init; } = 2500f;

    /// <summary>Seconds without drive while a gear changes.</summary>
    public float ShiftTime { get; init; } = 0.25f;

    /// <summary>Drag torque of a closed throttle at the rev limit, newton-metres.</summary>
    public float EngineBrakeTorque { get; init; } = 60f;
}
