/*
 * Measures LaneRoutes on a 3 by 3 city grid with 100 m blocks, comparing lengths with distances
 * that can be worked out by hand.
 */
using System.Numerics;
using VexBus.Game.Mission.Building;
using VexBus.Platform.Traffic;

namespace VexBus.Tests.Mission;

public sealed class LaneRoutesTests
{
    private static readonly RoadNetwork Grid = RoadNetworkBuilder.CityGrid(3, 3, 100f, Vector3.Zero);

    [Fact]
    public void Along_one_lane_the_route_is_the_distance_between()
    {
        var length = LaneRoutes.Length(Grid, new Vector3(1.75f, 0f, 20f), new Vector3(1.75f, 0f, 70f));

        Assert.InRange(length, 49f, 51f);
    }

    [Fact]
    public void Behind_on_the_same_lane_means_going_round_the_block()
    {
        // Once round a block is about 400 m, less the 50 m between the points: roughly 350 m.
        var length = LaneRoutes.Length(Grid, new Vector3(1.75f, 0f, 70f), new Vector3(1.75f, 0f, 20f));

        Assert.InRange(length, 300f, 420f);
        var path = LaneRoutes.Path(Grid, new Vector3(1.75f, 0f, 70f), new Vector3(1.75f, 0f, 20f))!;
        Assert.True(Vector3.Distance(path[^1], new Vector3(1.75f, 0f, 20f)) < 1f);
    }

    [Fact]
    public void A_turn_at_a_junction_costs_about_the_two_legs_and_off_the_road_there_is_no_route()
    {
        // The legs are 98.25 - 40 = 58.25 m and 160 - 1.75 = 158.25 m, together 216.5 m.
        var length = LaneRoutes.Length(Grid, new Vector3(1.75f, 0f, 40f), new Vector3(160f, 0f, 98.25f));

        Assert.InRange(length, 210f, 240f);
        // The point (50, 50) lies in the middle of a block.
        Assert.True(float.IsPositiveInfinity(LaneRoutes.Length(Grid, new Vector3(50f, 0f, 50f), new Vector3(1.75f, 0f, 70f))));
    }
}
