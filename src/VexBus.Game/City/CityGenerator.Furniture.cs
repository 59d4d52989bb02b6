/*
 * Fills the city plan with lamps, small street props, trees and benches, appending poses to shared
 * lists such as Lamps, Props, Trees and Benches. PlaceFurniture runs the passes in a fixed order,
 * and later passes read what earlier ones added, so lamps come before the props and trees that are
 * spaced against them. A candidate spot is usually computed from a road, lot or garden, tested
 * against pavement, bus stops, reserved ground or neighbours, and dropped or moved when it fails.
 * The roads, blocks, stop sites, river and quarry must already be planned.
 */
using System.Numerics;

namespace VexBus.Game.City;

internal sealed partial class CityGenerator
{
    /// <summary>
    /// Half road 3.5 m plus 0.55 m puts lamps 4.05 m from the centre line, just behind the kerb.
    /// </summary>
    private const float LampSetback = CityDimensions.HalfRoad + 0.55f;
    /// <summary>
    /// 3.5 + 3.4 = 6.9 m from the centre line, which leaves 1.1 m to the back of a 4.5 m pavement
    /// and 2.85 m sideways to the lamp row.
    /// </summary>
    private const float TreeSetback = CityDimensions.HalfRoad + 3.4f;

    /// <summary>
    /// Props are hung on lamps and street trees keep clear of them, so PlaceLamps has to run first.
    /// The park, garden and countryside passes compare new trees with those already in Trees, so
    /// moving a pass changes which spots survive.
    /// </summary>
    private void PlaceFurniture()
    {
        PlaceLamps();
        PlaceStreetProps();
        PlaceStreetTrees();
        PlaceParks();
        PlaceGardenTrees();
        PlacePromenades();
        PlaceCountryside();
    }

    private void PlaceLamps()
    {
        foreach (var road in Roads)
        {
            // Distances along the road: 22 and 50 on one side, 36 on the other, so lamps alternate
            // across the road every 14 m.
            foreach (var (side, spots) in new[] { (1f, new[] { 22f, 50f }), (-1f, new[] { 36f }) })
            {
                foreach (var s in spots)
                {
                    // Tries the planned spot, then 8 m and 15 m to either side, and keeps the
                    // first that fits. Spot 22 is tried at 22, 30, 14, 37 and 7; if none fits, it
                    // gets no lamp.
                    foreach (var shift in new[] { 0f, 8f, -8f, 15f, -15f })
                    {
                        var p = road.PointAt(s + shift, side * LampSetback) with { Y = CityDimensions.SlabY };
                        if (!IsOnPavement(p) || StopSites.Any(st => Vector3.Distance(st.ShelterPose.Position, p) < 4f || st.Bay.DistanceTo(p.X, p.Z) < 1.5f))
                        {
                            continue;
                        }

                        Lamps.Add(new CityPose(p, CityPose.HeadingOf(road.Right * -side)));
                        break;
                    }
                }
            }
        }
    }

