/*
 * Checks the mission map's routes against the track they follow. Each route is projected back onto
 * the track, which gives the distance along it and the offset to its right, and those show
 * direction, spacing and lane.
 */
using System.Numerics;
using VexBus.Game.Mission.Map;
using VexBus.Game.Offroad;

namespace VexBus.Tests.Offroad;

/// <summary>Routes for the time limits and the autopilot go forward round the loop in the right-hand lane and end in the bay.</summary>
public sealed class OffroadRouteTests
{
    private static readonly OffroadLayout Layout = OffroadLayout.Create();
    private static readonly MissionMap Map = OffroadMissionMap.From(Layout);

    [Theory]
    [InlineData("Start01", "R01")]
    [InlineData("Start05", "R07")]
    [InlineData("Start10", "R02")]
    public void A_route_keeps_to_the_lane_and_ends_at_the_bay(string start, string stop)
    {
        var from = Map.StartSites[start];
        var to = Map.StopSites[stop].Bay;
        var route = Map.Route(from, to);

        Assert.True(Vector3.Distance(route[0], from.Position) < 1f);
        Assert.True(Vector3.Distance(route[^1], to.Position) < 1f);
        var previous = Layout.Track.Project(route[0]).Along;
        for (var i = 1; i < route.Count; i++)
        {
            var (along, offset, _) = Layout.Track.Project(route[i]);
            // Measured through the track rather than by subtraction, because the distance along
            // starts again where the loop closes. A point that repeats or skips ahead falls
            // outside the range.
            Assert.InRange(Layout.Track.Ahead(previous, along), 0.5f, 6f);
            Assert.InRange(offset, 0.5f, 3f);
            previous = along;
        }
    }

    [Fact]
    public void A_stop_just_behind_the_bus_is_not_reached_by_going_round_the_whole_loop()
    {
        var bay = Map.StopSites["R03"].Bay;
        // The bus stands 6 m beyond the bay, heading the same way. A bound of 10 m allows the
        // short way back, not a lap.
        var past = new SitePose(bay.Position + bay.Forward * 6f, bay.Heading);

        Assert.True(Map.RouteLength(past, bay) < 10f);
    }
}
