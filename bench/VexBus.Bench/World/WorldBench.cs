/*
 * Times world.Frame on a generated city without drawing. Build sets up roads, traffic, walkers and
 * the bus with fixed seeds; Run warms the world up and then moves the bus by hand before each
 * timed frame. The walkers are centred on the bus and it carries a traffic blocker, so the
 * managers work around a moving point. LaneDriver holds the bus's place on the lanes between
 * calls.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Navigation;
using VexBus.Platform.Physics;
using VexBus.Platform.Traffic;

namespace VexBus.Bench;

/// <summary>
/// Frame time of the world packages on a city: 40 traffic cars and 40 pedestrians around a bus that
/// drives the lanes, headless. Flags: --frames N (default 3000), --no-threads, --physics (cars and walkers
/// get kinematic colliders and the frame includes the physics steps), --no-people.
/// </summary>
public static class WorldBench
{
    public static int Run(string[] args)
    {
        var frames = 3000;
        var i = Array.IndexOf(args, "--frames");
        if (i >= 0 && i + 1 < args.Length)
        {
            frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }

        var threads = !args.Contains("--no-threads");
        var (world, traffic, people, bus) = Build(threads, args);
        // 300 frames are five simulated seconds, left out of the timing.
        for (var w = 0; w < 300; w++)
        {
            world.Frame(1f / 60f);
            bus.Drive(1f / 60f);
        }

        // Allocated up front so that storing a sample never grows a list during the run.
        var times = new double[frames];
        var watch = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            bus.Drive(1f / 60f);
            // Started after the bus has moved, so the driver's own cost stays out of the sample.
            watch.Restart();
            world.Frame(1f / 60f);
            times[f] = watch.Elapsed.TotalMilliseconds;
        }

        // The percentiles below index into ascending order: 3000 frames read 1500, 2850 and 2970,
        // with the maximum last.
        Array.Sort(times);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"world: {traffic.Cars.Count} cars, {people.Pedestrians.Count} pedestrians, threads {(threads ? "on" : "off")}, physics {(world.Physics != null ? "on" : "off")}, {frames} frames at 60 fps: " +
            $"median {times[frames / 2]:0.000} ms, p95 {times[(int)(frames * 0.95)]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms, max {times[^1]:0.000} ms"));
        return 0;
    }

    private static (World, TrafficManager, PedestrianManager, LaneDriver) Build(bool threads, string[] args)
    {
        var world = new World(7, new Log());
        var network = RoadNetworkBuilder.CityGrid(6, 6, 90f, Vector3.Zero);
        var traffic = world.CreateObject("CityTraffic").AddComponent<TrafficManager>();
        traffic.Network = network;
        traffic.Seed = 11;
        traffic.UseWorkerThreads = threads;
        var physics = args.Contains("--physics");
        if (physics)
        {
            PhysicsWorld.Install(world);
            // The box is 1 high and centred at -0.5, so its top lies at height 0; it spans -75 to
            // 525 on both ground axes.
            world.CreateObject("Ground").AddComponent(new BoxCollider { Size = new Vector3(600f, 1f, 600f), Center = new Vector3(225f, -0.5f, 225f) });
            // Subscribed before the spawning loop below, so that the cars made there get their
            // bodies too.
            traffic.CarCreated += car =>
            {
                car.Object.AddComponent<RigidBody>().IsKinematic = true;
                car.Object.AddComponent(new BoxCollider { Size = new Vector3(2f, 1.5f, 4.4f), Center = new Vector3(0, 0.75f, 0) });
            };
        }

        // Each round starts cars further along the lanes, at 0.3, 0.5, 0.7 and 0.9 of their
        // length, so they do not share a spot. The round limit ends the loop even if 40 is never
        // reached.
        for (var round = 0; traffic.Cars.Count < 40 && round < 4; round++)
        {
            foreach (var lane in network.RoadLanes)
            {
                if (traffic.Cars.Count < 40)
                {
                    traffic.SpawnCar(lane, lane.Length * (0.3f + 0.2f * round), speed: 6f);
                }
            }
        }

        var builder = new NavGridBuilder(network.BoundsMin, network.BoundsMax, 0.5f, 0.3f) { DefaultArea = NavArea.Grass };
        RoadNavAreas.Paint(builder, network, 3f);
        for (var x = 0; x < 5; x++)
        {
            for (var z = 0; z < 5; z++)
            {
                // Centres run 45, 135 up to 405 on each axis, midway between multiples of the 90
                // spacing.
                builder.AddObstacleBox(new Vector2(45f + 90f * x, 45f + 90f * z), new Vector2(30f, 30f));
            }
        }

        var grid = builder.Build();
        var busObj = world.CreateObject("Bus");
        busObj.Tag = "Player";
        busObj.AddComponent<TrafficBlocker>();
        var people = world.CreateObject("Pedestrians").AddComponent<PedestrianManager>();
        people.Grid = grid;
        people.Center = busObj.Transform;
        // With 0 the manager still exists and is updated, but has nobody to spawn.
        people.MaxPedestrians = args.Contains("--no-people") ? 0 : 40;
        people.Seed = 3;
        if (physics)
        {
            people.PedestrianSpawned += walker =>
            {
                // Keeps a walker to one body and one collider if the event comes again for the
                // same object.
                if (walker.Object.GetComponent<RigidBody>() == null)
                {
                    walker.Object.AddComponent<RigidBody>().IsKinematic = true;
                    walker.Object.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
                }
            };
        }

        var bus = new LaneDriver(busObj, network.RoadLanes[5], 8f);
        return (world, traffic, people, bus);
    }

    /// <summary>Moves the bus along lanes at a steady speed, as a stand-in for the driven bus.</summary>
    private sealed class LaneDriver
    {
        private readonly SceneObject _bus;
        private TrafficLane _lane;
        /// <summary>
        /// Distance travelled along the current lane, not in total.
        /// </summary>
        private float _s;
        private readonly float _speed;
        /// <summary>
        /// Counts the choices made at lane ends and so rotates through the exits; no random numbers
        /// are involved.
        /// </summary>
        private int _turn;

        public LaneDriver(SceneObject bus, TrafficLane lane, float speed)
        {
            _bus = bus;
            _lane = lane;
            _speed = speed;
        }

        public void Drive(float dt)
        {
            _s += _speed * dt;
            // The overshoot carries over, so speed stays even across joints: 90.1 on a lane of 90
            // becomes 0.1 on the next. It loops in case the next lane is shorter than the
            // remainder.
            while (_s > _lane.Length)
            {
                _s -= _lane.Length;
                // A connector leads to its single target; other lanes take their exits in turn, so
                // three exits give 0, 1, 2, 0 if the counter starts at 0. A lane reached here
                // needs a successor.
                _lane = _lane.IsConnector ? _lane.To! : _lane.Next[_turn++ % _lane.Next.Count];
            }

            _lane.Sample(_s, out var p, out var d);
            _bus.Transform.SetPositionAndRotation(p, MathUtil.LookRotation(d, Vector3.UnitY));
        }
    }
}
