/*
 * Accumulates geometry in one private MeshData, whose position, normal, UV and colour lists grow
 * together. An addition such as Append calls Begin to load the transform, feeds AddVertex and
 * AddTriangle, then calls Touched to bump the mesh version and drop the transform. Curved shapes
 * come through Surface, which either shares vertices for smooth shading or sends each cell through
 * FlatQuad to FlatPolygon. Shape helpers work in local space; AddVertex applies the matrix and
 * AddTriangle corrects for mirroring. ToMesh ends the cycle by giving the mesh away.
 */
using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>
/// Builds low-poly meshes from primitives, each with its own colour and local transform, into one
/// <see cref="MeshData"/>; whole vehicles or blocks of scenery merge into a single mesh this way.
/// Texture coordinates are in metres of the surface; materials scale them to tile.
/// </summary>
public sealed partial class MeshBuilder
{
    private MeshData _mesh;
    /// <summary>
    /// This and the two fields below describe the transform of the addition in progress; Begin sets
    /// them together and Touched resets them.
    /// </summary>
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _mirrored;

    public MeshBuilder(string name = "mesh") => _mesh = new MeshData(name);

    public int VertexCount => _mesh.VertexCount;

    public int TriangleCount => _mesh.TriangleCount;

    /// <summary>Hands over the mesh built so far and starts an empty one.</summary>
    public MeshData ToMesh(string? name = null)
    {
        var done = _mesh;
        if (name != null)
        {
            done.Name = name;
        }

        done.MarkChanged();
        // The builder drops its reference here, so later additions cannot alter the mesh just
        // returned. The new mesh inherits the name.
        _mesh = new MeshData(done.Name);
        return done;
    }

    /// <summary>Copies <paramref name="other"/> in, moved by <paramref name="transform"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Append(MeshData other, Matrix4x4 transform, Color4? tint = null)
    {
        Begin(transform);
        // Indices in the other mesh count from its own zero, so they shift by the vertices already
        // here: with 10 present, its index 3 becomes 13.
        var baseIndex = _mesh.VertexCount;
        var hasUvs = other.HasUvs;
        for (var i = 0; i < other.VertexCount; i++)
        {
            var c = other.Colours[i];
            if (tint is { } t)
            {
                c = new Color4(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
            }

            // A source without UVs still adds a zero per vertex, because the UV list must stay as
            // long as the position list.
            AddVertex(other.Positions[i], other.Normals[i], hasUvs ? other.Uvs[i] : Vector2.Zero, c);
        }

        // The i + 2 bound ignores a trailing incomplete triple.
        for (var i = 0; i + 2 < other.Indices.Count; i += 3)
        {
            AddTriangle(baseIndex + other.Indices[i], baseIndex + other.Indices[i + 1], baseIndex + other.Indices[i + 2]);
        }

        return Touched();
    }

    public MeshBuilder Append(MeshData other) => Append(other, Matrix4x4.Identity);

    private void Begin(Matrix4x4? transform)
    {
        _matrix = transform ?? Matrix4x4.Identity;
        // A negative determinant means an odd number of flipped axes: scale (-1, 1, 1) gives -1,
        // while (-1, -1, 1) gives 1 and keeps the winding.
        _mirrored = _matrix.GetDeterminant() < 0f;
        // The inverse transpose keeps normals perpendicular under uneven scale: scaling x by 2
        // halves a normal's x part. A matrix with no inverse, such as one with a zero scale,
        // leaves normals unrotated.
        _normalMatrix = Matrix4x4.Invert(_matrix, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }

    private MeshBuilder Touched()
    {
        _mesh.MarkChanged();
        _matrix = Matrix4x4.Identity;
        _normalMatrix = Matrix4x4.Identity;
        _mirrored = false;
        return this;
    }

    private int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color4 colour)
    {
        _mesh.Positions.Add(Vector3.Transform(position, _matrix));
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        var len = n.Length();
        // Scaling changes the length, so it is renormalised; a near-zero normal becomes straight
        // up instead of dividing by zero.
        _mesh.Normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        _mesh.Uvs.Add(uv);
        _mesh.Colours.Add(colour);
        return _mesh.VertexCount - 1;
    }

    private void AddTriangle(int a, int b, int c)
    {
        // A mirroring transform turns the winding over; undo it so fronts stay fronts.
        if (_mirrored)
        {
            (b, c) = (c, b);
        }

        _mesh.Indices.Add(a);
        _mesh.Indices.Add(b);
        _mesh.Indices.Add(c);
    }

    /// <summary>A flat-shaded convex polygon; corners in either order, turned to face <paramref name="facing"/>.</summary>
    private void FlatPolygon(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector2> uvs, Vector3 facing, Color4 colour)
    {
        var n = NewellNormal(corners);
        // The Newell vector is twice the polygon's area long, so this drops slivers under about
        // 5e-8 square units, measured before the transform.
        if (n.LengthSquared() < 1e-14f)
        {
            return;
        }

        var reverse = Vector3.Dot(n, facing) < 0f;
        if (reverse)
        {
            n = -n;
        }

        n = Vector3.Normalize(n);
        var first = _mesh.VertexCount;
        var count = corners.Length;
        for (var i = 0; i < count; i++)
        {
            // Walking the corners backwards reverses the winding to match the negated normal; UVs
            // use the same index and stay with their corners.
            var k = reverse ? count - 1 - i : i;
            AddVertex(corners[k], n, uvs[k], colour);
        }

        // Fans out from the first corner, which is why the polygon must be convex: four corners
        // give (0, 1, 2) and (0, 2, 3).
        for (var i = 1; i + 1 < count; i++)
        {
            AddTriangle(first, first + i, first + i + 1);
        }
    }

    private void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Color4 colour, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        // Quads that collapse at a pole become triangles.
        if (Vector3.DistanceSquared(a, b) < 1e-12f)
        {
            // If c and d coincide as well, the triangle has no area and FlatPolygon drops it.
            FlatPolygon([a, c, d], [ua, uc, ud], facing, colour);
        }
        else if (Vector3.DistanceSquared(c, d) < 1e-12f)
        {
            FlatPolygon([a, b, c], [ua, ub, uc], facing, colour);
        }
        else
        {
            FlatPolygon([a, b, c, d], [ua, ub, uc, ud], facing, colour);
        }
    }

