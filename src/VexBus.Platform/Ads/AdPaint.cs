/*
 * Stateless drawing helpers that AdOverlay calls with boxes from AdCardLayout. They paint back to
 * front, so the order of calls inside each one matters. Text goes through TextCentred, which
 * centres it only horizontally; callers work out the top edge themselves.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Ads;

/// <summary>Small drawing pieces the adverts share: centred text, the "Ad" badge, buttons.</summary>
internal static class AdPaint
{
    public static readonly Color4 Ink = Color4.FromHex("#1d2433");
    public static readonly Color4 SoftInk = Color4.FromHex("#5b6578");
    public static readonly Color4 Paper = Color4.FromHex("#fbfbfe");
    public static readonly Color4 BadgeYellow = Color4.FromHex("#ffd23f");

    public static void TextCentred(IUiPainter p, string text, float centreX, float top, float size, Color4 colour)
    {
        var w = p.MeasureText(text, size).X;
        p.DrawText(text, new Vector2(centreX - w / 2f, top), size, colour);
    }

    /// <summary>Shrinks the text size until it fits the width.</summary>
    public static float FitSize(IUiPainter p, string text, float size, float maxWidth)
    {
        // Scales once in proportion to the measured width: size 40 measuring 500 against a limit
        // of 400 gives 32. Zero width skips the division, and the floor of 6 wins over the limit.
        var w = p.MeasureText(text, size).X;
        return w <= maxWidth || w <= 0 ? size : MathF.Max(6f, size * maxWidth / w);
    }

    public static void Badge(IUiPainter p, RectF r)
    {
        // Text of 0.7 of the height starting 0.16 down leaves 0.14 below, so it sits roughly in
        // the middle.
        p.FillRoundedRect(r, r.Height * 0.3f, BadgeYellow);
        TextCentred(p, "Ad", r.Centre.X, r.Y + r.Height * 0.16f, r.Height * 0.7f, Ink);
    }

    public static void Button(IUiPainter p, RectF r, string label, Color4 colour, bool pressed)
    {
        var face = pressed ? colour.Scaled(0.82f) : colour;
        var drop = r.Height * 0.08f;
        // The darker copy goes first, as the edge under the face. Pressing slides the face 60% of
        // the way onto it: at height 50 the drop is 4 and the face moves 2.4. The label must move
        // by the same amount.
        p.FillRoundedRect(new RectF(r.X, r.Y + drop, r.Width, r.Height), r.Height * 0.5f, colour.Scaled(0.6f));
        p.FillRoundedRect(pressed ? new RectF(r.X, r.Y + drop * 0.6f, r.Width, r.Height) : r, r.Height * 0.5f, face);
        var size = FitSize(p, label, r.Height * 0.5f, r.Width * 0.85f);
        TextCentred(p, label, r.Centre.X, r.Centre.Y - size / 2f + (pressed ? drop * 0.6f : 0f), size, Color4.White);
    }

    /// <summary>The round close button with its X.</summary>
    public static void CloseButton(IUiPainter p, RectF r, bool pressed)
    {
        var c = r.Centre;
        // The circle spans 84% of the box, so the box AdOverlay tests for hits reaches a little
        // past it. CountdownRing uses the same factor, so the swap between them doesn't jump.
        var radius = r.Width * 0.42f;
        p.FillCircle(c, radius, new Color4(0.05f, 0.07f, 0.12f, pressed ? 0.9f : 0.7f));
        p.FillRing(c, radius - 2f, radius, 0f, 360f, new Color4(1f, 1f, 1f, 0.85f));
        var k = radius * 0.42f;
        var t = MathF.Max(2f, radius * 0.16f);
        p.DrawLine(new Vector2(c.X - k, c.Y - k), new Vector2(c.X + k, c.Y + k), t, Color4.White);
        p.DrawLine(new Vector2(c.X - k, c.Y + k), new Vector2(c.X + k, c.Y - k), t, Color4.White);
    }

    /// <summary>The count-down ring that stands where the close button will be.</summary>
    public static void CountdownRing(IUiPainter p, RectF r, float progress, string? label)
    {
        var c = r.Centre;
        var radius = r.Width * 0.42f;
        p.FillCircle(c, radius, new Color4(0.05f, 0.07f, 0.12f, 0.7f));
        p.FillRing(c, radius - 4f, radius, 0f, 360f, new Color4(1f, 1f, 1f, 0.25f));
        // The bright arc covers the faint full ring drawn before it; with 2 of 5 seconds left,
        // progress is 0.6 and the arc spans 216 degrees.
        p.FillRing(c, radius - 4f, radius, 0f, 360f * Math.Clamp(progress, 0f, 1f), Color4.White);
        if (label != null)
        {
            TextCentred(p, label, c.X, c.Y - radius * 0.5f, radius, Color4.White);
        }
    }
}
