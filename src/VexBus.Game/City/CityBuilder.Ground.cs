/*
 * Lays the countryside, the road surfaces and the road paint as flat meshes at fixed heights.
 * BuildGround makes one mesh of tinted field cells, with the city, river and quarry cut out, and
 * Hills adds its ring to the same mesh before a single renderer takes it. BuildRoads and
 * BuildMarkings instead append to shared meshes picked by material and place, splitting the larger
 * surfaces by district. Markings lie at MarkingY and surfaces at RoadY, and the positions come
 * from the layout, so the same layout and seed give the same ground.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

public sealed partial class CityBuilder
{
    private static readonly Color4 Gravel = new(0.72f, 0.66f, 0.56f);
    private static readonly Color4 ForecourtConcrete = new(0.92f, 0.93f, 0.95f);

    private void BuildGround()
    {
        var l = _layout;
        var holes = new List<CityRect> { l.CityBounds, l.Water.Channel, l.Quarry.Pit, l.Quarry.Track };
        // A negative inset grows the rectangle, here by 360 on each side of the map.
        var far = l.Bounds.Inset(-360f);
        // The countryside is one mesh: culling it by district would only add draws. Its vertex colours
        // drift between greens and meadow yellows, and a ring of low hills closes the view.
        var fields = new MeshData("countryside");
        var pieces = CityRect.Subtract(new[] { far }, holes);
        pieces.Add(new CityRect(l.Water.Channel.MinX, far.MinZ, l.Water.Channel.MaxX, l.Bounds.MinZ));
        pieces.Add(new CityRect(l.Water.Channel.MinX, l.Bounds.MaxZ, l.Water.Channel.MaxX, far.MaxZ));
        foreach (var piece in pieces)
        {
            // Cells start at the piece's own corner and the last one is cut to fit: a piece 100
            // wide gives cells of 48, 48 and 4. The 0.01 margin keeps rounding from adding a
            // sliver at the end.
            for (var x = piece.MinX; x < piece.MaxX - 0.01f; x += FieldCell)
            {
                for (var z = piece.MinZ; z < piece.MaxZ - 0.01f; z += FieldCell)
                {
                    var cell = new CityRect(x, z, MathF.Min(piece.MaxX, x + FieldCell), MathF.Min(piece.MaxZ, z + FieldCell));
                    // Remembers where this cell's vertices begin, so the loop below replaces the
                    // white of the new ones only and leaves earlier cells alone.
                    var first = fields.VertexCount;
                    CityMeshKit.Top(fields, cell, 0f, Color4.White);
                    for (var i = first; i < fields.VertexCount; i++)
                    {
                        fields.Colours[i] = MeadowTint(fields.Positions[i]);
                    }
                }
            }
        }

        Hills(fields, far);
        Child("Countryside", layer: CityLayers.Buildings).AddComponent(new MeshRenderer(fields, _m.Grass, isStatic: true));
    }

    /// <summary>
    /// Side of a field cell. Tint is set per vertex, so a larger cell saves triangles but blurs the
    /// colour drift.
    /// </summary>
    private const float FieldCell = 48f;

    /// <summary>
    /// Blends two noise layers sampled at the world position, so cells that share a corner give it
    /// the same colour and no seam shows. The broad layer runs from deep green to white; the fine
    /// layer adds meadow yellow only above 0.55, so 0.8 gives a blend of 0.4. Adding 20000 keeps
    /// the integer coordinates positive across the map.
    /// </summary>
    private Color4 MeadowTint(Vector3 p)
    {
        var seed = _layout.Seed;
        var broad = ProceduralTextures.ValueNoise((int)p.X + 20000, (int)p.Z + 20000, 160, seed, 1 << 16);
        var fine = ProceduralTextures.ValueNoise((int)p.X + 20000, (int)p.Z + 20000, 48, seed + 9, 1 << 16);
        var meadow = new Color4(1.0f, 0.97f, 0.72f);
        var deep = new Color4(0.78f, 0.9f, 0.74f);
        var c = Color4.Lerp(deep, Color4.White, broad);
        return Color4.Lerp(c, meadow, MathF.Max(0f, fine - 0.55f) * 1.6f);
    }

    private void Hills(MeshData m, CityRect far)
    {
        var centre = far.Centre;
        for (var i = 0; i < 30; i++)
        {
            // Each hill owns a slot of a thirtieth of a turn, 12 degrees, and the hash moves it by
            // a part of that slot, so the ring looks uneven without bunching up. The second hash
            // argument, 1 to 4, gives angle, distance, radius and height separate values.
            var a = MathF.Tau * (i + ProceduralTextures.Hash01(i, 1, _layout.Seed) * 0.6f) / 30f;
            var d = 560f + ProceduralTextures.Hash01(i, 2, _layout.Seed) * 160f;
            // The centre is a 2D point, so its Y is the world Z.
            var at = new Vector3(centre.X + MathF.Cos(a) * d, 0f, centre.Y + MathF.Sin(a) * d);
            var radius = 90f + ProceduralTextures.Hash01(i, 3, _layout.Seed) * 90f;
            var height = 25f + ProceduralTextures.Hash01(i, 4, _layout.Seed) * 45f;
            var hill = new MeshBuilder();
            // Scale, then turn, then move: another order would shear the hill or swing it about
            // the world origin. The centre sinks by a quarter of the height, so a hill of height
            // 40 is centred at -10 and meets the fields on a slope.
            hill.Sphere(1f, 10, 5, new Color4(0.72f, 0.86f, 0.66f), Matrix4x4.CreateScale(radius, height, radius * 0.8f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(at - Vector3.UnitY * height * 0.25f));
            CityMeshKit.Append(m, hill.ToMesh(), Matrix4x4.Identity);
        }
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

        // The squares reach past the carriageway by the kerb radius, which puts asphalt under the
        // rounded block corners. Clipping to the city less one pavement width stops nodes at the
        // edge from spilling onto the outer pavement.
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
                // Only the yard of a fuel station is paved. The colour on the next line follows
                // from the material, so a new paved case would also take the forecourt tint.
                var material = c.Kind == CityCutoutKind.Yard && block.Kind == CityBlockKind.FuelStation ? _m.Paving : _m.Asphalt;
                var colour = material == _m.Paving ? ForecourtConcrete : Color4.White;
                foreach (var r in ByDistrict(c.Rect))
                {
                    CityMeshKit.Top(Mesh(material, r), r, y, colour);
                }
            }
        }

        // Moves the near end of the track to one pavement width inside the city edge, so the
        // gravel begins there whatever MinZ the layout gave it.
        var track = l.Quarry.Track with { MinZ = l.CityBounds.MaxZ - CityDimensions.PavementWidth };
        CityMeshKit.Top(Mesh(_m.Earth, track), track, y, Gravel);
    }

    private void BuildMarkings()
    {
        var l = _layout;
        // Counts open roads per node, with FromNode and ToNode used as indices into Nodes. The
        // count decides below which junctions get crossings and stop lines.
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
                // Dashes are 3 long with gaps of 6 and keep clear of both junctions. With a length
                // of 60 and a junction radius of 10 they start at 12, 21, 30 and 39; one at 48
                // would end at 51, past the limit of 49.
                for (var s = jr + 2f; s + 3f < road.Length - jr - 1f; s += 9f)
                {
                    Paint(m, road, s, s + 3f, -0.08f, 0.08f, White);
                }
            }

            foreach (var atStart in new[] { true, false })
            {
                var node = atStart ? road.FromNode : road.ToNode;
                // With fewer than three open roads the node is a bend or an end, so it gets
                // neither crossing nor stop line.
                if (open[node] < 3 || road.IsClosed)
                {
                    continue;
                }

                // Turns a distance from this junction into one along the road: with a length of
                // 60, 10 stays 10 at the start and becomes 50 at the end. There the pair comes out
                // in falling order, which Paint sorts.
                float S(float fromNode) => atStart ? fromNode : road.Length - fromNode;
                // The stripes run from 3.4 to 0.4 inside the junction radius, which leaves a gap
                // of 0.4 before the stop line that begins at the radius.
                var crossing = jr - 1.5f - 0.4f;
                for (var lateral = -3f; lateral < 2.9f; lateral += 1.1f)
                {
                    Paint(m, road, S(crossing - 1.5f), S(crossing + 1.5f), lateral, lateral + 0.5f, White);
                }

                // Traffic nearing the start runs against the road's direction, so its lane is on
                // the negative side. The stop line covers that half only.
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
        // The two points are opposite corners of an axis-aligned rectangle, so the paint fits only
        // roads that run along X or Z.
        CityMeshKit.Top(m, CityRect.Around(Flat(a), Flat(b)), CityDimensions.MarkingY, colour);
    }

    /// <summary>A yellow box along the bay and BUS across it, upright for a driver pulling in.</summary>
    private void PaintBay(CityStopSite site)
    {
        var m = Mesh(_m.Plain, site.Pose.Position);
        var p = site.Pose;
        var half = site.BayLength * 0.5f;
        var w = CityDimensions.BayDepth * 0.5f;
        // Takes forward (f) and sideways (r) ranges in the site's own frame. As in Paint, the
        // result is axis-aligned, so the pose must face along an axis.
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
        // Row 0 lies furthest forward: with 5 rows it covers 0.63 to 1.05 ahead of the centre.
        // Cells are much longer than wide, because a driver sees the word at a flat angle. One
        // strip covers a run of span cells.
        CityGlyphs.Paint("BUS", (col, row, span, cols, rows) =>
        {
            var across = 0.17f;
            var along = 0.42f;
            var r0 = -cols * across * 0.5f + col * across;
            var f0 = rows * along * 0.5f - (row + 1) * along;
            Strip(f0, f0 + along, r0 - 0.1f, r0 + span * across - 0.1f);
        });
    }
}
