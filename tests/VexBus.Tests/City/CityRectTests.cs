/*
 * Checks CityRect.Subtract by sampling points over a grid and comparing the pieces with the plain
 * rule: inside some rectangle and outside the holes.
 */
using VexBus.Game.City;

namespace VexBus.Tests.City;

public sealed class CityRectTests
{
    public static TheoryData<CityRect[], CityRect[]> Cases => new()
    {
        { [new(0, 0, 10, 10)], [] },
        { [new(0, 0, 10, 10)], [new(2, 2, 4, 4)] },
        { [new(0, 0, 10, 10)], [new(-5, 3, 15, 4)] },
        { [new(0, 2, 10, 8), new(2, 0, 8, 10)], [new(4, -1, 6, 3), new(0, 0, 1, 1)] },
        { [new(0, 0, 10, 10)], [new(0, 0, 10, 10)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Subtract_leaves_exactly_the_uncut_area_in_pieces_that_do_not_overlap(CityRect[] rects, CityRect[] holes)
    {
        var pieces = CityRect.Subtract(rects, holes);

        // Samples fall at -0.75, -0.25, 0.25 and so on, never on the whole-number edges. Counting
        // exactly one piece catches gaps and overlaps alike.
        for (var x = -0.75f; x < 11f; x += 0.5f)
        {
            for (var z = -0.75f; z < 11f; z += 0.5f)
            {
                var expected = rects.Any(r => r.Contains(x, z)) && !holes.Any(h => h.Contains(x, z));
                Assert.Equal(expected ? 1 : 0, pieces.Count(p => p.Contains(x, z)));
            }
        }

        Assert.All(pieces, p => Assert.False(p.IsEmpty));
    }
}
