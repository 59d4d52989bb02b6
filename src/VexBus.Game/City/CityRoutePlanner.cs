using System.Numerics;
using VexBus.Platform.Traffic;

namespace VexBus.Game.City;

/// <summary>
/// Shortest drives over the city's lanes, turning through junctions the way traffic does. A route starts
/// at a pose near a lane that runs its way (a start pose, a bus bay, a fuel lane), follows lanes and
/// junction connectors, and eases sideways into the goal: a bus bay or any pose beside a lane.
/// </summary>
public sealed class CityRoutePlanner
{
    /// <summary>How far from its lane a start or goal may be.</summary>
    public const float MaxLaneOffset = 8f;

    private const float PullOut = 18f;
    private const float PullInStart = 20f;
    private const float PullInEnd = 6f;
    private const float MinDirect = 21f;
    private const float SwingWidth = 1.2f;
    private const float SwingRamp = 9f;

    private readonly RoadNetwork _network;

    internal CityRoutePlanner(CityLayout layout) => _network = layout.Network;

    /// <summary>Spacing of route points on straight lanes, metres.</summary>
    public float PointSpacing { get; init; } = 3f;

    public CityRoute Plan(CityPose from, CityStopSite to) => Plan(from, to.Pose);

    /// <summary>A route from <paramref name="from"/> to <paramref name="to"/>, or <see cref="CityRoute.None"/> when either is off the lanes.</summary>
    public CityRoute Plan(CityPose from, CityPose to)
    {
        var start = FindLane(from, includeConnectors: true);
        var goal = FindLane(to, includeConnectors: false);
        if (start == null || goal == null)
        {
            return CityRoute.None;
        }

        var (startLane, s0) = start.Value;
        var (goalLane, s1) = goal.Value;
        var lanes = startLane == goalLane && s1 - s0 >= MinDirect ? new List<TrafficLane> { startLane } : Search(startLane, s0, goalLane);
        if (lanes == null)
        {
            return CityRoute.None;
        }

        var points = new List<Vector3>();
        var distances = new List<float>();
        var rightTurns = new List<(float From, float To)>();
        var along = 0f;
        for (var i = 0; i < lanes.Count; i++)
        {
            var lane = lanes[i];
            var a = i == 0 ? s0 : 0f;
            var b = i == lanes.Count - 1 ? s1 : lane.Length;
            if (IsRightTurn(lane))
            {
                rightTurns.Add((along, along + (b - a)));
            }

            AppendLane(points, lane, a, b);
            along += MathF.Max(0f, b - a);
        }

        if (points.Count < 2)
        {
            return CityRoute.None;
        }

        var run = 0f;
        distances.Add(0f);
        for (var i = 1; i < points.Count; i++)
        {
            run += Vector3.Distance(points[i - 1], points[i]);
            distances.Add(run);
        }

        SwingWide(points, distances, rightTurns);

        var startOffset = Flat(from.Position - points[0]);
        var endOffset = Flat(to.Position - points[^1]);
        var pullInStart = MathF.Max(run - PullInStart, MathF.Min(run - PullInEnd - 10f, run - s1 + 1f));
        for (var i = 0; i < points.Count; i++)
        {
            var d = distances[i];
            var outWeight = 1f - Ease(0f, PullOut, d);
            var inWeight = Ease(pullInStart, run - PullInEnd, d);
            points[i] += startOffset * outWeight + endOffset * inWeight;
        }

        points[0] = from.Position with { Y = points[0].Y };
        points[^1] = to.Position with { Y = points[^1].Y };
        return new CityRoute(points, lanes);
    }

