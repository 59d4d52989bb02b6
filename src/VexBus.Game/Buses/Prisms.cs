using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Buses;

/// <summary>Solid shapes drawn in one plane and pushed out across the third axis: the pieces bus bodies are cut from.</summary>
internal static class Prisms
{
    /// <summary>An outline in the side view (z along the bus, y up) spanning x from <paramref name="x0"/> to <paramref name="x1"/>.</summary>
    public static void SideView(MeshBuilder b, IReadOnlyList<Vector2> outline, float x0, float x1, Color4 colour)
    {
        var points = Distinct(outline);
        if (points.Count < 3 || x1 - x0 < 1e-4f || MathF.Abs(Area(points)) < 1e-6f)
        {
            return;
        }

        var m = new Matrix4x4(0, 0, 1, 0, 1, 0, 0, 0, 0, 1, 0, 0, x0, 0, 0, 1);
        b.Extrude(points, x1 - x0, colour, m, capBottom: true);
    }

    /// <summary>An outline in the front view (x across, y up) spanning z from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
    public static void FrontView(MeshBuilder b, IReadOnlyList<Vector2> outline, float z0, float z1, Color4 colour)
    {
        var points = Distinct(outline);
        if (points.Count < 3 || z1 - z0 < 1e-4f || MathF.Abs(Area(points)) < 1e-6f)
        {
            return;
        }

        var m = new Matrix4x4(1, 0, 0, 0, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, z0, 1);
        b.Extrude(points, z1 - z0, colour, m, capBottom: true);
    }

    /// <summary>
    /// A panel of <paramref name="thickness"/> along the side-view segment from <paramref name="a"/> to
    /// <paramref name="b"/>, thickened towards <paramref name="inwardZ"/> (−1 for the nose, +1 for the tail).
    /// </summary>
    public static void Slab(MeshBuilder mb, Vector2 a, Vector2 b, float thickness, float inwardZ, float x0, float x1, Color4 colour)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-8f)
        {
            return;
        }

        var n = Vector2.Normalize(new Vector2(d.Y, -d.X));
        if (MathF.Sign(n.X) != MathF.Sign(inwardZ) && MathF.Abs(n.X) > 1e-4f)
        {
            n = -n;
        }

        SideView(mb, new[] { a, b, b + n * thickness, a + n * thickness }, x0, x1, colour);
    }

    /// <summary>A straight bar between two points (handrails, arms, struts).</summary>
    public static void Bar(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Color4 colour)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-4f)
        {
            return;
        }

        var dir = d / length;
        var rotation = Rotation(Vector3.UnitY, dir);
        var m = Matrix4x4.CreateScale(thickness, length, thickness) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        b.Box(Vector3.One, colour, m);
    }

    private static Quaternion Rotation(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static List<Vector2> Distinct(IReadOnlyList<Vector2> outline)
    {
        var points = new List<Vector2>(outline.Count);
        foreach (var p in outline)
        {
            if (points.Count == 0 || Vector2.DistanceSquared(points[^1], p) > 1e-8f)
            {
                points.Add(p);
            }
        }

        while (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) <= 1e-8f)
        {
            points.RemoveAt(points.Count - 1);
        }

        return points;
    }

    private static float Area(List<Vector2> p)
    {
        var a = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }

        return a * 0.5f;
    }
}
