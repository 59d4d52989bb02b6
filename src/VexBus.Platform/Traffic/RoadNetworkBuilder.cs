/*
 * Callers set the properties, add nodes, then roads between them, and call Build. Build first
 * collects centre lines and road ends per node, then trims the lines back from the nodes and
 * shifts them sideways into two lanes, and only then joins lanes through curved connectors, since
 * these need the lanes' final end points. Each junction also learns which of its connectors get in
 * each other's way. Roads and nodes are known by their index in the lists, and geometry is mostly
 * worked out on the ground plane, with heights carried along.
 */
using System.Numerics;

namespace VexBus.Platform.Traffic;

/// <summary>
/// Builds a <see cref="RoadNetwork"/> from nodes and two-way roads between them. Every road gets one
/// lane each way (right-hand traffic); every node becomes a junction whose connectors join each
/// arriving lane to each leaving lane, except turning back where another way exists.
/// </summary>
public sealed partial class RoadNetworkBuilder
{
    /// <summary>
    /// The position in this list is the id that AddNode returns and AddRoad expects.
    /// </summary>
    private readonly List<Vector3> _nodes = new();
    private readonly List<RoadPlan> _roads = new();

    public float LaneWidth { get; set; } = 3.5f;

    /// <summary>Lanes stop this far from a node where three or more roads meet.</summary>
    public float JunctionRadius { get; set; } = 9f;

    /// <summary>Metres per second (50 km/h).</summary>
    public float DefaultSpeedLimit { get; set; } = 13.9f;

    /// <summary>Sideways acceleration cars accept in bends, m/s².</summary>
    public float CurveLateralAcceleration { get; set; } = 2.6f;

    public bool AddCrossings { get; set; } = true;

    public float CrossingWidth { get; set; } = 3f;

    /// <summary>Connectors whose centre lines come closer than this may not be driven at once.</summary>
    public float CarClearance { get; set; } = 2.8f;

    public int AddNode(Vector3 position)
    {
        _nodes.Add(position);
        return _nodes.Count - 1;
    }

    /// <summary>A two-way road from node to node, optionally shaped by points in between.</summary>
    public int AddRoad(int fromNode, int toNode, IReadOnlyList<Vector3>? via = null, float speedLimit = 0f)
    {
        if (fromNode < 0 || fromNode >= _nodes.Count || toNode < 0 || toNode >= _nodes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(fromNode), "Both ends of a road must be nodes.");
        }

