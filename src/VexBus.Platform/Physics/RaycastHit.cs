using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Physics;

/// <summary>The first thing a ray or sphere cast touched.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The object of the body that was hit, or of the collider when it has no body.</summary>
    public SceneObject Object => RigidBody?.Object ?? Collider.Object;

    public Transform Transform => Object.Transform;
}
