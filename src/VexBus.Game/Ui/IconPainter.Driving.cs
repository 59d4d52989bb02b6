/*
 * Draws the buttons of the driving screen, such as pedals, steering arrows and doors, out of the
 * painter's rectangles, triangles, lines, rings and text. Draw in the other half of this class
 * calls DrawDriving first, and a false result sends the kind on to the next group. Shapes are
 * given in units of the icon's radius around its centre, with x to the right and y downwards, so
 * one set of numbers serves each size. Later shapes paint over earlier ones, so the order of calls
 * within a case matters.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Widgets;

/// <summary>The driving screen's button pictures.</summary>
public static partial class IconPainter
{
    /// <summary>
    /// Returns true once the kind is drawn and false, with nothing painted, when it belongs to
    /// another group. A new case must return true, or Draw goes on searching the other groups.
    /// </summary>
    private static bool DrawDriving(IUiPainter p, IconKind kind, Vector2 o, float s, Color4 c)
    {
        // Strokes scale with the icon but never go below 1.5 pixels, so small icons keep visible
        // lines: s = 20 gives 2.8, while s = 10 would give 1.4 and is raised to 1.5.
        var line = MathF.Max(1.5f, s * 0.14f);
        Vector2 At(float x, float y) => o + new Vector2(x * s, y * s);

        switch (kind)
        {
            case IconKind.Door:
                p.StrokeRoundedRect(Box(At(-0.7f, -0.85f), At(0.7f, 0.85f)), s * 0.08f, line, c);
                p.DrawLine(At(0f, -0.85f), At(0f, 0.85f), line, c);
                p.FillRect(Box(At(-0.55f, -0.7f), At(-0.12f, 0.05f)), c with { A = c.A * 0.45f });
                p.FillRect(Box(At(0.12f, -0.7f), At(0.55f, 0.05f)), c with { A = c.A * 0.45f });
                p.FillTriangle(At(-0.95f, 0f), At(-0.78f, -0.16f), At(-0.78f, 0.16f), c);
                p.FillTriangle(At(0.95f, 0f), At(0.78f, 0.16f), At(0.78f, -0.16f), c);
                return true;
            case IconKind.Headlights:
                // Ring angles are in degrees, clockwise from straight up, so 180 to 360 is the
                // left half: the back of the lamp, closed by the upright bar.
                p.FillRing(At(-0.25f, 0f), s * 0.42f, s * 0.58f, 180f, 360f, c);
                p.FillRect(Box(At(-0.29f, -0.55f), At(-0.2f, 0.55f)), c);
                for (var i = -1; i <= 1; i++)
                {
                    p.DrawLine(At(0.15f, i * 0.38f), At(0.85f, i * 0.38f + 0.12f), line, c);
                }

                return true;
            case IconKind.Reset:
                p.FillRing(o, s * 0.52f, s * 0.7f, 40f, 330f, c);
                p.FillTriangle(At(0.18f, -0.95f), At(0.72f, -0.62f), At(0.2f, -0.3f), c);
                return true;
            case IconKind.Pause:
                p.FillRoundedRect(Box(At(-0.5f, -0.6f), At(-0.15f, 0.6f)), s * 0.06f, c);
                p.FillRoundedRect(Box(At(0.15f, -0.6f), At(0.5f, 0.6f)), s * 0.06f, c);
                return true;
            case IconKind.Camera:
                p.FillRoundedRect(Box(At(-0.8f, -0.45f), At(0.8f, 0.6f)), s * 0.12f, c);
                p.FillRect(Box(At(-0.3f, -0.62f), At(0.2f, -0.45f)), c);
                // The lens is black at a share of the icon's alpha, so it fades along with the
                // body, and the smaller disc goes on top of it.
                p.FillCircle(At(0f, 0.07f), s * 0.34f, new Color4(0f, 0f, 0f, 0.55f * c.A));
                p.FillCircle(At(0f, 0.07f), s * 0.2f, c);
                return true;
            case IconKind.SteerLeft:
                p.FillTriangle(At(-0.7f, 0f), At(0.45f, 0.7f), At(0.45f, -0.7f), c);
                return true;
            case IconKind.SteerRight:
                p.FillTriangle(At(0.7f, 0f), At(-0.45f, -0.7f), At(-0.45f, 0.7f), c);
                return true;
            case IconKind.Accelerator:
                p.FillRoundedRect(Box(At(-0.45f, -0.85f), At(0.45f, 0.85f)), s * 0.18f, c);
                for (var i = 0; i < 4; i++)
                {
                    // The grooves start at -0.58, -0.22, 0.14 and 0.5, so the last ends at 0.58,
                    // inside the pedal's 0.85.
                    p.FillRect(Box(At(-0.3f, -0.58f + i * 0.36f), At(0.3f, -0.5f + i * 0.36f)), new Color4(0f, 0f, 0f, 0.45f * c.A));
                }

                return true;
            case IconKind.Brake:
                p.FillRoundedRect(Box(At(-0.7f, -0.5f), At(0.7f, 0.5f)), s * 0.16f, c);
                for (var i = 0; i < 3; i++)
                {
                    p.FillRect(Box(At(-0.5f, -0.3f + i * 0.26f), At(0.5f, -0.22f + i * 0.26f)), new Color4(0f, 0f, 0f, 0.45f * c.A));
                }

                return true;
            case IconKind.Handbrake:
                p.FillRing(o, s * 0.62f, s * 0.78f, 0f, 360f, c);
                // The letter is placed by a fixed offset that suits this text size, not by
                // measuring, so change the two together.
                p.DrawText("P", At(-0.24f, -0.42f), s * 0.85f, c);
                return true;
            case IconKind.Horn:
                p.FillTriangle(At(-0.55f, 0f), At(0.5f, -0.65f), At(0.5f, 0.65f), c);
                p.FillRect(Box(At(-0.8f, -0.22f), At(-0.45f, 0.22f)), c);
                p.FillRing(At(0.45f, 0f), s * 0.42f, s * 0.5f, 50f, 130f, c);
                return true;
            case IconKind.Clock:
                p.FillRing(o, s * 0.72f, s * 0.9f, 0f, 360f, c);
                p.DrawLine(o, At(0f, -0.5f), line, c);
                p.DrawLine(o, At(0.38f, 0.12f), line, c);
                return true;
            default:
                return false;
        }
    }
}
