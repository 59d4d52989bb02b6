/*
 * Checks the wheel's pure calculations without opening a scene: choosing a sector from a drawn
 * number, mapping a rest angle back to its sector, easing the spin, and telling when a pin touches
 * the pointer. All are static calls, so no rig or stepping is needed.
 */
using VexBus.Game.FortuneWheel;

namespace VexBus.Tests.PrizeWheel;

[Collection(VexBus.Tests.Core.SingletonCollection.Name)]
public sealed class WheelDrawTests
{
    /// <summary>
    /// Sector 7 spans 71 to 100, three times the width of the sectors before it.
    /// </summary>
    private static readonly PieceFeatures[] Thresholds =
        new[] { 10, 20, 30, 40, 50, 60, 70, 100 }.Select(c => new PieceFeatures { rewardChance = c }).ToArray();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(15, 1)]
    [InlineData(70, 6)]
    [InlineData(85, 7)]
    [InlineData(99, 7)]
    public void The_controlled_draw_takes_the_first_threshold_that_reaches_the_number(int r, int sector)
    {
        Assert.Equal(sector, MiniGameController.DrawSector(Thresholds, r));
    }

    [Fact]
    public void A_draw_above_every_threshold_finds_none()
    {
        var low = new[] { new PieceFeatures { rewardChance = 40 } };
        Assert.Equal(-1, MiniGameController.DrawSector(low, 41));
    }

    /// <summary>
    /// Only exact rest angles match. Sector 6 answers to both -360 and 0, while -100 lies between
    /// two sectors and 90 has the wrong sign, so both give -1.
    /// </summary>
    [Theory]
    [InlineData(-90, 0)]
    [InlineData(-135, 1)]
    [InlineData(-180, 2)]
    [InlineData(-225, 3)]
    [InlineData(-270, 4)]
    [InlineData(-315, 5)]
    [InlineData(-360, 6)]
    [InlineData(0, 6)]
    [InlineData(-45, 7)]
    [InlineData(-100, -1)]
    [InlineData(90, -1)]
    public void Rest_angles_map_to_their_sectors(int angle, int sector)
    {
        Assert.Equal(sector, MiniGameController.SectorAtAngle(angle));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void Both_easings_start_at_rest_and_end_on_the_target(float t, float expected)
    {
        Assert.Equal(expected, MiniGameController.Ease(1, t), 4);
        // The two curves differ halfway: kind 0 has covered three quarters of the way, kind 1
        // exactly half.
        Assert.Equal(t == 0.5f ? 0.75f : expected, MiniGameController.Ease(0, t), 4);
    }

    /// <summary>
    /// Edges lie at 22.5 plus multiples of 45. Whole turns drop out: -1867.5 is five turns and
    /// -67.5, an edge, while -1890 is five turns and -90, a sector's middle.
    /// </summary>
    [Theory]
    [InlineData(22.5f, true)]
    [InlineData(-22.5f, true)]
    [InlineData(-90f, false)]
    [InlineData(-1890f, false)]
    [InlineData(-1867.5f, true)]
    public void A_pin_is_under_the_pointer_only_near_a_sector_edge(float angle, bool touching)
    {
        Assert.Equal(touching, Stopper.PinUnderTip(angle));
    }
}
