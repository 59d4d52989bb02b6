/*
 * Breaks down the physics cost of a city level played headless by the autopilot. After the skipped
 * frames it resets the physics timings and then advances the loop one frame at a time, so that
 * each frame's share can be taken as the difference between two readings of the running totals.
 * Each frame in which physics stepped leaves a record with its solver stages, collections and
 * compile time. Means come from the totals, medians and peaks from the sorted records, and the
 * five slowest records are printed in detail.
 */
using System.Diagnostics;
using System.Globalization;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.DevTools;
using VexBus.Platform.Engine;
using VexBus.Platform.Hosting;
using VexBus.Platform.Logging;
using VexBus.Platform.Physics;
using VexBus.Platform.Storage;

namespace VexBus.Bench.Game;

/// <summary>
/// Where a physics step goes on a real city level driven by the autopilot, once the scene is loaded:
/// syncing moved objects, vehicle hooks, the solver (with its own stages), write-back and contact calls,
/// and the slowest steps with what the solver did in them.
/// Flags: --level N (default 3), --frames N (default 3000), --skip N (frames before measuring, default 150).
/// </summary>
public static class CityPhysicsBench
{
    public static int Run(string[] args)
    {
        var level = Arg(args, "--level", 3);
        var frames = Arg(args, "--frames", 3000);
        var skip = Arg(args, "--skip", 150);
        var world = new World(20261223, new Log()) { Settings = new MemorySettingsStore() };
        var recorder = RunRecorder.Install(world);
        var options = new GameOptions { Autopilot = true, DevTest = new DeveloperTest { Mode = ModeNames.MissionMode, Level = level } };
        VexBusGame.Install(world, options);
        VexBusGame.Start(world, options);
        var loop = new GameLoop(world, new HeadlessFrontEnd(0.02f));
        // These frames keep scene loading and early compilation out of the figures, since timing
        // is only enabled afterwards.
        loop.Run(frames: skip, quitRequested: () => recorder.HasResult);

        var physics = PhysicsWorld.Of(world);
        physics.Timings.Enabled = true;
        physics.Timings.Reset();
        // Dropping "Last" leaves the real stages; a name's position here is also its index in the
        // solver's timing array.
        var stages = Enum.GetNames<Jitter2.World.Timings>().Where(n => n != "Last").ToArray();
        var stageTotals = new double[stages.Length];
        // One record per frame in which physics stepped, not one per step.
        var steps = new List<(double Ms, long Frame, double[] Stages, int Collections, double Jit, string Phases)>();
        var frameTimes = new List<double>();
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (var f = 0; f < frames && !recorder.HasResult; f++)
        {
            var before = physics.Timings.Steps;
            // These totals keep growing over the run, so they are noted here and subtracted after
            // the frame.
            var (s0, l0, v0, a0) = (physics.Timings.SyncMs, physics.Timings.ListenersMs, physics.Timings.SolverMs, physics.Timings.AfterMs);
            // Collections and compile time are tracked per frame so that a slow step caused by the
            // runtime can be told from one caused by the solver.
            var collections = GC.CollectionCount(0);
            var jit = System.Runtime.JitInfo.GetCompilationTime();
            watch.Restart();
            // The frame argument is a total since the loop began, not a number to add: after 150
            // frames, passing 151 runs exactly one more.
            loop.Run(frames: (int)loop.FramesRun + 1, quitRequested: () => recorder.HasResult);
            frameTimes.Add(watch.Elapsed.TotalMilliseconds);
            // A frame that ran no physics step still counts in the frame times but adds no step
            // record, which would only repeat the previous step's values.
            if (physics.Timings.Steps == before)
            {
                continue;
            }

            var solver = physics.SolverStageTimings;
            for (var s = 0; s < stages.Length; s++)
            {
                stageTotals[s] += solver[s];
            }

            // The stage values are copied with ToArray so that the record does not depend on what
            // later steps write.
            steps.Add((physics.Timings.LastStepMs, world.Time.FrameCount, solver.Take(stages.Length).ToArray(), GC.CollectionCount(0) - collections, (System.Runtime.JitInfo.GetCompilationTime() - jit).TotalMilliseconds,
                string.Create(CultureInfo.InvariantCulture, $"sync {physics.Timings.SyncMs - s0:0.00}, listeners {physics.Timings.ListenersMs - l0:0.00}, solver {physics.Timings.SolverMs - v0:0.00}, after {physics.Timings.AfterMs - a0:0.00}")));
        }

        var t = physics.Timings;
        // At least one, so the means can be divided even if no step ran.
        var n = Math.Max(1, t.Steps);
        var sorted = steps.Select(s => s.Ms).Order().ToArray();
        var frameSorted = frameTimes.Order().ToArray();
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"city physics, level {level}: {physics.BodyCount} bodies, {t.Steps} steps measured"));
        Console.WriteLine(string.Create(c, $"  step mean {t.TotalMs / n:0.000} ms: sync {t.SyncMs / n:0.000}, listeners {t.ListenersMs / n:0.000}, solver {t.SolverMs / n:0.000}, after {t.AfterMs / n:0.000}"));
        if (sorted.Length > 0)
        {
            // Indexes into the sorted times are rounded down: with 3000 records the median is
            // index 1500 and p99 index 2970.
            Console.WriteLine(string.Create(c, $"  step median {sorted[sorted.Length / 2]:0.000} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:0.000} ms, max {sorted[^1]:0.000} ms"));
        }

        Console.WriteLine("  solver stages, mean ms: " + string.Join(", ", stages.Select((s, i) => string.Create(c, $"{s} {stageTotals[i] / n:0.000}"))));
        Console.WriteLine(string.Create(c, $"  frame mean {frameTimes.Average():0.000} ms, median {frameSorted[frameSorted.Length / 2]:0.000} ms, max {frameSorted[^1]:0.000} ms"));
        // The bytes are those of this thread since before the loop, so they include the bench's
        // own records and strings as well as the game's allocations.
        Console.WriteLine(string.Create(c, $"  allocated {(GC.GetAllocatedBytesForCurrentThread() - allocated) / 1024.0 / Math.Max(1, frameTimes.Count):0.0} KiB per frame; collections gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}"));
        foreach (var slow in steps.OrderByDescending(s => s.Ms).Take(5))
        {
            // Each value is paired with its index before sorting, so the three largest stages can
            // still be matched to their names.
            var top = slow.Stages.Select((v, i) => (v, i)).OrderByDescending(p => p.v).Take(3).Select(p => string.Create(c, $"{stages[p.i]} {p.v:0.00}"));
            Console.WriteLine(string.Create(c, $"  slow step at frame {slow.Frame}: {slow.Ms:0.00} ms ({slow.Phases}); solver: {string.Join(", ", top)}; frame had {slow.Collections} collections, {slow.Jit:0.0} ms of compiling"));
        }

        return 0;
    }

    /// <summary>
    /// The default applies only when the flag is absent or is the last argument; a value that is
    /// not a whole number throws.
    /// </summary>
    private static int Arg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
