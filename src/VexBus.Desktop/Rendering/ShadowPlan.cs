using VexBus.Platform.Rendering;

namespace VexBus.Desktop.Rendering;

/// <summary>Which painted shadow a widget needs: radius and softness to a quarter pixel, opacity to a byte.</summary>
public readonly record struct ShadowKey(int RadiusQuarters, int SoftQuarters, byte Alpha)
{
    public float Radius => RadiusQuarters / 4f;

    public float Softness => SoftQuarters / 4f;

    /// <summary>Texels from the core's edge to the picture's edge; enough for the outermost layer.</summary>
    public int Reach => (int)MathF.Ceiling(Radius + Softness);

    /// <summary>The picture is square: a reach each side of one core texel.</summary>
    public int Size => 2 * Reach + 1;
}

/// <summary>One quad of a nine-slice: where it lands on screen and which texels it takes.</summary>
public readonly record struct ShadowSlice(RectF Dest, RectF Source);

/// <summary>
/// A widget's soft shadow as one picture instead of stacked translucent layers. The layers are rounded
/// rectangles grown from the same corner centres, so the shadow only depends on the distance to its core
/// rectangle: corners come from the picture's corners and the edges and middle stretch its centre texel.
/// </summary>
public static class ShadowPlan
{
    /// <summary>Translucent layers the shadow is made of, the base one included.</summary>
    public const int Layers = 4;

    /// <summary>The key for a shadow, or null when it is too big to be worth a picture.</summary>
    public static ShadowKey? Key(float radius, float softness, Color4 colour, int maxReach = 96)
    {
        if (radius < 0f || softness < 0f || !float.IsFinite(radius) || !float.IsFinite(softness))
        {
            return null;
        }

        var alpha = colour.ToBytes().A;
        if (alpha == 0)
        {
            return null;
        }

        var key = new ShadowKey((int)MathF.Round(radius * 4f), (int)MathF.Round(softness * 4f), alpha);
        return key.Reach > maxReach ? null : key;
    }

    /// <summary>How many layers cover a point this far outside the core rectangle.</summary>
    public static int Coverage(float distance, float radius, float softness)
    {
        var k = 0;
        for (var i = 0; i < Layers; i++)
        {
            if (distance <= radius + softness * i / (Layers - 1))
            {
                k++;
            }
        }

        return k;
    }

    /// <summary>
    /// The opacity of one layer standing for <paramref name="layers"/> stacked ones, each of a quarter of
    /// <paramref name="alpha"/>: blending it once leaves what blending them in turn would.
    /// </summary>
    public static float Blend(int layers, float alpha) =>
        layers <= 0 ? 0f : 1f - MathF.Pow(1f - alpha / Layers, layers);

    /// <summary>The picture's opacity, row by row; its colour is white and the tint gives the shadow's.</summary>
    public static byte[] Alphas(ShadowKey key)
    {
        var size = key.Size;
        var reach = key.Reach;
        var a = key.Alpha / 255f;
        var levels = new byte[Layers + 1];
        for (var k = 0; k <= Layers; k++)
        {
            levels[k] = (byte)MathF.Round(Blend(k, a) * 255f);
        }

        var alphas = new byte[size * size];
        for (var y = 0; y < size; y++)
        {
            var dy = Outside(y, reach);
            for (var x = 0; x < size; x++)
            {
                var dx = Outside(x, reach);
                alphas[y * size + x] = levels[Coverage(MathF.Sqrt(dx * dx + dy * dy), key.Radius, key.Softness)];
            }
        }

        return alphas;
    }

    /// <summary>
    /// The nine quads for a shadow under <paramref name="basis"/> (the widget's own rectangle, moved by the
    /// shadow's offset), written to <paramref name="slices"/> (room for nine); empty bands are left out.
    /// Returns how many were written.
    /// </summary>
    public static int Slices(RectF basis, ShadowKey key, Span<ShadowSlice> slices)
    {
        var r = MathF.Min(key.Radius, MathF.Min(basis.Width, basis.Height) / 2f);
        var n = key.Reach;
        float k0x = basis.X + r, k1x = basis.Right - r, k0y = basis.Y + r, k1y = basis.Bottom - r;
        Span<float> dx = [k0x - n, k0x, k1x, k1x + n];
        Span<float> dy = [k0y - n, k0y, k1y, k1y + n];
        Span<float> sx = [0f, n, n + 1f, 2f * n + 1f];
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var w = dx[col + 1] - dx[col];
                var h = dy[row + 1] - dy[row];
                if (w <= 0f || h <= 0f)
                {
                    continue;
                }

                slices[count++] = new ShadowSlice(
                    new RectF(dx[col], dy[row], w, h),
                    new RectF(sx[col], sx[row], sx[col + 1] - sx[col], sx[row + 1] - sx[row]));
            }
        }

        return count;
    }

    // The core is the texel at [reach, reach + 1): how far a texel's centre lies outside it along one axis.
    private static float Outside(int texel, int reach)
    {
        var centre = texel + 0.5f;
        return MathF.Max(0f, MathF.Max(reach - centre, centre - (reach + 1f)));
    }
}
