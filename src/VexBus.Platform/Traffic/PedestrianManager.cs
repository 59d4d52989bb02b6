/*
 * Twice a second Update signs the manager up with the traffic managers, removes walkers that have
 * strayed, then adds up to three new ones until MaxPedestrians is reached. The list of walkers is
 * shared by Spawn, Despawn, Update and CollectObstacles, so walkers must enter and leave through
 * Spawn and Despawn. Control also runs the other way: waiting walkers ask IsCarComing, while the
 * traffic managers in which this object is registered call CollectObstacles. Random choices made
 * here and by the walkers draw on one generator, so their order affects what a given seed
 * produces.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Navigation;
using VexBus.Platform.Paths;

namespace VexBus.Platform.Traffic;

/// <summary>
/// Keeps the pavements around <see cref="Center"/> peopled: walkers tagged "Pedestrain" or
/// "FemalePedestrain" appear out of the camera's sight and are taken away far off (or when the game
/// throws one out of the map after a hit). Walkers on a road or crossing are obstacles the traffic
/// stops for: the manager hands them to the traffic managers it knows.
/// </summary>
public sealed class PedestrianManager : Behaviour, ITrafficObstacleSource
{
    private readonly List<Pedestrian> _walkers = new();
    private readonly List<TrafficManager> _registered = new();
    private GameRandom? _random;
    private int _seed;
    private float _timer;
    /// <summary>
    /// Seconds until the next scene-wide search for traffic managers, counted down by Update in
    /// half-second steps.
    /// </summary>
    private float _lookForTraffic;

    /// <summary>The ground to walk; when unset, the scene's surface for <see cref="AgentType"/>.</summary>
    public NavGrid? Grid { get; set; }

    public string AgentType { get; set; } = NavSurface.DefaultAgentType;

    /// <summary>Walkers are kept around this (the bus); unset, around the manager itself.</summary>
    public Transform? Center { get; set; }

    public int MaxPedestrians { get; set; } = 40;

    public float SpawnRadius { get; set; } = 70f;

    public float MinSpawnDistance { get; set; } = 22f;

    /// <summary>
    /// Past this distance a walker goes only when the camera cannot see it; past three times the
    /// distance (300 at the default) it goes even in full view.
    /// </summary>
    public float DespawnRadius { get; set; } = 100f;

    public Transform? ViewCamera { get; set; }

    public float ViewFieldOfView { get; set; } = 75f;

    public float HiddenBeyond { get; set; } = 90f;

    /// <summary>
    /// Used both to snap a new walker to the ground and as its agent's area mask. Walkers take
    /// Crossing and Road out when choosing a destination, so they may pass over a crossing but not
    /// stroll to one.
    /// </summary>
    public NavAreaMask WalkMask { get; set; } = NavAreaMask.Pavement | NavAreaMask.Crossing;

    public float FemaleShare { get; set; } = 0.5f;

    /// <summary>Makes the body of a walker: (world, variant, female).</summary>
    public Func<World, int, bool, SceneObject>? VisualFactory { get; set; }

    public int VariantCount { get; set; } = 1;

    public float WalkSpeedMin { get; set; } = 1.1f;

    public float WalkSpeedMax { get; set; } = 1.6f;

    /// <summary>Pavement loops some walkers go round instead of strolling.</summary>
    public List<WalkPath> Loops { get; } = new();

    public float LoopShare { get; set; } = 0.25f;

    /// <summary>Traffic to wait for at crossings; empty means every traffic manager of the scene.</summary>
    public List<TrafficManager> Traffic { get; } = new();

    public int Seed
    {
        get => _seed;
        set
        {
            // Dropping the generator makes the next use of Random start a fresh sequence from the
            // new seed. A seed of zero means one is drawn from the world's generator instead.
            _seed = value;
            _random = null;
        }
    }

    public GameRandom Random => _random ??= new GameRandom(_seed != 0 ? _seed : World.Random.Range(1, int.MaxValue));

    public IReadOnlyList<Pedestrian> Pedestrians => _walkers;

    public event Action<Pedestrian>? PedestrianSpawned;

    public event Action<Pedestrian>? PedestrianDespawned;

    /// <summary>Puts a walker at a point of the ground (it starts with a short pause).</summary>
    public Pedestrian? Spawn(Vector3 position, bool female, int variant = -1)
    {
        var grid = ResolveGrid();
        // The requested point is moved to walkable ground within 2 metres; without such ground
        // nothing has been created yet, so returning null leaves nothing to undo.
        if (grid == null || !grid.SamplePosition(position, 2f, WalkMask, out var at))
        {
            return null;
        }

        // A negative variant asks for a random one. Math.Max keeps the range from being empty when
        // VariantCount is zero, so variant 0 is used.
        if (variant < 0)
        {
            variant = Random.Range(0, Math.Max(1, VariantCount));
        }

        var obj = World.CreateObject(female ? "FemalePedestrian" : "Pedestrian", Transform);
        obj.Tag = female ? Pedestrian.FemaleTag : Pedestrian.MaleTag;
        obj.Transform.Position = at;
        obj.Transform.Rotation = MathUtil.FromEulerDegrees(0f, Random.Range(0f, 360f), 0f);
        var agent = obj.AddComponent<NavAgent>();
        agent.Grid = grid;
        agent.AreaMask = WalkMask;
        agent.Speed = Random.Range(WalkSpeedMin, WalkSpeedMax);
        agent.Acceleration = 4f;
        agent.AngularSpeed = 300f;
        agent.Radius = 0.3f;
        agent.StoppingDistance = 0.4f;
        var follower = obj.AddComponent<PathFollower>();
        // The follower shares the agent's speed, so a walker keeps its pace whichever of the two
        // moves it. Only one of them may drive the transform, hence the follower starts disabled
        // and BeginLoop swaps them over.
        follower.Speed = agent.Speed;
        follower.HeightSampler = grid.SampleHeight;
        follower.Enabled = false;
        var walker = obj.AddComponent<Pedestrian>();
        walker.Manager = this;
        walker.IsFemale = female;
        walker.Variant = variant;
        walker.Agent = agent;
        walker.Follower = follower;
        walker.Cycle = obj.AddComponent<WalkCycle>();
        walker.KerbPause = Random.Range(0.6f, 1.8f);
        if (VisualFactory != null)
        {
            // A factory that throws costs the walker only its body: the error is logged, Visual
            // stays null and the walker still joins the town.
            try
            {
                var visual = VisualFactory(World, variant, female);
                visual.Transform.SetParent(obj.Transform, worldPositionStays: false);
                visual.Transform.LocalPosition = Vector3.Zero;
                visual.Transform.LocalRotation = Quaternion.Identity;
                walker.Visual = visual;
            }
            catch (Exception ex)
            {
                World.Log.Error($"Pedestrian body {variant} could not be made: {ex.Message}");
            }
        }

        // BeginStroll uses both Agent and Follower, so they must be assigned by now. The event
        // comes last so that handlers see a walker that is complete and already listed.
        walker.BeginStroll(Random.Range(0f, 2f));
        _walkers.Add(walker);
        PedestrianSpawned?.Invoke(walker);
        return walker;
    }

    public void Despawn(Pedestrian walker)
    {
        // A walker that is not in the list is ignored, so a second call raises no second event.
        // Handlers run before the object is destroyed and can still read it.
        if (!_walkers.Remove(walker))
        {
            return;
        }

        PedestrianDespawned?.Invoke(walker);
        World.Destroy(walker.Object);
    }

    /// <summary>Would a car reach this point soon? Walkers wait at the kerb while one does.</summary>
    public bool IsCarComing(Vector3 point)
    {
        foreach (var traffic in TrafficInScene())
        {
            if (traffic.IsActiveAndEnabled && traffic.IsCarApproaching(point, 16f, 1.5f))
            {
                return true;
            }
        }

        return false;
    }

    public void CollectObstacles(List<TrafficObstacle> into)
    {
        var grid = ResolveGrid();
        if (grid == null)
        {
            return;
        }

        foreach (var w in _walkers)
        {
            var p = w.Transform.Position;
            if (w.Object.ActiveInHierarchy && grid.TryGetArea(p, out var area) && (area == NavArea.Road || area == NavArea.Crossing))
            {
                var f = w.Transform.Forward;
                // The heading is flattened to the ground. The tiny Z part keeps Normalize from
                // dividing zero by zero when the walker faces straight up or down; the result is
                // then +Z.
                into.Add(new TrafficObstacle(p, Vector3.Normalize(new Vector3(f.X, 0f, f.Z) + new Vector3(0f, 0f, 1e-6f)), 0.45f, 0.45f, w.Agent.Velocity));
            }
        }
    }

    protected override void Start() => RegisterWithTraffic();

    protected override void OnDisable()
    {
        foreach (var t in _registered)
        {
            t.ObstacleSources.Remove(this);
        }

        _registered.Clear();
        // With the countdown at zero, the first tick after being enabled again registers with
        // traffic anew.
        _lookForTraffic = 0f;
    }

    protected override void Update()
    {
        _timer -= Time.DeltaTime;
        if (_timer > 0f)
        {
            return;
        }

        _timer = 0.5f;
        _lookForTraffic -= 0.5f;
        // An explicit Traffic list is checked on every tick, so additions are picked up within
        // about half a second. Otherwise ten ticks pass between searches.
        if (Traffic.Count > 0 || _lookForTraffic <= 0f)
        {
            // Finding every traffic manager walks the whole scene (a millisecond in the city): every few seconds.
            _lookForTraffic = 5f;
            RegisterWithTraffic();
        }

        var grid = ResolveGrid();
        if (grid == null)
        {
            return;
        }

        var view = new ViewCone(ViewCamera, ViewFieldOfView, HiddenBeyond);
        var centre = (Center ?? Transform).Position;
        // Despawn removes from the list, so the loop runs over a copy.
        foreach (var w in _walkers.ToArray())
        {
            var p = w.Transform.Position;
            var d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z));
            if ((d > DespawnRadius && !view.CanSee(p, 1f)) || d > DespawnRadius * 3f)
            {
                Despawn(w);
            }
        }

        // Failed tries count as well, so filling an empty town of 40 takes at least 14 ticks,
        // about seven seconds.
        for (var n = 0; n < 3 && _walkers.Count < MaxPedestrians; n++)
        {
            SpawnSomewhere(grid, view, centre);
        }
    }

    private void SpawnSomewhere(NavGrid grid, ViewCone view, Vector3 centre)
    {
        var female = Random.Chance(FemaleShare);
        if (Loops.Count > 0 && Random.Chance(LoopShare))
        {
            var loop = Loops[Random.Range(0, Loops.Count)];
            var along = Random.Range(0f, loop.Length);
            var at = loop.Evaluate(along, out _);
            if (Fits(at, view, centre))
            {
                // Spawn has already begun a stroll and raised PedestrianSpawned, so handlers see
                // the walker idle before BeginLoop puts it on the loop. If the loop point is
                // unsuitable, the turn is given up until a later tick.
                Spawn(at, female)?.BeginLoop(loop, along, Random.Chance(0.5f));
            }

            return;
        }

        for (var attempt = 0; attempt < 10; attempt++)
        {
            // Crossings and roads are left out, so strollers do not appear in front of cars; with
            // the default WalkMask only Pavement remains.
            if (grid.RandomPoint(centre, SpawnRadius, (NavAreaMask.Pavement | NavAreaMask.Walkable) & WalkMask, Random, out var at) && Fits(at, view, centre))
            {
                Spawn(at, female);
                return;
            }
        }
    }

    /// <summary>
    /// Distance is measured on the ground plane, ignoring height.
    /// </summary>
    private bool Fits(Vector3 at, ViewCone view, Vector3 centre) =>
        Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(centre.X, centre.Z)) >= MinSpawnDistance && !view.CanSee(at, 1f);

    /// <summary>
    /// The first grid found is kept in Grid, so a later change of AgentType has no effect until
    /// Grid is set to null. While none is found, each call searches again.
    /// </summary>
    private NavGrid? ResolveGrid() => Grid ??= NavSurface.FindGrid(World, AgentType);

    private IEnumerable<TrafficManager> TrafficInScene() => Traffic.Count > 0 ? Traffic : _registered;

    private void RegisterWithTraffic()
    {
        var all = Traffic.Count > 0 ? Traffic : World.FindAll<TrafficManager>();
        foreach (var t in all)
        {
            // The check keeps this manager from being added twice to a source list, which makes
            // repeated calls harmless.
            if (!_registered.Contains(t))
            {
                _registered.Add(t);
                t.ObstacleSources.Add(this);
            }
        }
    }
}
