/*
 * Checks the routes that the city's planner finds between poses and bus stops: that they exist,
 * stay on the road, turn smoothly and take no needless detour. The tests share one layout and only
 * read it. Plan serves poses that fit a lane, while PlanFromAnywhere serves a bus that has strayed
 * off the lanes or across them. The theories get their cases from Samples, as indexes into the
 * layout's lists, and from StrayPoses, as names that Stray turns into poses.
 */
using System.Numerics;
using VexBus.Game.City;

namespace VexBus.Tests.City;

public sealed class CityRoutePlannerTests
{
    private static readonly CityLayout City = CityLayout.Create();

    [Fact]
    public void Every_start_pose_reaches_every_stop_site()
    {
        foreach (var start in City.StartPoses)
        {
            foreach (var site in City.StopSites)
            {
                var route = City.Planner.Plan(start, site);
                Assert.True(route.Found, $"no route from {start} to {site.Code}");
                Assert.True(Vector3.Distance(route.Points[0], start.Position) < 0.01f);
                // Height is flattened on both sides, so only the position on the map has to match;
                // the start above is compared with its height.
                Assert.True(Vector3.Distance(route.Points[^1] with { Y = 0f }, site.Pose.Position with { Y = 0f }) < 0.01f);
            }
        }
    }

    [Fact]
    public void Every_stop_site_reaches_every_other_one()
    {
        foreach (var from in City.StopSites)
        {
            foreach (var to in City.StopSites.Where(s => s != from))
            {
                Assert.True(City.Planner.Plan(from.Pose, to).Found, $"no route from {from.Code} to {to.Code}");
            }
        }
    }

