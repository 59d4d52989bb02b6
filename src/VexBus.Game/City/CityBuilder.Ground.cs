using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

public sealed partial class CityBuilder
{
    private static readonly Color4 Gravel = new(0.72f, 0.66f, 0.56f);
    private static readonly Color4 ForecourtConcrete = new(0.78f, 0.78f, 0.76f);

    private void BuildGround()
    {
        var l = _layout;
        var holes = new List<CityRect> { l.CityBounds, l.Water.Channel, l.Quarry.Pit, l.Quarry.Track };
        var far = l.Bounds.Inset(-360f);
        // The countryside is a handful of big quads in one mesh: culling it by district would only add draws.
        var fields = new MeshData("countryside");
        foreach (var piece in CityRect.Subtract(new[] { far }, holes))
        {
            CityMeshKit.Top(fields, piece, 0f, Color4.White);
        }

        // The river runs on past the map's walls under open grass.
        CityMeshKit.Top(fields, new CityRect(l.Water.Channel.MinX, far.MinZ, l.Water.Channel.MaxX, l.Bounds.MinZ), 0f, Color4.White);
        CityMeshKit.Top(fields, new CityRect(l.Water.Channel.MinX, l.Bounds.MaxZ, l.Water.Channel.MaxX, far.MaxZ), 0f, Color4.White);
        Child("Countryside").AddComponent(new MeshRenderer(fields, _m.Grass, isStatic: true));
    }

    private void BuildRoads()
    {
        var l = _layout;
        var h = CityDimensions.HalfRoad;
        var y = CityDimensions.RoadY;
        foreach (var road in l.Roads)
        {
            foreach (var r in ByDistrict(road.Carriageway))
            {
                CityMeshKit.Top(Mesh(_m.Asphalt, r), r, y, Color4.White);
            }
        }

        var reach = h + CityDimensions.KerbRadius;
        foreach (var n in l.Nodes)
        {
            var square = new CityRect(n.X - reach, n.Z - reach, n.X + reach, n.Z + reach).Intersect(l.CityBounds.Inset(CityDimensions.PavementWidth));
            CityMeshKit.Top(Mesh(_m.Asphalt, square), square, y, Color4.White);
        }

        foreach (var block in l.Blocks)
        {
            foreach (var c in block.Cutouts)
            {
                var material = c.Kind == CityCutoutKind.Yard && block.Kind == CityBlockKind.FuelStation ? _m.Earth : _m.Asphalt;
                var colour = material == _m.Earth ? ForecourtConcrete : Color4.White;
                foreach (var r in ByDistrict(c.Rect))
                {
                    CityMeshKit.Top(Mesh(material, r), r, y, colour);
                }
            }
        }

        var track = l.Quarry.Track with { MinZ = l.CityBounds.MaxZ - CityDimensions.PavementWidth };
        CityMeshKit.Top(Mesh(_m.Earth, track), track, y, Gravel);
    }

    private void BuildMarkings()
    {
        var l = _layout;
        var open = new int[l.Nodes.Count];
        foreach (var r in l.Roads.Where(r => r.IsOpen))
        {
            open[r.FromNode]++;
            open[r.ToNode]++;
        }

        var jr = CityDimensions.JunctionRadius;
        foreach (var road in l.Roads)
        {
            var m = Mesh(_m.Plain, road.PointAt(road.Length * 0.5f, 0f));
            if (!road.IsClosed)
            {
                for (var s = jr + 2f; s + 3f < road.Length - jr - 1f; s += 7.5f)
                {
                    Paint(m, road, s, s + 3f, -0.08f, 0.08f, White);
                }
            }

            foreach (var atStart in new[] { true, false })
            {
                var node = atStart ? road.FromNode : road.ToNode;
                if (open[node] < 3 || road.IsClosed)
                {
                    continue;
                }

                float S(float fromNode) => atStart ? fromNode : road.Length - fromNode;
                var crossing = jr - 1.5f - 0.4f;
                for (var lateral = -3f; lateral < 2.9f; lateral += 1.1f)
                {
                    Paint(m, road, S(crossing - 1.5f), S(crossing + 1.5f), lateral, lateral + 0.5f, White);
                }

                var arriving = atStart ? -1f : 1f;
                Paint(m, road, S(jr), S(jr + 0.4f), arriving < 0 ? -3.35f : 0.1f, arriving < 0 ? -0.1f : 3.35f, White);
            }
        }

        foreach (var site in l.StopSites)
        {
            PaintBay(site);
        }
    }

    /// <summary>Paint on a road between two distances along it and two sideways offsets.</summary>
    private static void Paint(MeshData m, CityRoad road, float s0, float s1, float l0, float l1, Color4 colour)
    {
        var a = road.PointAt(MathF.Min(s0, s1), l0);
        var b = road.PointAt(MathF.Max(s0, s1), l1);
        CityMeshKit.Top(m, CityRect.Around(Flat(a), Flat(b)), CityDimensions.MarkingY, colour);
    }

    /// <summary>A yellow box along the bay and BUS across it, upright for a driver pulling in.</summary>
    private void PaintBay(CityStopSite site)
    {
        var m = Mesh(_m.Plain, site.Pose.Position);
        var p = site.Pose;
        var half = site.BayLength * 0.5f;
        var w = CityDimensions.BayDepth * 0.5f;
        void Strip(float f0, float f1, float r0, float r1)
        {
            var a = p.Local(r0, 0f, f0);
            var b = p.Local(r1, 0f, f1);
            CityMeshKit.Top(m, CityRect.Around(Flat(a), Flat(b)), CityDimensions.MarkingY, Yellow);
        }

        for (var f = -half; f < half; f += 1.6f)
        {
            Strip(f, f + 0.8f, -w - 0.1f, -w + 0.05f);
        }

        Strip(-half, -half + 0.15f, -w, w - 0.2f);
        Strip(half - 0.15f, half, -w, w - 0.2f);
        CityGlyphs.Paint("BUS", (col, row, cols, rows) =>
        {
            var across = 0.17f;
            var along = 0.42f;
            var r0 = -cols * across * 0.5f + col * across;
            var f0 = rows * along * 0.5f - (row + 1) * along;
            Strip(f0, f0 + along, r0 - 0.1f, r0 + across - 0.1f);
        });
    }
}
