/*
 * Holds one bus's driving numbers as overrides on the stock city bus. Properties start from the
 * stock value, or from a neutral one (scale 1, no curve), so a bus sets just what differs.
 * Validate reports the numbers to a ContentCheck against fixed or related limits, and Apply builds
 * a VehicleSettings from the same properties. Apply checks nothing itself, so the limits hold only
 * for a tuning that has been through Validate first.
 */
using VexBus.Game.ContentModel;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Buses;

/// <summary>
/// How a bus drives, on top of the stock city bus: every number left out keeps the stock value.
/// Sizes are metres, masses kilograms, forces newtons, angles degrees.
/// </summary>
public sealed record BusTuning
{
    /// <summary>
    /// Read by the property initialisers each time an instance is created, and again by Apply for
    /// whatever a tuning does not cover.
    /// </summary>
    private static readonly VehicleSettings Stock = VehicleSettings.CityBus;

    public float Mass { get; init; } = Stock.Mass;

    public float Length { get; init; } = Stock.Length;

    public float Width { get; init; } = Stock.Width;

    public float Height { get; init; } = Stock.Height;

    public float GroundClearance { get; init; } = Stock.GroundClearance;

    public float CenterOfMassHeight { get; init; } = Stock.CenterOfMassHeight;

    public float Wheelbase { get; init; } = Stock.Wheelbase;

    public float Track { get; init; } = Stock.Track;

    /// <summary>Forward shift of the axles from the middle of the body.</summary>
    public float AxleOffset { get; init; } = Stock.AxleOffset;

    public float WheelRadius { get; init; } = Stock.WheelRadius;

    /// <summary>Multiplies the stock engine's torque at every speed.</summary>
    public float TorqueScale { get; init; } = 1f;

    /// <summary>Replaces the stock torque curve when given (an electric motor pulls hard from standstill).</summary>
    public IReadOnlyList<TorquePoint>? TorqueCurve { get; init; }

    /// <summary>
    /// Sits flat here but belongs to the nested engine settings, where Apply puts it back.
    /// </summary>
    public float FinalDrive { get; init; } = Stock.Engine.FinalDrive;

    public float ReverseTopSpeed { get; init; } = Stock.ReverseTopSpeed;

    public float BrakeForce { get; init; } = Stock.BrakeForce;

    public float Grip { get; init; } = Stock.Grip;

    public float MaxSteerAngle { get; init; } = Stock.MaxSteerAngle;

    public float SteerSpeed { get; init; } = Stock.SteerSpeed;

    public float AntiRoll { get; init; } = Stock.AntiRoll;

    /// <summary>Bounce frequency of the springs, hertz.</summary>
    public float RideFrequency { get; init; } = Stock.Suspension.Frequency;

    public float MinEnginePitch { get; init; } = Stock.MinEnginePitch;

    public float MaxEnginePitch { get; init; } = Stock.MaxEnginePitch;

