/*
 * Paints a rectangle through the painter in one of three ways chosen by Draw. A radial fill goes
 * to DrawRadial; otherwise the filled part of the rectangle is worked out first and goes to
 * DrawAligned when the element is only moved and scaled, or to DrawTransformed when it is rotated
 * or skewed. Sizes are kept in reference pixels and scaled to window pixels at draw time, using
 * the smaller axis scale for radii and line widths.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.UI;

/// <summary>
/// A coloured or pictured rectangle: rounded corners, an outline, a soft drop shadow, a vertical gradient,
/// and a fill amount (bars fill from an edge, rings and timers fill round the centre).
/// </summary>
public class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    public PixelImage? Picture { get; set; }

    /// <summary>Keeps the picture's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        // A NaN or infinite amount, such as 0/0 progress, becomes 0 and shows as empty.
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Width of a radial fill's ring in reference pixels; 0 fills a pie.</summary>
    public float RingThickness { get; set; }

    public float CornerRadius { get; set; }

    public Color4 OutlineColour { get; set; } = Color4.Clear;

    public float OutlineThickness { get; set; }

    public Color4 ShadowColour { get; set; } = Color4.Clear;

    public Vector2 ShadowOffset { get; set; } = new(0f, 4f);

    /// <summary>How far the shadow's edge blurs out, in reference pixels.</summary>
    public float ShadowSoftness { get; set; } = 6f;

    /// <summary>When set, the colour runs from <see cref="UiGraphic.Colour"/> at the top to this at the bottom (square corners only).</summary>
    public Color4? GradientBottom { get; set; }

    protected internal override void Draw(in UiDrawContext ctx)
    {
        var colour = FinalColour(ctx);
        if (FillMethod == FillMethod.Radial360)
        {
            DrawRadial(ctx, colour);
            return;
        }

        // With a partial fill this is only the covered part of the rectangle; a fill of zero size
        // ends the draw, outline included.
        var rect = FillGeometry.FilledRect(ctx.Rect, FillMethod, FillOrigin, FillAmount);
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        if (ctx.IsAxisAligned)
        {
            DrawAligned(ctx, rect, colour);
        }
        else
        {
            DrawTransformed(ctx, rect, colour);
        }
    }

    private void DrawAligned(in UiDrawContext ctx, RectF localRect, Color4 colour)
    {
        var p = ctx.Painter;
        var full = ctx.ScreenRect;
        var screen = ctx.ToScreen(localRect);
        var scale = MathF.Min(ctx.ScaleX, ctx.ScaleY);
        // The radius cannot exceed half the shorter side: a 100 by 20 box with a radius of 30 gets
        // 10.
        var radius = Math.Clamp(CornerRadius * scale, 0f, MathF.Min(full.Width, full.Height) / 2f);

        if (ShadowColour.A > 0f && FillMethod == FillMethod.None)
        {
            DrawShadow(p, screen, radius, scale, ctx.Fade(ShadowColour));
        }

        if (Picture != null)
        {
            // The picture is laid out in the full rectangle, not the filled part, so a partial
            // fill reveals it instead of squashing it. At half fill, a picture 200 wide keeps its
            // width and the clip shows 100 of it.
            var dest = PreserveAspect ? Fit(full, Picture) : full;
            var clipped = localRect != ctx.Rect;
            if (clipped)
            {
                // Intersecting with the clip already in force keeps a partly filled picture inside
                // a scroll list's viewport.
                p.PushClip(ctx.Clip is { } outer ? UiTree.Intersect(outer, screen) : screen);
            }

            p.DrawImage(Picture, dest, colour);
            if (clipped)
            {
                p.PopClip();
            }
        }
        else if (colour.A > 0f)
        {
            if (GradientBottom is { } bottom && radius <= 0f)
            {
                // The bottom colour needs the tint and opacity applied here; the top colour
                // already has them from FinalColour.
                p.FillGradient(screen, colour, ctx.Fade(UiColour.Multiply(bottom, Tint)));
            }
            else if (radius > 0f)
            {
                // The filled part can be narrower than the full box, so the radius is limited
                // again: 10 becomes 4 when only 8 pixels are filled.
                p.FillRoundedRect(screen, MathF.Min(radius, MathF.Min(screen.Width, screen.Height) / 2f), colour);
            }
            else
            {
                p.FillRect(screen, colour);
            }
        }

        if (OutlineThickness > 0f && OutlineColour.A > 0f)
        {
            // The outline follows the full rectangle, so a partly filled bar keeps its whole
            // frame. It is at least one pixel thick, however small the scale.
            p.StrokeRoundedRect(full, radius, MathF.Max(1f, OutlineThickness * scale), ctx.Fade(UiColour.Multiply(OutlineColour, Tint)));
        }
    }

    private void DrawShadow(IUiPainter p, RectF screen, float radius, float scale, Color4 shadow)
    {
        var offset = ShadowOffset * scale;
        // The shadow box is the drawn box moved by the scaled offset; its size stays the same and
        // only the softness spreads it.
        var basis = new RectF(screen.X + offset.X, screen.Y + offset.Y, screen.Width, screen.Height);
        p.FillShadow(basis, radius, ShadowSoftness * scale, shadow);
    }

    private void DrawTransformed(in UiDrawContext ctx, RectF localRect, Color4 colour)
    {
        var p = ctx.Painter;
        if (Picture != null && localRect == ctx.Rect)
        {
            var centre = ctx.ToScreen(ctx.Rect.Centre);
            var w = ctx.Rect.Width * ctx.ScaleX;
            var h = ctx.Rect.Height * ctx.ScaleY;
            // The painter takes an unrotated box and an angle, so the box is built at its scaled
            // size around the transformed centre.
            p.DrawImageRotated(Picture, new RectF(centre.X - w / 2f, centre.Y - h / 2f, w, h), ctx.RotationDegrees, colour);
            return;
        }

        var a = ctx.ToScreen(new Vector2(localRect.X, localRect.Y));
        var b = ctx.ToScreen(new Vector2(localRect.Right, localRect.Y));
        var c = ctx.ToScreen(new Vector2(localRect.Right, localRect.Bottom));
        var d = ctx.ToScreen(new Vector2(localRect.X, localRect.Bottom));
        if (colour.A > 0f)
        {
            // The two triangles share the diagonal from a to c and together cover the
            // four-cornered shape.
            p.FillTriangle(a, d, c, colour);
            p.FillTriangle(a, c, b, colour);
        }

        if (OutlineThickness > 0f && OutlineColour.A > 0f)
        {
            var t = MathF.Max(1f, OutlineThickness * MathF.Min(ctx.ScaleX, ctx.ScaleY));
            var o = ctx.Fade(UiColour.Multiply(OutlineColour, Tint));
            p.DrawLine(a, b, t, o);
            p.DrawLine(b, c, t, o);
            p.DrawLine(c, d, t, o);
            p.DrawLine(d, a, t, o);
        }
    }

    private void DrawRadial(in UiDrawContext ctx, Color4 colour)
    {
        if (FillAmount <= 0f || colour.A <= 0f)
        {
            return;
        }

        var centre = ctx.ToScreen(ctx.Rect.Centre);
        var scale = MathF.Min(ctx.ScaleX, ctx.ScaleY);
        var outer = MathF.Min(ctx.Rect.Width, ctx.Rect.Height) / 2f * scale;
        // The inner radius stops at 0, where the ring becomes a pie. A 100 by 60 box at scale 2
        // with thickness 12 has an outer radius of 60 and an inner one of 36.
        var inner = RingThickness > 0f ? MathF.Max(0f, outer - RingThickness * scale) : 0f;
        var (start, end) = FillGeometry.RadialSweep(FillOrigin, FillClockwise, FillAmount);
        var turn = ctx.RotationDegrees;
        // Adding the element's rotation to both angles turns the sweep with the element and keeps
        // its length.
        ctx.Painter.FillRing(centre, inner, outer, start + turn, end + turn, colour);
    }

    private static RectF Fit(RectF area, PixelImage picture)
    {
        // The smaller ratio makes the whole picture fit, and the spare space is split evenly. A 50
        // by 50 picture in a 200 by 100 area scales by 2 to 100 by 100, with 50 free on the left
        // and right.
        var k = MathF.Min(area.Width / picture.Width, area.Height / picture.Height);
        var w = picture.Width * k;
        var h = picture.Height * k;
        return new RectF(area.X + (area.Width - w) / 2f, area.Y + (area.Height - h) / 2f, w, h);
    }
}
