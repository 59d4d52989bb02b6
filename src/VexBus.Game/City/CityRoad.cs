using System.Numerics;

namespace VexBus.Game.City;

/// <summary>
/// One stretch of two-lane road between two junctions, drawn from south to north or from west to east.
/// Lateral offsets are measured to the right of that direction.
/// </summary>
public sealed class CityRoad
{
    internal CityRoad(int id, int fromNode, int toNode, Vector3 from, Vector3 to, bool northSouth, int line, int segment, string name)
    {
        Id = id;
        FromNode = fromNode;
        ToNode = toNode;
        From = from;
        To = to;
        IsNorthSouth = northSouth;
        Line = line;
        Segment = segment;
        Name = name;
        Length = Vector3.Distance(from, to);
        Direction = Vector3.Normalize(to - from);
    }

    public int Id { get; }

    public int FromNode { get; }

    public int ToNode { get; }

    public Vector3 From { get; }

    public Vector3 To { get; }

    public Vector3 Direction { get; }

    /// <summary>To the right of <see cref="Direction"/>.</summary>
    public Vector3 Right => new(Direction.Z, 0f, -Direction.X);

    public float Length { get; }

    /// <summary>Runs along z (an avenue) rather than along x (a street).</summary>
    public bool IsNorthSouth { get; }

    /// <summary>Index of the avenue (x) or street (z) line it lies on.</summary>
    public int Line { get; }

    /// <summary>Index of the stretch along its line.</summary>
    public int Segment { get; }

    public string Name { get; }

    public bool IsBridge { get; internal set; }

    /// <summary>On the outer ring of the city.</summary>
    public bool IsEdge { get; internal set; }

    /// <summary>Shut for roadworks: no traffic, no routes, barriers on the carriageway.</summary>
    public bool IsClosed { get; internal set; }

    /// <summary>Carries traffic and routes.</summary>
    public bool IsOpen => !IsClosed;

    /// <summary>Heading of <see cref="Direction"/> in degrees.</summary>
    public float Heading => CityPose.HeadingOf(Direction);

    /// <summary>A point <paramref name="along"/> metres from <see cref="From"/> and <paramref name="lateral"/> to the right, at road height.</summary>
    public Vector3 PointAt(float along, float lateral) => From + Direction * along + Right * lateral + new Vector3(0f, CityDimensions.RoadY, 0f);

    /// <summary>A pose on the lane of one direction: forward runs From to To in the right-hand lane.</summary>
    public CityPose LanePose(float along, bool forward) => forward
        ? new CityPose(PointAt(along, CityDimensions.LaneWidth * 0.5f), Heading)
        : new CityPose(PointAt(along, -CityDimensions.LaneWidth * 0.5f), CityPose.HeadingOf(-Direction) % 360f);

    /// <summary>The carriageway between the two junction centres.</summary>
    public CityRect Carriageway => IsNorthSouth
        ? new CityRect(From.X - CityDimensions.HalfRoad, MathF.Min(From.Z, To.Z), From.X + CityDimensions.HalfRoad, MathF.Max(From.Z, To.Z))
        : new CityRect(MathF.Min(From.X, To.X), From.Z - CityDimensions.HalfRoad, MathF.Max(From.X, To.X), From.Z + CityDimensions.HalfRoad);

    public override string ToString() => $"{Name} #{Segment}";
}
