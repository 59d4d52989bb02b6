using System.Numerics;

namespace VexBus.Platform.Traffic;

/// <summary>The lane graph of a map: road lanes, junction connectors, roads as drawn and crossings.</summary>
public sealed class RoadNetwork
{
    internal RoadNetwork(List<TrafficLane> lanes, List<TrafficJunction> junctions, List<RoadSegment> roads, List<RoadCrossing> crossings, IReadOnlyList<Vector3> nodes, float laneWidth)
    {
        Lanes = lanes;
        Junctions = junctions;
        Roads = roads;
        Crossings = crossings;
        Nodes = nodes;
        LaneWidth = laneWidth;
        RoadLanes = lanes.Where(l => !l.IsConnector).ToArray();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var road in roads)
        {
            foreach (var p in road.Centreline)
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Z) - new Vector2(road.Width));
                max = Vector2.Max(max, new Vector2(p.X, p.Z) + new Vector2(road.Width));
            }
        }

        BoundsMin = roads.Count > 0 ? min : Vector2.Zero;
        BoundsMax = roads.Count > 0 ? max : Vector2.Zero;
    }

    public IReadOnlyList<TrafficLane> Lanes { get; }

    /// <summary>Lanes along roads, without the junction connectors.</summary>
    public IReadOnlyList<TrafficLane> RoadLanes { get; }

    public IReadOnlyList<TrafficJunction> Junctions { get; }

    public IReadOnlyList<RoadSegment> Roads { get; }

    public IReadOnlyList<RoadCrossing> Crossings { get; }

    public IReadOnlyList<Vector3> Nodes { get; }

    public float LaneWidth { get; }

    /// <summary>Lower corner on (x, z) of everything drawn, with a road width of margin.</summary>
    public Vector2 BoundsMin { get; }

    public Vector2 BoundsMax { get; }

    /// <summary>The lane nearest to <paramref name="p"/> within <paramref name="maxOffset"/> metres, and where on it.</summary>
    public TrafficLane? FindNearestLane(Vector3 p, float maxOffset, out float distance, bool includeConnectors = false)
    {
        TrafficLane? best = null;
        var bestOffset = maxOffset;
        distance = 0f;
        foreach (var lane in includeConnectors ? Lanes : RoadLanes)
        {
            var s = lane.Project(p, out var offset);
            if (offset <= bestOffset)
            {
                bestOffset = offset;
                best = lane;
                distance = s;
            }
        }

        return best;
    }
}
