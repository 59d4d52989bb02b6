/*
 * Builds flat-faced shapes (boxes, bevelled boxes, planes, quads and wedges) into the mesh the
 * builder holds. A shape calls Begin with its transform before adding anything, works out its
 * corners, hands them on with a facing direction and texture coordinates, and returns through
 * Touched so calls can be chained. The two box shapes share the axis helpers at the end, which let
 * one loop over three axes and two signs cover all six faces.
 */
using System.Numerics;

namespace VexBus.Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>A box of full size <paramref name="size"/> centred on the origin.</summary>
    public MeshBuilder Box(Vector3 size, Color4 colour, Matrix4x4? transform = null)
    {
        Begin(transform);
        var h = size * 0.5f;
        for (var axis = 0; axis < 3; axis++)
        {
            foreach (var sign in Signs)
            {
                // The face spans t and b around a centre pushed out along n. Its corner order is
                // the same for both signs, so n is what tells FlatQuad which of two opposite faces
                // it has.
                var (n, t, b) = FaceAxes(axis, sign);
                var hn = Dot(h, n);
                var ht = Dot(h, t);
                var hb = Dot(h, b);
                var centre = n * hn;
                var tw = Dot(size, t);
                var bw = Dot(size, b);
                FlatQuad(
                    centre - t * ht - b * hb, centre + t * ht - b * hb, centre + t * ht + b * hb, centre - t * ht + b * hb,
                    n, colour, new Vector2(0, 0), new Vector2(tw, 0), new Vector2(tw, bw), new Vector2(0, bw));
            }
        }

        return Touched();
    }

    public MeshBuilder Box(Vector3 centre, Vector3 size, Color4 colour) => Box(size, colour, Matrix4x4.CreateTranslation(centre));

    /// <summary>A box with its edges and corners cut at <paramref name="bevel"/> metres: softer silhouettes for bodies and kerbs.</summary>
    public MeshBuilder BevelledBox(Vector3 size, float bevel, Color4 colour, Matrix4x4? transform = null)
    {
        var h = size * 0.5f;
        // Keeps the bevel just under the smallest half size, so the inner extents stay above zero:
        // a 2 x 1 x 4 box asked for a bevel of 3 gets 0.4995.
        bevel = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        // Without a bevel the strips and corner triangles would have no area. Box calls Begin
        // itself, so this return comes before the Begin below.
        if (bevel <= 1e-5f)
        {
            return Box(size, colour, transform);
        }

        Begin(transform);
        var inner = h - new Vector3(bevel);
        // The corner of one axis's face that signs picks: full half size along that axis, inner
        // along the other two. With half size (1, 0.5, 2) and bevel 0.1, axis 0 and signs (1, 1,
        // -1) give (1, 0.4, -1.9).
        Vector3 FacePoint(int axis, Vector3 signs)
        {
            var p = inner * signs;
            p = SetAxis(p, axis, h, signs);
            return p;
        }

        for (var axis = 0; axis < 3; axis++)
        {
            foreach (var sign in Signs)
            {
                var (n, t, b) = FaceAxes(axis, sign);
                var centre = n * Dot(h, n);
                var it = Dot(inner, t);
                var ib = Dot(inner, b);
                FlatQuad(centre - t * it - b * ib, centre + t * it - b * ib, centre + t * it + b * ib, centre - t * it + b * ib,
                    n, colour, new Vector2(0, 0), new Vector2(2 * it, 0), new Vector2(2 * it, 2 * ib), new Vector2(0, 2 * ib));
            }
        }

        // Edge strips between each pair of neighbouring faces.
        for (var a = 0; a < 3; a++)
        {
            for (var b = a + 1; b < 3; b++)
            {
                // The strip runs along the third axis: the indices add up to 3, so axes 0 and 2
                // leave 1.
                var c = 3 - a - b;
                foreach (var sa in Signs)
                {
                    foreach (var sb in Signs)
                    {
                        var lo = Axis(a, sa) + Axis(b, sb) - Axis(c, 1);
                        var hi = Axis(a, sa) + Axis(b, sb) + Axis(c, 1);
                        // Out along face a and back along face b, so the corners go round the
                        // strip without crossing.
                        var p0 = FacePoint(a, lo);
                        var p1 = FacePoint(a, hi);
                        var p2 = FacePoint(b, hi);
                        var p3 = FacePoint(b, lo);
                        var len = 2 * Component(inner, c);
                        FlatQuad(p0, p1, p2, p3, Axis(a, sa) + Axis(b, sb), colour,
                            new Vector2(0, 0), new Vector2(len, 0), new Vector2(len, bevel), new Vector2(0, bevel));
                    }
                }
            }
        }

        // One triangle for each box corner joins the nearest points of the three faces that meet
        // there; s both picks the signs and gives the outward direction.
        foreach (var sx in Signs)
        {
            foreach (var sy in Signs)
            {
                foreach (var sz in Signs)
                {
                    var s = new Vector3(sx, sy, sz);
                    FlatPolygon([FacePoint(0, s), FacePoint(1, s), FacePoint(2, s)], [Vector2.Zero, new Vector2(bevel, 0), new Vector2(0, bevel)], s, colour);
                }
            }
        }

        return Touched();
    }

    /// <summary>A flat rectangle at y = 0 facing +Y, <paramref name="size"/> along X and Z, split into cells.</summary>
    public MeshBuilder Plane(Vector2 size, Color4 colour, Matrix4x4? transform = null, int cellsX = 1, int cellsZ = 1)
    {
        Begin(transform);
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var first = _mesh.VertexCount;
        for (var j = 0; j <= cellsZ; j++)
        {
            for (var i = 0; i <= cellsX; i++)
            {
                var x = (i / (float)cellsX - 0.5f) * size.X;
                var z = (j / (float)cellsZ - 0.5f) * size.Y;
                AddVertex(new Vector3(x, 0, z), Vector3.UnitY, new Vector2(x + size.X * 0.5f, z + size.Y * 0.5f), colour);
            }
        }

        var row = cellsX + 1;
        for (var j = 0; j < cellsZ; j++)
        {
            for (var i = 0; i < cellsX; i++)
            {
                // The mesh may already hold vertices, so indices count from first. With 2 by 1
                // cells a row is 3 vertices, and the second cell uses first + 1, 4, 5 and 2,
                // sharing 1 and 4 with its neighbour.
                var a = first + j * row + i;
                // Counter-clockwise seen from above: (x, z) -> (x, z + 1) -> (x + 1, z + 1).
                AddTriangle(a, a + row, a + row + 1);
                AddTriangle(a, a + row + 1, a + 1);
            }
        }

        return Touched();
    }

    /// <summary>Any flat four-cornered face; it faces the side its corners wind counter-clockwise around.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color4 colour, Matrix4x4? transform = null)
    {
        Begin(transform);
        // Only a, b and c set the facing, so d has to lie in their plane for the face to be flat.
        // Width comes from a to b and height from b to c, which measures a rectangle exactly.
        var facing = Vector3.Cross(b - a, c - a);
        var w = Vector3.Distance(a, b);
        var hgt = Vector3.Distance(b, c);
        FlatQuad(a, b, c, d, facing, colour, new Vector2(0, 0), new Vector2(w, 0), new Vector2(w, hgt), new Vector2(0, hgt));
        return Touched();
    }

    /// <summary>A ramp in a box of <paramref name="size"/> centred on the origin, rising from -Z to +Z.</summary>
    public MeshBuilder Wedge(Vector3 size, Color4 colour, Matrix4x4? transform = null)
    {
        Begin(transform);
        var h = size * 0.5f;
        var fl = new Vector3(-h.X, -h.Y, -h.Z);
        var fr = new Vector3(h.X, -h.Y, -h.Z);
        var bl = new Vector3(-h.X, -h.Y, h.Z);
        var br = new Vector3(h.X, -h.Y, h.Z);
        var tl = new Vector3(-h.X, h.Y, h.Z);
        var tr = new Vector3(h.X, h.Y, h.Z);
        // Length of the sloping face, for its texture: a height of 3 and a depth of 4 give 5.
        var slope = MathF.Sqrt(size.Y * size.Y + size.Z * size.Z);
        FlatQuad(fl, fr, br, bl, -Vector3.UnitY, colour, Vector2.Zero, new Vector2(size.X, 0), new Vector2(size.X, size.Z), new Vector2(0, size.Z));
        FlatQuad(bl, br, tr, tl, Vector3.UnitZ, colour, Vector2.Zero, new Vector2(size.X, 0), new Vector2(size.X, size.Y), new Vector2(0, size.Y));
        // The facing is at right angles to the slope's direction (0, Y, Z), pointing up and
        // towards -Z.
        FlatQuad(fl, fr, tr, tl, new Vector3(0, size.Z, -size.Y), colour, Vector2.Zero, new Vector2(size.X, 0), new Vector2(size.X, slope), new Vector2(0, slope));
        FlatPolygon([fl, bl, tl], [Vector2.Zero, new Vector2(size.Z, 0), new Vector2(size.Z, size.Y)], -Vector3.UnitX, colour);
        FlatPolygon([fr, br, tr], [Vector2.Zero, new Vector2(size.Z, 0), new Vector2(size.Z, size.Y)], Vector3.UnitX, colour);
        return Touched();
    }

    private static readonly float[] Signs = [-1f, 1f];

    private static (Vector3 N, Vector3 T, Vector3 B) FaceAxes(int axis, float sign) => axis switch
    {
        0 => (new Vector3(sign, 0, 0), Vector3.UnitZ, Vector3.UnitY),
        1 => (new Vector3(0, sign, 0), Vector3.UnitX, Vector3.UnitZ),
        _ => (new Vector3(0, 0, sign), Vector3.UnitX, Vector3.UnitY),
    };

    /// <summary>
    /// Drops the sign so the result is a length: half size 0.5 along (0, -1, 0) gives 0.5, and n
    /// times that lands on the negative side. A signed result would put both opposite faces on the
    /// positive side.
    /// </summary>
    private static float Dot(Vector3 a, Vector3 b) => MathF.Abs(Vector3.Dot(a, b));

    /// <summary>
    /// Leaves the other two components zero, so adding three different axes makes a sign vector
    /// such as (-1, 1, -1).
    /// </summary>
    private static Vector3 Axis(int axis, float sign) => axis switch
    {
        0 => new Vector3(sign, 0, 0),
        1 => new Vector3(0, sign, 0),
        _ => new Vector3(0, 0, sign),
    };

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private static Vector3 SetAxis(Vector3 p, int axis, Vector3 half, Vector3 signs) => axis switch
    {
        0 => p with { X = half.X * MathF.Sign(signs.X) },
        1 => p with { Y = half.Y * MathF.Sign(signs.Y) },
        _ => p with { Z = half.Z * MathF.Sign(signs.Z) },
    };
}
