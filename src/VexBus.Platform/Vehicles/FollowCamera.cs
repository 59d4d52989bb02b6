using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Platform.Vehicles;

/// <summary>
/// Moves the camera object behind a vehicle: it lags a little, looks ahead along the motion, keeps out of
/// walls, can be swung round with mouse or touch deltas and drifts back behind after a moment.
/// Only the transform is moved; <see cref="FieldOfView"/> is the angle the renderer should use.
/// Runs on real time so it stays smooth in slow motion and keeps answering while the game is frozen.
/// </summary>
public sealed partial class FollowCamera : Behaviour
{
    private Transform? _target;
    private RigidBody? _targetBody;
    private VehicleController? _targetVehicle;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private float _heading;
    private float _orbitYaw;
    private float _orbitPitch;
    private double _lastOrbit = double.NegativeInfinity;
    private bool _snap = true;

    public Transform? Target => _target;

    public CameraView View { get; private set; } = CameraView.Standard;

    /// <summary>Distance behind and height above the target's origin, per view.</summary>
    public Vector2 Close { get; set; } = new(7f, 2.8f);

    public Vector2 Standard { get; set; } = new(12f, 4.2f);

    public Vector2 Far { get; set; } = new(18f, 6.5f);

    /// <summary>Height above the target's origin the camera aims at.</summary>
    public float LookHeight { get; set; } = 1.6f;

    /// <summary>How fast the camera catches up with its place (per second); lower lags more.</summary>
    public float PositionSharpness { get; set; } = 7f;

    /// <summary>How fast it swings round behind a turning vehicle.</summary>
    public float HeadingSharpness { get; set; } = 4f;

    public float RotationSharpness { get; set; } = 14f;

    /// <summary>Seconds of the target's motion the camera looks ahead.</summary>
    public float LookAhead { get; set; } = 0.3f;

    /// <summary>Degrees of swing per unit of mouse or touch delta.</summary>
    public float OrbitSensitivity { get; set; } = 0.3f;

    /// <summary>Real seconds without orbit input before the camera drifts back behind.</summary>
    public float OrbitReturnDelay { get; set; } = 1.5f;

    public float OrbitReturnSharpness { get; set; } = 2.5f;

    public float BaseFieldOfView { get; set; } = 60f;

    public float CabinFieldOfView { get; set; } = 72f;

    /// <summary>Degrees the cabin view looks down, so the dashboard and the wheel are in the picture.</summary>
    public float CabinPitch { get; set; } = 9f;

    /// <summary>Extra field of view at the vehicle's top speed, for a sense of pace.</summary>
    public float SpeedFieldOfView { get; set; } = 8f;

    /// <summary>Layers that block the camera.</summary>
    public int ObstacleMask { get; set; } = PhysicsLayers.All;

    public float WallMargin { get; set; } = 0.35f;

    /// <summary>The player's chase-distance preference, times every view's distance and height.</summary>
    public float DistanceScale { get; set; } = 1f;

    /// <summary>The least gap between the camera and the target's rear in the outside views, metres.</summary>
    public float RearClearance { get; set; } = 2.5f;

    /// <summary>The field of view the camera wants, degrees.</summary>
    public float FieldOfView { get; private set; } = 60f;

    /// <summary>Held at a fixed pose (a stop's camera position) instead of following.</summary>
    public bool IsFixed { get; private set; }

    public float OrbitYaw => _orbitYaw;

    /// <summary>Follows <paramref name="target"/> (the player's vehicle when none is set); its rigid body and vehicle, if any, give speed and look-ahead.</summary>
    public void SetTarget(Transform? target)
    {
        _target = target;
        _targetBody = target?.Object.GetComponentInParent<RigidBody>();
        _targetVehicle = target?.Object.GetComponentInParent<VehicleController>();
        _snap = true;
    }

    /// <summary>Sets the three outside views from the vehicle's size, so the near view is behind it, not inside.</summary>
    public void FitViews(float length, float height)
    {
        Close = new Vector2(length * 0.5f + 4f, height + 0.9f);
        Standard = new Vector2(length * 0.65f + 6f, 3.8f + height * 0.4f);
        Far = new Vector2(length + 10f, 6.5f + height * 0.5f);
        LookHeight = height * 0.45f;
    }

    public void SetView(CameraView view)
    {
        View = view;
        _snap = true;
    }

    /// <summary>Close, standard, far, cabin, and round again.</summary>
    public CameraView CycleView()
    {
        SetView((CameraView)(((int)View + 1) % 4));
        return View;
    }

    /// <summary>Swings the camera round the target by a mouse or touch delta (x turns, y tilts).</summary>
    public void Orbit(Vector2 delta)
    {
        if (delta == Vector2.Zero)
        {
            return;
        }

        _orbitYaw = MathUtil.DeltaAngle(0f, _orbitYaw + delta.X * OrbitSensitivity);
        _orbitPitch = Math.Clamp(_orbitPitch - delta.Y * OrbitSensitivity, -15f, 50f);
        _lastOrbit = Time.RealTime;
    }

