/*
 * Paints a pin as stacked circles, each covering part of the one before, sized by the shorter side
 * of the screen rectangle.
 */
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.FortuneWheel;

/// <summary>A round brass pin on the wheel's rim.</summary>
public sealed class PinGraphic : UiGraphic
{
    public PinGraphic()
    {
        RaycastTarget = false;
    }

    protected override void Draw(in UiDrawContext ctx)
    {
        var box = ctx.ScreenRect;
        var r = MathF.Min(box.Width, box.Height) / 2f;
        // Drawn first and a fifth of the radius lower, so only a crescent shows below the rim.
        ctx.Painter.FillCircle(box.Centre + new System.Numerics.Vector2(0f, r * 0.2f), r, ctx.Fade(new Color4(0f, 0f, 0f, 0.4f)));
        ctx.Painter.FillCircle(box.Centre, r, ctx.Fade(Color4.FromHex("#8a5a00")));
        ctx.Painter.FillCircle(box.Centre, r * 0.72f, ctx.Fade(Color4.FromHex("#fff4d6")));
    }
}
