using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

/// <summary>
/// Writes flat-shaded faces straight into a mesh in world space, with texture coordinates in metres
/// (world x, z on the ground; along the wall and up on walls), so neighbouring pieces tile seamlessly.
/// </summary>
internal static class CityMeshKit
{
    public static void Quad(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color4 colour, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        var first = m.Positions.Count;
        Vertex(m, a, normal, ua, colour);
        Vertex(m, b, normal, ub, colour);
        Vertex(m, c, normal, uc, colour);
        Vertex(m, d, normal, ud, colour);
        var front = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f;
        if (front)
        {
            Triangle(m, first, first + 1, first + 2);
            Triangle(m, first, first + 2, first + 3);
        }
        else
        {
            Triangle(m, first, first + 2, first + 1);
            Triangle(m, first, first + 3, first + 2);
        }
    }

    /// <summary>A horizontal rectangle facing up (or down), textured by world position.</summary>
    public static void Top(MeshData m, CityRect r, float y, Color4 colour, bool down = false)
    {
        var n = down ? -Vector3.UnitY : Vector3.UnitY;
        Quad(m, new(r.MinX, y, r.MinZ), new(r.MaxX, y, r.MinZ), new(r.MaxX, y, r.MaxZ), new(r.MinX, y, r.MaxZ), n, colour,
            new(r.MinX, r.MinZ), new(r.MaxX, r.MinZ), new(r.MaxX, r.MaxZ), new(r.MinX, r.MaxZ));
    }

    /// <summary>A horizontal triangle facing up, textured by world position.</summary>
    public static void TopTriangle(MeshData m, Vector2 a, Vector2 b, Vector2 c, float y, Color4 colour)
    {
        var first = m.Positions.Count;
        var pa = new Vector3(a.X, y, a.Y);
        var pb = new Vector3(b.X, y, b.Y);
        var pc = new Vector3(c.X, y, c.Y);
        Vertex(m, pa, Vector3.UnitY, a, colour);
        Vertex(m, pb, Vector3.UnitY, b, colour);
        Vertex(m, pc, Vector3.UnitY, c, colour);
        if (Vector3.Cross(pb - pa, pc - pa).Y >= 0f)
        {
            Triangle(m, first, first + 1, first + 2);
        }
        else
        {
            Triangle(m, first, first + 2, first + 1);
        }
    }

    /// <summary>A flat polygon on the ground plane at height y (any simple outline).</summary>
    public static void TopPolygon(MeshData m, IReadOnlyList<Vector2> outline, float y, Color4 colour)
    {
        foreach (var (i, j, k) in MeshBuilder.Triangulate(outline))
        {
            TopTriangle(m, outline[i], outline[j], outline[k], y, colour);
        }
    }

    /// <summary>
    /// A vertical wall on the segment a to b from y0 to y1, facing to the right of a to b. Texture u runs
    /// along the wall from <paramref name="u0"/>, v up from <paramref name="v0"/>.
    /// </summary>
    public static void Wall(MeshData m, Vector2 a, Vector2 b, float y0, float y1, Color4 colour, float u0 = 0f, float v0 = 0f)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-4f || y1 - y0 < 1e-4f)
        {
            return;
        }

        var n = new Vector3(d.Y, 0f, -d.X) / len;
        Quad(m, new(a.X, y0, a.Y), new(b.X, y0, b.Y), new(b.X, y1, b.Y), new(a.X, y1, a.Y), n, colour,
            new(u0, v0), new(u0 + len, v0), new(u0 + len, v0 + y1 - y0), new(u0, v0 + y1 - y0));
    }

    /// <summary>The four outward walls of a rectangle; texture u continues round the corners.</summary>
    public static void BoxWalls(MeshData m, CityRect r, float y0, float y1, Color4 colour, float u0 = 0f, float v0 = 0f)
    {
        var c = Corners(r);
        var u = u0;
        for (var i = 0; i < 4; i++)
        {
            var a = c[i];
            var b = c[(i + 1) % 4];
            Wall(m, a, b, y0, y1, colour, u, v0);
            u += Vector2.Distance(a, b);
        }
    }

    /// <summary>A closed box: walls, top and (optionally) bottom.</summary>
    public static void Box(MeshData m, CityRect r, float y0, float y1, Color4 colour, bool bottom = false)
    {
        BoxWalls(m, r, y0, y1, colour);
        Top(m, r, y1, colour);
        if (bottom)
        {
            Top(m, r, y0, colour, down: true);
        }
    }

    /// <summary>Corners in the order that keeps the outside on the right, so walls built from them face out.</summary>
    public static Vector2[] Corners(CityRect r) =>
        [new(r.MinX, r.MinZ), new(r.MaxX, r.MinZ), new(r.MaxX, r.MaxZ), new(r.MinX, r.MaxZ)];

    /// <summary>Appends another mesh moved by a transform.</summary>
    public static void Append(MeshData m, MeshData other, Matrix4x4 transform, Color4? tint = null)
    {
        var first = m.Positions.Count;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var mirrored = transform.GetDeterminant() < 0f;
        for (var i = 0; i < other.VertexCount; i++)
        {
            var c = other.Colours[i];
            if (tint is { } t)
            {
                c = new Color4(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
            }

            var n = Vector3.TransformNormal(other.Normals[i], normalMatrix);
            Vertex(m, Vector3.Transform(other.Positions[i], transform), n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY, other.HasUvs ? other.Uvs[i] : Vector2.Zero, c);
        }

        for (var i = 0; i + 2 < other.Indices.Count; i += 3)
        {
            if (mirrored)
            {
                Triangle(m, first + other.Indices[i], first + other.Indices[i + 2], first + other.Indices[i + 1]);
            }
            else
            {
                Triangle(m, first + other.Indices[i], first + other.Indices[i + 1], first + other.Indices[i + 2]);
            }
        }
    }

    private static void Vertex(MeshData m, Vector3 p, Vector3 n, Vector2 uv, Color4 c)
    {
        m.Positions.Add(p);
        m.Normals.Add(n);
        m.Uvs.Add(uv);
        m.Colours.Add(c);
    }

    private static void Triangle(MeshData m, int a, int b, int c)
    {
        m.Indices.Add(a);
        m.Indices.Add(b);
        m.Indices.Add(c);
    }
}
