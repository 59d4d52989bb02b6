using System.Numerics;
using VexBus.Platform.Traffic;

namespace VexBus.Game.City;

/// <summary>A planned drive: points along lane centres a few metres apart, easing out of the start and into the goal.</summary>
public sealed class CityRoute
{
    internal CityRoute(IReadOnlyList<Vector3> points, IReadOnlyList<TrafficLane> lanes)
    {
        Points = points;
        Lanes = lanes;
        for (var i = 1; i < points.Count; i++)
        {
            Length += Vector3.Distance(points[i - 1], points[i]);
        }
    }

    public static CityRoute None { get; } = new(Array.Empty<Vector3>(), Array.Empty<TrafficLane>());

    public bool Found => Points.Count >= 2;

    public IReadOnlyList<Vector3> Points { get; }

    /// <summary>The lanes and junction connectors driven, in order.</summary>
    public IReadOnlyList<TrafficLane> Lanes { get; }

    public float Length { get; }
}
