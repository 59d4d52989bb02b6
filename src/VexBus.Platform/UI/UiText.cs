/*
 * Draws a text label through the painter, one line at a time. Draw picks the screen box, scales
 * the font, has LayoutLines wrap the text and, with AutoShrink, repeats that at smaller sizes
 * until Fits accepts the result. It then places each line by the two alignments, and DrawLine
 * paints shadow, outline and fill in that order. The wrapped lines are kept in _lines with the key
 * they were made for, so an unchanged label is not wrapped again.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.UI;

/// <summary>
/// A text label: size in reference pixels, alignment, word wrap, and an outline or drop shadow so it reads
/// over the moving 3D picture. Does not catch the pointer unless asked.
/// </summary>
public class UiText : UiGraphic
{
    private List<string>? _lines;
    /// <summary>
    /// What _lines was wrapped for. There is one entry only, so each size tried by AutoShrink
    /// replaces the last. Any new input that affects wrapping must join this key, or old lines
    /// would be drawn.
    /// </summary>
    private (string Text, float Width, float Size, bool Wrap) _linesKey;

    public UiText()
    {
        // The hit test looks only at graphics with RaycastTarget set, so the pointer passes
        // through the label to what lies behind.
        RaycastTarget = false;
    }

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 24f;

    public TextAlign Align { get; set; } = TextAlign.Centre;

    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;

    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the text (down to <see cref="MinFontSize"/>) until it fits its rectangle.</summary>
    public bool AutoShrink { get; set; }

    public float MinFontSize { get; set; } = 12f;

    /// <summary>
    /// Distance from one line's top to the next, as a multiple of the font size.
    /// </summary>
    public float LineSpacing { get; set; } = 1.15f;

    public bool Bold { get; set; }

    public bool Outline { get; set; }

    public Color4 OutlineColour { get; set; } = new(0f, 0f, 0f, 0.85f);

    public bool Shadow { get; set; }

    public Color4 ShadowColour { get; set; } = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// In reference pixels; Draw's vertical scale is applied to both axes.
    /// </summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 2f);

    /// <summary>The lines as last drawn, for tests and layout code.</summary>
    public IReadOnlyList<string> Lines => _lines ?? (IReadOnlyList<string>)Array.Empty<string>();

    protected internal override void Draw(in UiDrawContext ctx)
    {
        var colour = FinalColour(ctx);
        if (string.IsNullOrEmpty(Text) || colour.A <= 0f)
        {
            return;
        }

        var p = ctx.Painter;
        var scale = ctx.ScaleY;
        var box = ctx.IsAxisAligned ? ctx.ScreenRect : CentredBox(ctx);
        // At least one pixel, so a label scaled to nothing still has a valid size to lay out.
        var size = MathF.Max(1f, FontSize * scale);
        var lines = LayoutLines(p, box.Width, size);
        if (AutoShrink)
        {
            var min = MathF.Max(1f, MinFontSize * scale);
            // Each step takes 8% off: 24 goes to 22.08, then 20.31, and with a minimum of 12 the
            // ninth step lands on it. The clamp makes size equal min, which ends the loop; text
            // that still does not fit is drawn at that size and overflows.
            while (size > min && !Fits(p, lines, box, size))
            {
                size = MathF.Max(min, size * 0.92f);
                lines = LayoutLines(p, box.Width, size);
            }
        }

        var lineHeight = size * LineSpacing;
        // The last line adds only its own size, not the gap after it: three lines at 24 with
        // spacing 1.15 take 24 + 2 * 27.6 = 79.2. Fits uses the same sum, so change both together.
        var total = size + (lines.Count - 1) * lineHeight;
        var y = VerticalAlign switch
        {
            VerticalAlign.Top => box.Y,
            VerticalAlign.Bottom => box.Bottom - total,
            _ => box.Y + (box.Height - total) / 2f,
        };

        var outline = ctx.Fade(OutlineColour);
        var shadow = ctx.Fade(ShadowColour);
        foreach (var line in lines)
        {
            var width = p.MeasureText(line, size).X;
            var x = Align switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.Right - width,
                _ => box.X + (box.Width - width) / 2f,
            };
            DrawLine(p, line, new Vector2(x, y), size, scale, colour, outline, shadow);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Later draws cover earlier ones, so the fill must come last or the shadow and outline would
    /// lie over the letters.
    /// </summary>
    private void DrawLine(IUiPainter p, string line, Vector2 at, float size, float scale, Color4 colour, Color4 outline, Color4 shadow)
    {
        if (Shadow && shadow.A > 0f)
        {
            p.DrawText(line, at + ShadowOffset * scale, size, shadow);
        }

        if (Outline && outline.A > 0f)
        {
            var d = MathF.Max(1f, size / 18f);
            // Eight copies, 45 degrees apart, form the outline. The distance grows with the text,
            // 2 pixels at size 36, but is at least 1.
            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.PI / 4f;
                p.DrawText(line, at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * d, size, outline);
            }
        }

        p.DrawText(line, at, size, colour);
        if (Bold)
        {
            // Bold is a second copy shifted slightly right, not another font.
            p.DrawText(line, at + new Vector2(MathF.Max(1f, size / 26f), 0f), size, colour);
        }
    }

    private List<string> LayoutLines(IUiPainter p, float width, float size)
    {
        var key = (Text, width, size, Wrap);
        if (_lines == null || _linesKey != key)
        {
            _lines = TextLayout.Wrap(Text, width, size, p, Wrap);
            _linesKey = key;
        }

        return _lines;
    }

    private bool Fits(IUiPainter p, List<string> lines, RectF box, float size)
    {
        var height = size + (lines.Count - 1) * size * LineSpacing;
        // The half pixel absorbs rounding, so a label that just fits is not shrunk. Every line
        // must pass, as a single long word can be wider than the box.
        return height <= box.Height + 0.5f && lines.All(l => p.MeasureText(l, size).X <= box.Width + 0.5f);
    }

    /// <summary>
    /// A 200 by 40 label at scale 1.5 with its centre at (400, 300) gets a 300 by 60 box at (250,
    /// 270).
    /// </summary>
    private static RectF CentredBox(in UiDrawContext ctx)
    {
        // Text does not turn; a rotated label keeps its size about its turned centre.
        var centre = ctx.ToScreen(ctx.Rect.Centre);
        var w = ctx.Rect.Width * ctx.ScaleX;
        var h = ctx.Rect.Height * ctx.ScaleY;
        return new RectF(centre.X - w / 2f, centre.Y - h / 2f, w, h);
    }
}
