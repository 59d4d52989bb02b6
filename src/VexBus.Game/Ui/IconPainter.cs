/*
 * Turns an icon kind into painter calls at a given centre, radius and colour. IconGraphic calls
 * Draw, which offers the kind to DrawDriving, DrawFuel and DrawGuidance in turn and handles the
 * remaining kinds in its own switch. Star, Chevron, Tilt and Box are the shape helpers, and Box
 * serves the other halves of the class too. Nothing is stored between calls, and overlapping
 * shapes rely on being painted in order, with cut-outs last.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Widgets;

/// <summary>Draws each <see cref="IconKind"/> inside a circle of radius <c>r</c> about a centre, in window pixels.</summary>
public static partial class IconPainter
{
    /// <summary>
    /// The cut-out colour reaches only the kinds in the switch below, since the three group methods
    /// do not take it. A kind that no case handles draws nothing and raises no error.
    /// </summary>
    public static void Draw(IUiPainter p, IconKind kind, Vector2 c, float r, Color4 colour, Color4 cutout)
    {
        // The || stops at the first group that answers true, so a kind is painted once. If two
        // groups held the same kind, the earlier one would win.
        if (DrawDriving(p, kind, c, r, colour) || DrawFuel(p, kind, c, r, colour) || DrawGuidance(p, kind, c, r, colour))
        {
            return;
        }

        switch (kind)
        {
            case IconKind.Lock:
                // The shackle is the upper half ring, from -90 to 90 degrees. The two legs below
                // have the ring's own edges, 0.34 and 0.52, and overlap both ring and body
                // slightly so that no seam shows.
                p.FillRing(c + new Vector2(0, -r * 0.2f), r * 0.34f, r * 0.52f, -90f, 90f, colour);
                p.FillRect(new RectF(c.X - r * 0.52f, c.Y - r * 0.22f, r * 0.18f, r * 0.2f), colour);
                p.FillRect(new RectF(c.X + r * 0.34f, c.Y - r * 0.22f, r * 0.18f, r * 0.2f), colour);
                p.FillRoundedRect(new RectF(c.X - r * 0.7f, c.Y - r * 0.05f, r * 1.4f, r * 0.95f), r * 0.16f, colour);
                p.FillCircle(c + new Vector2(0, r * 0.3f), r * 0.14f, cutout);
                p.FillRect(new RectF(c.X - r * 0.06f, c.Y + r * 0.3f, r * 0.12f, r * 0.32f), cutout);
                break;
            case IconKind.Coin:
                // A darker disc set 8% of the radius lower shows as the coin's edge. The edge,
                // inner ring and sign have fixed shades, so a tint changes only the face, while
                // alpha applies to all of them.
                p.FillCircle(c + new Vector2(0, r * 0.08f), r * 0.92f, new Color4(0.6f, 0.38f, 0.02f, colour.A));
                p.FillCircle(c, r * 0.92f, colour);
                p.FillRing(c, r * 0.62f, r * 0.74f, 0f, 360f, new Color4(0.85f, 0.55f, 0.05f, colour.A));
                var size = r * 1.05f;
                var w = p.MeasureText("$", size);
                p.DrawText("$", c - w / 2f, size, new Color4(0.62f, 0.36f, 0.02f, colour.A));
                break;
            case IconKind.Star:
                Star(p, c, r, r * 0.45f, colour);
                break;
            case IconKind.ArrowLeft:
                Chevron(p, c, r, -1f, colour);
                break;
            case IconKind.ArrowRight:
                Chevron(p, c, r, 1f, colour);
                break;
            case IconKind.Gear:
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // The teeth start at 0.5, under the disc of 0.68 painted next, so their inner
                    // ends are hidden.
                    p.DrawLine(c + d * r * 0.5f, c + d * r * 0.95f, r * 0.32f, colour);
                }

                p.FillCircle(c, r * 0.68f, colour);
                p.FillCircle(c, r * 0.3f, cutout);
                break;
            case IconKind.Sun:
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Unlike the gear's teeth, the rays start outside the disc, 0.66 against 0.5,
                    // and stay separate from it.
                    p.DrawLine(c + d * r * 0.66f, c + d * r * 0.98f, r * 0.14f, colour);
                }

                p.FillCircle(c, r * 0.5f, colour);
                break;
            case IconKind.Moon:
                p.FillCircle(c, r * 0.82f, colour);
                // The bite reaches about 1.16 radii from the centre, beyond the moon's 0.82, so
                // the cut-out colour must match the background or the second disc becomes visible.
                p.FillCircle(c + new Vector2(r * 0.38f, -r * 0.26f), r * 0.7f, cutout);
                break;
            case IconKind.Check:
                var t = r * 0.26f;
                p.DrawLine(c + new Vector2(-r * 0.62f, 0), c + new Vector2(-r * 0.18f, r * 0.45f), t, colour);
                // Starts 0.06 of the radius left of where the short stroke ends, so the strokes
                // overlap and the corner is filled.
                p.DrawLine(c + new Vector2(-r * 0.24f, r * 0.45f), c + new Vector2(r * 0.7f, -r * 0.5f), t, colour);
                break;
            case IconKind.Play:
                p.FillTriangle(c + new Vector2(-r * 0.45f, -r * 0.7f), c + new Vector2(-r * 0.45f, r * 0.7f), c + new Vector2(r * 0.75f, 0), colour);
                break;
            case IconKind.Close:
                p.DrawLine(c + new Vector2(-r * 0.6f, -r * 0.6f), c + new Vector2(r * 0.6f, r * 0.6f), r * 0.24f, colour);
                p.DrawLine(c + new Vector2(-r * 0.6f, r * 0.6f), c + new Vector2(r * 0.6f, -r * 0.6f), r * 0.24f, colour);
                break;
            case IconKind.Heart:
                p.FillCircle(c + new Vector2(-r * 0.36f, -r * 0.2f), r * 0.42f, colour);
                p.FillCircle(c + new Vector2(r * 0.36f, -r * 0.2f), r * 0.42f, colour);
                p.FillTriangle(c + new Vector2(-r * 0.76f, -r * 0.05f), c + new Vector2(0, r * 0.8f), c + new Vector2(r * 0.76f, -r * 0.05f), colour);
                break;
            case IconKind.Grid:
                // Cells are 0.62 of the radius wide with centres 0.84 apart: r = 50 gives cells of
                // 31 pixels and gaps of 11.
                var g = r * 0.62f;
                foreach (var dx in new[] { -1f, 1f })
                {
                    foreach (var dy in new[] { -1f, 1f })
                    {
                        var cell = new Vector2(c.X + dx * r * 0.42f, c.Y + dy * r * 0.42f);
                        p.FillRoundedRect(new RectF(cell.X - g / 2f, cell.Y - g / 2f, g, g), g * 0.25f, colour);
                    }
                }

                break;
            case IconKind.Shield:
                p.FillRoundedRect(new RectF(c.X - r * 0.7f, c.Y - r * 0.85f, r * 1.4f, r * 0.9f), r * 0.18f, colour);
                // The triangle starts at the centre line while the rectangle runs on to 0.05 below
                // it, so the two halves join without a seam.
                p.FillTriangle(c + new Vector2(-r * 0.7f, 0), c + new Vector2(0, r * 0.92f), c + new Vector2(r * 0.7f, 0), colour);
                p.DrawLine(c + new Vector2(-r * 0.3f, -r * 0.1f), c + new Vector2(-r * 0.05f, r * 0.2f), r * 0.16f, cutout);
                p.DrawLine(c + new Vector2(-r * 0.08f, r * 0.2f), c + new Vector2(r * 0.36f, -r * 0.34f), r * 0.16f, cutout);
                break;
            case IconKind.Power:
                // Leaves a gap of 70 degrees at the top, from 325 round to 35, for the upright
                // stroke.
                p.FillRing(c, r * 0.58f, r * 0.8f, 35f, 325f, colour);
                p.DrawLine(c + new Vector2(0, -r * 0.92f), c + new Vector2(0, -r * 0.15f), r * 0.22f, colour);
                break;
            case IconKind.Video:
                p.FillRoundedRect(new RectF(c.X - r * 0.85f, c.Y - r * 0.5f, r * 1.2f, r * 1.0f), r * 0.18f, colour);
                p.FillTriangle(c + new Vector2(r * 0.4f, 0), c + new Vector2(r * 0.9f, -r * 0.45f), c + new Vector2(r * 0.9f, r * 0.45f), colour);
                break;
            case IconKind.ArrowPair:
                Chevron(p, c + new Vector2(-r * 0.42f, 0), r * 0.62f, -1f, colour);
                Chevron(p, c + new Vector2(r * 0.42f, 0), r * 0.62f, 1f, colour);
                break;
            case IconKind.SteeringWheel:
                p.FillRing(c, r * 0.7f, r * 0.92f, 0f, 360f, colour);
                // Each spoke ends about 0.78 to 0.8 from the centre, within the rim's band of 0.7
                // to 0.92, and the hub drawn afterwards covers where they meet.
                foreach (var end in new[] { new Vector2(-r * 0.78f, -r * 0.08f), new Vector2(r * 0.78f, -r * 0.08f), new Vector2(0, r * 0.8f) })
                {
                    p.DrawLine(c, c + end, r * 0.2f, colour);
                }

                p.FillCircle(c, r * 0.26f, colour);
                break;
            case IconKind.Tilt:
                // Moved down by 0.14 so that the arc above the phone, which reaches 0.94 from this
                // centre, tops out at 0.8 above the icon's middle.
                Tilt(p, c + new Vector2(0, r * 0.14f), r, colour, cutout);
                break;
        }
    }

    /// <summary>
    /// Paints a five-pointed star as ten triangles around the centre, with its first point straight
    /// up. A larger inner radius makes the points blunter.
    /// </summary>
    public static void Star(IUiPainter p, Vector2 c, float outer, float inner, Color4 colour)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is up because y grows downwards, and steps by 36. Even
            // corners take the outer radius and odd ones the inner.
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var rad = i % 2 == 0 ? outer : inner;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }

        for (var i = 0; i < 10; i++)
        {
            // The remainder joins the last corner back to the first: i = 9 uses points 0 and 9.
            p.FillTriangle(c, points[(i + 1) % 10], points[i], colour);
        }
    }

    /// <summary>A phone leaning to one side under an arrow that swings over it.</summary>
    private static void Tilt(IUiPainter p, Vector2 c, float r, Color4 colour, Color4 cutout)
    {
        // With y downwards, a negative angle leans the top of the phone to the left, here by about
        // 26 degrees.
        var turn = Matrix3x2.CreateRotation(-0.45f);
        Vector2 At(float x, float y) => c + Vector2.Transform(new Vector2(x, y) * r, turn);
        var (a, b, d, e) = (At(-0.32f, -0.56f), At(0.32f, -0.56f), At(0.32f, 0.56f), At(-0.32f, 0.56f));
        p.FillTriangle(a, b, d, colour);
        p.FillTriangle(a, d, e, colour);
        p.FillCircle(At(0f, 0.42f), r * 0.07f, cutout);

        p.FillRing(c, r * 0.8f, r * 0.94f, -60f, 40f, colour);
        var angle = 40f * MathF.PI / 180f;
        // Finds the arc's end at 40 degrees, halfway between its radii of 0.8 and 0.94. The sine
        // and negative cosine turn the ring's clockwise-from-up angle into window coordinates, so
        // keep this angle equal to the arc's end.
        var tip = c + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * r * 0.87f;
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        // The head points clockwise along the arc, and its base lies across the band, wider than
        // it on both sides.
        p.FillTriangle(tip + along * r * 0.26f, tip + across * r * 0.2f, tip - across * r * 0.2f, colour);
    }

    /// <summary>
    /// Points left for dir = -1 and right for 1. With r = 50 and dir = 1 the tip is 20 right of the
    /// centre and the arms start 15 left of it, 31 above and below.
    /// </summary>
    private static void Chevron(IUiPainter p, Vector2 c, float r, float dir, Color4 colour)
    {
        var tip = c + new Vector2(dir * r * 0.4f, 0);
        var t = r * 0.28f;
        p.DrawLine(tip, c + new Vector2(-dir * r * 0.3f, -r * 0.62f), t, colour);
        p.DrawLine(tip, c + new Vector2(-dir * r * 0.3f, r * 0.62f), t, colour);
        // A disc as wide as the strokes rounds off the corner where they meet.
        p.FillCircle(tip, t / 2f, colour);
    }

    /// <summary>
    /// Accepts any two opposite corners, since the smaller coordinates become the origin and the
    /// size is never negative: (3, 5) and (1, 2) give x 1, y 2, width 2, height 3.
    /// </summary>
    private static RectF Box(Vector2 a, Vector2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
}
