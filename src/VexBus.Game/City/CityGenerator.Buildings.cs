/*
 * Fills the building and fuel station blocks with buildings and gardens. PlaceBuildings cuts each
 * lot into a jittered grid, coarser near Downtown, and sends each cell either to AddGarden or to
 * PlaceBuilding, which falls back to a garden when too little clear ground is left. Both fit their
 * rectangle around the block's reserved areas through LargestClearPiece. Distance from Downtown,
 * in block pitches, drives grid, style and storeys alike, with the same limits of 1.3 and 2.6.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

internal sealed partial class CityGenerator
{
    private static readonly Vector2 Downtown = new(-36f, 36f);

    private static readonly Color4[] HomeColours =
    {
        new(0.93f, 0.87f, 0.74f), new(0.82f, 0.52f, 0.4f), new(0.68f, 0.77f, 0.86f), new(0.64f, 0.74f, 0.6f),
        new(0.68f, 0.36f, 0.28f), new(0.91f, 0.74f, 0.44f), new(0.93f, 0.72f, 0.7f), new(0.93f, 0.93f, 0.9f),
        new(0.78f, 0.66f, 0.82f), new(0.55f, 0.63f, 0.72f),
    };

    private static readonly Color4[] OfficeColours =
    {
        new(0.55f, 0.68f, 0.84f), new(0.5f, 0.74f, 0.76f), new(0.72f, 0.74f, 0.78f), new(0.76f, 0.64f, 0.5f),
        new(0.4f, 0.46f, 0.56f), new(0.62f, 0.7f, 0.66f),
    };

    private static readonly Color4[] HouseColours =
    {
        new(0.7f, 0.38f, 0.3f), new(0.93f, 0.88f, 0.76f), new(0.95f, 0.95f, 0.92f), new(0.95f, 0.86f, 0.55f),
        new(0.7f, 0.82f, 0.68f), new(0.8f, 0.6f, 0.5f), new(0.62f, 0.72f, 0.86f),
    };

    public List<CityRect> Gardens { get; } = new();

    private int BuildingIds { get; set; }

    /// <summary>
    /// Metres per storey. PlaceBuilding multiplies by this, so a change here alters the height of
    /// each building it places.
    /// </summary>
    public static float StoreyHeight(CityBuildingStyle style) => style switch
    {
        CityBuildingStyle.Office => 3.6f,
        CityBuildingStyle.Shops => 3.3f,
        _ => 3f,
    };

    private void PlaceBuildings()
    {
        foreach (var block in Blocks.Where(b => b.Kind is CityBlockKind.Buildings or CityBlockKind.FuelStation))
        {
            // Measured in block pitches: 1.3 is 93.6 m and 2.6 is 187.2 m.
            var d = Vector2.Distance(block.Kerb.Centre, Downtown) / CityDimensions.BlockPitch;
            var (nx, nz) = d < 1.3f ? (2, Chance(0.5f) ? 2 : 1) : d < 2.6f ? (3, 3) : Chance(0.5f) ? (4, 3) : (3, 4);
            // Turns half of the 2 by 1 grids round, so downtown lots come out as 2 by 2 half the
            // time and as 2 by 1 or 1 by 2 a quarter each.
            if (nx == 2 && nz == 1 && Chance(0.5f))
            {
                (nx, nz) = (1, 2);
            }

            var xs = Splits(block.Lot.MinX, block.Lot.MaxX, nx);
            var zs = Splits(block.Lot.MinZ, block.Lot.MaxZ, nz);
            for (var i = 0; i < nx; i++)
            {
                for (var k = 0; k < nz; k++)
                {
                    var cell = new CityRect(xs[i], zs[k], xs[i + 1], zs[k + 1]);
                    // Cells without a lot edge become courtyards. They need at least three cells
                    // both ways: a 3 by 3 grid has one, a 4 by 3 grid two.
                    var interior = i > 0 && k > 0 && i < nx - 1 && k < nz - 1;
                    if (interior || Chance(0.06f))
                    {
                        AddGarden(block, cell.Inset(1.5f));
                        continue;
                    }

                    PlaceBuilding(block, cell, d, i, k, nx, nz);
                }
            }
        }
    }

    private void PlaceBuilding(CityBlock block, CityRect cell, float district, int i, int k, int nx, int nz)
    {
        var style = PickStyle(district);
        var lot = block.Lot;
        var street = style == CityBuildingStyle.Office ? Range(2f, 4f) : Range(0.3f, 1.4f);
        var gap = style == CityBuildingStyle.Office ? Range(2f, 3.5f) : Range(0.9f, 1.8f);
        // Sides on the lot's edge get the street margin, sides facing another cell the gap.
        // Neighbours each keep their own gap, so the space between two buildings is the sum of
        // both.
        var footprint = new CityRect(
            cell.MinX + (i == 0 ? street : gap),
            cell.MinZ + (k == 0 ? street : gap),
            cell.MaxX - (i == nx - 1 ? street : gap),
            cell.MaxZ - (k == nz - 1 ? street : gap));
        var piece = LargestClearPiece(footprint, block.ReservedList);
        // Rejects slivers: 7 by 11 m fails on area (77), 7 by 12 m passes (84).
        if (piece is not { } fp || MathF.Min(fp.Width, fp.Depth) < 7f || fp.Area < 80f)
        {
            AddGarden(block, cell.Inset(1.5f));
            return;
        }

        // Must come before storeys, height and palette are chosen, since they follow the final
        // style. The margins above keep the values drawn for the first style.
        if (style == CityBuildingStyle.Townhouse && MathF.Max(fp.Width, fp.Depth) > 22f)
        {
            style = CityBuildingStyle.Apartments;
        }

        // The upper bound is exclusive, as the palette index below also relies on: Range(10, 23)
        // gives 10 to 22 storeys.
        var storeys = style switch
        {
            CityBuildingStyle.Office => district < 1.3f ? Range(10, 23) : Range(6, 12),
            CityBuildingStyle.Apartments => district < 1.3f ? Range(7, 13) : district < 2.6f ? Range(4, 9) : Range(3, 6),
            CityBuildingStyle.Shops => district < 2.6f ? Range(3, 5) : Range(2, 4),
            _ => Range(2, 4),
        };
        // Shops get an extra metre: 4 storeys make 4 × 3.3 + 1 = 14.2 m.
        var height = storeys * StoreyHeight(style) + (style == CityBuildingStyle.Shops ? 1f : 0f);
        var palette = style switch
        {
            CityBuildingStyle.Office => OfficeColours,
            CityBuildingStyle.Townhouse => HouseColours,
            _ => HomeColours,
        };
        var colour = palette[Range(0, palette.Length)];
        var front = FrontSide(fp, lot);
        block.BuildingList.Add(new CityBuilding(BuildingIds++, fp, height, storeys, style, colour, front, Range(1, 1_000_000)));
    }

    /// <summary>
    /// One draw is compared with cumulative limits: downtown gives 62% offices, 23% apartments and
    /// 15% shops. Townhouses come up only from 2.6 pitches outwards.
    /// </summary>
    private CityBuildingStyle PickStyle(float district)
    {
        var r = Range(0f, 1f);
        if (district < 1.3f)
        {
            return r < 0.62f ? CityBuildingStyle.Office : r < 0.85f ? CityBuildingStyle.Apartments : CityBuildingStyle.Shops;
        }

        if (district < 2.6f)
        {
            return r < 0.48f ? CityBuildingStyle.Apartments : r < 0.85f ? CityBuildingStyle.Shops : CityBuildingStyle.Office;
        }

        return r < 0.45f ? CityBuildingStyle.Townhouse : r < 0.8f ? CityBuildingStyle.Apartments : CityBuildingStyle.Shops;
    }

    private void AddGarden(CityBlock block, CityRect area)
    {
        var piece = LargestClearPiece(area, block.ReservedList);
        // Strips 4 m wide or less are dropped, leaving that ground with neither building nor
        // garden.
        if (piece is { } p && MathF.Min(p.Width, p.Depth) > 4f)
        {
            Gardens.Add(p);
        }
    }

    /// <summary>Lot edges split into <paramref name="n"/> parts of roughly even, jittered length.</summary>
    private float[] Splits(float min, float max, int n)
    {
        var cuts = new float[n + 1];
        cuts[0] = min;
        cuts[n] = max;
        var step = (max - min) / n;
        for (var i = 1; i < n; i++)
        {
            // Inner cuts move by up to 18% of a step, so neighbours stay at least 0.64 steps apart
            // and in ascending order. For 0 to 60 in three parts, the cuts fall near 20 and 40,
            // each within 3.6 m.
            cuts[i] = min + step * i + Range(-0.18f, 0.18f) * step;
        }

        return cuts;
    }

    /// <summary>
    /// Returns the rectangle untouched when nothing reserved overlaps it, and null when nothing is
    /// left.
    /// </summary>
    private static CityRect? LargestClearPiece(CityRect rect, IReadOnlyList<CityRect> reserved)
    {
        if (!reserved.Any(r => r.Overlaps(rect)))
        {
            return rect;
        }

        var pieces = CityRect.Subtract(new[] { rect }, reserved);
        // Weighs area by the shorter side, favouring compact pieces: 10 by 10 m scores 1000 and
        // beats 5 by 24 m at 600, despite its smaller area.
        return pieces.Count == 0 ? null : pieces.OrderByDescending(p => MathF.Min(p.Width, p.Depth) * p.Area).First();
    }

    /// <summary>
    /// The front faces the nearest lot edge. The sort is stable, so equal gaps go to the side
    /// listed first: south, north, west, east.
    /// </summary>
    private static CitySide FrontSide(CityRect footprint, CityRect lot)
    {
        var gaps = new (CitySide Side, float Gap)[]
        {
            (CitySide.South, footprint.MinZ - lot.MinZ),
            (CitySide.North, lot.MaxZ - footprint.MaxZ),
            (CitySide.West, footprint.MinX - lot.MinX),
            (CitySide.East, lot.MaxX - footprint.MaxX),
        };
        return gaps.OrderBy(g => g.Gap).First().Side;
    }
}
