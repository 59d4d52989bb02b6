/*
 * Builds a list of camera shots once, in Start, from the positions in Layout, then on each
 * LateUpdate picks one by frame count and moves its own Transform there. Layout has to be set
 * before Start runs; without it the list stays empty and the camera is left alone. The tour loops
 * after the last shot.
 */
using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.City;

/// <summary>
/// Shows the city's special places one after another, a fixed number of frames each: the fuel stations,
/// the depot gate, roadworks, a bridge, the quarry, a park and a bus bay. For looking over the map.
/// </summary>
public sealed class CityTour : Behaviour
{
    private readonly List<(Vector3 Eye, Vector3 Target)> _shots = new();

    public CityLayout? Layout { get; set; }

    public int FramesPerShot { get; set; } = 30;

    public int ShotCount => _shots.Count;

    protected override void Start()
    {
        if (Layout == null)
        {
            return;
        }

        var l = Layout;
        foreach (var fs in l.FuelStations)
        {
            var p = fs.Pose;
            _shots.Add((p.Local(-20f, 7f, -16f), fs.Canopy.CentreAt(2f)));
        }

        var pivot = l.Lift.Pivot.Position;
        _shots.Add((pivot + new Vector3(16f, 5f, -8f), pivot + l.Lift.Pivot.Forward * 6f + Vector3.UnitY));
        foreach (var works in l.Roadworks)
        {
            var road = l.Roads[works.RoadId];
            _shots.Add((road.PointAt(-6f, 1.5f) + Vector3.UnitY * 4f, road.PointAt(30f, 0f)));
        }

        // First throws when nothing matches, so the layout needs a bridge that is not an edge
        // road, and a park further down.
        var bridge = l.Roads.First(r => r.IsBridge && !r.IsEdge);
        var river = l.Water.Channel.Centre;
        _shots.Add((new Vector3(river.X - 8f, 3f, bridge.From.Z - 45f), new Vector3(river.X, -1f, bridge.From.Z)));
        var q = l.Quarry;
        _shots.Add((new Vector3(q.Track.Centre.X, 8f, q.Track.MinZ - 6f), q.Pit.CentreAt(q.FloorY)));
        var park = l.Blocks.First(b => b.Kind == CityBlockKind.Park);
        _shots.Add((new Vector3(park.Kerb.MinX - 6f, 14f, park.Kerb.MinZ - 6f), park.Lot.CentreAt(0f)));
        var site = l.StopSites[0];
        // Minus BayOffset puts the eye over the lane's centre line, and 0.6 more keeps it left of
        // that, looking along the bay from behind.
        _shots.Add((site.Pose.Local(-CityStopSite.BayOffset - 0.6f, 2.4f, -28f), site.Pose.Local(0f, 1f, 0f)));
        _shots.Add((new Vector3(-150f, 120f, -150f), new Vector3(-20f, 0f, 40f)));
    }

    protected override void LateUpdate()
    {
        if (_shots.Count == 0)
        {
            return;
        }

        // With 30 frames per shot, frame 65 gives 65 / 30 = 2, the third shot; Max keeps a zero or
        // negative setting from dividing by zero.
        var (eye, target) = _shots[(int)(Time.FrameCount / Math.Max(1, FramesPerShot) % _shots.Count)];
        Transform.Position = eye;
        Transform.LookAt(target);
    }
}
