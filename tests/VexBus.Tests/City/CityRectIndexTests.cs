/*
 * Compares CityRectIndex with a plain List.FindIndex over seeded random rectangles and points, and
 * checks that an empty index gives -1.
 */
using VexBus.Game.City;

namespace VexBus.Tests.City;

public sealed class CityRectIndexTests
{
    // The grid must give exactly the first rectangle a plain scan finds, overlaps, edges and all.
    [Fact]
    public void The_index_finds_the_first_rectangle_a_scan_finds()
    {
        // A fixed seed makes a failing point come up again on each run.
        var random = new Random(3);
        float R(float span) => (float)random.NextDouble() * span;
        var rects = new List<CityRect>();
        for (var i = 0; i < 60; i++)
        {
            var x = R(300f) - 150f;
            var z = R(300f) - 150f;
            rects.Add(new CityRect(x, z, x + 1f + R(60f), z + 1f + R(60f)));
        }

        // A rectangle of zero width; the point (-10, 0) below lies right on it.
        rects.Add(new CityRect(-10f, -10f, -10f, 40f));
        var index = new CityRectIndex(rects);
        var points = new List<(float X, float Z)> { (-10f, 0f), (float.NaN, 0f), (1e6f, 0f), (-1e6f, -1e6f) };
        // Corners test whether edges count as inside in the same way on both sides.
        points.AddRange(rects.Select(r => (r.MinX, r.MinZ)));
        points.AddRange(rects.Select(r => (r.MaxX, r.MaxZ)));
        for (var i = 0; i < 20000; i++)
        {
            points.Add((R(360f) - 180f, R(360f) - 180f));
        }

        foreach (var (x, z) in points)
        {
            // Both return a position in the list, or -1 for points such as NaN that no rectangle
            // holds.
            Assert.Equal(rects.FindIndex(r => r.Contains(x, z)), index.FirstContaining(x, z));
        }
    }

    [Fact]
    public void An_empty_index_finds_nothing() => Assert.Equal(-1, new CityRectIndex([]).FirstContaining(0f, 0f));
}
