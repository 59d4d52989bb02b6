/*
 * Draws a prize picture from circles, triangles and rounded rectangles, with no image behind it.
 * Draw turns the element's rectangle, colour and fade into a centre, radius and two colours, and
 * the static Paint builds the glyph from those alone. All offsets in Paint are shares of the
 * radius, so a glyph keeps its proportions at any size, and the order of fills decides which part
 * lies on top.
 */
using System.Numerics;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.FortuneWheel;

/// <summary>Draws a prize icon with the painter, sized to its rectangle.</summary>
public sealed class PrizeIconGraphic : UiGraphic
{
    public PrizeIconGraphic()
    {
        RaycastTarget = false;
    }

    public PrizeIcon? Icon { get; set; }

    protected override void Draw(in UiDrawContext ctx)
    {
        // Without an icon nothing is painted, which is the state until SetValues or the popup
        // assigns one.
        if (Icon is not { } icon)
        {
            return;
        }

        var box = ctx.ScreenRect;
        var r = MathF.Min(box.Width, box.Height) / 2f;
        var colour = ctx.Fade(Mul(icon.Colour, Mul(Colour, Tint)));
        // The shade's alpha follows the element's own alpha, so the shadow fades along with the
        // glyph.
        Paint(ctx.Painter, icon.Glyph, box.Centre, r, colour, ctx.Fade(new Color4(0f, 0f, 0f, 0.35f * Colour.A)));
    }

    internal static Color4 Mul(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>One glyph centred at <paramref name="c"/>, <paramref name="r"/> from the centre to the edge.</summary>
    public static void Paint(IUiPainter p, PrizeGlyph glyph, Vector2 c, float r, Color4 colour, Color4 shade)
    {
        // Both derived tones take back the alpha of colour, so every part of a half-faded glyph is
        // equally see-through.
        var light = Color4.Lerp(colour, Color4.White, 0.45f) with { A = colour.A };
        var dark = colour.Scaled(0.7f) with { A = colour.A };
        switch (glyph)
        {
            case PrizeGlyph.Coin:
                // The shadow reaches 0.08 + 0.9 = 0.98 of the radius below the centre, just inside
                // the icon's box.
                p.FillCircle(c + new Vector2(0f, r * 0.08f), r * 0.9f, shade);
                p.FillCircle(c, r * 0.9f, dark);
                p.FillCircle(c, r * 0.72f, colour);
                p.FillRoundedRect(new RectF(c.X - r * 0.12f, c.Y - r * 0.42f, r * 0.24f, r * 0.84f), r * 0.1f, light);
                break;
            case PrizeGlyph.Heart:
                // Two lobes and a downward triangle share one colour and overlap, so they read as
                // a single heart; the small light circle is a glint on the left lobe.
                p.FillCircle(c + new Vector2(-r * 0.42f, -r * 0.25f), r * 0.47f, colour);
                p.FillCircle(c + new Vector2(r * 0.42f, -r * 0.25f), r * 0.47f, colour);
                p.FillTriangle(c + new Vector2(-r * 0.86f, -r * 0.08f), c + new Vector2(0f, r * 0.88f), c + new Vector2(r * 0.86f, -r * 0.08f), colour);
                p.FillCircle(c + new Vector2(-r * 0.45f, -r * 0.38f), r * 0.14f, light);
                break;
            case PrizeGlyph.Bolt:
                // The two triangles overlap between 0.15 above and 0.15 below the centre, which
                // joins them into one zigzag.
                p.FillTriangle(c + new Vector2(r * 0.25f, -r * 0.95f), c + new Vector2(-r * 0.55f, r * 0.15f), c + new Vector2(r * 0.1f, r * 0.15f), colour);
                p.FillTriangle(c + new Vector2(-r * 0.1f, -r * 0.15f), c + new Vector2(-r * 0.25f, r * 0.95f), c + new Vector2(r * 0.55f, -r * 0.15f), colour);
                break;
            case PrizeGlyph.Gem:
                var top = c.Y - r * 0.55f;
                var mid = c.Y - r * 0.15f;
                // The dark triangle spans the full width and the narrower one covers its middle,
                // leaving a dark facet on each side.
                p.FillTriangle(new Vector2(c.X - r * 0.9f, mid), new Vector2(c.X, c.Y + r * 0.9f), new Vector2(c.X + r * 0.9f, mid), dark);
                p.FillTriangle(new Vector2(c.X - r * 0.5f, mid), new Vector2(c.X, c.Y + r * 0.9f), new Vector2(c.X + r * 0.5f, mid), colour);
                // This triangle and the next split the crown, a trapezoid, along its diagonal; the
                // light facet must follow them or it would be covered.
                p.FillTriangle(new Vector2(c.X - r * 0.9f, mid), new Vector2(c.X - r * 0.5f, top), new Vector2(c.X + r * 0.5f, top), colour);
                p.FillTriangle(new Vector2(c.X - r * 0.9f, mid), new Vector2(c.X + r * 0.5f, top), new Vector2(c.X + r * 0.9f, mid), colour);
                p.FillTriangle(new Vector2(c.X - r * 0.5f, top), new Vector2(c.X, mid), new Vector2(c.X + r * 0.5f, top), light);
                break;
            case PrizeGlyph.Cash:
                var bill = new RectF(c.X - r * 0.95f, c.Y - r * 0.55f, r * 1.9f, r * 1.1f);
                p.FillRoundedRect(bill with { Y = bill.Y + r * 0.1f }, r * 0.14f, shade);
                p.FillRoundedRect(bill, r * 0.14f, dark);
                // Inset by 0.12 of the radius on each side, hence 0.24 off width and height, which
                // leaves the dark bill showing as a border.
                p.FillRoundedRect(new RectF(bill.X + r * 0.12f, bill.Y + r * 0.12f, bill.Width - r * 0.24f, bill.Height - r * 0.24f), r * 0.08f, colour);
                p.FillCircle(c, r * 0.3f, light);
                break;
        }
    }
}
