using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Physics;

/// <summary>What a contact hook learns about the other side.</summary>
public sealed class Collision
{
    public Collision(SceneObject other, Collider? collider, Vector3 relativeVelocity, IReadOnlyList<ContactPoint> contacts)
    {
        Other = other;
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    public SceneObject Other { get; }

    public Collider? Collider { get; }

    public string Tag => Other.Tag;

    public Vector3 RelativeVelocity { get; }

    public IReadOnlyList<ContactPoint> Contacts { get; }
}
