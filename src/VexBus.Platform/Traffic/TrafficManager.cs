using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Traffic;

/// <summary>
/// Runs the traffic of one road network on the physics step: cars keep their lane and their distance,
/// slow for bends, take turns at junctions, queue behind objects tagged <see cref="BlockerTag"/> and
/// whatever the <see cref="ObstacleSources"/> report. The same seed and inputs give the same traffic,
/// with or without worker threads. Cars are children of this object: switching it off parks them.
/// </summary>
public sealed partial class TrafficManager : Behaviour
{
    private readonly List<TrafficCar> _cars = new();
    private readonly Dictionary<int, Stack<TrafficCar>> _pool = new();
    private GameRandom? _random;
    private RoadNetwork? _network;
    private int _seed;
    private int _nextId = 1;
    private double _simTime;

    /// <summary>The lanes to drive; a different network takes the cars of the old one off the road.</summary>
    public RoadNetwork? Network
    {
        get => _network;
        set
        {
            if (value != _network && _cars.Count > 0)
            {
                DespawnAll();
            }

            _network = value;
        }
    }

    /// <summary>Makes the body of a car of the given variant; the manager adds it under the car object.</summary>
    public Func<World, int, SceneObject>? CarFactory { get; set; }

    public int VariantCount { get; set; } = 1;

