/*
 * Provides stateless helpers for points, segments, polygons and boxes on the ground, where a
 * Vector2 holds world x in X and world z in Y. Yaw is in degrees, with 0 along +z and 90 along +x,
 * and RightOf, BoxCorners and BoxesOverlap share that convention. The distance functions build on
 * ClosestOnSegment, and the crossing test on the sign of Cross.
 */
using System.Numerics;

namespace VexBus.Platform.Navigation;

/// <summary>Flat geometry on the ground plane (x, z), shared by the world packages.</summary>
internal static class Geometry2D
{
    public static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    public static Vector3 FromXz(Vector2 v, float y = 0f) => new(v.X, y, v.Y);

    /// <summary>Ground direction of a yaw in degrees, the way transforms turn +Z.</summary>
    public static Vector2 YawForward(float yawDegrees)
    {
        var r = yawDegrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>
    /// X goes first in Atan2 so that +z gives 0 and (1, 0) gives 90.
    /// </summary>
    public static float YawDegrees(Vector2 forward) => MathF.Atan2(forward.X, forward.Y) * 180f / MathF.PI;

    /// <summary>The right-hand side of a ground direction.</summary>
    public static Vector2 RightOf(Vector2 forward) => new(forward.Y, -forward.X);

    /// <summary>
    /// X of the half extents is sideways, Y is along the yaw; corners run back left, front left,
    /// front right, back right.
    /// </summary>
    public static Vector2[] BoxCorners(Vector2 centre, Vector2 halfExtents, float yawDegrees)
    {
        var f = YawForward(yawDegrees);
        var r = RightOf(f);
        var x = r * halfExtents.X;
        var z = f * halfExtents.Y;
        return new[] { centre - x - z, centre - x + z, centre + x + z, centre + x - z };
    }

    public static bool PointInPolygon(Vector2 p, IReadOnlyList<Vector2> poly)
    {
        var inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Counts edges crossed by a ray towards +x; an odd count means inside. The first test
            // also rules out level edges, so the division never meets a zero height, and a vertex
            // shared by two edges is not counted twice.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b) => Vector2.Distance(p, ClosestOnSegment(p, a, b, out _));

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b, out float t)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A segment of almost no length counts as the point a, which avoids dividing by zero.
        t = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static float DistanceToPolygonEdge(Vector2 p, IReadOnlyList<Vector2> poly)
    {
        // Measures to the outline, so a point inside also gets a positive distance; an empty
        // polygon leaves float.MaxValue.
        var best = float.MaxValue;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            best = MathF.Min(best, DistanceToSegment(p, poly[j], poly[i]));
        }

        return best;
    }

    public static bool SegmentsIntersect(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2)
    {
        var d1 = Cross(b2 - b1, a1 - b1);
        var d2 = Cross(b2 - b1, a2 - b1);
        var d3 = Cross(a2 - a1, b1 - a1);
        var d4 = Cross(a2 - a1, b2 - a1);
        // Each segment's ends must lie strictly on opposite sides of the other, so touching or
        // collinear segments return false. SegmentDistance still gives 0 for a touch, through its
        // endpoint distances.
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    public static float SegmentDistance(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2)
    {
        if (SegmentsIntersect(a1, a2, b1, b2))
        {
            return 0f;
        }

        // When segments don't cross, the shortest gap involves at least one endpoint, so four
        // checks are enough.
        return MathF.Min(
            MathF.Min(DistanceToSegment(a1, b1, b2), DistanceToSegment(a2, b1, b2)),
            MathF.Min(DistanceToSegment(b1, a1, a2), DistanceToSegment(b2, a1, a2)));
    }

    /// <summary>
    /// Negative when b points to the right of a: (0, 1) with (1, 0) gives -1.
    /// </summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Do two boxes on the ground overlap? (separating axis test)</summary>
    public static bool BoxesOverlap(Vector2 c1, Vector2 f1, Vector2 h1, Vector2 c2, Vector2 f2, Vector2 h2)
    {
        Span<Vector2> axes = stackalloc Vector2[4] { f1, RightOf(f1), f2, RightOf(f2) };
        var d = c2 - c1;
        foreach (var axis in axes)
        {
            // Half the box's shadow on this axis. f1 and f2 must be unit vectors. Two aligned
            // boxes with half extents of 1 still overlap with centres 2 apart, but not 2.1.
            var r1 = h1.X * MathF.Abs(Vector2.Dot(RightOf(f1), axis)) + h1.Y * MathF.Abs(Vector2.Dot(f1, axis));
            var r2 = h2.X * MathF.Abs(Vector2.Dot(RightOf(f2), axis)) + h2.Y * MathF.Abs(Vector2.Dot(f2, axis));
            if (MathF.Abs(Vector2.Dot(d, axis)) > r1 + r2)
            {
                return false;
            }
        }

        return true;
    }
}
