/*
 * Answers ray, sphere and capsule casts against the colliders in Jitter's tree. Each cast checks
 * its input, calls Flush, stores its filter in _query, brings parked bodies along the path back
 * into the tree, and then lets the tree call AcceptQuery for its candidates. The shape that comes
 * back is mapped to its collider with FindShape. Since _query is one shared field, casts on the
 * same world must not overlap.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Both delegates are bound to AcceptQuery once in the constructor, so a cast creates no new
    /// one; what differs per call travels in _query.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private QueryFilter _query;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit, hitTriggers: false, ignore: null);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, maxDistance, PhysicsLayers.All, out hit, hitTriggers: false, ignore: null);

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/> whose layer is in
    /// <paramref name="layerMask"/>; triggers only when asked; the colliders of <paramref name="ignore"/> never.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers, RigidBody? ignore)
    {
        hit = default;
        // Written as a negated comparison so that a NaN distance is refused along with zero and
        // negative ones.
        if (!TryNormalize(direction, out var dir) || !(maxDistance > 0f))
        {
            return false;
        }

        // Must come before the cast, so that pending changes to bodies are settled and the tree is
        // up to date.
        Flush();
        _query = new QueryFilter(layerMask, hitTriggers, ignore?.Body);
        // UnparkAlong treats lengths above 1e6 as unlimited and wakes every parked body, so a cast
        // without a distance costs more than one with a finite reach.
        var max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        UnparkAlong(origin.ToJ(), dir.ToJ(), max, 0f);
        if (!_jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayPre, null, out var proxy, out var normal, out var lambda)
            || proxy is not RigidBodyShape shape || FindShape(shape.ShapeId) is not { } info)
        {
            return false;
        }

        // As dir has unit length, lambda is the distance in world units. From (0, 5, 0) along (0,
        // -2, 0), a floor at height 0 gives lambda 5 and the point (0, 0, 0).
        hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, info.Collider);
        return true;
    }

    /// <summary>Sweeps a sphere along the ray; the hit point lies on the surface that was struck.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false, RigidBody? ignore = null)
    {
        hit = default;
        if (!TryNormalize(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f))
        {
            return false;
        }

        Flush();
        _query = new QueryFilter(layerMask, hitTriggers, ignore?.Body);
        var max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        var position = origin.ToJ();
        var sweep = dir.ToJ();
        // The radius widens the searched box, since a parked body beside the centre line can still
        // be struck.
        UnparkAlong(position, sweep, max, radius);
        if (!_jitter.DynamicTree.SweepCastSphere(radius, position, sweep, max, _sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda)
            || proxy is not RigidBodyShape shape || FindShape(shape.ShapeId) is not { } info)
        {
            return false;
        }

        // Jitter's sweep normal points from the sphere into what it hit; ours faces the caster.
        var n = normal.ToNumerics();
        // A normal shorter than about 1e-6 has no usable direction, so the reverse of the sweep
        // stands in and callers still get a unit vector.
        var surfaceNormal = n.LengthSquared() > 1e-12f ? -Vector3.Normalize(n) : -dir;
        hit = new RaycastHit(pointB.ToNumerics(), surfaceNormal, lambda, info.Collider);
        return true;
    }

    /// <summary>Sweeps an upright capsule (total <paramref name="height"/>, centred on <paramref name="center"/>) along the ray.</summary>
    public bool CapsuleCast(Vector3 center, float radius, float height, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false, RigidBody? ignore = null) =>
        CapsuleCast(center, radius, height, direction, maxDistance, layerMask, out hit, hitTriggers, ignore?.Body, null);

    /// <summary>
    /// Adds ignoreBelow to the public overload: colliders whose transform is a child of it are
    /// passed over.
    /// </summary>
    internal bool CapsuleCast(Vector3 center, float radius, float height, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers, PhysicsBody? ignore, Transform? ignoreBelow)
    {
        hit = default;
        if (!TryNormalize(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f))
        {
            return false;
        }

        Flush();
        _query = new QueryFilter(layerMask, hitTriggers, ignore, ignoreBelow);
        // Half the straight part between the round ends. Height 1.8 and radius 0.3 give 0.6; a
        // height below twice the radius gives 0, which leaves a sphere.
        var halfLength = Math.Max(0f, height * 0.5f - radius);
        var orientation = Jitter2.LinearMath.JQuaternion.Identity;
        var position = center.ToJ();
        var sweep = dir.ToJ();
        var max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        // The distance from centre to tip is used as the margin on all axes, 0.9 in that example,
        // so the box is wider than the capsule at its sides but never too short.
        UnparkAlong(position, sweep, max, radius + halfLength);
        if (!_jitter.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, position, sweep, max, _sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda)
            || proxy is not RigidBodyShape shape || FindShape(shape.ShapeId) is not { } info)
        {
            return false;
        }

        var n = normal.ToNumerics();
        hit = new RaycastHit(pointB.ToNumerics(), n.LengthSquared() > 1e-12f ? -Vector3.Normalize(n) : -dir, lambda, info.Collider);
        return true;
    }

    /// <summary>
    /// Refuses vectors that are zero, tiny, NaN or infinite, and also those whose length overflows
    /// to infinity. The unit vector is then zero and the casts report no hit.
    /// </summary>
    private static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        var length = v.Length();
        unit = length > 1e-9f && float.IsFinite(length) ? v / length : Vector3.Zero;
        return length > 1e-9f && float.IsFinite(length);
    }

    /// <summary>
    /// Called by the tree during a cast, before a shape is tested, so a refused shape cannot hide
    /// one behind it. Proxies that FindShape does not know are refused too.
    /// </summary>
    private bool AcceptQuery(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || FindShape(shape.ShapeId) is not { } info)
        {
            return false;
        }

        if (info.IsTrigger && !_query.HitTriggers)
        {
            return false;
        }

        if (_query.Ignore != null && info.Body == _query.Ignore)
        {
            return false;
        }

        if (_query.IgnoreBelow != null && info.Collider.Transform.IsChildOf(_query.IgnoreBelow))
        {
            return false;
        }

        // The layer is that of the collider's own object, read at query time, so a child collider
        // can be on a different layer from its body.
        return PhysicsLayers.Contains(_query.LayerMask, info.Collider.Object.Layer);
    }

    /// <summary>
    /// The settings of one cast; a null Ignore or IgnoreBelow switches that test off.
    /// </summary>
    private readonly record struct QueryFilter(int LayerMask, bool HitTriggers, PhysicsBody? Ignore, Transform? IgnoreBelow = null);
}
