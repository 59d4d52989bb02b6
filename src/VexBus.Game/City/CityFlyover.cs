using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.City;

/// <summary>
/// Moves its object along the city's planned bus routes, stop after stop, at a chosen height and looking
/// ahead: a drone shot high up, a driver's view low down. Turns are smoothed.
/// </summary>
public sealed class CityFlyover : Behaviour
{
    private CityRoute _route = CityRoute.None;
    private float[] _distances = Array.Empty<float>();
    private float _along;
    private int _stop;
    private CityPose _from;
    private Vector3 _look;
    private bool _started;

    public CityLayout? Layout { get; set; }

    /// <summary>Metres above the route.</summary>
    public float Height { get; set; } = 9f;

    /// <summary>Metres per second along the route.</summary>
    public float Speed { get; set; } = 8f;

    /// <summary>How far ahead along the route the view aims.</summary>
    public float LookAhead { get; set; } = 30f;

    /// <summary>Height of the aim point above the route.</summary>
    public float LookHeight { get; set; } = 2f;

    /// <summary>Sideways offset to the right of the route (a driver sits left of a bus's centre).</summary>
    public float Offset { get; set; }

    /// <summary>Which start pose to begin from.</summary>
    public int StartIndex { get; set; }

    /// <summary>Skips this many metres of the first route at once (to frame a particular view).</summary>
    public float Skip { get; set; }

    protected override void LateUpdate()
    {
        if (Layout == null)
        {
            return;
        }

        if (!_started)
        {
            _started = true;
            _from = Layout.StartPoses[StartIndex % Layout.StartPoses.Count];
            _stop = (StartIndex * 7 + 3) % Layout.StopSites.Count;
            NextRoute();
            _along = Skip;
            Place(1f);
            return;
        }

        _along += Speed * Time.DeltaTime;
        while (_route.Found && _along > _route.Length - 1f)
        {
            _along -= _route.Length - 1f;
            _from = Layout.StopSites[_stop].Pose;
            _stop = (_stop + 11) % Layout.StopSites.Count;
            NextRoute();
        }

        Place(MathUtil.Damp(2.5f, Time.DeltaTime));
    }

    private void NextRoute()
    {
        _route = Layout!.Planner.Plan(_from, Layout.StopSites[_stop]);
        var points = _route.Points;
        _distances = new float[points.Count];
        for (var i = 1; i < points.Count; i++)
        {
            _distances[i] = _distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }
    }

    private void Place(float blend)
    {
        if (!_route.Found)
        {
            return;
        }

        var p = PointAt(_along, out var dir);
        var right = new Vector3(dir.Z, 0f, -dir.X);
        Transform.Position = p + Vector3.UnitY * Height + right * Offset;
        var target = PointAt(_along + LookAhead, out _) + Vector3.UnitY * LookHeight + right * Offset;
        _look = blend >= 1f ? target : Vector3.Lerp(_look, target, blend);
        Transform.LookAt(_look);
    }

    private Vector3 PointAt(float d, out Vector3 dir)
    {
        var pts = _route.Points;
        d = Math.Clamp(d, 0f, _distances[^1]);
        var i = Array.BinarySearch(_distances, d);
        i = i < 0 ? Math.Max(0, ~i - 1) : Math.Min(i, pts.Count - 2);
        i = Math.Min(i, pts.Count - 2);
        var seg = _distances[i + 1] - _distances[i];
        var t = seg > 1e-4f ? (d - _distances[i]) / seg : 0f;
        dir = Vector3.Normalize(pts[i + 1] - pts[i] + new Vector3(0f, 0f, 1e-5f));
        return Vector3.Lerp(pts[i], pts[i + 1], t);
    }
}
