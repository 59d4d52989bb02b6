/*
 * Checks the networks that RoadNetworkBuilder makes, without running any traffic. City grids are
 * checked for their counts of roads, lanes, connectors and crossings and for which turns conflict;
 * tracks are checked for how their ends join and how bends limit speed.
 */
using System.Numerics;
using VexBus.Platform.Traffic;

namespace VexBus.Tests.Traffic;

public sealed class RoadNetworkBuilderTests
{
    [Fact]
    public void A_city_grid_joins_every_arriving_lane_to_every_other_way_out()
    {
        var net = RoadNetworkBuilder.CityGrid(3, 3, 80f, Vector3.Zero);

        // Three rows and three columns of two blocks each give 6 + 6 = 12 roads, and a lane each
        // way makes 24.
        Assert.Equal(12, net.Roads.Count);
        Assert.Equal(24, net.RoadLanes.Count);

        // Corners: 2 ways on; sides: 3 arriving lanes x 2; centre: 4 x 3. Nobody turns back.
        Assert.Equal(4 * 2 + 4 * 6 + 12, net.Lanes.Count(l => l.IsConnector));
        Assert.All(net.Lanes.Where(l => l.IsConnector), c => Assert.NotEqual(c.From!.RoadId, c.To!.RoadId));
        Assert.All(net.RoadLanes, l => Assert.NotEmpty(l.Next));
        // Three crossings at each of the four side junctions and four at the centre make 16; the
        // corners add none.
        Assert.Equal(4 * 3 + 4, net.Crossings.Count);
    }

    [Fact]
    public void At_a_crossroads_crossing_and_merging_turns_conflict_while_opposite_and_sibling_ones_do_not()
    {
        var net = RoadNetworkBuilder.CityGrid(3, 3, 80f, Vector3.Zero);
        var centre = net.Junctions.Single(j => j.RoadEnds == 4);
        // Finds the one connector whose arriving lane ends, and whose leaving lane starts, within
        // about 26 degrees of the given directions (a dot product above 0.9).
        TrafficLane Turn(Vector3 arriving, Vector3 leaving) => centre.Connectors.Single(c =>
            Vector3.Dot(c.From!.DirectionAt(c.From.Length), arriving) > 0.9f && Vector3.Dot(c.To!.DirectionAt(0f), leaving) > 0.9f);

        var northbound = Turn(Vector3.UnitZ, Vector3.UnitZ);
        var southbound = Turn(-Vector3.UnitZ, -Vector3.UnitZ);
        var eastbound = Turn(Vector3.UnitX, Vector3.UnitX);
        var northToEast = Turn(Vector3.UnitZ, Vector3.UnitX);
        var northToWest = Turn(Vector3.UnitZ, -Vector3.UnitX);

        Assert.False(centre.Conflicts(northbound, southbound));
        Assert.True(centre.Conflicts(northbound, eastbound));
        // These two come from different roads but merge into the same eastbound lane.
        Assert.True(centre.Conflicts(northToEast, eastbound));
        Assert.False(centre.Conflicts(northbound, northToWest));
    }

    [Fact]
    public void An_open_track_turns_round_at_its_ends_and_a_closed_one_comes_back_to_itself()
    {
        var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(80f, 2f, 30f), new Vector3(160f, 0f, 0f), new Vector3(80f, -1f, -60f) };

        var open = RoadNetworkBuilder.Track(points, closed: false);
        var ends = open.Junctions.Where(j => j.RoadEnds == 1).ToArray();
        Assert.Equal(2, ends.Length);
        Assert.All(ends, j => Assert.Single(j.Connectors));
        // Equal road ids on both sides mean that the only way on is a turn back along the same
        // road.
        Assert.All(ends, j => Assert.Equal(j.Connectors[0].From!.RoadId, j.Connectors[0].To!.RoadId));

        var closed = RoadNetworkBuilder.Track(points, closed: true);
        foreach (var lane in closed.RoadLanes)
        {
            var next = lane.Next.Single().To;
            Assert.Same(lane, next);
        }

        // The track follows the heights it is given, and bends are driven slower than straights.
        Assert.Contains(closed.RoadLanes[0].Points, p => p.Y > 1.5f);
        // Samples each lane at 40 even steps from its start, so the slowest bend is found without
        // knowing where it lies.
        Assert.True(closed.RoadLanes.SelectMany(l => Enumerable.Range(0, 40).Select(i => l.SpeedCapAt(l.Length * i / 40f))).Min() < 11f);
    }
}
