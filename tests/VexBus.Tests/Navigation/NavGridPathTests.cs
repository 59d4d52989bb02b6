/*
 * Checks path finding on small hand-made grids: round a wall, over open ground, under area limits,
 * to a goal that can't be reached and from a start inside an obstacle. Most tests share one field
 * with a wall across its middle and judge the NavPath that the search fills in by its status,
 * corners and length. The others build their own grid for the case at hand.
 */
using System.Numerics;
using VexBus.Platform.Navigation;

namespace VexBus.Tests.Navigation;

public sealed class NavGridPathTests
{
    // A wall across the middle of a 30 m field, from z = 7 to z = 23.
    private static readonly Vector2 WallCentre = new(15f, 15f);
    /// <summary>
    /// Half extents, so the wall covers x from 14.5 to 15.5 and z from 7 to 23.
    /// </summary>
    private static readonly Vector2 WallHalf = new(0.5f, 8f);

    /// <summary>
    /// Builds a new grid on each call, which lets the reuse test below compare a used grid with an
    /// untouched one.
    /// </summary>
    private static NavGrid FieldWithWall() =>
        new NavGridBuilder(Vector2.Zero, new Vector2(30f, 30f), 0.5f, 0.3f)
            .AddObstacleBox(WallCentre, WallHalf)
            .Build();

