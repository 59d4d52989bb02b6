/*
 * Holds the vehicle up on four ray-cast wheels and turns drive, brakes and steering into forces at
 * the ground. BuildWheels derives springs and dampers from the settings. On each physics step
 * UpdateSuspension finds the ground and sets each wheel's load, then ApplyTyreForces uses that
 * load as the basis of grip, so it has to run second. Both queue their pushes in _pending and
 * flush them through ApplyPending. Wheel order is fixed as front left, front right, rear left,
 * rear right, and the anti-roll pairs and visual names rely on it.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Platform.Vehicles;

public sealed partial class VehicleController
{
    private const float Gravity = 9.81f;

    /// <summary>Share of a wheel's sliding the tyre may cancel in one step; less than all keeps four wheels from fighting.</summary>
    private const float StickShare = 0.5f;

    /// <summary>
    /// Forces waiting for ApplyPending; a null Ground means only the vehicle is pushed, with no
    /// reaction on what it stands on.
    /// </summary>
    private readonly List<(Vector3 Force, Vector3 At, RigidBody? Ground, Vector3 GroundPoint)> _pending = new();

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundMask { get; set; } = PhysicsLayers.All;

    private void BuildWheels()
    {
        var s = _settings;
        // Visuals are carried over by index, so a change of settings keeps the bound wheel
        // objects; a wheel without one is looked up by name below.
        var previous = _wheels.Select(w => w.Visual).ToArray();
        _wheels.Clear();

        // Springs are set from the ride frequency with each axle's share of the weight, so both sag alike.
        var omega = 2f * MathF.PI * s.Suspension.Frequency;
        // Static sag is g/ω², whatever the mass: 1.6 Hz gives about 0.097 m. The cap leaves a
        // tenth of the travel free when a soft frequency would use it all up.
        var sag = Math.Min(Gravity / (omega * omega), s.Suspension.RestLength * 0.9f);
        // Places the attachment so that, at static sag, the bottom of the wheel is level with the
        // body's local y = 0.
        var attachY = s.WheelRadius + s.Suspension.RestLength - sag;
        // Lever rule: the nearer the centre of mass is to the front axle, the more the front
        // carries. With the rear axle 2 m behind it and a 5 m wheelbase, the front share is 0.4.
        var frontShare = MathUtil.Clamp01((s.CenterOfMassForward - s.RearAxleZ) / s.Wheelbase);
        for (var i = 0; i < 4; i++)
        {
            var front = i < 2;
            var left = i % 2 == 0;
            var attach = new Vector3(left ? -s.Track * 0.5f : s.Track * 0.5f, attachY, front ? s.FrontAxleZ : s.RearAxleZ);
            var cornerMass = s.Mass * (front ? frontShare : 1f - frontShare) * 0.5f;
            // From ω² = k/m; a 400 kg corner at 1.6 Hz needs about 40,400 N/m, and its weight then
            // compresses it by exactly the sag above.
            var k = cornerMass * omega * omega;
            var wheel = new VehicleWheel(WheelNames[i], attach, front, left)
            {
                IsDriven = s.Drive == DriveLayout.All || (front ? s.Drive == DriveLayout.Front : s.Drive == DriveLayout.Rear),
                SpringRate = k,
                DamperRate = 2f * s.Suspension.DampingRatio * MathF.Sqrt(k * cornerMass),
                SuspensionLength = s.Suspension.RestLength - sag,
                Compression = sag,
                Visual = i < previous.Length ? previous[i] : null,
            };
            wheel.Visual ??= Object.FindChild(WheelNames[i])?.Transform;
            _wheels.Add(wheel);
        }
    }

    private void UpdateSuspension(Pose pose, float dt)
    {
        var s = _settings;
        var physics = PhysicsWorld.Of(World);
        var up = pose.Up;
        var rest = s.Suspension.RestLength;
        var reach = rest + s.WheelRadius;
        foreach (var w in _wheels)
        {
            var top = pose.Point(w.Attach);
            if (!physics.Raycast(top, -up, reach, GroundMask, out var hit, hitTriggers: false, ignore: _body))
            {
                w.IsGrounded = false;
                w.Load = 0f;
                w.GroundCollider = null;
                w.Surface = GroundSurface.Road;
                // An airborne wheel drops at 2 m/s rather than at once, and keeps spinning from
                // its last ground speed, which decays.
                w.Compression = MathUtil.MoveTowards(w.Compression, 0f, 2f * dt);
                w.SuspensionLength = rest - w.Compression;
                w.SpinAngle += w.GroundSpeed / s.WheelRadius * dt * MathUtil.Rad2Deg;
                w.GroundSpeed *= 1f - MathUtil.Damp(0.8f, dt);
                continue;
            }

            // How far the ground pushes into the ray's full reach: a reach of 0.75 m and a hit at
            // 0.60 m give 0.15 m. Only the part up to the rest length counts as compression.
            var travel = reach - hit.Distance;
            var compression = Math.Min(travel, rest);
            var relative = RelativeVelocity(hit.Point, hit.RigidBody);
            // Positive while the body sinks towards the ground, so the damper adds force on the
            // way down and takes it away on the rebound.
            var closing = -Vector3.Dot(relative, up);
            var force = w.SpringRate * compression + w.DamperRate * closing;
            if (travel > rest)
            {
                // Past the bump stop: a much stiffer spring stops the body reaching the road.
                force += w.SpringRate * 8f * (travel - rest);
            }

            // A spring stands on the ground and cannot pull the body down to it, so strong rebound
            // damping ends at zero.
            force = Math.Max(0f, force);
            w.IsGrounded = true;
            w.Compression = compression;
            w.SuspensionLength = rest - compression;
            w.Load = force;
            w.GroundPoint = hit.Point;
            w.GroundNormal = hit.Normal;
            w.GroundCollider = hit.Collider;
            w.Surface = hit.Collider.SurfaceAt?.Invoke(hit.Point) ?? GroundSurface.Road;
            _pending.Add((up * force, top, hit.RigidBody, hit.Point));
        }

        // Runs after all four wheels have their compression and load, because each bar compares a
        // pair and shifts load between them.
        ApplyAntiRoll(pose, 0, 1);
        ApplyAntiRoll(pose, 2, 3);
        ApplyPending();
    }

    /// <summary>Every wheel reads the body's motion before any of them pushes, so the order of the wheels does not matter.</summary>
    private void ApplyPending()
    {
        foreach (var (force, at, ground, groundPoint) in _pending)
        {
            _body!.AddForceAtPosition(force, at);
            ground?.AddForceAtPosition(-force, groundPoint);
        }

        _pending.Clear();
    }

    /// <summary>The anti-roll bar pushes the compressed side up and the other down, and moves load across.</summary>
    private void ApplyAntiRoll(Pose pose, int leftIndex, int rightIndex)
    {
        var left = _wheels[leftIndex];
        var right = _wheels[rightIndex];
        if (!left.IsGrounded && !right.IsGrounded)
        {
            return;
        }

        // A left side 0.05 m more compressed with AntiRoll at 20,000 gives 1000 N, up on the left
        // and down on the right. A wheel in the air gets no push, but its compression still
        // counts.
        var force = (left.Compression - right.Compression) * _settings.AntiRoll;
        var up = pose.Up;
        if (left.IsGrounded)
        {
            _pending.Add((up * force, pose.Point(left.Attach), null, Vector3.Zero));
            left.Load = Math.Max(0f, left.Load + force);
        }

        if (right.IsGrounded)
        {
            _pending.Add((-up * force, pose.Point(right.Attach), null, Vector3.Zero));
            right.Load = Math.Max(0f, right.Load - force);
        }
    }

    private void ApplyTyreForces(Pose pose, float driveForce, float dt)
    {
        var s = _settings;
        var up = pose.Up;
        var bodyForward = pose.Forward;
        // Newtons per m/s of sliding that cancel StickShare of it in one step: 1200 kg at a 0.02 s
        // step gives 7500. It needs dt above zero, and it caps braking and side force so neither
        // can reverse the motion.
        var stickMass = s.Mass / _wheels.Count * StickShare / dt;
        // The whole drive force goes to driven wheels that touch the ground; with one of two in
        // the air, the other gets all of it.
        var drivenOnGround = _wheels.Count(w => w.IsDriven && w.IsGrounded);
        var peakSlip = s.PeakSlipAngle * MathUtil.Deg2Rad;
        // Below 2 km/h without throttle, a tenth of the brake force is held on so the vehicle does
        // not creep.
        var holding = ThrottleInput < 0.05f && MathF.Abs(ForwardSpeed) < 2f;

        foreach (var w in _wheels)
        {
            w.SteerAngle = w.IsSteered ? AckermannAngle(w) : 0f;
            if (!w.IsGrounded)
            {
                w.SideSlip = 0f;
                continue;
            }

            var normal = w.GroundNormal;
            var heading = w.IsSteered ? Vector3.Transform(bodyForward, Quaternion.CreateFromAxisAngle(up, w.SteerAngle * MathUtil.Deg2Rad)) : bodyForward;
            // Lays the heading into the ground plane, so on a slope the tyre pushes along the
            // surface and not into it.
            var along = heading - normal * Vector3.Dot(heading, normal);
            if (along.LengthSquared() < 1e-6f)
            {
                continue;
            }

            along = Vector3.Normalize(along);
            var side = Vector3.Cross(normal, along);
            // Measured against the body underneath, so a vehicle parked on a moving platform
            // counts as standing still.
            var velocity = RelativeVelocity(w.GroundPoint, w.GroundCollider?.AttachedRigidBody);
            var longSpeed = Vector3.Dot(velocity, along);
            var sideSpeed = Vector3.Dot(velocity, side);
            w.GroundSpeed = longSpeed;
            w.SideSlip = sideSpeed;
            w.SpinAngle = MathUtil.Wrap360(w.SpinAngle + longSpeed / s.WheelRadius * dt * MathUtil.Rad2Deg);

            var load = w.Load;
            var handbraked = HandbrakeInput && !w.IsFront;
            var grip = s.Grip * w.Surface.Grip * load;

            // Along the tyre: drive, then brakes and rolling resistance, which can stop the wheel but never push it back.
            var fx = w.IsDriven && drivenOnGround > 0 ? driveForce / drivenOnGround : 0f;
            // BrakeForce is for the whole vehicle: 10,000 N with a bias of 0.6 gives 3000 N to
            // each front wheel and 2000 N to each rear one.
            var brake = BrakeInput * s.BrakeForce * (w.IsFront ? s.BrakeBias : 1f - s.BrakeBias) * 0.5f;
            if (handbraked)
            {
                brake += s.HandbrakeForce * 0.5f;
            }

            if (holding)
            {
                brake = Math.Max(brake, s.BrakeForce * 0.1f);
            }

            var resist = brake + (s.RollingResistance + w.Surface.RollingResistance) * load;
            fx -= MathF.Sign(longSpeed) * Math.Min(resist, MathF.Abs(longSpeed) * stickMass);

            // Across the tyre: side force grows with slip angle up to the grip, never more than stops the slide.
            var slipAngle = MathF.Atan2(sideSpeed, Math.Max(MathF.Abs(longSpeed), 1f));
            var sideGrip = grip * (handbraked ? s.HandbrakeGrip : 1f);
            var fy = -sideGrip * Math.Clamp(slipAngle / peakSlip, -1f, 1f);
            var stop = -sideSpeed * stickMass;
            if (MathF.Abs(stop) < MathF.Abs(fy))
            {
                fy = stop;
            }

            // Both directions share one friction circle.
            var total = MathF.Sqrt(fx * fx + fy * fy);
            var limit = handbraked ? sideGrip : grip;
            // Scales both parts alike, which keeps the direction: 4000 N along and 3000 N across
            // make 5000, so a limit of 4000 leaves 3200 and 2400.
            if (total > limit && total > 1e-6f)
            {
                var scale = limit / total;
                fx *= scale;
                fy *= scale;
            }

            // Lifting the point along the body's up axis shortens the lever to a centre of mass
            // above it, so cornering and braking tilt the body less.
            var at = w.GroundPoint + up * s.TyreForceHeight;
            _pending.Add((along * fx + side * fy, at, w.GroundCollider?.AttachedRigidBody, w.GroundPoint));
        }

        ApplyPending();
    }

    /// <summary>Inner and outer wheels turn about one point on the rear axle line.</summary>
    private float AckermannAngle(VehicleWheel wheel)
    {
        var angle = SteerAngle;
        if (MathF.Abs(angle) < 0.01f)
        {
            return 0f;
        }

        var s = _settings;
        // Turning radius at the middle of the rear axle. With a 3 m wheelbase, 1.6 m track and 30
        // degrees it is about 5.2 m, so the inner wheel turns 34.3 degrees and the outer 26.6.
        var radius = s.Wheelbase / MathF.Tan(MathF.Abs(angle) * MathUtil.Deg2Rad);
        var inner = (angle > 0f) != wheel.IsLeft;
        var offset = inner ? -s.Track * 0.5f : s.Track * 0.5f;
        // The 0.1 m floor keeps the inner radius positive when half the track exceeds the turning
        // radius; otherwise that wheel would steer the wrong way.
        return MathF.Sign(angle) * MathF.Atan(s.Wheelbase / Math.Max(0.1f, radius + offset)) * MathUtil.Rad2Deg;
    }

    private Vector3 RelativeVelocity(Vector3 point, RigidBody? ground)
    {
        var v = _body!.GetPointVelocity(point);
        return ground == null ? v : v - ground.GetPointVelocity(point);
    }
}
