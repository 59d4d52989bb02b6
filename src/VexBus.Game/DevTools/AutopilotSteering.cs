using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.DevTools;

/// <summary>
/// How the autopilot follows a route: pure pursuit from the rear axle. The rear axle is the point a bus
/// turns about, so aiming it along the lane keeps the rear wheels, which cut inside the front ones, off
/// the corner kerbs, while the front swings out into the junction the way a bus driver takes a turn.
/// </summary>
public static class AutopilotSteering
{
    /// <summary>Shortest look-ahead, metres: shorter than this and a long bus weaves.</summary>
    public const float MinLook = 4.5f;

    /// <summary>Extra look-ahead per metre per second of speed.</summary>
    public const float LookPerSpeed = 0.55f;

    /// <summary>The rear axle's centre, from the vehicle's own frame.</summary>
    public static Vector3 RearAxle(Vector3 position, Vector3 forward, float axleOffset, float wheelbase) =>
        position + Flat(forward) * (axleOffset - wheelbase * 0.5f);

    /// <summary>How far ahead to aim at a speed in metres per second.</summary>
    public static float LookAhead(float speed) => MinLook + LookPerSpeed * MathF.Abs(speed);

    /// <summary>
    /// The route position nearest to <paramref name="point"/> at or after segment <paramref name="segment"/>,
    /// searching a few segments on: the segment index and the share along it.
    /// </summary>
    public static (int Segment, float Share) Project(IReadOnlyList<Vector3> route, int segment, Vector3 point, int window = 16)
    {
        var best = (Segment: Math.Clamp(segment, 0, Math.Max(0, route.Count - 2)), Share: 0f);
        var bestDistance = float.PositiveInfinity;
        for (var i = best.Segment; i < Math.Min(route.Count - 1, best.Segment + window); i++)
        {
            var a = Flat(route[i]);
            var ab = Flat(route[i + 1]) - a;
            var length = ab.LengthSquared();
            var t = length < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(Flat(point) - a, ab) / length, 0f, 1f);
            var d = Vector3.DistanceSquared(a + ab * t, Flat(point));
            if (d < bestDistance - 1e-4f)
            {
                bestDistance = d;
                best = (i, t);
            }
        }

