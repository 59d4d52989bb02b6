/*
 * Plays one city level headless on the autopilot and reports where the wall time and memory go.
 * Run builds the world and its recorder, wraps the front end so the interface pass is timed apart,
 * and applies the optional switches before the measured run starts. Counters are read just before
 * and after that run and their differences are divided by frames or fixed steps. The optional
 * breakdowns by phase, behaviour and allocated type are printed last.
 */
using System.Diagnostics;
using System.Globalization;
using VexBus.Game.Boot;
using VexBus.Game.City;
using VexBus.Game.Core;
using VexBus.Game.DevTools;
using VexBus.Platform.Engine;
using VexBus.Platform.Hosting;
using VexBus.Platform.Logging;
using VexBus.Platform.Physics;
using VexBus.Platform.Storage;

namespace VexBus.Bench.Game;

/// <summary>
/// How fast the headless game plays a city level on autopilot, in game seconds per wall second.
/// Flags: --level N (default 5), --mode NAME (default MissionMode), --frame S (headless frame length, default 0.02), --steps N (frames of N whole fixed steps, as the host's --headless-steps),
/// --bus NAME (VexBus1), --paint (paint the interface every frame, as a run someone watches), --no-parking (move far traffic and walkers through the physics tree every step), --no-traffic, --allocs (which types the run allocates, sampled), --split (time by phase and by behaviour type), --trace (a line a second: where the bus is, how fast, which stop, wheels off the asphalt, back-outs).
/// </summary>
public static class AutopilotBench
{
    public static int Run(string[] args)
    {
        var level = Arg(args, "--level", 5);
        var mode = ArgText(args, "--mode") ?? ModeNames.MissionMode;
        // Parsing is strict: a malformed number throws instead of falling back to the default.
        var frame = float.Parse(ArgText(args, "--frame") ?? "0.02", CultureInfo.InvariantCulture);

        var log = new Log();
        // Counts logged errors during the run, so a fast result from a broken game can be told
        // from a good one in the report.
        var errors = new ErrorCounter();
        log.AddSink(errors);
        var world = new World(20261223, log) { Settings = new MemorySettingsStore(), PaintsInterface = args.Contains("--paint") };
        var recorder = RunRecorder.Install(world);
        var options = new GameOptions
        {
            Autopilot = true,
            DevTest = new DeveloperTest { Mode = mode, Level = level, Bus = ArgText(args, "--bus") ?? BusNames.VexBus1 },
        };
        VexBusGame.Install(world, options);
        VexBusGame.Start(world, options);
        var stepsPerFrame = ArgText(args, "--steps") is { } n ? int.Parse(n, CultureInfo.InvariantCulture) : 0;
        // A positive --steps takes precedence over --frame. The wrapper adds up the ticks and
        // bytes of the interface pass, which are read after the run.
        var frontEnd = new TimedFrontEnd(stepsPerFrame > 0 ? HeadlessFrontEnd.ForSteps(stepsPerFrame) : new HeadlessFrontEnd(frame));
        var loop = new GameLoop(world, frontEnd);
        if (args.Contains("--no-traffic"))
        {
            // The game runs for 50 frames first so that there are traffic managers to find. The
            // list is copied because the loop changes the scene it was searched from.
            loop.Run(frames: 50);
            foreach (var traffic in world.FindAll<VexBus.Platform.Traffic.TrafficManager>().ToList())
            {
                traffic.DespawnAll();
                // Despawning clears the present cars; deactivating the manager's object as well
                // keeps it from filling the streets again.
                traffic.Object.SetActive(false);
            }
        }

        if (args.Contains("--trace"))
        {
            var trace = new AutopilotTrace(world, CityLayout.Create());
            loop.AfterFrame = () => trace.Sample();
        }

        // With another physics implementation this is null, and the physics figures below are
        // printed as zero.
        var physics = world.Physics as PhysicsWorld;
        if (physics != null)
        {
            physics.ParksFarKinematics = !args.Contains("--no-parking");
            physics.Timings.Enabled = true;
            physics.Timings.Reset();
        }

        using var sampler = args.Contains("--allocs") ? new AllocationSampler() : null;
        if (sampler != null)
        {
            loop.Run(frames: 150);
            sampler.Recording = true;
        }

        var split = args.Contains("--split");
        // Timing by phase and behaviour is switched on only when asked for, so a plain run does
        // not pay for it.
        world.Timings.Enabled = split;
        // The loop's frame count runs on from any earlier frames, so the starting value is
        // subtracted later.
        var startFrames = loop.FramesRun;
        var startGameSeconds = world.Time.Time;
        // This counter covers the current thread only, so allocations made on worker threads are
        // not in it; the collection count is for the whole process.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        var result = loop.Run(frames: 200_000, quitRequested: () => recorder.HasResult);
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        collections = GC.CollectionCount(0) - collections;

        var report = recorder.Build(GameManager.Instance);
        var gameSeconds = world.Time.Time;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"autopilot: {mode} level {level}: {report.Outcome} after {report.PlaySeconds:0.0} s of play, {result.Frames} frames; " +
            $"{gameSeconds:0.0} game s in {watch.Elapsed.TotalSeconds:0.00} wall s = {gameSeconds / watch.Elapsed.TotalSeconds:0} game s per wall s, " +
            $"{watch.Elapsed.TotalMilliseconds / result.Frames:0.000} ms per frame"));
        // The lower bound of one keeps the divisions below valid when the run adds no frame.
        var frames = Math.Max(1, result.Frames - startFrames);
        // Steps are worked out from elapsed game time, not counted: with a step of 0.02 s, 60 game
        // seconds would make 3000.
        var steps = Math.Max(1, (world.Time.Time - startGameSeconds) / Clock.FixedStep);
        var wallMs = watch.Elapsed.TotalMilliseconds;
        // Stopwatch ticks become milliseconds: at 10,000,000 ticks per second, 25,000 ticks are
        // 2.5 ms.
        var renderMs = frontEnd.RenderTicks * 1000.0 / Stopwatch.Frequency;
        var physicsMs = physics?.Timings.TotalMs ?? 0;
        // The last figure is a remainder, wall time less physics and interface, so it also holds
        // the loop's own overhead and anything else not timed separately.
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  per fixed step: {wallMs / steps:0.000} ms = physics {physicsMs / steps:0.000} (sync {(physics?.Timings.SyncMs ?? 0) / steps:0.000}, vehicles {(physics?.Timings.ListenersMs ?? 0) / steps:0.000}, solver {(physics?.Timings.SolverMs ?? 0) / steps:0.000}, after {(physics?.Timings.AfterMs ?? 0) / steps:0.000}), " +
            $"interface {renderMs / steps:0.000}, behaviours and the rest {(wallMs - physicsMs - renderMs) / steps:0.000}"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  allocated {bytes / 1024.0 / frames:0.0} KB per frame ({frontEnd.RenderBytes / 1024.0 / frames:0.0} KB in the interface pass), {collections} gen-0 collections"));
        // The forced collection here comes after the collection count was taken, so it does not
        // show up in the line above.
        using (var self = Process.GetCurrentProcess())
        {
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"  memory: peak working set {self.PeakWorkingSet64 / 1048576.0:0} MB, managed heap {GC.GetTotalMemory(forceFullCollection: true) / 1048576.0:0} MB after a full collection"));
        }

        if (errors.Count > 0)
        {
            Console.WriteLine($"  {errors.Count} errors logged; the first: {errors.First}");
        }

        if (split)
        {
            Console.WriteLine("  by phase, ms per fixed step: " + string.Join(", ", world.Timings.Phases.OrderByDescending(p => p.Ms).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Phase} {p.Ms / steps:0.000}"))));
            foreach (var (hook, type, ms) in world.Timings.Behaviours(40))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {ms / steps,7:0.0000} ms per step  {hook} {type}"));
            }
        }

        foreach (var (type, sampled) in sampler?.Top(25) ?? [])
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {sampled / 1024.0 / frames,8:0.00} KB per frame  {type}"));
        }

        // The exit code is 1 when the run ended without an outcome, so a script can tell a stuck
        // run from a finished one.
        return report.Outcome == "none" ? 1 : 0;
    }

    private static int Arg(string[] args, string name, int fallback) =>
        ArgText(args, name) is { } s ? int.Parse(s, CultureInfo.InvariantCulture) : fallback;

    private static string? ArgText(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
