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
                return false;
            }
        }

        return true;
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