        return best;
    }

    /// <summary>The route point <paramref name="metres"/> on from a projected position; past the end the route runs on straight.</summary>
    public static Vector3 PointAlong(IReadOnlyList<Vector3> route, (int Segment, float Share) from, float metres)
    {
        if (route.Count < 2)
        {
            return route.Count == 1 ? route[0] : Vector3.Zero;
        }

        var i = from.Segment;
        var p = Vector3.Lerp(route[i], route[i + 1], from.Share);
        var left = metres;
        while (true)
        {
            var next = route[i + 1];
            var step = Vector3.Distance(Flat(p), Flat(next));
            if (step >= left)
            {
                return Vector3.Lerp(p, next, step < 1e-6f ? 0f : left / step);
            }

            left -= step;
            p = next;
            if (++i >= route.Count - 1)
            {
                var dir = Flat(route[^1] - route[^2]);
                return dir.LengthSquared() < 1e-8f ? p : p + Vector3.Normalize(dir) * left;
            }
        }
    }

    /// <summary>Front wheel angle, degrees, positive to the right, that puts the rear axle on an arc through <paramref name="target"/>.</summary>
    public static float WheelAngle(Vector3 rearAxle, Vector3 forward, Vector3 target, float wheelbase)
    {
        var to = Flat(target - rearAxle);
        var distance = to.Length();
        if (distance < 0.1f)
        {
            return 0f;
        }

        var f = Flat(forward);
        if (f.LengthSquared() < 1e-8f)
        {
            return 0f;
        }

        f = Vector3.Normalize(f);
        var right = new Vector3(f.Z, 0f, -f.X);
        var alpha = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, f));
        return MathF.Atan2(2f * wheelbase * MathF.Sin(alpha), distance) * MathUtil.Rad2Deg;
    }

    /// <summary>The middle of the wheelbase, the point the autopilot keeps on the route.</summary>
    public static Vector3 Pivot(Vector3 position, Vector3 forward, float axleOffset) => position + Flat(forward) * axleOffset;

    /// <summary>
    /// Front wheel angle, degrees, positive to the right, that keeps the middle of the wheelbase on the route:
    /// the angle a bus needs for the curve ahead, plus corrections for heading and sideways error.
    /// </summary>
    public static float Track(IReadOnlyList<Vector3> route, (int Segment, float Share) at, Vector3 pivot, Vector3 forward, float wheelbase, float speed)
    {
        if (route.Count < 2)
        {
            return 0f;
        }

        var i = at.Segment;
        var a = Flat(route[i]);
        var b = Flat(route[i + 1]);
        var tangent = b - a;
        if (tangent.LengthSquared() < 1e-8f)
        {
            return 0f;
        }

        tangent = Vector3.Normalize(tangent);
        var right = new Vector3(tangent.Z, 0f, -tangent.X);
        var nearest = Vector3.Lerp(a, b, at.Share);
        var offRight = Vector3.Dot(Flat(pivot) - nearest, right);

        var curvature = Curvature(route, at, MathF.Abs(speed) * CurvaturePreview);
        var half = wheelbase * 0.5f;
        var feedForward = 0f;
        var slip = 0f;
        if (MathF.Abs(curvature) > 1e-4f)
        {
            var radius = MathF.Max(1f / MathF.Abs(curvature), half + 0.5f);
            var rear = MathF.Sqrt(radius * radius - half * half);
            feedForward = MathF.Sign(curvature) * MathF.Atan(wheelbase / rear);
            slip = MathF.Sign(curvature) * MathF.Asin(half / radius);
        }

        var f = Vector3.Normalize(Flat(forward));
        var pathHeading = MathF.Atan2(tangent.X, tangent.Z);
        var bodyHeading = MathF.Atan2(f.X, f.Z);
        var headingError = WrapRadians(pathHeading - slip - bodyHeading);
        var correction = MathF.Atan(-offRight / CorrectionLength);
        return (feedForward + HeadingGain * headingError + correction) * MathUtil.Rad2Deg;
    }

    /// <summary>Signed curvature of the route around a position, 1/metres, positive turning right, averaged over a few metres.</summary>
    public static float Curvature(IReadOnlyList<Vector3> route, (int Segment, float Share) at, float ahead)
    {
        return Curvature(PointAlong(route, at, ahead - CurvatureSpan * 0.5f), PointAlong(route, at, ahead), PointAlong(route, at, ahead + CurvatureSpan * 0.5f));
    }

    /// <summary>The same from a walk that keeps its segment lengths.</summary>
    public static float Curvature(RouteWalk walk, float ahead) =>
        Curvature(walk.PointAlong(ahead - CurvatureSpan * 0.5f), walk.PointAlong(ahead), walk.PointAlong(ahead + CurvatureSpan * 0.5f));

    private static float Curvature(Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var d1 = Flat(p1 - p0);
        var d2 = Flat(p2 - p1);
        var l1 = d1.Length();
        var l2 = d2.Length();
        if (l1 < 1e-3f || l2 < 1e-3f)
        {
            return 0f;
        }

        var turn = WrapRadians(MathF.Atan2(d2.X, d2.Z) - MathF.Atan2(d1.X, d1.Z));
        return turn / ((l1 + l2) * 0.5f);
    }

    private const float CurvatureSpan = 3f;
    private const float CurvaturePreview = 0.25f;
    private const float HeadingGain = 1.2f;
    private const float CorrectionLength = 3f;

    private static float WrapRadians(float a)
    {
        while (a > MathF.PI)
        {
            a -= 2f * MathF.PI;
        }

        while (a < -MathF.PI)
        {
            a += 2f * MathF.PI;
        }

        return a;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
