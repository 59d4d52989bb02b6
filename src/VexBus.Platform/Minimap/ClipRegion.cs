/*
 * Holds a convex outline and cuts discs, segments and polygons against it. Circle and RoundedRect
 * build the points, and the private constructor derives one inward unit normal per edge. The dot
 * product of that normal with a point's offset from the edge is then a signed distance, positive
 * inside. Contains, ClipSegment and ClipPolygon walk the edges with this test, and EdgeTowards
 * reuses ClipSegment. Testing edges one by one is only right for a convex outline, so any new
 * factory must supply one. Points and normals are not changed after construction.
 */
using System.Numerics;

namespace VexBus.Platform.Minimap;

/// <summary>A convex clip outline in screen space (a circle or a rounded square as a polygon), clockwise on screen.</summary>
internal sealed class ClipRegion
{
    private readonly Vector2[] _points;
    /// <summary>
    /// Entry i belongs to the edge from point i to point i + 1, with the last edge closing back to
    /// point 0.
    /// </summary>
    private readonly Vector2[] _normals;

    private ClipRegion(Vector2[] points)
    {
        _points = points;
        _normals = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            // Turning the edge by (-Y, X) points inward for points that run clockwise on a y-down
            // screen: at the right of a circle the edge is about (0, 1) and the normal (-1, 0).
            var e = points[(i + 1) % points.Length] - points[i];
            _normals[i] = Vector2.Normalize(new Vector2(-e.Y, e.X));
        }

        var c = Vector2.Zero;
        foreach (var p in points)
        {
            c += p;
        }

