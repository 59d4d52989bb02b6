/*
 * Checks the mesh builder by measuring its output instead of comparing it with stored vertex
 * lists. Make turns a kind name into a finished mesh, and the tests pass meshes to SignedVolume,
 * FaceNormal, TotalArea and Cross2, whose results are set against figures worked out by hand.
 * Counter-clockwise winding seen from outside is the rule behind most checks, because it makes the
 * signed volume positive. Each test builds its own meshes, so one may alter a mesh without
 * upsetting another.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Tests.Rendering;

public sealed class MeshBuilderTests
{
    private static readonly Color4 Paint = new(0.8f, 0.2f, 0.1f);

    public static TheoryData<string> ClosedPrimitives => new() { "box", "bevelled", "cylinder", "cylinder smooth", "cone", "sphere", "sphere smooth", "capsule", "torus", "wedge", "extrude" };

    /// <summary>
    /// An unknown kind falls through to the extruded L, so a misspelt name in test data would
    /// quietly test that shape. The bottom cap is asked for there because the volume checks need a
    /// closed surface.
    /// </summary>
    private static MeshData Make(string kind, Matrix4x4? m = null) => kind switch
    {
        "box" => new MeshBuilder().Box(new Vector3(2, 3, 4), Paint, m).ToMesh(),
        "bevelled" => new MeshBuilder().BevelledBox(new Vector3(2, 3, 4), 0.3f, Paint, m).ToMesh(),
        "cylinder" => new MeshBuilder().Cylinder(1f, 2f, 8, Paint, m).ToMesh(),
        "cylinder smooth" => new MeshBuilder().Cylinder(1f, 2f, 12, Paint, m, smooth: true).ToMesh(),
        "cone" => new MeshBuilder().Cone(1f, 2f, 7, Paint, m).ToMesh(),
        "sphere" => new MeshBuilder().Sphere(1f, 8, 6, Paint, m).ToMesh(),
        "sphere smooth" => new MeshBuilder().Sphere(1f, 10, 8, Paint, m, smooth: true).ToMesh(),
        "capsule" => new MeshBuilder().Capsule(0.5f, 3f, 8, 6, Paint, m).ToMesh(),
        "torus" => new MeshBuilder().Torus(2f, 0.5f, 12, 6, Paint, m).ToMesh(),
        "wedge" => new MeshBuilder().Wedge(new Vector3(2, 1, 3), Paint, m).ToMesh(),
        _ => new MeshBuilder().Extrude(LShape, 2f, Paint, m, capBottom: true).ToMesh(),
    };

    /// <summary>
    /// Six corners listed counter-clockwise, with the inward corner at (1,1). The area is a 4 by 1
    /// foot plus a 1 by 2 upright, 4 + 2 = 6, which the volume and triangulation tests rely on.
    /// </summary>
    private static readonly Vector2[] LShape = [new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(0, 3)];

    [Theory]
    [MemberData(nameof(ClosedPrimitives))]
    public void Closed_primitives_are_consistent_and_wind_outward(string kind)
    {
        var mesh = Make(kind);

        Assert.Null(mesh.Validate());
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(mesh.Colours, c => Assert.Equal(Paint, c));
        Assert.True(SignedVolume(mesh) > 0f, "triangles must wind counter-clockwise seen from outside");
        // The total volume can stay positive with a single triangle flipped, so each one is also
        // compared with its own vertex normals. Summing the three normals suits flat and smooth
        // shading alike, and a triangle without area fails too, as its dot product is 0.
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            var face = FaceNormal(mesh, t);
            var vertexNormals = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0f, $"{kind}: triangle {t / 3} faces away from its normals");
        }
    }

    [Theory]
    [InlineData("box", 24f)]
    [InlineData("extrude", 12f)]
    [InlineData("wedge", 3f)]
    public void Volumes_match_the_shape(string kind, float volume)
    {
        // By hand: the box is 2 * 3 * 4 = 24, the L is its area 6 times depth 2 = 12, and the
        // wedge is half of a 2 * 1 * 3 box = 3.
        Assert.Equal(volume, SignedVolume(Make(kind)), 3);
    }

    [Fact]
    public void Bevelling_removes_a_little_volume_and_keeps_the_outer_size()
    {
        var plain = SignedVolume(Make("box"));
        var bevelled = Make("bevelled");

        // With a plain volume of 24 the bevelled one must lie between 20.4 and 23.976, so a bevel
        // that cuts nothing fails as surely as one that cuts too much.
        Assert.InRange(SignedVolume(bevelled), plain * 0.85f, plain * 0.999f);
        Assert.Equal(new Vector3(-1, -1.5f, -2), bevelled.BoundsMin);
        Assert.Equal(new Vector3(1, 1.5f, 2), bevelled.BoundsMax);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere smooth")]
    [InlineData("torus")]
    public void A_mirroring_transform_still_winds_outward(string kind)
    {
        // A negative scale on one axis reverses the winding, so the builder has to swap it back or
        // the volume turns negative. The scale applies before the move, so the box spans X 4 to 6;
        // the bounds check shows that the move was not lost.
        var mesh = Make(kind, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5, 0, 0));

        Assert.True(SignedVolume(mesh) > 0f);
        Assert.True(mesh.BoundsMin.X > 2f);
    }

    [Fact]
    public void Plane_faces_up_and_covers_its_size()
    {
        var mesh = new MeshBuilder().Plane(new Vector2(10, 4), Color4.White, null, 5, 2).ToMesh();

        // Five by two cells need 6 * 3 = 18 shared grid vertices and 5 * 2 * 2 = 20 triangles.
        Assert.Equal(18, mesh.VertexCount);
        Assert.Equal(20, mesh.TriangleCount);
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            // FaceNormal keeps its length: cells of 2 by 2 give a cross product of length 4, so Y
            // is about 4 here, not 1.
            Assert.True(FaceNormal(mesh, t).Y > 0.99f);
        }

        Assert.Equal(40f, TotalArea(mesh), 3);
    }

    [Fact]
    public void Append_offsets_indices_moves_vertices_and_tints_colours()
    {
        var wheel = new MeshBuilder().Box(Vector3.One, new Color4(1, 1, 1, 1)).ToMesh();
        var b = new MeshBuilder();
        b.Box(new Vector3(2, 1, 4), Color4.White);
        var before = b.VertexCount;
        b.Append(wheel, Matrix4x4.CreateTranslation(10, 0, 0), new Color4(0.5f, 0.25f, 1f));
        var merged = b.ToMesh();

        Assert.Equal(before + wheel.VertexCount, merged.VertexCount);
        Assert.Equal(2 * wheel.TriangleCount, merged.TriangleCount);
        // Skipping the wheel's index count works because the body is a box as well and takes up
        // equally many indices at the front.
        var second = merged.Indices.Skip(wheel.Indices.Count).ToArray();
        Assert.Equal(wheel.Indices.Select(i => i + before), second);
        Assert.All(second, i => Assert.InRange(merged.Positions[i].X, 9.5f, 10.5f));
        Assert.All(second, i => Assert.Equal(new Color4(0.5f, 0.25f, 1f), merged.Colours[i]));
        Assert.Null(merged.Validate());
        // Separate closed solids add up: the 2 * 1 * 4 body is 24 / 3 = 8, and the unit cube
        // brings it to 9.
        Assert.Equal(24f / 3f + 1f, SignedVolume(merged), 3);
    }

    [Fact]
    public void ToMesh_hands_over_and_starts_empty()
    {
        var b = new MeshBuilder();
        var first = b.Box(Vector3.One, Color4.White).ToMesh();
        var second = b.ToMesh();

        // A box has 6 faces with 4 corners each, unshared so that each face keeps its flat normal.
        Assert.Equal(24, first.VertexCount);
        Assert.Equal(0, second.VertexCount);
    }

    [Fact]
    public void Triangulating_a_concave_outline_covers_its_area_without_overlap()
    {
        var tris = MeshBuilder.Triangulate(LShape);

        Assert.Equal(LShape.Length - 2, tris.Count);
        // Absolute areas cannot cancel out, so a triangle that overlaps another or strays outside
        // the L pushes the sum above 6. The second pass repeats this with the corners in clockwise
        // order.
        var area = tris.Sum(t => MathF.Abs(Cross2(LShape[t.B] - LShape[t.A], LShape[t.C] - LShape[t.A])) / 2f);
        Assert.Equal(6f, area, 4);
        var reversed = LShape.Reverse().ToArray();
        Assert.Equal(6f, MeshBuilder.Triangulate(reversed).Sum(t => MathF.Abs(Cross2(reversed[t.B] - reversed[t.A], reversed[t.C] - reversed[t.A])) / 2f), 4);
    }

    [Fact]
    public void Splitting_by_vertex_limit_keeps_every_triangle()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 50; i++)
        {
            b.Sphere(1f, 8, 6, Color4.White, Matrix4x4.CreateTranslation(i * 3, 0, 0));
        }

        var mesh = b.ToMesh();
        var parts = mesh.SplitByVertexLimit(1000);

        Assert.True(parts.Count > 1);
        Assert.All(parts, p => Assert.True(p.VertexCount <= 1000));
        Assert.All(parts, p => Assert.Null(p.Validate()));
        // Triangles are counted rather than vertices, since a vertex used on both sides of a split
        // may have to be stored twice.
        Assert.Equal(mesh.TriangleCount, parts.Sum(p => p.TriangleCount));
        // A part may end in the middle of a sphere and be open, yet the sums agree because
        // SignedVolume adds up triangle by triangle.
        Assert.Equal(SignedVolume(mesh), parts.Sum(SignedVolume), 2);
        Assert.Same(mesh, Assert.Single(mesh.SplitByVertexLimit(65535)));
    }

    [Fact]
    public void Validate_names_the_fault()
    {
        var mesh = new MeshBuilder("crate").Box(Vector3.One, Color4.White).ToMesh();
        // Three indices are added so that the count stays a multiple of three and the only fault
        // is 999, far beyond the box's 24 vertices.
        mesh.Indices.Add(999);
        mesh.Indices.Add(0);
        mesh.Indices.Add(1);

        Assert.Contains("999", mesh.Validate());
        Assert.Contains("crate", mesh.Validate());
    }

    internal static float SignedVolume(MeshData m)
    {
        var v = 0f;
        for (var t = 0; t < m.Indices.Count; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            var b = m.Positions[m.Indices[t + 1]];
            var c = m.Positions[m.Indices[t + 2]];
            // Signed volume of the tetrahedron between the origin and the triangle. Over a closed
            // surface the parts outside the solid cancel, so the result does not depend on where
            // the mesh stands.
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }

        return v;
    }

    /// <summary>
    /// Here t is the position of the triangle's first index, a multiple of three, not the
    /// triangle's number. The result is not normalised; its length is twice the triangle's area,
    /// which TotalArea halves.
    /// </summary>
    private static Vector3 FaceNormal(MeshData m, int t)
    {
        var a = m.Positions[m.Indices[t]];
        return Vector3.Cross(m.Positions[m.Indices[t + 1]] - a, m.Positions[m.Indices[t + 2]] - a);
    }

    private static float TotalArea(MeshData m)
    {
        var sum = 0f;
        for (var t = 0; t < m.Indices.Count; t += 3)
        {
            sum += FaceNormal(m, t).Length() / 2f;
        }

        return sum;
    }

    /// <summary>
    /// Twice the signed area of the triangle spanned by a and b, positive when b lies
    /// counter-clockwise of a: (4,0) and (4,1) give 4, an area of 2.
    /// </summary>
    private static float Cross2(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
