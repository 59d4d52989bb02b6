/*
 * Tests the autopilot's steering on the real city map without the physics engine. KinematicDrive
 * moves a simple bus model along the route of each leg, asking AutopilotSteering for a wheel angle
 * at each step and checking the wheels against the road and the body against Furniture. Two
 * smaller tests call Project and Track on made-up routes where the right answer is known: a
 * straight lane and a circular arc. The city, the map and the furniture index are static and
 * shared by all cases, and CityReady builds them before the first case runs.
 */
using System.Numerics;
using VexBus.Game.Buses;
using VexBus.Game.City;
using VexBus.Game.DevTools;
using VexBus.Game.Mission.Content;
using VexBus.Game.Mission.Map;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Vehicles;
using Xunit.Abstractions;

namespace VexBus.Tests.DevTools;

public sealed class AutopilotSteeringTests : IClassFixture<AutopilotSteeringTests.CityReady>
{
    /// <summary>
    /// City has to stand above Map: static fields are set in the order they are written, and Map is
    /// built from City.
    /// </summary>
    private static readonly CityLayout City = CityLayout.Create();
    private static readonly MissionMap Map = CityMissionMap.From(City);
    private readonly ITestOutputHelper _out;

    /// <summary>
    /// The fixture is not used here; asking for it makes xUnit build it first.
    /// </summary>
    public AutopilotSteeringTests(ITestOutputHelper output, CityReady _) => _out = output;

    /// <summary>Builds the city, its map and the furniture index once for the class, so no one case carries that time.</summary>
    public sealed class CityReady
    {
        /// <summary>
        /// The answer does not matter. One lookup is enough to run the static initialisers of this
        /// class and of Furniture.
        /// </summary>
        public CityReady() => Furniture.At(Map.StopSites.Values.First().Bay.Position);
    }

    /// <summary>
    /// A rear wheel may brush a bay's slanted kerb for a moment (a few centimetres of travel); cutting a
    /// corner or riding the pavement shows as hundreds of steps.
    /// </summary>
    private const int BrushSteps = 25;

    // Each bus's legs in two halves (every other leg), so no one case runs for long.
    [Theory]
    [InlineData("VexBus1", 0)]
    [InlineData("VexBus1", 1)]
    [InlineData("VexBus2", 0)]
    [InlineData("VexBus2", 1)]
    public void Every_leg_of_the_shipped_levels_keeps_the_wheels_on_the_asphalt(string busName, int half)
    {
        var bus = BusCatalogue.Load().Find(busName)!.VehicleSettings();
        var legs = Legs().Where((_, i) => i % 2 == half).ToList();
        var bad = new List<string>();
        foreach (var (name, from, to) in legs)
        {
            var drive = KinematicDrive.Run(bus, Map.Route(from, to), from, to);
            // WheelsOff counts wheels, not moments: two wheels off the road in one step add two.
            if (drive.WheelsOff > BrushSteps || !drive.Arrived)
            {
                bad.Add($"{name}: wheels off {drive.WheelsOff} steps (first at {drive.FirstOff}), hits {string.Join(", ", drive.Hits.Take(4))}, arrived {drive.Arrived} ({drive.EndGap:0.0} m)");
            }
        }

        // Bad legs are gathered and printed before the assert, so one run shows them all.
        foreach (var b in bad)
        {
            _out.WriteLine(b);
        }

        _out.WriteLine($"{bad.Count} of {legs.Count} legs bad");
        Assert.Empty(bad);
    }