    /// <summary>The lane nearest to a pose that runs its way (within 55 degrees), and the distance along it.</summary>
    public (TrafficLane Lane, float Distance)? FindLane(CityPose pose, bool includeConnectors)
    {
        (TrafficLane, float)? best = null;
        var bestOffset = MaxLaneOffset;
        foreach (var lane in includeConnectors ? _network.Lanes : _network.RoadLanes)
        {
            var s = lane.Project(pose.Position, out var offset);
            if (offset > bestOffset || Vector3.Dot(lane.DirectionAt(s), pose.Forward) < 0.57f)
            {
                continue;
            }

            // Road lanes win over connectors at the same distance: a pose at a lane's end belongs to it.
            if (best != null && lane.IsConnector && offset > bestOffset - 0.25f)
            {
                continue;
            }

            bestOffset = offset;
            best = (lane, s);
        }

        return best;
    }

    private static List<TrafficLane>? Search(TrafficLane start, float s0, TrafficLane goal)
    {
        var cost = new Dictionary<TrafficLane, float>();
        var previous = new Dictionary<TrafficLane, TrafficLane>();
        var queue = new PriorityQueue<TrafficLane, float>();
        var first = start.Length - s0;
        foreach (var next in start.Next)
        {
            cost[next] = first;
            previous[next] = start;
            queue.Enqueue(next, first);
        }

        while (queue.TryDequeue(out var lane, out var g))
        {
            if (g > cost[lane] + 1e-3f)
            {
                continue;
            }

            if (lane == goal)
            {
                var path = new List<TrafficLane> { lane };
                for (var at = lane; ;)
                {
                    var p = previous[at];
                    path.Add(p);
                    if (p == start)
                    {
                        break;
                    }

                    at = p;
                }

                path.Reverse();
                return path;
            }

            foreach (var next in lane.Next)
            {
                var ng = g + lane.Length;
                if (!cost.TryGetValue(next, out var old) || ng < old - 1e-3f)
                {
                    cost[next] = ng;
                    previous[next] = lane;
                    queue.Enqueue(next, ng);
                }
            }
        }

        return null;
    }

    private void AppendLane(List<Vector3> points, TrafficLane lane, float from, float to)
    {
        if (to <= from)
        {
            Add(points, lane.PointAt(from));
            return;
        }

        var steps = Math.Max(1, (int)MathF.Ceiling((to - from) / (lane.IsConnector ? PointSpacing * 0.5f : PointSpacing)));
        for (var k = 0; k <= steps; k++)
        {
            Add(points, lane.PointAt(from + (to - from) * k / steps));
        }
    }

    private static bool IsRightTurn(TrafficLane lane)
    {
        if (!lane.IsConnector)
        {
            return false;
        }

        var a = lane.DirectionAt(0f);
        var b = lane.DirectionAt(lane.Length);
        return a.Z * b.X - a.X * b.Z > 0.5f;
    }

    /// <summary>
    /// A bus keeps left of its lane through a right turn, easing over before and back after, so its rear
    /// wheels, which cut inside the front, clear the corner kerb.
    /// </summary>
    private static void SwingWide(List<Vector3> points, List<float> distances, List<(float From, float To)> rightTurns)
    {
        if (rightTurns.Count == 0)
        {
            return;
        }

        var shifted = new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var d = distances[i];
            var w = 0f;
            foreach (var (a, b) in rightTurns)
            {
                w = MathF.Max(w, Ease(a - SwingRamp, a, d) * (1f - Ease(b, b + SwingRamp, d)));
            }

            var dir = points[Math.Min(i + 1, points.Count - 1)] - points[Math.Max(i - 1, 0)];
            dir.Y = 0f;
            var left = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(new Vector3(-dir.Z, 0f, dir.X)) : Vector3.Zero;
            shifted[i] = points[i] + left * (SwingWidth * w);
        }

        for (var i = 0; i < points.Count; i++)
        {
            points[i] = shifted[i];
        }
    }

    private static void Add(List<Vector3> points, Vector3 p)
    {
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1], p) > 0.04f)
        {
            points.Add(p);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Ease(float edge0, float edge1, float x)
    {
        if (edge1 <= edge0)
        {
            return x >= edge1 ? 1f : 0f;
        }

        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
