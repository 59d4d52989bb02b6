/*
 * Holds the plan shape of a raised surface and derives its top, kerb faces and collider boxes from
 * the same parts. ForBlock builds it from a block: rectangles with the cutouts subtracted, then
 * quarter-disc fans for rounded corners and triangular tapers at the ends of bays. KerbEdges finds
 * the faces by probing just outside each rectangle side with Inside, which looks at all the parts
 * together. Fans, tapers and wall-free areas must therefore be in place before KerbEdges is
 * called. Vector2 values here are (x, z).
 */
using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.City;

/// <summary>
/// A raised pavement-height surface made of rectangles, rounded corners and slanted bay ends. Works out
/// its top, the kerb faces where it meets lower ground, and boxes for its colliders.
/// </summary>
internal sealed class CitySlab
{
    /// <summary>
    /// Six steps of 15 degrees per corner. EmitTop and KerbEdges both use it, so the kerb faces
    /// meet the edge of the top exactly.
    /// </summary>
    private const int ArcSegments = 6;
    private readonly List<Fan> _fans = new();
    /// <summary>
    /// A to B is the slanted kerb; C is the back corner of the bay, where the triangle joins the
    /// rectangles.
    /// </summary>
    private readonly List<(Vector2 A, Vector2 B, Vector2 C)> _tapers = new();
    /// <summary>
    /// Areas that count as inside when looking for kerb faces, but add no top and no collider.
    /// </summary>
    private readonly List<CityRect> _wallFree = new();

    /// <summary>
    /// Keeps the given list itself, not a copy. The pieces should not overlap, or the top is
    /// emitted twice there; ForBlock gets this from CityRect.Subtract.
    /// </summary>
    public CitySlab(List<CityRect> pieces) => Pieces = pieces;

    public List<CityRect> Pieces { get; }

    /// <summary>The slab outline of a block: rounded corners, cut-outs taken away, bay ends slanted.</summary>
    public static CitySlab ForBlock(CityBlock block, CityRect? wallFree = null)
    {
        var k = block.Kerb;
        var r = CityDimensions.KerbRadius;
        // Two crossing bands cover the block except for a square of side r at each corner. Their
        // overlap in the middle is removed by Subtract.
        var rects = new List<CityRect>
        {
            new(k.MinX, k.MinZ + r, k.MaxX, k.MaxZ - r),
            new(k.MinX + r, k.MinZ, k.MaxX - r, k.MaxZ),
        };
        // The angle is where the quarter arc starts, with 0 along +X and a quarter turn along +Z.
        // The south-west arc runs from PI to 1.5 PI, so it bulges towards -X and -Z.
        var corners = new (CityCorners Corner, Vector2 Centre, float From, CityRect Square)[]
        {
            (CityCorners.SouthWest, new(k.MinX + r, k.MinZ + r), MathF.PI, new CityRect(k.MinX, k.MinZ, k.MinX + r, k.MinZ + r)),
            (CityCorners.SouthEast, new(k.MaxX - r, k.MinZ + r), MathF.PI * 1.5f, new CityRect(k.MaxX - r, k.MinZ, k.MaxX, k.MinZ + r)),
            (CityCorners.NorthEast, new(k.MaxX - r, k.MaxZ - r), 0f, new CityRect(k.MaxX - r, k.MaxZ - r, k.MaxX, k.MaxZ)),
            (CityCorners.NorthWest, new(k.MinX + r, k.MaxZ - r), MathF.PI * 0.5f, new CityRect(k.MinX, k.MaxZ - r, k.MinX + r, k.MaxZ)),
        };
        var holes = block.Cutouts.Select(c => c.Rect).ToList();
        var fans = new List<Fan>();
        foreach (var (corner, centre, from, square) in corners)
        {
            // A square corner joins the rectangles and is cut by the holes like them. A rounded
            // one is all or nothing: a cutout reaching well into its square leaves the corner with
            // neither fan nor rectangle.
            if (!block.Rounded.HasFlag(corner))
            {
                rects.Add(square);
            }
            else if (!holes.Any(h => h.Overlaps(Outer(square, centre))))
            {
                fans.Add(new Fan(centre, r, from));
            }
        }

        var slab = new CitySlab(CityRect.Subtract(rects, holes));
        slab._fans.AddRange(fans);
        foreach (var bay in block.Cutouts.Where(c => c.Kind == CityCutoutKind.Bay))
        {
            slab.AddBayTapers(block, bay);
        }

        if (wallFree is { } free)
        {
            slab._wallFree.Add(free);
        }

        return slab;
    }

