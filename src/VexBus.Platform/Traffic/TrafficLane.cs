using System.Numerics;

namespace VexBus.Platform.Traffic;

/// <summary>
/// One directed lane: a polyline cars drive along, measured in metres from its first point. Lanes
/// through a junction are connectors (<see cref="Junction"/> set) from one road lane to another.
/// </summary>
public sealed class TrafficLane
{
    private readonly Vector3[] _points;
    private readonly float[] _cumulative;
    private readonly float[] _speedCaps;
    private readonly List<TrafficLane> _next = new();

    internal TrafficLane(int id, Vector3[] points, float speedLimit, int roadId, TrafficJunction? junction)
    {
        if (points.Length < 2)
        {
            throw new ArgumentException("A lane needs at least two points.");
        }

        Id = id;
        _points = points;
        SpeedLimit = speedLimit;
        RoadId = roadId;
        Junction = junction;
        _cumulative = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
        {
            _cumulative[i] = _cumulative[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }

        Length = MathF.Max(0.01f, _cumulative[^1]);
        _speedCaps = new float[points.Length];
        Array.Fill(_speedCaps, speedLimit);
    }

    public int Id { get; }

    public IReadOnlyList<Vector3> Points => _points;

    public float Length { get; }

    /// <summary>Metres per second.</summary>
    public float SpeedLimit { get; }

    /// <summary>The road this lane belongs to, or -1 for a junction connector.</summary>
    public int RoadId { get; }

    public TrafficJunction? Junction { get; }

    public bool IsConnector => Junction != null;

    /// <summary>Where a car may go at the end of this lane.</summary>
    public IReadOnlyList<TrafficLane> Next => _next;

    /// <summary>For a connector: the road lane it leaves.</summary>
    public TrafficLane? From { get; internal set; }

    /// <summary>For a connector: the road lane it joins.</summary>
    public TrafficLane? To { get; internal set; }

    /// <summary>Index among its junction's connectors.</summary>
    internal int Slot { get; set; } = -1;

    internal List<TrafficLane> NextList => _next;

    public Vector3 PointAt(float distance)
    {
        Sample(distance, out var p, out _);
        return p;
    }

    public Vector3 DirectionAt(float distance)
    {
        Sample(distance, out _, out var d);
        return d;
    }

    /// <summary>Point and unit direction <paramref name="distance"/> metres along the lane (clamped to it).</summary>
    public void Sample(float distance, out Vector3 position, out Vector3 direction)
    {
        var i = Segment(distance);
        var a = _points[i];
        var b = _points[i + 1];
        var len = _cumulative[i + 1] - _cumulative[i];
        direction = len > 1e-6f ? (b - a) / len : Vector3.UnitZ;
        var t = len > 1e-6f ? Math.Clamp((distance - _cumulative[i]) / len, 0f, 1f) : 0f;
        position = Vector3.Lerp(a, b, t);
    }

    /// <summary>Distance along the lane of the point nearest to <paramref name="p"/> on the ground, and how far off it is.</summary>
    public float Project(Vector3 p, out float offset)
    {
        var best = float.MaxValue;
        var bestS = 0f;
        var q = new Vector2(p.X, p.Z);
        for (var i = 0; i < _points.Length - 1; i++)
        {
            var a = new Vector2(_points[i].X, _points[i].Z);
            var b = new Vector2(_points[i + 1].X, _points[i + 1].Z);
            var c = Navigation.Geometry2D.ClosestOnSegment(q, a, b, out var t);
            var d = Vector2.Distance(q, c);
            if (d < best)
            {
                best = d;
                bestS = _cumulative[i] + t * (_cumulative[i + 1] - _cumulative[i]);
            }
        }

        offset = best;
        return bestS;
    }

    /// <summary>The highest comfortable speed at <paramref name="distance"/>: the limit, lowered in curves.</summary>
    public float SpeedCapAt(float distance) => _speedCaps[Math.Min(_points.Length - 1, Segment(distance) + 1)];

    internal int PointCount => _points.Length;

    internal float DistanceOfPoint(int i) => _cumulative[i];

    internal float CapOfPoint(int i) => _speedCaps[i];

    /// <summary>Lowers the speed at bends so sideways acceleration stays under <paramref name="lateral"/>.</summary>
    internal void ComputeCurveCaps(float lateral)
    {
        for (var i = 0; i < _points.Length; i++)
        {
            _speedCaps[i] = SpeedLimit;
            if (i == 0 || i == _points.Length - 1)
            {
                continue;
            }

            var d0 = _points[i] - _points[i - 1];
            var d1 = _points[i + 1] - _points[i];
            var l0 = new Vector2(d0.X, d0.Z).Length();
            var l1 = new Vector2(d1.X, d1.Z).Length();
            if (l0 < 1e-4f || l1 < 1e-4f)
            {
                continue;
            }

            var cos = Math.Clamp((d0.X * d1.X + d0.Z * d1.Z) / (l0 * l1), -1f, 1f);
            var angle = MathF.Acos(cos);
            if (angle < 1e-3f)
            {
                continue;
            }

            var radius = 0.5f * (l0 + l1) / angle;
            _speedCaps[i] = MathF.Min(SpeedLimit, MathF.Max(2.5f, MathF.Sqrt(lateral * radius)));
        }
    }

    private int Segment(float distance)
    {
        if (distance <= 0f)
        {
            return 0;
        }

        if (distance >= Length)
        {
            return _points.Length - 2;
        }

        var lo = 0;
        var hi = _points.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_cumulative[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}
