using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.FortuneWheel;

/// <summary>One eighth of the wheel, centred on the element's left, turning with it; a second colour shades the rim.</summary>
public sealed class WedgeGraphic : UiGraphic
{
    public WedgeGraphic()
    {
        RaycastTarget = false;
    }

    /// <summary>The rim colour; the tip fades from <see cref="UiGraphic.Colour"/> to it.</summary>
    public Color4 RimColour { get; set; } = Color4.White;

    public float SpanDegrees { get; set; } = 45f;

    protected override void Draw(in UiDrawContext ctx)
    {
        var centre = ctx.ToScreen(ctx.Rect.Centre);
        var outer = MathF.Min(ctx.Rect.Width, ctx.Rect.Height) / 2f * MathF.Min(ctx.ScaleX, ctx.ScaleY);

        // Left of the element is 270 degrees in the painter's clockwise-from-top angles.
        var mid = 270f + ctx.RotationDegrees;
        var half = SpanDegrees / 2f;
        var colour = ctx.Fade(PrizeIconGraphic.Mul(Colour, Tint));
        var rim = ctx.Fade(PrizeIconGraphic.Mul(RimColour, Tint));
        // Side by side, never on top of each other: llvmpipe pays for every pixel drawn twice.
        ctx.Painter.FillRing(centre, 0f, outer * 0.86f, mid - half, mid + half, colour);
        ctx.Painter.FillRing(centre, outer * 0.88f, outer, mid - half, mid + half, rim);
        ctx.Painter.FillRing(centre, outer * 0.86f, outer * 0.88f, mid - half, mid + half, ctx.Fade(new Color4(1f, 1f, 1f, 0.35f)));
        var edge = (mid + half - 90f) * MathF.PI / 180f;
        var dir = new System.Numerics.Vector2(MathF.Cos(edge), MathF.Sin(edge));
        ctx.Painter.DrawLine(centre, centre + dir * outer, MathF.Max(1f, 2f * ctx.ScaleX), ctx.Fade(new Color4(1f, 1f, 1f, 0.8f)));
    }
}
