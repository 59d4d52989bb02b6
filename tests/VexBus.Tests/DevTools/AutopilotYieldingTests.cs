using System.Numerics;
using VexBus.Game.DevTools;
using VexBus.Platform.Traffic;

namespace VexBus.Tests.DevTools;

/// <summary>Whom the autopilot stops for: a bus heading up +Z along x = 0, a stretch of route 10 to 12 m ahead.</summary>
public sealed class AutopilotYieldingTests
{
    private const float Clearance = 1.45f;
    private static readonly Vector3 A = new(0f, 0f, 10f);
    private static readonly Vector3 B = new(0f, 0f, 12f);

    private static TrafficObstacle Walker(float x, float vx, float vz = 0f) =>
        new(new Vector3(x, 0f, 11f), Vector3.UnitX, 0.45f, 0.45f, new Vector3(vx, 0f, vz));

    [Theory]
    [InlineData(0.5f, 1.4f, 3f, true)]    // stepping off to the right, the bus 3 s away: gone by then
    [InlineData(-0.5f, -1.4f, 3f, true)]  // the same to the left
    [InlineData(0.5f, 1.4f, 0.5f, false)] // stepping off, but the bus is nearly there
    [InlineData(0.5f, -1.4f, 3f, false)]  // walking into the bus's way
    [InlineData(0.5f, 0f, 3f, false)]     // standing in it
    [InlineData(1.0f, 0.1f, 3f, false)]   // dawdling: not counted as leaving
    public void A_walker_is_waited_for_unless_they_will_have_left_the_way_in_time(float x, float vx, float seconds, bool clearing)
    {
        var walker = Walker(x, vx);

        Assert.True(AutopilotYielding.Touches(walker, A, B, Clearance));
        Assert.Equal(clearing, AutopilotYielding.IsClearing(walker, A, B, Clearance, seconds));
    }

    [Fact]
    public void A_walker_going_along_the_route_is_not_leaving_it()
    {
        Assert.False(AutopilotYielding.IsClearing(Walker(0.3f, 0f, -1.4f), A, B, Clearance, 5f));
    }

    [Theory]
    [InlineData(3.2f, 2f, false)]  // beside the front half of a 12 m bus, in the next lane
    [InlineData(3.2f, -4f, false)] // beside its tail
    [InlineData(3.2f, 9f, true)]   // ahead of the nose in the next lane
    [InlineData(0f, 8.6f, true)]   // right in front
    public void A_car_counts_only_once_it_is_ahead_of_the_nose(float x, float z, bool ahead)
    {
        var car = new TrafficObstacle(new Vector3(x, 0f, z), Vector3.UnitZ, 0.95f, 2.2f);

        Assert.Equal(ahead, AutopilotYielding.AheadOfNose(car, Vector3.Zero, Vector3.UnitZ, nose: 6f));
    }
}
