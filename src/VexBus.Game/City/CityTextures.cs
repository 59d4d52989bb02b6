using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

/// <summary>
/// Pictures drawn in code for the city's surfaces. Facades keep lit windows in their alpha channel
/// (255 glows at night), the way the lit shader's emission mask expects.
/// </summary>
internal static class CityTextures
{
    /// <summary>Square paving slabs with mortar joints, four slabs to a side.</summary>
    public static PixelImage Paving(int size, int seed)
    {
        var img = new PixelImage(size, size);
        var slab = size / 4;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sx = x / slab;
                var sy = y / slab;
                var lx = x % slab;
                var ly = y % slab;
                var joint = lx < 2 || ly < 2;
                var tone = 0.93f + (ProceduralTextures.Hash01(sx, sy, seed) - 0.5f) * 0.1f;
                var grain = (ProceduralTextures.Hash01(x, y, seed ^ 0x3b) - 0.5f) * 0.06f;
                var c = joint ? new Color4(0.45f, 0.44f, 0.42f) : new Color4(0.66f, 0.64f, 0.6f).Scaled(tone + grain);
                img.SetPixel(x, y, c with { A = 1f });
            }
        }

        img.MarkChanged();
        return img;
    }

    /// <summary>A light speckle to tint with vertex colours: gravel, rock, dirt, stone walls.</summary>
    public static PixelImage Speckle(int size, int seed)
    {
        var img = new PixelImage(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var patch = ProceduralTextures.ValueNoise(x, y, 32, seed, size) * 0.16f;
                var mid = ProceduralTextures.ValueNoise(x, y, 8, seed ^ 0x51, size) * 0.1f;
                var grain = (ProceduralTextures.Hash01(x, y, seed ^ 0x7e) - 0.5f) * 0.14f;
                img.SetPixel(x, y, new Color4(1f, 1f, 1f).Scaled(0.8f + patch + mid + grain) with { A = 1f });
            }
        }

        img.MarkChanged();
        return img;
    }

    /// <summary>Dark water with long soft ripples across the current.</summary>
    public static PixelImage Water(int size, int seed)
    {
        var img = new PixelImage(size, size);
        var deep = new Color4(0.1f, 0.24f, 0.3f);
        var light = new Color4(0.3f, 0.5f, 0.56f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var wave = ProceduralTextures.ValueNoise(x, y * 4 % size, 32, seed, size);
                var fine = ProceduralTextures.ValueNoise(x * 2 % size, y * 6 % size, 16, seed ^ 0x1d, size);
                var t = Math.Clamp(wave * 0.7f + fine * 0.5f - 0.35f, 0f, 1f);
                img.SetPixel(x, y, Color4.Lerp(deep, light, t * t) with { A = 1f });
            }
        }

        img.MarkChanged();
        return img;
    }

    /// <summary>
    /// Office glass: per storey a solid spandrel band and a ribbon of glass split by mullions.
    /// <paramref name="storeys"/> storeys and <paramref name="bays"/> bays per picture.
    /// </summary>
    public static PixelImage OfficeFacade(int size, int storeys, int bays, int seed, float litFraction)
    {
        var img = new PixelImage(size, size);
        var storey = size / storeys;
        var bay = size / bays;
        var glassTop = new Color4(0.62f, 0.74f, 0.86f);
        var glassLow = new Color4(0.24f, 0.32f, 0.42f);
        var mullion = new Color4(0.3f, 0.32f, 0.36f);
        var wall = new Color4(0.9f, 0.9f, 0.9f);
        for (var y = 0; y < size; y++)
        {
            var row = y / storey;
            var ly = y % storey;
            var spandrel = ly < storey * 0.3f;
            for (var x = 0; x < size; x++)
            {
                var col = x / bay;
                var lx = x % bay;
                Color4 c;
                byte alpha = 0;
                if (spandrel)
                {
                    c = ly < 2 ? wall.Scaled(0.8f) : wall;
                }
                else if (lx < 2 || lx == bay / 2)
                {
                    c = mullion;
                }
                else
                {
                    var t = (ly - storey * 0.3f) / (storey * 0.7f);
                    c = Color4.Lerp(glassLow, glassTop, t * 0.8f + ProceduralTextures.Hash01(col, row, seed) * 0.2f);
                    alpha = ProceduralTextures.Hash01(col / 2, row, seed ^ 0x44) < litFraction ? (byte)255 : (byte)0;
                }

                Put(img, x, y, c, alpha);
            }
        }

        img.MarkChanged();
        return img;
    }

    /// <summary>
    /// Two shop units side by side: pillars in the wall colour, a dark plinth, big windows with goods on
    /// display (all lit at night) and a glazed door. Covers one ground storey in height.
    /// </summary>
    public static PixelImage Shopfront(int width, int height, int seed)
    {
        var img = new PixelImage(width, height);
        var unit = width / 2;
        var wall = new Color4(0.95f, 0.95f, 0.95f);
        var frame = new Color4(0.18f, 0.2f, 0.22f);
        var glass = new Color4(0.2f, 0.3f, 0.34f);
        var goods = new[] { new Color4(0.9f, 0.3f, 0.25f), new Color4(0.95f, 0.8f, 0.3f), new Color4(0.3f, 0.55f, 0.85f), new Color4(0.4f, 0.75f, 0.45f), new Color4(0.85f, 0.5f, 0.8f) };
        for (var y = 0; y < height; y++)
        {
            // Row 0 is the bottom of the storey: wall texture v grows upwards from row 0.
            var fy = y / (float)height;
            for (var x = 0; x < width; x++)
            {
                var u = x % unit;
                var shop = x / unit;
                var fx = u / (float)unit;
                Color4 c;
                byte alpha = 0;
                if (fx < 0.06f || fy > 0.8f)
                {
                    c = wall;
                }
                else if (fy < 0.1f)
                {
                    c = new Color4(0.3f, 0.3f, 0.32f);
                }
                else if (fx > 0.76f && fx < 0.94f)
                {
                    var edge = fx < 0.775f || fx > 0.925f || fy > 0.72f;
                    c = edge ? frame : glass.Scaled(1.2f);
                    alpha = edge ? (byte)0 : (byte)255;
                }
                else if (fx < 0.08f || fx > 0.74f || fy < 0.12f || fy > 0.76f || Math.Abs(fx - 0.41f) < 0.008f)
                {
                    c = frame;
                }
                else
                {
                    var shelf = fy < 0.32f;
                    var item = shelf && ProceduralTextures.Hash01(x / 9, shop, seed) > 0.45f;
                    c = item ? goods[(int)(ProceduralTextures.Hash01(x / 9, shop + 7, seed) * goods.Length) % goods.Length] : glass.Scaled(0.9f + fy * 0.5f);
                    alpha = 255;
                }

                Put(img, x, y, c, alpha);
            }
        }

        img.MarkChanged();
        return img;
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
