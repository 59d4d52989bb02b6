using System.Numerics;

namespace VexBus.Platform.Traffic;

/// <summary>A pedestrian crossing laid across a road at a junction mouth.</summary>
public sealed class RoadCrossing
{
    internal RoadCrossing(Vector3 centre, Vector3 across, float length, float width, int junctionId)
    {
        Centre = centre;
        Across = across;
        Length = length;
        Width = width;
        JunctionId = junctionId;
    }

    public Vector3 Centre { get; }

    /// <summary>Unit direction across the road, kerb to kerb.</summary>
    public Vector3 Across { get; }

    /// <summary>Kerb to kerb.</summary>
    public float Length { get; }

    /// <summary>Width of the striped band, along the road.</summary>
    public float Width { get; }

    public int JunctionId { get; }
}
