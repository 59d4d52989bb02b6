/*
 * Checks the parking courses as data, without running a scene. Levels hands each theory an index,
 * and the theory looks its course up again with At, so a failure belongs to one level. Distances
 * are taken on the ground plane: Flat drops the height for hurdles, and DistanceToPond measures in
 * the pond's own axes. The order of difficulty is tested once, over the whole list.
 */
using System.Numerics;
using VexBus.Game.Parking;
using VexBus.Platform.Navigation;
using VexBus.Tests.Core;

namespace VexBus.Tests.Parking;

/// <summary>The twenty courses as data: each one drivable, on the asphalt, and clear of its own hurdles.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ParkingCourseTests
{
    /// <summary>Half a bus and a cone's radius, with a little to spare for a driver who is not exact.</summary>
    private const float Clearance = 1.3f + 0.25f + 0.5f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < ParkingCourses.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_line_a_bus_drives_keeps_clear_of_every_hurdle_and_pond(int level)
    {
        var course = ParkingCourses.At(level)!;
        // Joins the points of forward and reversing legs alike. Min throws on an empty list, so a
        // course with hurdles but no points fails as well.
        var line = course.Legs.SelectMany(l => l.Points).ToList();

        foreach (var h in course.Hurdles)
        {
            var nearest = line.Min(p => Vector2.Distance(Flat(p), Flat(h.Position)));
            Assert.True(nearest >= Clearance, $"{h.Kind} at {h.Position} is {nearest:F2} m from the line of course {level}");
        }

        foreach (var pond in course.Ponds)
        {
            var nearest = line.Min(p => DistanceToPond(pond, p));
            // A point inside the pond has distance 0, so driving through one fails just like
            // passing too near.
            Assert.True(nearest >= 2f, $"pond at {pond.Centre.Position} is {nearest:F2} m from the line of course {level}");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_course_lies_on_the_asphalt_and_ends_in_its_bay(int level)
    {
        var course = ParkingCourses.At(level)!;

        Assert.All(course.Legs.SelectMany(l => l.Points), p => Assert.True(ParkingDimensions.OnAsphalt(p, 3f), $"{p} is off the asphalt"));
        Assert.All(course.Hurdles, h => Assert.True(ParkingDimensions.OnAsphalt(h.Position, 0.5f), $"{h.Position} is off the asphalt"));
        Assert.True(ParkingDimensions.OnAsphalt(course.Bay.BufferFace, 1f));
        // Entrance.Forward points into the bay, so a metre back from the buffer is inside and a
        // metre before the entrance is outside.
        Assert.True(course.Bay.Contains(course.Bay.BufferFace - course.Bay.Entrance.Forward * 1f));
        Assert.False(course.Bay.Contains(course.Bay.Entrance.Position - course.Bay.Entrance.Forward * 1f));
        Assert.Equal(course.Bay.Reverse, course.Legs[^1].Reverse);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_driving_grid_finds_a_way_from_the_start_to_the_bay(int level)
    {
        var course = ParkingCourses.At(level)!;
        var grid = ParkingLevels.BuildGrid(course);
        var path = new NavPath();

        Assert.True(grid.IsWalkable(course.Start.Position));
        Assert.True(grid.CalculatePath(course.Start.Position, course.Bay.Centre.Position, NavAreaMask.All, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    [Fact]
    public void Courses_get_harder_narrow_bays_and_reversing_come_later()
    {
        var all = ParkingCourses.All;
        Assert.Equal(ParkingCourses.Count, all.Count);
        // Index must equal the place in the list, with no gap or repeat.
        Assert.Equal(Enumerable.Range(0, ParkingCourses.Count), all.Select(c => c.Index));
        // The narrowest of the first five is still wider than the widest from index 15 on.
        Assert.True(all.Take(5).Min(c => c.Bay.Width) > all.Skip(15).Max(c => c.Bay.Width));
        Assert.DoesNotContain(all.Take(6), c => c.Legs.Any(l => l.Reverse));
        Assert.True(all.Skip(15).Count(c => c.Legs.Any(l => l.Reverse)) >= 3);
        Assert.Null(ParkingCourses.At(ParkingCourses.Count));
        Assert.Null(ParkingCourses.At(-1));
    }

    /// <summary>
    /// Distance to the edge of a turned rectangle, 0 inside it. With a size of 6 by 4, a point 5 to
    /// the right and 1 forward gives across 5 - 3 = 2 and along 0, so the result is 2.
    /// </summary>
    private static float DistanceToPond(ParkingPond pond, Vector3 p)
    {
        var d = p - pond.Centre.Position;
        var across = MathF.Max(0f, MathF.Abs(Vector3.Dot(d, pond.Centre.Right)) - pond.Size.X * 0.5f);
        var along = MathF.Max(0f, MathF.Abs(Vector3.Dot(d, pond.Centre.Forward)) - pond.Size.Y * 0.5f);
        return new Vector2(across, along).Length();
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
