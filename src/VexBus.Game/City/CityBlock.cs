namespace VexBus.Game.City;

/// <summary>
/// The land between four roads: a kerb rectangle at pavement height with rounded corners, a pavement
/// ring and the lot inside, minus the cut-outs at road level.
/// </summary>
public sealed class CityBlock
{
    internal CityBlock(int column, int row, CityBlockKind kind, CityRect kerb, CityCorners rounded = CityCorners.All)
    {
        Column = column;
        Row = row;
        Kind = kind;
        Kerb = kerb;
        Rounded = rounded;
        Lot = kerb.Inset(CityDimensions.PavementWidth);
    }

    public int Column { get; }

    public int Row { get; }

    public CityBlockKind Kind { get; internal set; }

    /// <summary>The kerb line (before the corners are rounded).</summary>
    public CityRect Kerb { get; }

    /// <summary>Corners with a rounded kerb (all of them, except where a river bank meets its bridge).</summary>
    public CityCorners Rounded { get; }

    /// <summary>Inside the pavement ring.</summary>
    public CityRect Lot { get; }

    public IReadOnlyList<CityBuilding> Buildings => BuildingList;

    public IReadOnlyList<CityCutout> Cutouts => CutoutList;

    /// <summary>Areas no building may take (stop clearings, forecourts, the depot yard).</summary>
    public IReadOnlyList<CityRect> Reserved => ReservedList;

    internal List<CityBuilding> BuildingList { get; } = new();

    internal List<CityCutout> CutoutList { get; } = new();

    internal List<CityRect> ReservedList { get; } = new();

    /// <summary>Is a ground point on this block's kerb-height surface (not in the road, a cut-out or a rounded corner)?</summary>
    public bool IsOnSlab(float x, float z)
    {
        if (!Kerb.Contains(x, z))
        {
            return false;
        }

        var r = CityDimensions.KerbRadius;
        var cx = Math.Clamp(x, Kerb.MinX + r, Kerb.MaxX - r);
        var cz = Math.Clamp(z, Kerb.MinZ + r, Kerb.MaxZ - r);
        if ((x - cx) * (x - cx) + (z - cz) * (z - cz) > r * r && Rounded.HasFlag(CornerAt(x, z)))
        {
            return false;
        }

        foreach (var c in CutoutList)
        {
            if (c.Rect.Contains(x, z))
            {
                return c.Taper > 0f && InTaper(c, x, z);
            }
        }

        return true;
    }

    /// <summary>The pavement left at either end of a bay, above its slanted kerb.</summary>
    private bool InTaper(CityCutout bay, float x, float z)
    {
        var f = new CitySideFrame(Kerb, bay.Side);
        var o = f.Point(0f, 0f, 0f);
        var u = (x - o.X) * f.Along.X + (z - o.Z) * f.Along.Z;
        var v = (x - o.X) * f.Inward.X + (z - o.Z) * f.Inward.Z;
        var ends = CityMeshKit.Corners(bay.Rect).Select(p => (p.X - o.X) * f.Along.X + (p.Y - o.Z) * f.Along.Z).ToArray();
        var u0 = ends.Min();
        var u1 = ends.Max();
        var depth = CityDimensions.BayDepth;
        return (u < u0 + bay.Taper && v > depth * (u - u0) / bay.Taper) || (u > u1 - bay.Taper && v > depth * (u1 - u) / bay.Taper);
    }

    /// <summary>The corner of the kerb rectangle nearest to a point.</summary>
    public CityCorners CornerAt(float x, float z)
    {
        var east = x > Kerb.Centre.X;
        var north = z > Kerb.Centre.Y;
        return (east, north) switch
        {
            (false, false) => CityCorners.SouthWest,
            (true, false) => CityCorners.SouthEast,
            (true, true) => CityCorners.NorthEast,
            _ => CityCorners.NorthWest,
        };
    }

    public override string ToString() => $"Block {Column},{Row} ({Kind})";
}
