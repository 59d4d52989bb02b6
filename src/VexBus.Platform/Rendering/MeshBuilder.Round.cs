/*
 * Adds round shapes and outline prisms to the builder's mesh. The round ones describe their sides
 * as a function of u, a fraction of a turn, and v, a fraction along the profile, that returns a
 * position and a normal; Surface takes it with a grid size, and Disc closes flat ends. Extrude
 * instead makes a quad per outline edge and fills its caps with triangles from Triangulate. Shapes
 * call Begin before adding anything and return through Touched.
 */
using System.Numerics;

namespace VexBus.Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>An upright cylinder centred on the origin, <paramref name="height"/> tall along Y.</summary>
    public MeshBuilder Cylinder(float radius, float height, int segments, Color4 colour, Matrix4x4? transform = null, bool smooth = false, bool capped = true)
    {
        Begin(transform);
        // Fewer than three sides would enclose nothing, so lower counts become a triangular prism.
        segments = Math.Max(3, segments);
        var h = height * 0.5f;
        Surface(segments, 1, (u, v) =>
        {
            var (c, s) = Around(u);
            return (new Vector3(radius * c, -h + v * height, radius * s), new Vector3(c, 0, s));
        }, new Vector2(MathF.Tau * radius, height), smooth, colour);
        if (capped)
        {
            Disc(radius, segments, h, 1f, colour);
            Disc(radius, segments, -h, -1f, colour);
        }

        return Touched();
    }

    /// <summary>A cone centred on the origin: base of <paramref name="radius"/> at -height/2, tip at +height/2.</summary>
    public MeshBuilder Cone(float radius, float height, int segments, Color4 colour, Matrix4x4? transform = null, bool smooth = false)
    {
        Begin(transform);
        segments = Math.Max(3, segments);
        var h = height * 0.5f;
        var slant = MathF.Sqrt(radius * radius + height * height);
        Surface(segments, 1, (u, v) =>
        {
            var (c, s) = Around(u);
            var r = radius * (1f - v);
            // The normal is at right angles to the slope, so it leans out by the height and up by
            // the radius: radius 3 and height 4 give (0.8, 0.6, 0) at u = 0. It does not depend on
            // r, so it still holds at the tip, where r is zero.
            return (new Vector3(r * c, -h + v * height, r * s), Vector3.Normalize(new Vector3(c * height, radius, s * height)));
        }, new Vector2(MathF.Tau * radius, slant), smooth, colour);
        Disc(radius, segments, -h, -1f, colour);
        return Touched();
    }

    /// <summary>A sphere centred on the origin; few segments give the faceted look.</summary>
    public MeshBuilder Sphere(float radius, int segments, int rings, Color4 colour, Matrix4x4? transform = null, bool smooth = false)
    {
        Begin(transform);
        segments = Math.Max(3, segments);
        // With one ring both ends would be poles and the sphere would collapse to a line; two give
        // it an equator.
        rings = Math.Max(2, rings);
        Surface(segments, rings, (u, v) => SpherePoint(radius, u, -MathF.PI / 2 + v * MathF.PI, Vector3.Zero),
            new Vector2(MathF.Tau * radius, MathF.PI * radius), smooth, colour);
        return Touched();
    }

    /// <summary>An upright capsule centred on the origin; <paramref name="height"/> includes both round ends.</summary>
    public MeshBuilder Capsule(float radius, float height, int segments, int rings, Color4 colour, Matrix4x4? transform = null, bool smooth = false)
    {
        Begin(transform);
        segments = Math.Max(3, segments);
        var halfRings = Math.Max(1, rings / 2);
        // Half the length of the straight middle: radius 0.3 and height 1.8 give 0.6. A height
        // under two radii gives 0, which skips the middle and leaves a sphere taller than the
        // height asked for.
        var straight = MathF.Max(0f, height - 2f * radius) * 0.5f;
        var uv = new Vector2(MathF.Tau * radius, MathF.PI * radius * 0.5f);
        Surface(segments, halfRings, (u, v) => SpherePoint(radius, u, -MathF.PI / 2 + v * MathF.PI / 2, new Vector3(0, -straight, 0)), uv, smooth, colour);
        if (straight > 0f)
        {
            Surface(segments, 1, (u, v) =>
            {
                var (c, s) = Around(u);
                return (new Vector3(radius * c, -straight + v * 2 * straight, radius * s), new Vector3(c, 0, s));
            }, new Vector2(uv.X, 2 * straight), smooth, colour);
        }

        Surface(segments, halfRings, (u, v) => SpherePoint(radius, u, v * MathF.PI / 2, new Vector3(0, straight, 0)), uv, smooth, colour);
        return Touched();
    }

    /// <summary>A ring around the Y axis (a tyre once turned on its side): <paramref name="radius"/> to the tube's centre line.</summary>
    public MeshBuilder Torus(float radius, float tubeRadius, int segments, int tubeSegments, Color4 colour, Matrix4x4? transform = null, bool smooth = false)
    {
        Begin(transform);
        segments = Math.Max(3, segments);
        tubeSegments = Math.Max(3, tubeSegments);
        Surface(segments, tubeSegments, (u, v) =>
        {
            var (c, s) = Around(u);
            var phi = v * MathF.Tau;
            // phi turns around the tube: 0 points away from the ring's axis, a quarter turn points
            // up.
            var n = new Vector3(MathF.Cos(phi) * c, MathF.Sin(phi), MathF.Cos(phi) * s);
            return (new Vector3(radius * c, 0, radius * s) + n * tubeRadius, n);
        }, new Vector2(MathF.Tau * radius, MathF.Tau * tubeRadius), smooth, colour);
        return Touched();
    }

    /// <summary>
    /// A prism: the <paramref name="outline"/> (X, Z points of a simple polygon, either winding, may be concave)
    /// from y = 0 up to <paramref name="height"/>, with a top cap and, when asked, a bottom one.
    /// </summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> outline, float height, Color4 colour, Matrix4x4? transform = null, bool capBottom = false)
    {
        // Returns before Begin, so too short an outline adds nothing.
        if (outline.Count < 3)
        {
            return this;
        }

        Begin(transform);
        var ccw = SignedArea(outline) > 0f;
        var run = 0f;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var d = b - a;
            var len = d.Length();
            // A repeated point, such as a closing copy of the first, has no direction to face and
            // gets no wall.
            if (len < 1e-6f)
            {
                continue;
            }

            // The edge turned a quarter away from the inside. For a counter-clockwise unit square
            // the first edge (1, 0) gives (0, 0, -1), while the inside lies towards +Z.
            var outward = ccw ? new Vector3(d.Y, 0, -d.X) : new Vector3(-d.Y, 0, d.X);
            FlatQuad(new Vector3(a.X, 0, a.Y), new Vector3(b.X, 0, b.Y), new Vector3(b.X, height, b.Y), new Vector3(a.X, height, a.Y),
                outward, colour, new Vector2(run, 0), new Vector2(run + len, 0), new Vector2(run + len, height), new Vector2(run, height));
            // Carries the texture on around the outline instead of restarting it at each wall.
            run += len;
        }

        foreach (var (i, j, k) in Triangulate(outline))
        {
            var pa = outline[i];
            var pb = outline[j];
            var pc = outline[k];
            FlatPolygon([new Vector3(pa.X, height, pa.Y), new Vector3(pb.X, height, pb.Y), new Vector3(pc.X, height, pc.Y)], [pa, pb, pc], Vector3.UnitY, colour);
            if (capBottom)
            {
                FlatPolygon([new Vector3(pa.X, 0, pa.Y), new Vector3(pb.X, 0, pb.Y), new Vector3(pc.X, 0, pc.Y)], [pa, pb, pc], -Vector3.UnitY, colour);
            }
        }

        return Touched();
    }

    /// <summary>Ear-clipping triangulation of a simple polygon; returns index triples into <paramref name="polygon"/>.</summary>
    public static List<(int A, int B, int C)> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<(int, int, int)>();
        var remaining = Enumerable.Range(0, polygon.Count).ToList();
        if (SignedArea(polygon) < 0f)
        {
            // Puts the indices in counter-clockwise order, which IsEar and InTriangle rely on.
            // Only the index list is turned, so the triples still refer to polygon as passed.
            remaining.Reverse();
        }

        // Each pass clips one ear or stops, so n points come down to three in at most n - 3
        // passes; the guard is a backstop above that.
        var guard = polygon.Count * polygon.Count + 8;
        while (remaining.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                var ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                var ib = remaining[i];
                var ic = remaining[(i + 1) % remaining.Count];
                if (!IsEar(polygon, remaining, ia, ib, ic))
                {
                    continue;
                }

                result.Add((ia, ib, ic));
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }

            if (!clipped)
            {
                break;
            }
        }

        // A polygon that crosses itself leaves a remainder: close it with a fan rather than leave a hole.
        for (var i = 1; i + 1 < remaining.Count; i++)
        {
            // Also the normal ending: the last three points make their one triangle here, so a
            // fully clipped polygon of n corners yields n - 2. Fewer than three points yield none.
            result.Add((remaining[0], remaining[i], remaining[i + 1]));
        }

        return result;
    }

    /// <summary>
    /// The corners come in the same order for top and bottom, so facing (1 or -1) is what tells the
    /// two apart.
    /// </summary>
    private void Disc(float radius, int segments, float y, float facing, Color4 colour)
    {
        var corners = new Vector3[segments];
        var uvs = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var (c, s) = Around((float)i / segments);
            corners[i] = new Vector3(radius * c, y, radius * s);
            uvs[i] = new Vector2(radius * c, radius * s);
        }

        FlatPolygon(corners, uvs, new Vector3(0, facing, 0), colour);
    }

    /// <summary>
    /// Turns from +X towards +Z: u = 0.25 gives (0, 1), up to rounding.
    /// </summary>
    private static (float Cos, float Sin) Around(float u)
    {
        var a = u * MathF.Tau;
        return (MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>
    /// Latitude runs from -pi/2 at the bottom to pi/2 at the top. The offset moves the point but
    /// not the normal, which lets a capsule shift its two ends apart.
    /// </summary>
    private static (Vector3 P, Vector3 N) SpherePoint(float radius, float u, float latitude, Vector3 offset)
    {
        var (c, s) = Around(u);
        var n = new Vector3(MathF.Cos(latitude) * c, MathF.Sin(latitude), MathF.Cos(latitude) * s);
        return (offset + n * radius, n);
    }

    /// <summary>
    /// Shoelace sum, with the modulo joining the last point to the first: 1 for a counter-clockwise
    /// unit square, -1 for the same square reversed.
    /// </summary>
    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        var area = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            area += a.X * b.Y - b.X * a.Y;
        }

        return area * 0.5f;
    }

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> remaining, int ia, int ib, int ic)
    {
        var a = p[ia];
        var b = p[ib];
        var c = p[ic];
        // Rejects corners that bend inwards, and straight ones, whose triangle has no area.
        if (Cross(b - a, c - b) <= 1e-9f)
        {
            return false;
        }

        foreach (var k in remaining)
        {
            if (k == ia || k == ib || k == ic)
            {
                continue;
            }

            // With another corner inside, cutting here would slice across the outline.
            if (InTriangle(p[k], a, b, c))
            {
                return false;
            }
        }

        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Expects a, b, c counter-clockwise. Points on an edge count as inside, so a corner that only
    /// touches the triangle also blocks the ear.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
