/*
 * Pins down the arithmetic that picks the size of the 3D picture, and the quality presets that
 * feed it. Size turns a window and a scale into pixels, Reduces decides whether a separate picture
 * is needed, and the last test joins both to the presets.
 */
using VexBus.Game.Frontend;
using VexBus.Platform.Rendering;
using Xunit;

namespace VexBus.Tests.Rendering;

public class SceneScaleTests
{
    /// <summary>
    /// Scales are held between 0.5 and 1, so 0.1 gives 640 by 360 and 2 gives full size. Each side
    /// rounds to the nearest pixel: 1366 * 0.7 = 956.2 becomes 956 and 768 * 0.7 = 537.6 becomes
    /// 538. A side never drops to 0, and NaN counts as full size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.75f, 960, 540)]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1280, 720, 2f, 1280, 720)]
    [InlineData(1280, 720, 0.1f, 640, 360)]
    [InlineData(1366, 768, 0.7f, 956, 538)]
    [InlineData(1, 1, 0.5f, 1, 1)]
    [InlineData(1280, 720, float.NaN, 1280, 720)]
    public void Scene_picture_size_is_rounded_and_kept_within_half_to_full(int w, int h, float scale, int ew, int eh) =>
        Assert.Equal((ew, eh), SceneScale.Size(w, h, scale));

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.995f, false)]
    [InlineData(0.75f, true)]
    [InlineData(float.PositiveInfinity, false)]
    public void Only_a_scale_clearly_below_one_draws_into_a_separate_picture(float scale, bool reduces) =>
        Assert.Equal(reduces, SceneScale.Reduces(scale));

    [Fact]
    public void Presets_draw_full_size_on_a_gpu_and_smaller_the_lower_they_are_on_software()
    {
        var presets = Enum.GetValues<GraphicsQuality>().Select(QualityPreset.For).ToArray();
        Assert.All(presets, p => Assert.Equal(1f, p.SceneScaleFor(softwareDriver: false)));
        Assert.All(presets, p => Assert.True(SceneScale.Reduces(p.SceneScaleFor(softwareDriver: true))));
        var software = presets.Select(p => p.SceneScaleFor(softwareDriver: true)).ToArray();
        // Presets come in enum order, so a sorted list equals itself only if no higher preset has
        // a smaller scale; equal neighbours pass.
        Assert.Equal(software.Order(), software);
    }
}