        c /= points.Length;
        // The average of the points lies inside a convex outline, so a negative distance from the
        // first edge means the points run the other way round and every normal must flip.
        if (Vector2.Dot(c - points[0], _normals[0]) < 0f)
        {
            for (var i = 0; i < _normals.Length; i++)
            {
                _normals[i] = -_normals[i];
            }
        }
    }

    public IReadOnlyList<Vector2> Outline => _points;

    /// <summary>How far the outline reaches from a point: nothing farther can be inside.</summary>
    public float ReachFrom(Vector2 p)
    {
        // Checking the corners is enough, because the farthest point of a polygon is always one of
        // its corners.
        var reach = 0f;
        foreach (var q in _points)
        {
            reach = MathF.Max(reach, Vector2.Distance(p, q));
        }

        return reach;
    }

    public static ClipRegion Circle(Vector2 centre, float radius, int segments = 48)
    {
        var pts = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            // The corners lie on the circle, so the edges cut slightly inside it: 48 segments at
            // radius 100 fall short by about 0.2 pixels mid-edge.
            var a = i * MathF.PI * 2f / segments;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }

        return new ClipRegion(pts);
    }

    public static ClipRegion RoundedRect(float x, float y, float w, float h, float radius, int cornerSegments = 6)
    {
        // A radius above half the shorter side would make the corner arcs overlap.
        radius = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        var pts = new List<Vector2>();
        // Centre and start angle of each corner arc, from top right clockwise. With y down, -90
        // degrees points up, so the first arc runs from the top edge to the right edge.
        var corners = new[]
        {
            (new Vector2(x + w - radius, y + radius), -90f),
            (new Vector2(x + w - radius, y + h - radius), 0f),
            (new Vector2(x + radius, y + h - radius), 90f),
            (new Vector2(x + radius, y + radius), 180f),
        };
        foreach (var (c, start) in corners)
        {
            for (var i = 0; i <= cornerSegments; i++)
            {
                var a = (start + 90f * i / cornerSegments) * MathF.PI / 180f;
                var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                // A step under 0.01 pixels from the previous point is skipped, since a zero-length
                // edge has no direction to normalise.
                if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-4f)
                {
                    pts.Add(p);
                }
            }
        }

        return new ClipRegion(pts.ToArray());
    }

    /// <summary>Is the whole disc inside? (a point is a disc of radius 0)</summary>
    public bool Contains(Vector2 p, float radius = 0f)
    {
        for (var i = 0; i < _points.Length; i++)
        {
            if (Vector2.Dot(p - _points[i], _normals[i]) < radius)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Cuts a segment to the region (Cyrus-Beck); false when nothing of it is inside.</summary>
    public bool ClipSegment(ref Vector2 a, ref Vector2 b, float inset = 0f)
    {
        // t0 and t1 bound the part of the segment still inside, as fractions from a to b. Each
        // edge can only narrow them.
        var t0 = 0f;
        var t1 = 1f;
        var d = b - a;
        for (var i = 0; i < _points.Length; i++)
        {
            var num = Vector2.Dot(a - _points[i], _normals[i]) - inset;
            var den = Vector2.Dot(d, _normals[i]);
            // The segment runs parallel to this edge, so it is wholly on one side: outside ends
            // the search, inside leaves the range alone.
            if (MathF.Abs(den) < 1e-9f)
            {
                if (num < 0f)
                {
                    return false;
                }

                continue;
            }

            // The distance changes from num by den along the segment. From 2 outside to 2 inside,
            // num is -2 and den is 4, so it enters at t = 0.5.
            var t = -num / den;
            if (den > 0f)
            {
                t0 = MathF.Max(t0, t);
            }
            else
            {
                t1 = MathF.Min(t1, t);
            }

            if (t0 > t1)
            {
                return false;
            }
        }

        // Both ends are measured from the old a, so a is overwritten last. On the false returns
        // neither end has been changed.
        var start = a + d * t0;
        b = a + d * t1;
        a = start;
        return true;
    }

    /// <summary>Cuts a convex polygon to the region (Sutherland-Hodgman).</summary>
    public List<Vector2> ClipPolygon(IReadOnlyList<Vector2> polygon) => ClipPolygon(polygon, new List<Vector2>(), new List<Vector2>());

    /// <summary>The same into <paramref name="output"/>, with <paramref name="scratch"/> for the passes between: nothing allocated once they have grown.</summary>
    public List<Vector2> ClipPolygon(IReadOnlyList<Vector2> polygon, List<Vector2> output, List<Vector2> scratch)
    {
        // Output is cleared before polygon is read and scratch before output is copied, so the
        // three must be different lists.
        output.Clear();
        for (var k = 0; k < polygon.Count; k++)
        {
            output.Add(polygon[k]);
        }

        for (var i = 0; i < _points.Length && output.Count > 0; i++)
        {
            var input = scratch;
            input.Clear();
            input.AddRange(output);
            output.Clear();
            for (var k = 0; k < input.Count; k++)
            {
                var cur = input[k];
                var prev = input[(k + input.Count - 1) % input.Count];
                var dc = Vector2.Dot(cur - _points[i], _normals[i]);
                var dp = Vector2.Dot(prev - _points[i], _normals[i]);
                if (dc >= 0f)
                {
                    if (dp < 0f)
                    {
                        // The edge is crossed at the fraction dp / (dp - dc) from prev to cur:
                        // distances -1 and 3 give 0.25.
                        output.Add(prev + (cur - prev) * (dp / (dp - dc)));
                    }

                    output.Add(cur);
                }
                else if (dp >= 0f)
                {
                    output.Add(prev + (cur - prev) * (dp / (dp - dc)));
                }
            }
        }

        return output;
    }

    /// <summary>Where a ray from <paramref name="from"/> (inside) towards <paramref name="to"/> leaves the region, pulled in by <paramref name="inset"/>.</summary>
    public Vector2 EdgeTowards(Vector2 from, Vector2 to, float inset)
    {
        var a = from;
        // The target only gives a direction. Stretching the step 1000 times carries a short one
        // past the outline, and the clipped end is the exit point.
        var b = from + (to - from) * 1000f;
        return ClipSegment(ref a, ref b, inset) ? b : from;
    }
}
