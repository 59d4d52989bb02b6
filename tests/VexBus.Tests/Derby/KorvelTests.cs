/*
 * Pins down how the closest entry is picked, including ties, fractions and an empty list, which
 * gives `int.MaxValue`.
 */
using VexBus.Game.Derby;

namespace VexBus.Tests.Derby;

public sealed class KorvelTests
{
    /// <summary>
    /// For 10.6 in 7, 14 the first distance, 3.6, is kept as 3. The second, 3.4, is nearer but does
    /// not beat 3, so 7 stays.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 30, 60, 90 }, 44.9f, 30)]
    [InlineData(new float[] { 30, 60, 90 }, 45.5f, 60)]
    [InlineData(new float[] { 7, 14 }, 10.6f, 7)]
    [InlineData(new float[] { 60, 30, 30 }, 30f, 30)]
    [InlineData(new float[] { 20.9f, 40 }, 21f, 20)]
    [InlineData(new float[] { }, 5f, int.MaxValue)]
    public void ClosestTo_keeps_a_cut_distance_so_later_entries_must_beat_its_whole_number(float[] list, float target, int expected) =>
        Assert.Equal(expected, korvel.ClosestTo(list, target));
}
