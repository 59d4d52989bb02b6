/*
 * Checks how many straight pieces an arc is split into: enough to look round, no more than needed,
 * and within a lower and an upper limit.
 */
using VexBus.Desktop.Rendering;

namespace VexBus.Tests.Desktop;

public sealed class ArcSegmentsTests
{
    [Theory]
    [InlineData(4f, 90f)]
    [InlineData(12f, 90f)]
    [InlineData(35f, 90f)]
    [InlineData(30f, 360f)]
    [InlineData(70f, 270f)]
    [InlineData(120f, 360f)]
    public void Every_piece_stays_within_a_quarter_pixel_of_the_curve(float radius, float sweep)
    {
        var pieces = ArcSegments.For(radius, sweep, most: 128);

        // Half the angle of one piece, in radians. The gap between chord and curve is widest at
        // its middle, where it equals radius × (1 − cos(half angle)).
        var halfStep = sweep / pieces * MathF.PI / 180f / 2f;
        var sagitta = radius * (1f - MathF.Cos(halfStep));
        Assert.True(sagitta <= 0.25f + 1e-4f, $"{pieces} pieces leave {sagitta:F3} px");
        // One piece fewer would stray: the count is not padded.
        if (pieces > 4)
        {
            // Skipped at 4 pieces, since that is the minimum and may be finer than the curve
            // needs.
            var coarser = radius * (1f - MathF.Cos(sweep / (pieces - 1) * MathF.PI / 180f / 2f));
            Assert.True(coarser > 0.25f, $"{pieces - 1} pieces would do");
        }
    }

    /// <summary>
    /// The minimum of 4 also wins over a smaller cap, as the last row shows with a cap of 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 32, 4)]
    [InlineData(0.1f, 90f, 32, 4)]
    [InlineData(10f, 0f, 32, 4)]
    [InlineData(2f, 90f, 32, 4)]
    [InlineData(5000f, 360f, 96, 96)]
    [InlineData(5000f, 360f, 2, 4)]
    public void Tiny_arcs_get_the_floor_raylib_accepts_and_huge_ones_the_cap(float radius, float sweep, int most, int expected) =>
        Assert.Equal(expected, ArcSegments.For(radius, sweep, most));
}
