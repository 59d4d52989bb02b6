/*
 * Shapes are given in picture pixels, scaled up to a finer grid, clipped to it and blended there
 * one pixel at a time, so the order of calls decides what covers what. Lines and rounded
 * rectangles are put together from the simpler fills. ToImage then averages each block of fine
 * pixels into one and converts it to ordinary colour. It leaves the grid unchanged, so painting
 * may go on afterwards.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Frontend;

/// <summary>
/// A small software painter for pictures made in code (level thumbnails, mode cards). It draws at twice the size
/// and halves the result, so edges come out smooth.
/// </summary>
public sealed class PictureCanvas
{
    private const int Super = 2;
    /// <summary>
    /// Fine pixels row by row, with colour already multiplied by alpha in X, Y, Z and alpha in W.
    /// They start fully clear.
    /// </summary>
    private readonly Vector4[] _px;

    public PictureCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * Super * height * Super];
    }

    public int Width { get; }

    public int Height { get; }

    private int W => Width * Super;

    private int H => Height * Super;

    /// <summary>A top-to-bottom gradient over the band from <paramref name="y0"/> to <paramref name="y1"/> (picture pixels).</summary>
    public void Gradient(float y0, float y1, Color4 top, Color4 bottom)
    {
        var a = Math.Clamp((int)(y0 * Super), 0, H);
        var b = Math.Clamp((int)MathF.Ceiling(y1 * Super), 0, H);
        for (var y = a; y < b; y++)
        {
            // Dividing by one less than the row count makes the last row exactly the bottom
            // colour: for a band 0 to 100, t runs from 0/199 to 199/199. A single row takes the
            // top colour and avoids a division by zero.
            var t = b - a <= 1 ? 0f : (y - a) / (float)(b - a - 1);
            var c = Lerp(top, bottom, t);
            for (var x = 0; x < W; x++)
            {
                Blend(x, y, c);
            }
        }
    }

    public void Rect(float x, float y, float w, float h, Color4 c)
    {
        // Both edges are rounded, rather than the width, so rectangles that share an edge meet
        // without a gap or a double blend. For x 10 and w 2.5 the fine columns are 20 to 24.
        var x0 = Math.Clamp((int)MathF.Round(x * Super), 0, W);
        var y0 = Math.Clamp((int)MathF.Round(y * Super), 0, H);
        var x1 = Math.Clamp((int)MathF.Round((x + w) * Super), 0, W);
        var y1 = Math.Clamp((int)MathF.Round((y + h) * Super), 0, H);
        for (var yy = y0; yy < y1; yy++)
        {
            for (var xx = x0; xx < x1; xx++)
            {
                Blend(xx, yy, c);
            }
        }
    }

    public void Circle(float cx, float cy, float r, Color4 c)
    {
        var sx = cx * Super;
        var sy = cy * Super;
        var sr = r * Super;
        // The extra margin takes in the soft rim that reaches half a fine pixel beyond the radius.
        var x0 = Math.Clamp((int)(sx - sr - 1), 0, W);
        var x1 = Math.Clamp((int)(sx + sr + 2), 0, W);
        var y0 = Math.Clamp((int)(sy - sr - 1), 0, H);
        var y1 = Math.Clamp((int)(sy + sr + 2), 0, H);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - sx) * (x + 0.5f - sx) + (y + 0.5f - sy) * (y + 0.5f - sy));
                // Coverage falls from 1 to 0 across one fine pixel: with sr 10, a distance of 9.5
                // gives 1, 10 gives 0.5 and 10.5 gives 0.
                var cover = Math.Clamp(sr - d + 0.5f, 0f, 1f);
                if (cover > 0f)
                {
                    Blend(x, y, c with { A = c.A * cover });
                }
            }
        }
    }

    /// <summary>Fills a polygon given in picture pixels (any shape; even-odd rule).</summary>
    public void Polygon(Color4 c, params Vector2[] points)
    {
        if (points.Length < 3)
        {
            return;
        }

        var minY = Math.Clamp((int)(points.Min(p => p.Y) * Super), 0, H);
        var maxY = Math.Clamp((int)MathF.Ceiling(points.Max(p => p.Y) * Super), 0, H);
        var xs = new List<float>();
        for (var y = minY; y < maxY; y++)
        {
            // Each fine row is tested along its centre, converted back to picture pixels to match
            // the points.
            var fy = (y + 0.5f) / Super;
            xs.Clear();
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                // One end is inclusive and the other strict, so a corner lying on the row is not
                // counted twice where an edge passes through it. Level edges never match, which
                // keeps the division below from hitting zero.
                if ((a.Y <= fy && b.Y > fy) || (b.Y <= fy && a.Y > fy))
                {
                    xs.Add(a.X + (fy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
            }

            xs.Sort();
            // Sorted crossings are taken in pairs: the row is filled from the first to the second,
            // left open to the third, and so on.
            for (var i = 0; i + 1 < xs.Count; i += 2)
            {
                var x0 = Math.Clamp((int)MathF.Round(xs[i] * Super), 0, W);
                var x1 = Math.Clamp((int)MathF.Round(xs[i + 1] * Super), 0, W);
                for (var x = x0; x < x1; x++)
                {
                    Blend(x, y, c);
                }
            }
        }
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color4 c)
    {
        var d = b - a;
        // Points that nearly coincide give no direction, and normalising a zero vector would yield
        // NaN.
        if (d.LengthSquared() < 1e-6f)
        {
            return;
        }

        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * thickness / 2f;
        Polygon(c, a + n, b + n, b - n, a - n);
    }

    public void RoundedRect(float x, float y, float w, float h, float r, Color4 c)
    {
        // The radius is capped at half the shorter side, so the straight parts cannot get a
        // negative size.
        r = MathF.Min(r, MathF.Min(w, h) / 2f);
        // A full-height middle, two side strips and four corners are laid side by side, because a
        // translucent colour blended twice would come out stronger where they overlapped.
        Rect(x + r, y, w - 2 * r, h, c);
        Rect(x, y + r, r, h - 2 * r, c);
        Rect(x + w - r, y + r, r, h - 2 * r, c);
        foreach (var (cx, cy) in new[] { (x + r, y + r), (x + w - r, y + r), (x + r, y + h - r), (x + w - r, y + h - r) })
        {
            CornerQuarter(cx, cy, r, c, cx < x + w / 2f, cy < y + h / 2f);
        }
    }

    public PixelImage ToImage()
    {
        var image = new PixelImage(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var sum = Vector4.Zero;
                for (var j = 0; j < Super; j++)
                {
                    for (var i = 0; i < Super; i++)
                    {
                        sum += _px[(y * Super + j) * W + x * Super + i];
                    }
                }

                sum /= Super * Super;
                // Dividing by alpha undoes the premultiplying, and clear pixels skip it to avoid
                // dividing by zero. Two opaque red and two clear fine pixels average to (0.5, 0,
                // 0, 0.5), which becomes pure red at half alpha.
                var alpha = sum.W;
                image.SetPixel(x, y, alpha <= 0f ? Color4.Clear : new Color4(sum.X / alpha, sum.Y / alpha, sum.Z / alpha, alpha));
            }
        }

        return image;
    }

    /// <summary>
    /// Works like Circle, but cuts the box at the centre so that one quarter is painted and the
    /// strips beside it are not blended again.
    /// </summary>
    private void CornerQuarter(float cx, float cy, float r, Color4 c, bool left, bool top)
    {
        var sx = cx * Super;
        var sy = cy * Super;
        var sr = r * Super;
        var x0 = left ? (int)(sx - sr - 1) : (int)sx;
        var x1 = left ? (int)sx : (int)(sx + sr + 2);
        var y0 = top ? (int)(sy - sr - 1) : (int)sy;
        var y1 = top ? (int)sy : (int)(sy + sr + 2);
        for (var y = Math.Max(0, y0); y < Math.Min(H, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(W, x1); x++)
            {
                var d = MathF.Sqrt((x + 0.5f - sx) * (x + 0.5f - sx) + (y + 0.5f - sy) * (y + 0.5f - sy));
                var cover = Math.Clamp(sr - d + 0.5f, 0f, 1f);
                if (cover > 0f)
                {
                    Blend(x, y, c with { A = c.A * cover });
                }
            }
        }
    }

    /// <summary>Source-over in premultiplied form, so the halving step averages cleanly.</summary>
    private void Blend(int x, int y, Color4 c)
    {
        // There is no bounds check here: an x past the row's end would land in the next row
        // without an error, so each caller clips first.
        ref var dst = ref _px[y * W + x];
        var a = c.A;
        dst = new Vector4(c.R * a, c.G * a, c.B * a, a) + dst * (1f - a);
    }

    private static Color4 Lerp(Color4 a, Color4 b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
