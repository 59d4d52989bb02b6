using System.Numerics;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Widgets;

/// <summary>A symbol drawn with the painter, crisp at any window size; <see cref="UiGraphic.Colour"/> tints it.</summary>
public sealed class IconGraphic : UiGraphic
{
    public IconGraphic()
    {
        RaycastTarget = false;
    }

    public IconKind Kind { get; set; }

    /// <summary>The colour of cut-outs (a keyhole, the moon's shadow), normally what lies behind.</summary>
    public Color4 Cutout { get; set; } = new(0.08f, 0.13f, 0.24f);

    /// <summary>A dark veil over the whole rectangle under the symbol, as a locked card shows.</summary>
    public Color4 Veil { get; set; } = Color4.Clear;

    /// <summary>Share of the rectangle's shorter side the symbol takes.</summary>
    public float SymbolScale { get; set; } = 1f;

    protected override void Draw(in UiDrawContext ctx)
    {
        var p = ctx.Painter;
        var box = ctx.ScreenRect;
        if (Veil.A > 0f)
        {
            p.FillRoundedRect(box, 8f * ctx.ScaleY, ctx.Fade(Veil));
        }

        var colour = ctx.Fade(new Color4(Colour.R * Tint.R, Colour.G * Tint.G, Colour.B * Tint.B, Colour.A * Tint.A));
        var cut = ctx.Fade(Cutout);
        var r = MathF.Min(box.Width, box.Height) / 2f * SymbolScale;
        IconPainter.Draw(p, Kind, box.Centre, r, colour, cut);
    }
}
