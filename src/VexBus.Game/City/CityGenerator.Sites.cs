/*
 * Lays out the special places of the city: roadworks, depot, fuel stations, river and quarry, bus
 * stops and start poses. Most block sites are measured in a side frame, with one coordinate along
 * the kerb and one inwards from it. Cutouts and reserved rectangles recorded on a block are how
 * sites claim ground, and stop placement tests new bays against them. The river step adds bank
 * blocks that stop placement depends on, and start poses in turn avoid the chosen stops.
 */
using System.Numerics;

namespace VexBus.Game.City;

internal sealed partial class CityGenerator
{
    /// <summary>
    /// Smallest straight-line distance between two stops, whichever roads they are on. StartSpacing
    /// does the same for start poses.
    /// </summary>
    private const float StopSpacing = 50f;
    private const float StartSpacing = 70f;

    /// <summary>
    /// Coordinates run along the chosen side first, then inwards from the kerb line, so depth 0 to
    /// PavementWidth is the pavement itself.
    /// </summary>
    public static CitySideFrame Frame(CityBlock block, CitySide side) => new(block.Kerb, side);

    /// <summary>
    /// The distances along the road are fixed numbers, so a closed road must be longer than 61 m.
    /// Negative lateral values are one half of the road and positive ones the other.
    /// </summary>
    private void PlaceRoadworks()
    {
        foreach (var road in Roads.Where(r => r.IsClosed))
        {
            var hurdles = new List<CityHurdle>();
            var heading = road.Heading;
            var across = (heading + 90f) % 360f;
            const float Module = 2f;

            // Barriers across half the road at each end, on opposite halves: the way through weaves.
            void Across(float along, float from, float to)
            {
                // Hurdles are laid in 2 m modules with a shorter last one to meet the end exactly.
                // The 0.1 m allowance avoids a sliver caused by rounding.
                for (var l = from; l < to - 0.1f; l += Module)
                {
                    var len = MathF.Min(Module, to - l);
                    hurdles.Add(new CityHurdle(new CityPose(road.PointAt(along, l + len * 0.5f), heading), len));
                }
            }

            // Same module rule as Across, but running lengthwise: from 25 m to 47 m gives eleven
            // full hurdles.
            void Along(float lateral, float from, float to)
            {
                for (var s = from; s < to - 0.1f; s += Module)
                {
                    var len = MathF.Min(Module, to - s);
                    hurdles.Add(new CityHurdle(new CityPose(road.PointAt(s + len * 0.5f, lateral), (across + 180f) % 360f), len));
                }
            }

            var h = CityDimensions.HalfRoad;
            Across(11f, -h, 0f);
            Across(61f, 0f, h);
            Along(-0.4f, 25f, 47f);
            // The end rows stand 0.4 m beyond the dig, which spans 25 m to 47 m, and with the
            // lengthwise row they fence it on three sides.
            Across(24.6f, -h, -0.4f);
            Across(47.4f, -h, -0.4f);
            var dig = CityRect.Around(Flat(road.PointAt(25f, -h)), Flat(road.PointAt(47f, -0.4f)));
            var cones = new List<Vector3>();
            // Of the positions 14, 18, up to 58, only 14, 18, 54 and 58 survive the test, leaving
            // the stretch beside the dig free. The first two lean to the negative side of the
            // centre line and the last two to the positive side.
            for (var s = 14f; s <= 58f; s += 4f)
            {
                if (s < 21f || s > 51f)
                {
                    cones.Add(road.PointAt(s, s < 36f ? -0.3f : 0.3f));
                }
            }

            cones.Add(road.PointAt(22f, -0.2f));
            cones.Add(road.PointAt(50f, -0.2f));
            // One sign 7.5 m from each end, on opposite halves and with opposite headings, so each
            // direction of travel has its own.
            var signs = new List<CityPose>
            {
                new(road.PointAt(7.5f, -1.8f), (heading + 180f) % 360f),
                new(road.PointAt(road.Length - 7.5f, 1.8f), heading),
            };
            RoadworksList.Add(new CityRoadworks(road.Id, hurdles, dig, cones, signs));
        }
    }