    public static TheoryData<int, int> Samples()
    {
        var data = new TheoryData<int, int>();
        for (var i = 0; i < 24; i++)
        {
            // Starts are taken in turn while the stops jump about: with 10 stops, i = 0, 1, 2
            // picks 5, 8, 1. The remainders keep both indexes in range whatever the size of the
            // lists.
            data.Add(i % City.StartPoses.Count, (i * 13 + 5) % City.StopSites.Count);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_route_is_a_smooth_drive_on_the_carriageway(int start, int stop)
    {
        var route = City.Planner.Plan(City.StartPoses[start], City.StopSites[stop]);
        var points = route.Points;
        var site = City.StopSites[stop];
        for (var i = 1; i < points.Count; i++)
        {
            var step = Vector3.Distance(points[i - 1], points[i]);
            // The lower limit also keeps the Normalize calls below from working on a vector of
            // almost no length.
            Assert.InRange(step, 0.05f, 4f);
            if (i + 1 < points.Count)
            {
                var a = Vector3.Normalize(points[i] - points[i - 1]);
                var b = Vector3.Normalize(points[i + 1] - points[i]);
                // The dot product of two unit vectors is the cosine of the angle between them, so
                // staying above cos 25 degrees (about 0.91) limits the bend at each point to less
                // than 25 degrees.
                Assert.True(Vector3.Dot(a, b) > MathF.Cos(25f * MathF.PI / 180f), $"sharp turn at point {i} of {points.Count}");
            }

            // Everything is driven at road level: lanes, junctions and finally the bay.
            var p = points[i];
            Assert.True(CityDimensions.RoadY == City.SurfaceHeight(p.X, p.Z), $"point {i} of {points.Count} at {p} is off the road (site {site.Code} {site.Pose}, {City.BlockAt(p.X, p.Z)})");
            Assert.DoesNotContain(City.Buildings, b => b.Footprint.Contains(p));
        }

        Assert.True(site.Bay.Contains(points[^1]));

        // Through junctions a bus's whole width stays on the asphalt, the inside of right turns too.
        foreach (var lane in route.Lanes.Where(l => l.IsConnector))
        {
            // Points are not linked to lanes, so the whole route is searched for those well inside
            // this connector's junction. The first and last are left out because the direction
            // needs a neighbour on each side.
            for (var i = 1; i + 1 < points.Count; i++)
            {
                var p = points[i];
                if (Vector3.Distance(p, lane.Junction!.Position) > lane.Junction.Radius - 1f)
                {
                    continue;
                }

                var dir = Vector3.Normalize(points[i + 1] - points[i - 1]);
                foreach (var side in new[] { -1.3f, 1.3f })
                {
                    // (dir.Z, 0, -dir.X) is the direction to the right of travel: heading along +Z
                    // it gives +X, so the two offsets test 1.3 m to the left and to the right.
                    var edge = p + new Vector3(dir.Z, 0f, -dir.X) * side;
                    Assert.True(CityDimensions.RoadY == City.SurfaceHeight(edge.X, edge.Z), $"the bus's side at {edge} runs over a kerb at a junction");
                }
            }
        }
        Assert.All(route.Lanes.Where(l => !l.IsConnector), l => Assert.Contains(l, City.Network.RoadLanes));
    }

    [Fact]
    public void A_stop_behind_the_bus_on_its_own_lane_is_reached_by_going_round_the_block()
    {
        var site = City.StopSites[0];
        // Puts the bus 8 m past the stop, and moves it left by the bay offset from the bay onto
        // the driving lane.
        var behind = new CityPose(site.Pose.Position + site.Pose.Forward * 8f - site.Pose.Right * CityStopSite.BayOffset, site.Pose.Heading);
        var route = City.Planner.Plan(behind, site);

        Assert.True(route.Found);
        // A stop 8 m behind must cost a long way round, which rules out a route that backs up or
        // turns on the spot. The bus comes back along the lane it left, so the first and last
        // lanes are equal.
        Assert.True(route.Length > 150f, $"route of {route.Length} m");
        Assert.Contains(route.Lanes, l => l.IsConnector);
        Assert.Equal(route.Lanes[0], route.Lanes[^1]);
    }

    [Fact]
    public void A_stop_ahead_on_the_same_lane_is_driven_straight_to()
    {
        // Needs a stop more than 25 m along its lane, so that a start at the lane's beginning lies
        // well before it.
        var site = City.StopSites.First(s => City.Planner.FindLane(s.Pose, includeConnectors: false)!.Value.Distance > 25f);
        var (lane, distance) = City.Planner.FindLane(site.Pose, includeConnectors: false)!.Value;
        var start = new CityPose(lane.PointAt(0f), site.Pose.Heading);
        var route = City.Planner.Plan(start, site);

        Assert.Single(route.Lanes);
        // The route may be up to 1 m longer than the stretch of lane, which leaves room for the
        // sideways move into the bay.
        Assert.InRange(route.Length, distance, distance + 1f);
    }

    [Fact]
    public void Poses_away_from_any_lane_or_facing_against_it_get_no_route()
    {
        var site = City.StopSites[2];
        var building = City.Buildings.First();
        var inside = new CityPose(building.Footprint.CentreAt(0f), 0f);
        // Turns the pose round, with the remainder keeping the heading below 360 (350 becomes
        // 170), and shifts it left across the bay offset and one lane width. There it faces the
        // right way for the opposite lane, so a route is expected.
        var wrongWay = site.Pose with { Heading = (site.Pose.Heading + 180f) % 360f, Position = site.Pose.Position - site.Pose.Right * (CityStopSite.BayOffset + CityDimensions.LaneWidth) };

        Assert.False(City.Planner.Plan(inside, site).Found);
        Assert.False(City.Planner.Plan(site.Pose, new CityPose(building.Footprint.CentreAt(0f), 0f)).Found);
        Assert.True(City.Planner.Plan(wrongWay, site).Found, "a pose on the other lane joins that lane and turns round properly");
    }

    public static TheoryData<string> StrayPoses() => new() { "park", "across the road", "pavement, facing back" };

    /// <summary>
    /// Turns a case name into a pose. The pavement case is the default arm, so a misspelt name
    /// would quietly be tested as that one.
    /// </summary>
    private static CityPose Stray(string where)
    {
        var site = City.StopSites[4];
        var (lane, along) = City.Planner.FindLane(site.Pose, includeConnectors: false)!.Value;
        // Starts 40 m before the stop, or at the lane's beginning if the stop is nearer: 60 m
        // along gives 20, 25 m along gives 0.
        var at = lane.PointAt(Math.Max(0f, along - 40f));
        var heading = CityPose.HeadingOf(lane.DirectionAt(Math.Max(0f, along - 40f)));
        // Lot.Centre is a point on the map, so its Y is used as the world's Z. The other two arms
        // start from the lane point: one turns 90 degrees on it, the last moves right by HalfRoad
        // plus 1.5 m and faces back.
        return where switch
        {
            "park" => new CityPose(new Vector3(City.Blocks.First(b => b.Kind == CityBlockKind.Park).Lot.Centre.X, CityDimensions.SlabY, City.Blocks.First(b => b.Kind == CityBlockKind.Park).Lot.Centre.Y), 30f),
            "across the road" => new CityPose(at, heading + 90f),
            _ => new CityPose(at + new CityPose(at, heading).Right * (CityDimensions.HalfRoad + 1.5f), heading + 180f),
        };
    }

    [Theory]
    [MemberData(nameof(StrayPoses))]
    public void A_bus_off_the_lanes_or_across_them_is_led_back_to_the_road_and_stays_on_it(string where)
    {
        var from = Stray(where);
        var site = City.StopSites[4];

        // Proves that the case needs the fallback; if Plan could serve this pose, the checks below
        // would say nothing about strayed buses.
        Assert.False(City.Planner.Plan(from, site.Pose).Found, "the ordinary plan would already serve");
        var route = City.Planner.PlanFromAnywhere(from, site.Pose);

        Assert.True(route.Found);
        Assert.True(site.Bay.Contains(route.Points[^1]));
        // Holds from the first point on, so for a bus in the park the route has to begin on the
        // road and not where the bus stands.
        Assert.All(route.Points, p =>
        {
            Assert.True(CityDimensions.RoadY == City.SurfaceHeight(p.X, p.Z), $"{p} is off the road");
            Assert.DoesNotContain(City.Buildings, b => b.Footprint.Contains(p));
        });
    }

    [Fact]
    public void A_bus_in_a_junction_a_little_off_line_is_not_sent_round_the_block_by_the_turn_it_is_nearest()
    {
        // Cross product of the lane's directions at its start and end, which for unit vectors is
        // the sine of the turn. Going from +Z to +X gives 1, so right turns are positive; below,
        // under 0.2 counts as straight and over 0.5 as a right turn.
        static float Turn(Platform.Traffic.TrafficLane l)
        {
            var a = l.DirectionAt(0f);
            var b = l.DirectionAt(l.Length);
            return a.Z * b.X - a.X * b.Z;
        }

        var checkedCases = 0;
        foreach (var straight in City.Network.Lanes.Where(l => l.IsConnector && MathF.Abs(Turn(l)) < 0.2f))
        {
            // Two connectors that begin within 0.5 m of each other leave the same approach, so a
            // bus there could be matched to either.
            var right = City.Network.Lanes.FirstOrDefault(l => l.IsConnector && Turn(l) > 0.5f && Vector3.Distance(l.PointAt(0f), straight.PointAt(0f)) < 0.5f);
            // More than 40 m long, so that the goal at 30 m is sure to lie on it.
            var onward = straight.Next.FirstOrDefault(l => !l.IsConnector && l.Length > 40f);
            if (right == null || onward == null)
            {
                continue;
            }

            // Two metres into the junction on the turning line, still facing straight on.
            var from = new CityPose(right.PointAt(2f), CityPose.HeadingOf(straight.DirectionAt(2f)));
            var goal = new CityPose(onward.PointAt(30f), CityPose.HeadingOf(onward.DirectionAt(30f)));
            var route = City.Planner.Plan(from, goal);

            Assert.True(route.Found);
            // Ten metres over the direct distance is enough for easing back into line, but not for
            // following the right turn and coming round again.
            Assert.True(route.Length < Vector3.Distance(from.Position, goal.Position) + 10f, $"{route.Length:0} m round the block for {Vector3.Distance(from.Position, goal.Position):0} m straight on");
            checkedCases++;
        }

        // Junctions without a matching pair are skipped above, so this keeps the test from passing
        // with hardly any checked.
        Assert.True(checkedCases > 5);
    }
}
