namespace VexBus.Platform.Vehicles;

/// <summary>
/// Tuning of one vehicle, immutable, in SI units (kilograms, metres, newtons, km/h for speeds, degrees for
/// angles). The vehicle's origin is on the ground under the middle of its body, +z forward.
/// The game loads these from JSON in its content folder; <see cref="CityBus"/> and <see cref="Car"/> are the defaults.
/// </summary>
public sealed record VehicleSettings
{
    public string Name { get; init; } = "Car";

    public float Mass { get; init; } = 1300f;

    public float Length { get; init; } = 4.4f;

    public float Width { get; init; } = 1.8f;

    public float Height { get; init; } = 1.45f;

    /// <summary>Height of the underside of the body at ride height.</summary>
    public float GroundClearance { get; init; } = 0.22f;

    /// <summary>Height of the centre of mass at ride height. Lower rolls less and tips later.</summary>
    public float CenterOfMassHeight { get; init; } = 0.5f;

    /// <summary>Forward offset of the centre of mass from the middle of the body.</summary>
    public float CenterOfMassForward { get; init; } = 0.1f;

    public float Wheelbase { get; init; } = 2.6f;

    /// <summary>Distance between the left and right wheels of an axle.</summary>
    public float Track { get; init; } = 1.55f;

    /// <summary>Forward offset of the middle of the wheelbase from the middle of the body.</summary>
    public float AxleOffset { get; init; }

    public float WheelRadius { get; init; } = 0.32f;

    public DriveLayout Drive { get; init; } = DriveLayout.Rear;

    public SuspensionSettings Suspension { get; init; } = new();

    public EngineSettings Engine { get; init; } = new();

    /// <summary>Governed top speed, km/h. The game may change it per vehicle at run time.</summary>
    public float TopSpeed { get; init; } = 180f;

    public float ReverseTopSpeed { get; init; } = 30f;

    /// <summary>Total braking force at full pedal.</summary>
    public float BrakeForce { get; init; } = 12000f;

    /// <summary>Share of the braking done by the front axle.</summary>
    public float BrakeBias { get; init; } = 0.6f;

    /// <summary>Braking force of the handbrake on the rear axle.</summary>
    public float HandbrakeForce { get; init; } = 6000f;

    /// <summary>Tyre friction coefficient on the road.</summary>
    public float Grip { get; init; } = 1.0f;

    /// <summary>Slip angle at which a tyre gives its full side force, degrees.</summary>
    public float PeakSlipAngle { get; init; } = 8f;

    /// <summary>Side grip left on the rear wheels while the handbrake is pulled.</summary>
    public float HandbrakeGrip { get; init; } = 0.45f;

    public float RollingResistance { get; init; } = 0.015f;

    /// <summary>Drag coefficient times frontal area, square metres.</summary>
    public float DragArea { get; init; } = 0.7f;

    /// <summary>Tyre forces act this far above the contact patch; closer to the centre of mass means less roll.</summary>
    public float TyreForceHeight { get; init; } = 0.1f;

    /// <summary>Front wheel angle at full lock, degrees.</summary>
    public float MaxSteerAngle { get; init; } = 34f;

    /// <summary>Share of the lock left at top speed, so fast steering stays gentle.</summary>
    public float HighSpeedSteerFactor { get; init; } = 0.3f;

    /// <summary>How fast the wheels turn towards the asked angle, degrees per second.</summary>
    public float SteerSpeed { get; init; } = 220f;

    /// <summary>Anti-roll bar stiffness per axle, newtons per metre of difference between its wheels.</summary>
    public float AntiRoll { get; init; } = 5000f;

    /// <summary>Lift of an upright reset, metres.</summary>
    public float ResetLift { get; init; } = 2f;

    public float MinEnginePitch { get; init; } = 0.8f;

    public float MaxEnginePitch { get; init; } = 1.9f;

    /// <summary>Where the driver's eyes are, for the cabin view.</summary>
    public Point3 CabinEye { get; init; } = new(-0.37f, 1.15f, 0.1f);

    /// <summary>A 12 t, 12 m city bus: slow, heavy, long wheelbase, soft and governed at 90 km/h.</summary>
    public static VehicleSettings CityBus { get; } = new()
    {
        Name = "CityBus",
        Mass = 12000f,
        Length = 12f,
        Width = 2.55f,
        Height = 3.1f,
        GroundClearance = 0.35f,
        CenterOfMassHeight = 1.05f,
        CenterOfMassForward = -0.2f,
        Wheelbase = 6f,
        Track = 2.1f,
        AxleOffset = 0.3f,
        WheelRadius = 0.5f,
        Drive = DriveLayout.Rear,
        Suspension = new SuspensionSettings { RestLength = 0.34f, Frequency = 1.1f, DampingRatio = 0.4f },
        Engine = new EngineSettings
        {
            IdleRpm = 600f,
            MaxRpm = 2300f,
            StallRpm = 1400f,
            TorqueCurve = new TorquePoint[] { new(600f, 800f), new(1000f, 1500f), new(1500f, 1500f), new(2000f, 1250f), new(2300f, 950f) },
            GearRatios = new[] { 3.4f, 1.9f, 1.4f, 1.0f, 0.75f },
            ReverseRatio = 4.0f,
            FinalDrive = 4.7f,
            Efficiency = 0.88f,
            ShiftUpRpm = 2050f,
            ShiftDownRpm = 1100f,
            ShiftTime = 0.35f,
            // Engine brake and retarder together: lifting off at town speeds stops the bus in a few seconds.
            EngineBrakeTorque = 1250f,
        },
        TopSpeed = 90f,
        ReverseTopSpeed = 15f,
        BrakeForce = 66000f,
        BrakeBias = 0.55f,
        HandbrakeForce = 40000f,
        Grip = 0.85f,
        PeakSlipAngle = 7f,
        HandbrakeGrip = 0.6f,
        RollingResistance = 0.015f,
        DragArea = 5.5f,
        TyreForceHeight = 0.3f,
        MaxSteerAngle = 39f,
        HighSpeedSteerFactor = 0.3f,
        SteerSpeed = 130f,
        AntiRoll = 30000f,
        ResetLift = 2f,
        MinEnginePitch = 0.7f,
        MaxEnginePitch = 1.6f,
        CabinEye = new Point3(-0.75f, 2.35f, 5.3f),
    };