    private void PlaceStreetProps()
    {
        foreach (var lamp in Lamps)
        {
            var road = NearestRoad(lamp.Position);
            // A lamp gets a bin or a hydrant, never both. The second roll happens only when the
            // first fails, so a hydrant is tried at about 0.55 × 0.25 = 14% of lamps.
            if (Chance(0.45f))
            {
                var p = lamp.Position + road.Direction * 2.6f + lamp.Forward * 0.05f;
                if (IsOnPavement(p) && IsClearOfStops(p, 3f))
                {
                    Props.Add(new CityProp(CityPropKind.Bin, new CityPose(p, lamp.Heading)));
                }
            }
            else if (Chance(0.25f))
            {
                var p = lamp.Position - road.Direction * 9f;
                if (IsOnPavement(p) && IsClearOfStops(p, 3f))
                {
                    Props.Add(new CityProp(CityPropKind.Hydrant, new CityPose(p, lamp.Heading)));
                }
            }
        }

        foreach (var site in StopSites)
        {
            foreach (var end in new[] { -1f, 1f })
            {
                // Puts a bollard just past each tapered end of the bay. A 20 m bay gives 10 + 5 +
                // 1.2 = 16.2 m either way from the stop pose, and 0.9 m to its right.
                var p = site.Pose.Position + site.Pose.Forward * end * (site.BayLength * 0.5f + CityDimensions.BayTaper + 1.2f)
                    + site.Pose.Right * (CityDimensions.BayDepth * 0.5f - 0.6f);
                p.Y = CityDimensions.SlabY;
                if (IsOnPavement(p))
                {
                    Props.Add(new CityProp(CityPropKind.Bollard, new CityPose(p, site.Pose.Heading)));
                }
            }
        }

        foreach (var b in Blocks.SelectMany(b => b.BuildingList).Where(b => b.Style == CityBuildingStyle.Shops))
        {
            var c = b.Footprint.Centre;
            // The centre is a Vector2, so c.Y holds the Z coordinate. The gap is the distance from
            // centre to front wall: a footprint from Z 10 to 22 gives 6, and the board stands 8.2
            // m from the centre, slid up to 3 m along the front.
            var (dir, gap) = b.FrontSide switch
            {
                CitySide.South => (-Vector3.UnitZ, c.Y - b.Footprint.MinZ),
                CitySide.North => (Vector3.UnitZ, b.Footprint.MaxZ - c.Y),
                CitySide.West => (-Vector3.UnitX, c.X - b.Footprint.MinX),
                _ => (Vector3.UnitX, b.Footprint.MaxX - c.X),
            };
            var p = new Vector3(c.X, CityDimensions.SlabY, c.Y) + dir * (gap + 2.2f) + new Vector3(dir.Z, 0, -dir.X) * Range(-3f, 3f);
            if (IsOnPavement(p) && IsClearOfStops(p, 4f) && !Lamps.Any(l => Vector3.Distance(l.Position, p) < 2f))
            {
                Props.Add(new CityProp(CityPropKind.Board, new CityPose(p, CityPose.HeadingOf(dir))));
            }
        }

        foreach (var works in RoadworksList)
        {
            // Cones and signs keep the positions planned with the roadworks and skip the pavement
            // and stop tests; only a cone's heading is random.
            foreach (var cone in works.Cones)
            {
                Props.Add(new CityProp(CityPropKind.Cone, new CityPose(cone, Range(0f, 360f))));
            }

            foreach (var sign in works.Signs)
            {
                Props.Add(new CityProp(CityPropKind.Sign, sign));
            }
        }
    }

    private void PlaceStreetTrees()
    {
        foreach (var road in Roads.Where(r => !r.IsBridge))
        {
            foreach (var (side, spots) in new[] { (1f, new[] { 30f, 42f }), (-1f, new[] { 15f, 27f, 45f, 57f }) })
            {
                foreach (var s in spots)
                {
                    if (Chance(0.25f))
                    {
                        continue;
                    }

                    var p = road.PointAt(s, side * TreeSetback) with { Y = CityDimensions.SlabY };
                    var block = BlockHolding(p);
                    // Outside any block only a verge will do. Depot blocks take no street trees,
                    // and river blocks get theirs from PlacePromenades.
                    var allowed = block == null ? Verges.Any(v => v.Contains(p)) : block.Kind is not (CityBlockKind.Depot or CityBlockKind.River);
                    // The 5 m lamp gap matters when a lamp was shifted: one moved from 22 to 30
                    // stands 2.85 m from the tree spot at 30, so that tree is dropped.
                    if (!allowed || !IsOnPavement(p) || !IsClearOfStops(p, 3.5f) || Lamps.Any(l => Vector3.Distance(l.Position, p) < 5f))
                    {
                        continue;
                    }

                    if (block != null && block.ReservedList.Any(r => r.DistanceTo(p.X, p.Z) < 1.5f))
                    {
                        continue;
                    }

                    Trees.Add(new CityTree(p, Range(0f, 360f), Range(0.85f, 1.1f), Chance(0.6f) ? CityTreeKind.Plane : CityTreeKind.Broadleaf));
                }
            }
        }
    }

