using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Traffic;

/// <summary>
/// Keeps traffic around its own transform (made a child of the bus): cars appear on the lanes ahead
/// and around, out of the camera's sight, and are removed far behind. Cars that have stood for a long
/// time out of sight are removed too, so a jam never lasts. Draws its randomness from the manager.
/// </summary>
public sealed class TrafficSpawner : Behaviour
{
    private const float SpotSpacing = 10f;

    private readonly List<Spot> _spots = new();
    private readonly List<Spot> _candidates = new();
    private RoadNetwork? _spotsFor;
    private float _timer;

    public TrafficManager? Manager { get; set; }

    public int MaxCars { get; set; } = 24;

    /// <summary>Cars per kilometre of lane within <see cref="SpawnRadius"/>.</summary>
    public float Density { get; set; } = 14f;

    public float SpawnRadius { get; set; } = 170f;

    /// <summary>No car appears closer than this.</summary>
    public float MinSpawnDistance { get; set; } = 45f;

    public float DespawnRadius { get; set; } = 230f;

    /// <summary>The player's camera; with it, cars appear and vanish only out of its sight.</summary>
    public Transform? ViewCamera { get; set; }

    /// <summary>Horizontal field of view of <see cref="ViewCamera"/>, degrees.</summary>
    public float ViewFieldOfView { get; set; } = 75f;

    /// <summary>Farther than this the fog hides a car even in view.</summary>
    public float HiddenBeyond { get; set; } = 160f;

    /// <summary>Share of new cars placed ahead of the transform.</summary>
    public float AheadShare { get; set; } = 0.65f;

    public float Interval { get; set; } = 0.25f;

    public int SpawnsPerInterval { get; set; } = 2;

    /// <summary>A car standing this many seconds out of sight is taken away.</summary>
    public float StuckTimeout { get; set; } = 45f;

    /// <summary>Seconds a car waits on the player's bus before it gives up.</summary>
    public float GiveUpSeconds { get; set; } = 12f;

    /// <summary>How many cars the spawner aims for where it is now.</summary>
    public int TargetCount { get; private set; }

    protected override void Update()
    {
        var manager = Manager;
        if (manager == null || !manager.IsActiveAndEnabled || manager.Network == null)
        {
            return;
        }

        _timer -= Time.DeltaTime;
        if (_timer > 0f)
        {
            return;
        }

        _timer = Interval;
        var view = new ViewCone(ViewCamera, ViewFieldOfView, HiddenBeyond);
        var centre = Flat(Transform.Position);
        RemoveFarAndStuck(manager, view, centre);
        FillUp(manager, view, centre);
    }

    private void RemoveFarAndStuck(TrafficManager manager, ViewCone view, Vector2 centre)
    {
        foreach (var car in manager.Cars.ToArray())
        {
            var p = car.Transform.Position;
            var d = Vector2.Distance(Flat(p), centre);
            var seen = view.CanSee(p, manager.CarLength);
            // A car the player's bus keeps waiting gives up and is taken off the road, so none waits on the
            // player for ever; like any other, only where the camera cannot see it go.
            if ((d > DespawnRadius && !seen) || d > DespawnRadius * 1.5f || ((car.StandingTime > StuckTimeout || car.HeldTime > GiveUpSeconds) && !seen))
            {
                if (car.HeldTime > GiveUpSeconds)
                {
                    World.Log.Info($"Traffic car {car.Id} gave up waiting on the bus and left the road out of sight.");
                }

                manager.Despawn(car);
            }
        }
    }

    private void FillUp(TrafficManager manager, ViewCone view, Vector2 centre)
    {
        if (_spotsFor != manager.Network)
        {
            BuildSpots(manager.Network!);
        }

        var forward = Flat(Transform.Forward);
        forward = forward.LengthSquared() > 1e-6f ? Vector2.Normalize(forward) : Vector2.UnitY;
        _candidates.Clear();
        var inRange = 0;
        var ahead = 0;
        foreach (var spot in _spots)
        {
            var to = Flat(spot.Position) - centre;
            var d = to.Length();
            if (d > SpawnRadius)
            {
                continue;
            }

            inRange++;
            if (d < MinSpawnDistance || view.CanSee(spot.Position, manager.CarLength))
            {
                continue;
            }

            var isAhead = Vector2.Dot(to / d, forward) > 0.25f;
            _candidates.Add(spot with { Ahead = isAhead });
            if (isAhead)
            {
                ahead++;
            }
        }

        TargetCount = Math.Min(MaxCars, (int)MathF.Round(Density * inRange * SpotSpacing / 1000f));
        var random = manager.Random;
        for (var n = 0; n < SpawnsPerInterval && manager.Cars.Count < TargetCount && _candidates.Count > 0; n++)
        {
            var wantAhead = ahead > 0 && random.Chance(AheadShare);
            for (var attempt = 0; attempt < 8; attempt++)
            {
                var spot = _candidates[random.Range(0, _candidates.Count)];
                if (wantAhead && !spot.Ahead)
                {
                    continue;
                }

                if (manager.SpawnCar(spot.Lane, spot.Distance, speed: spot.Lane.SpeedLimit * 0.7f) != null)
                {
                    break;
                }
            }
        }
    }

    private void BuildSpots(RoadNetwork network)
    {
        _spots.Clear();
        _spotsFor = network;
        foreach (var lane in network.RoadLanes)
        {
            for (var s = SpotSpacing * 0.5f; s < lane.Length; s += SpotSpacing)
            {
                _spots.Add(new Spot(lane, s, lane.PointAt(s), false));
            }
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private readonly record struct Spot(TrafficLane Lane, float Distance, Vector3 Position, bool Ahead);
}
