using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using VexBus.Platform.Engine;
using JBody = Jitter2.Dynamics.RigidBody;

namespace VexBus.Platform.Physics;

/// <summary>
/// One Jitter body and the engine objects behind it: a <see cref="RigidBody"/> component with the colliders
/// below it, or a single static collider. Static triggers get a dynamic body with all motion locked,
/// because static and kinematic bodies never meet kinematic ones in the narrow phase.
/// </summary>
internal sealed class PhysicsBody
{
    private static readonly Matrix4x4 Unseen = new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation;
    private readonly List<PhysicsBody> _visits;
    private bool _visitQueued;

    public PhysicsBody(int id, JBody jitter, RigidBody? component, Collider? staticCollider, List<PhysicsBody> visits)
    {
        _visits = visits;
        Id = id;
        Jitter = jitter;
        Component = component;
        StaticCollider = staticCollider;
        Owner = component?.Object ?? staticCollider!.Object;
        Transform = Owner.Transform;
        jitter.Tag = this;
        QueueVisit();
    }

    public int Id { get; }

    public JBody Jitter { get; }

    public RigidBody? Component { get; }

    public Collider? StaticCollider { get; }

    public List<Collider> Colliders { get; } = new();

    public List<RigidBodyShape> Shapes { get; } = new();

    public SceneObject Owner { get; }

    public Transform Transform { get; }

    /// <summary>A static collider that is a trigger, simulated as a locked dynamic body.</summary>
    public bool IsTriggerProxy { get; set; }

    public bool IsStatic => Component == null && !IsTriggerProxy;

    public bool IsDynamic => Component is { IsKinematic: false };

    /// <summary>Static or asleep: Jitter does not test a pair when both sides are.</summary>
    public bool IsResting => Jitter.MotionType == MotionType.Static || !Jitter.IsActive;

    public bool Dirty { get; set; }

    /// <summary>A far kinematic body whose shapes wait at an old place in the broadphase tree.</summary>
    public bool Parked { get; set; }

    /// <summary>The step at which parking asked Jitter to put the body to sleep, or -1.</summary>
    public long SleepAskedAt { get; set; } = -1;

    /// <summary>Woken while a sleep asked for by parking may still be pending: wake again once it has passed.</summary>
    public bool WakeAgain { get; set; }

    /// <summary>
    /// Wakes the body. Jitter applies sleep and wake requests a step or two later; a wake asked for while parking's
    /// sleep request is pending is asked for again at the next syncs, so it is not lost.
    /// </summary>
    public void Wake()
    {
        Jitter.SetActivationState(true);
        if (SleepAskedAt >= 0)
        {
            WakeAgain = true;
        }
    }

    public bool Removed { get; set; }

    /// <summary>Centre of mass in the transform's frame, with its scale applied.</summary>
    public Vector3 CenterOfMassLocal { get; set; }

    /// <summary>The transform pose we last wrote or read; anything else means the game moved the object.</summary>
    public Vector3 SyncedPosition
    {
        get => _syncedPosition;
        set
        {
            _syncedPosition = value;
            SeenMatrix = Unseen;
            QueueVisit();
        }
    }

    public Quaternion SyncedRotation
    {
        get => _syncedRotation;
        set
        {
            _syncedRotation = value;
            SeenMatrix = Unseen;
            QueueVisit();
        }
    }

    /// <summary>
    /// The transform's world matrix when its pose was last compared with the synced one and found equal (or
    /// made equal); the same matrix again means the same pose. A new synced pose forgets it.
    /// </summary>
    public Matrix4x4 SeenMatrix { get; set; } = Unseen;

    public Vector3 PreviousPosition { get; set; }

    public Quaternion PreviousRotation { get; set; }

    public Vector3 CurrentPosition { get; set; }

    public Quaternion CurrentRotation { get; set; }

    public bool HasStepPose { get; set; }

    /// <summary>A kinematic body that was given a velocity by MovePosition this step.</summary>
    public bool MovedKinematically { get; set; }

    public Action<Arbiter>? BeginHandler { get; set; }

    public Action<Arbiter>? EndHandler { get; set; }

    /// <summary>
    /// Puts the body on the next sync's list: its transform moved, or its synced pose changed so the
    /// transform must be compared again. A body on no list is in sync and costs the step nothing.
    /// </summary>
    public void QueueVisit()
    {
        if (!_visitQueued)
        {
            _visitQueued = true;
            _visits.Add(this);
        }
    }

    /// <summary>The sync took the body off its list.</summary>
    public void Visited() => _visitQueued = false;

    public Vector3 BodyToTransformPosition(Vector3 bodyPosition, Quaternion rotation) =>
        bodyPosition - Vector3.Transform(CenterOfMassLocal, rotation);

    public Vector3 TransformToBodyPosition(Vector3 transformPosition, Quaternion rotation) =>
        transformPosition + Vector3.Transform(CenterOfMassLocal, rotation);

    public override string ToString() => $"{Owner.Name}#{Id}";
}
