/*
 * Cuts the walls, ends, roof, floors and wheel wells of a bus into panels and appends them to the
 * body and glass builders supplied by the caller. Use has two stages: Band, Window, WindowRow,
 * Opening and Arches first record paint and holes, then Build reads both lists and makes the
 * shell. Side walls are sliced along Z at each hole edge; Solid finds what is left in each slice,
 * and WallPiece splits that by paint band. Panes and wheel wells are written as they are
 * registered, not in Build, so calling Build twice or registering a hole after it leaves the parts
 * out of step. Profile points hold Z in X and height in Y.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Buses;

/// <summary>
/// Cuts a bus body out of thin panels from its layout: side walls with windows, doors and wheel arches left
/// open, glazed nose and tail, roof, floors and wheel wells. Walls are real panels with an inside lining,
/// so the cabin reads from within and passengers show through the glass.
/// </summary>
internal sealed class BusHull
{
    /// <summary>
    /// Wall thickness, also used by the door steps in BusArt to start at the wall's inner face.
    /// </summary>
    public const float Wall = 0.05f;
    /// <summary>
    /// Side flags that combine with a bitwise or; Left is the -X side and Right the +X side.
    /// </summary>
    public const int Left = 1;
    public const int Right = 2;
    public const int Both = Left | Right;

    /// <summary>
    /// Lengths under a millimetre count as nothing, so rounding does not produce sliver panels.
    /// </summary>
    private const float Eps = 1e-3f;

    private readonly BusLayout _l;
    private readonly MeshBuilder _body;
    private readonly MeshBuilder _glass;
    /// <summary>
    /// Must be in rising order of Top. ColourAt takes the first match, and Clip passes neighbouring
    /// tops to Math.Clamp, which throws if the lower bound exceeds the upper.
    /// </summary>
    private readonly List<(float Top, Color4 Colour)> _bands = new();
    private readonly List<Hole> _holes = new();

    public BusHull(BusLayout layout, MeshBuilder body, MeshBuilder glass)
    {
        _l = layout;
        _body = body;
        _glass = glass;
    }

    public Color4 Lining { get; init; } = new(0.86f, 0.86f, 0.83f);

    public Color4 FloorColour { get; init; } = new(0.34f, 0.36f, 0.4f);

    public Color4 Frame { get; init; } = new(0.12f, 0.12f, 0.13f);

    /// <summary>
    /// The far look: curves and arches in fewer, longer pieces, walls as two faces with no edges, no
    /// lining. A fraction of the triangles, the same outline from a distance.
    /// </summary>
    public bool Coarse { get; init; }

    private int ArchPieces => Coarse ? 4 : 10;

    public static Color4 WellColour => new(0.07f, 0.07f, 0.08f);

    /// <summary>Paint from the previous band's top (or the bottom) up to <paramref name="top"/>.</summary>
    public void Band(float top, Color4 colour) => _bands.Add((top, colour));

    /// <summary>
    /// A band's top is exclusive, so a height exactly on it belongs to the next band. Heights above
    /// the last band take its colour, and with no bands the answer is white.
    /// </summary>
    public Color4 ColourAt(float y)
    {
        foreach (var (top, colour) in _bands)
        {
            if (y < top)
            {
                return colour;
            }
        }

        return _bands.Count > 0 ? _bands[^1].Colour : Color4.White;
    }

    /// <summary>A glazed opening in the side walls.</summary>
    public void Window(int sides, float z0, float z1, float y0, float y1)
    {
        // An opening this small is dropped whole, hole and pane together, leaving solid wall.
        if (z1 - z0 < 0.2f || y1 - y0 < 0.1f)
        {
            return;
        }

        _holes.Add(new Hole(z0, z1, _ => (y0, y1), sides));
        var outline = new[] { new Vector2(z0, y0), new Vector2(z1, y0), new Vector2(z1, y1), new Vector2(z0, y1) };
        foreach (var s in SidesOf(sides))
        {
            // Centres a pane 12 mm thick within the wall, so glass is set back from both faces.
            var x = s * (_l.SideX - Wall * 0.5f);
            Prisms.SideView(_glass, outline, x - 0.006f, x + 0.006f, Color4.White);
        }
    }

    /// <summary>A row of windows from <paramref name="z0"/> to <paramref name="z1"/> split by pillars.</summary>
    public void WindowRow(int sides, float z0, float z1, float y0, float y1, float pane, float pillar)
    {
        var length = z1 - z0;
        if (length < 0.3f)
        {
            return;
        }

        // Rounds to the nearest whole number of panes, at least one, then shares out the length
        // left by the pillars. A length of 10 with pane 1.35 and pillar 0.1 gives 6.9, so 7 panes
        // of about 1.34.
        var count = Math.Max(1, (int)MathF.Round(length / (pane + pillar)));
        var each = (length - pillar * (count - 1)) / count;
        for (var i = 0; i < count; i++)
        {
            var a = z0 + i * (each + pillar);
            Window(sides, a, a + each, y0, y1);
        }
    }

    /// <summary>An opening with nothing in it (doors fill theirs; the joint of an articulated bus).</summary>
    public void Opening(int sides, float z0, float z1, float y0, float y1) => _holes.Add(new Hole(z0, z1, _ => (y0, y1), sides));

    /// <summary>Arches over every axle, with dark wells behind the tyres.</summary>
    public void Arches(Func<float, float> wellHalfWidth)
    {
        var r = _l.ArchRadius;
        var centre = _l.WheelRadius;
        foreach (var axle in _l.AllAxles)
        {
            var a = axle;
            // The cut reaches from below the ground to a circle round the wheel's centre. With
            // radius 0.6 and centre height 0.5 it is 1.1 high over the axle and 0.5 at either end.
            // The inner maximum keeps rounding at the ends from taking the root of a negative
            // number.
            _holes.Add(new Hole(a - r, a + r, z =>
            {
                var dz = z - a;
                return (-1f, centre + MathF.Sqrt(MathF.Max(0f, r * r - dz * dz)));
            }, Both, Arch: true));

            var half = wellHalfWidth(a);
            var segments = ArchPieces;
            foreach (var s in new[] { -1f, 1f })
            {
                var inner = s * half;
                var outer = s * (_l.SideX - Wall);
                // On the left side the outer face has the smaller x, so the pair is sorted before
                // being used as a range.
                var x0 = MathF.Min(inner, outer);
                var x1 = MathF.Max(inner, outer);

                // The well's roof follows the arch in short pieces: one concave outline would not fill cleanly.
                for (var i = 0; i < segments; i++)
                {
                    // The angle goes from 0 at the rear end of the arch to pi at the front, in
                    // equal steps.
                    var t0 = MathF.PI * i / segments;
                    var t1 = MathF.PI * (i + 1) / segments;
                    Vector2 At(float t, float radius) => new(a - MathF.Cos(t) * radius, centre + MathF.Sin(t) * radius);
                    var piece = new[] { At(t0, r), At(t1, r), At(t1, r + 0.08f), At(t0, r + 0.08f) };
                    Prisms.SideView(_body, piece, x0, x1, WellColour);
                }

                // A five-cornered plate closes the well towards the cabin. Its 3 cm thickness is
                // laid on the side of the centre line, leaving the room for the tyre untouched.
                var plate = new[]
                {
                    new Vector2(a - r, _l.Clearance), new Vector2(a + r, _l.Clearance),
                    new Vector2(a + r, centre), new Vector2(a, centre + r), new Vector2(a - r, centre),
                };
                Prisms.SideView(_body, plate, inner - (s > 0 ? 0.03f : 0f), inner + (s > 0 ? 0f : 0.03f), WellColour);
            }
        }
    }

    /// <summary>
    /// A split of NaN means one unbroken roof; otherwise the two values give the centre and length
    /// of the gap.
    /// </summary>
    public void Build(float roofSplitZ = float.NaN, float roofSplitLength = 0f)
    {
        BuildSides();
        // The last argument is the Z direction into the bus: backwards from the nose, forwards
        // from the tail.
        BuildEnd(_l.FrontEdge, _l.FrontGlass, -1f);
        BuildEnd(_l.RearEdge, _l.RearGlass, 1f);
        BuildRoof(roofSplitZ, roofSplitLength);
        BuildFloors();
        BuildUnderside();
    }

    private void BuildSides()
    {
        var zMin = _l.RearEdge.Min(p => p.X);
        var zMax = _l.FrontEdge.Max(p => p.X);
        // Cutting at both edges of each hole means a slice lies wholly inside or wholly outside
        // it, so testing the slice's middle is enough.
        var cuts = new List<float> { zMin, zMax };
        foreach (var h in _holes)
        {
            cuts.Add(h.Z0);
            cuts.Add(h.Z1);
            if (h.Arch)
            {
                // An arch changes height along its length, so it needs cuts inside it too; a
                // single slice would miss the curve.
                for (var i = 1; i < ArchPieces; i++)
                {
                    cuts.Add(h.Z0 + (h.Z1 - h.Z0) * i / ArchPieces);
                }
            }
        }

        var step = Coarse ? 0.4f : 0.12f;
        // Extra cuts go where nose and tail lean, since the wall's height changes there from slice
        // to slice.
        Subdivide(cuts, _l.FrontEdge.Min(p => p.X), zMax, step);
        Subdivide(cuts, zMin, _l.RearEdge.Max(p => p.X), step);
        var zs = cuts.Where(z => z >= zMin - Eps && z <= zMax + Eps).OrderBy(z => z).ToList();
        // Walls end 0.1 below the top, inside the roof box, which reaches down to 0.18 below it.
        var topLimit = _l.Height - 0.1f;
        for (var i = 0; i + 1 < zs.Count; i++)
        {
            var za = zs[i];
            var zb = zs[i + 1];
            // Shared hole edges give duplicate cuts, and these empty slices are skipped.
            if (zb - za < Eps)
            {
                continue;
            }

            var mid = (za + zb) * 0.5f;
            var em = _l.ExtentAt(mid);
            if (em == null)
            {
                continue;
            }

            // Sampling just inside each end keeps the reading within this slice where the profile
            // or a hole changes abruptly at the cut.
            var ea = _l.ExtentAt(za + Eps) ?? em.Value;
            var eb = _l.ExtentAt(zb - Eps) ?? em.Value;
            foreach (var side in new[] { Left, Right })
            {
                var active = _holes.Where(h => (h.Sides & side) != 0 && mid > h.Z0 && mid < h.Z1).ToList();
                var pa = Solid(ea.Bottom, MathF.Min(ea.Top, topLimit), active, za + Eps);
                var pb = Solid(eb.Bottom, MathF.Min(eb.Top, topLimit), active, zb - Eps);
                // Pieces are paired by index from one end to the other. If a gap closes at one end
                // the counts differ, so both ends use the spans at the middle instead.
                if (pa.Count != pb.Count)
                {
                    pa = pb = Solid(em.Value.Bottom, MathF.Min(em.Value.Top, topLimit), active, mid);
                }

                for (var k = 0; k < pa.Count; k++)
                {
                    WallPiece(side, za, zb, pa[k], pb[k]);
                }
            }
        }
    }

    private static void Subdivide(List<float> cuts, float from, float to, float step)
    {
        for (var z = from; z < to; z += step)
        {
            cuts.Add(z);
        }
    }

    /// <summary>
    /// Returns the wall left between the holes at one Z, from the bottom up. A wall from 0.3 to 3
    /// with a window from 1 to 2 gives (0.3, 1) and (2, 3); an arch starting below the wall merely
    /// raises the first piece.
    /// </summary>
    private static List<(float Lo, float Hi)> Solid(float bottom, float top, List<Hole> holes, float z)
    {
        var spans = holes.Select(h => h.Span(z)).Where(s => s.Hi > s.Lo).OrderBy(s => s.Lo).ToList();
        var pieces = new List<(float, float)>();
        var cursor = bottom;
        foreach (var (lo, hi) in spans)
        {
            if (lo > cursor + Eps)
            {
                pieces.Add((cursor, MathF.Min(lo, top)));
            }

            // The larger value lets overlapping holes merge.
            cursor = MathF.Max(cursor, hi);
            if (cursor >= top)
            {
                break;
            }
        }

        if (top > cursor + Eps)
        {
            pieces.Add((cursor, top));
        }

        return pieces.Where(p => p.Item2 > p.Item1 + Eps).ToList();
    }

    private void WallPiece(int side, float za, float zb, (float Lo, float Hi) a, (float Lo, float Hi) b)
    {
        var s = side == Right ? 1f : -1f;
        var outer = s * _l.SideX;
        var inner = s * (_l.SideX - Wall);
        var bottom = float.NegativeInfinity;
        // An endless extra band follows the painted ones, so wall above the last top, or a hull
        // with no bands, still gets a panel.
        foreach (var (top, colour) in _bands.Append((float.PositiveInfinity, ColourAt(_l.Height))))
        {
            var outline = Clip(za, zb, a, b, bottom, top);
            bottom = top;
            if (outline != null && Coarse)
            {
                Face(outline, outer, s, colour);
                Face(outline, inner, -s, colour);
            }
            else if (outline != null)
            {
                Prisms.SideView(_body, outline, MathF.Min(outer, inner), MathF.Max(outer, inner), colour);
            }
        }

        if (Coarse)
        {
            return;
        }

        // The lining starts just under floor level, ignores the paint bands and stands 15 mm
        // inside the wall.
        var lining = Clip(za, zb, a, b, _l.FloorHeight - 0.05f, float.PositiveInfinity);
        if (lining != null)
        {
            var x = inner - s * 0.015f;
            Prisms.SideView(_body, lining, MathF.Min(x, inner), MathF.Max(x, inner), Lining);
        }
    }

    /// <summary>One side of a wall piece at <paramref name="x"/>, facing +x when <paramref name="facing"/> is positive.</summary>
    private void Face(Vector2[] outline, float x, float facing, Color4 colour)
    {
        // Outline points are (z, y), so their parts swap places on the way to 3D.
        var c = outline.Select(q => new Vector3(x, q.Y, q.X)).ToArray();

        // Corners 0 to 3 wind round -x; start past a collapsed end so the first triangle fixes the facing.
        var start = Vector3.DistanceSquared(c[1], c[2]) < Eps * Eps ? 3 : 0;
        var (a, b, cc, d) = (c[start], c[(start + 1) % 4], c[(start + 2) % 4], c[(start + 3) % 4]);
        // Listing the corners in reverse turns the quad to face the other way.
        if (facing > 0f)
        {
            _body.Quad(d, cc, b, a, colour);
        }
        else
        {
            _body.Quad(a, b, cc, d, colour);
        }
    }

    /// <summary>
    /// Trims a piece to the heights between lo and hi, end by end. A piece from 1 to 2 against a
    /// band from 1.5 to 3 keeps 1.5 to 2. One collapsed end is allowed and leaves a triangle; null
    /// means both ends are empty.
    /// </summary>
    private static Vector2[]? Clip(float za, float zb, (float Lo, float Hi) a, (float Lo, float Hi) b, float lo, float hi)
    {
        var a0 = Math.Clamp(a.Lo, lo, hi);
        var a1 = Math.Clamp(a.Hi, lo, hi);
        var b0 = Math.Clamp(b.Lo, lo, hi);
        var b1 = Math.Clamp(b.Hi, lo, hi);
        if (a1 - a0 < Eps && b1 - b0 < Eps)
        {
            return null;
        }

        return new[] { new Vector2(za, a0), new Vector2(zb, b0), new Vector2(zb, b1), new Vector2(za, a1) };
    }

    /// <summary>
    /// Follows the profile from bottom to top, where glass lists the indices of segments that are
    /// panes. A glazed segment gets a pane and four frame bars; a solid one is cut wherever a paint
    /// band ends.
    /// </summary>
    private void BuildEnd(IReadOnlyList<Vector2> edge, IReadOnlyList<int> glass, float inward)
    {
        var x0 = -_l.SideX;
        var x1 = _l.SideX;
        for (var i = 0; i + 1 < edge.Count; i++)
        {
            var a = edge[i];
            var b = edge[i + 1];
            if (glass.Contains(i))
            {
                var dir = Vector2.Normalize(b - a);
                // The pane stops 0.05 short of each end while the bars are 0.06 deep, so its edge
                // is hidden in the frame.
                var shrink = dir * 0.05f;
                var offset = new Vector2(inward * 0.025f, 0f);
                Prisms.Slab(_glass, a + shrink + offset, b - shrink + offset, 0.012f, inward, x0 + 0.06f, x1 - 0.06f, Color4.White);
                Prisms.Slab(_body, a, b, 0.07f, inward, x0, x0 + 0.1f, Frame);
                Prisms.Slab(_body, a, b, 0.07f, inward, x1 - 0.1f, x1, Frame);
                Prisms.Slab(_body, a, a + dir * 0.06f, 0.07f, inward, x0, x1, Frame);
                Prisms.Slab(_body, b - dir * 0.06f, b, 0.07f, inward, x0, x1, Frame);
                continue;
            }

            var from = a;
            foreach (var (top, _) in _bands)
            {
                if (top > from.Y + Eps && top < b.Y - Eps)
                {
                    // The cut is found along the whole segment, not the remainder: from 0.5 to 1.5
                    // a band top at 0.75 gives t = 0.25.
                    var t = (top - a.Y) / (b.Y - a.Y);
                    var cut = Vector2.Lerp(a, b, t);
                    Prisms.Slab(_body, from, cut, Wall, inward, x0, x1, ColourAt((from.Y + cut.Y) * 0.5f));
                    from = cut;
                }
            }

            // Paints what is left above the last cut, or the whole segment if no band ends within
            // it. Taking the colour at mid-height avoids the tie at a band's edge.
            Prisms.Slab(_body, from, b, Wall, inward, x0, x1, ColourAt((from.Y + b.Y) * 0.5f));
        }
    }

    private void BuildRoof(float splitZ, float splitLength)
    {
        var front = _l.FrontEdge[^1].X;
        var rear = _l.RearEdge[^1].X;
        var colour = ColourAt(_l.Height - 0.01f);
        // With a split at 1 and a length of 0.8 the roof runs from the rear to 0.6 and from 1.4 to
        // the front.
        var spans = float.IsNaN(splitZ)
            ? new[] { (rear, front) }
            : new[] { (rear, splitZ - splitLength * 0.5f), (splitZ + splitLength * 0.5f, front) };
        foreach (var (z0, z1) in spans)
        {
            var length = z1 - z0;
            var centre = new Vector3(0f, _l.Height - 0.09f, (z0 + z1) * 0.5f);
            _body.BevelledBox(new Vector3(_l.Width, 0.18f, length), 0.08f, colour, Matrix4x4.CreateTranslation(centre));
            _body.Box(new Vector3(_l.Width - 2f * Wall - 0.02f, 0.02f, MathF.Max(0.1f, length - 0.3f)), Lining,
                Matrix4x4.CreateTranslation(0f, _l.Height - 0.19f, centre.Z));
        }
    }

    private void BuildFloors()
    {
        Floor(_l.FloorHeight, FloorColour);
        if (_l.UpperFloorHeight is { } upper)
        {
            Floor(upper, FloorColour);
            // The upper deck's underside is also the lower deck's ceiling, so it gets a lining,
            // fitted to the ends at a height just below that floor.
            var rear = _l.RearZAt(upper - 0.2f) + Wall;
            var front = _l.FrontZAt(upper - 0.2f) - Wall;
            _body.Box(new Vector3(_l.Width - 2f * Wall - 0.03f, 0.02f, front - rear), Lining, Matrix4x4.CreateTranslation(0f, upper - 0.09f, (front + rear) * 0.5f));
        }
    }

    /// <summary>
    /// The height given is the walking surface; the slab hangs 7 cm below it. If nose and tail
    /// leave under half a metre at that height, no floor is made.
    /// </summary>
    private void Floor(float y, Color4 colour)
    {
        var rear = _l.RearZAt(y) + Wall;
        var front = _l.FrontZAt(y) - Wall;
        if (front - rear < 0.5f)
        {
            return;
        }

        _body.Box(new Vector3(_l.Width - 2f * Wall - 0.02f, 0.07f, front - rear), colour, Matrix4x4.CreateTranslation(0f, y - 0.035f, (front + rear) * 0.5f));
    }

    private void BuildUnderside()
    {
        var y = _l.Clearance + 0.02f;
        var rear = _l.RearZAt(y) + Wall;
        var front = _l.FrontZAt(y) - Wall;
        var arches = _l.AllAxles.Select(a => (a - _l.ArchRadius, a + _l.ArchRadius)).OrderBy(s => s.Item1).ToList();
        var cursor = rear;
        // The empty range at the front acts as an end marker, so the stretch after the last arch
        // is closed by the same loop. With the body from -5 to 5 and arches at (-3.6, -2.4) and
        // (2.4, 3.6), three panels result.
        foreach (var (a0, a1) in arches.Append((front, front)))
        {
            if (a0 > cursor + 0.05f)
            {
                _body.Box(new Vector3(_l.Width - 0.04f, 0.03f, a0 - cursor), WellColour, Matrix4x4.CreateTranslation(0f, y, (a0 + cursor) * 0.5f));
            }

            // Axles close together have overlapping arches, and the maximum treats them as one
            // opening.
            cursor = MathF.Max(cursor, a1);
        }
    }

    private static IEnumerable<float> SidesOf(int sides)
    {
        if ((sides & Left) != 0)
        {
            yield return -1f;
        }

        if ((sides & Right) != 0)
        {
            yield return 1f;
        }
    }

    /// <summary>
    /// A stretch of side wall to leave out. Span gives the heights removed at a given Z, constant
    /// for windows and doors and curved for arches; Arch asks BuildSides for the extra cuts.
    /// </summary>
    private readonly record struct Hole(float Z0, float Z1, Func<float, (float Lo, float Hi)> Span, int Sides, bool Arch = false);
}
