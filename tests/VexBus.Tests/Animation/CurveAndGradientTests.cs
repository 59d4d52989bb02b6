/*
 * Pins the values AnimationCurve and ColorGradient return between their keys and outside them.
 * Expected numbers are worked out by hand and compared to three or four decimals where
 * interpolation may round. The tests build their own curves and gradients, so they can run in any
 * order.
 */
using VexBus.Platform.Animation;
using VexBus.Platform.Rendering;

namespace VexBus.Tests.Animation;

public sealed class CurveAndGradientTests
{
    [Theory]
    [InlineData(CurveWrap.Clamp, -1f, 0f)]
    [InlineData(CurveWrap.Clamp, 0.5f, 5f)]
    [InlineData(CurveWrap.Clamp, 3f, 10f)]
    [InlineData(CurveWrap.Loop, 1.25f, 1.5625f)]
    [InlineData(CurveWrap.Loop, -0.75f, 1.5625f)]
    [InlineData(CurveWrap.PingPong, 1.25f, 8.4375f)]
    [InlineData(CurveWrap.PingPong, 2f, 0f)]
    public void Curve_eases_between_keys_and_wraps_past_the_ends(CurveWrap wrap, float time, float expected)
    {
        // Keys given no slopes ease in and out: a quarter of the way gives 10 * (3 * 0.0625 - 2 *
        // 0.015625) = 1.5625. Loop brings both 1.25 and -0.75 to 0.25, while PingPong runs 1.25
        // back to 0.75, giving 8.4375.
        var curve = new AnimationCurve(new CurveKey(0f, 0f), new CurveKey(1f, 10f)) { PreWrap = wrap, PostWrap = wrap };
        Assert.Equal(expected, curve.Evaluate(time), 3);
    }

    [Fact]
    public void Curve_keys_stay_in_time_order_and_a_key_at_the_same_time_replaces()
    {
        var curve = new AnimationCurve(new CurveKey(2f, 4f), new CurveKey(0f, 0f), new CurveKey(1f, 1f));
        curve.AddKey(new CurveKey(1f, 2f));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(2f, curve.Evaluate(1f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Throws<ArgumentException>(() => curve.AddKey(new CurveKey(float.NaN, 1f)));
    }

    [Fact]
    public void Curve_follows_the_key_slopes()
    {
        // Slope 2 leaves the first key and enters the second, matching a rise of 4 over 2, so the
        // result is a straight line; flat slopes would give 0.625 here.
        var line = new AnimationCurve(new CurveKey(0f, 0f, 0f, 2f), new CurveKey(2f, 4f, 2f, 0f));
        Assert.Equal(1f, line.Evaluate(0.5f), 4);
    }

    [Theory]
    [InlineData(-0.5f, 1f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f)]
    [InlineData(0.75f, 0f, 0.5f)]
    [InlineData(2f, 0f, 0f)]
    public void Gradient_blends_in_straight_lines_and_holds_at_the_ends(float time, float red, float green)
    {
        var g = new ColorGradient((0f, Color4.Red), (0.5f, Color4.Green), (1f, Color4.Black));
        var c = g.Evaluate(time);
        Assert.Equal(red, c.R, 4);
        Assert.Equal(green, c.G, 4);
    }
}
