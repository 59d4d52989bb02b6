using System.Numerics;

namespace VexBus.Game.DevTools;

/// <summary>
/// Reshapes the corners of a planned route that are tighter than a bus can steer. A long bus cannot follow
/// the lane line round a kerb corner: pushed along it, it runs wide across the other lane and jams against
/// whatever waits there. So it takes the arc its lock allows between the two roads instead, which starts
/// the turn earlier and lets the rear wheels cut a little over the corner's low kerb, as a bus driver does.
/// </summary>
public static class AutopilotTurns
{
    /// <summary>Corners that turn less than this, degrees, are lane changes and bay tapers, not turns.</summary>
    private const float LeastTurnDegrees = 35f;

    /// <summary>Corners that turn more than this are U-turns: there is no arc to widen.</summary>
    private const float MostTurnDegrees = 150f;

    /// <summary>A bend between route points sharper than this, degrees, belongs to a corner.</summary>
    private const float BendDegrees = 2f;

    /// <summary>Metres of the old route before and after the new arc over which the two are blended.</summary>
    private const float BlendMetres = 3f;

    /// <summary>Share of full lock a short bus (<see cref="ShortWheelbase"/>) plans its corners with; longer ones plan with less.</summary>
    private const float FullLockShare = 0.85f;
    private const float LeastLockShare = 0.7f;
    private const float ShortWheelbase = 5.6f;
    private const float LockSharePerMetre = 0.1f;

    /// <summary>Spacing of the points laid on the new arc, metres.</summary>
    private const float ArcStep = 1.5f;

    /// <summary>
    /// Radius, metres, of the tightest arc the middle of the wheelbase can hold, keeping some lock in hand
    /// for the corrections the autopilot steers on top. A longer, heavier bus slides more at full lock and
    /// answers the wheel later, so it keeps more in hand.
    /// </summary>
    public static float TightestRadius(float wheelbase, float maxSteerDegrees)
    {
        var lockShare = Math.Clamp(FullLockShare - (wheelbase - ShortWheelbase) * LockSharePerMetre, LeastLockShare, FullLockShare);
        var rear = wheelbase / MathF.Tan(maxSteerDegrees * lockShare * MathF.PI / 180f);
        return MathF.Sqrt(rear * rear + wheelbase * wheelbase * 0.25f);
    }

    /// <summary>
    /// The route with every corner tighter than <paramref name="radius"/> replaced by an arc of that radius
    /// between the two roads. Corners without room for the new arc before or after them are left as they are.
    /// </summary>
    public static IReadOnlyList<Vector3> Fit(IReadOnlyList<Vector3> route, float radius)
    {
        var points = route.ToList();
        var start = 1;
        while (FindCorner(points, start) is { } corner)
        {
            start = corner.Last + 1;
            var replaced = Widen(points, corner.First, corner.Last, radius);
            if (replaced != null)
            {
                points = replaced.Value.Points;
                start = replaced.Value.Resume;
            }
        }

        return points;
    }

    /// <summary>The next run of points from <paramref name="start"/> on that all bend the same way and together turn a corner.</summary>
    private static (int First, int Last)? FindCorner(List<Vector3> p, int start)
    {
        for (var i = Math.Max(1, start); i < p.Count - 1; i++)
        {
            var bend = Bend(p, i);
            if (MathF.Abs(bend) < BendDegrees)
            {
                continue;
            }

            var last = i;
            var total = bend;
            while (last + 1 < p.Count - 1 && Bend(p, last + 1) is var next && MathF.Abs(next) >= BendDegrees && MathF.Sign(next) == MathF.Sign(bend))
            {
                last++;
                total += next;
            }

            if (MathF.Abs(total) >= LeastTurnDegrees && MathF.Abs(total) <= MostTurnDegrees)
            {
                return (i, last);
            }

            i = last;
        }

        return null;
    }

