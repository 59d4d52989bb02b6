/*
 * Keeps the physics settings of one object and passes them to its Jitter body whenever one exists.
 * Setters store the value first, then look the body up through TryGetBody, which flushes the
 * physics world beforehand if the component is live. Velocities set while there is no body wait in
 * pending fields, whereas forces and torques need a dynamic body and are dropped without one.
 * Attaching registers the component with the PhysicsWorld, detaching unregisters it, and a change
 * of active state marks it dirty. Jitter places a body by its centre of mass, so positions are
 * converted on the way in and out.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Physics;

/// <summary>
/// Puts an object under physics. Colliders on the object and its children form its shape.
/// Velocities are world-space, metres and radians per second. Forces act over the next physics step.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _continuousCollision;
    private RigidBodyConstraints _constraints;
    private Vector3 _centerOfMass;
    /// <summary>
    /// Holds the velocity set while no body exists; the Velocity getter returns it until there is
    /// one.
    /// </summary>
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;
    private bool _attached;

    /// <summary>Kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            // Written as a negated test so that NaN is refused too: NaN > 0 is false, while a
            // plain "value <= 0" would let it through.
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Mass must be a positive number.");
            }

            // The field is set before ApplyMass because that call receives only the body, not the
            // new mass.
            _mass = value;
            if (TryGetBody(out var b))
            {
                Physics.ApplyMass(b);
            }
        }
    }

    /// <summary>Linear drag per second: 0 keeps the speed, higher values slow the body down.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            // Negative drag is stored as 0, so -2 behaves like no drag instead of speeding the
            // body up.
            _drag = Math.Max(0f, value);
            ApplyDamping();
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>A kinematic body is moved only by its transform (or MovePosition); forces and contacts leave it alone.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (TryGetBody(out var b))
            {
                Physics.ApplyMotion(b);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (TryGetBody(out var b))
            {
                b.Jitter.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Swept collision for small fast bodies (rockets) so they do not pass through walls.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            if (TryGetBody(out var b))
            {
                b.Jitter.EnableCcd = value;
            }
        }
    }

    /// <summary>Axes frozen in world space; freezing clears the velocity along them at once.</summary>
    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value)
            {
                return;
            }

            _constraints = value;
            if (TryGetBody(out var b))
            {
                b.Jitter.AllowedMotion = ToMotionAxes(value);
                // A sleeping body is not simulated, so without the wake one whose axis was just
                // freed would stay where it is.
                b.Wake();
            }
        }
    }

    /// <summary>Centre of mass in the object's local space; lower it to keep vehicles on their wheels.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value)
            {
                return;
            }

            _centerOfMass = value;
            // Collider positions are relative to the centre of mass, so a change affects the
            // shapes as well; the component is marked dirty instead of writing to the Jitter body
            // here. Before attaching, storing the field is enough.
            if (_attached)
            {
                Physics.MarkDirty(this);
            }
        }
    }

    /// <summary>Blend the drawn pose between physics steps; worth it on what the camera follows.</summary>
    public bool Interpolate { get; set; }

    /// <summary>
    /// Jitter's position is already the centre of mass, so it needs no conversion; without a body
    /// the point is worked out from the transform.
    /// </summary>
    public Vector3 WorldCenterOfMass => TryGetBody(out var b) ? b.Jitter.Position.ToNumerics() : Transform.TransformPoint(_centerOfMass);

    /// <summary>The body's own pose (not the blended drawing pose). Setting it moves the object at once.</summary>
    public Vector3 Position
    {
        get => TryGetBody(out var b) ? b.BodyToTransformPosition(b.Jitter.Position.ToNumerics(), b.Jitter.Orientation.ToNumerics()) : Transform.Position;
        set => Physics.Teleport(this, value, null);
    }

    public Quaternion Rotation
    {
        get => TryGetBody(out var b) ? b.Jitter.Orientation.ToNumerics() : Transform.Rotation;
        set => Physics.Teleport(this, null, value);
    }

    /// <summary>Moves the object and its body at once; velocities stay as they are.</summary>
    public void Teleport(Vector3 position, Quaternion rotation) => Physics.Teleport(this, position, rotation);

    public Vector3 Velocity
    {
        get => TryGetBody(out var b) ? b.Jitter.Velocity.ToNumerics() : _pendingVelocity;
        set
        {
            if (TryGetBody(out var b))
            {
                // On a static or kinematic body the value is ignored, and it is not kept as
                // pending either. On a dynamic one, frozen axes are zeroed first: with
                // FreezePositionY, (3, 5, 0) is stored as (3, 0, 0).
                if (b.Jitter.MotionType == MotionType.Dynamic)
                {
                    b.Jitter.Velocity = ClearFrozenLinear(value).ToJ();
                    WakeIfMoving(b, value);
                }
            }
            else
            {
                _pendingVelocity = value;
            }
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => TryGetBody(out var b) ? b.Jitter.AngularVelocity.ToNumerics() : _pendingAngularVelocity;
        set
        {
            if (TryGetBody(out var b))
            {
                if (b.Jitter.MotionType == MotionType.Dynamic)
                {
                    b.Jitter.AngularVelocity = ClearFrozenAngular(value).ToJ();
                    WakeIfMoving(b, value);
                }
            }
            else
            {
                _pendingAngularVelocity = value;
            }
        }
    }

    /// <summary>
    /// Static bodies and parked ones do not count as sleeping, although they may be inactive too;
    /// without a body the answer is false.
    /// </summary>
    public bool IsSleeping => TryGetBody(out var b) && b.Jitter.MotionType != MotionType.Static && !b.Jitter.IsActive && !b.Parked;

    /// <summary>
    /// Null while there is no body. Nothing in this class assigns it; read it through TryGetBody,
    /// which also rejects a removed body.
    /// </summary>
    internal PhysicsBody? Body { get; set; }

    internal bool IsLive => _attached && !IsDestroyed && Object.ActiveInHierarchy;

    internal Vector3 PendingVelocity => _pendingVelocity;

    internal Vector3 PendingAngularVelocity => _pendingAngularVelocity;

    private PhysicsWorld Physics => PhysicsWorld.Of(World);

    public void Sleep()
    {
        if (TryGetBody(out var b))
        {
            b.Jitter.Velocity = JVector.Zero;
            b.Jitter.AngularVelocity = JVector.Zero;
            if (b.Jitter.MotionType == MotionType.Dynamic)
            {
                // Puts the whole island to sleep, meaning the bodies linked to this one by
                // contacts or joints, not just this body.
                b.Jitter.World.ForceSleepIsland(b.Jitter.Island);
            }
        }
    }

    public void WakeUp()
    {
        if (TryGetBody(out var b))
        {
            b.Wake();
        }
    }

    /// <summary>
    /// The force becomes an impulse and changes the velocity immediately. With 2 kg, a step of 0.02
    /// s and a force of 10, the impulse is 0.2 and the speed changes by 0.1 m/s.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (TryGetDynamic(out var b))
        {
            var impulse = ToImpulse(force, mode);
            b.Jitter.ApplyImpulse(impulse.ToJ(), true);
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force at a world point: pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (TryGetDynamic(out var b))
        {
            var impulse = ToImpulse(force, mode);
            b.Jitter.ApplyImpulse(impulse.ToJ(), position.ToJ(), true);
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!TryGetDynamic(out var b))
        {
            return;
        }

        var dt = Clock.FixedStep;
        // Force and Impulse depend on how hard the body is to turn, so they go through the inverse
        // inertia. The other modes already describe a change of angular velocity and skip it; only
        // Force and Acceleration are scaled by the step.
        var change = mode switch
        {
            ForceMode.Force => ApplyInverseInertia(b, torque * dt),
            ForceMode.Impulse => ApplyInverseInertia(b, torque),
            ForceMode.Acceleration => torque * dt,
            _ => torque,
        };
        b.Wake();
        // Frozen axes are cleared after adding, so repeated torque cannot build up spin around
        // them.
        b.Jitter.AngularVelocity = ClearFrozenAngular(b.Jitter.AngularVelocity.ToNumerics() + change).ToJ();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (!TryGetBody(out var b))
        {
            return _pendingVelocity;
        }

        // Adds the spin's share, angular velocity cross r, with r measured from the centre of
        // mass. Spinning at (0, 2, 0), a point at r = (3, 0, 0) gains (0, 0, -6) m/s.
        var r = worldPoint - b.Jitter.Position.ToNumerics();
        return b.Jitter.Velocity.ToNumerics() + Vector3.Cross(b.Jitter.AngularVelocity.ToNumerics(), r);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next step, pushing what it meets.</summary>
    public void MovePosition(Vector3 position)
    {
        if (TryGetBody(out var b) && b.Jitter.MotionType == MotionType.Kinematic)
        {
            var target = b.TransformToBodyPosition(position, b.Jitter.Orientation.ToNumerics());
            // The speed that covers the distance in exactly one step: 0.1 m with a 0.02 s step
            // gives 5 m/s. Bodies that are not kinematic take the other branch and are teleported.
            b.Jitter.Velocity = ((target - b.Jitter.Position.ToNumerics()) / Clock.FixedStep).ToJ();
            b.MovedKinematically = true;
            b.Wake();
        }
        else
        {
            Position = position;
        }
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (TryGetBody(out var b) && b.Jitter.MotionType == MotionType.Kinematic)
        {
            // The world-space turn that leads from the current orientation to the wanted one.
            var delta = Quaternion.Normalize(rotation * Quaternion.Inverse(b.Jitter.Orientation.ToNumerics()));
            // A quaternion and its negative are the same rotation; a negative W describes the long
            // way round. Flipping it turns 270 degrees one way into 90 degrees the other way.
            if (delta.W < 0f)
            {
                delta = -delta;
            }

            // Rounding can push W slightly above 1, where Acos would return NaN.
            var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            // With almost no turn the axis is close to zero and normalizing it could give NaN, so
            // the body gets no spin. Otherwise 90 degrees in a 0.02 s step gives about 78.5 rad/s.
            var omega = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / Clock.FixedStep) : Vector3.Zero;
            b.Jitter.AngularVelocity = omega.ToJ();
            b.MovedKinematically = true;
            b.Wake();
        }
        else
        {
            Rotation = rotation;
        }
    }

    internal static MotionAxes ToMotionAxes(RigidBodyConstraints c)
    {
        // Starts with every axis free and removes one for each flag, so no constraints leaves All.
        var axes = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & RigidBodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & RigidBodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((c & RigidBodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & RigidBodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    /// <summary>Jitter damps once per step by a factor; this matches a per-second drag at the fixed step.</summary>
    internal (float Linear, float Angular) DampingPerStep()
    {
        // With a 0.02 s step, drag 5 gives 1 - 1/1.1, about 0.091 of the speed lost per step.
        // Plain drag * step would exceed 1 for drag above 50, while this form gives only 0.667
        // even for drag 100.
        static float PerStep(float drag) => Math.Clamp(1f - 1f / (1f + drag * Clock.FixedStep), 0f, 1f);
        return (PerStep(_drag), PerStep(_angularDrag));
    }

    /// <summary>
    /// After this call the pending velocities read as zero, so they cannot be used a second time.
    /// </summary>
    internal void ClearPending()
    {
        _pendingVelocity = Vector3.Zero;
        _pendingAngularVelocity = Vector3.Zero;
    }

    protected override void OnAttached()
    {
        // Set before registering, because IsLive depends on it and may be read during Register.
        _attached = true;
        Physics.Register(this);
    }

    protected override void OnDetached()
    {
        // Checks for an existing PhysicsWorld instead of using the Physics property, so nothing
        // happens when the world has none.
        if (World.Physics is PhysicsWorld physics)
        {
            physics.Unregister(this);
        }
    }

    protected override void OnActiveChanged(bool active)
    {
        if (World.Physics is PhysicsWorld physics)
        {
            physics.MarkDirty(this);
        }
    }

    /// <summary>
    /// Turns an angular impulse into a change of angular velocity. The world-space inertia is used
    /// because the torque is given about world axes.
    /// </summary>
    private static Vector3 ApplyInverseInertia(PhysicsBody b, Vector3 angularImpulse)
    {
        var l = angularImpulse.ToJ();
        return JVector.Transform(l, b.Jitter.Data.InverseInertiaWorld).ToNumerics();
    }

    /// <summary>
    /// Setting a zero velocity leaves a sleeping body asleep.
    /// </summary>
    private static void WakeIfMoving(PhysicsBody b, Vector3 v)
    {
        if (v.LengthSquared() > 0f)
        {
            b.Wake();
        }
    }

    /// <summary>
    /// Applying an impulse divides by mass, so the modes meant to ignore mass multiply by it first.
    /// For 2 kg, a 0.02 s step and an input of 10: Force gives 0.2, Acceleration 0.4, Impulse 10
    /// and the remaining mode 20.
    /// </summary>
    private Vector3 ToImpulse(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force * Clock.FixedStep,
        ForceMode.Acceleration => force * (_mass * Clock.FixedStep),
        ForceMode.Impulse => force,
        _ => force * _mass,
    };

    private Vector3 ClearFrozenLinear(Vector3 v) => new(
        (_constraints & RigidBodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (_constraints & RigidBodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (_constraints & RigidBodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    private Vector3 ClearFrozenAngular(Vector3 v) => new(
        (_constraints & RigidBodyConstraints.FreezeRotationX) != 0 ? 0f : v.X,
        (_constraints & RigidBodyConstraints.FreezeRotationY) != 0 ? 0f : v.Y,
        (_constraints & RigidBodyConstraints.FreezeRotationZ) != 0 ? 0f : v.Z);

    private void ApplyDamping()
    {
        if (TryGetBody(out var b))
        {
            b.Jitter.Damping = DampingPerStep();
        }
    }

    /// <summary>
    /// Flushing first lets changes still waiting in the physics world take effect before the body
    /// is read or written, so even a getter can trigger that work. When this returns false, the out
    /// value may be null or a removed body and must not be used.
    /// </summary>
    private bool TryGetBody(out PhysicsBody body)
    {
        if (IsLive)
        {
            Physics.Flush();
        }

        body = Body!;
        return body != null && !body.Removed;
    }

    /// <summary>
    /// False for static and kinematic bodies as well as for a missing one.
    /// </summary>
    private bool TryGetDynamic(out PhysicsBody body) => TryGetBody(out body) && body.Jitter.MotionType == MotionType.Dynamic;
}
