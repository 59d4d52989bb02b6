using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Platform.Vehicles;

/// <summary>
/// Drives its vehicle at a chase target: steers at it, keeps to a speed, slows for sharp turns, steers
/// round scenery in its way, and backs out with the wheel the other way when it gets stuck.
/// Disabling it leaves the vehicle coasting to a stop on the handbrake.
/// </summary>
public sealed class AiDriver : Behaviour
{
    private VehicleController? _vehicle;
    private float _stuckTimer;
    private float _recoverTimer;
    private float _recoverSteer;
    private float _avoidTimer;
    private float _avoidSide = 1f;

    public Transform? ChaseTarget { get; set; }

    /// <summary>When on, the driver keeps to <see cref="MaximumSpeed"/>; otherwise to the vehicle's top speed.</summary>
    public bool LimitSpeed { get; set; }

    /// <summary>km/h.</summary>
    public float MaximumSpeed { get; set; } = 100f;

    /// <summary>Stop this close to the target, metres; 0 drives straight into it (ramming).</summary>
    public float ArriveDistance { get; set; }

    /// <summary>Seconds of full throttle without moving before backing out.</summary>
    public float StuckTime { get; set; } = 1.5f;

    /// <summary>Seconds spent backing out.</summary>
    public float RecoverTime { get; set; } = 1.6f;

    public bool AvoidObstacles { get; set; } = true;

    public int ObstacleMask { get; set; } = PhysicsLayers.All;

    public bool IsRecovering => _recoverTimer > 0f;

    /// <summary>How many times the driver has backed out of trouble.</summary>
    public int RecoverCount { get; private set; }

    public VehicleController? Vehicle => _vehicle;

    protected override void Awake() => _vehicle = Object.GetComponentInParent<VehicleController>();

    protected override void OnEnable()
    {
        if (_vehicle != null)
        {
            _vehicle.AiDriven = true;
        }
    }

    protected override void OnDisable()
    {
        if (_vehicle is { IsDestroyed: false })
        {
            _vehicle.AiDriven = false;
            _vehicle.Input.Clear();
            _vehicle.Input.Handbrake = true;
        }

        _stuckTimer = 0f;
        _recoverTimer = 0f;
    }

    protected override void FixedUpdate()
    {
        if (_vehicle == null || _vehicle.IsDestroyed)
        {
            return;
        }

        var input = _vehicle.Input;
        input.Handbrake = false;
        var target = ChaseTarget;
        if (target == null || target.Object.IsDestroyed)
        {
            Halt(input);
            return;
        }

        var dt = Time.FixedDeltaTime;
        var body = _vehicle.Body;
        var position = body.Position;
        var rotation = body.Rotation;
        var toTarget = target.Position - position;
        toTarget.Y = 0f;
        var distance = toTarget.Length();
        var local = Vector3.Transform(toTarget, Quaternion.Inverse(rotation));
        var angle = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        var steer = Math.Clamp(angle / Math.Max(1f, _vehicle.Settings.MaxSteerAngle), -1f, 1f);

        if (_recoverTimer > 0f)
        {
            _recoverTimer -= dt;
            input.Throttle = 0f;
            input.Brake = 1f;
            input.Steer = _recoverSteer;
            return;
        }

        if (AvoidObstacles)
        {
            steer = Math.Clamp(steer + Avoidance(position, rotation, target, angle, dt), -1f, 1f);
        }

        var desired = LimitSpeed ? Math.Min(MaximumSpeed, _vehicle.TopSpeed) : _vehicle.TopSpeed;
        var sharpness = MathF.Abs(angle);
        if (sharpness > 25f)
        {
            desired *= MathUtil.Lerp(1f, 0.3f, (sharpness - 25f) / 65f);
        }

        if (ArriveDistance > 0f)
        {
            // Ease in so the vehicle stops at the distance rather than past it.
            desired = Math.Min(desired, Math.Max(0f, distance - ArriveDistance) * 2.5f);
        }

        var speed = _vehicle.ForwardSpeed;
        if (desired < 0.5f)
        {
            Halt(input);
        }
        else if (speed > desired + 4f && speed > 2f)
        {
            input.Throttle = 0f;
            input.Brake = Math.Clamp((speed - desired) / 20f, 0.15f, 1f);
        }
        else
        {
            input.Throttle = Math.Clamp((desired - speed) / 12f, 0.2f, 1f);
            input.Brake = 0f;
        }

        input.Steer = steer;
        WatchForStuck(input, speed, steer, dt);
    }

