/*
 * Draws one of three button pictures, chosen by Kind, out of filled triangles, circles, rectangles
 * and rings. Shapes are given in units around the centre and scaled to the graphic's rectangle on
 * each draw; later shapes cover earlier ones.
 */
using System.Numerics;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Guidance;

/// <summary>A button picture drawn from shapes, crisp at any window size.</summary>
public sealed class GuidanceIcon : UiGraphic
{
    public GuidanceIcon()
    {
        // The picture takes no pointer hits, so they can reach the button it decorates.
        RaycastTarget = false;
    }

    public GuidanceIconKind Kind { get; set; }

    protected override void Draw(in UiDrawContext ctx)
    {
        var r = ctx.ScreenRect;
        var c = ctx.Fade(new Color4(Colour.R * Tint.R, Colour.G * Tint.G, Colour.B * Tint.B, Colour.A * Tint.A));
        var p = ctx.Painter;
        var o = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Half the shorter side keeps the picture undistorted: a 100 by 60 rectangle gives 30.
        var s = MathF.Min(r.Width, r.Height) * 0.5f;
        var line = MathF.Max(1.5f, s * 0.13f);
        // Y grows downwards. In that rectangle placed at the origin the centre is (50, 30), so
        // At(-0.9, -0.6) gives (23, 12).
        Vector2 At(float x, float y) => o + new Vector2(x * s, y * s);

        switch (Kind)
        {
            case GuidanceIconKind.Map:
                // Three folded panels with a pin on the middle one.
                p.FillTriangle(At(-0.9f, -0.6f), At(-0.3f, -0.8f), At(-0.9f, 0.8f), c);
                p.FillTriangle(At(-0.3f, -0.8f), At(-0.3f, 0.6f), At(-0.9f, 0.8f), c);
                p.FillTriangle(At(-0.3f, -0.8f), At(0.3f, -0.6f), At(-0.3f, 0.6f), c with { A = c.A * 0.7f });
                p.FillTriangle(At(0.3f, -0.6f), At(0.3f, 0.8f), At(-0.3f, 0.6f), c with { A = c.A * 0.7f });
                p.FillTriangle(At(0.3f, -0.6f), At(0.9f, -0.8f), At(0.3f, 0.8f), c);
                p.FillTriangle(At(0.9f, -0.8f), At(0.9f, 0.6f), At(0.3f, 0.8f), c);
                // The pin keeps its own red and takes only the alpha from the tinted colour, so it
                // fades with the icon but is not recoloured.
                p.FillCircle(At(0f, -0.15f), s * 0.26f, new Color4(0.94f, 0.28f, 0.44f, c.A));
                p.FillTriangle(At(-0.2f, 0f), At(0.2f, 0f), At(0f, 0.4f), new Color4(0.94f, 0.28f, 0.44f, c.A));
                p.FillCircle(At(0f, -0.15f), s * 0.1f, c);
                break;
            case GuidanceIconKind.Home:
                p.FillTriangle(At(0f, -0.9f), At(0.9f, -0.05f), At(-0.9f, -0.05f), c);
                p.FillRect(Box(At(-0.6f, -0.1f), At(0.6f, 0.8f)), c);
                p.FillRect(Box(At(-0.18f, 0.25f), At(0.18f, 0.8f)), new Color4(0f, 0f, 0f, 0.45f * c.A));
                break;
            case GuidanceIconKind.Restart:
                p.FillRing(o, s * 0.5f, s * 0.72f, 60f, 360f, c);
                p.FillTriangle(At(0.1f, -1f), At(0.72f, -0.58f), At(0.12f, -0.2f), c);
                break;
        }
    }

    /// <summary>
    /// Takes two opposite corners in either order; the result has no negative width or height.
    /// </summary>
    private static RectF Box(Vector2 a, Vector2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
}