    private void PlaceParks()
    {
        foreach (var park in Blocks.Where(b => b.Kind == CityBlockKind.Park))
        {
            var lot = park.Lot;
            var c = lot.Centre;
            Gardens.AddRange(ParkLawns(lot));
            var placed = 0;
            // The attempt limit ends the loop when a small or heavily reserved park cannot hold 34
            // trees.
            for (var attempt = 0; attempt < 400 && placed < 34; attempt++)
            {
                var p = new Vector3(Range(lot.MinX + 2f, lot.MaxX - 2f), CityDimensions.SlabY, Range(lot.MinZ + 2f, lot.MaxZ - 2f));
                // Trees stay about 5.5 m apart (the square root of 30), and the 11 m clearing
                // keeps them outside the bench ring at 9.6 m.
                if (ParkPathDistance(lot, p) < 3f || Vector2.Distance(new Vector2(p.X, p.Z), c) < 11f || Trees.Any(t => Vector3.DistanceSquared(t.Position, p) < 30f) || InReserved(park, p, 1.5f))
                {
                    continue;
                }

                Trees.Add(new CityTree(p, Range(0f, 360f), Range(0.8f, 1.4f), Chance(0.3f) ? CityTreeKind.Conifer : CityTreeKind.Broadleaf));
                placed++;
            }

            for (var i = 0; i < 8; i++)
            {
                // The half step puts benches at 22.5°, 67.5° and so on, midway between the eight
                // path arms, about 3.7 m from the nearest path line. Each faces the centre.
                var a = MathF.Tau * (i + 0.5f) / 8f;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var p = new Vector3(c.X, CityDimensions.SlabY, c.Y) + dir * 9.6f;
                Benches.Add(new CityPose(p, CityPose.HeadingOf(-dir)));
            }
        }
    }

    /// <summary>Four lawns between a park's cross paths.</summary>
    public static IEnumerable<CityRect> ParkLawns(CityRect lot)
    {
        var c = lot.Centre;
        // Half the gap left for the cross paths, so lawns stand 3.2 m apart.
        const float Half = 1.6f;
        yield return new CityRect(lot.MinX + 1f, lot.MinZ + 1f, c.X - Half, c.Y - Half);
        yield return new CityRect(c.X + Half, lot.MinZ + 1f, lot.MaxX - 1f, c.Y - Half);
        yield return new CityRect(lot.MinX + 1f, c.Y + Half, c.X - Half, lot.MaxZ - 1f);
        yield return new CityRect(c.X + Half, c.Y + Half, lot.MaxX - 1f, lot.MaxZ - 1f);
    }

    /// <summary>Distance to a park's paths: the cross through its middle and the two diagonals.</summary>
    public static float ParkPathDistance(CityRect lot, Vector3 p)
    {
        // Measures to the paths' centre lines, not their edges, and the diagonals run at 45° even
        // in an oblong lot. An offset of (10, 7) from the centre gives 7 to the cross and 3 / √2 =
        // 2.12 to a diagonal, so the result is 2.12 and PlaceParks rejects the spot.
        var c = lot.Centre;
        var q = new Vector2(p.X, p.Z) - c;
        var cross = MathF.Min(MathF.Abs(q.X), MathF.Abs(q.Y));
        var diagonal = MathF.Min(MathF.Abs(q.X - q.Y), MathF.Abs(q.X + q.Y)) / MathF.Sqrt(2f);
        return MathF.Min(cross, diagonal);
    }

    private void PlaceGardenTrees()
    {
        foreach (var g in Gardens.ToArray())
        {
            // PlaceParks has added its lawns to Gardens and planted them already, so they are
            // passed over here.
            if (Blocks.Any(b => b.Kind == CityBlockKind.Park && b.Lot.Contains(g.Centre.X, g.Centre.Y)))
            {
                continue;
            }

            // One try per 90 m², from 1 to 4: 200 m² gives 2. A failed try is not repeated, so a
            // garden may end up with fewer trees or none.
            var n = Math.Clamp((int)(g.Area / 90f), 1, 4);
            for (var i = 0; i < n; i++)
            {
                var p = new Vector3(Range(g.MinX + 2f, g.MaxX - 2f), CityDimensions.SlabY, Range(g.MinZ + 2f, g.MaxZ - 2f));
                if (g.Width > 4f && g.Depth > 4f && !Trees.Any(t => Vector3.DistanceSquared(t.Position, p) < 20f) && BlockHolding(p) is { } b && !InReserved(b, p, 1.5f))
                {
                    Trees.Add(new CityTree(p, Range(0f, 360f), Range(0.7f, 1.1f), Chance(0.5f) ? CityTreeKind.Broadleaf : CityTreeKind.Conifer));
                }
            }
        }
    }

