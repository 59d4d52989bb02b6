/*
 * Paints the badge from plain shapes, back to front, and keeps no state. Sizes are fractions of
 * the radius, so it scales freely, and its motion comes from the time passed in.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Frontend;

/// <summary>The game's badge: a round sign with a little bus whose wheels turn.</summary>
public static class LogoBadge
{
    public static void Draw(IUiPainter p, Vector2 c, float r, float time, float alpha = 1f)
    {
        // Scales a colour's own alpha instead of replacing it: the shadow's 0.35 at alpha 0.5
        // becomes 0.175.
        Color4 A(Color4 k) => k with { A = k.A * alpha };
        p.FillCircle(c + new Vector2(0, r * 0.08f), r * 1.04f, A(new Color4(0, 0, 0, 0.35f)));
        p.FillCircle(c, r, A(new Color4(0.1f, 0.35f, 0.78f)));
        p.FillRing(c, r * 0.86f, r * 0.95f, 0, 360, A(new Color4(1, 1, 1, 0.9f)));
        // The highlight turns 120 degrees a second, one round in 3 seconds; its end may pass 360,
        // as in 350 to 400.
        var sweep = (time * 120f) % 360f;
        p.FillRing(c, r * 0.86f, r * 0.95f, sweep, sweep + 50f, A(new Color4(1f, 0.8f, 0.16f)));

        var body = new RectF(c.X - r * 0.58f, c.Y - r * 0.36f, r * 1.16f, r * 0.56f);
        p.FillRoundedRect(body, r * 0.12f, A(new Color4(1f, 0.8f, 0.16f)));
        for (var i = 0; i < 4; i++)
        {
            // Offsets run from 0.08 to 0.86 of the radius, so the last window ends at 1.06, inside
            // the 1.16 body.
            var win = new RectF(body.X + r * (0.08f + i * 0.26f), body.Y + r * 0.08f, r * 0.2f, r * 0.18f);
            p.FillRoundedRect(win, r * 0.04f, A(new Color4(0.12f, 0.2f, 0.32f)));
        }

        p.FillRect(new RectF(body.X, body.Y + r * 0.34f, body.Width, r * 0.06f), A(new Color4(0.1f, 0.35f, 0.78f)));
        foreach (var dx in new[] { -0.32f, 0.32f })
        {
            var wc = new Vector2(c.X + r * dx, body.Bottom);
            p.FillCircle(wc, r * 0.14f, A(new Color4(0.08f, 0.08f, 0.1f)));
            var spoke = time * 6f;
            var d = new Vector2(MathF.Cos(spoke), MathF.Sin(spoke)) * r * 0.09f;
            p.DrawLine(wc - d, wc + d, r * 0.03f, A(new Color4(0.8f, 0.8f, 0.82f)));
        }
    }
}
