namespace VexBus.Platform.Traffic;

/// <summary>Hands the traffic things to wait for (pedestrians on the road, a broken-down bus).</summary>
public interface ITrafficObstacleSource
{
    /// <summary>Called on the main thread once per traffic step; add to the list, do not clear it.</summary>
    void CollectObstacles(List<TrafficObstacle> into);
}
