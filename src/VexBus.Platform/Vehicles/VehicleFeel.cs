/*
 * Puts one set of vehicle settings through simulated manoeuvres and turns the results into a
 * report. Each manoeuvre asks CreateTrack for a new world with a settled vehicle, writes driver
 * input, advances the world one fixed step at a time and reads speed, position or rotation after
 * the step. No world is shared, so one manoeuvre cannot disturb the next. The driving loops have a
 * time limit, so settings too weak to reach a target speed still produce a result.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Platform.Vehicles;

/// <summary>
/// A headless test track: drives a vehicle built from settings through a few fixed manoeuvres at the
/// game's physics step and reports how it feels in numbers. For tests and for tuning content.
/// </summary>
public static class VehicleFeel
{
    private const float Step = Clock.FixedStep;

    public static VehicleFeelReport Measure(VehicleSettings settings)
    {
        var (zeroTo50, zeroTo100, top) = Accelerate(settings);
        var (stop, pitch) = Brake(settings);
        var (roll, tipped) = Turn(settings);
        var (coastSeconds, coastDistance) = Coast(settings);
        return new VehicleFeelReport
        {
            CoastSecondsFrom30 = coastSeconds,
            CoastDistanceFrom30 = coastDistance,
            ZeroTo50Seconds = zeroTo50,
            ZeroTo100Seconds = zeroTo100,
            TopSpeed = top,
            StopDistanceFrom50 = stop,
            BrakePitchDegrees = pitch,
            TurningCircle = TurningCircle(settings),
            TurnRollDegrees = roll,
            TippedInTurn = tipped,
            RestJitter = Parked(settings),
        };
    }

    /// <summary>A flat world with one vehicle standing at the origin, settled on its springs.</summary>
    public static (World World, VehicleController Vehicle) CreateTrack(VehicleSettings settings, float groundSize = 8000f)
    {
        // The fixed seed and deterministic physics are there so that equal settings can be
        // compared run against run.
        var world = new World(seed: 1);
        PhysicsWorld.Install(world, deterministic: true);
        var ground = world.CreateObject("Ground");
        // The ground box is 1 m thick, so centring it at -0.5 puts its top at y = 0, level with
        // the vehicle's origin.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(groundSize, 1f, groundSize) });
        var vehicle = VehicleFactory.Build(world, settings.Name, settings).GetComponent<VehicleController>()!;
        Run(world, 1f);
        return (world, vehicle);
    }

    public static void Run(World world, float seconds)
    {
        // Rounding keeps a quotient such as 49.9999 from losing a step to truncation.
        var steps = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < steps; i++)
        {
            world.Frame(Step);
        }
    }

    private static (float ZeroTo50, float ZeroTo100, float Top) Accelerate(VehicleSettings settings)
    {
        var (world, vehicle) = CreateTrack(settings);
        vehicle.Input.Throttle = 1f;
        // Infinity marks a speed not reached yet and is returned as such if it never is.
        float zeroTo50 = float.PositiveInfinity, zeroTo100 = float.PositiveInfinity, top = 0f;
        var lastGain = 0f;
        var gainedTo = 0f;
        for (var t = 0f; t < 120f; t += Step)
        {
            world.Frame(Step);
            var speed = vehicle.ForwardSpeed;
            // The mark moves only after a gain of more than 0.5 km/h, so slow creep adds up: from
            // 60.0, a speed of 60.3 leaves it alone and 60.6 moves it. Over 5 s without a new mark
            // ends the run.
            if (speed > gainedTo + 0.5f)
            {
                lastGain = t;
                gainedTo = speed;
            }

            top = Math.Max(top, speed);
            if (speed >= 50f && float.IsInfinity(zeroTo50))
            {
                // The speed was read after the frame, while t still holds the time before it.
                zeroTo50 = t + Step;
            }

            if (speed >= 100f && float.IsInfinity(zeroTo100))
            {
                zeroTo100 = t + Step;
            }

            // Settled at its top speed (and still on the track).
            if (t - lastGain > 5f || !vehicle.IsGrounded)
            {
                break;
            }
        }

        return (zeroTo50, zeroTo100, top);
    }

    private static (float Distance, float Pitch) Brake(VehicleSettings settings)
    {
        var (world, vehicle) = CreateTrack(settings);
        vehicle.Input.Throttle = 1f;
        for (var t = 0f; t < 60f && vehicle.ForwardSpeed < 50f; t += Step)
        {
            world.Frame(Step);
        }

        vehicle.Input.Throttle = 0f;
        vehicle.Input.Brake = 1f;
        var start = vehicle.Body.Position;
        var pitch = 0f;
        // Stops just above standstill, because a brake held there selects reverse.
        for (var t = 0f; t < 30f && vehicle.ForwardSpeed > 0.3f; t += Step)
        {
            world.Frame(Step);
            var forward = vehicle.Body.Rotation.Forward();
            // Forward.Y is the sine of the pitch and negative with the nose down: -0.05 gives
            // about 2.9 degrees. The clamp keeps rounding beyond 1 from making Asin return NaN.
            pitch = Math.Max(pitch, -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * MathUtil.Rad2Deg);
        }

        var end = vehicle.Body.Position;
        return (Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(end.X, end.Z)), pitch);
    }

    /// <summary>Lifts off at 30 km/h and lets the vehicle roll to a stop, no brake.</summary>
    public static (float Seconds, float Distance) Coast(VehicleSettings settings)
    {
        var (world, vehicle) = CreateTrack(settings);
        vehicle.Input.Throttle = 1f;
        for (var t = 0f; t < 60f && vehicle.ForwardSpeed < 30f; t += Step)
        {
            world.Frame(Step);
        }

        vehicle.Input.Throttle = 0f;
        var start = vehicle.Body.Position;
        var seconds = 0f;
        // The counter is also the result, so a vehicle still rolling after a minute reports about
        // 60 s.
        for (; seconds < 60f && vehicle.ForwardSpeed > 1f; seconds += Step)
        {
            world.Frame(Step);
        }

        var end = vehicle.Body.Position;
        return (seconds, Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(end.X, end.Z)));
    }

    private static float TurningCircle(VehicleSettings settings)
    {
        var (world, vehicle) = CreateTrack(settings);
        vehicle.Input.Steer = 1f;
        var points = new List<Vector2>();
        var startHeading = Heading(vehicle);
        var turned = 0f;
        var lastHeading = startHeading;
        for (var t = 0f; t < 120f; t += Step)
        {
            HoldSpeed(vehicle, 8f);
            world.Frame(Step);
            var heading = Heading(vehicle);
            var delta = MathUtil.DeltaAngle(lastHeading, heading);
            lastHeading = heading;
            // Leaves the run-up out of the circle. The heading is stored before this check, so the
            // first counted difference spans one step only.
            if (t < 4f)
            {
                continue;
            }

            // Heading jumps between 180 and -180, so a full circle can only be recognised by
            // summing the small differences.
            turned += delta;
            var outer = vehicle.Wheels[0];
            points.Add(new Vector2(outer.GroundPoint.X, outer.GroundPoint.Z));
            if (MathF.Abs(turned) >= 360f)
            {
                break;
            }
        }

        var diameter = 0f;
        // The widest gap between two points of a circle is its diameter. Striding by 4 in both
        // loops tests about a sixteenth of the pairs; fewer than two points give 0.
        for (var i = 0; i < points.Count; i += 4)
        {
            for (var j = i + 1; j < points.Count; j += 4)
            {
                diameter = Math.Max(diameter, Vector2.Distance(points[i], points[j]));
            }
        }

        return diameter;
    }

    private static (float Roll, bool Tipped) Turn(VehicleSettings settings)
    {
        var (world, vehicle) = CreateTrack(settings);
        for (var t = 0f; t < 60f && vehicle.ForwardSpeed < 40f; t += Step)
        {
            vehicle.Input.Throttle = 1f;
            world.Frame(Step);
        }

        vehicle.Input.Steer = 1f;
        var roll = 0f;
        var tipped = false;
        for (var t = 0f; t < 6f; t += Step)
        {
            HoldSpeed(vehicle, 40f);
            world.Frame(Step);
            var up = Vector3.Transform(Vector3.UnitY, vehicle.Body.Rotation);
            var right = Vector3.Transform(Vector3.UnitX, vehicle.Body.Rotation);
            // Absolute, so leaning to either side counts.
            roll = Math.Max(roll, MathF.Abs(MathF.Asin(Math.Clamp(right.Y, -1f, 1f))) * MathUtil.Rad2Deg);
            // Up.Y below 0.5 means more than 60 degrees from upright; once set, the flag survives
            // a recovery.
            tipped |= up.Y < 0.5f;
        }

        return (roll, tipped);
    }

    private static float Parked(VehicleSettings settings)
    {
        var (world, vehicle) = CreateTrack(settings);
        Run(world, 2f);
        var jitter = 0f;
        for (var t = 0f; t < 3f; t += Step)
        {
            world.Frame(Step);
            // Adds the speed that rotation gives a point half a length from the centre: 0.01 rad/s
            // on a 12 m body adds 0.06 m/s.
            jitter = Math.Max(jitter, vehicle.Body.Velocity.Length() + vehicle.Body.AngularVelocity.Length() * settings.Length * 0.5f);
        }

        return jitter;
    }

    /// <summary>
    /// Must be called before each step, as it sets the pedals from the current speed. Holding 40, a
    /// speed of 38 gives throttle 0.6, 42 coasts and 50 gives brake 0.5. The brake stays off at 2
    /// km/h or less, which keeps it from selecting reverse.
    /// </summary>
    private static void HoldSpeed(VehicleController vehicle, float kmh)
    {
        var error = kmh - vehicle.ForwardSpeed;
        vehicle.Input.Throttle = Math.Clamp(error * 0.3f, 0f, 1f);
        vehicle.Input.Brake = error < -3f && vehicle.ForwardSpeed > 2f ? Math.Clamp(-error * 0.05f, 0f, 1f) : 0f;
    }

    /// <summary>
    /// Degrees from +z towards +x, between -180 and 180.
    /// </summary>
    private static float Heading(VehicleController vehicle)
    {
        var f = vehicle.Body.Rotation.Forward();
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