    private void Halt(VehicleInput input)
    {
        input.Throttle = 0f;
        input.Steer = 0f;
        var moving = _vehicle!.ForwardSpeed > 2f;
        input.Brake = moving ? 1f : 0f;
        input.Handbrake = !moving;
    }

    /// <summary>Backs out for <paramref name="seconds"/> with the wheel held at <paramref name="steer"/> (-1 to 1), as it does when stuck.</summary>
    public void BackOut(float seconds, float steer)
    {
        _stuckTimer = 0f;
        _recoverTimer = seconds;
        _recoverSteer = Math.Clamp(steer, -1f, 1f);
        RecoverCount++;
    }

    private void WatchForStuck(VehicleInput input, float speed, float steer, float dt)
    {
        var trying = input.Throttle > 0.3f && _vehicle!.EngineRunning && _vehicle.CanControl;
        if (trying && MathF.Abs(speed) < 2f)
        {
            _stuckTimer += dt;
        }
        else
        {
            _stuckTimer = Math.Max(0f, _stuckTimer - dt * 2f);
        }

        if (_stuckTimer >= StuckTime)
        {
            _stuckTimer = 0f;
            _recoverTimer = RecoverTime;
            _recoverSteer = steer >= 0f ? -1f : 1f;
            RecoverCount++;
        }
    }

    /// <summary>
    /// Three feelers ahead. Scenery touched by a side feeler pushes the steering away; a wall dead ahead makes
    /// the driver pick the clearer side (or the target's) and keep to it for a moment so it does not dither.
    /// </summary>
    private float Avoidance(Vector3 position, Quaternion rotation, Transform target, float targetAngle, float dt)
    {
        var s = _vehicle!.Settings;
        var speed = MathF.Abs(_vehicle.ForwardSpeed) / 3.6f;
        var reach = 5f + speed * 1.2f;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var nose = position + Vector3.Transform(new Vector3(0f, s.Height * 0.5f, s.Length * 0.5f), rotation);
        var left = Feel(nose, rotation, up, -1f, 0.45f, reach, target);
        var right = Feel(nose, rotation, up, 1f, 0.45f, reach, target);
        var ahead = Feel(nose, rotation, up, 0f, 0f, reach * 1.5f, target);

        var push = 0f;
        if (left < reach)
        {
            push += 1f - left / reach;
        }

        if (right < reach)
        {
            push -= 1f - right / reach;
        }

        if (ahead < reach * 1.5f)
        {
            if (_avoidTimer <= 0f)
            {
                _avoidSide = left > right + 0.5f ? -1f : right > left + 0.5f ? 1f : targetAngle >= 0f ? 1f : -1f;
            }

            _avoidTimer = 1f;
            push += _avoidSide * (1.6f - ahead / (reach * 1.5f));
        }
        else if (_avoidTimer > 0f)
        {
            _avoidTimer -= dt;
            push += _avoidSide * 0.5f;
        }

        return push;
    }

    /// <summary>Distance to scenery along one feeler, or its full reach when clear. Ground, ramps and the target do not count.</summary>
    private float Feel(Vector3 nose, Quaternion rotation, Vector3 up, float side, float angle, float reach, Transform target)
    {
        var s = _vehicle!.Settings;
        var direction = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(up, side * angle) * rotation);
        var origin = nose + Vector3.Transform(new Vector3(side * s.Width * 0.4f, 0f, 0f), rotation);
        var physics = PhysicsWorld.Of(World);
        if (physics.Raycast(origin, direction, reach, ObstacleMask, out var hit, hitTriggers: false, ignore: _vehicle.Body)
            && hit.Normal.Y < 0.7f && !hit.Transform.IsChildOf(target) && !target.IsChildOf(hit.Transform))
        {
            return hit.Distance;
        }

        return reach;
    }
}
