/*
 * Draws the pictures for gauges and dialogs in DrawFuel and those for the map, home, restart, day
 * and night in DrawGuidance. Draw tries them in that order after DrawDriving, and each answers
 * true only for a kind it has painted. Both place points in units of the radius around the centre.
 * Neither receives the cut-out colour, so dark details are translucent black laid over the symbol
 * and scaled by its alpha.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Widgets;

/// <summary>The pictures of the gauges, the fuel dialogs, the pause dialog and the day and night buttons.</summary>
public static partial class IconPainter
{
    private static bool DrawFuel(IUiPainter p, IconKind kind, Vector2 o, float s, Color4 c)
    {
        var line = MathF.Max(1.5f, s * 0.16f);
        Vector2 At(float x, float y) => o + new Vector2(x * s, y * s);
        // Darkens whatever is already painted, so shapes in this colour must come after the ones
        // they mark.
        var cut = new Color4(0f, 0f, 0f, 0.45f * c.A);

        switch (kind)
        {
            case IconKind.Pump:
                p.FillRoundedRect(Box(At(-0.72f, -0.8f), At(0.28f, 0.72f)), s * 0.14f, c);
                p.FillRoundedRect(Box(At(-0.55f, -0.62f), At(0.11f, -0.16f)), s * 0.06f, cut);
                p.FillRect(Box(At(-0.88f, 0.66f), At(0.44f, 0.86f)), c);
                // The hose is a chain of lines in which each starts where the last one ended, so
                // moving a point means changing both neighbours. The small disc covers the joint
                // at its lowest bend.
                p.DrawLine(At(0.28f, -0.45f), At(0.58f, -0.45f), line, c);
                p.DrawLine(At(0.58f, -0.45f), At(0.66f, 0.38f), line, c);
                p.FillCircle(At(0.66f, 0.38f), line * 0.6f, c);
                p.DrawLine(At(0.66f, 0.38f), At(0.82f, 0.3f), line, c);
                p.DrawLine(At(0.82f, 0.3f), At(0.82f, -0.62f), line, c);
                p.DrawLine(At(0.82f, -0.62f), At(0.62f, -0.82f), line, c);
                return true;
            case IconKind.Health:
                p.FillCircle(At(-0.38f, -0.28f), s * 0.44f, c);
                p.FillCircle(At(0.38f, -0.28f), s * 0.44f, c);
                p.FillTriangle(At(-0.8f, -0.12f), At(0.8f, -0.12f), At(0f, 0.82f), c);
                // Fills the middle between the two lobes and the triangle before the cross is laid
                // over it.
                p.FillRect(Box(At(-0.4f, -0.3f), At(0.4f, 0.1f)), c);
                p.FillRect(Box(At(-0.1f, -0.42f), At(0.1f, 0.22f)), cut);
                p.FillRect(Box(At(-0.32f, -0.2f), At(0.32f, 0.0f)), cut);
                return true;
            case IconKind.Plus:
                p.FillRoundedRect(Box(At(-0.72f, -0.14f), At(0.72f, 0.14f)), s * 0.1f, c);
                p.FillRoundedRect(Box(At(-0.14f, -0.72f), At(0.14f, 0.72f)), s * 0.1f, c);
                return true;
            case IconKind.Minus:
                p.FillRoundedRect(Box(At(-0.72f, -0.14f), At(0.72f, 0.14f)), s * 0.1f, c);
                return true;
            case IconKind.Cash:
                p.FillCircle(o, s * 0.86f, c);
                p.FillRing(o, s * 0.64f, s * 0.74f, 0f, 360f, cut);
                var size = s * 1.05f;
                // The glyph is measured so that half its size can be taken off the centre: a glyph
                // of 12 by 24 pixels starts 6 left of the centre and 12 above it.
                var glyph = p.MeasureText("$", size);
                p.DrawText("$", o - glyph / 2f, size, cut with { A = 0.8f * c.A });
                return true;
            default:
                return false;
        }
    }

    private static bool DrawGuidance(IUiPainter p, IconKind kind, Vector2 o, float s, Color4 c)
    {
        // Only the rays of the day symbol use this width.
        var line = MathF.Max(1.5f, s * 0.13f);
        Vector2 At(float x, float y) => o + new Vector2(x * s, y * s);

        switch (kind)
        {
            case IconKind.Map:
                // Three folded panels with a pin on the middle one.
                p.FillTriangle(At(-0.9f, -0.6f), At(-0.3f, -0.8f), At(-0.9f, 0.8f), c);
                p.FillTriangle(At(-0.3f, -0.8f), At(-0.3f, 0.6f), At(-0.9f, 0.8f), c);
                // The middle panel has 70% of the alpha of its neighbours, which makes the folds
                // visible. Each panel is two triangles that share a diagonal, so both halves need
                // the same colour.
                p.FillTriangle(At(-0.3f, -0.8f), At(0.3f, -0.6f), At(-0.3f, 0.6f), c with { A = c.A * 0.7f });
                p.FillTriangle(At(0.3f, -0.6f), At(0.3f, 0.8f), At(-0.3f, 0.6f), c with { A = c.A * 0.7f });
                p.FillTriangle(At(0.3f, -0.6f), At(0.9f, -0.8f), At(0.3f, 0.8f), c);
                p.FillTriangle(At(0.9f, -0.8f), At(0.9f, 0.6f), At(0.3f, 0.8f), c);
                // The pin keeps its own red whatever the tint and takes only the alpha from the
                // icon. Its hole is painted last, in the symbol's colour.
                p.FillCircle(At(0f, -0.15f), s * 0.26f, new Color4(0.94f, 0.28f, 0.44f, c.A));
                p.FillTriangle(At(-0.2f, 0f), At(0.2f, 0f), At(0f, 0.4f), new Color4(0.94f, 0.28f, 0.44f, c.A));
                p.FillCircle(At(0f, -0.15f), s * 0.1f, c);
                return true;
            case IconKind.Home:
                p.FillTriangle(At(0f, -0.9f), At(0.9f, -0.05f), At(-0.9f, -0.05f), c);
                p.FillRect(Box(At(-0.6f, -0.1f), At(0.6f, 0.8f)), c);
                p.FillRect(Box(At(-0.18f, 0.25f), At(0.18f, 0.8f)), new Color4(0f, 0f, 0f, 0.45f * c.A));
                return true;
            case IconKind.Restart:
                // The ring stops at 360 degrees, straight up, and the arrowhead sits there
                // pointing right, into the gap that runs to 60 degrees.
                p.FillRing(o, s * 0.5f, s * 0.72f, 60f, 360f, c);
                p.FillTriangle(At(0.1f, -1f), At(0.72f, -0.58f), At(0.12f, -0.2f), c);
                return true;
            // Built from arcs because no cut-out colour is at hand to bite a disc, as the Moon
            // symbol does. The sweep from 160 to 380 degrees passes through the top and is centred
            // on 270, the left side.
            case IconKind.Night:
            // A crescent: a thick arc, fattest on the left.
            p.FillRing(o + new Vector2(-s * 0.05f, 0f), s * 0.38f, s * 0.72f, 160f, 380f, c);
            // Shifted to the right, this arc reaches slightly further inwards than the first and
            // widens the band at the far left from 0.34 to 0.37 of the radius.
            p.FillRing(o + new Vector2(s * 0.1f, 0f), s * 0.5f, s * 0.66f, 200f, 340f, c);
            p.FillCircle(o + new Vector2(s * 0.55f, -s * 0.5f), s * 0.08f, c);
            p.FillCircle(o + new Vector2(s * 0.75f, -s * 0.12f), s * 0.06f, c);
            return true;
            case IconKind.Day:
            p.FillCircle(o, s * 0.42f, c);
            for (var i = 0; i < 8; i++)
            {
                // Eight rays 45 degrees apart, which start at 0.58 to leave a gap around the disc
                // of 0.42.
                var a = i * MathF.PI / 4f;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                p.DrawLine(o + d * s * 0.58f, o + d * s * 0.86f, line, c);
            }

            return true;
            default:
                return false;
        }
    }
}
