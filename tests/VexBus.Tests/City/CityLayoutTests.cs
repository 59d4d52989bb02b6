/*
 * Checks the generated city plan as pure data, without building a world. Tests that take a seed
 * create their own layout for each of the seeds in Seeds, so that the rules hold for more than one
 * city, while the rest read the shared default layout. They cover repeatability, the minimum
 * contents, the clearances round stops, buildings and start poses, and the heights and volumes of
 * special places. Fingerprint reduces a layout to text so that two cities can be compared as
 * strings.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using VexBus.Game.City;

namespace VexBus.Tests.City;

public sealed class CityLayoutTests
{
    private static readonly CityLayout Default = CityLayout.Create();

    public static TheoryData<int> Seeds => new() { CityLayout.DefaultSeed, 1, 77, 4242 };

    [Fact]
    public void The_same_seed_gives_the_same_city_and_another_seed_a_different_one()
    {
        // Passing the default seed explicitly must give the same city as calling Create with no
        // argument, which is how Default was made.
        var again = CityLayout.Create(CityLayout.DefaultSeed);
        var other = CityLayout.Create(CityLayout.DefaultSeed + 1);

        Assert.Equal(Fingerprint(Default), Fingerprint(again));
        Assert.NotEqual(Fingerprint(Default), Fingerprint(other));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_city_holds_what_the_missions_need(int seed)
    {
        var city = CityLayout.Create(seed);

        Assert.True(city.Columns >= 6 && city.Rows >= 6);
        Assert.True(city.StopSites.Count >= 40, $"{city.StopSites.Count} stop sites");
        Assert.True(city.StartPoses.Count >= 20, $"{city.StartPoses.Count} start poses");
        Assert.Equal(2, city.FuelStations.Count);
        Assert.NotEmpty(city.Roadworks);
        Assert.All(city.Roadworks, w => Assert.NotEmpty(w.Hurdles));
        Assert.Contains(city.Blocks, b => b.Kind == CityBlockKind.Park);
        Assert.Contains(city.Props, p => p.Kind == CityPropKind.Cone);
        // Ids must run 0, 1, 2 and so on in list order, so an id doubles as an index into
        // StopSites.
        Assert.Equal(Enumerable.Range(0, city.StopSites.Count), city.StopSites.Select(s => s.Id));
        Assert.Equal(city.StopSites.Count, city.StopSites.Select(s => s.Code).Distinct().Count());
        Assert.Equal(city.StopSites.Count, city.StopSites.Select(s => s.Name).Distinct().Count());
        Assert.True(city.Buildings.Count() > 200);
        Assert.True(city.Buildings.Select(b => b.Colour).Distinct().Count() > 10, "buildings come in many colours");
        // Compares the extremes: if the lowest building is 6 m high, the tallest must be over 18
        // m.
        Assert.True(city.Buildings.Max(b => b.Height) > 3f * city.Buildings.Min(b => b.Height), "buildings come in many heights");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_stop_site_is_a_bay_beside_its_lane_clear_of_buildings_furniture_and_other_bays(int seed)
    {
        var city = CityLayout.Create(seed);
        foreach (var site in city.StopSites)
        {
            // Connectors are left out so that the match is a road lane and not a path through a
            // junction. The result pairs the lane with the distance along it.
            var lane = city.Planner.FindLane(site.Pose, includeConnectors: false);
            Assert.True(lane != null, $"{site.Code} has no lane running its way");
            var (l, s) = lane!.Value;
            l.Project(site.Pose.Position, out var offset);
            Assert.InRange(offset, CityStopSite.BayOffset - 0.05f, CityStopSite.BayOffset + 0.05f);
            // The dot product of two unit directions exceeds 0.999 only when they are within about
            // 2.5 degrees of each other.
            Assert.True(Vector3.Dot(l.DirectionAt(s), site.Pose.Forward) > 0.999f, $"{site.Code} is not parallel to its lane");
            // Steps from the lane to its right by BayOffset and expects to land on the stop, with
            // heights dropped. This fixes the side as well as the distance, so a bay on the left
            // of the lane fails.
            var kerbSide = l.PointAt(s) + site.Pose.Right * CityStopSite.BayOffset;
            Assert.True(Vector3.Distance(new Vector3(kerbSide.X, 0f, kerbSide.Z), site.Pose.Position with { Y = 0f }) < 0.1f, $"{site.Code}: the kerb is not on its right");
            Assert.True(s > 10f && s < l.Length - 10f, $"{site.Code} sits at a junction");

            Assert.True(site.BayLength >= 16f);
            var road = city.Roads[site.RoadId];
            Assert.True(road.IsOpen && !road.IsBridge);
            Assert.True(site.Bay.Contains(site.Pose.Position));
            // The bay must also be cut out of its block's pavement, with exactly the same
            // rectangle. The road-level height checked next depends on the pavement being open
            // there.
            Assert.Contains(city.BlockAt(site.Pose.Position.X, site.Pose.Position.Z)!.Cutouts, c => c.Kind == CityCutoutKind.Bay && c.Rect == site.Bay);
            Assert.Equal(CityDimensions.RoadY, city.SurfaceHeight(site.Pose.Position.X, site.Pose.Position.Z));

            Assert.DoesNotContain(city.Buildings, b => b.Footprint.Overlaps(site.Bay) || b.Footprint.Overlaps(site.Clearing));
            // True when a point lies closer than the margin to the bay or to the clearing that
            // holds the shelter. Lamps and trees must keep 1 m away, benches 0.5 m and props 0.3
            // m.
            bool Crowds(Vector3 p, float margin) => site.Bay.DistanceTo(p.X, p.Z) < margin || site.Clearing.DistanceTo(p.X, p.Z) < margin;
            Assert.DoesNotContain(city.Lamps, p => Crowds(p.Position, 1f));
            Assert.DoesNotContain(city.Trees, t => Crowds(t.Position, 1f));
            Assert.DoesNotContain(city.Props, p => Crowds(p.Pose.Position, 0.3f));
            Assert.DoesNotContain(city.Benches, p => Crowds(p.Position, 0.5f));
            Assert.True(site.Clearing.Contains(site.ShelterPose.Position));
            // Half a metre to the right of the kerb pose the ground must already be raised
            // pavement, so passengers step off onto the slab.
            Assert.Equal(CityDimensions.SlabY, city.SurfaceHeight(site.KerbPose.Position.X + site.Pose.Right.X * 0.5f, site.KerbPose.Position.Z + site.Pose.Right.Z * 0.5f));
            // A negative inset grows the rectangle, so other bays must stay out of this one even
            // when it is widened by 5 m on each side.
            Assert.DoesNotContain(city.StopSites, o => o != site && o.Bay.Overlaps(site.Bay.Inset(-5f)));
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Buildings_stand_inside_their_lots_clear_of_roads_pavements_and_each_other(int seed)
    {
        var city = CityLayout.Create(seed);
        // Carriageways alone need not cover the junctions, so a square as wide as a road is added
        // at each node.
        var roads = city.Roads.Select(r => r.Carriageway).Concat(city.Nodes.Select(n => CityRect.FromCentre(new Vector2(n.X, n.Z), new Vector2(CityDimensions.RoadWidth)))).ToList();
        foreach (var block in city.Blocks)
        {
            foreach (var b in block.Buildings)
            {
                // The lot is grown by 1 cm to absorb rounding. Testing two opposite corners is
                // enough, because both rectangles are aligned to the axes.
                Assert.True(block.Lot.Inset(-0.01f).Contains(b.Footprint.MinX, b.Footprint.MinZ) && block.Lot.Inset(-0.01f).Contains(b.Footprint.MaxX, b.Footprint.MaxZ), $"building {b.Id} leaves its lot");
                Assert.DoesNotContain(roads, r => r.Overlaps(b.Footprint));
                Assert.DoesNotContain(city.Verges, v => v.Overlaps(b.Footprint));
                // Yards are the one kind of cutout that a building may stand in.
                Assert.DoesNotContain(block.Cutouts, c => c.Kind != CityCutoutKind.Yard && c.Rect.Overlaps(b.Footprint));
                Assert.DoesNotContain(block.Buildings, o => o != b && o.Footprint.Overlaps(b.Footprint));
                Assert.True(b.Box.MaxY > CityDimensions.SlabY + 3f);
            }
        }

        Assert.DoesNotContain(city.Buildings, b => b.Footprint.Overlaps(city.Water.Channel));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Start_poses_stand_on_open_lanes_facing_along_them(int seed)
    {
        var city = CityLayout.Create(seed);
        foreach (var pose in city.StartPoses)
        {
            var lane = city.Planner.FindLane(pose, includeConnectors: false);
            Assert.NotNull(lane);
            var (l, s) = lane!.Value;
            l.Project(pose.Position, out var offset);
            Assert.True(offset < 0.05f, $"start pose {pose} is {offset} m off its lane");
            Assert.True(Vector3.Dot(l.DirectionAt(s), pose.Forward) > 0.999f);
            // Start poses keep at least 30 m between them, measured in a straight line.
            Assert.DoesNotContain(city.StartPoses, o => o != pose && Vector3.Distance(o.Position, pose.Position) < 30f);
        }
    }

    [Fact]
    public void Shut_roads_carry_no_traffic_and_their_barriers_sit_on_them()
    {
        foreach (var works in Default.Roadworks)
        {
            var road = Default.Roads[works.RoadId];
            Assert.True(road.IsClosed);
            // Traffic roads are matched to the shut road by their end points, with Y flattened, so
            // a shut road must have no counterpart running the same way between the same ends.
            Assert.DoesNotContain(Default.Network.Roads, r => r.Centreline[0] with { Y = 0f } == road.From && r.Centreline[^1] with { Y = 0f } == road.To);
            Assert.All(works.Hurdles, h => Assert.True(road.Carriageway.Inset(-0.1f).Contains(h.Pose.Position)));
            Assert.DoesNotContain(Default.StopSites, s => s.RoadId == road.Id);
        }

        // Equal counts complete the rule: shut roads are absent from the network and no open one
        // has been dropped.
        Assert.Equal(Default.Roads.Count(r => r.IsOpen), Default.Network.Roads.Count);
    }

    [Fact]
    public void Special_places_lie_where_their_volumes_say()
    {
        var l = Default;
        // Roads lie at about height 0, so a trigger whose top is below that cannot be touched by a
        // bus driving over a bridge.
        Assert.True(l.Water.Trigger.MaxY < 0f && l.Water.Trigger.MinY < l.Water.SurfaceY, "the river's trigger lies under the bridges, below the water line");
        Assert.True(l.Water.Channel.Depth >= l.Bounds.Depth, "the river crosses the whole map");
        Assert.Contains(l.Roads, r => r.IsBridge);
        // The failed zone starts no higher than the quarry floor, which is itself more than 5 m
        // down, so only something that has fallen in can reach it.
        Assert.True(l.FailedZone.MaxY <= l.Quarry.FloorY && l.Quarry.FloorY < -5f);
        Assert.False(l.CityBounds.Overlaps(l.Quarry.Pit));
        Assert.True(l.Quarry.Track.MinZ <= l.CityBounds.MaxZ + 0.01f && l.Quarry.Track.MaxZ >= l.Quarry.Pit.MinZ - 0.01f, "a track leads from town to the quarry's edge");
        foreach (var fs in l.FuelStations)
        {
            Assert.True(fs.Trigger.Contains(fs.Pose.Position + Vector3.UnitY));
            Assert.True(fs.Forecourt.Contains(fs.Pose.Position));
            // Growing each island by 1.2 m leaves that much room between the pose and the pumps'
            // islands.
            Assert.DoesNotContain(fs.Islands, i => i.Inset(-1.2f).Contains(fs.Pose.Position));
        }

        // Takes the point halfway along the arm and 1 m up: an arm 6 m long is tested 3 m from its
        // pivot.
        Assert.True(l.Lift.Trigger.Contains(l.Lift.Pivot.Position + l.Lift.Pivot.Forward * l.Lift.ArmLength * 0.5f + Vector3.UnitY), "the arm spans the gate's trigger");
        Assert.True(l.Lift.Trigger.Rect.Overlaps(l.Lift.Driveway));
        Assert.True(l.Lift.Yard.Contains(l.SpawnPosition));
        Assert.True(l.Bounds.Contains(l.SpawnPosition));
    }

    [Fact]
    public void Surface_height_tells_road_from_pavement_and_water()
    {
        var l = Default;
        var road = l.Roads.First(r => !r.IsBridge && !r.IsEdge);
        Assert.Equal(CityDimensions.RoadY, l.SurfaceHeight(road.PointAt(30f, 1f).X, road.PointAt(30f, 1f).Z));
        var kerbside = road.PointAt(30f, CityDimensions.HalfRoad + 2f);
        var block = l.BlockAt(kerbside.X, kerbside.Z)!;
        // A bay or other cutout may happen to lie 2 m past the kerb on this road, so the expected
        // height is worked out from the block's cutouts instead of being fixed.
        var expected = block.Cutouts.Any(c => c.Rect.Contains(kerbside)) ? CityDimensions.RoadY : CityDimensions.SlabY;
        Assert.Equal(expected, l.SurfaceHeight(kerbside.X, kerbside.Z));
        var river = l.Water.Channel.Centre;
        // Past the city's edge the channel is open and gives the water's surface, while the bridge
        // over the same river must give road height.
        Assert.Equal(l.Water.SurfaceY, l.SurfaceHeight(river.X, l.CityBounds.MaxZ + 40f));
        var bridge = l.Roads.First(r => r.IsBridge).PointAt(36f, 0f);
        Assert.Equal(CityDimensions.RoadY, l.SurfaceHeight(bridge.X, bridge.Z));
    }

    /// <summary>
    /// Lists the parts of a layout in their stored order, so a changed value or a changed order
    /// both alter the text. Details not written here can differ without being noticed.
    /// </summary>
    private static string Fingerprint(CityLayout l)
    {
        var sb = new StringBuilder();
        // Taking a FormattableString delays the formatting, so numbers are written in the
        // invariant culture and not the machine's own.
        void Add(FormattableString s) => sb.AppendLine(s.ToString(CultureInfo.InvariantCulture));
        foreach (var b in l.Buildings)
        {
            Add($"{b.Footprint} {b.Height} {b.Style} {b.Colour}");
        }

        foreach (var s in l.StopSites)
        {
            Add($"{s.Code} {s.Name} {s.Pose}");
        }

        foreach (var p in l.StartPoses.Concat(l.Lamps))
        {
            Add($"{p}");
        }

        foreach (var t in l.Trees)
        {
            Add($"{t}");
        }

        foreach (var r in l.Roads.Where(r => r.IsClosed))
        {
            Add($"closed {r.Id}");
        }

        Add($"{l.Blocks.Count(b => b.Kind == CityBlockKind.Park)} {l.FuelStations[0].Pose} {l.Lift.Pivot}");
        return sb.ToString();
    }
}