        // The speed limit is settled here, so changing DefaultSpeedLimit later affects only roads
        // added afterwards. Zero or a negative limit means the default, and the via points are
        // copied.
        _roads.Add(new RoadPlan(fromNode, toNode, via?.ToArray() ?? Array.Empty<Vector3>(), speedLimit > 0f ? speedLimit : DefaultSpeedLimit));
        return _roads.Count - 1;
    }

    public RoadNetwork Build()
    {
        var lanes = new List<TrafficLane>();
        var roads = new List<RoadSegment>();
        var junctions = new List<TrafficJunction>();
        var crossings = new List<RoadCrossing>();
        var ends = new List<RoadEnd>[_nodes.Count];
        for (var n = 0; n < _nodes.Count; n++)
        {
            ends[n] = new List<RoadEnd>();
        }

        var centres = new List<Vector3[]>();
        for (var r = 0; r < _roads.Count; r++)
        {
            var plan = _roads[r];
            // Repeated points are dropped so that segments have a usable direction; a road left
            // with a single point is refused.
            var pts = Dedupe(new[] { _nodes[plan.From] }.Concat(plan.Via).Append(_nodes[plan.To]));
            if (pts.Length < 2)
            {
                throw new InvalidOperationException($"Road {r} has no length.");
            }

            centres.Add(pts);
            roads.Add(new RoadSegment(r, plan.From, plan.To, pts, LaneWidth * 2f, plan.SpeedLimit));
            // Both directions point away from the node. A road that returns to its own node adds
            // two ends to it.
            ends[plan.From].Add(new RoadEnd(r, true, FlatDir(pts[1] - pts[0])));
            ends[plan.To].Add(new RoadEnd(r, false, FlatDir(pts[^2] - pts[^1])));
        }

        var trim = new float[_nodes.Count];
        for (var n = 0; n < _nodes.Count; n++)
        {
            // How far lanes stop before the node, leaving room for the connectors. With lanes of
            // 3.5 metres this is 3.5 at a dead end, 5.25 where two ends meet and 9 at a larger
            // junction.
            trim[n] = ends[n].Count switch
            {
                0 => 0f,
                1 => LaneWidth,
                2 => LaneWidth * 1.5f,
                _ => JunctionRadius,
            };
        }

        var info = new List<LaneInfo>();
        for (var r = 0; r < _roads.Count; r++)
        {
            var plan = _roads[r];
            var pts = centres[r];
            var length = PolylineLength(pts);
            // Taking at most 40 percent from each end leaves at least a fifth of the road. A 15
            // metre road between two large junctions loses 6 at each end and keeps 3.
            var t0 = MathF.Min(trim[plan.From], length * 0.4f);
            var t1 = MathF.Min(trim[plan.To], length * 0.4f);
            var cut = Cut(pts, t0, length - t1);
            var forward = new TrafficLane(lanes.Count, Offset(cut, LaneWidth * 0.5f), plan.SpeedLimit, r, null);
            lanes.Add(forward);
            info.Add(new LaneInfo(forward, plan.From, plan.To, new EndKey(r, true), new EndKey(r, false)));
            // Reversing the line first makes the same shift to the right land on the other side of
            // the road.
            var back = new TrafficLane(lanes.Count, Offset(cut.Reverse().ToArray(), LaneWidth * 0.5f), plan.SpeedLimit, r, null);
            lanes.Add(back);
            info.Add(new LaneInfo(back, plan.To, plan.From, new EndKey(r, false), new EndKey(r, true)));
        }

        for (var n = 0; n < _nodes.Count; n++)
        {
            if (ends[n].Count == 0)
            {
                continue;
            }

            // Nodes without roads get no junction, so junction ids can differ from node ids.
            var junction = new TrafficJunction(junctions.Count, _nodes[n], trim[n], ends[n].Count);
            junctions.Add(junction);
            foreach (var arriving in info.Where(i => i.EndNode == n))
            {
                foreach (var leaving in info.Where(i => i.StartNode == n))
                {
                    // Equal keys mean the lane would leave by the very road end it arrived at.
                    // That is allowed only at a dead end, where it is the sole way on.
                    var turnBack = arriving.EndKey == leaving.StartKey;
                    if (turnBack && ends[n].Count > 1)
                    {
                        continue;
                    }

                    var a = arriving.Lane;
                    var b = leaving.Lane;
                    var pts = Connector(a.Points[^1], a.DirectionAt(a.Length), b.Points[0], b.DirectionAt(0f), turnBack);
                    // A connector belongs to no road, hence -1. Slot is read before the connector
                    // is added, so it equals its index in the junction's list and in the tables
                    // SetRelations fills.
                    var c = new TrafficLane(lanes.Count, pts, MathF.Min(a.SpeedLimit, b.SpeedLimit), -1, junction)
                    {
                        From = a,
                        To = b,
                        Slot = junction.ConnectorList.Count,
                    };
                    lanes.Add(c);
                    junction.ConnectorList.Add(c);
                    // Road lanes lead only into connectors, and each connector into one road lane,
                    // so a route alternates between the two.
                    a.NextList.Add(c);
                    c.NextList.Add(b);
                }
            }

            // The tables are sized by the number of connectors, so all of them must be in place
            // first.
            SetRelations(junction);
            if (AddCrossings && ends[n].Count >= 3)
            {
                foreach (var end in ends[n])
                {
                    // Puts the band's outer edge 0.4 before the trim distance. At the defaults the
                    // centre lies 7.1 metres from the node and the stripes run from 5.6 to 8.6.
                    var along = trim[n] - CrossingWidth * 0.5f - 0.4f;
                    // The line is reversed for a road that ends here, so that the distance is
                    // measured from this node.
                    var pts = end.AtStart ? centres[end.Road] : centres[end.Road].Reverse().ToArray();
                    var centre = PointAlong(pts, along, out var dir);
                    var across = new Vector3(dir.Z, 0f, -dir.X);
                    crossings.Add(new RoadCrossing(centre, across, LaneWidth * 2f, CrossingWidth, junction.Id));
                }
            }
        }

        foreach (var lane in lanes)
        {
            lane.ComputeCurveCaps(CurveLateralAcceleration);
        }

        return new RoadNetwork(lanes, junctions, roads, crossings, _nodes.ToArray(), LaneWidth);
    }

    private void SetRelations(TrafficJunction junction)
    {
        var list = junction.ConnectorList;
        var n = list.Count;
        var conflicts = new bool[n, n];
        var reach = new float[n, n];
        for (var i = 0; i < n; i++)
        {
            for (var k = 0; k < n; k++)
            {
                if (i == k)
                {
                    continue;
                }

                var a = list[i];
                var b = list[k];
                // Connectors from the same lane are followed by cars in single file, so instead of
                // a conflict they get the length over which they stay close. Others conflict when
                // they enter the same lane or come nearer than CarClearance.
                if (a.From == b.From)
                {
                    reach[i, k] = CloseStretch(a, b);
                }
                else
                {
                    conflicts[i, k] = a.To == b.To || MinDistance(a, b) < CarClearance;
                }
            }
        }

        junction.SetRelations(conflicts, reach);
    }

    /// <summary>How far along <paramref name="a"/> its points stay close to <paramref name="b"/>.</summary>
    private float CloseStretch(TrafficLane a, TrafficLane b)
    {
        // Keeps the last close sample, not the first gap, so paths that part and meet again count
        // up to the later point. The added half metre covers the step to the next sample, and the
        // result can slightly exceed the length of a.
        var last = 0f;
        for (var s = 0f; s <= a.Length; s += 0.5f)
        {
            var p = a.PointAt(s);
            b.Project(p, out var off);
            if (off < CarClearance)
            {
                last = s;
            }
        }

        return last + 0.5f;
    }

    /// <summary>
    /// Compares every pair of segments seen from above, so a difference in height does not separate
    /// two connectors.
    /// </summary>
    private static float MinDistance(TrafficLane a, TrafficLane b)
    {
        var best = float.MaxValue;
        for (var i = 0; i < a.Points.Count - 1; i++)
        {
            for (var k = 0; k < b.Points.Count - 1; k++)
            {
                var d = Navigation.Geometry2D.SegmentDistance(Flat(a.Points[i]), Flat(a.Points[i + 1]), Flat(b.Points[k]), Flat(b.Points[k + 1]));
                best = MathF.Min(best, d);
            }
        }

        return best;
    }

    private Vector3[] Connector(Vector3 p0, Vector3 d0, Vector3 p3, Vector3 d3, bool turnBack)
    {
        var chord = Vector3.Distance(p0, p3);
        // A cubic Bezier curve needs handles of about 0.39 of the chord to resemble a quarter
        // circle: a radius of 10 has a chord of 14.1 and handles of 5.5. A turning loop's chord is
        // only a lane width, which would pinch it, so its handles are longer, 6.3 for 3.5 metre
        // lanes.
        var k = turnBack ? LaneWidth * 1.8f : MathF.Max(1f, chord * 0.39f);
        var p1 = p0 + d0 * k;
        var p2 = p3 - d3 * k;
        // Aims at a point roughly every 1.2 metres; the quarter circle above gets 17 pieces.
        var count = Math.Clamp((int)MathF.Ceiling((chord + k) / 1.2f), 8, 24);
        var pts = new Vector3[count + 1];
        for (var i = 0; i <= count; i++)
        {
            var t = i / (float)count;
            var u = 1f - t;
            pts[i] = u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
        }

        return pts;
    }

    internal static Vector3[] Dedupe(IEnumerable<Vector3> points)
    {
        var list = new List<Vector3>();
        foreach (var p in points)
        {
            // Each point is compared with the last one kept, so a closing point equal to the first
            // survives, as a road back to its own node requires.
            if (list.Count == 0 || Vector3.Distance(list[^1], p) > 0.01f)
            {
                list.Add(p);
            }
        }

        return list.ToArray();
    }

    internal static float PolylineLength(IReadOnlyList<Vector3> pts)
    {
        var total = 0f;
        for (var i = 1; i < pts.Count; i++)
        {
            total += Vector3.Distance(pts[i - 1], pts[i]);
        }

        return total;
    }

    /// <summary>
    /// Needs at least two points. A negative distance gives the first point and one past the end
    /// gives the last; dir is the ground direction of the segment reached.
    /// </summary>
    internal static Vector3 PointAlong(IReadOnlyList<Vector3> pts, float distance, out Vector3 dir)
    {
        dir = FlatDir(pts[1] - pts[0]);
        var left = distance;
        for (var i = 1; i < pts.Count; i++)
        {
            var len = Vector3.Distance(pts[i - 1], pts[i]);
            if (len < 1e-6f)
            {
                continue;
            }

            dir = FlatDir(pts[i] - pts[i - 1]);
            if (left <= len || i == pts.Count - 1)
            {
                return pts[i - 1] + (pts[i] - pts[i - 1]) * Math.Clamp(left / len, 0f, 1f);
            }

            left -= len;
        }

        return pts[^1];
    }

    /// <summary>The part of a polyline between two distances from its start.</summary>
    private static Vector3[] Cut(Vector3[] pts, float from, float to)
    {
        var result = new List<Vector3> { PointAlong(pts, from, out _) };
        var run = 0f;
        for (var i = 1; i < pts.Length; i++)
        {
            run += Vector3.Distance(pts[i - 1], pts[i]);
            // Points within 5 centimetres of a cut are left out, since a tiny segment there could
            // give the lane's end a stray direction.
            if (run > from + 0.05f && run < to - 0.05f)
            {
                result.Add(pts[i]);
            }
        }

        result.Add(PointAlong(pts, to, out _));
        return Dedupe(result);
    }

    /// <summary>Shifts a polyline sideways to its right by <paramref name="distance"/>, mitring the joints.</summary>
    private static Vector3[] Offset(Vector3[] pts, float distance)
    {
        var result = new Vector3[pts.Length];
        for (var i = 0; i < pts.Length; i++)
        {
            var dIn = i > 0 ? FlatDir(pts[i] - pts[i - 1]) : FlatDir(pts[1] - pts[0]);
            var dOut = i < pts.Length - 1 ? FlatDir(pts[i + 1] - pts[i]) : dIn;
            var nIn = new Vector3(dIn.Z, 0f, -dIn.X);
            var nOut = new Vector3(dOut.Z, 0f, -dOut.X);
            var n = nIn + nOut;
            // Where the line doubles back the two normals cancel out, so the incoming one is used.
            n = n.LengthSquared() < 1e-6f ? nIn : Vector3.Normalize(n);
            // Lengthens the shift at a bend to keep the lane at its full distance from both
            // segments. At a right angle the factor is 1.41, turning 1.75 into 2.47; the floor of
            // 0.5 limits it to double, so sharp bends do not throw out long spikes.
            var scale = 1f / MathF.Max(0.5f, Vector3.Dot(n, nIn));
            result[i] = pts[i] + n * distance * scale;
        }

        return result;
    }

    private static Vector3 FlatDir(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        // A zero or vertical vector has no ground direction; +Z stands in, because normalising it
        // would give NaN.
        return f.LengthSquared() < 1e-10f ? Vector3.UnitZ : Vector3.Normalize(f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private sealed record RoadPlan(int From, int To, Vector3[] Via, float SpeedLimit);

    private sealed record RoadEnd(int Road, bool AtStart, Vector3 Direction);

    /// <summary>
    /// Being a record struct it compares by value, which the turn-back test in Build relies on.
    /// </summary>
    private readonly record struct EndKey(int Road, bool AtStart);

    private sealed record LaneInfo(TrafficLane Lane, int StartNode, int EndNode, EndKey StartKey, EndKey EndKey);
}
