using System.Numerics;

namespace VexBus.Game.Offroad;

/// <summary>
/// The dirt track: a closed loop of centre-line points a few metres apart, measured by distance along it.
/// Driving "forward" means the way the points run; traffic keeps right, so the bus's lane lies
/// <see cref="LaneOffset"/> to the right of the centre line.
/// </summary>
public sealed class OffroadTrack
{
    public const float HalfWidth = 3.6f;
    public const float LaneOffset = 1.75f;

    private readonly Vector3[] _points;
    private readonly float[] _along;

    public OffroadTrack(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 3)
        {
            throw new ArgumentException("A loop needs at least three points.");
        }

        _points = points.ToArray();
        _along = new float[_points.Length + 1];
        for (var i = 0; i < _points.Length; i++)
        {
            _along[i + 1] = _along[i] + Flat(_points[(i + 1) % _points.Length] - _points[i]);
        }

        Length = _along[^1];
    }

    public IReadOnlyList<Vector3> Points => _points;

    public int Count => _points.Length;

    /// <summary>Metres once round the loop.</summary>
    public float Length { get; }

    /// <summary>Distance along the loop of point <paramref name="i"/>.</summary>
    public float AlongAt(int i) => _along[Wrap(i)];

    public float WrapAlong(float s) => ((s % Length) + Length) % Length;

    public Vector3 PointAt(float s)
    {
        var (i, t) = Locate(s);
        return Vector3.Lerp(_points[i], _points[(i + 1) % Count], t);
    }

    /// <summary>Flat unit direction of travel at <paramref name="s"/>.</summary>
    public Vector3 ForwardAt(float s)
    {
        var (i, _) = Locate(s);
        var d = _points[(i + 1) % Count] - _points[i];
        d.Y = 0f;
        return Vector3.Normalize(d);
    }

    public static Vector3 RightOf(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    /// <summary>Heading in degrees (0 faces +z, 90 faces +x) of the direction of travel at <paramref name="s"/>.</summary>
    public float HeadingAt(float s)
    {
        var f = ForwardAt(s);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>Where <paramref name="p"/> lies along the loop and how far right of the centre line (negative: left).</summary>
    public (float Along, float Offset, float Distance) Project(Vector3 p)
    {
        var best = float.MaxValue;
        var bestAlong = 0f;
        var bestOffset = 0f;
        for (var i = 0; i < Count; i++)
        {
            var a = _points[i];
            var b = _points[(i + 1) % Count];
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            var ap = new Vector2(p.X - a.X, p.Z - a.Z);
            var len2 = ab.LengthSquared();
            var t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
            var d = (ap - ab * t).LengthSquared();
            if (d < best)
            {
                best = d;
                bestAlong = _along[i] + t * MathF.Sqrt(len2);
                var len = MathF.Sqrt(len2);
                bestOffset = len > 1e-3f ? (ap.X * ab.Y - ap.Y * ab.X) / len : 0f;
            }
        }

        return (bestAlong, bestOffset, MathF.Sqrt(best));
    }

    /// <summary>Metres forward along the loop from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public float Ahead(float from, float to) => WrapAlong(to - from);

    /// <summary>Smallest turning radius of the centre line, metres, from the heading change over each stretch of <paramref name="span"/> metres.</summary>
    public float TightestRadius(float span = 12f)
    {
        var tightest = float.MaxValue;
        for (var s = 0f; s < Length; s += 2f)
        {
            var turn = MathF.Abs(DeltaDegrees(HeadingAt(s), HeadingAt(s + span))) * MathF.PI / 180f;
            if (turn > 1e-4f)
            {
                tightest = MathF.Min(tightest, span / turn);
            }
        }

        return tightest;
    }

    public static float DeltaDegrees(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    private (int Index, float T) Locate(float s)
    {
        s = WrapAlong(s);
        var lo = 0;
        var hi = Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_along[mid] <= s)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        var seg = _along[lo + 1] - _along[lo];
        return (lo, seg > 1e-6f ? (s - _along[lo]) / seg : 0f);
    }

    private int Wrap(int i) => ((i % Count) + Count) % Count;

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