    private void PlacePromenades()
    {
        foreach (var bank in Banks)
        {
            // A bank whose kerb ends at or before the channel's low-X edge lies west of the water;
            // the 1 cm allows for rounding. Trees then line the edge nearest the river, 3.2 m in.
            var west = bank.Kerb.MaxX <= Water!.Channel.MinX + 0.01f;
            var x = west ? bank.Kerb.MaxX - 3.2f : bank.Kerb.MinX + 3.2f;
            for (var z = bank.Kerb.MinZ + 10f; z < bank.Kerb.MaxZ - 9f; z += 11f)
            {
                var at = new Vector3(x, CityDimensions.SlabY, z);
                if (InReserved(bank, at, 1.5f))
                {
                    continue;
                }

                Trees.Add(new CityTree(at, Range(0f, 360f), Range(0.9f, 1.15f), CityTreeKind.Plane));
                // Halfway to the next tree and 1.8 m further from the water. The loop stops 9 m
                // short of the bank's end, so even the last bench stays over 3.5 m inside it.
                var bench = new Vector3(x + (west ? -1.8f : 1.8f), CityDimensions.SlabY, z + 5.5f);
                if (Chance(0.5f) && !InReserved(bank, bench, 1f))
                {
                    Benches.Add(new CityPose(bench, west ? 90f : 270f));
                }
            }
        }
    }

    private void PlaceCountryside()
    {
        var inner = CityBounds.Inset(-6f);
        var edge = Bounds.Inset(4f);
        var placed = 0;
        for (var attempt = 0; attempt < 14000 && placed < 1300; attempt++)
        {
            var p = new Vector3(Range(edge.MinX, edge.MaxX), 0f, Range(edge.MinZ, edge.MaxZ));
            // Needs both Water and Quarry to be set as soon as a point falls outside the town.
            if (inner.Contains(p) || Water!.Channel.DistanceTo(p.X, p.Z) < 6f || Quarry!.Pit.DistanceTo(p.X, p.Z) < 8f || Quarry.Track.DistanceTo(p.X, p.Z) < 6f)
            {
                continue;
            }

            // Thin near town, a dense belt towards the map's edge.
            var fromTown = inner.DistanceTo(p.X, p.Z);
            // The chance of keeping a point starts at 30% beside the town and reaches 100% at 70%
            // of the distance MapMargin - 6.
            if (Range(0f, 1f) > 0.3f + fromTown / (MapMargin - 6f))
            {
                continue;
            }

            // Compares only with the latest 60 trees, so the cost of a try stays flat as the list
            // grows; the 4 m gap is not checked against older ones.
            if (Trees.Skip(Trees.Count - Math.Min(Trees.Count, 60)).Any(t => Vector3.DistanceSquared(t.Position, p) < 16f))
            {
                continue;
            }

            Trees.Add(new CityTree(p, Range(0f, 360f), Range(0.8f, 1.5f), Chance(0.55f) ? CityTreeKind.Conifer : CityTreeKind.Broadleaf));
            placed++;
        }
    }

    private bool IsOnPavement(Vector3 p)
    {
        var block = BlockHolding(p);
        if (block != null)
        {
            // On an ordinary block, pavement is the slab outside the lot and a 0.3 m strip around
            // it. On a river block the whole slab counts.
            return block.IsOnSlab(p.X, p.Z) && !block.Lot.Inset(-0.3f).Contains(p.X, p.Z) || (block.Kind == CityBlockKind.River && block.IsOnSlab(p.X, p.Z));
        }

        return Verges.Any(v => v.Inset(0.3f).Contains(p.X, p.Z));
    }

    private static bool InReserved(CityBlock block, Vector3 p, float margin) => block.ReservedList.Any(r => r.DistanceTo(p.X, p.Z) < margin);

    /// <summary>
    /// The shelter needs 2 m more than the bay: a margin of 3 means over 3 m from the bay and over
    /// 5 m from the shelter position.
    /// </summary>
    private bool IsClearOfStops(Vector3 p, float margin) =>
        StopSites.All(s => s.Bay.DistanceTo(p.X, p.Z) > margin && Vector3.Distance(s.ShelterPose.Position, p) > margin + 2f);

    private CityBlock? BlockHolding(Vector3 p) => Blocks.FirstOrDefault(b => b.Kerb.Contains(p.X, p.Z));

    /// <summary>
    /// Throws if there are no roads; its caller only passes lamps, which exist only where a road
    /// does.
    /// </summary>
    private CityRoad NearestRoad(Vector3 p) => Roads.OrderBy(r => r.Carriageway.DistanceTo(p.X, p.Z)).First();
}
