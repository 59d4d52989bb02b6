using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace VexBus.Platform.Physics;

/// <summary>
/// Layer matrix and triggers, for Jitter's broad and narrow phase. Runs on solver threads: it only reads
/// shape data that changes between steps, and records trigger overlaps under a lock.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsWorld _physics;
    private readonly TriangleEdgeCollisionFilter _edges = new();

    public CollisionFilter(PhysicsWorld physics) => _physics = physics;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        var infoA = _physics.FindShape(a.ShapeId);
        var infoB = _physics.FindShape(b.ShapeId);
        if (infoA == null || infoB == null)
        {
            return true;
        }

        if (!_physics.LayersCollide(infoA.Collider.Object.Layer, infoB.Collider.Object.Layer))
        {
            return false;
        }

        if (infoA.IsTrigger && infoB.IsTrigger)
        {
            return false;
        }

        // A trigger volume standing in the scenery has nothing to learn from other scenery.
        if ((infoA.IsTrigger && infoA.Body.IsTriggerProxy && infoB.Body.IsStatic)
            || (infoB.IsTrigger && infoB.Body.IsTriggerProxy && infoA.Body.IsStatic))
        {
            return false;
        }

        return true;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var infoA = _physics.FindShape(shapeA.ShapeId);
        var infoB = _physics.FindShape(shapeB.ShapeId);
        if (infoA != null && infoB != null && (infoA.IsTrigger || infoB.IsTrigger))
        {
            if (penetration >= 0f)
            {
                _physics.RecordTriggerHit(infoA, infoB);
            }

            return false;
        }

        if (shapeA is TriangleShape || shapeB is TriangleShape)
        {
            return _edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }

        return true;
    }
}
