/*
 * Draws the portrait pixel by pixel from signed distances, which are negative inside a shape and
 * positive outside. Draw takes each pixel to a 160-unit design space, asks the shape helpers for
 * distances, turns them into coverage with Cover and layers the colours with Over. Later shapes
 * hide earlier ones, so the order of the layers is part of the picture.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Mission;

/// <summary>The dispatcher who rings with a job: a round portrait with a headset, drawn in code with soft edges.</summary>
public static class CallerPortrait
{
    public static PixelImage Draw(int size = 160)
    {
        var image = new PixelImage(size, size);
        var s = size / 160f;
        var skin = new Color4(0.93f, 0.74f, 0.58f);
        var hair = new Color4(0.2f, 0.13f, 0.09f);
        var shirt = new Color4(0.98f, 0.72f, 0.05f);
        var collar = new Color4(0.1f, 0.16f, 0.3f);
        var set = new Color4(0.12f, 0.12f, 0.14f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Samples the pixel's centre in design units. At size 320 the scale is 2, so pixel
                // 0 is sampled at 0.25.
                var p = new Vector2(x + 0.5f, y + 0.5f) / s;
                var disc = Circle(p, new Vector2(80f, 80f), 78f);
                if (disc > 1f)
                {
                    continue;
                }

                var t = p.Y / 160f;
                var c = Lerp(new Color4(0.3f, 0.72f, 0.95f), new Color4(0.1f, 0.32f, 0.7f), t);
                // The centre lies below the picture's bottom edge at 160, so only the top of the
                // ellipse, from y = 122 down, shows as shoulders.
                c = Over(c, shirt, Cover(Ellipse(p, new Vector2(80f, 168f), new Vector2(62f, 46f)), s));
                c = Over(c, collar, Cover(Triangle(p, new Vector2(62f, 124f), new Vector2(98f, 124f), new Vector2(80f, 148f)), s));
                c = Over(c, skin, Cover(Box(p, new Vector2(80f, 116f), new Vector2(13f, 14f)), s));
                c = Over(c, skin, Cover(Ellipse(p, new Vector2(80f, 78f), new Vector2(31f, 37f)), s));
                // The larger of two distances keeps only their overlap: the part of the ellipse
                // above a curved hairline. That line is lowest in the middle, at y = 70, and rises
                // to 62 about 31 units to either side.
                c = Over(c, hair, Cover(Math.Max(Ellipse(p, new Vector2(80f, 66f), new Vector2(34f, 31f)), p.Y - 62f - 8f * MathF.Cos((p.X - 80f) / 20f)), s));
                c = Over(c, skin, Cover(Ellipse(p, new Vector2(48f, 82f), new Vector2(6f, 9f)), s));
                c = Over(c, new Color4(0.15f, 0.12f, 0.12f), Cover(Circle(p, new Vector2(69f, 80f), 3.4f), s));
                c = Over(c, new Color4(0.15f, 0.12f, 0.12f), Cover(Circle(p, new Vector2(91f, 80f), 3.4f), s));
                c = Over(c, new Color4(0.72f, 0.32f, 0.3f), Cover(Ring(p, new Vector2(80f, 88f), 12f, 2f, lowerHalfOnly: true), s));
                c = Over(c, set, Cover(Ring(p, new Vector2(80f, 76f), 40f, 3.5f, upperHalfOnly: true), s));
                c = Over(c, set, Cover(Ellipse(p, new Vector2(43f, 82f), new Vector2(7f, 11f)), s));
                c = Over(c, set, Cover(Capsule(p, new Vector2(44f, 90f), new Vector2(66f, 104f), 2.2f), s));
                c = Over(c, new Color4(0.85f, 0.2f, 0.2f), Cover(Circle(p, new Vector2(67f, 104f), 3.8f), s));
                // Fades the rim just outside the radius of 78: full at 0.5 units out, half at 0.75
                // and gone at 1.
                var edge = Math.Clamp((1f - disc) * 2f, 0f, 1f);
                image.SetPixel(x, y, c with { A = c.A * edge });
            }
        }

        image.MarkChanged();
        return image;
    }

    /// <summary>
    /// Scaling turns design units into pixels, so edges blend over one pixel at any size: half a
    /// pixel inside gives 1, the boundary 0.5 and half a pixel outside 0.
    /// </summary>
    private static float Cover(float distance, float scale) => Math.Clamp(0.5f - distance * scale, 0f, 1f);

    private static Color4 Over(Color4 under, Color4 top, float cover) => cover <= 0f ? under : Lerp(under, top, cover);

    private static Color4 Lerp(Color4 a, Color4 b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        var q = (p - c) / r;
        var k = q.Length();
        // An estimate that has the right sign but is exact only for circles. With radii 31 and 37,
        // a point 74 below the centre gives 31, though the true gap is 37.
        return k < 1e-4f ? -MathF.Min(r.X, r.Y) : (k - 1f) * MathF.Min(r.X, r.Y);
    }

    private static float Box(Vector2 p, Vector2 c, Vector2 half)
    {
        var d = Vector2.Abs(p - c) - half;
        // The first term measures the gap outside the box, and the second the depth inside it: the
        // centre of a box with half size 13 by 14 gives -13.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        // Finds the nearest point on the segment, with 0 at a and 1 at b; the clamp rounds the
        // ends. The points must differ, as the squared length is the divisor.
        var h = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * h) - r;
    }

    private static float Ring(Vector2 p, Vector2 c, float r, float half, bool upperHalfOnly = false, bool lowerHalfOnly = false)
    {
        // The band reaches half to each side of the radius, so radius 12 with half 2 covers 10 to
        // 14.
        var d = MathF.Abs(Vector2.Distance(p, c) - r) - half;
        if (upperHalfOnly)
        {
            d = MathF.Max(d, p.Y - c.Y);
        }

        if (lowerHalfOnly)
        {
            // Y grows downwards, so this keeps what lies more than 0.35 of the radius below the
            // centre: for the mouth, below y = 92.2.
            d = MathF.Max(d, c.Y + r * 0.35f - p.Y);
        }

        return d;
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Edge(Vector2 p, Vector2 a, Vector2 b)
        {
            var e = b - a;
            return Vector2.Dot(p - a, Vector2.Normalize(new Vector2(e.Y, -e.X)));
        }

        // The sign of the cross product gives the corner order, so the inside is negative whether
        // the corners run clockwise or not.
        var winding = MathF.Sign((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
        var sign = winding > 0 ? 1f : -1f;
        return MathF.Max(MathF.Max(sign * Edge(p, a, b), sign * Edge(p, b, c)), sign * Edge(p, c, a));
    }
}