    public void AddWallFree(CityRect r) => _wallFree.Add(r);

    /// <summary>The part of a corner square towards its corner: a yard reaching just inside the square leaves the kerb alone.</summary>
    private static CityRect Outer(CityRect square, Vector2 centre)
    {
        // Only the two sides touching the arc's centre move in. With a 5 m square that is 1 m, so
        // a cutout reaching 0.8 m in from a neighbouring band does not remove the fan. The
        // comparisons below can be exact because centre and square come from the same sums.
        var shrink = square.Width * 0.2f;
        return new CityRect(
            centre.X <= square.MinX ? square.MinX + shrink : square.MinX,
            centre.Y <= square.MinZ ? square.MinZ + shrink : square.MinZ,
            centre.X >= square.MaxX ? square.MaxX - shrink : square.MaxX,
            centre.Y >= square.MaxZ ? square.MaxZ - shrink : square.MaxZ);
    }

    /// <summary>The top surface at <paramref name="y"/>.</summary>
    public void EmitTop(Action<CityRect> rect, Action<Vector2, Vector2, Vector2> triangle)
    {
        // Only plan coordinates are passed on; the callbacks supply the height. Fan triangles run
        // anticlockwise in (x, z) and taper triangles clockwise, so the triangle callback cannot
        // count on one winding.
        foreach (var p in Pieces)
        {
            rect(p);
        }

        foreach (var f in _fans)
        {
            for (var i = 0; i < ArcSegments; i++)
            {
                triangle(f.Centre, f.Point(i / (float)ArcSegments), f.Point((i + 1) / (float)ArcSegments));
            }
        }

        foreach (var t in _tapers)
        {
            triangle(t.A, t.B, t.C);
        }
    }

    /// <summary>Each stretch of kerb face as a segment with the lower side on its right.</summary>
    public List<(Vector2 A, Vector2 B)> KerbEdges()
    {
        var straight = new List<(Vector2, Vector2)>();
        foreach (var p in Pieces)
        {
            var c = CityMeshKit.Corners(p);
            for (var i = 0; i < 4; i++)
            {
                // AddExposed probes to the right of the edge, so the corners must come in an order
                // that keeps the piece on the left.
                AddExposed(straight, c[i], c[(i + 1) % 4]);
            }
        }

        // Subtract splits the slab into rows, so one straight kerb arrives as several short edges.
        // Merging comes before the arcs and slants are added, because it only understands
        // axis-aligned edges.
        var edges = MergeCollinear(straight);

        foreach (var f in _fans)
        {
            for (var i = 0; i < ArcSegments; i++)
            {
                // Walking the arc anticlockwise keeps the road on the right.
                edges.Add((f.Point(i / (float)ArcSegments), f.Point((i + 1) / (float)ArcSegments)));
            }
        }

        foreach (var t in _tapers)
        {
            var mid = (t.A + t.B) * 0.5f;
            // The normal points to the right of A to B. If a step of 0.05 that way lands on the
            // slab, the segment is reversed to put the lower side on its right.
            var n = new Vector2(t.B.Y - t.A.Y, -(t.B.X - t.A.X));
            edges.Add(Inside(mid + Vector2.Normalize(n) * 0.05f) ? (t.B, t.A) : (t.A, t.B));
        }

        return edges;
    }