    /// <summary>
    /// Relies on ChooseBlockUses having marked a depot; First throws otherwise.
    /// </summary>
    private void PlaceDepot()
    {
        var block = Blocks.First(b => b.Kind == CityBlockKind.Depot);
        var f = Frame(block, CitySide.East);
        var mid = f.Length * 0.5f;
        var driveway = f.Rect(mid - 6f, mid + 6f, 0f, CityDimensions.PavementWidth);
        block.CutoutList.Add(new CityCutout(CityCutoutKind.Driveway, CitySide.East, driveway));
        block.CutoutList.Add(new CityCutout(CityCutoutKind.Yard, CitySide.East, block.Lot));
        // Reserving the whole lot keeps later placement that respects reservations out of the
        // yard.
        block.ReservedList.Add(block.Lot);

        // The arm turns about a post on the driveway's downstream side and spans it when closed.
        var pivot = f.Point(mid + 6.2f, CityDimensions.PavementWidth + 1.2f, CityDimensions.RoadY);
        // Starts 0.8 m inside the kerb line and reaches 14 m past the pavement, so the trigger
        // covers both sides of the arm, whose post is only 1.2 m past it.
        var trigger = new CityBox(f.Rect(mid - 6f, mid + 6f, 0.8f, CityDimensions.PavementWidth + 14f), 0f, 4.5f);
        // Outward heading plus 180° points into the yard; the sum can reach 360 or more, so it is
        // wrapped when the lift is built.
        var entry = new CityPose(f.Point(mid, CityDimensions.PavementWidth + 18f, CityDimensions.RoadY), f.OutwardHeading + 180f);
        Lift = new CityLift(new CityPose(pivot, CityPose.HeadingOf(-f.Along)), 11.6f, trigger, driveway, block.Lot, entry with { Heading = entry.Heading % 360f });

        // The side length also serves as the depth here, which holds because avenues and streets
        // share one pitch and the block is square.
        var hall = f.Rect(8f, f.Length - 8f, 34f, f.Length - 9f);
        block.BuildingList.Add(new CityBuilding(BuildingIds++, hall, 9.5f, 1, CityBuildingStyle.Hall, new(0.78f, 0.8f, 0.83f), CitySide.East, 1));
        SpawnPosition = f.Point(12f, 22f, CityDimensions.RoadY);
    }

    private void PlaceFuelStations()
    {
        var id = 0;
        foreach (var block in Blocks.Where(b => b.Kind == CityBlockKind.FuelStation))
        {
            // ChooseRoadworks closes no road beside a fuel station, so First has sides to choose
            // from.
            var side = Shuffled(Enum.GetValues<CitySide>().Where(s => RoadBeside(block.Column, block.Row, s).Road is { IsOpen: true, IsBridge: false })).First();
            var f = Frame(block, side);
            // The forecourt runs from 12 m to 52 m along the side, with a 12 m driveway at each
            // end: 12 to 24 and 40 to 52.
            const float U0 = 12f;
            const float U1 = 52f;
            var p = CityDimensions.PavementWidth;
            block.CutoutList.Add(new CityCutout(CityCutoutKind.Driveway, side, f.Rect(U0, U0 + 12f, 0f, p)));
            block.CutoutList.Add(new CityCutout(CityCutoutKind.Driveway, side, f.Rect(U1 - 12f, U1, 0f, p)));
            var forecourt = f.Rect(U0, U1, p, 26f);
            block.CutoutList.Add(new CityCutout(CityCutoutKind.Yard, side, forecourt));
            // Wider than the forecourt by 2 m each side and deep enough to take in the shop, which
            // ends at 36 m. PlaceStopSites will not put a bay over it.
            block.ReservedList.Add(f.Rect(U0 - 2f, U1 + 2f, 0f, 38f));
            var islands = new List<CityRect> { f.Rect(24f, 38f, 10.6f, 11.8f), f.Rect(24f, 38f, 17.2f, 18.4f) };
            var canopy = f.Rect(21f, 41f, 5.5f, 21f);
            var shop = f.Rect(U0 + 2f, U0 + 22f, 27f, 36f);
            var trigger = new CityBox(f.Rect(24f, 38f, 5f, 17.2f), 0f, 4f);
            // Halfway along the pump islands, which run from 24 m to 38 m, and on the road side of
            // the first, whose near edge is 10.6 m deep.
            var pose = f.Pose(31f, 7.55f, CityDimensions.RoadY);
            block.BuildingList.Add(new CityBuilding(BuildingIds++, shop, 4.2f, 1, CityBuildingStyle.Hall, new(0.95f, 0.95f, 0.93f), side, 2 + id));
            var road = RoadBeside(block.Column, block.Row, side).Road;
            FuelStations.Add(new CityFuelStation(id, $"{road.Name} Fuel", pose, trigger, forecourt, canopy, islands, shop, side, block.Column, block.Row));
            id++;
        }
    }

