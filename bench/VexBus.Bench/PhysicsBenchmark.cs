/*
 * Measures the time and memory of physics steps in a reproducible arena without a window. Run
 * builds the arena twice: the first world is only there to get the code compiled, the second gives
 * the figures. BuildArena fills a seeded world with ground, boxes, a bus and cars and lets it run
 * for a while, and Measure then times single frames of it. Memory counters are read around the
 * second Measure call only, so building the arena is not charged to the steps.
 */
using System.Diagnostics;
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Vehicles;

namespace VexBus.Bench;

/// <summary>
/// Cost of one 0.02 s fixed step with the bus, 30 AI cars and 200 static boxes in an arena: the whole
/// frame (AI and vehicle hooks, ray-cast wheels, the solver, pose write-back, contact calls).
/// Options: --steps N (default 1500), --multi (the solver's worker threads), --no-ai (cars on fixed inputs).
/// </summary>
public static class PhysicsBenchmark
{
    public static int Run(string[] args)
    {
        var steps = 1500;
        var multi = args.Contains("--multi");
        var ai = !args.Contains("--no-ai");
        var at = Array.IndexOf(args, "--steps");
        if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var n) && n > 0)
        {
            steps = n;
        }

        // The first world of a process pays for the JIT; throw it away.
        Measure(BuildArena(multi, ai), 300);
        var world = BuildArena(multi, ai);
        // Counts this thread only, so what the solver's workers allocate is not in the figure,
        // while the collection count covers the whole process. The times array made inside Measure
        // is included, at 8 bytes a step.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var collectionsBefore = GC.CollectionCount(0);
        var times = Measure(world, steps);
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)steps;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        // Sorted after the counters are read. With 1500 steps the median is item 750 and p95 item
        // 1425.
        Array.Sort(times);
        var physics = PhysicsWorld.Of(world);
        Console.WriteLine($"physics step, bus + 30 cars + 200 static boxes, {(multi ? "multi" : "single")}-threaded, {(ai ? "AI drivers" : "fixed inputs")}");
        Console.WriteLine($"  bodies {physics.BodyCount}, steps {steps}");
        Console.WriteLine($"  median {times[times.Length / 2]:0.000} ms, p95 {times[(int)(times.Length * 0.95)]:0.000} ms, max {times[^1]:0.000} ms, mean {times.Average():0.000} ms");
        Console.WriteLine($"  allocated {allocated / 1024.0:0.0} KiB per step on the main thread, {collections} gen-0 collections");
        return 0;
    }

    private static double[] Measure(World world, int steps)
    {
        var times = new double[steps];
        var clock = new Stopwatch();
        for (var i = 0; i < steps; i++)
        {
            clock.Restart();
            // The frame lasts exactly one fixed step, so a sample stands for one physics step and
            // not for a fraction or several.
            world.Frame(Clock.FixedStep);
            clock.Stop();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        return times;
    }

    /// <summary>
    /// The order of calls matters: physics is installed and both prefabs registered before anything
    /// is spawned from their paths.
    /// </summary>
    private static World BuildArena(bool multi, bool ai)
    {
        // A fixed seed gives the warm-up world and the measured world the same boxes. Adding or
        // reordering Random calls below changes the layout, and with it the comparison with
        // earlier results.
        var world = new World(seed: 7);
        var physics = PhysicsWorld.Install(world);
        physics.MultiThreaded = multi;
        world.Resources.Register("Buses/Bench", w => VehicleFactory.Build(w, "Bus", VehicleSettings.CityBus));
        world.Resources.Register("Cars/Bench", w => VehicleFactory.Build(w, "Car", VehicleSettings.Car));

        var ground = world.CreateObject("Ground");
        // Half the ground's height below zero, which puts its top at y = 0; boxes 2 high centred
        // at y = 1 then stand on it.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });
        for (var i = 0; i < 200; i++)
        {
            var box = world.CreateObject($"Box {i}");
            box.Transform.Position = new Vector3(world.Random.Range(-180f, 180f), 1f, world.Random.Range(-180f, 180f));
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, world.Random.Range(0f, MathF.PI));
            box.AddComponent(new BoxCollider { Size = new Vector3(world.Random.Range(1f, 4f), 2f, world.Random.Range(1f, 4f)) });
        }

        var vehicles = VehicleSystem.Of(world);
        var bus = vehicles.Spawn("Buses/Bench", Vector3.Zero, Quaternion.Identity, isPlayer: true, controllable: true, engineRunning: true)!;
        vehicles.PlayerInput.Throttle = 0.7f;
        vehicles.PlayerInput.Steer = 0.25f;

        for (var i = 0; i < 30; i++)
        {
            // Cars stand 12 degrees apart on a circle of radius 60 around the bus, about 12.5
            // units from each other, so none overlap at the start.
            var angle = i / 30f * MathF.Tau;
            var position = new Vector3(MathF.Cos(angle) * 60f, 0f, MathF.Sin(angle) * 60f);
            var car = vehicles.Spawn("Cars/Bench", position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle), false, true, true)!;
            if (ai)
            {
                var driver = car.Object.AddComponent<AiDriver>();
                // Cars 0, 3, 6 up to 27 chase the bus, ten in all; the other twenty get their
                // target once all cars exist.
                driver.ChaseTarget = i % 3 == 0 ? bus.Transform : null;
                driver.LimitSpeed = true;
                driver.MaximumSpeed = 70f;
            }
            else
            {
                car.Input.Throttle = 0.5f;
                // Steering repeats every five cars: -0.4, -0.2, 0, 0.2, 0.4.
                car.Input.Steer = (i % 5 - 2) * 0.2f;
            }
        }

        if (ai)
        {
            // Cars that do not chase the bus chase each other, so the arena keeps moving and colliding.
            var cars = vehicles.Vehicles.Where(v => v != bus).ToArray();
            for (var i = 0; i < cars.Length; i++)
            {
                var driver = cars[i].GetComponent<AiDriver>()!;
                // Keeps a bus target that is already set. The offset of 7 wraps round, so with 30
                // cars number 29 chases number 6 and no car chases itself.
                driver.ChaseTarget ??= cars[(i + 7) % cars.Length].Transform;
            }
        }

        // Two simulated seconds pass before the world is handed over, which keeps the first
        // moments after spawning out of the timings.
        for (var i = 0; i < 100; i++)
        {
            world.Frame(Clock.FixedStep);
        }

        return world;
    }
}