    /// <summary>Joins axis-aligned edges that continue each other, so a kerb is a few long faces.</summary>
    private static List<(Vector2 A, Vector2 B)> MergeCollinear(List<(Vector2 A, Vector2 B)> edges)
    {
        var result = new List<(Vector2, Vector2)>();
        // Edges share a group when they have the same axis, the same direction and the same line
        // to the nearest hundredth. The direction keeps apart faces that look opposite ways on one
        // line.
        var groups = edges.GroupBy(e =>
        {
            var d = e.B - e.A;
            var horizontal = MathF.Abs(d.X) > MathF.Abs(d.Y);
            var sign = horizontal ? MathF.Sign(d.X) : MathF.Sign(d.Y);
            var line = horizontal ? e.A.Y : e.A.X;
            return (horizontal, sign, MathF.Round(line * 100f));
        });
        foreach (var g in groups)
        {
            var (horizontal, sign, _) = g.Key;
            // Multiplying by the sign makes the value grow along the edge's own direction, so
            // sorting and joining work the same for edges running backwards.
            float Along(Vector2 p) => (horizontal ? p.X : p.Y) * sign;
            var sorted = g.OrderBy(e => Along(e.A)).ToList();
            var (a, b) = sorted[0];
            for (var i = 1; i < sorted.Count; i++)
            {
                if (MathF.Abs(Along(sorted[i].A) - Along(b)) < 1e-3f)
                {
                    b = sorted[i].B;
                }
                else
                {
                    result.Add((a, b));
                    (a, b) = sorted[i];
                }
            }

            result.Add((a, b));
        }

        return result;
    }

    /// <summary>Boxes for colliders: the rectangles, and three boxes filling most of each rounded corner.</summary>
    public IEnumerable<CityRect> ColliderRects()
    {
        foreach (var p in Pieces)
        {
            yield return p;
        }

        foreach (var f in _fans)
        {
            // The arc's middle angle lies on a diagonal, so neither sine nor cosine is near zero
            // and the signs safely give the corner's quadrant.
            var (dx, dz) = (MathF.Cos(f.From + MathF.PI * 0.25f) < 0f ? -1f : 1f, MathF.Sin(f.From + MathF.PI * 0.25f) < 0f ? -1f : 1f);
            var a = f.Centre;
            // Each box runs from the centre to a point on the arc at 30, 60 or 45 degrees, so none
            // sticks out past the kerb. They overlap, and together cover about 84% of the quarter
            // disc.
            var c30 = f.Radius * MathF.Cos(MathF.PI / 6f);
            var s30 = f.Radius * MathF.Sin(MathF.PI / 6f);
            var c45 = f.Radius * MathF.Sqrt(0.5f);
            yield return CityRect.Around(a, a + new Vector2(dx * c30, dz * s30));
            yield return CityRect.Around(a, a + new Vector2(dx * s30, dz * c30));
            yield return CityRect.Around(a, a + new Vector2(dx * c45, dz * c45));
        }
    }

    private void AddBayTapers(CityBlock block, CityCutout bay)
    {
        var f = CityGenerator.Frame(block, bay.Side);
        var d = CityDimensions.BayDepth;
        var r = bay.Rect;
        var a = f.Point(0f, 0f, 0f);
        var along = new Vector2(f.Along.X, f.Along.Z);
        var inward = new Vector2(f.Inward.X, f.Inward.Z);
        var origin = new Vector2(a.X, a.Z);
        float U(Vector2 p) => Vector2.Dot(p - origin, along);
        var corners = CityMeshKit.Corners(r);
        // Taking the least and greatest u of all corners works whichever way the side's frame runs
        // against the axes.
        var u0 = corners.Min(U);
        var u1 = corners.Max(U);
        Vector2 P(float u, float v) => origin + along * u + inward * v;
        // Each triangle fills one end of the rectangular cutout, so the opening is full length at
        // the kerb line and shorter by one taper at each end at full depth.
        _tapers.Add((P(u0, 0f), P(u0 + bay.Taper, d), P(u0, d)));
        _tapers.Add((P(u1 - bay.Taper, d), P(u1, 0f), P(u1, d)));
    }

