using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Physics;

/// <summary>What a contact hook learns about the other side.</summary>
public sealed class Collision
{
    public Collision(SceneObject other, Collider? collider, Vector3 relativeVelocity, IReadOnlyList<ContactPoint> contacts)
        : this(other, collider, null, relativeVelocity, Vector3.Zero, contacts)
    {
    }

    public Collision(SceneObject other, Collider? collider, RigidBody? rigidBody, Vector3 relativeVelocity, Vector3 otherVelocity, IReadOnlyList<ContactPoint> contacts)
    {
        Other = other;
        Collider = collider;
        RigidBody = rigidBody;
        RelativeVelocity = relativeVelocity;
        OtherVelocity = otherVelocity;
        Contacts = contacts;
    }

    /// <summary>The other side: the object of its rigid body, or of its collider when it is static.</summary>
    public SceneObject Other { get; }

    /// <summary>The other side's collider that touched first.</summary>
    public Collider? Collider { get; }

    /// <summary>The other side's rigid body; null for static scenery.</summary>
    public RigidBody? RigidBody { get; }

    public Transform Transform => Other.Transform;

    public string Tag => Other.Tag;

    /// <summary>Velocity of the other side relative to this one at the first contact point, as it was just before the impact.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The other body's own velocity just before the impact (zero for static scenery).</summary>
    public Vector3 OtherVelocity { get; }

    /// <summary>Contact points; normals point from the other side towards this one. Empty when contact ends.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }
}
