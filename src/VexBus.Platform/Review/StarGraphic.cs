/*
 * Draws a star as ten triangles fanned around the centre of its box, sized by the shorter side and
 * coloured by Lit and the tint.
 */
using System.Numerics;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Platform.Review;

/// <summary>A five-pointed star: gold when lit, a pale shape when not.</summary>
public sealed class StarGraphic : UiGraphic
{
    public StarGraphic()
    {
        RaycastTarget = true;
    }

    public bool Lit { get; set; }

    protected internal override void Draw(in UiDrawContext ctx)
    {
        var box = ctx.ScreenRect;
        var c = box.Centre;
        var outer = MathF.Min(box.Width, box.Height) * 0.46f;
        var colour = ctx.Fade(UiColour.Multiply(Lit ? new Color4(1f, 0.78f, 0.1f) : new Color4(0.78f, 0.8f, 0.86f), Tint));
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Steps 36 degrees from -90, so even points are tips and odd ones notches at 0.45 of
            // the radius.
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : outer * 0.45f);
        }

        for (var i = 0; i < 10; i++)
        {
            // The modulo joins point 9 back to point 0.
            ctx.Painter.FillTriangle(c, points[i], points[(i + 1) % 10], colour);
        }
    }
}