    [Fact]
    public void Path_around_a_wall_starts_at_the_start_and_never_crosses_the_wall()
    {
        var grid = FieldWithWall();
        var from = new Vector3(5f, 0f, 15f);
        var to = new Vector3(25f, 0f, 15f);
        var path = new NavPath();

        Assert.True(grid.CalculatePath(from, to, NavAreaMask.All, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(to, path.Corners[^1]);
        Assert.True(path.CornerCount >= 3, "a path around the wall turns at least once");
        // The wall's four corners in ring order; (k + 1) % 4 joins the last back to the first, so
        // each path segment is measured against all four sides.
        var wall = Geometry2D.BoxCorners(WallCentre, WallHalf, 0f);
        for (var i = 1; i < path.CornerCount; i++)
        {
            var a = Geometry2D.Xz(path.Corners[i - 1]);
            var b = Geometry2D.Xz(path.Corners[i]);
            for (var k = 0; k < 4; k++)
            {
                Assert.True(Geometry2D.SegmentDistance(a, b, wall[k], wall[(k + 1) % 4]) > 0.2f, $"segment {i} grazes the wall");
            }
        }

        // Around the end of the wall and back: longer than straight, but pulled tight.
        Assert.InRange(path.Length, 26f, 30f);
    }

    [Fact]
    public void A_grid_searched_many_times_finds_the_same_paths_as_a_fresh_one()
    {
        // Each search reuses the grid's scratch marks; a mark left from an earlier search must not count.
        var queries = new (Vector3 From, Vector3 To)[]
        {
            (new(5f, 0f, 15f), new(25f, 0f, 15f)),
            (new(25f, 0f, 15f), new(5f, 0f, 15f)),
            (new(5f, 0f, 5f), new(25f, 0f, 25f)),
            (new(14f, 0f, 3f), new(16f, 0f, 27f)),
        };
        // This one grid serves twelve searches, four queries in three rounds, while each expected
        // path comes from a grid that has never been searched.
        var reused = FieldWithWall();
        for (var round = 0; round < 3; round++)
        {
            foreach (var (from, to) in queries)
            {
                var again = new NavPath();
                var fresh = new NavPath();
                Assert.True(reused.CalculatePath(from, to, NavAreaMask.All, again));
                Assert.True(FieldWithWall().CalculatePath(from, to, NavAreaMask.All, fresh));
                Assert.Equal(fresh.Corners.Take(fresh.CornerCount), again.Corners.Take(again.CornerCount));
            }
        }
    }

    /// <summary>
    /// The first goal lies due east along z = 5, 2 m clear of the wall's end at z = 7. The second
    /// is the start itself, which gives a single corner and still counts as Complete.
    /// </summary>
    [Theory]
    [InlineData(25f, 5f, 2)]
    [InlineData(5f, 5f, 1)]
    public void Open_ground_gives_a_straight_path_of_start_and_end_only(float toX, float toZ, int corners)
    {
        var grid = FieldWithWall();
        var from = new Vector3(5f, 0f, 5f);
        var path = new NavPath();

        Assert.True(grid.CalculatePath(from, new Vector3(toX, 0f, toZ), NavAreaMask.All, path));

        Assert.Equal(corners, path.CornerCount);
        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    [Fact]
    public void Walkers_limited_to_pavements_cross_at_the_crossing_while_all_areas_go_straight()
    {
        // A road along z = 8..12 with a crossing at x = 24..27; pavement everywhere else.
        var grid = new NavGridBuilder(Vector2.Zero, new Vector2(40f, 20f), 0.5f, 0.3f) { DefaultArea = NavArea.Pavement }
            .PaintRect(NavArea.Road, new Vector2(0f, 8f), new Vector2(40f, 12f))
            .PaintRect(NavArea.Crossing, new Vector2(24f, 8f), new Vector2(27f, 12f))
            .Build();
        // Start and goal face each other across the road, 12 m apart. By the crossing it is about
        // 19.4 m to its near corner, 4 m over and 19.4 m back, some 43 m, so the 40 m bound below
        // tells the two routes apart.
        var from = new Vector3(5f, 0f, 4f);
        var to = new Vector3(5f, 0f, 16f);
        var walk = new NavPath();
        var any = new NavPath();

        grid.CalculatePath(from, to, NavAreaMask.Pavement | NavAreaMask.Crossing, walk);
        grid.CalculatePath(from, to, NavAreaMask.All, any);

        Assert.Equal(2, any.CornerCount);
        Assert.True(walk.Length > 40f, $"walked {walk.Length:0.0} m: it should go round by the crossing");
        for (var i = 1; i < walk.CornerCount; i++)
        {
            // Samples along the segment as well as its ends, because two corners on pavement can
            // still have road between them. On a 20 m leg the samples lie 0.4 m apart, against a
            // road 4 m deep.
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(walk.Corners[i - 1], walk.Corners[i], t);
                Assert.True(grid.TryGetArea(p, out var area) && area != NavArea.Road, $"stepped on the road at {p}");
            }
        }
    }

    [Fact]
    public void Walled_in_goal_gives_a_partial_path_that_stops_outside()
    {
        // The four boxes overlap at their ends and close a room around (20, 15), leaving no gap to
        // the goal.
        var grid = new NavGridBuilder(Vector2.Zero, new Vector2(30f, 30f), 0.5f, 0.3f)
            .AddObstacleBox(new Vector2(20f, 10f), new Vector2(5f, 0.5f))
            .AddObstacleBox(new Vector2(20f, 20f), new Vector2(5f, 0.5f))
            .AddObstacleBox(new Vector2(15f, 15f), new Vector2(0.5f, 5f))
            .AddObstacleBox(new Vector2(25f, 15f), new Vector2(0.5f, 5f))
            .Build();
        var path = new NavPath();

        // The search still returns true when the goal is cut off; only the status tells a partial
        // path from a complete one.
        Assert.True(grid.CalculatePath(new Vector3(3f, 0f, 3f), new Vector3(20f, 0f, 15f), NavAreaMask.All, path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        var end = Geometry2D.Xz(path.Corners[^1]);
        // These bounds are the inner faces of the walls, such as 15 + 0.5 on the west and 25 - 0.5
        // on the east. Y here holds the world's z.
        Assert.False(end.X > 15.5f && end.X < 24.5f && end.Y > 10.5f && end.Y < 19.5f, "the path cannot end inside the walls");
    }

    [Fact]
    public void A_start_inside_an_obstacle_still_starts_there_and_steps_out()
    {
        var grid = FieldWithWall();
        // The centre of the wall, so the first corner has to be the blocked point itself, not a
        // nearby free one, and the second has to be walkable.
        var from = new Vector3(15f, 0f, 15f);
        var path = new NavPath();

        Assert.True(grid.CalculatePath(from, new Vector3(5f, 0f, 15f), NavAreaMask.All, path));

        Assert.Equal(from, path.Corners[0]);
        Assert.True(grid.IsWalkable(path.Corners[1]));
    }
}
