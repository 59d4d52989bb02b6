/*
 * Holds JunctionIndex.At to the answers of a plain linear search, over the junctions of the
 * created city and over a small hand-made list with overlapping discs. Random points are scattered
 * around the junctions, and Scan supplies the expected junction or null. The fixed seed repeats
 * the same points on each run.
 */
using System.Numerics;
using VexBus.Game.City;
using VexBus.Game.DevTools;
using VexBus.Platform.Traffic;

namespace VexBus.Tests.DevTools;

public sealed class JunctionIndexTests
{
    /// <summary>
    /// List order decides between overlapping discs, height is ignored, and a point exactly on the
    /// rim is outside.
    /// </summary>
    private static TrafficJunction? Scan(IReadOnlyList<TrafficJunction> junctions, Vector3 point) =>
        junctions.FirstOrDefault(j => ((point - j.Position) with { Y = 0f }).Length() < j.Radius);

    // The autopilot waits at a junction it finds through the index; any other answer than the plain scan's (a miss,
    // or a later one of two overlapping discs) would make it drive differently.
    [Fact]
    public void The_index_answers_as_the_plain_scan_over_the_city_and_over_overlapping_discs()
    {
        var city = CityLayout.Create().Network.Junctions;
        // A point at x = 3, z = 0 lies in discs 0 and 1 and must give 0. Discs 2 and 3 share a
        // centre, so 2 wins only within 0.5 m.
        List<TrafficJunction> overlapping =
        [
            new(0, new Vector3(0f, 0f, 0f), 10f, 4),
            new(1, new Vector3(6f, 3f, 0f), 10f, 4),
            new(2, new Vector3(-15.9f, 0f, 31.9f), 0.5f, 1),
            new(3, new Vector3(-15.9f, 0f, 31.9f), 12f, 3),
        ];

        var random = new Random(7);
        foreach (var junctions in new[] { city, overlapping })
        {
            var index = new JunctionIndex(junctions);
            var found = 0;
            foreach (var j in junctions)
            {
                for (var k = 0; k < 40; k++)
                {
                    var angle = random.NextSingle() * MathF.Tau;
                    // Reach spans 0.5 to 1.5 radii, putting points on both sides of the rim.
                    var reach = j.Radius * (0.5f + random.NextSingle());
                    var point = j.Position + new Vector3(MathF.Cos(angle) * reach, random.NextSingle() * 4f - 2f, MathF.Sin(angle) * reach);
                    var expected = Scan(junctions, point);
                    found += expected != null ? 1 : 0;
                    Assert.Same(expected, index.At(point));
                }
            }

            Assert.True(found > junctions.Count * 10, "the points should mostly fall inside junctions");
            Assert.Null(index.At(new Vector3(1e5f, 0f, 1e5f)));
        }
    }
}
