namespace VexBus.Platform.Rendering;

/// <summary>
/// Pictures drawn in code for surfaces. Every pattern tiles seamlessly and the noisy ones come from a
/// seed, so the same seed always gives the same picture.
/// </summary>
public static class ProceduralTextures
{
    public static PixelImage Checker(int size, int cells, Color4 a, Color4 b)
    {
        var img = new PixelImage(size, size);
        var cell = Math.Max(1, size / Math.Max(1, cells));
        Fill(img, (x, y) => ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        return img;
    }

    /// <summary>Stripes across the picture (bands along X when <paramref name="vertical"/> is false).</summary>
    public static PixelImage Stripes(int size, int stripes, Color4 a, Color4 b, bool vertical = true)
    {
        var img = new PixelImage(size, size);
        var band = Math.Max(1, size / Math.Max(1, stripes * 2));
        Fill(img, (x, y) => ((vertical ? x : y) / band) % 2 == 0 ? a : b);
        return img;
    }

    /// <summary>
    /// One storey-high, one-bay-wide tile of a building front: wall, framed windows, a sill shadow.
    /// The alpha channel marks windows lit at night (255) and everything else (0); lit materials use it as
    /// an emission mask, so give the material no transparency.
    /// </summary>
    public static PixelImage WindowsFacade(int size, Color4 wall, Color4 glass, Color4 frame, int seed, float litFraction = 0.55f, int bays = 4)
    {
        var img = new PixelImage(size, size);
        var bay = size / Math.Max(1, bays);
        var wallNoise = 0.05f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var bx = x / bay;
                var lx = x % bay;
                var ly = y % bay;
                var ry = y / bay;
                var lit = Hash01(bx, ry, seed) < litFraction;
                var m = bay / 6;
                var inWindow = lx >= m && lx < bay - m && ly >= m + m / 2 && ly < bay - m;
                var inFrame = lx >= m - 2 && lx < bay - m + 2 && ly >= m + m / 2 - 2 && ly < bay - m + 2;
                Color4 c;
                byte alpha = 0;
                if (inWindow)
                {
                    var mullion = Math.Abs(lx - bay / 2) <= 1 || Math.Abs(ly - (bay + m / 2) / 2) <= 1;
                    var sky = 0.75f + 0.25f * (1f - (ly - m) / (float)(bay - 2 * m));
                    c = mullion ? frame : glass.Scaled(sky);
                    alpha = lit && !mullion ? (byte)255 : (byte)0;
                }
                else if (inFrame)
                {
                    c = frame;
                }
                else
                {
                    var shade = 1f + (ValueNoise(x, y, 8, seed, size) - 0.5f) * 2f * wallNoise;
                    if (ly >= bay - m && ly < bay - m + 3)
                    {
                        shade *= 0.78f;
                    }

                    c = wall.Scaled(shade);
                }

                Put(img, x, y, c, alpha);
            }
        }

        img.MarkChanged();
        return img;
    }

    /// <summary>Road surface: fine grey speckle over a few large soft patches.</summary>
    public static PixelImage AsphaltNoise(int size, Color4 baseColour, int seed)
    {
        var img = new PixelImage(size, size);
        Fill(img, (x, y) =>
        {
            var patches = ValueNoise(x, y, 32, seed, size) * 0.12f;
            var grain = (Hash01(x, y, seed ^ 0x5bd1) - 0.5f) * 0.16f;
            var stone = Hash01(x, y, seed ^ 0x1f3a) > 0.985f ? 0.18f : 0f;
            return baseColour.Scaled(0.92f + patches + grain + stone) with { A = 1f };
        });
        return img;
    }

    /// <summary>Lawn or field: blotches of darker and lighter green with blades of grain.</summary>
    public static PixelImage GrassNoise(int size, Color4 baseColour, int seed)
    {
        var img = new PixelImage(size, size);
        var dry = new Color4(baseColour.R * 1.25f + 0.08f, baseColour.G * 1.1f, baseColour.B * 0.7f);
        Fill(img, (x, y) =>
        {
            var big = ValueNoise(x, y, 64, seed, size);
            var mid = ValueNoise(x, y, 16, seed ^ 0x2c1b, size);
            var grain = (Hash01(x, y, seed ^ 0x77) - 0.5f) * 0.14f;
            var c = Color4.Lerp(baseColour, dry, MathF.Max(0f, big - 0.55f) * 2.2f);
            return c.Scaled(0.88f + mid * 0.24f + grain) with { A = 1f };
        });
        return img;
    }

    /// <summary>A round spot that fades from full at the centre to clear at the rim (shadows, glows, smoke).</summary>
    public static PixelImage SoftDisc(int size, float hardness = 0f)
    {
        var img = new PixelImage(size, size);
        var r = size * 0.5f;
        Fill(img, (x, y) =>
        {
            var dx = (x + 0.5f - r) / r;
            var dy = (y + 0.5f - r) / r;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var t = Math.Clamp((1f - d) / MathF.Max(1e-3f, 1f - hardness), 0f, 1f);
            var a = t * t * (3f - 2f * t);
            return new Color4(1, 1, 1, a);
        });
        return img;
    }

    /// <summary>Smooth noise in 0..1 with features <paramref name="cell"/> pixels wide, tiling every <paramref name="period"/> pixels.</summary>
    public static float ValueNoise(int x, int y, int cell, int seed, int period)
    {
        cell = Math.Max(1, cell);
        var cells = Math.Max(1, period / cell);
        var gx = x / cell;
        var gy = y / cell;
        var fx = (x % cell) / (float)cell;
        var fy = (y % cell) / (float)cell;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float H(int i, int j) => Hash01(((i % cells) + cells) % cells, ((j % cells) + cells) % cells, seed);
        var top = H(gx, gy) + (H(gx + 1, gy) - H(gx, gy)) * fx;
        var bottom = H(gx, gy + 1) + (H(gx + 1, gy + 1) - H(gx, gy + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>A repeatable pseudo-random value in 0..1 for a grid cell.</summary>
    public static float Hash01(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xffffff) / 16777215f;
        }
    }

    private static void Fill(PixelImage img, Func<int, int, Color4> colourAt)
    {
        for (var y = 0; y < img.Height; y++)
        {
            for (var x = 0; x < img.Width; x++)
            {
                img.SetPixel(x, y, colourAt(x, y));
            }
        }

        img.MarkChanged();
    }

    private static void Put(PixelImage img, int x, int y, Color4 c, byte alpha)
    {
        var (r, g, b, _) = c.ToBytes();
        var i = (y * img.Width + x) * 4;
        img.Rgba[i] = r;
        img.Rgba[i + 1] = g;
        img.Rgba[i + 2] = b;
        img.Rgba[i + 3] = alpha;
    }
}
