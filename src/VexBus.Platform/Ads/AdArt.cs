/*
 * Paints one animated advert scene into a rectangle each time Draw is called, choosing the scene
 * from the creative's style. Scenes paint from back to front, so later shapes cover earlier ones,
 * and sizes are mostly fractions of the rectangle so the picture scales with it. Nothing is
 * remembered between frames: motion comes from the time passed in, and irregular details come from
 * Hash, which gives the same value for the same inputs. City, Night and Race use Road, whose
 * returned top edge positions the buses.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Ads;

/// <summary>The advert pictures, drawn in code from shapes: a little scene for each style, gently animated.</summary>
internal static class AdArt
{
    private static readonly Color4 Asphalt = Color4.FromHex("#3a3f4b");
    private static readonly Color4 Tyre = Color4.FromHex("#1b1d22");
    private static readonly Color4 Hub = Color4.FromHex("#c9ced8");
    private static readonly Color4 Glass = Color4.FromHex("#a9dcff");

    public static void Draw(IUiPainter p, RectF r, AdCreative c, double time)
    {
        // Scenes draw beyond the rectangle on purpose, such as half-visible buildings and lane
        // marks, and rely on this clip. The finally block restores it even if a scene throws.
        p.PushClip(r);
        try
        {
            p.FillGradient(r, c.SkyTop, c.SkyBottom);
            // Wrapping while still in double keeps t below 1000, where a float can still tell
            // apart steps of less than a tenth of a millisecond.
            var t = (float)(time % 1000.0);
            switch (c.Style)
            {
                case AdArtStyle.Night:
                    Night(p, r, c, t);
                    break;
                case AdArtStyle.Derby:
                    Derby(p, r, c, t);
                    break;
                case AdArtStyle.Race:
                    Race(p, r, c, t);
                    break;
                case AdArtStyle.Wheel:
                    Wheel(p, r, c, t);
                    break;
                // Also catches styles without a case of their own.
                default:
                    City(p, r, c, t);
                    break;
            }
        }
        finally
        {
            p.PopClip();
        }
    }

    private static void City(IUiPainter p, RectF r, AdCreative c, float t)
    {
        p.FillCircle(new Vector2(r.X + r.Width * 0.82f, r.Y + r.Height * 0.22f), r.Height * 0.11f, Color4.FromHex("#fff3b0"));
        Skyline(p, r, Color4.FromHex("#7d8fb3"), Color4.FromHex("#dbe7ff"), litShare: 0.5f, t);
        var roadTop = Road(p, r, t);
        Bus(p, r.X + r.Width * 0.3f, roadTop + r.Height * 0.02f, r.Width * 0.4f, c.Accent, t, headlights: false);
    }

    private static void Night(IUiPainter p, RectF r, AdCreative c, float t)
    {
        for (var i = 0; i < 28; i++)
        {
            // A different salt for each property keeps a star's position and size unrelated yet
            // fixed from frame to frame. Only its alpha changes, between 0.35 and 0.95.
            var x = r.X + Hash(i, 1) * r.Width;
            var y = r.Y + Hash(i, 2) * r.Height * 0.5f;
            var twinkle = 0.5f + 0.5f * MathF.Sin(t * 2.2f + i * 1.7f);
            p.FillCircle(new Vector2(x, y), 1f + Hash(i, 3) * 1.6f, new Color4(1f, 1f, 0.9f, 0.35f + 0.6f * twinkle));
        }

        var moon = new Vector2(r.X + r.Width * 0.8f, r.Y + r.Height * 0.2f);
        p.FillCircle(moon, r.Height * 0.09f, Color4.FromHex("#fdf6d8"));
        // A slightly smaller disc in the upper sky colour covers part of the moon and leaves a
        // crescent. It must be drawn straight after the moon and before the skyline.
        p.FillCircle(moon + new Vector2(r.Height * 0.04f, -r.Height * 0.02f), r.Height * 0.08f, c.SkyTop);
        Skyline(p, r, Color4.FromHex("#1c2547"), Color4.FromHex("#ffd66b"), litShare: 0.35f, t);
        var roadTop = Road(p, r, t);
        Bus(p, r.X + r.Width * 0.3f, roadTop + r.Height * 0.02f, r.Width * 0.4f, Color4.FromHex("#3d7bfd"), t, headlights: true);
    }

    private static void Derby(IUiPainter p, RectF r, AdCreative c, float t)
    {
        var ground = r.Y + r.Height * 0.62f;
        p.FillCircle(new Vector2(r.X + r.Width * 0.22f, r.Y + r.Height * 0.26f), r.Height * 0.12f, Color4.FromHex("#ffe29a"));
        var stand = new RectF(r.X, ground - r.Height * 0.2f, r.Width, r.Height * 0.2f);
        p.FillRect(stand, Color4.FromHex("#5c3d2e"));
        for (var i = 0; i < 40; i++)
        {
            // Odd and even fans fall into two rows, 0.04 and 0.10 of the height below the top of
            // the stand.
            var fan = new Vector2(r.X + (i + 0.5f) * r.Width / 40f, stand.Y + r.Height * (0.04f + 0.06f * (i % 2)));
            // Cutting off the negative half of the wave makes fans hop and then rest, instead of
            // sinking below their row.
            var cheer = MathF.Max(0f, MathF.Sin(t * 5f + i)) * r.Height * 0.015f;
            p.FillCircle(fan - new Vector2(0, cheer), r.Height * 0.022f, Hash(i, 11) < 0.5f ? Color4.FromHex("#f4a261") : Color4.FromHex("#e9c46a"));
        }

        p.FillRect(new RectF(r.X, ground, r.Width, r.Bottom - ground), Color4.FromHex("#8a5a3b"));
        for (var i = 0; i < 9; i++)
        {
            var x = r.X + r.Width * (0.05f + i * 0.115f);
            for (var level = 0; level < 2; level++)
            {
                var y = ground - r.Height * (0.02f + level * 0.07f);
                p.FillCircle(new Vector2(x, y), r.Height * 0.045f, Tyre);
                p.FillCircle(new Vector2(x, y), r.Height * 0.018f, Color4.FromHex("#444a55"));
            }
        }

        // The cars start 0.02 of the width apart and both move inwards by bump, so they touch at
        // half its peak and overlap by 0.02 at full bump.
        var bump = MathF.Max(0f, MathF.Sin(t * 3f)) * r.Width * 0.02f;
        var w = r.Width * 0.3f;
        var y0 = ground + r.Height * 0.04f;
        Car(p, r.Centre.X - w - r.Width * 0.01f + bump, y0, w, c.Accent, facingRight: true);
        Car(p, r.Centre.X + r.Width * 0.01f - bump, y0, w, Color4.FromHex("#2a9d8f"), facingRight: false);
        var spark = new Vector2(r.Centre.X, y0 + w * 0.12f);
        var glow = 0.4f + 0.6f * MathF.Abs(MathF.Sin(t * 9f));
        for (var i = 0; i < 8; i++)
        {
            // Eight rays at 45 degree steps, turning slowly with t. Their length runs from 0.08 to
            // 0.11 of the height as glow goes from 0.4 to 1.
            var a = i * MathF.PI / 4f + t;
            var len = r.Height * (0.06f + 0.05f * glow);
            p.DrawLine(spark, spark + new Vector2(MathF.Cos(a), MathF.Sin(a)) * len, 3f, new Color4(1f, 0.85f, 0.2f, glow));
        }
    }

    private static void Race(IUiPainter p, RectF r, AdCreative c, float t)
    {
        p.FillCircle(new Vector2(r.X + r.Width * 0.2f, r.Y + r.Height * 0.95f), r.Width * 0.35f, Color4.FromHex("#52b788"));
        p.FillCircle(new Vector2(r.X + r.Width * 0.75f, r.Y + r.Height * 1.05f), r.Width * 0.45f, Color4.FromHex("#40916c"));
        // Scaling the time makes the lane marks scroll 1.6 times as fast as in the other scenes.
        var roadTop = Road(p, r, t * 1.6f);
        // A quarter of the road's depth, so four rows of squares fill it exactly from top to
        // bottom.
        var cell = (r.Bottom - roadTop) / 4f;
        var lineX = r.X + r.Width * 0.78f;
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 2; col++)
            {
                var colour = (row + col) % 2 == 0 ? Color4.White : Tyre;
                p.FillRect(new RectF(lineX + col * cell, roadTop + row * cell, cell, cell), colour);
            }
        }

        Bus(p, r.X + r.Width * 0.12f, roadTop + r.Height * 0.02f, r.Width * 0.36f, c.Accent, t, headlights: false);
        // Drawn second, lower and smaller, so it overlaps the first bus. Half a second is 3
        // radians of the bob, so the two move almost oppositely.
        Bus(p, r.X + r.Width * 0.42f, roadTop + r.Height * 0.06f, r.Width * 0.3f, Color4.FromHex("#e76f51"), t + 0.5f, headlights: false);
        // The pole stands on the middle of the two-column chequered band.
        var pole = new Vector2(lineX + cell, r.Y + r.Height * 0.18f);
        p.DrawLine(pole, new Vector2(pole.X, roadTop), 3f, Tyre);
        var wave = MathF.Sin(t * 4f) * r.Height * 0.015f;
        var flag = new RectF(pole.X, pole.Y + wave, r.Width * 0.1f, r.Height * 0.12f);
        var fc = flag.Width / 4f;
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                p.FillRect(new RectF(flag.X + i * fc, flag.Y + j * flag.Height / 3f, fc, flag.Height / 3f), (i + j) % 2 == 0 ? Color4.White : Tyre);
            }
        }
    }

    private static void Wheel(IUiPainter p, RectF r, AdCreative c, float t)
    {
        var centre = new Vector2(r.Centre.X, r.Y + r.Height * 0.55f);
        var radius = r.Height * 0.38f;
        p.FillCircle(centre, radius + r.Height * 0.03f, Color4.FromHex("#ffe8a3"));
        Color4[] sectors = [c.Accent, Color4.FromHex("#ff4d6d"), Color4.FromHex("#4cc9f0"), Color4.FromHex("#80ed99")];
        // One full turn takes 9 seconds.
        var spin = t * 40f % 360f;
        for (var i = 0; i < 8; i++)
        {
            var a0 = spin + i * 45f;
            // Eight sectors share four colours, so opposite sectors match.
            p.FillRing(centre, radius * 0.18f, radius, a0, a0 + 45f, sectors[i % sectors.Length]);
        }

        p.FillCircle(centre, radius * 0.18f, Color4.White);
        // Y grows downwards. The tip is 0.88 of the radius above the centre and the base 1.12
        // above, so the pointer bites into the rim from outside and stays still while the wheel
        // turns.
        var tip = new Vector2(centre.X, centre.Y - radius + radius * 0.12f);
        p.FillTriangle(tip, new Vector2(centre.X + radius * 0.1f, centre.Y - radius - radius * 0.12f),
            new Vector2(centre.X - radius * 0.1f, centre.Y - radius - radius * 0.12f), Color4.FromHex("#d00000"));
        for (var i = 0; i < 6; i++)
        {
            // Three coins on each side, leaving the wheel clear: X fractions 0.08, 0.15, 0.22 and
            // then 0.78, 0.85, 0.92.
            var x = r.X + r.Width * (i < 3 ? 0.08f + i * 0.07f : 0.78f + (i - 3) * 0.07f);
            // The remainder scatters the heights without Hash: i from 0 to 5 gives 0, 3, 2, 1, 0,
            // 3, so base fractions run 0.3, 0.66, 0.54, 0.42, 0.3, 0.66.
            var y = r.Y + r.Height * (0.3f + 0.12f * ((i * 7) % 4)) + MathF.Sin(t * 2f + i) * r.Height * 0.02f;
            p.FillCircle(new Vector2(x, y), r.Height * 0.045f, Color4.FromHex("#ffb703"));
            p.FillCircle(new Vector2(x, y), r.Height * 0.03f, Color4.FromHex("#ffd166"));
        }
    }

    private static void Skyline(IUiPainter p, RectF r, Color4 wall, Color4 lit, float litShare, float t)
    {
        var baseY = r.Y + r.Height * 0.68f;
        // Starts outside the left edge so the first building looks cut off. Buildings vary in
        // width, so the loop ends on position and not on a count.
        var x = r.X - r.Width * 0.02f;
        for (var i = 0; x < r.Right; i++)
        {
            var w = r.Width * (0.08f + Hash(i, 5) * 0.07f);
            var h = r.Height * (0.18f + Hash(i, 6) * 0.3f);
            var body = new RectF(x, baseY - h, w, h);
            p.FillRect(body, wall.Scaled(0.85f + 0.15f * Hash(i, 7)));
            // The floor of 3 keeps windows visible on small adverts and the loop steps above zero.
            var win = MathF.Max(3f, w * 0.14f);
            for (var wy = body.Y + win; wy < body.Bottom - win * 1.5f; wy += win * 2f)
            {
                for (var wx = body.X + win; wx < body.Right - win * 1.2f; wx += win * 2f)
                {
                    // Keyed on the window's position, so lit windows hold steady between frames
                    // but change if the advert moves or is resized.
                    var on = Hash((int)(wx * 7 + wy * 13), 9) < litShare;
                    if (on)
                    {
                        p.FillRect(new RectF(wx, wy, win, win), lit.WithAlpha(0.85f));
                    }
                }
            }

            x += w + r.Width * 0.008f;
        }
    }

    /// <summary>Draws the road along the bottom with moving lane marks; returns the road's top.</summary>
    private static float Road(IUiPainter p, RectF r, float t)
    {
        // The same fraction as baseY in Skyline, so buildings stand on the road. Change both
        // together.
        var top = r.Y + r.Height * 0.68f;
        p.FillRect(new RectF(r.X, top, r.Width, r.Bottom - top), Asphalt);
        p.FillRect(new RectF(r.X, top, r.Width, r.Height * 0.015f), Color4.FromHex("#9aa1ad"));
        var dash = r.Width * 0.08f;
        // The pattern repeats every two dashes, so wrapping there is seamless: 0.16 of the width
        // at 0.25 per second wraps every 0.64 seconds.
        var offset = t * r.Width * 0.25f % (dash * 2f);
        var y = top + (r.Bottom - top) * 0.6f;
        for (var x = r.X - offset; x < r.Right; x += dash * 2f)
        {
            p.FillRect(new RectF(x, y, dash, r.Height * 0.018f), new Color4(1f, 1f, 1f, 0.8f));
        }

        return top;
    }

    /// <summary>A side view of a bus <paramref name="w"/> wide whose wheels rest just below <paramref name="top"/>.</summary>
    private static void Bus(IUiPainter p, float x, float top, float w, Color4 paint, float t, bool headlights)
    {
        var h = w * 0.4f;
        var bob = MathF.Sin(t * 6f) * h * 0.015f;
        // Body, windows and wheels all hang from this value, so the bob moves the whole bus. Wheel
        // centres end up a quarter of the body height below top.
        var y = top - h * 0.75f + bob;
        if (headlights)
        {
            // The bus faces right. The beam is drawn before the body, so the body covers its
            // source.
            var lamp = new Vector2(x + w, y + h * 0.72f);
            p.FillTriangle(lamp, new Vector2(lamp.X + w * 0.6f, lamp.Y - h * 0.3f), new Vector2(lamp.X + w * 0.6f, lamp.Y + h * 0.4f), new Color4(1f, 0.95f, 0.6f, 0.35f));
        }

        p.FillRoundedRect(new RectF(x, y, w, h), h * 0.18f, paint);
        p.FillRect(new RectF(x, y + h * 0.62f, w, h * 0.08f), paint.Scaled(0.75f));
        var winTop = y + h * 0.14f;
        var winH = h * 0.34f;
        var pane = w * 0.13f;
        for (var i = 0; i < 5; i++)
        {
            // Panes start every 0.16 of the width, and the fifth ends at 0.82, before the taller
            // pane at 0.86.
            p.FillRoundedRect(new RectF(x + w * 0.05f + i * (pane + w * 0.03f), winTop, pane, winH), 3f, Glass);
        }

        p.FillRoundedRect(new RectF(x + w * 0.86f, winTop, w * 0.11f, h * 0.5f), 3f, Glass.Scaled(0.9f));
        p.FillRect(new RectF(x + w * 0.97f, y + h * 0.7f, w * 0.03f, h * 0.1f), headlights ? Color4.FromHex("#fff5c0") : Color4.FromHex("#ffe08a"));
        foreach (var wx in new[] { x + w * 0.2f, x + w * 0.78f })
        {
            var wheel = new Vector2(wx, y + h);
            p.FillCircle(wheel, h * 0.2f, Tyre);
            p.FillCircle(wheel, h * 0.09f, Hub);
        }
    }

    private static void Car(IUiPainter p, float x, float y, float w, Color4 paint, bool facingRight)
    {
        var h = w * 0.32f;
        p.FillRoundedRect(new RectF(x, y, w, h), h * 0.3f, paint);
        // Only the cabin shows direction: 0.25 to 0.70 of the width facing right, and its mirror
        // image, 0.30 to 0.75, facing left.
        var cabinX = facingRight ? x + w * 0.25f : x + w * 0.3f;
        p.FillRoundedRect(new RectF(cabinX, y - h * 0.55f, w * 0.45f, h * 0.7f), h * 0.25f, paint.Scaled(0.9f));
        p.FillRoundedRect(new RectF(cabinX + w * 0.05f, y - h * 0.42f, w * 0.35f, h * 0.4f), 3f, Glass);
        foreach (var wx in new[] { x + w * 0.2f, x + w * 0.8f })
        {
            p.FillCircle(new Vector2(wx, y + h), h * 0.32f, Tyre);
            p.FillCircle(new Vector2(wx, y + h), h * 0.13f, Hub);
        }
    }

    /// <summary>A fixed pseudo-random number in [0, 1) for a drawing detail, the same every frame.</summary>
    private static float Hash(int i, int salt)
    {
        // The products pass the int range, from i = 6 for the first, and must be allowed to wrap.
        // In a checked context this line would throw.
        var n = (uint)(i * 374761393 + salt * 668265263);
        n = (n ^ (n >> 13)) * 1274126177u;
        n ^= n >> 16;
        // Keeps 24 bits, which a float holds exactly, so the largest result is 16777215 / 16777216
        // and never rounds up to 1.
        return (n & 0xFFFFFF) / (float)0x1000000;
    }
}
