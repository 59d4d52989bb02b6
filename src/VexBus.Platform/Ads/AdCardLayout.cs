/*
 * Turns a window size into the boxes and text heights of an advert card, keeping no state, so
 * AdOverlay can recompute it for drawing and for pointer tests and get matching results.
 */
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Ads;

/// <summary>Where the parts of a full-screen advert sit for a screen size; drawing and hit tests share it.</summary>
internal readonly record struct AdCardLayout(
    float Scale,
    RectF Screen,
    RectF Card,
    RectF Art,
    RectF Badge,
    RectF Close,
    RectF CallToAction,
    float TitleY,
    float TaglineY,
    float FooterY)
{
    public static AdCardLayout For(float width, float height)
    {
        // The tighter axis sets the scale against 1280 by 720, never below 0.5: 720 by 1280 gives
        // 0.5625 from its width.
        var s = MathF.Max(0.5f, MathF.Min(width / 1280f, height / 720f));
        var cardH = height * 0.84f;
        var cardW = MathF.Min(width * 0.86f, cardH * 1.3f);
        var card = new RectF((width - cardW) / 2f, (height - cardH) / 2f, cardW, cardH);
        var pad = 14f * s;
        var art = new RectF(card.X + pad, card.Y + pad, card.Width - 2 * pad, card.Height * 0.58f);
        var badge = new RectF(art.X + 10f * s, art.Y + 10f * s, 40f * s, 24f * s);
        // The 28 pixel floor keeps the button big enough to hit: at scale 0.5, 48 * s would be
        // only 24.
        var closeSize = MathF.Max(48f * s, 28f);
        var close = new RectF(art.Right - closeSize - 8f * s, art.Y + 8f * s, closeSize, closeSize);
        var titleY = art.Bottom + card.Height * 0.04f;
        var taglineY = titleY + card.Height * 0.085f;
        var ctaH = MathF.Max(card.Height * 0.095f, 28f);
        var ctaW = MathF.Min(card.Width * 0.5f, 320f * s);
        var cta = new RectF(card.Centre.X - ctaW / 2f, card.Bottom - ctaH - card.Height * 0.075f, ctaW, ctaH);
        var footerY = card.Bottom - card.Height * 0.05f;
        return new AdCardLayout(s, new RectF(0, 0, width, height), card, art, badge, close, cta, titleY, taglineY, footerY);
    }
}
