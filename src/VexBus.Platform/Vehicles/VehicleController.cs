using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Platform.Vehicles;

/// <summary>
/// Drives a rigid body on four ray-cast wheels: springs and dampers, tyre grip with slip, an engine with an
/// automatic gearbox, brakes, handbrake and steering. The player's vehicle reads the shared player input;
/// any other reads <see cref="Input"/>, which an <see cref="AiDriver"/> or a script fills.
/// </summary>
public sealed partial class VehicleController : Behaviour, IPhysicsStepListener
{
    /// <summary>Names of the wheel objects a template hangs below the vehicle, bound as visuals on creation.</summary>
    public static readonly IReadOnlyList<string> WheelNames = new[] { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };

    private readonly VehicleInput _input = new();
    private readonly List<VehicleWheel> _wheels = new();
    private VehicleSettings _settings = VehicleSettings.Car;
    private RigidBody? _body;
    private bool _awake;
    private bool _isPlayer;
    private bool _resetHeld;

    public VehicleSettings Settings
    {
        get => _settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _settings = value;
            TopSpeed = value.TopSpeed;
            MaxEnginePitch = value.MaxEnginePitch;
            if (_awake)
            {
                ApplySettings();
            }
        }
    }

    public RigidBody Body => _body ?? throw new InvalidOperationException($"'{Name}' has no rigid body yet.");

    /// <summary>This vehicle's own controls, used when it is not the player's or an AI drives it.</summary>
    public VehicleInput Input => _input;

    /// <summary>The controls read this step.</summary>
    public VehicleInput ActiveInput => _isPlayer && !AiDriven && _awake ? VehicleSystem.Of(World).PlayerInput : _input;

    /// <summary>The vehicle the player drives; there is at most one per world.</summary>
    public bool IsPlayerVehicle
    {
        get => _isPlayer;
        set
        {
            if (_isPlayer == value)
            {
                return;
            }

            _isPlayer = value;
            if (_awake)
            {
                VehicleSystem.Of(World).SetPlayer(this, value);
            }
        }
    }

    /// <summary>When off the controls are ignored and the vehicle holds still where it can.</summary>
    public bool CanControl { get; set; } = true;

    public bool EngineRunning { get; private set; } = true;

    /// <summary>Governed top speed, km/h; starts at the settings' value.</summary>
    public float TopSpeed { get; set; } = VehicleSettings.Car.TopSpeed;

    /// <summary>Speed over the ground, km/h. Writing it rescales the body's velocity (forward when standing).</summary>
    public float Speed
    {
        get => _body == null ? 0f : _body.Velocity.Length() * 3.6f;
        set
        {
            if (_body == null || float.IsNaN(value))
            {
                return;
            }

            var target = Math.Max(0f, value) / 3.6f;
            var v = _body.Velocity;
            var length = v.Length();
            _body.Velocity = length > 0.1f ? v * (target / length) : Transform.Forward * target;
        }
    }

    /// <summary>Speed along the vehicle's nose, km/h, negative when rolling backwards.</summary>
    public float ForwardSpeed => _body == null ? 0f : Vector3.Dot(_body.Velocity, _body.Rotation.Forward()) * 3.6f;

    public float Rpm { get; private set; }

    /// <summary>1 and up forward, -1 in reverse.</summary>
    public int Gear => IsReversing ? -1 : _gear + 1;

    public bool IsReversing { get; private set; }

    public bool IsShifting => _shiftTimer > 0f;

    /// <summary>Throttle the engine is given, 0 to 1, after reverse and control switches.</summary>
    public float ThrottleInput { get; private set; }

    public float BrakeInput { get; private set; }

    public bool HandbrakeInput { get; private set; }

    /// <summary>Steering asked for, -1 to 1.</summary>
    public float SteerInput { get; private set; }

    /// <summary>Angle of the steered wheels (the middle of the two), degrees; positive turns right.</summary>
    public float SteerAngle { get; private set; }

    public bool HornPressed { get; private set; }

    /// <summary>Highest engine-sound pitch; 0 silences the pitch value.</summary>
    public float MaxEnginePitch { get; set; } = VehicleSettings.Car.MaxEnginePitch;

    /// <summary>Pitch for the engine sound, following rpm from the settings' minimum up to <see cref="MaxEnginePitch"/>; 0 with the engine off.</summary>
    public float EnginePitch
    {
        get
        {
            if (!EngineRunning)
            {
                return 0f;
            }

            var e = _settings.Engine;
            var t = MathUtil.Clamp01((Rpm - e.IdleRpm) / Math.Max(1f, e.MaxRpm - e.IdleRpm));
            var pitch = MathUtil.LerpUnclamped(_settings.MinEnginePitch, MaxEnginePitch, t);
            return Math.Max(0f, Math.Min(MaxEnginePitch, pitch));
        }
    }

    /// <summary>How hard the engine works, 0 to 1, for the engine sound's loudness.</summary>
    public float EngineLoad => EngineRunning ? ThrottleInput : 0f;

    public IReadOnlyList<VehicleWheel> Wheels => _wheels;

    public int GroundedWheels => _wheels.Count(w => w.IsGrounded);

    public bool IsGrounded => _wheels.Any(w => w.IsGrounded);

    /// <summary>Set while an enabled <see cref="AiDriver"/> steers this vehicle.</summary>
    internal bool AiDriven { get; set; }

    public void StartEngine() => EngineRunning = true;

    public void KillEngine() => EngineRunning = false;

    public void KillOrStartEngine() => EngineRunning = !EngineRunning;

    /// <summary>
    /// Where the reset key puts the vehicle, when the game knows better than "upright where it stands" (back on
    /// the road, facing the route); null from it, or none set, resets in place.
    /// </summary>
    public Func<(Vector3 Position, Quaternion Rotation)?>? ResetPlacement { get; set; }

    /// <summary>The reset key: on the placement the game chose, else upright where it stands.</summary>
    public void ResetByPlayer()
    {
        if (_body != null && ResetPlacement?.Invoke() is { } placed)
        {
            _body.Teleport(placed.Position + new Vector3(0f, _settings.ResetLift, 0f), placed.Rotation);
            Settle();
            return;
        }

        ResetUpright();
    }

    /// <summary>Puts the vehicle back on its wheels: same heading, no pitch or roll, lifted, at rest.</summary>
    public void ResetUpright(float? lift = null)
    {
        if (_body == null)
        {
            return;
        }

        var forward = _body.Rotation.Forward();
        forward.Y = 0f;
        var yaw = forward.LengthSquared() > 1e-6f ? MathF.Atan2(forward.X, forward.Z) : 0f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var position = _body.Position + new Vector3(0f, lift ?? _settings.ResetLift, 0f);
        _body.Teleport(position, rotation);
        Settle();
    }

    private void Settle()
    {
        _body!.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        foreach (var w in _wheels)
        {
            w.Compression = 0f;
            w.IsGrounded = false;
        }
    }

    void IPhysicsStepListener.OnPhysicsStep(float dt)
    {
        if (_body == null || !IsActiveAndEnabled)
        {
            return;
        }

        ReadControls(dt);
        var pose = new Pose(_body.Position, _body.Rotation);
        UpdateSuspension(pose, dt);
        var driveForce = UpdateDrivetrain(dt);
        ApplyTyreForces(pose, driveForce, dt);
        ApplyAirDrag();
    }

    protected override void Awake()
    {
        _body = GetComponent<RigidBody>() ?? Object.AddComponent<RigidBody>();
        _awake = true;
        ApplySettings();
        if (_isPlayer)
        {
            VehicleSystem.Of(World).SetPlayer(this, true);
        }
    }

    protected override void OnEnable()
    {
        PhysicsWorld.Of(World).AddStepListener(this);
        VehicleSystem.Of(World).Register(this);
    }

    protected override void OnDisable()
    {
        if (World.Physics is PhysicsWorld physics)
        {
            physics.RemoveStepListener(this);
        }

        foreach (var w in _wheels)
        {
            w.IsGrounded = false;
            w.Load = 0f;
        }
    }

    protected override void Update()
    {
        var input = ActiveInput;
        var reset = CanControl && input.Reset;
        if (reset && !_resetHeld)
        {
            ResetByPlayer();
        }

        _resetHeld = reset;
        HornPressed = CanControl && input.Horn;
        UpdateWheelVisuals();
    }

    protected override void OnDestroy() => VehicleSystem.Of(World).Unregister(this);

    private void ApplySettings()
    {
        var s = _settings;
        var body = Body;
        body.Mass = s.Mass;
        body.CenterOfMass = new Vector3(0f, s.CenterOfMassHeight, s.CenterOfMassForward);
        body.Drag = 0f;
        body.AngularDrag = 0.5f;
        body.Interpolate = true;
        BuildWheels();
    }

    private void UpdateWheelVisuals()
    {
        var rotation = Transform.Rotation;
        foreach (var w in _wheels)
        {
            if (w.Visual == null || w.Visual.Object.IsDestroyed)
            {
                continue;
            }

            var centre = w.Attach - new Vector3(0f, w.SuspensionLength, 0f);
            var local = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * MathUtil.Deg2Rad)
                        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle * MathUtil.Deg2Rad);
            w.Visual.SetPositionAndRotation(Transform.TransformPoint(centre), rotation * local);
        }
    }

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation)
    {
        public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

        public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

        public Vector3 Point(Vector3 local) => Position + Vector3.Transform(local, Rotation);
    }
}