    /// <summary>
    /// Runs after block uses and roadworks are chosen, so neither of those steps meets a river
    /// block in Blocks.
    /// </summary>
    private void PlaceRiverAndQuarry()
    {
        var h = CityDimensions.HalfRoad;
        var west = AvenueX[RiverColumn];
        var east = AvenueX[RiverColumn + 1];
        var centre = (west + east) * 0.5f;
        // A 30 m channel midway between the two avenues, running the full depth of the map and not
        // just of the city.
        var channel = new CityRect(centre - 15f, Bounds.MinZ, centre + 15f, Bounds.MaxZ);
        for (var j = 0; j < Rows; j++)
        {
            var z0 = StreetZ[j] + h;
            var z1 = StreetZ[j + 1] - h;
            var wb = new CityBlock(RiverColumn, j, CityBlockKind.River, new CityRect(west + h, z0, channel.MinX, z1), CityCorners.SouthWest | CityCorners.NorthWest);
            var eb = new CityBlock(RiverColumn, j, CityBlockKind.River, new CityRect(channel.MaxX, z0, east - h, z1), CityCorners.SouthEast | CityCorners.NorthEast);
            Blocks.Add(wb);
            Blocks.Add(eb);
            // West goes in before east for every row. PlaceStopSites relies on this, reading an
            // even index in Banks as a west bank.
            Banks.Add(wb);
            Banks.Add(eb);
        }

        Water = new CityWater(channel, CityDimensions.WaterY, CityDimensions.RiverBedY, new CityBox(channel, CityDimensions.RiverBedY - 0.5f, CityDimensions.BridgeUnderside - 0.15f));

        var trackX = AvenueX[2];
        var track = new CityRect(trackX - 6f, CityBounds.MaxZ, trackX + 6f, CityBounds.MaxZ + 26f);
        // The pit begins where the track ends and reaches 102 m beyond the city, which fits within
        // the 165 m MapMargin.
        var pit = new CityRect(trackX - 48f, track.MaxZ, trackX + 48f, track.MaxZ + 76f);
        Quarry = new CityQuarry(pit, CityDimensions.QuarryFloorY, new CityBox(pit, CityDimensions.QuarryFloorY - 1f, CityDimensions.QuarryFloorY), track);

        // Pavements outside the ring roads, cut where the river and the quarry track pass.
        var p = CityDimensions.PavementWidth;
        // The two side strips stop short of the corners, which the full-width strips already
        // cover, so no ground is listed twice.
        var outer = new List<CityRect>
        {
            new(CityBounds.MinX, CityBounds.MinZ, CityBounds.MaxX, CityBounds.MinZ + p),
            new(CityBounds.MinX, CityBounds.MaxZ - p, CityBounds.MaxX, CityBounds.MaxZ),
            new(CityBounds.MinX, CityBounds.MinZ + p, CityBounds.MinX + p, CityBounds.MaxZ - p),
            new(CityBounds.MaxX - p, CityBounds.MinZ + p, CityBounds.MaxX, CityBounds.MaxZ - p),
        };
        // The track starts at the city's outer edge, so it is extended inwards past the pavement;
        // otherwise it would only touch the strip and cut nothing.
        Verges.AddRange(CityRect.Subtract(outer, new[] { channel, track with { MinZ = CityBounds.MaxZ - p - 1f } }));
        // No block lies over the channel, so each street's pavements across it are added as
        // verges. They must follow the subtraction above, which would remove them again.
        foreach (var z in StreetZ)
        {
            if (z == StreetZ[0] || z == StreetZ[^1])
            {
                Verges.Add(new CityRect(channel.MinX, z + h, channel.MaxX, z + h + p));
                Verges.Add(new CityRect(channel.MinX, z - h - p, channel.MaxX, z - h));
                continue;
            }

            Verges.Add(new CityRect(channel.MinX, z - h - p, channel.MaxX, z - h));
            Verges.Add(new CityRect(channel.MinX, z + h, channel.MaxX, z + h + p));
        }
    }

