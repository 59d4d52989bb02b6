using System.Numerics;
using Jitter2.Collision.Shapes;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Physics;

/// <summary>
/// A collision shape on a scene object; triggers report overlaps instead of colliding.
/// A collider belongs to the nearest rigid body on its object or a parent, and is static when there is none.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _enabled = true;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness;
    private bool _attached;

    public bool IsTrigger
    {
        get => _isTrigger;
        set => Set(ref _isTrigger, value);
    }

    /// <summary>A disabled collider takes no part in contacts, triggers or queries.</summary>
    public bool Enabled
    {
        get => _enabled;
        set => Set(ref _enabled, value);
    }

    public string Tag => Object.Tag;

    public int Layer => Object.Layer;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => Set(ref _center, value);
    }

    /// <summary>Sliding friction of the surface (0 ice, 1 rubber on dry road).</summary>
    public float Friction
    {
        get => _friction;
        set => Set(ref _friction, Math.Max(0f, value));
    }

    /// <summary>How much of the impact speed comes back (0 none, 1 all).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => Set(ref _bounciness, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>
    /// What the ground is at a point on this collider, for the tyres rolling on it; null is road everywhere.
    /// One big ground collider can hold road, grass and mud.
    /// </summary>
    public Func<System.Numerics.Vector3, GroundSurface>? SurfaceAt { get; set; }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Body?.Component;

    internal PhysicsBody? Body { get; set; }

    internal int Id { get; set; }

    /// <summary>Pose relative to the body's object when the shape was built; a change means a rebuild.</summary>
    internal Matrix4x4 RelativePose { get; set; }

    internal bool IsLive => _attached && !IsDestroyed && _enabled && Object.ActiveInHierarchy;

    /// <summary>Height fields never move, whatever they are parented to.</summary>
    internal virtual bool AlwaysStatic => false;

    /// <summary>Adds the Jitter shapes of this collider, placed in its body's frame.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes);

    /// <summary>Tells the physics world the shape must be rebuilt.</summary>
    protected void Changed()
    {
        if (!IsDestroyed && TryGetPhysics(out var physics))
        {
            physics.MarkDirty(this);
        }
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Changed();
    }

    protected override void OnAttached()
    {
        _attached = true;
        PhysicsWorld.Of(World).Register(this);
    }

    protected override void OnDetached()
    {
        if (TryGetPhysics(out var physics))
        {
            physics.Unregister(this);
        }
    }

    protected override void OnActiveChanged(bool active) => Changed();

    private bool TryGetPhysics(out PhysicsWorld physics)
    {
        physics = (_attached ? World.Physics as PhysicsWorld : null)!;
        return physics != null;
    }
}
