/*
 * Draws the pointer back to front from points given as fractions of its rectangle: shadow, blade,
 * highlight, then the mount over the blade's top edge.
 */
using System.Numerics;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.FortuneWheel;

/// <summary>The wheel's pointer: a round mount at the top and a blade pointing down at the wheel.</summary>
public sealed class PointerGraphic : UiGraphic
{
    public PointerGraphic()
    {
        RaycastTarget = false;
    }

    protected override void Draw(in UiDrawContext ctx)
    {
        var r = ctx.Rect;
        var w = r.Width;
        var m = ctx.Matrix;
        // Maps 0 to 1 fractions through the element's matrix, so P(0.5, 1) is the tip at the
        // middle of the bottom edge and turns with the element.
        Vector2 P(float x, float y) => Vector2.Transform(new Vector2(r.X + x * w, r.Y + y * r.Height), m);
        var s = ctx.ScaleX;
        var shadow = ctx.Fade(new Color4(0f, 0f, 0f, 0.35f));
        // Added after the matrix, so the shadow falls straight down the screen even when the
        // pointer is tilted.
        var offset = new Vector2(0f, 4f * s);
        ctx.Painter.FillTriangle(P(0.08f, 0.22f) + offset, P(0.5f, 1f) + offset, P(0.92f, 0.22f) + offset, shadow);
        ctx.Painter.FillTriangle(P(0.08f, 0.22f), P(0.5f, 1f), P(0.92f, 0.22f), ctx.Fade(Color4.FromHex("#c1121f")));
        ctx.Painter.FillTriangle(P(0.3f, 0.22f), P(0.5f, 0.86f), P(0.5f, 0.22f), ctx.Fade(Color4.FromHex("#ff4d5a")));
        // A radius does not pass through P, so the screen scale is applied by hand.
        ctx.Painter.FillCircle(P(0.5f, 0.22f), w * 0.42f * s, ctx.Fade(Color4.FromHex("#fff1c1")));
        ctx.Painter.FillCircle(P(0.5f, 0.22f), w * 0.3f * s, ctx.Fade(MenuGold));
    }

    private static readonly Color4 MenuGold = Color4.FromHex("#ffc93c");
}
