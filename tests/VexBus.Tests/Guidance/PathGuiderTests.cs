/*
 * Checks how PathGuider finds, draws and refreshes the line to a target. A way comes from the road
 * route when one is given, else from the navigation grid, else straight to the target. Guide
 * builds a line and a target, calls SetPath and steps once, so the first way is already drawn when
 * a test goes on. Several tests pass a route that counts its calls, which shows when the way is
 * planned again; one checks the same refresh in a parking mission.
 */
using System.Numerics;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Guidance;
using VexBus.Platform.Engine;
using VexBus.Platform.Navigation;
using VexBus.Tests.Core;
using VexBus.Tests.Mission;
using VexBus.Tests.Support;

namespace VexBus.Tests.Guidance;

[Collection(SingletonCollection.Name)]
public sealed class PathGuiderTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no line or target is left over
    /// from another one.
    /// </summary>
    private readonly TestWorld _t = new();

    /// <summary>
    /// The route must be set before SetPath, which starts the planning. A null route sends the
    /// guider to the grid or the straight line.
    /// </summary>
    private (PathGuider Guider, Transform Target) Guide(Vector3 from, Vector3 to, Func<Transform, Transform, IReadOnlyList<Vector3>>? route = null)
    {
        var line = PathGuider.Create(_t.World);
        line.Transform.Position = from;
        var target = _t.Create("Target").Transform;
        target.Position = to;
        var guider = line.GetComponent<PathGuider>()!;
        guider.roadRoute = route;
        guider.SetPath(target);
        _t.Step();
        return (guider, target);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_way_of_k_corners_draws_k_points_starting_at_the_line_itself(int k)
    {
        // The corners start at x = 100, far from the line at (3, 4), so the test can tell that the
        // first drawn point is the line's own position and not corner 0. With k = 1 that is the
        // only point.
        var corners = Enumerable.Range(0, k).Select(i => new Vector3(100f + i, 0f, 10f * i)).ToArray();
        var (guider, _) = Guide(new Vector3(3f, 0f, 4f), new Vector3(50f, 0f, 50f), (_, _) => corners);

        var points = guider.myLineRenderer!.Points;
        Assert.Equal(k, points.Count);
        Assert.Equal(new Vector3(3f, PathGuider.Lift, 4f), points[0]);
        for (var i = 1; i < k; i++)
        {
            Assert.Equal(corners[i] + new Vector3(0f, PathGuider.Lift, 0f), points[i]);
        }

        // The glow lies 0.05 below the main line, point for point. Adding that back leaves
        // rounding errors, hence the tolerant comparer.
        Assert.Equal(points, guider.glow!.Points.Select(p => p + new Vector3(0f, 0.05f, 0f)), new Vec3Near());
    }

    [Fact]
    public void The_way_is_found_again_twice_a_second_of_game_time_and_not_while_frozen()
    {
        var calls = 0;
        var (guider, target) = Guide(Vector3.Zero, new Vector3(20f, 0f, 0f), (from, to) =>
        {
            calls++;
            return [from.Position, to.Position];
        });
        Assert.Equal(1, calls);

        target.Position = new Vector3(0f, 0f, 30f);
        // At 0.4 s the old end must still show, and at 0.6 s the refresh due at 0.5 s must have
        // moved it.
        _t.RunSeconds(0.4f);
        Assert.Equal(new Vector3(20f, PathGuider.Lift, 0f), guider.myLineRenderer!.Points[^1]);
        _t.RunSeconds(0.2f);
        Assert.Equal(new Vector3(0f, PathGuider.Lift, 30f), guider.myLineRenderer.Points[^1]);

        // This brings the total to 0.6 + 1.45 = 2.05 s, so refreshes at 0.5, 1, 1.5 and 2 s join
        // the first plan: five calls.
        _t.RunSeconds(1.45f);
        Assert.Equal(1 + 4, calls);

        _t.World.Time.TimeScale = 0f;
        _t.RunSeconds(2f);
        Assert.Equal(5, calls);
    }

    [Fact]
    public void A_run_nobody_watches_keeps_the_first_way_and_plans_again_once_watched()
    {
        var calls = 0;
        var (guider, target) = Guide(Vector3.Zero, new Vector3(20f, 0f, 0f), (from, to) =>
        {
            calls++;
            return [from.Position, to.Position];
        });
        _t.World.PaintsInterface = false;
        target.Position = new Vector3(0f, 0f, 30f);
        // Two seconds would normally bring four new plans; with the interface not painted there
        // must be none.
        _t.RunSeconds(2f);
        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(20f, PathGuider.Lift, 0f), guider.myLineRenderer!.Points[^1]);

        _t.World.PaintsInterface = true;
        // Only one plan follows within 0.6 s, so the skipped ones are not made up for.
        _t.RunSeconds(0.6f);
        Assert.Equal(2, calls);
        Assert.Equal(new Vector3(0f, PathGuider.Lift, 30f), guider.myLineRenderer.Points[^1]);
    }

    [Fact]
    public void A_new_target_takes_over_the_refresh_instead_of_adding_one()
    {
        var calls = 0;
        var (guider, _) = Guide(Vector3.Zero, new Vector3(20f, 0f, 0f), (from, to) =>
        {
            calls++;
            return [from.Position, to.Position];
        });
        var other = _t.Create("Other").Transform;
        guider.SetPath(other);
        // Clears the count after the change of target, leaving only the refreshes. In 2.01 s one
        // refresh makes 4 calls; if the first were still running there would be about 8.
        calls = 0;

        _t.RunSeconds(2.01f);

        Assert.Equal(4, calls);
        Assert.Same(other, guider.target);
    }

    [Fact]
    public void Without_roads_the_way_runs_over_the_navigation_grid_round_an_obstacle()
    {
        // The box reaches 10 either way along Z, across the straight way from x = -8 to 8, so the
        // turns have to lie near |Z| = 10 or beyond.
        var grid = new NavGridBuilder(new Vector2(-20f), new Vector2(20f), 0.5f, 0.3f)
            .AddObstacleBox(Vector2.Zero, new Vector2(2f, 10f))
            .Build();
        _t.Create("Ground").AddComponent(new NavSurface { Grid = grid });

        var (guider, _) = Guide(new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 0f));

        Assert.True(guider.Corners.Count > 2);
        // The first and last corners are the ends at Z = 0, so only those between are checked.
        Assert.All(guider.Corners.Skip(1).SkipLast(1), c => Assert.True(MathF.Abs(c.Z) >= 9.9f));
    }

    [Fact]
    public void With_no_road_route_and_no_grid_it_runs_straight_and_empties_when_the_target_goes()
    {
        var (guider, target) = Guide(new Vector3(1f, 0f, 1f), new Vector3(9f, 0f, 1f));

        // Corners hold the way at its own height; Lift is added only to the drawn points.
        Assert.Equal([new Vector3(1f, 0f, 1f), new Vector3(9f, 0f, 1f)], guider.Corners);

        _t.World.Destroy(target.Object);
        // The line is emptied by a refresh, so the wait has to pass the one due at 0.5 s.
        _t.RunSeconds(0.6f);
        Assert.Empty(guider.myLineRenderer!.Points);
    }

    [Fact]
    public void A_parking_level_draws_its_line_1_5_seconds_after_it_starts_and_refreshes_it_twice_a_second()
    {
        var s = new MissionScene(ModeNames.ParkingMode, 4);
        var calls = 0;
        // Set on the controller before Start, and the counter shows that the line made later plans
        // with it.
        s.Controller.roadRoute = (from, to) =>
        {
            calls++;
            return [from.Position, to.Position];
        };
        s.Start();
        var spot = s.World.CreateObject("Parking spot");
        spot.Transform.Position = new Vector3(0f, 0f, 60f);
        s.World.CreateObject("Parking point", spot.Transform).AddComponent<ParkingPoint>();

        // 1.4 s falls before the 1.5 s delay, and the next 0.2 s passes it.
        s.Run(1.4f);
        Assert.Null(s.Controller.t);
        s.Run(0.2f);
        var line = s.Controller.t!.GetComponent<PathGuider>()!;
        Assert.Same(s.Controller.bus, line.Transform.Parent);
        Assert.Equal(2, line.myLineRenderer!.PositionCount);
        Assert.Equal(1, calls);

        // The line began at about 1.5 s, so by 2.6 s it has refreshed at 2 and 2.5 s: 1 + 2 = 3
        // calls.
        s.Run(1f);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Where_the_roads_lead_nowhere_it_shows_no_ribbon_rather_than_a_cut_over_a_walking_grid()
    {
        var grid = new NavGridBuilder(new Vector2(-20f), new Vector2(20f), 0.5f, 0.3f).Build();
        _t.Create("Pavements").AddComponent(new NavSurface { Grid = grid });

        // An empty route is an answer and not a missing one, so it must not fall back to the grid,
        // which is open here and would give a way.
        var (guider, _) = Guide(new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 0f), (_, _) => []);

        Assert.Empty(guider.Corners);
        Assert.Empty(guider.myLineRenderer!.Points);
    }

    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal must share a hash, and closeness cannot be hashed by value,
        /// so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
