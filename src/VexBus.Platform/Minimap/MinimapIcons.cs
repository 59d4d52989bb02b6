/*
 * Draws map symbols through an IUiPainter by layering plain shapes: a larger one in the outline
 * colour first, then the coloured one on top. Round, square and pin icons are painted directly,
 * while the others take a unit outline that Polygon scales, rotates and splits into triangles.
 * Triangle then fixes the winding of each piece. Nothing is stored between calls, so the animation
 * in Pulse depends only on the time passed in.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Minimap;

/// <summary>Marker shapes drawn from triangles and circles, each with a white outline so it reads on any ground.</summary>
internal static class MinimapIcons
{
    public static void Draw(IUiPainter p, MinimapIcon icon, Vector2 c, float size, Color4 colour, float angleDegrees, float outline)
    {
        // The outline takes the icon's alpha, so a faded marker fades as a whole.
        var white = new Color4(1f, 1f, 1f, colour.A);
        switch (icon)
        {
            case MinimapIcon.Dot:
                p.FillCircle(c, size + outline, white);
                p.FillCircle(c, size, colour);
                break;
            case MinimapIcon.Ring:
                p.FillCircle(c, size + outline, white);
                // The white disc below shows through the hole and forms the ring's centre.
                p.FillRing(c, size * 0.45f, size, 0f, 360f, colour);
                break;
            case MinimapIcon.Square:
                p.FillRoundedRect(Box(c, size + outline), 3f, white);
                p.FillRoundedRect(Box(c, size * 0.85f), 2f, colour);
                break;
            case MinimapIcon.Pin:
                Pin(p, c, size + outline, white);
                Pin(p, c, size, colour);
                p.FillCircle(c + new Vector2(0f, -size * 0.55f), size * 0.28f, white);
                break;
            default:
                var shape = Outline(icon);
                // Scaling moves an edge out by less than a corner, hence the 1.6: the triangle's
                // base sits 0.7 from the centre, so its border is 0.7 * 1.6 = 1.12 times the
                // outline. Only these shapes use the angle.
                Polygon(p, shape, c, size + outline * 1.6f, angleDegrees, white);
                Polygon(p, shape, c, size, angleDegrees, colour);
                break;
        }
    }

    /// <summary>The bus: a chevron pointing along <paramref name="angleDegrees"/> (clockwise from up), with a soft shadow.</summary>
    public static void PlayerArrow(IUiPainter p, Vector2 c, float size, float angleDegrees, Color4 fill, Color4 outline, float ui)
    {
        var chevron = Outline(MinimapIcon.Arrow);
        // The shadow has the outline's size and is shifted down, so only its lower edge shows once
        // the outline covers it.
        Polygon(p, chevron, c + new Vector2(0f, 2f * ui), size * 1.25f, angleDegrees, new Color4(0f, 0f, 0f, 0.25f));
        Polygon(p, chevron, c, size * 1.25f, angleDegrees, outline);
        Polygon(p, chevron, c, size, angleDegrees, fill);
    }

    /// <summary>A breathing ring that grows and fades, once per <paramref name="period"/> seconds.</summary>
    public static void Pulse(IUiPainter p, Vector2 c, float size, Color4 colour, double realTime, float ui)
    {
        // Runs from 0 to 1 every 1.1 seconds, and the remainder is taken in double before the cast
        // so a long running time loses no smoothness. At 2.75 s the phase is 0.5, giving a radius
        // of 2.1 * size and an alpha of 0.375.
        var phase = (float)(realTime / 1.1 % 1.0);
        var r = size * (1.3f + 1.6f * phase);
        p.FillRing(c, MathF.Max(0f, r - 2.5f * ui), r, 0f, 360f, colour.WithAlpha(0.75f * (1f - phase)));
        p.FillCircle(c, size * 1.25f, colour.WithAlpha(0.18f));
    }

    /// <summary>Fan-fills a star-shaped outline (points relative to its centre, unit size, up is -y).</summary>
    public static void Polygon(IUiPainter p, Vector2[] unit, Vector2 c, float size, float angleDegrees, Color4 colour)
    {
        var r = angleDegrees * MathF.PI / 180f;
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        // With y pointing down the screen, a positive angle turns clockwise: (0, -1) at 90 degrees
        // becomes (1, 0), from up to right.
        Vector2 T(Vector2 v) => c + new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos) * size;
        for (var i = 0; i < unit.Length; i++)
        {
            // The fan starts at the centre, so notched shapes fill correctly as long as the centre
            // sees each whole edge.
            Triangle(p, c, T(unit[i]), T(unit[(i + 1) % unit.Length]), colour);
        }
    }

    /// <summary>Raylib drops triangles wound the wrong way, so every triangle goes out counter-clockwise on screen.</summary>
    public static void Triangle(IUiPainter p, Vector2 a, Vector2 b, Vector2 c, Color4 colour)
    {
        // On a y-down screen a positive cross product means clockwise: (0,0), (1,0), (0,1) gives
        // 1, so b and c are swapped. Nearly flat triangles are skipped.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(cross) < 1e-6f)
        {
            return;
        }

        if (cross < 0f)
        {
            p.FillTriangle(a, b, c, colour);
        }
        else
        {
            p.FillTriangle(a, c, b, colour);
        }
    }

    private static void Pin(IUiPainter p, Vector2 c, float size, Color4 colour)
    {
        var head = c + new Vector2(0f, -size * 0.55f);
        p.FillCircle(head, size * 0.62f, colour);
        // The triangle's top edge lies inside the head circle (half-width 0.55 against about 0.60
        // there), so the two join without a gap.
        Triangle(p, head + new Vector2(-size * 0.55f, size * 0.15f), head + new Vector2(size * 0.55f, size * 0.15f), c + new Vector2(0f, size * 0.75f), colour);
    }

    private static RectF Box(Vector2 c, float half) => new(c.X - half, c.Y - half, half * 2f, half * 2f);

    private static Vector2[] Outline(MinimapIcon icon) => icon switch
    {
        MinimapIcon.Diamond => new[] { new Vector2(0f, -1.15f), new Vector2(0.85f, 0f), new Vector2(0f, 1.15f), new Vector2(-0.85f, 0f) },
        MinimapIcon.Triangle => new[] { new Vector2(0f, -1.1f), new Vector2(0.95f, 0.7f), new Vector2(-0.95f, 0.7f) },
        MinimapIcon.Star => Star(),
        _ => new[] { new Vector2(0f, -1.25f), new Vector2(0.85f, 0.9f), new Vector2(0f, 0.42f), new Vector2(-0.85f, 0.9f) },
    };

    private static Vector2[] Star()
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is up on screen, and alternates tips (even) with
            // notches (odd).
            var a = (i * 36f - 90f) * MathF.PI / 180f;
            var r = i % 2 == 0 ? 1.2f : 0.5f;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }

        return pts;
    }
}
