/*
 * Each physics step finds the bus and course, switches off the player's own driving and writes
 * steering and pedals into the shared player input. Progress is kept in _leg and _cursor, the
 * nearest point reached on that leg's line. At the end of every leg but the last, _changing holds
 * the bus until it has stood still, then the next leg begins. The last leg is driven by the gap to
 * the buffer, and goes on until the game marks the mission complete or failed.
 */
using System.Numerics;
using VexBus.Game.Core;
using VexBus.Game.Hud;
using VexBus.Game.Mission;
using VexBus.Game.Parking;
using VexBus.Platform.Engine;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.DevTools;

/// <summary>
/// Drives the player's bus round the running parking course for demos and soak runs (--autopilot): it follows
/// each leg's rear-axle line by pure pursuit, forwards or in reverse, stops to change direction, and creeps
/// into the bay until the buffer is touched. It holds the player's controls while it drives.
/// </summary>
public sealed class ParkingAutopilot : Behaviour
{
    public float cruiseKmh = 11f;
    public float reverseKmh = 6f;
    public float creepKmh = 3.5f;

    /// <summary>
    /// Distances along a leg are reckoned as point counts times this, so the course's points must
    /// lie this far apart.
    /// </summary>
    private const float PointSpacing = 0.5f;
    private const float StopSeconds = 0.6f;
    private const float StuckSeconds = 2.5f;
    private const float BackOffSeconds = 2.5f;

    private ParkingCourse? _course;
    private int _leg;
    private int _cursor;
    private float _stoppedFor;
    private bool _changing;
    private float _stuckFor;
    private float _backingFor;

    /// <summary>Index of the leg being driven.</summary>
    public int Leg => _leg;

    protected override void FixedUpdate()
    {
        var controller = GameController.Instance;
        var bus = controller?.busObject;
        if (bus == null || bus.IsDestroyed)
        {
            return;
        }

        // Looked up again each step until the course exists, then kept.
        _course ??= World.FindFirst<ParkingCourseView>()?.Course;
        var vehicle = bus.GetComponent<VehicleController>();
        if (_course == null || vehicle == null)
        {
            return;
        }

        var driving = World.FindFirst<PlayerDrivingInput>();
        if (driving != null)
        {
            // Repeated every step, so an input component that appears later, or is switched on
            // again, is silenced too.
            driving.Driving = false;
        }

        var input = VehicleSystem.Of(World).PlayerInput;
        var game = GameManager.Instance;
        if (game.isMissionComplete || game.isMissionFailed)
        {
            Hold(input, vehicle);
            return;
        }

        Drive(input, vehicle, _course);
    }

    private void Drive(VehicleInput input, VehicleController vehicle, ParkingCourse course)
    {
        var leg = course.Legs[_leg];
        var last = _leg == course.Legs.Count - 1;
        var s = vehicle.Settings;
        var rotation = vehicle.Body.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var rear = Flat(vehicle.Body.Position + forward * s.RearAxleZ);
        var speed = vehicle.ForwardSpeed;

        if (_changing)
        {
            Hold(input, vehicle);
            // Counts only unbroken time below 0.4 km/h; any movement starts it again.
            _stoppedFor = MathF.Abs(speed) < 0.4f ? _stoppedFor + Time.FixedDeltaTime : 0f;
            if (_stoppedFor >= StopSeconds)
            {
                _changing = false;
                // Stays inside the list, because _changing is set only on legs before the last.
                _leg++;
                _cursor = 0;
            }

            return;
        }

        _cursor = Nearest(leg.Points, rear, _cursor);
        // With 41 points and the cursor at 30, ten steps remain, which is 5 metres.
        var remaining = (leg.Points.Count - 1 - _cursor) * PointSpacing;
        // Going forwards it looks further ahead with speed, by 0.3 seconds of travel: 11 km/h
        // gives about 5.9 metres.
        var lookahead = leg.Reverse ? 4.5f : 5f + MathF.Abs(speed) / 3.6f * 0.3f;
        var target = PointAhead(leg.Points, _cursor, lookahead);
        input.Steer = Steering(target - rear, rotation, s, leg.Reverse);

        float wanted;
        if (last)
        {
            var bay = course.Bay;
            // The end of the bus that meets the buffer first: the tail in a reverse bay, the nose
            // otherwise.
            var lead = vehicle.Body.Position + forward * (bay.Reverse ? -s.Length * 0.5f : s.Length * 0.5f);
            var gap = Vector3.Dot(bay.BufferFace - lead, bay.Entrance.Forward);
            var cruise = bay.Reverse ? reverseKmh : cruiseKmh;
            // A gap of 5 metres gives 7.5 km/h. At zero or below it stays at creepKmh, so the bus
            // keeps moving until it touches.
            wanted = Math.Clamp(gap * 0.8f + creepKmh, creepKmh, cruise);
        }
        else
        {
            // Below 0.4 the cursor is on the last point; PassedEnd catches a bus that has run
            // beyond the end while its cursor has not got there.
            if (remaining < 0.4f || PassedEnd(leg, rear))
            {
                _changing = true;
                _stoppedFor = 0f;
                Hold(input, vehicle);
                return;
            }

            var cruise = leg.Reverse ? reverseKmh : cruiseKmh;
            wanted = Math.Clamp(remaining * 1.1f + 1.5f, 2f, cruise);
        }

        var signed = leg.Reverse ? -wanted : wanted;
        // Call this once per step, as it advances the stuck and back-off timers.
        if (Stuck(speed))
        {
            // Pressed against something: back off a little along the way it came, then try again.
            input.Steer = -input.Steer;
            signed = leg.Reverse ? creepKmh : -creepKmh;
        }

        Pedals(input, vehicle, signed);
    }

