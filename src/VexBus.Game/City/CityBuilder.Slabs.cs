/*
 * Turns each block, then the road verges as one slab, into paving and kerb geometry in the shared
 * mesh sink. EmitSlab cuts away the rectangles Covered returns, so paving is drawn only where it
 * shows, and then walks the kerb edges. Each finished slab is also kept in _slabs.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

public sealed partial class CityBuilder
{
    private readonly List<CitySlab> _slabs = new();

    private void BuildSlabs()
    {
        var l = _layout;
        foreach (var block in l.Blocks)
        {
            var slab = CitySlab.ForBlock(block, block.Kind == CityBlockKind.River ? l.Water.Channel : null);
            EmitSlab(slab, Covered(block));
        }

        var verges = new CitySlab(CityRect.Subtract(l.Verges.ToList(), Array.Empty<CityRect>()));
        foreach (var bank in l.Blocks.Where(b => b.Kind == CityBlockKind.River))
        {
            verges.AddWallFree(bank.Kerb);
        }

        EmitSlab(verges, Array.Empty<CityRect>());
    }

    /// <summary>Parts of a block's top hidden under buildings and lawns: not drawn, so not drawn twice.</summary>
    private List<CityRect> Covered(CityBlock block)
    {
        // Exact comparison: only a building whose centre stands at slab height hides paving. One
        // on a road-level cutout is left out.
        var covered = block.Buildings.Where(b => _layout.SurfaceHeight(b.Footprint.Centre.X, b.Footprint.Centre.Y) == CityDimensions.SlabY).Select(b => b.Footprint).ToList();
        if (IsLeafy(block))
        {
            // On a leafy block the whole lot counts as lawn, except its reserved rectangles, which
            // keep their paving.
            covered.AddRange(CityRect.Subtract(new[] { block.Lot }, block.Reserved));
        }
        else
        {
            covered.AddRange(_layout.Gardens.Where(g => block.Lot.Contains(g.Centre.X, g.Centre.Y)));
        }

        return covered;
    }

    private void EmitSlab(CitySlab slab, IReadOnlyList<CityRect> covered)
    {
        var top = CityDimensions.SlabY;
        slab.EmitTop(
            r =>
            {
                // Uncovered rectangles skip the subtraction. Corner triangles in the second
                // callback are not clipped at all.
                var visible = covered.Any(c => c.Overlaps(r)) ? CityRect.Subtract(new[] { r }, covered) : new List<CityRect> { r };
                foreach (var piece in visible.SelectMany(ByDistrict))
                {
                    CityMeshKit.Top(Mesh(_m.Paving, piece), piece, top, Color4.White);
                }
            },
            (a, b, c) => CityMeshKit.TopTriangle(_sink.At(_m.Paving, a), a, b, c, top, Color4.White));

        foreach (var (a, b) in slab.KerbEdges())
        {
            // Kerb stones stand a little proud of the paving: one face to the road, one on top.
            var m = _sink.At(_m.Plain, a);
            var y = top + 0.03f;
            CityMeshKit.Wall(m, a, b, 0f, y, Kerb);
            var d = Vector2.Normalize(b - a);
            // Left normal of the edge, so edges must run with the slab on their left: an edge
            // towards +X gets its 0.22 m top strip on the +Z side.
            var inward = new Vector2(-d.Y, d.X) * 0.22f;
            CityMeshKit.Quad(m, new(a.X, y, a.Y), new(b.X, y, b.Y), new(b.X + inward.X, y, b.Y + inward.Y), new(a.X + inward.X, y, a.Y + inward.Y), Vector3.UnitY, KerbTop,
                a, b, b + inward, a + inward);
        }

        _slabs.Add(slab);
    }
}