    /// <summary>A 1.3 t hatchback: quick, grippy, a playful handbrake.</summary>
    public static VehicleSettings Car { get; } = new();

    public float FrontAxleZ => AxleOffset + Wheelbase * 0.5f;

    public float RearAxleZ => AxleOffset - Wheelbase * 0.5f;

    /// <summary>Problems with the numbers, each naming its field; empty when the settings can be driven.</summary>
    public IReadOnlyList<string> Validate()
    {
        var errors = new List<string>();
        void Positive(string field, float value)
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                errors.Add($"{field} must be a positive number (got {value}).");
            }
        }

        void Share(string field, float value)
        {
            if (!(value >= 0f && value <= 1f))
            {
                errors.Add($"{field} must be between 0 and 1 (got {value}).");
            }
        }

        Positive(nameof(Mass), Mass);
        Positive(nameof(Length), Length);
        Positive(nameof(Width), Width);
        Positive(nameof(Height), Height);
        Positive(nameof(Wheelbase), Wheelbase);
        Positive(nameof(Track), Track);
        Positive(nameof(WheelRadius), WheelRadius);
        Positive(nameof(TopSpeed), TopSpeed);
        Positive(nameof(ReverseTopSpeed), ReverseTopSpeed);
        Positive(nameof(BrakeForce), BrakeForce);
        Positive(nameof(Grip), Grip);
        Positive(nameof(PeakSlipAngle), PeakSlipAngle);
        Positive(nameof(MaxSteerAngle), MaxSteerAngle);
        Positive(nameof(SteerSpeed), SteerSpeed);
        Positive("Suspension.RestLength", Suspension.RestLength);
        Positive("Suspension.Frequency", Suspension.Frequency);
        Positive("Engine.IdleRpm", Engine.IdleRpm);
        Positive("Engine.FinalDrive", Engine.FinalDrive);
        Positive("Engine.ReverseRatio", Engine.ReverseRatio);
        Share(nameof(BrakeBias), BrakeBias);
        Share(nameof(HandbrakeGrip), HandbrakeGrip);
        Share(nameof(HighSpeedSteerFactor), HighSpeedSteerFactor);
        Share("Engine.Efficiency", Engine.Efficiency);
        Share("Suspension.DampingRatio", Suspension.DampingRatio);
        if (GroundClearance < 0f || GroundClearance >= Height)
        {
            errors.Add($"{nameof(GroundClearance)} must be at least 0 and below {nameof(Height)} (got {GroundClearance}).");
        }

        if (MaxSteerAngle >= 80f)
        {
            errors.Add($"{nameof(MaxSteerAngle)} must be below 80 degrees (got {MaxSteerAngle}).");
        }

        if (Engine.MaxRpm <= Engine.IdleRpm)
        {
            errors.Add($"Engine.MaxRpm must be above Engine.IdleRpm (got {Engine.MaxRpm}).");
        }

        if (Engine.ShiftDownRpm >= Engine.ShiftUpRpm)
        {
            errors.Add($"Engine.ShiftDownRpm must be below Engine.ShiftUpRpm (got {Engine.ShiftDownRpm}).");
        }

        if (Engine.GearRatios.Count == 0 || Engine.GearRatios.Any(r => !(r > 0f)))
        {
            errors.Add("Engine.GearRatios needs at least one gear, every ratio positive.");
        }

        if (Engine.TorqueCurve.Count == 0)
        {
            errors.Add("Engine.TorqueCurve needs at least one point.");
        }
        else
        {
            for (var i = 0; i < Engine.TorqueCurve.Count; i++)
            {
                var p = Engine.TorqueCurve[i];
                if (p.Torque < 0f || (i > 0 && p.Rpm <= Engine.TorqueCurve[i - 1].Rpm))
                {
                    errors.Add("Engine.TorqueCurve must run in rising rpm with torques of 0 or more.");
                    break;
                }
            }
        }

        return errors;
    }

    /// <summary>Full-throttle torque at <paramref name="rpm"/>, straight lines between the curve's points.</summary>
    public float TorqueAt(float rpm)
    {
        var curve = Engine.TorqueCurve;
        if (curve.Count == 0)
        {
            return 0f;
        }

        if (rpm <= curve[0].Rpm)
        {
            return curve[0].Torque;
        }

        for (var i = 1; i < curve.Count; i++)
        {
            if (rpm <= curve[i].Rpm)
            {
                var a = curve[i - 1];
                var b = curve[i];
                return a.Torque + (b.Torque - a.Torque) * (rpm - a.Rpm) / (b.Rpm - a.Rpm);
            }
        }

        return curve[^1].Torque;
    }
}