    /// <summary>
    /// A surface sampled on a grid, closed around u. <paramref name="point"/> gives the position and the
    /// outward normal at (u, v) in 0..1; flat shading gives each cell its own normal.
    /// </summary>
    private void Surface(int segmentsU, int segmentsV, Func<float, float, (Vector3 P, Vector3 N)> point, Vector2 uvSize, bool smooth, Color4 colour)
    {
        if (smooth)
        {
            // Makes (segmentsU + 1) * (segmentsV + 1) vertices. The seam column is stored twice,
            // at u = 0 and u = 1, so the texture can run to its full width there.
            var first = _mesh.VertexCount;
            for (var j = 0; j <= segmentsV; j++)
            {
                for (var i = 0; i <= segmentsU; i++)
                {
                    var u = (float)i / segmentsU;
                    var v = (float)j / segmentsV;
                    var (p, n) = point(u, v);
                    AddVertex(p, n, new Vector2(u * uvSize.X, v * uvSize.Y), colour);
                }
            }

            var row = segmentsU + 1;
            for (var j = 0; j < segmentsV; j++)
            {
                for (var i = 0; i < segmentsU; i++)
                {
                    // With 8 segments around, row is 9; from first = 0, cell i = 2, j = 1 has
                    // corners a = 11, b = 12, c = 21, d = 20.
                    var a = first + j * row + i;
                    var b = a + 1;
                    var c = a + row + 1;
                    var d = a + row;
                    // Samples the surface again because the stored positions are already
                    // transformed, while this winding test needs local points to go with the local
                    // normals.
                    var (pa, na) = point((float)i / segmentsU, (float)j / segmentsV);
                    var (pb, _) = point((float)(i + 1) / segmentsU, (float)j / segmentsV);
                    var (pc, _) = point((float)(i + 1) / segmentsU, (float)(j + 1) / segmentsV);
                    var (pd, nd) = point((float)i / segmentsU, (float)(j + 1) / segmentsV);
                    var geometric = NewellNormal([pa, pb, pc, pd]);
                    // The surface function may run either way round, so each cell compares its
                    // geometric normal with the outward ones and flips if they disagree.
                    var flip = Vector3.Dot(geometric, na + nd) < 0f;
                    EmitSmoothTriangle(a, b, c, flip);
                    EmitSmoothTriangle(a, c, d, flip);
                }
            }

            return;
        }

        for (var j = 0; j < segmentsV; j++)
        {
            for (var i = 0; i < segmentsU; i++)
            {
                float u0 = (float)i / segmentsU, u1 = (float)(i + 1) / segmentsU;
                float v0 = (float)j / segmentsV, v1 = (float)(j + 1) / segmentsV;
                var (a, na) = point(u0, v0);
                var (b, nb) = point(u1, v0);
                var (c, nc) = point(u1, v1);
                var (d, nd) = point(u0, v1);
                // The summed corner normals only choose the facing side; FlatPolygon computes the
                // normal that is stored.
                FlatQuad(a, b, c, d, na + nb + nc + nd, colour,
                    new Vector2(u0 * uvSize.X, v0 * uvSize.Y), new Vector2(u1 * uvSize.X, v0 * uvSize.Y),
                    new Vector2(u1 * uvSize.X, v1 * uvSize.Y), new Vector2(u0 * uvSize.X, v1 * uvSize.Y));
            }
        }
    }

    private void EmitSmoothTriangle(int a, int b, int c, bool flip)
    {
        var pa = _mesh.Positions[a];
        // Skips triangles with two corners within about 1e-6 after the transform. At a pole where
        // a meets b, (a, b, c) goes and (a, c, d) remains.
        if (Vector3.DistanceSquared(pa, _mesh.Positions[b]) < 1e-12f ||
            Vector3.DistanceSquared(pa, _mesh.Positions[c]) < 1e-12f ||
            Vector3.DistanceSquared(_mesh.Positions[b], _mesh.Positions[c]) < 1e-12f)
        {
            return;
        }

        if (flip)
        {
            // This swap is separate from the one in AddTriangle; under a mirroring transform the
            // two cancel.
            AddTriangle(a, c, b);
        }
        else
        {
            AddTriangle(a, b, c);
        }
    }

    /// <summary>
    /// Sums over all edges, so no single corner decides the direction. Counter-clockwise (0,0,0),
    /// (1,0,0), (0,1,0) gives (0, 0, 1), matching MeshData's front.
    /// </summary>
    private static Vector3 NewellNormal(ReadOnlySpan<Vector3> p)
    {
        var n = Vector3.Zero;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            n.X += (a.Y - b.Y) * (a.Z + b.Z);
            n.Y += (a.Z - b.Z) * (a.X + b.X);
            n.Z += (a.X - b.X) * (a.Y + b.Y);
        }

        return n;
    }
}
