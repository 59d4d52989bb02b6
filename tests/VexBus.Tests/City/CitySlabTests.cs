/*
 * Checks the kerb outline that CitySlab derives from a city block, over one layout shared by the
 * tests. One test samples IsOnSlab on both sides of each edge, which fixes the direction edges run
 * in. The other compares summed edge lengths with lengths worked out from CityDimensions.
 */
using System.Numerics;
using VexBus.Game.City;

namespace VexBus.Tests.City;

public sealed class CitySlabTests
{
    private static readonly CityLayout City = CityLayout.Create();

    [Fact]
    public void Every_kerb_face_has_pavement_behind_it_and_road_in_front()
    {
        foreach (var block in City.Blocks.Where(b => b.Kind != CityBlockKind.River))
        {
            var edges = CitySlab.ForBlock(block).KerbEdges();
            Assert.NotEmpty(edges);
            foreach (var (a, b) in edges)
            {
                var mid = (a + b) * 0.5f;
                var d = Vector2.Normalize(b - a);
                // For an edge along +X this gives (0, -1), so road must lie toward -Y and pavement
                // toward +Y; swapping A and B would fail.
                var right = new Vector2(d.Y, -d.X);
                var behind = mid - right * 0.1f;
                var front = mid + right * 0.1f;
                Assert.True(block.IsOnSlab(behind.X, behind.Y), $"{block}: no pavement behind the kerb from {a} to {b}");
                Assert.False(block.IsOnSlab(front.X, front.Y), $"{block}: pavement in front of the kerb from {a} to {b}");
            }
        }
    }

    [Fact]
    public void Kerbs_run_round_the_whole_block_and_into_its_bays()
    {
        var plain = City.Blocks.First(b => b.Kind == CityBlockKind.Buildings && b.Cutouts.Count == 0);
        var r = CityDimensions.KerbRadius;
        var straight = 2f * (plain.Kerb.Width + plain.Kerb.Depth) - 8f * r;
        var length = CitySlab.ForBlock(plain).KerbEdges().Sum(e => Vector2.Distance(e.A, e.B));
        // Corners are chords, so they sum to just under 2πr; two equal chords per corner would
        // reach only about 97.5 %, below the floor.
        Assert.InRange(length, straight + 2f * MathF.PI * r * 0.98f, straight + 2f * MathF.PI * r);

        var withBay = City.Blocks.First(b => b.Kind == CityBlockKind.Buildings && b.Cutouts.Count(c => c.Kind == CityCutoutKind.Bay) == 1 && b.Cutouts.Count == 1);
        var extra = CitySlab.ForBlock(withBay).KerbEdges().Sum(e => Vector2.Distance(e.A, e.B)) - length;
        var taper = MathF.Sqrt(CityDimensions.BayTaper * CityDimensions.BayTaper + CityDimensions.BayDepth * CityDimensions.BayDepth);
        // Each slanted taper replaces BayTaper of straight kerb. The length subtracted is another
        // block's, so both blocks need equal kerb perimeters.
        Assert.InRange(extra, 2f * (taper - CityDimensions.BayTaper) - 0.01f, 2f * (taper - CityDimensions.BayTaper) + 0.01f);
    }
}
