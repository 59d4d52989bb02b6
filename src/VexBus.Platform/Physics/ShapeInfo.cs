namespace VexBus.Platform.Physics;

/// <summary>What the collision filters need to know about one Jitter shape; read from solver threads.</summary>
internal sealed class ShapeInfo
{
    public ShapeInfo(Collider collider, PhysicsBody body)
    {
        Collider = collider;
        Body = body;
        IsTrigger = collider.IsTrigger;
    }

    public Collider Collider { get; }

    public PhysicsBody Body { get; }

    public bool IsTrigger { get; }
}
