using System.Numerics;
using VexBus.Platform.Traffic;

namespace VexBus.Game.Mission.Building;

/// <summary>Shortest driving distances over a road network's lanes, the way traffic may go (turns at junctions, no U-turns mid-road).</summary>
public static class LaneRoutes
{
    /// <summary>How far a point may be from its lane and still count as on it.</summary>
    public const float MaxLaneOffset = 12f;

    /// <summary>Metres from <paramref name="from"/> to <paramref name="to"/>; infinity when either is off the roads or no way leads there.</summary>
    public static float Length(RoadNetwork network, Vector3 from, Vector3 to)
    {
        var start = network.FindNearestLane(from, MaxLaneOffset, out var startAt);
        var end = network.FindNearestLane(to, MaxLaneOffset, out var endAt);
        if (start == null || end == null)
        {
            return float.PositiveInfinity;
        }

        if (start == end && endAt >= startAt)
        {
            return endAt - startAt;
        }

        var best = new Dictionary<TrafficLane, float>();
        var queue = new PriorityQueue<TrafficLane, float>();
        foreach (var next in start.Next)
        {
            Push(next, start.Length - startAt);
        }

        while (queue.TryDequeue(out var lane, out var cost))
        {
            if (best.TryGetValue(lane, out var known) && known < cost)
            {
                continue;
            }

            if (lane == end)
            {
                return cost + endAt;
            }

            foreach (var next in lane.Next)
            {
                Push(next, cost + lane.Length);
            }
        }

        return float.PositiveInfinity;

        void Push(TrafficLane lane, float cost)
        {
            if (!best.TryGetValue(lane, out var known) || cost < known)
            {
                best[lane] = cost;
                queue.Enqueue(lane, cost);
            }
        }
    }
}
