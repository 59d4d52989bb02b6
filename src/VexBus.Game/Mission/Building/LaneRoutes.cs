using System.Numerics;
using VexBus.Platform.Traffic;

namespace VexBus.Game.Mission.Building;

/// <summary>Shortest driving routes over a road network's lanes, the way traffic may go (turns at junctions, no U-turns mid-road).</summary>
public static class LaneRoutes
{
    /// <summary>How far a point may be from its lane and still count as on it.</summary>
    public const float MaxLaneOffset = 12f;

    /// <summary>Metres from <paramref name="from"/> to <paramref name="to"/>; infinity when either is off the roads or no way leads there.</summary>
    public static float Length(RoadNetwork network, Vector3 from, Vector3 to) =>
        Plan(network, from, to) is { } plan ? plan.Length : float.PositiveInfinity;

    /// <summary>The points of the way from <paramref name="from"/> to <paramref name="to"/>, or null when there is none.</summary>
    public static IReadOnlyList<Vector3>? Path(RoadNetwork network, Vector3 from, Vector3 to)
    {
        if (Plan(network, from, to) is not { } plan)
        {
            return null;
        }

        var points = new List<Vector3>();
        for (var i = 0; i < plan.Lanes.Count; i++)
        {
            var lane = plan.Lanes[i];
            var a = i == 0 ? plan.StartAt : 0f;
            var b = i == plan.Lanes.Count - 1 ? plan.EndAt : lane.Length;
            points.Add(lane.PointAt(a));
            for (var s = a + 4f; s < b; s += 4f)
            {
                points.Add(lane.PointAt(s));
            }

            points.Add(lane.PointAt(b));
        }

        return points;
    }

    private static Route? Plan(RoadNetwork network, Vector3 from, Vector3 to)
    {
        var start = network.FindNearestLane(from, MaxLaneOffset, out var startAt);
        var end = network.FindNearestLane(to, MaxLaneOffset, out var endAt);
        if (start == null || end == null)
        {
            return null;
        }

        if (start == end && endAt >= startAt)
        {
            return new Route([start], startAt, endAt, endAt - startAt);
        }

        var best = new Dictionary<TrafficLane, float>();
        var previous = new Dictionary<TrafficLane, TrafficLane>();
        var queue = new PriorityQueue<TrafficLane, float>();
        foreach (var next in start.Next)
        {
            Push(next, start, start.Length - startAt);
        }

        while (queue.TryDequeue(out var lane, out var cost))
        {
            if (best.TryGetValue(lane, out var known) && known < cost)
            {
                continue;
            }

            if (lane == end)
            {
                var lanes = new List<TrafficLane> { lane };
                while (previous.TryGetValue(lanes[^1], out var back) && back != start)
                {
                    lanes.Add(back);
                }

                lanes.Add(start);
                lanes.Reverse();
                return new Route(lanes, startAt, endAt, cost + endAt);
            }

            foreach (var next in lane.Next)
            {
                Push(next, lane, cost + lane.Length);
            }
        }

        return null;

        void Push(TrafficLane lane, TrafficLane from, float cost)
        {
            if ((lane != start || start == end) && (!best.TryGetValue(lane, out var known) || cost < known))
            {
                best[lane] = cost;
                previous[lane] = from;
                queue.Enqueue(lane, cost);
            }
        }
    }

    private sealed record Route(IReadOnlyList<TrafficLane> Lanes, float StartAt, float EndAt, float Length);
}