    private static (List<Vector3> Points, int Resume)? Widen(List<Vector3> p, int first, int last, float radius)
    {
        var d1 = Direction(p[first - 1], p[first]);
        var d2 = Direction(p[last], p[last + 1]);
        var turn = Signed(d1, d2);
        var arcLength = 0f;
        for (var i = first; i < last; i++)
        {
            arcLength += Flat(p[i + 1] - p[i]).Length();
        }

        // Already as wide as the bus needs.
        var theta = MathF.Abs(turn);
        if (arcLength / theta >= radius)
        {
            return null;
        }

        var corner = Intersect(p[first], d1, p[last], d2);
        if (corner == null)
        {
            return null;
        }

        var side = MathF.Sign(turn);
        var tangent = radius * MathF.Tan(theta * 0.5f);
        var before = Walk(p, first, corner.Value, -1, tangent + BlendMetres);
        var after = Walk(p, last, corner.Value, +1, tangent + BlendMetres);
        if (before == null || after == null)
        {
            return null;
        }

        var entry = corner.Value - d1 * tangent;
        var exit = corner.Value + d2 * tangent;
        var centre = entry + Right(d1) * side * radius;
        var y = p[first].Y;
        var shape = new List<Vector3>();
        AddRamp(shape, p[before.Value], entry, y);
        var start = MathF.Atan2(entry.X - centre.X, entry.Z - centre.Z);
        var steps = Math.Max(2, (int)MathF.Ceiling(radius * theta / ArcStep));
        for (var k = 0; k <= steps; k++)
        {
            var a = start + side * theta * k / steps;
            shape.Add(new Vector3(centre.X + radius * MathF.Sin(a), y, centre.Z + radius * MathF.Cos(a)));
        }

        AddRamp(shape, exit, p[after.Value], y);
        var result = new List<Vector3>(p.Count + shape.Count);
        result.AddRange(p.Take(before.Value + 1));
        result.AddRange(shape);
        result.AddRange(p.Skip(after.Value));
        return (result, before.Value + 1 + shape.Count);
    }

    /// <summary>The points strictly between the old route and the end of the new arc, on the straight between them.</summary>
    private static void AddRamp(List<Vector3> shape, Vector3 from, Vector3 to, float y)
    {
        var a = Flat(from) with { Y = y };
        var b = Flat(to) with { Y = y };
        var steps = Math.Max(2, (int)MathF.Ceiling(Flat(b - a).Length() / 3f));
        for (var k = 1; k < steps; k++)
        {
            shape.Add(Vector3.Lerp(a, b, (float)k / steps));
        }
    }

    /// <summary>
    /// Index of the route point at least <paramref name="metres"/> from <paramref name="corner"/> going one way
    /// from <paramref name="index"/>; null when the route ends first.
    /// </summary>
    private static int? Walk(List<Vector3> p, int index, Vector3 corner, int step, float metres)
    {
        for (var i = index; i >= 0 && i < p.Count; i += step)
        {
            if (Flat(p[i] - corner).Length() >= metres)
            {
                return i;
            }
        }

        return null;
    }

    /// <summary>Degrees the route turns at point <paramref name="i"/>, positive to the right.</summary>
    private static float Bend(List<Vector3> p, int i) => Signed(Direction(p[i - 1], p[i]), Direction(p[i], p[i + 1])) * 180f / MathF.PI;

    /// <summary>Radians from <paramref name="a"/> to <paramref name="b"/>, positive turning right (clockwise seen from above).</summary>
    private static float Signed(Vector3 a, Vector3 b)
    {
        var cross = a.Z * b.X - a.X * b.Z;
        return MathF.Atan2(cross, Vector3.Dot(a, b));
    }

    private static Vector3? Intersect(Vector3 a, Vector3 da, Vector3 b, Vector3 db)
    {
        var denominator = da.X * db.Z - da.Z * db.X;
        if (MathF.Abs(denominator) < 1e-4f)
        {
            return null;
        }

        var d = Flat(b - a);
        var t = (d.X * db.Z - d.Z * db.X) / denominator;
        return Flat(a) + da * t;
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = Flat(to - from);
        return d.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    private static Vector3 Right(Vector3 d) => new(d.Z, 0f, -d.X);

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