    private void AddExposed(List<(Vector2, Vector2)> edges, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len = d.Length();
        var dir = d / len;
        var right = new Vector2(dir.Y, -dir.X);
        // Exposure can change only where another part begins or ends, so the edge is split at
        // those points and each stretch is judged by its middle. If a neighbour covers 3 to 6 of a
        // 10 m edge, the cuts are 0, 3, 6 and 10, and the faces are 0 to 3 and 6 to 10.
        var cuts = new SortedSet<float> { 0f, len };
        void Cut(float x, float z)
        {
            var t = Vector2.Dot(new Vector2(x, z) - a, dir);
            // Points beyond the edge, or almost at its ends, would add nothing but slivers.
            if (t > 1e-3f && t < len - 1e-3f)
            {
                cuts.Add(t);
            }
        }

        foreach (var p in Pieces.Concat(_wallFree))
        {
            // The edge is axis-aligned, so projecting onto it keeps one coordinate; two opposite
            // corners supply both limits on either axis.
            Cut(p.MinX, p.MinZ);
            Cut(p.MaxX, p.MaxZ);
        }

        foreach (var f in _fans)
        {
            Cut(f.Centre.X - f.Radius, f.Centre.Y - f.Radius);
            Cut(f.Centre.X + f.Radius, f.Centre.Y + f.Radius);
            Cut(f.Centre.X, f.Centre.Y);
        }

        foreach (var t in _tapers)
        {
            Cut(t.A.X, t.A.Y);
            Cut(t.B.X, t.B.Y);
            Cut(t.C.X, t.C.Y);
        }

        var list = cuts.ToArray();
        var start = float.NaN;
        for (var i = 0; i + 1 < list.Length; i++)
        {
            // The probe sits 0.05 outside the edge, clear of the shared border, so a touching
            // neighbour hides the face.
            var mid = a + dir * ((list[i] + list[i + 1]) * 0.5f) + right * 0.05f;
            var exposed = !Inside(mid);
            if (exposed && float.IsNaN(start))
            {
                start = list[i];
            }
            else if (!exposed && !float.IsNaN(start))
            {
                edges.Add((a + dir * start, a + dir * list[i]));
                start = float.NaN;
            }
        }

        if (!float.IsNaN(start))
        {
            edges.Add((a + dir * start, b));
        }
    }

    private bool Inside(Vector2 p)
    {
        foreach (var r in Pieces)
        {
            if (p.X > r.MinX && p.X < r.MaxX && p.Y > r.MinZ && p.Y < r.MaxZ)
            {
                return true;
            }
        }

        foreach (var r in _wallFree)
        {
            if (r.Contains(p.X, p.Y))
            {
                return true;
            }
        }

        foreach (var f in _fans)
        {
            if (f.Contains(p))
            {
                return true;
            }
        }

        foreach (var t in _tapers)
        {
            if (InTriangle(p, t.A, t.B, t.C))
            {
                return true;
            }
        }

        return false;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Each sign tells on which side of an edge the point lies. Mixed signs mean outside, so
        // either winding works and points on an edge count as inside.
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        var d1 = Cross(p, a, b);
        var d2 = Cross(p, b, c);
        var d3 = Cross(p, c, a);
        var neg = d1 < 0 || d2 < 0 || d3 < 0;
        var pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    /// <summary>A quarter disc from angle <see cref="From"/> over a right angle.</summary>
    private readonly record struct Fan(Vector2 Centre, float Radius, float From)
    {
        public Vector2 Point(float t)
        {
            var a = From + t * MathF.PI * 0.5f;
            return Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius;
        }

        public bool Contains(Vector2 p)
        {
            var d = p - Centre;
            if (d.LengthSquared() > Radius * Radius)
            {
                return false;
            }

            var a = MathUtil.Wrap360(MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg);
            var from = MathUtil.Wrap360(From * MathUtil.Rad2Deg);
            // Measuring from the start angle handles arcs that reach 360. For a start of 270, a
            // point at 350 gives 80 and is inside, while one at 10 gives 100 and is not. The extra
            // 0.01 absorbs rounding at the far edge.
            var delta = MathUtil.Wrap360(a - from);
            return delta <= 90.01f;
        }
    }
}