    public void Validate(ContentCheck check)
    {
        check.Field(nameof(Mass)).Range(Mass, 2000f, 40000f);
        check.Field(nameof(Length)).Range(Length, 6f, 20f);
        check.Field(nameof(Width)).Range(Width, 2f, 3f);
        check.Field(nameof(Height)).Range(Height, 2.4f, 4.6f);
        check.Field(nameof(GroundClearance)).Range(GroundClearance, 0.15f, 0.8f);
        check.Field(nameof(CenterOfMassHeight)).Range(CenterOfMassHeight, 0.4f, 2f);
        // The upper limit follows the body: a 12 m bus may have a wheelbase of up to 11 m.
        check.Field(nameof(Wheelbase)).Range(Wheelbase, 3f, Length - 1f);
        check.Field(nameof(Track)).Range(Track, 1.6f, Width);
        check.Field(nameof(AxleOffset)).Range(AxleOffset, -3f, 3f);
        // Half the wheelbase plus a wheel radius is the reach from the axles' midpoint; the
        // absolute shift covers nose and tail in one test. With a 12 m body, 6 m wheelbase and 0.5
        // m wheels, a shift of 1 gives 4.5 <= 6 and passes, while 3 gives 6.5 and fails.
        check.Field(nameof(AxleOffset)).Require(
            MathF.Abs(AxleOffset) + Wheelbase * 0.5f + WheelRadius <= Length * 0.5f,
            $"is {AxleOffset}: with a {Wheelbase} m wheelbase a wheel would stick out of the body");
        check.Field(nameof(WheelRadius)).Range(WheelRadius, 0.3f, 0.7f);
        check.Field(nameof(TorqueScale)).Range(TorqueScale, 0.2f, 5f);
        check.Field(nameof(FinalDrive)).Range(FinalDrive, 1f, 12f);
        check.Field(nameof(ReverseTopSpeed)).Range(ReverseTopSpeed, 5f, 40f);
        check.Field(nameof(BrakeForce)).Range(BrakeForce, 5000f, 400000f);
        check.Field(nameof(Grip)).Range(Grip, 0.3f, 2f);
        check.Field(nameof(MaxSteerAngle)).Range(MaxSteerAngle, 15f, 60f);
        check.Field(nameof(SteerSpeed)).Range(SteerSpeed, 30f, 400f);
        check.Field(nameof(AntiRoll)).Range(AntiRoll, 0f, 200000f);
        check.Field(nameof(RideFrequency)).Range(RideFrequency, 0.6f, 3f);
        check.Field(nameof(MinEnginePitch)).Range(MinEnginePitch, 0.2f, 2f);
        // Starts at MinEnginePitch so the pitch range cannot be inverted.
        check.Field(nameof(MaxEnginePitch)).Range(MaxEnginePitch, MinEnginePitch, 3f);
        // No curve means the stock one is used, so there is nothing to check. Points are checked
        // as given, before Apply scales them: a torque of 20000 with a scale of 5 reaches the
        // engine as 100000.
        if (TorqueCurve != null)
        {
            check.Field(nameof(TorqueCurve)).Each(TorqueCurve, 2, (p, c) =>
            {
                c.Field(nameof(TorquePoint.Rpm)).Range(p.Rpm, 0f, 20000f);
                c.Field(nameof(TorquePoint.Torque)).Range(p.Torque, 0f, 20000f);
            });
        }
    }

    /// <summary>The stock city bus with these numbers in place.</summary>
    public VehicleSettings Apply(string name, float topSpeed, Point3 cabinEye)
    {
        // TorqueScale multiplies whichever curve is chosen here, a replacement as well as the
        // stock one.
        var curve = TorqueCurve ?? Stock.Engine.TorqueCurve;
        // The with-expressions copy, so the shared stock settings stay unchanged and members not
        // named here keep their stock values. The handbrake has no number of its own: a BrakeForce
        // of 100000 gives 60000. Engine braking scales along with the torque, and ToArray gives
        // the result a curve separate from the tuning's list.
        return Stock with
        {
            Name = name,
            Mass = Mass,
            Length = Length,
            Width = Width,
            Height = Height,
            GroundClearance = GroundClearance,
            CenterOfMassHeight = CenterOfMassHeight,
            Wheelbase = Wheelbase,
            Track = Track,
            AxleOffset = AxleOffset,
            WheelRadius = WheelRadius,
            TopSpeed = topSpeed,
            ReverseTopSpeed = ReverseTopSpeed,
            BrakeForce = BrakeForce,
            HandbrakeForce = BrakeForce * 0.6f,
            Grip = Grip,
            MaxSteerAngle = MaxSteerAngle,
            SteerSpeed = SteerSpeed,
            AntiRoll = AntiRoll,
            MinEnginePitch = MinEnginePitch,
            MaxEnginePitch = MaxEnginePitch,
            CabinEye = cabinEye,
            Suspension = Stock.Suspension with { Frequency = RideFrequency },
            Engine = Stock.Engine with
            {
                FinalDrive = FinalDrive,
                EngineBrakeTorque = Stock.Engine.EngineBrakeTorque * TorqueScale,
                TorqueCurve = curve.Select(p => p with { Torque = p.Torque * TorqueScale }).ToArray(),
            },
        };
    }
}
