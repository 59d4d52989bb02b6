using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Paths;

/// <summary>
/// A prepared walking path: points in the local space of its object, so a path on a bus or a stop
/// moves with it. A closed path runs on from its last point back to its first.
/// </summary>
public sealed class WalkPath : Component
{
    private readonly List<Vector3> _points = new();

    /// <summary>The points in local space; edit freely.</summary>
    public List<Vector3> Points => _points;

    public bool Closed { get; set; }

    public int Count => _points.Count;

    /// <summary>Number of segments walked end to end.</summary>
    public int SegmentCount => _points.Count < 2 ? 0 : Closed ? _points.Count : _points.Count - 1;

    public Vector3 GetPoint(int index) => Transform.TransformPoint(_points[index]);

    /// <summary>Replaces the points with world positions, stored relative to the object.</summary>
    public void SetWorldPoints(IEnumerable<Vector3> worldPoints)
    {
        _points.Clear();
        foreach (var p in worldPoints)
        {
            _points.Add(Transform.InverseTransformPoint(p));
        }
    }

    /// <summary>World length, counting the closing segment of a closed path.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 0; i < SegmentCount; i++)
            {
                total += Vector3.Distance(GetPoint(i), GetPoint((i + 1) % _points.Count));
            }

            return total;
        }
    }

    /// <summary>The world point <paramref name="distance"/> metres along the path, and the walking direction there.</summary>
    public Vector3 Evaluate(float distance, out Vector3 direction)
    {
        direction = Vector3.UnitZ;
        if (_points.Count == 0)
        {
            return Transform.Position;
        }

        if (_points.Count == 1)
        {
            return GetPoint(0);
        }

        var remaining = MathF.Max(0f, distance);
        var a = GetPoint(0);
        for (var i = 0; i < SegmentCount; i++)
        {
            var b = GetPoint((i + 1) % _points.Count);
            var len = Vector3.Distance(a, b);
            if (len > 1e-6f)
            {
                direction = (b - a) / len;
            }

            if (remaining <= len || i == SegmentCount - 1)
            {
                return len > 1e-6f ? a + direction * MathF.Min(remaining, len) : b;
            }

            remaining -= len;
            a = b;
        }

        return a;
    }

    /// <summary>Creates an object holding a path through world points, for scene builders and tests.</summary>
    public static WalkPath Create(World world, string name, IEnumerable<Vector3> worldPoints, bool closed = false, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        var path = obj.AddComponent<WalkPath>();
        path.Closed = closed;
        path.SetWorldPoints(worldPoints);
        return path;
    }
}
