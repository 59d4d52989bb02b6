using System.Numerics;

namespace VexBus.Game.Race;

/// <summary>
/// The circuit's centre line: a closed smooth curve through the track's points, sampled every couple of metres,
/// measured from the finish line in driving order. Flat: y is 0 everywhere.
/// </summary>
public sealed class RaceCircuit
{
    private const float Spacing = 2f;
    private readonly List<Vector3> _points = new();
    private readonly List<float> _distances = new();

    public RaceCircuit(IReadOnlyList<Vector2> through)
    {
        if (through.Count < 3)
        {
            throw new ArgumentException("A circuit needs at least three points.", nameof(through));
        }

        var dense = new List<Vector3>();
        var n = through.Count;
        for (var i = 0; i < n; i++)
        {
            var p0 = through[(i - 1 + n) % n];
            var p1 = through[i];
            var p2 = through[(i + 1) % n];
            var p3 = through[(i + 2) % n];
            var steps = Math.Max(4, (int)(Vector2.Distance(p1, p2) / 0.5f));
            for (var k = 0; k < steps; k++)
            {
                var q = CatmullRom(p0, p1, p2, p3, k / (float)steps);
                dense.Add(new Vector3(q.X, 0f, q.Y));
            }
        }

        Resample(dense);
    }

    public float Length { get; private set; }

    /// <summary>Points every couple of metres, the first on the finish line.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Where on the lap, <paramref name="distance"/> metres past the finish line (wrapping round).</summary>
    public Vector3 PointAt(float distance)
    {
        var (i, t) = Locate(distance);
        return Vector3.Lerp(_points[i], _points[(i + 1) % _points.Count], t);
    }

    /// <summary>Driving direction, flat and of unit length.</summary>
    public Vector3 TangentAt(float distance)
    {
        var (i, _) = Locate(distance);
        var d = _points[(i + 1) % _points.Count] - _points[i];
        return d.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    /// <summary>The driver's right hand, flat.</summary>
    public Vector3 RightAt(float distance)
    {
        var t = TangentAt(distance);
        return new Vector3(t.Z, 0f, -t.X);
    }

    /// <summary>A point beside the centre line: positive <paramref name="offset"/> is to the driver's right.</summary>
    public Vector3 Beside(float distance, float offset) => PointAt(distance) + RightAt(distance) * offset;

    /// <summary>Radius of the bend around <paramref name="distance"/>, measured over <paramref name="span"/> metres each way; large on a straight.</summary>
    public float RadiusAt(float distance, float span = 12f)
    {
        var a = TangentAt(distance - span);
        var b = TangentAt(distance + span);
        var turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        return turn < 1e-4f ? 1e5f : 2f * span / turn;
    }

    /// <summary>Which way a bend turns: positive to the right.</summary>
    public float TurnSign(float distance, float span = 12f)
    {
        var a = TangentAt(distance - span);
        var b = TangentAt(distance + span);
        return MathF.Sign(a.Z * b.X - a.X * b.Z);
    }

    /// <summary>The lap distance of the centre-line point nearest <paramref name="p"/>.</summary>
    public float DistanceOf(Vector3 p)
    {
        var best = 0;
        var bestD = float.PositiveInfinity;
        for (var i = 0; i < _points.Count; i++)
        {
            var d = (_points[i].X - p.X) * (_points[i].X - p.X) + (_points[i].Z - p.Z) * (_points[i].Z - p.Z);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        return _distances[best];
    }

    private (int Index, float Share) Locate(float distance)
    {
        var d = distance % Length;
        if (d < 0f)
        {
            d += Length;
        }

        var i = Math.Min(_points.Count - 1, (int)(d / Spacing));
        while (i > 0 && _distances[i] > d)
        {
            i--;
        }

        while (i < _points.Count - 1 && _distances[i + 1] <= d)
        {
            i++;
        }

        var next = i + 1 < _points.Count ? _distances[i + 1] : Length;
        var share = next - _distances[i] < 1e-6f ? 0f : (d - _distances[i]) / (next - _distances[i]);
        return (i, share);
    }

    private void Resample(List<Vector3> dense)
    {
        var total = 0f;
        var cumulative = new float[dense.Count + 1];
        for (var i = 0; i < dense.Count; i++)
        {
            cumulative[i] = total;
            total += Vector3.Distance(dense[i], dense[(i + 1) % dense.Count]);
        }

        cumulative[dense.Count] = total;
        var count = Math.Max(3, (int)MathF.Round(total / Spacing));
        var step = total / count;
        var j = 0;
        for (var k = 0; k < count; k++)
        {
            var at = k * step;
            while (j < dense.Count - 1 && cumulative[j + 1] <= at)
            {
                j++;
            }

            var segment = cumulative[j + 1] - cumulative[j];
            var t = segment < 1e-6f ? 0f : (at - cumulative[j]) / segment;
            _points.Add(Vector3.Lerp(dense[j], dense[(j + 1) % dense.Count], t));
            _distances.Add(at);
        }

        Length = total;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }
}
