/*
 * Compares ShadowPlan with a slow, direct picture of the same thing: a soft shadow made of stacked
 * rounded rectangles, each a little larger than the last. Key rounds a shadow's shape and opacity,
 * Alphas makes the small square picture for that key, and Slices stretches it over a rectangle in
 * up to nine pieces. The main test samples those pieces at each pixel and counts the layers that
 * cover it. Others check the tiling, the blending formula and the rounding.
 */
using System.Numerics;
using VexBus.Desktop.Rendering;
using VexBus.Platform.Rendering;

namespace VexBus.Tests.Desktop;

public sealed class ShadowPlanTests
{
    public static TheoryData<RectF, float, float> Shadows => new()
    {
        { new RectF(100, 50, 120, 40), 12f, 6f },
        { new RectF(10, 10, 64, 64), 32f, 6f },   // a round button: no straight bands
        { new RectF(0, 0, 30, 200), 8f, 0f },     // no softness: every layer is the base
        { new RectF(40, 40, 90, 30), 0f, 9f },    // square corners grow round
        { new RectF(7, 3, 300, 16), 8f, 4.5f },
    };

    [Theory]
    [MemberData(nameof(Shadows))]
    public void The_nine_slice_gives_each_pixel_the_layers_that_would_cover_it(RectF basis, float radius, float softness)
    {
        var key = ShadowPlan.Key(radius, softness, new Color4(0f, 0f, 0f, 0.3f))!.Value;
        var alphas = ShadowPlan.Alphas(key);
        // Nine is the most a plan can fill; Slices returns how many it used, and the rest of the
        // span must not be read.
        Span<ShadowSlice> slices = stackalloc ShadowSlice[9];
        var count = ShadowPlan.Slices(basis, key, slices);
        // The expected byte for a pixel under k layers, from none to all, rounded to a whole step
        // because the comparison below is exact.
        var levels = Enumerable.Range(0, ShadowPlan.Layers + 1)
            .Select(k => (byte)MathF.Round(ShadowPlan.Blend(k, key.Alpha / 255f) * 255f)).ToArray();

        var reach = key.Reach;
        // Two pixels more than the reach on each side, so the empty border is checked as well.
        for (var y = (int)basis.Y - reach - 2; y < basis.Bottom + reach + 2; y++)
        {
            for (var x = (int)basis.X - reach - 2; x < basis.Right + reach + 2; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var layers = 0;
                for (var i = 0; i < ShadowPlan.Layers; i++)
                {
                    // Layer 0 is the base and the last layer is larger by the full softness, with
                    // even steps between. The corner radius grows by the same amount, so the
                    // outlines stay parallel.
                    var grow = softness * i / (ShadowPlan.Layers - 1);
                    layers += InsideRounded(p, basis.Inset(-grow), radius + grow) ? 1 : 0;
                }

                Assert.True(levels[layers] == Sample(slices[..count], alphas, key.Size, p), $"pixel {x},{y}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shadows))]
    public void Slices_tile_the_grown_rectangle_without_gaps_or_overlaps(RectF basis, float radius, float softness)
    {
        var key = ShadowPlan.Key(radius, softness, new Color4(0f, 0f, 0f, 0.5f))!.Value;
        Span<ShadowSlice> slices = stackalloc ShadowSlice[9];
        var count = ShadowPlan.Slices(basis, key, slices);

        // The radius is held to half the short side, as in InsideRounded, and a negative inset
        // grows the rectangle.
        var outer = basis.Inset(MathF.Min(key.Radius, MathF.Min(basis.Width, basis.Height) / 2f) - key.Reach);
        // A gap would make the summed area smaller and an overlap would make it larger.
        Assert.Equal(outer.Width * outer.Height, Sum(slices[..count], s => s.Dest.Width * s.Dest.Height), 2);
        foreach (var s in slices[..count])
        {
            // The destination edges get a small tolerance for float rounding, but the source must
            // lie strictly within the picture.
            Assert.True(s.Dest.X >= outer.X - 1e-3f && s.Dest.Right <= outer.Right + 1e-3f);
            Assert.True(s.Dest.Y >= outer.Y - 1e-3f && s.Dest.Bottom <= outer.Bottom + 1e-3f);
            Assert.True(s.Source.X >= 0f && s.Source.Right <= key.Size && s.Source.Y >= 0f && s.Source.Bottom <= key.Size);
        }
    }

    [Fact]
    public void A_round_button_has_only_its_four_corners()
    {
        var key = ShadowPlan.Key(20f, 6f, new Color4(0f, 0f, 0f, 0.3f))!.Value;
        Span<ShadowSlice> slices = stackalloc ShadowSlice[9];

        // With radius 20 on a 40 pixel square the corners meet in the middle, so the edge and
        // centre pieces have no size and are left out.
        Assert.Equal(4, ShadowPlan.Slices(new RectF(0, 0, 40, 40), key, slices));
    }

    [Fact]
    public void One_blended_layer_leaves_what_the_stacked_layers_would()
    {
        const float alpha = 0.55f;
        var background = 0.8f;
        for (var k = 0; k <= ShadowPlan.Layers; k++)
        {
            var stacked = background;
            for (var i = 0; i < k; i++)
            {
                // A black layer adds no light and only dims what is behind it, so k layers
                // multiply the background by (1 - alpha / Layers) k times. Blend must give the
                // single opacity with that same effect.
                stacked = stacked * (1f - alpha / ShadowPlan.Layers);
            }

            var once = background * (1f - ShadowPlan.Blend(k, alpha));
            Assert.Equal(stacked, once, 5);
        }
    }

    /// <summary>
    /// Radius and softness are stored times four and rounded: 12.1 gives 48.4 and so 48, while 12.2
    /// gives 48.8 and so 49. Opacity is stored times 255: 0.401 gives 102.3 and so 102, while 0.41
    /// gives 104.55 and so 105.
    /// </summary>
    [Theory]
    [InlineData(12f, 6f, 0.4f, 48, 24, 102)]
    [InlineData(12.1f, 5.9f, 0.4f, 48, 24, 102)]   // within an eighth of a pixel: the same picture
    [InlineData(12.2f, 6f, 0.4f, 49, 24, 102)]
    [InlineData(12f, 6f, 0.401f, 48, 24, 102)]     // the same opacity byte
    [InlineData(12f, 6f, 0.41f, 48, 24, 105)]
    public void Keys_hold_radius_and_softness_to_a_quarter_pixel_and_opacity_to_a_byte(float radius, float softness, float alpha, int r4, int s4, byte a)
    {
        Assert.Equal(new ShadowKey(r4, s4, a), ShadowPlan.Key(radius, softness, new Color4(0f, 0f, 0f, alpha)));
    }

    [Theory]
    [InlineData(12f, 6f, 0f)]        // nothing to draw
    [InlineData(-1f, 6f, 0.3f)]
    [InlineData(12f, float.NaN, 0.3f)]
    [InlineData(90f, 10f, 0.3f)]     // bigger than a picture is worth
    public void Shadows_with_no_sensible_picture_have_no_key(float radius, float softness, float alpha)
    {
        Assert.Null(ShadowPlan.Key(radius, softness, new Color4(0f, 0f, 0f, alpha)));
    }

    private static bool InsideRounded(Vector2 p, RectF r, float radius)
    {
        // Besides matching how such corners are drawn, the cap keeps the lower bound of each Clamp
        // from passing the upper one, which would throw.
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f);
        // The nearest point of the inner rectangle that holds the corner centres; a pixel is
        // inside when it lies within the radius of it.
        var cx = Math.Clamp(p.X, r.X + radius, r.Right - radius);
        var cy = Math.Clamp(p.Y, r.Y + radius, r.Bottom - radius);
        return p.X >= r.X && p.X <= r.Right && p.Y >= r.Y && p.Y <= r.Bottom
            && Vector2.Distance(p, new Vector2(cx, cy)) <= radius;
    }

    // Point sampling, as the painter draws: the texel under the pixel's centre.
    private static byte Sample(ReadOnlySpan<ShadowSlice> slices, byte[] alphas, int size, Vector2 p)
    {
        foreach (var s in slices)
        {
            // Left and top edges belong to a slice, right and bottom ones do not, so a point on a
            // shared edge is found in one slice.
            if (p.X < s.Dest.X || p.X >= s.Dest.Right || p.Y < s.Dest.Y || p.Y >= s.Dest.Bottom)
            {
                continue;
            }

            // The position within the destination is carried over in proportion to the source,
            // then cut to a texel; the alphas lie row by row, size to a row.
            var u = s.Source.X + (p.X - s.Dest.X) / s.Dest.Width * s.Source.Width;
            var v = s.Source.Y + (p.Y - s.Dest.Y) / s.Dest.Height * s.Source.Height;
            return alphas[(int)v * size + (int)u];
        }

        return 0;
    }

    /// <summary>
    /// Written out because LINQ does not work on spans.
    /// </summary>
    private static float Sum(ReadOnlySpan<ShadowSlice> slices, Func<ShadowSlice, float> f)
    {
        var total = 0f;
        foreach (var s in slices)
        {
            total += f(s);
        }

        return total;
    }
}
