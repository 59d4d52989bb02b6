using System.Numerics;

namespace VexBus.Game.City;

/// <summary>
/// Coordinates along one side of a block: u runs along the kerb the way the lane beside it drives
/// (0 where the lane reaches the block), v runs from the kerb line into the block.
/// </summary>
public readonly record struct CitySideFrame(CityRect Kerb, CitySide Side)
{
    public float Length => Side is CitySide.West or CitySide.East ? Kerb.Depth : Kerb.Width;

    /// <summary>The way the lane beside this side runs.</summary>
    public Vector3 Along => Side switch
    {
        CitySide.West => Vector3.UnitZ,
        CitySide.East => -Vector3.UnitZ,
        CitySide.South => -Vector3.UnitX,
        _ => Vector3.UnitX,
    };

    /// <summary>From the kerb into the block.</summary>
    public Vector3 Inward => Side switch
    {
        CitySide.West => Vector3.UnitX,
        CitySide.East => -Vector3.UnitX,
        CitySide.South => Vector3.UnitZ,
        _ => -Vector3.UnitZ,
    };

    public float Heading => CityPose.HeadingOf(Along);

    /// <summary>Heading that looks from the block out to the road.</summary>
    public float OutwardHeading => CityPose.HeadingOf(-Inward);

    private Vector2 Origin => Side switch
    {
        CitySide.West => new Vector2(Kerb.MinX, Kerb.MinZ),
        CitySide.East => new Vector2(Kerb.MaxX, Kerb.MaxZ),
        CitySide.South => new Vector2(Kerb.MaxX, Kerb.MinZ),
        _ => new Vector2(Kerb.MinX, Kerb.MaxZ),
    };

    public Vector3 Point(float u, float v, float y)
    {
        var o = Origin;
        var a = Along;
        var n = Inward;
        return new Vector3(o.X + a.X * u + n.X * v, y, o.Y + a.Z * u + n.Z * v);
    }

    public CityRect Rect(float u0, float u1, float v0, float v1)
    {
        var p = Point(u0, v0, 0f);
        var q = Point(u1, v1, 0f);
        return CityRect.Around(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z));
    }

    public CityPose Pose(float u, float v, float y) => new(Point(u, v, y), Heading);
}
