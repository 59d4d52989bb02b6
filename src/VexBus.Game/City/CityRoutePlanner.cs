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

    /// <summary>How much farther than the nearest lane another start lane may be and still be weighed, metres.</summary>
    private const float StartTolerance = 1f;
    private const float SwingWidth = 1.2f;
    private const float CutWidth = 1.0f;
    private const float CornerSwingWidth = 0.2f;
    /// <summary>
    /// The move left starts this far before a turn and ends this far into it: late enough that a bus waiting
    /// at the junction's line still sits in its lane, clear of cars leaving the junction beside it.
    /// </summary>
    private const float SwingBefore = 9f;
    private const float SwingInto = 0f;
    private const float SwingReturn = 13f;

    /// <summary>Where in a bay a bus starts and ends its sideways move, metres from the bay's middle.</summary>
    private const float BayEaseFrom = -17.5f;
    private const float BayEaseTo = -4f;

    private readonly RoadNetwork _network;
    private readonly IReadOnlyList<CityStopSite> _sites;

    internal CityRoutePlanner(CityLayout layout)
    {
        _network = layout.Network;
        _sites = layout.StopSites;
    }

    /// <summary>Spacing of route points on straight lanes, metres.</summary>
    public float PointSpacing { get; init; } = 3f;

    public CityRoute Plan(CityPose from, CityStopSite to) => Plan(from, to.Pose);

    /// <summary>A route from <paramref name="from"/> to <paramref name="to"/>, or <see cref="CityRoute.None"/> when either is off the lanes.</summary>
    public CityRoute Plan(CityPose from, CityPose to)
    {
        var goal = FindLane(to, includeConnectors: false);
        if (goal == null)
        {
            return CityRoute.None;
        }

        var (goalLane, s1) = goal.Value;
        List<TrafficLane>? lanes = null;
        var s0 = 0f;
        var shortest = float.MaxValue;
        foreach (var (startLane, s) in StartLanes(from))
        {
            var found = startLane == goalLane && s1 - s >= MinDirect ? (new List<TrafficLane> { startLane }, s1 - s) : Search(startLane, s, goalLane, s1);
            if (found is var (path, length) && length < shortest - 0.5f)
            {
                (lanes, s0, shortest) = (path, s, length);
            }
        }

        if (lanes == null)
        {
            return CityRoute.None;
        }

        var points = new List<Vector3>();
        var distances = new List<float>();
        var turns = new List<(float From, float To, float Left)>();
        var along = 0f;
        for (var i = 0; i < lanes.Count; i++)
        {
            var lane = lanes[i];
            var a = i == 0 ? s0 : 0f;
            var b = i == lanes.Count - 1 ? s1 : lane.Length;
            if (TurnSide(lane) is var side and not 0)
            {
                // A bend where only two roads meet has a kerb right outside it: swing out less there.
                var corner = lane.Junction is { RoadEnds: <= 2 };
                turns.Add((along, along + (b - a), side < 0 ? CutWidth : corner ? CornerSwingWidth : SwingWidth));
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

        KeepLeftThroughTurns(points, distances, turns);

        var startOffset = Flat(from.Position - points[0]);
        var endOffset = Flat(to.Position - points[^1]);
        var (pullInStart, pullInEnd) = PullIn(to, run, s1);
        for (var i = 0; i < points.Count; i++)
        {
            var d = distances[i];
            var outWeight = 1f - Ease(0f, PullOut, d);
            var inWeight = Ease(pullInStart, pullInEnd, d);
            points[i] += startOffset * outWeight + endOffset * inWeight;
        }

        points[0] = from.Position with { Y = points[0].Y };
        points[^1] = to.Position with { Y = points[^1].Y };
        return new CityRoute(points, lanes);
    }

    /// <summary>
    /// Like <see cref="Plan(CityPose, CityPose)"/>, but a pose off the lanes (on grass, a pavement, a car park) or
    /// across them is first led back to the nearest road lane, preferring one that runs its way, and the drive
    /// starts there. The hop back is the one stretch off the asphalt: a way over the lawns would cut corners
    /// and run through walls.
    /// </summary>
    public CityRoute PlanFromAnywhere(CityPose from, CityPose to)
    {
        var route = Plan(from, to);
        if (route.Found || NearestRoadLane(from) is not var (lane, s))
        {
            return route;
        }

        return Plan(new CityPose(lane.PointAt(s), CityPose.HeadingOf(lane.DirectionAt(s))), to);
    }

    /// <summary>The road lane nearest to a pose in any direction; of two about as near, the one running its way.</summary>
    private (TrafficLane Lane, float Distance)? NearestRoadLane(CityPose pose)
    {
        (TrafficLane, float)? best = null;
        var bestScore = float.MaxValue;
        foreach (var lane in _network.RoadLanes)
        {
            var s = Math.Clamp(lane.Project(pose.Position, out var offset), 0f, lane.Length);
            var against = Vector3.Dot(lane.DirectionAt(s), pose.Forward) < 0f;
            var score = offset + (against ? CityDimensions.LaneWidth * 1.5f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = (lane, s);
            }
        }

        return best;
    }

    /// <summary>
    /// Where the drive eases sideways into its goal, as distances along it. Into a bus bay the move waits
    /// until the front wheels reach the bay's slanted kerb and is done before the bus stands, so neither end
    /// of a long bus rides over the pavement beside the bay.
    /// </summary>
    private (float From, float To) PullIn(CityPose goal, float run, float goalOnLane)
    {
        var earliest = run - goalOnLane + 1f;
        var site = _sites.FirstOrDefault(s => s.Bay.Contains(goal.Position) && Vector3.Dot(s.Pose.Forward, goal.Forward) > 0.9f);
        if (site != null)
        {
            var along = Vector3.Dot(Flat(goal.Position - site.Pose.Position), site.Pose.Forward);
            var from = Math.Max(earliest, run - along + BayEaseFrom);
            return (from, Math.Min(from + (BayEaseTo - BayEaseFrom), run - 1f));
        }

        return (MathF.Max(run - PullInStart, MathF.Min(run - PullInEnd - 10f, earliest)), run - PullInEnd);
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

    /// <summary>
    /// Lanes a drive may start on: the nearest one running the pose's way, and any other about as near. In a
    /// junction the straight-on, left and right connectors start side by side; the shortest drive picks among them,
    /// so a bus a little off line is not sent round the block by the turn it happens to be nearest.
    /// </summary>
    private IEnumerable<(TrafficLane Lane, float Distance)> StartLanes(CityPose pose)
    {
        if (FindLane(pose, includeConnectors: true) is not var (nearest, along))
        {
            yield break;
        }

        yield return (nearest, along);
        nearest.Project(pose.Position, out var nearestOffset);
        foreach (var lane in _network.Lanes)
        {
            if (lane == nearest)
            {
                continue;
            }

            var s = lane.Project(pose.Position, out var offset);
            if (offset <= nearestOffset + StartTolerance && Vector3.Dot(lane.DirectionAt(s), pose.Forward) >= 0.57f)
            {
                yield return (lane, s);
            }
        }
    }

    /// <returns>The lanes from start to goal and the metres driven to <paramref name="s1"/> on the goal lane.</returns>
    private static (List<TrafficLane> Lanes, float Length)? Search(TrafficLane start, float s0, TrafficLane goal, float s1)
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
                return (path, g + s1);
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

    /// <summary>1 for a junction connector that turns right, -1 for one that turns left, 0 otherwise.</summary>
    private static int TurnSide(TrafficLane lane)
    {
        if (!lane.IsConnector)
        {
            return 0;
        }

        var a = lane.DirectionAt(0f);
        var b = lane.DirectionAt(lane.Length);
        var cross = a.Z * b.X - a.X * b.Z;
        return cross > 0.5f ? 1 : cross < -0.5f ? -1 : 0;
    }

    /// <summary>
    /// A bus keeps left through every turn, easing over before and back after. Through a right turn that
    /// swings it wide, so its rear wheels, which cut inside the front, clear the corner kerb; through a left
    /// turn it cuts in, so its front, which swings outside the rear, stays off the far kerb.
    /// </summary>
    private static void KeepLeftThroughTurns(List<Vector3> points, List<float> distances, List<(float From, float To, float Left)> turns)
    {
        if (turns.Count == 0)
        {
            return;
        }

        var shifted = new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var d = distances[i];
            var w = 0f;
            foreach (var (a, b, left) in turns)
            {
                w = MathF.Max(w, left * Ease(a - SwingBefore, a + SwingInto, d) * (1f - Ease(b, b + SwingReturn, d)));
            }

            var dir = points[Math.Min(i + 1, points.Count - 1)] - points[Math.Max(i - 1, 0)];
            dir.Y = 0f;
            var leftward = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(new Vector3(-dir.Z, 0f, dir.X)) : Vector3.Zero;
            shifted[i] = points[i] + leftward * w;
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
