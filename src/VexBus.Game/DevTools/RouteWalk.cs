using System.Numerics;

namespace VexBus.Game.DevTools;

/// <summary>
/// Points along a route from one projected position, exactly as <see cref="AutopilotSteering.PointAlong"/> finds
/// them, with the lengths of the segments walked kept: the autopilot asks for about a hundred points a frame from
/// the same place, and measuring the same segments again was most of its time.
/// </summary>
public sealed class RouteWalk
{
    private readonly List<float> _steps = new();
    private IReadOnlyList<Vector3> _route = [];
    private (int Segment, float Share) _from;
    private Vector3 _start;

    /// <summary>Starts again from <paramref name="from"/> on <paramref name="route"/>; call whenever either changes.</summary>
    public void Reset(IReadOnlyList<Vector3> route, (int Segment, float Share) from)
    {
        _route = route;
        _from = from;
        _steps.Clear();
        _start = route.Count >= 2 ? Vector3.Lerp(route[from.Segment], route[from.Segment + 1], from.Share) : Vector3.Zero;
    }

    public Vector3 PointAlong(float metres)
    {
        var route = _route;
        if (route.Count < 2)
        {
            return route.Count == 1 ? route[0] : Vector3.Zero;
        }

        var i = _from.Segment;
        var p = _start;
        var left = metres;
        for (var k = 0; ; k++)
        {
            var next = route[i + 1];
            if (k == _steps.Count)
            {
                _steps.Add(Vector3.Distance(Flat(p), Flat(next)));
            }

            var step = _steps[k];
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

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