    private void PlaceStopSites()
    {
        var candidates = new List<(CityBlock Block, CitySide Side)>();
        foreach (var block in Blocks)
        {
            if (block.Kind == CityBlockKind.Depot)
            {
                continue;
            }

            foreach (var side in Enum.GetValues<CitySide>())
            {
                // A bank has only one side along an avenue: west for a west bank, east for an east
                // bank. The others face water or bridge approaches.
                if (block.Kind == CityBlockKind.River && side != (Banks.IndexOf(block) % 2 == 0 ? CitySide.West : CitySide.East))
                {
                    continue;
                }

                candidates.Add((block, side));
            }
        }

        var names = new HashSet<string>();
        // The shuffled order decides who wins when candidates conflict. The number of stops may
        // end below StopCount if too few pass.
        foreach (var (block, side) in Shuffled(candidates))
        {
            if (StopSites.Count >= StopCount)
            {
                break;
            }

            var (road, forward) = RoadBesideAny(block, side);
            if (road.IsClosed || road.IsBridge)
            {
                continue;
            }

            var f = Frame(block, side);
            var u = f.Length * 0.5f + Range(-5f, 5f);
            var half = CityDimensions.BayLength * 0.5f;
            var taper = CityDimensions.BayTaper;
            // The rectangle includes the tapers at both ends, so the overlap tests cover the full
            // opening cut into the pavement.
            var bay = f.Rect(u - half - taper, u + half + taper, 0f, CityDimensions.BayDepth);
            // Cutouts must stay 2 m away from the bay, while reserved ground only must not overlap
            // it. This catches bays round the corner of the same block as well as driveways.
            if (block.CutoutList.Any(c => c.Rect.Overlaps(bay.Inset(-2f))) || block.ReservedList.Any(r => r.Overlaps(bay)))
            {
                continue;
            }

            var pose = f.Pose(u, CityDimensions.BayDepth * 0.5f, CityDimensions.RoadY);
            if (StopSites.Any(s => Vector3.Distance(s.Pose.Position, pose.Position) < StopSpacing))
            {
                continue;
            }

            var clearing = f.Rect(u - half - 3f, u + half + 3f, CityDimensions.BayDepth, CityDimensions.PavementWidth + CityDimensions.StopClearDepth);
            var shelter = new CityPose(f.Point(u + 2f, CityDimensions.BayDepth + 1.3f, CityDimensions.SlabY), f.OutwardHeading);
            // Projecting onto the road gives the distance from its start, and the nearer junction
            // supplies the crossing name.
            var along = Vector3.Dot(pose.Position - road.From, road.Direction);
            var cross = along < road.Length * 0.5f ? CrossName(road, road.FromNode) : CrossName(road, road.ToNode);
            var name = $"{road.Name} at {cross}";
            // Add returns false for a taken name, so the second stop at the same crossing gets the
            // suffix 2, the third gets 3, and so on.
            for (var n = 2; !names.Add(name); n++)
            {
                name = $"{road.Name} at {cross} {n}";
            }

            block.CutoutList.Add(new CityCutout(CityCutoutKind.Bay, side, bay, taper));
            // Reserves the ground behind the bay so that later trees stay off the waiting area.
            block.ReservedList.Add(clearing);
            // The id is the stop's index in StopSites, and the code counts from one: id 0 becomes
            // S01.
            var id = StopSites.Count;
            StopSites.Add(new CityStopSite(id, $"S{id + 1:00}", name, pose, road.Id, forward, bay, clearing, shelter, CityDimensions.BayLength));
        }
    }

    /// <summary>The road along a side of any block, river banks included.</summary>
    private (CityRoad Road, bool Forward) RoadBesideAny(CityBlock block, CitySide side)
    {
        if (block.Kind != CityBlockKind.River)
        {
            return RoadBeside(block.Column, block.Row, side);
        }

        // Any side but west is taken as east, so callers should pass only the side that faces the
        // avenue.
        return side == CitySide.West ? (AvenueRoad(RiverColumn, block.Row), true) : (AvenueRoad(RiverColumn + 1, block.Row), false);
    }

    /// <summary>
    /// Undoes the row-by-row node numbering: node 21 is column 3, row 2. An avenue is crossed by a
    /// street and a street by an avenue, hence the swapped name lists.
    /// </summary>
    private string CrossName(CityRoad road, int node)
    {
        var i = node % (Columns + 1);
        var j = node / (Columns + 1);
        return road.IsNorthSouth ? StreetNames[j] : AvenueNames[i];
    }

    private void PlaceStartPoses()
    {
        foreach (var road in Shuffled(Roads.Where(r => r.IsOpen && !r.IsBridge)))
        {
            if (StartPoses.Count >= StartCount)
            {
                break;
            }

            var forward = Chance(0.5f);
            // Places the start 20 m into the road as seen in its own direction of travel, so a
            // backward pose is measured from the far end.
            var pose = road.LanePose(forward ? 20f : road.Length - 20f, forward);
            // Only a stop on the same road and in the same direction rules the pose out; one
            // across the road does not.
            var nearStop = StopSites.Any(s => s.RoadId == road.Id && s.Forward == forward);
            if (nearStop || StartPoses.Any(p => Vector3.Distance(p.Position, pose.Position) < StartSpacing))
            {
                continue;
            }

            StartPoses.Add(pose);
        }
    }

    /// <summary>
    /// Drops the height and stores world Z as the vector's Y, the convention used by ground
    /// rectangles.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
