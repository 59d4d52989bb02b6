/*
 * Paints the icon afresh from circles, rings and lines on each Draw, with every size a fraction of
 * the half-width of the largest square that fits, so it scales with its rectangle. Night picks the
 * moon with two stars; otherwise it is the sun.
 */
using System.Numerics;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Results;

/// <summary>A sun or a moon drawn from shapes, for the day and night buttons.</summary>
public sealed class SkyIcon : UiGraphic
{
    public SkyIcon()
    {
        // Keeps the icon out of hit-tests, so it can't take a click meant for the button under it.
        RaycastTarget = false;
    }

    public bool Night { get; set; }

    protected override void Draw(in UiDrawContext ctx)
    {
        var r = ctx.ScreenRect;
        var p = ctx.Painter;
        var o = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var s = MathF.Min(r.Width, r.Height) * 0.5f;
        var c = ctx.Fade(new Color4(Colour.R * Tint.R, Colour.G * Tint.G, Colour.B * Tint.B, Colour.A * Tint.A));
        if (Night)
        {
            // A crescent: a thick arc, fattest on the left.
            p.FillRing(o + new Vector2(-s * 0.05f, 0f), s * 0.38f, s * 0.72f, 160f, 380f, c);
            p.FillRing(o + new Vector2(s * 0.1f, 0f), s * 0.5f, s * 0.66f, 200f, 340f, c);
            p.FillCircle(o + new Vector2(s * 0.55f, -s * 0.5f), s * 0.08f, c);
            p.FillCircle(o + new Vector2(s * 0.75f, -s * 0.12f), s * 0.06f, c);
            return;
        }

        p.FillCircle(o, s * 0.42f, c);
        // The minimum of 1.5 takes over when s falls below about 11.5, keeping the rays visible on
        // small icons.
        var line = MathF.Max(1.5f, s * 0.13f);
        for (var i = 0; i < 8; i++)
        {
            // Eight rays 45 degrees apart.
            var a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.DrawLine(o + d * s * 0.58f, o + d * s * 0.86f, line, c);
        }
    }
}