    /// <summary>True while backing off after the bus made no headway for a while.</summary>
    private bool Stuck(float speed)
    {
        var dt = Time.FixedDeltaTime;
        if (_backingFor > 0f)
        {
            _backingFor -= dt;
            return true;
        }

        _stuckFor = MathF.Abs(speed) < 0.5f ? _stuckFor + dt : 0f;
        if (_stuckFor < StuckSeconds)
        {
            return false;
        }

        // Cleared so that after backing off the bus gets a full StuckSeconds to make headway
        // before the next attempt.
        _stuckFor = 0f;
        _backingFor = BackOffSeconds;
        return true;
    }

    /// <summary>Pure pursuit about the rear axle: the arc through the target sets the wheel angle.</summary>
    private static float Steering(Vector3 toTarget, Quaternion rotation, VehicleSettings s, bool reverse)
    {
        var local = Vector3.Transform(toTarget, Quaternion.Inverse(rotation));
        // The floor of 1 metre keeps a very near target from dividing by almost zero.
        var distance = MathF.Max(1f, new Vector2(local.X, local.Z).Length());
        // In reverse the angle is measured from the tail, so a target straight behind gives zero.
        var angle = reverse ? MathF.Atan2(-local.X, -local.Z) : MathF.Atan2(local.X, local.Z);
        // With a wheelbase of 6 metres and a target 10 metres away at 30 degrees, the wheels turn
        // about 31 degrees; at a maximum of 40 that is a steer of 0.77.
        var wheel = MathF.Atan(2f * s.Wheelbase * MathF.Sin(angle) / distance) * MathUtil.Rad2Deg;
        var steer = wheel / Math.Max(1f, s.MaxSteerAngle);
        // Negating X above mirrored left and right for reverse; this sign turns them back, so the
        // wheels point to the side the tail should go.
        return Math.Clamp(reverse ? -steer : steer, -1f, 1f);
    }

    /// <summary>Signed km/h, negative backwards. Brake at a standstill selects reverse; throttle selects forward again.</summary>
    private static void Pedals(VehicleInput input, VehicleController vehicle, float wanted)
    {
        var speed = vehicle.ForwardSpeed;
        input.Handbrake = false;
        input.Throttle = 0f;
        input.Brake = 0f;
        if (wanted > 0f)
        {
            if (speed < -0.5f)
            {
                input.Handbrake = true;
                return;
            }

            var error = wanted - speed;
            // While reverse is selected some throttle is given even without a speed error, since
            // throttle is what selects forward. Otherwise an overspeed of up to 1.5 km/h is left
            // to coast.
            if (error > 0f || vehicle.IsReversing)
            {
                input.Throttle = Math.Clamp(error / 5f, 0.15f, 0.8f);
            }
            else if (error < -1.5f)
            {
                input.Brake = Math.Clamp(-error / 8f, 0.1f, 1f);
            }

            return;
        }

        if (speed > 0.5f && !vehicle.IsReversing)
        {
            // The brake slows the bus here; only near standstill does the same pedal select
            // reverse.
            input.Brake = 1f;
            return;
        }

        // How much faster backwards it should go: wanted -6 at speed -4 gives 2, a brake of 0.4.
        // In reverse the brake pedal drives and the throttle slows.
        var back = -wanted - -speed;
        if (back > 0f || !vehicle.IsReversing)
        {
            input.Brake = Math.Clamp(back / 5f, 0.15f, 0.8f);
        }
        else if (back < -1.5f && speed < -1.5f)
        {
            input.Throttle = Math.Clamp(-back / 8f, 0.1f, 1f);
        }
    }

    /// <summary>Brings the bus to rest without the brake pedal, which at a standstill would select reverse.</summary>
    private static void Hold(VehicleInput input, VehicleController vehicle)
    {
        input.Steer = 0f;
        var speed = vehicle.ForwardSpeed;
        input.Brake = speed > 2f && !vehicle.IsReversing ? 1f : 0f;
        input.Throttle = speed < -2f && vehicle.IsReversing ? 1f : 0f;
        input.Handbrake = true;
    }

    private static int Nearest(IReadOnlyList<Vector3> points, Vector3 at, int from)
    {
        var best = from;
        var bestD = float.MaxValue;
        // Starts at the cursor, so progress never runs back, and looks at most 40 points (20
        // metres) ahead, so a later stretch passing close by is less likely to be picked.
        for (var i = from; i < Math.Min(points.Count, from + 40); i++)
        {
            var d = Vector3.DistanceSquared(points[i], at);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        return best;
    }

    private static Vector3 PointAhead(IReadOnlyList<Vector3> points, int from, float metres)
    {
        var steps = (int)MathF.Ceiling(metres / PointSpacing);
        var i = from + steps;
        if (i < points.Count)
        {
            return points[i];
        }

        // Past the end: run on along the last piece so the aim never sits under the bus.
        var end = points[^1];
        var direction = Vector3.Normalize(end - points[^2]);
        // With 41 points, index 48 lies 8 steps past the last one, so the aim is 4 metres beyond
        // the end. The leg needs two distinct last points to give a direction.
        return end + direction * ((i - points.Count + 1) * PointSpacing);
    }

    private static bool PassedEnd(ParkingLeg leg, Vector3 rear)
    {
        var end = leg.Points[^1];
        var direction = Vector3.Normalize(end - leg.Points[^2]);
        // Positive once the rear axle is beyond the end, measured along the line's last piece,
        // however far to the side it is.
        return Vector3.Dot(rear - end, direction) > 0f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