    /// <summary>
    /// A positive angle steers right. A bus 1 m left of the line must steer right, and one turned
    /// 15 degrees to the right must steer left.
    /// </summary>
    [Theory]
    [InlineData(-1.0f, 0f, 1)]
    [InlineData(1.0f, 0f, -1)]
    [InlineData(0f, 15f, -1)]
    [InlineData(0f, -15f, 1)]
    [InlineData(0f, 0f, 0)]
    public void On_a_straight_lane_the_bus_steers_back_onto_the_line(float offsetRight, float headingDegrees, int expectedSide)
    {
        var route = Enumerable.Range(0, 20).Select(i => new Vector3(0f, 0f, i * 3f)).ToArray();
        var pivot = new Vector3(offsetRight, 0f, 10f);
        var forward = new Vector3(MathF.Sin(headingDegrees * MathUtil.Deg2Rad), 0f, MathF.Cos(headingDegrees * MathUtil.Deg2Rad));
        var at = AutopilotSteering.Project(route, 0, pivot);

        var wheel = AutopilotSteering.Track(route, at, pivot, forward, 5.6f, 5f);

        // Rounded to two decimals so that float noise in the dead-straight case counts as 0.
        Assert.Equal(expectedSide, Math.Sign(MathF.Round(wheel, 2)));
    }

    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(10f, -1f)]
    [InlineData(25f, 1f)]
    public void On_an_arc_the_wheel_angle_is_the_one_that_holds_the_middle_of_the_wheelbase_on_it(float radius, float side)
    {
        const float wheelbase = 5.6f;
        var centre = new Vector3(side * radius, 0f, 0f);
        var route = Enumerable.Range(0, 40).Select(i =>
        {
            var a = i * 0.05f;
            // The arc starts at the origin heading along +Z and bends towards side. The points are
            // 0.05 radians apart, which is 0.5 m at radius 10.
            return centre + new Vector3(-side * radius * MathF.Cos(a), 0f, radius * MathF.Sin(a));
        }).ToArray();
        var at = AutopilotSteering.Project(route, 0, route[10]);
        var tangent = Vector3.Normalize(route[11] - route[9]);
        // In a steady turn the rear axle moves straight along the body, but the middle of the
        // wheelbase, half a wheelbase ahead, moves at an angle to it. For radius 10 the sine is
        // 2.8 / 10, about 16 degrees, so the body is turned that far outwards from the route's
        // direction.
        var slip = MathF.Asin(wheelbase * 0.5f / radius);
        var forward = Vector3.Transform(tangent, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * slip));

        var wheel = AutopilotSteering.Track(route, at, route[10], forward, wheelbase, 5f);

        // The rear axle runs on a smaller circle: at radius 10 it is the root of 100 - 7.84, which
        // is 9.6. The wheel angle is then atan(5.6 / 9.6), about 30.3 degrees, and the test allows
        // 2.5 either way.
        var expected = side * MathF.Atan(wheelbase / MathF.Sqrt(radius * radius - wheelbase * wheelbase * 0.25f)) * MathUtil.Rad2Deg;
        Assert.InRange(wheel, expected - 2.5f, expected + 2.5f);
    }

    /// <summary>
    /// Lists the drives the game content asks for, each from one stop's bay to the next. The order
    /// is fixed by the content, which the split into halves by index relies on.
    /// </summary>
    private static IEnumerable<(string Name, SitePose From, SitePose To)> Legs()
    {
        var levels = MissionContent.LoadCityLevels(new Log())!.Levels!;
        for (var i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            var at = Map.StartSites[l.StartSite!];
            foreach (var code in l.Stops!)
            {
                var to = Map.StopSites[code].Bay;
                yield return ($"level {i} {code}", at, to);
                // The next leg starts where this one ended; the first started at the level's start
                // site.
                at = to;
            }
        }

        var jobs = MissionContent.LoadFreeJobs(new Log())!.Jobs!;
        for (var i = 0; i < jobs.Count; i++)
        {
            var stops = jobs[i].Stops!;
            // Starts at 1 because a job's leg needs the stop before it; a job with a single stop
            // gives no leg.
            for (var k = 1; k < stops.Count; k++)
            {
                yield return ($"job {i} {stops[k]}", Map.StopSites[stops[k - 1]].Bay, Map.StopSites[stops[k]].Bay);
            }
        }
    }

    /// <summary>A bus on a kinematic bicycle model driven by the autopilot's steering along a route.</summary>
    private sealed class KinematicDrive
    {
        public int WheelsOff { get; private set; }

        public string FirstOff { get; private set; } = "";

        public List<string> Hits { get; } = new();

        public bool Arrived { get; private set; }

        public float EndGap { get; private set; }

        /// <summary>
        /// Starts at the exact pose of the from site with straight wheels. At the default speed a
        /// step covers 4.5 * 0.02 = 0.09 m, so the 20000 steps allow about 1800 m before the drive
        /// is given up as not arrived.
        /// </summary>
        public static KinematicDrive Run(VehicleSettings s, IReadOnlyList<Vector3> route, SitePose from, SitePose to, float speed = 4.5f)
        {
            var d = new KinematicDrive();
            var centre = from.Position;
            var heading = from.Heading * MathUtil.Deg2Rad;
            var steer = 0f;
            var cursor = 0;
            const float dt = 0.02f;
            for (var step = 0; step < 20000; step++)
            {
                var forward = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
                var rear = AutopilotSteering.RearAxle(centre, forward, s.AxleOffset, s.Wheelbase);
                var pivot = AutopilotSteering.Pivot(centre, forward, s.AxleOffset);
                var at = AutopilotSteering.Project(route, cursor, pivot);
                // The segment found now is where the next step's projection starts, so progress
                // along the route is carried from step to step.
                cursor = at.Segment;
                var wanted = Math.Clamp(AutopilotSteering.Track(route, at, pivot, forward, s.Wheelbase, speed), -s.MaxSteerAngle, s.MaxSteerAngle);
                // The wheels cannot jump to the wanted angle; they turn by at most SteerSpeed * dt
                // degrees a step, so steering that reacts too late shows up as a wide turn.
                steer = MathUtil.MoveTowards(steer, wanted, s.SteerSpeed * dt);
                // The bicycle model's turning rate is speed * tan(steer) / wheelbase. With a 5.6 m
                // wheelbase and 30 degrees of lock that is about 0.46 radians a second.
                heading += speed * MathF.Tan(steer * MathUtil.Deg2Rad) / s.Wheelbase * dt;
                // The rear axle is what moves along the heading, as it cannot slip sideways. The
                // centre is worked out from it afterwards with the new heading; moving the centre
                // directly would lose the way the rear cuts corners.
                rear += forward * speed * dt;
                forward = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
                centre = rear - forward * (s.AxleOffset - s.Wheelbase * 0.5f);
                d.Check(s, centre, forward, step);
                // Measured on the ground plane, so a difference in height cannot keep the bus from
                // arriving.
                d.EndGap = Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(to.Position.X, to.Position.Z));
                if (d.EndGap < 1.5f)
                {
                    d.Arrived = true;
                    break;
                }
            }

            return d;
        }

        /// <summary>
        /// Runs after each move and only records; the drive goes on, so the totals cover the whole
        /// leg.
        /// </summary>
        private void Check(VehicleSettings s, Vector3 centre, Vector3 forward, int step)
        {
            // Forward turned a quarter to the right: (0, 0, 1) gives (1, 0, 0).
            var right = new Vector3(forward.Z, 0f, -forward.X);
            foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
            {
                var w = centre + right * (x * s.Track * 0.5f) + forward * (s.AxleOffset + z * s.Wheelbase * 0.5f);
                // Road is recognised by its exact height, so any other surface counts as off the
                // asphalt.
                if (City.SurfaceHeight(w.X, w.Z) != CityDimensions.RoadY)
                {
                    if (WheelsOff == 0)
                    {
                        // The first fault is described relative to the nearest junction node, with
                        // heights flattened, so that it can be found on the map.
                        var node = City.Nodes.MinBy(n => Vector3.DistanceSquared(n with { Y = 0f }, w with { Y = 0f }));
                        FirstOff = $"({w.X:0.0} {w.Z:0.0}) = node {w.X - node.X:+0.0;-0.0} {w.Z - node.Z:+0.0;-0.0}, hdg {MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg:0}, wheel {x} {z}, step {step}";
                    }

                    WheelsOff++;
                }
            }

            // Walks both sides of the body from back to front in 1 m steps. The extra 0.01 keeps
            // rounding from dropping the last point.
            for (var z = -s.Length * 0.5f; z <= s.Length * 0.5f + 0.01f; z += 1f)
            {
                foreach (var x in new[] { -s.Width * 0.5f, s.Width * 0.5f })
                {
                    var p = centre + right * x + forward * z;
                    var hit = Furniture.At(p);
                    // Capped at 20 entries, since one long scrape would otherwise add a line for
                    // nearly each step.
                    if (hit != null && Hits.Count < 20)
                    {
                        Hits.Add($"{hit} at ({p.X:0.0} {p.Z:0.0}) body {x:0.0} {z:0.0} hdg {MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg:0} step {step}");
                    }
                }
            }
        }
    }

    /// <summary>Lamps, trees, street props and buildings a bus's body must not touch, in a coarse grid.</summary>
    private static class Furniture
    {
        private const float Cell = 4f;
        private static readonly Dictionary<(int, int), List<(Vector3 P, float R, string What)>> Posts = Index();

        public static string? At(Vector3 p)
        {
            // Looking in the point's own cell is enough, because Index puts each post into the
            // neighbouring cells too.
            if (Posts.TryGetValue(Key(p), out var near))
            {
                foreach (var (q, r, what) in near)
                {
                    if ((q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z) < r * r)
                    {
                        return what;
                    }
                }
            }

            // Buildings are not in the grid; they are looked up through the block under the point.
            // Where there is no block the comparison with true gives false, so the answer is null.
            return City.BlockAt(p.X, p.Z)?.Buildings.Any(b => b.Footprint.Contains(p)) == true ? "building" : null;
        }

        /// <summary>
        /// Floor and not a bare cast, which rounds towards zero and would put -0.5 and 0.5 into the
        /// same cell.
        /// </summary>
        private static (int, int) Key(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));

        private static Dictionary<(int, int), List<(Vector3, float, string)>> Index()
        {
            var all = City.Lamps.Select(l => (l.Position, 0.3f, "lamp"))
                .Concat(City.Trees.Select(t => (t.Position, 0.35f, "tree")))
                .Concat(City.Props.Select(o => (o.Pose.Position, 0.35f, o.Kind.ToString())));
            var index = new Dictionary<(int, int), List<(Vector3, float, string)>>();
            foreach (var item in all)
            {
                var (cx, cz) = Key(item.Item1);
                // Each item goes into the 3 by 3 cells around its own. Its radius is at most 0.35
                // m against a cell of 4 m, so a point within reach of it is sure to fall in one of
                // them.
                for (var dx = -1; dx <= 1; dx++)
                {
                    for (var dz = -1; dz <= 1; dz++)
                    {
                        var key = (cx + dx, cz + dz);
                        if (!index.TryGetValue(key, out var list))
                        {
                            index[key] = list = new();
                        }

                        list.Add(item);
                    }
                }
            }

            return index;
        }
    }
}
