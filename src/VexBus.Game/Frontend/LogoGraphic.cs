using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Frontend;

/// <summary>The game's badge as an interface element; its alpha fades the whole badge.</summary>
public sealed class LogoGraphic : UiGraphic
{
    public LogoGraphic()
    {
        RaycastTarget = false;
    }

    protected override void Draw(in UiDrawContext ctx)
    {
        var box = ctx.ScreenRect;
        var alpha = ctx.Fade(new Color4(Colour.R * Tint.R, Colour.G * Tint.G, Colour.B * Tint.B, Colour.A * Tint.A)).A;
        if (alpha <= 0f)
        {
            return;
        }

        LogoBadge.Draw(ctx.Painter, box.Centre, MathF.Min(box.Width, box.Height) / 2f, (float)World.Time.RealTime, alpha);
    }
}
