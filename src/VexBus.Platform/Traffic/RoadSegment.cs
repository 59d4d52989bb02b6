using System.Numerics;

namespace VexBus.Platform.Traffic;

/// <summary>A road as drawn: its centre line from node to node and its full width.</summary>
public sealed class RoadSegment
{
    internal RoadSegment(int id, int fromNode, int toNode, Vector3[] centreline, float width, float speedLimit)
    {
        Id = id;
        FromNode = fromNode;
        ToNode = toNode;
        Centreline = centreline;
        Width = width;
        SpeedLimit = speedLimit;
    }

    public int Id { get; }

    public int FromNode { get; }

    public int ToNode { get; }

    public IReadOnlyList<Vector3> Centreline { get; }

    public float Width { get; }

    public float SpeedLimit { get; }
}
