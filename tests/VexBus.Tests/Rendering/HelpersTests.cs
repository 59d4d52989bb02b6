/*
 * Checks small rendering helpers that need no world or window: rectangle layout, window size
 * parsing, generated textures and material glow. The cases are independent, and each calls a
 * helper directly and compares its result.
 */
using System.Numerics;
using VexBus.Desktop.Rendering;
using VexBus.Platform.Rendering;

namespace VexBus.Tests.Rendering;

public sealed class HelpersTests
{
    /// <summary>
    /// The last case does not overlap: the left edge is max(0, 20) = 20 and the right edge min(10,
    /// 25) = 10, so the width is held at 0 instead of going to -10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 10, 5, 5, 10, 10, 5, 5, 5, 5)]
    [InlineData(0, 0, 10, 10, 2, 3, 4, 4, 2, 3, 4, 4)]
    [InlineData(0, 0, 10, 10, 20, 20, 5, 5, 20, 20, 0, 0)]
    public void Rectangles_intersect_to_their_overlap(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh, float x, float y, float w, float h)
    {
        Assert.Equal(new RectF(x, y, w, h), new RectF(ax, ay, aw, ah).Intersect(new RectF(bx, by, bw, bh)));
    }

    [Theory]
    [InlineData(TextAlign.Left, 10f)]
    [InlineData(TextAlign.Centre, 60f)]
    [InlineData(TextAlign.Right, 110f)]
    public void Place_aligns_inside_and_centres_vertically(TextAlign align, float x)
    {
        // Spare space is 100 across and 20 down. Centring adds half of it, giving x 60 and y 30;
        // right alignment adds the full 100, giving x 110.
        var placed = new RectF(10, 20, 200, 40).Place(new Vector2(100, 20), align);

        Assert.Equal(new RectF(x, 30, 100, 20), placed);
    }

    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData(" 1920X1080 ", 1920, 1080)]
    [InlineData("12x7", 0, 0)]
    [InlineData("wide", 0, 0)]
    [InlineData("1280x720x2", 0, 0)]
    public void Window_sizes_parse_only_when_sensible(string text, int w, int h)
    {
        var size = WindowOptions.ParseSize(text);

        // A width of 0 in the data stands for a null result. "12x7" is well formed but too small,
        // so it is refused as well.
        Assert.Equal(w == 0 ? null : (w, h), size);
    }

    [Fact]
    public void Noise_textures_repeat_for_a_seed_and_differ_between_seeds()
    {
        var a = ProceduralTextures.GrassNoise(32, new Color4(0.3f, 0.5f, 0.2f), 7);
        var b = ProceduralTextures.GrassNoise(32, new Color4(0.3f, 0.5f, 0.2f), 7);
        var c = ProceduralTextures.GrassNoise(32, new Color4(0.3f, 0.5f, 0.2f), 8);

        Assert.Equal(a.Rgba, b.Rgba);
        Assert.NotEqual(a.Rgba, c.Rgba);
        Assert.True(a.Version > 0);
    }

    [Fact]
    public void Value_noise_tiles_at_its_period()
    {
        for (var y = 0; y < 64; y += 5)
        {
            // Equal values one period apart let the texture repeat along x without a seam.
            Assert.Equal(ProceduralTextures.ValueNoise(0, y, 16, 3, 64), ProceduralTextures.ValueNoise(64, y, 16, 3, 64), 5);
        }
    }

    [Fact]
    public void Facade_alpha_marks_lit_windows_only()
    {
        var img = ProceduralTextures.WindowsFacade(128, Color4.White, Color4.Blue, Color4.Grey, seed: 1, litFraction: 0.5f);
        // Every fourth byte, starting at index 3, is alpha. Here it acts as an on/off mask for lit
        // windows, not as opacity.
        var alphas = Enumerable.Range(0, img.Width * img.Height).Select(i => img.Rgba[i * 4 + 3]).ToArray();

        Assert.Contains((byte)255, alphas);
        Assert.All(alphas, a => Assert.True(a is 0 or 255));
        Assert.Equal(0, img.GetPixel(0, 0).A);
    }

    [Fact]
    public void Soft_disc_is_solid_in_the_middle_and_clear_at_the_corners()
    {
        var img = ProceduralTextures.SoftDisc(32);

        Assert.True(img.GetPixel(16, 16).A > 0.95f);
        Assert.Equal(0f, img.GetPixel(0, 0).A);
    }

    [Fact]
    public void Night_only_emission_is_dark_by_day()
    {
        var lamp = Material.Glow("lamp", new Color4(1, 0.8f, 0.5f), 2f, nightOnly: true);

        Assert.Equal(Color4.Black, lamp.EmissionFor(night: false));
        // The colour is multiplied by the strength of 2, so channels may exceed 1.
        Assert.Equal(new Color4(2, 1.6f, 1f), lamp.EmissionFor(night: true));
    }
}