    /// <summary>Stops following and holds the camera at a pose.</summary>
    public void SetFixedPose(Vector3 position, Quaternion rotation)
    {
        IsFixed = true;
        Transform.SetPositionAndRotation(position, rotation);
    }

    public void ResumeFollow()
    {
        IsFixed = false;
        _snap = true;
    }

    /// <summary>Jumps to the follow pose on the next update, with no lag.</summary>
    public void Snap() => _snap = true;

    protected override void OnEnable() => _snap = true;

    protected override void LateUpdate()
    {
        if (_target == null || _target.Object.IsDestroyed)
        {
            // With nothing given, follow whatever the player drives.
            var player = VehicleSystem.Of(World).PlayerVehicle;
            if (player == null || player.IsDestroyed)
            {
                return;
            }

            SetTarget(player.Transform);
        }

        if (IsFixed || _target == null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        if (Time.RealTime - _lastOrbit > OrbitReturnDelay)
        {
            var back = MathUtil.Damp(OrbitReturnSharpness, dt);
            _orbitYaw -= _orbitYaw * back;
            _orbitPitch -= _orbitPitch * back;
        }

        var targetRotation = _target.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, targetRotation);
        var targetHeading = forward.X * forward.X + forward.Z * forward.Z > 1e-6f ? MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg : _heading;
        var velocity = _targetBody?.Velocity ?? Vector3.Zero;
        var topSpeed = Math.Max(1f, _targetVehicle?.TopSpeed ?? 100f);
        var speedShare = MathUtil.Clamp01(velocity.Length() * 3.6f / topSpeed);

        if (View == CameraView.Cabin)
        {
            Cabin(targetRotation, speedShare);
            return;
        }

        if (_snap)
        {
            _heading = targetHeading;
        }
        else
        {
            _heading += MathUtil.DeltaAngle(_heading, targetHeading) * MathUtil.Damp(HeadingSharpness, dt);
        }

        var (distance, height) = View switch
        {
            CameraView.Close => (Close.X, Close.Y),
            CameraView.Far => (Far.X, Far.Y),
            _ => (Standard.X, Standard.Y),
        };
        distance *= DistanceScale;
        height *= DistanceScale;
        var rear = (_targetVehicle?.Settings.Length ?? 0f) * 0.5f + RearClearance;
        if (distance < rear)
        {
            // A short view behind a long vehicle would put the lens inside it.
            height *= rear / distance;
            distance = rear;
        }

        var pivot = _target.Position + new Vector3(0f, LookHeight, 0f);
        var orbit = Quaternion.CreateFromYawPitchRoll((_heading + _orbitYaw) * MathUtil.Deg2Rad, _orbitPitch * MathUtil.Deg2Rad, 0f);
        var desired = pivot + Vector3.Transform(new Vector3(0f, height - LookHeight, -distance), orbit);

        _position = _snap ? desired : Vector3.Lerp(_position, desired, MathUtil.Damp(PositionSharpness, dt));
        _position = KeepOutOfWalls(pivot, _position);

        var ahead = new Vector3(velocity.X, 0f, velocity.Z) * LookAhead;
        if (ahead.Length() > 8f)
        {
            ahead = Vector3.Normalize(ahead) * 8f;
        }

        var look = pivot + ahead - _position;
        var wanted = look.LengthSquared() > 1e-6f ? MathUtil.LookRotation(look, Vector3.UnitY) : _rotation;
        _rotation = _snap ? wanted : Quaternion.Slerp(_rotation, wanted, MathUtil.Damp(RotationSharpness, dt));
        Place();
        FieldOfView = BaseFieldOfView + SpeedFieldOfView * speedShare;
        _snap = false;
    }

    private void Cabin(Quaternion targetRotation, float speedShare)
    {
        var eye = _targetVehicle?.Settings.CabinEye.ToVector3() ?? new Vector3(0f, LookHeight, 0f);
        var look = Quaternion.CreateFromYawPitchRoll(_orbitYaw * MathUtil.Deg2Rad, (CabinPitch + _orbitPitch * 0.5f) * MathUtil.Deg2Rad, 0f);
        _position = _target!.TransformPoint(eye);
        _rotation = Quaternion.Normalize(targetRotation * look);
        Place();
        FieldOfView = CabinFieldOfView + SpeedFieldOfView * 0.5f * speedShare;
        _heading = MathF.Atan2(Vector3.Transform(Vector3.UnitZ, targetRotation).X, Vector3.Transform(Vector3.UnitZ, targetRotation).Z) * MathUtil.Rad2Deg;
        _snap = true;
    }

    /// <summary>Pulls the camera in front of anything between it and the target.</summary>
    private Vector3 KeepOutOfWalls(Vector3 pivot, Vector3 wanted)
    {
        var toCamera = wanted - pivot;
        var length = toCamera.Length();
        if (length < 1e-3f)
        {
            return wanted;
        }

        var physics = PhysicsWorld.Of(World);
        var direction = toCamera / length;
        if (physics.SphereCast(pivot, 0.2f, direction, length + WallMargin, ObstacleMask, out var hit, hitTriggers: false, ignore: _targetBody))
        {
            return pivot + direction * Math.Max(0.5f, hit.Distance - WallMargin);
        }

        return wanted;
    }
}