    /// <summary>Fixes the traffic's randomness; 0 draws a seed from the world's random source.</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = null;
        }
    }

    /// <summary>The traffic's own random source; spawners draw from it too so a seed fixes everything.</summary>
    public GameRandom Random => _random ??= new GameRandom(_seed != 0 ? _seed : World.Random.Range(1, int.MaxValue));

    /// <summary>Decide cars in parallel when there are many; results are the same either way.</summary>
    public bool UseWorkerThreads { get; set; } = true;

    /// <summary>
    /// Fewest cars for which the worker threads are used: below it the fork and join cost more than
    /// the deciding (at 40 cars one thread is about three times faster).
    /// </summary>
    public int WorkerThreadMinCars { get; set; } = 120;

    public float CarLength { get; set; } = 4.4f;

    public float CarWidth { get; set; } = 1.9f;

    /// <summary>How far short of a junction's edge a car waits to be let in, metres.</summary>
    public float StopLineSetBack { get; set; } = 2.5f;

    /// <summary>Bumper gap kept when standing, metres.</summary>
    public float MinGap { get; set; } = 2f;

    /// <summary>Seconds of headway kept when driving.</summary>
    public float TimeHeadway { get; set; } = 1.2f;

    public float MaxAcceleration { get; set; } = 1.8f;

    public float ComfortDeceleration { get; set; } = 3f;

    public float EmergencyDeceleration { get; set; } = 9f;

    /// <summary>Objects with this tag are queued behind (the player's bus).</summary>
    public string BlockerTag { get; set; } = "Player";

    public List<ITrafficObstacleSource> ObstacleSources { get; } = new();

    /// <summary>Ground height at (x, z); without it cars keep to the heights of the lanes.</summary>
    public Func<float, float, float>? HeightSampler { get; set; }

    public IReadOnlyList<TrafficCar> Cars => _cars;

    /// <summary>Once per new car object, after its body is made: the place to add colliders and triggers.</summary>
    public event Action<TrafficCar>? CarCreated;

    /// <summary>Each time a car is put on the road (pooled cars come back through here too).</summary>
    public event Action<TrafficCar>? CarSpawned;

    public event Action<TrafficCar>? CarDespawned;

    /// <summary>Puts a car on a road lane with its front at <paramref name="distance"/>; null when there is no room.</summary>
    public TrafficCar? SpawnCar(TrafficLane lane, float distance, int variant = -1, float speed = -1f)
    {
        if (Network == null)
        {
            return null;
        }

        var v = speed >= 0f ? speed : lane.SpeedLimit * 0.6f;
        if (!CanSpawnAt(lane, distance, v))
        {
            return null;
        }

        if (variant < 0)
        {
            variant = Random.Range(0, Math.Max(1, VariantCount));
        }

        var car = TakeCar(variant);
        car.ResetState();
        car.Manager = this;
        car.Id = _nextId++;
        car.Variant = variant;
        car.Length = CarLength;
        car.Width = CarWidth;
        car.Lane = lane;
        car.DistanceOnLane = distance;
        car.Desire = Random.Range(0.85f, 1.08f);
        car.Speed = MathF.Min(v, lane.SpeedCapAt(distance) * car.Desire);
        _cars.Add(car);
        ExtendRoute(car);
        PlaceCar(car);
        CarSpawned?.Invoke(car);
        return car;
    }

    /// <summary>Is there room for a car at this spot, driving at <paramref name="speed"/>?</summary>
    public bool CanSpawnAt(TrafficLane lane, float distance, float speed)
    {
        if (lane.IsConnector)
        {
            return false;
        }

        var behind = 10f + speed * 1.2f;
        var ahead = 6f + speed * speed / (2f * ComfortDeceleration);
        if (distance < CarLength + 0.5f || distance > lane.Length - 1f)
        {
            return false;
        }

        foreach (var car in _cars)
        {
            if (ComingOnto(car, lane) < behind - (distance - CarLength))
            {
                return false;
            }

            if (car.Lane == lane && car.DistanceOnLane > distance - CarLength - behind && car.DistanceOnLane - car.Length < distance + ahead)
            {
                return false;
            }

            if (car.History[0] == lane && car.DistanceOnLane < car.Length && lane.Length - (car.Length - car.DistanceOnLane) < distance + ahead)
            {
                return false;
            }
        }

        var at = lane.PointAt(distance);
        CollectObstacles(fromStep: false);
        foreach (var o in _obstacles)
        {
            if (Vector2.Distance(new Vector2(o.Position.X, o.Position.Z), new Vector2(at.X, at.Z)) < 15f + o.HalfLength)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>How far a car is from driving onto <paramref name="lane"/> along its route, or infinity.</summary>
    private static float ComingOnto(TrafficCar car, TrafficLane lane)
    {
        var d = car.Lane!.Length - car.DistanceOnLane;
        foreach (var next in car.Route)
        {
            if (next == lane)
            {
                return d;
            }

            d += next.Length;
        }

        return float.MaxValue;
    }

    public void Despawn(TrafficCar car)
    {
        if (car.Manager != this || !_cars.Remove(car))
        {
            return;
        }

        ReleaseReservation(car);
        ReleaseClearing(car);
        car.Lane = null;
        car.Object.SetActive(false);
        if (!_pool.TryGetValue(car.Variant, out var stack))
        {
            _pool[car.Variant] = stack = new Stack<TrafficCar>();
        }

        stack.Push(car);
        CarDespawned?.Invoke(car);
    }

    public void DespawnAll()
    {
        foreach (var car in _cars.ToArray())
        {
            Despawn(car);
        }
    }

    /// <summary>
    /// Is a car (or the player's bus, by its front) moving faster than <paramref name="minSpeed"/> within
    /// <paramref name="radius"/> of a point and heading for it?
    /// </summary>
    public bool IsCarApproaching(Vector3 point, float radius, float minSpeed = 1f)
    {
        var p = new Vector2(point.X, point.Z);
        foreach (var b in _blockerBoxes)
        {
            // A standing bus lets walkers cross before it; a moving one is a car like any other to them.
            var fwd = new Vector2(b.Forward.X, b.Forward.Z);
            var nose = new Vector2(b.Position.X, b.Position.Z) + fwd * b.HalfLength;
            if (b.Velocity.LengthSquared() >= minSpeed * minSpeed && Vector2.Distance(nose, p) < radius && Vector2.Dot(fwd, p - nose) > 0f)
            {
                return true;
            }
        }

        foreach (var car in _cars)
        {
            var centre = new Vector2(car.Transform.Position.X, car.Transform.Position.Z);
            var d = Vector2.Distance(centre, p);
            if (d < car.Length * 0.5f + 1.5f)
            {
                return true;
            }

            if (car.Speed < minSpeed || d > radius)
            {
                continue;
            }

            var fwd = car.Transform.Forward;
            if (Vector2.Dot(new Vector2(fwd.X, fwd.Z), p - centre) > 0f)
            {
                return true;
            }
        }

        return false;
    }

    protected override void FixedUpdate() => Step(Clock.FixedStep);

    protected override void OnDestroy() => _cars.Clear();

    private TrafficCar TakeCar(int variant)
    {
        if (_pool.TryGetValue(variant, out var stack) && stack.Count > 0)
        {
            var pooled = stack.Pop();
            pooled.Object.SetActive(true);
            return pooled;
        }

        var obj = World.CreateObject("TrafficCar", Transform);
        obj.Tag = TrafficCar.CarTag;
        var car = obj.AddComponent<TrafficCar>();
        if (CarFactory != null)
        {
            try
            {
                var visual = CarFactory(World, variant);
                visual.Transform.SetParent(obj.Transform, worldPositionStays: false);
                visual.Transform.LocalPosition = Vector3.Zero;
                visual.Transform.LocalRotation = Quaternion.Identity;
                car.Visual = visual;
            }
            catch (Exception ex)
            {
                World.Log.Error($"Traffic car body {variant} could not be made: {ex.Message}");
            }
        }

        CarCreated?.Invoke(car);
        return car;
    }
}
