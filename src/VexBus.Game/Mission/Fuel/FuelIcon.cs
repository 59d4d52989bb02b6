/*
 * Draws one of several small pictures as shapes into whatever rectangle the element has. Draw
 * reduces that rectangle to a centre and a half-size, then the switch places its shapes in units
 * of that half-size, so the picture keeps its proportions. Shapes in c form the body; those in cut
 * are dark details laid over it, so they must be drawn after it.
 */
using System.Numerics;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Fuel;

/// <summary>A gauge or button picture drawn from shapes, crisp at any window size.</summary>
public sealed class FuelIcon : UiGraphic
{
    public FuelIcon()
    {
        // Icons lie on top of button faces, so they let the pointer through to what is beneath.
        RaycastTarget = false;
    }

    public FuelIconKind Kind { get; set; }

    protected override void Draw(in UiDrawContext ctx)
    {
        var r = ctx.ScreenRect;
        var c = ctx.Fade(new Color4(Colour.R * Tint.R, Colour.G * Tint.G, Colour.B * Tint.B, Colour.A * Tint.A));
        var p = ctx.Painter;
        var o = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var s = MathF.Min(r.Width, r.Height) * 0.5f;
        // 16% of the half-size: 4.8 in a 100 by 60 rectangle (s = 30), but held at 1.5 in an 18 by
        // 18 one, where it would be 1.44.
        var line = MathF.Max(1.5f, s * 0.16f);
        // -1 to 1 spans the shorter side, and y grows downward: the heart's tip is at 0.82.
        Vector2 At(float x, float y) => o + new Vector2(x * s, y * s);
        // Scaled by the body's alpha, so the details fade along with the body.
        var cut = new Color4(0f, 0f, 0f, 0.45f * c.A);

        switch (Kind)
        {
            case FuelIconKind.Pump:
                p.FillRoundedRect(Box(At(-0.72f, -0.8f), At(0.28f, 0.72f)), s * 0.14f, c);
                p.FillRoundedRect(Box(At(-0.55f, -0.62f), At(0.11f, -0.16f)), s * 0.06f, cut);
                p.FillRect(Box(At(-0.88f, 0.66f), At(0.44f, 0.86f)), c);
                p.DrawLine(At(0.28f, -0.45f), At(0.58f, -0.45f), line, c);
                p.DrawLine(At(0.58f, -0.45f), At(0.66f, 0.38f), line, c);
                p.FillCircle(At(0.66f, 0.38f), line * 0.6f, c);
                p.DrawLine(At(0.66f, 0.38f), At(0.82f, 0.3f), line, c);
                p.DrawLine(At(0.82f, 0.3f), At(0.82f, -0.62f), line, c);
                p.DrawLine(At(0.82f, -0.62f), At(0.62f, -0.82f), line, c);
                break;
            case FuelIconKind.Heart:
                p.FillCircle(At(-0.38f, -0.28f), s * 0.44f, c);
                p.FillCircle(At(0.38f, -0.28f), s * 0.44f, c);
                p.FillTriangle(At(-0.8f, -0.12f), At(0.8f, -0.12f), At(0f, 0.82f), c);
                p.FillRect(Box(At(-0.4f, -0.3f), At(0.4f, 0.1f)), c);
                p.FillRect(Box(At(-0.1f, -0.42f), At(0.1f, 0.22f)), cut);
                p.FillRect(Box(At(-0.32f, -0.2f), At(0.32f, 0.0f)), cut);
                break;
            case FuelIconKind.Plus:
                p.FillRoundedRect(Box(At(-0.72f, -0.14f), At(0.72f, 0.14f)), s * 0.1f, c);
                p.FillRoundedRect(Box(At(-0.14f, -0.72f), At(0.14f, 0.72f)), s * 0.1f, c);
                break;
            case FuelIconKind.Minus:
                p.FillRoundedRect(Box(At(-0.72f, -0.14f), At(0.72f, 0.14f)), s * 0.1f, c);
                break;
            case FuelIconKind.Coin:
                p.FillCircle(o, s * 0.86f, c);
                p.FillRing(o, s * 0.64f, s * 0.74f, 0f, 360f, cut);
                var size = s * 1.05f;
                var glyph = p.MeasureText("$", size);
                p.DrawText("$", o - glyph / 2f, size, cut with { A = 0.8f * c.A });
                break;
        }
    }

    /// <summary>
    /// Takes two opposite corners in either order; Min and Abs keep the size from going negative.
    /// </summary>
    private static RectF Box(Vector2 a, Vector2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
}
