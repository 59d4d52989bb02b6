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
            EmitSlab(slab);
        }

        var verges = new CitySlab(CityRect.Subtract(l.Verges.ToList(), Array.Empty<CityRect>()));
        foreach (var bank in l.Blocks.Where(b => b.Kind == CityBlockKind.River))
        {
            verges.AddWallFree(bank.Kerb);
        }

        EmitSlab(verges);
    }

    private void EmitSlab(CitySlab slab)
    {
        var top = CityDimensions.SlabY;
        slab.EmitTop(
            r =>
            {
                foreach (var piece in ByDistrict(r))
                {
                    CityMeshKit.Top(Mesh(_m.Paving, piece), piece, top, Color4.White);
                }
            },
            (a, b, c) => CityMeshKit.TopTriangle(_sink.At(_m.Paving, a), a, b, c, top, Color4.White));

        foreach (var (a, b) in slab.KerbEdges())
        {
            CityMeshKit.Wall(_sink.At(_m.Plain, a), a, b, 0f, top, Kerb);
            var d = Vector2.Normalize(b - a);
            var inward = new Vector2(-d.Y, d.X) * 0.22f;
            var m = _sink.At(_m.Plain, a);
            var y = top + 0.03f;
            CityMeshKit.Quad(m, new(a.X, y, a.Y), new(b.X, y, b.Y), new(b.X + inward.X, y, b.Y + inward.Y), new(a.X + inward.X, y, a.Y + inward.Y), Vector3.UnitY, Kerb.Scaled(1.12f),
                a, b, b + inward, a + inward);
            CityMeshKit.Wall(m, a, b, top, y, Kerb.Scaled(1.12f));
        }

        _slabs.Add(slab);
    }
}
