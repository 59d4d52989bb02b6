/*
 * Measures the bus race in two ways that share one setup. Start builds a world with in-memory
 * settings, installs the recorder and the game on autopilot, and runs one frame before handing the
 * world over. Windowed steps that world by a fixed 1/60 s, draws each step and keeps the timings
 * once the warmup has passed. Headless gives the world to a GameLoop until the recorder has a
 * result or the frame cap is reached, then divides the totals by frames or steps. The pricing
 * switches change objects found in the live world, so the game must have started before they run.
 */
using static VexBus.Bench.BenchArgs;
using System.Diagnostics;
using System.Globalization;
using VexBus.Bench.Game;
using VexBus.Desktop.Rendering;
using VexBus.Game.Boot;
using VexBus.Game.DevTools;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Hosting;
using VexBus.Platform.Logging;
using VexBus.Platform.Physics;
using VexBus.Platform.Storage;

namespace VexBus.Bench.Race;

/// <summary>
/// The bus race with four opponents and the autopilot. "race": frame time under a real window (--frames N,
/// 600; --warmup N, 300; --size WxH; --no-msaa; --screenshot FILE; --no-opponents; --bus-detail near|far;
/// --dome-ab, the sky dome hidden every other 30 frames, both medians). "race-headless": game seconds per
/// wall second to the result, with --split for where the time goes, --allocs for what the loop allocates and
/// --paint to paint the unseen interface. Both take --bus N (VexBus1).
/// </summary>
public static class RaceBench
{
    /// <summary>
    /// Returns 2 when no window can be opened and 0 otherwise, even if the window is closed before
    /// all frames are measured.
    /// </summary>
    public static int Windowed(string[] args)
    {
        var frames = Int(args, "--frames", 600);
        var warmup = Int(args, "--warmup", 300);
        var size = WindowOptions.ParseSize(Str(args, "--size")) ?? (1280, 720);
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        if (!RaylibWindow.TryOpen(new WindowOptions { Width = size.Item1, Height = size.Item2, VSync = false, Msaa = !args.Contains("--no-msaa") }, out var window, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        var world = Start(args, log);
        var ci = CultureInfo.InvariantCulture;
        // The renderer is declared last and so disposed first, while the window it draws to is
        // still open. The scale comes from --scale or from the preset in world.Settings, a fresh
        // in-memory store, so settings saved on the machine play no part.
        using (window)
        using (var renderer = new RaylibRenderer { PresentLate = true, RenderScale = Bench.Rendering.GameScale.For(args, window!, world.Settings) })
        {
            var times = new List<double>();
            var simulation = new List<double>();
            var scene = new List<double>();
            var present = new List<double>();
            var withoutDome = new List<double>();
            var domeAb = args.Contains("--dome-ab") ? new DomeSwitch() : null;
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < warmup + frames && !window!.CloseRequested; i++)
            {
                // Counted from the end of the warmup, so measured frame 0 starts the first turn;
                // during the warmup the number is negative.
                var hide = domeAb != null && DomeSwitch.Hidden(i - warmup);
                var start = clock.Elapsed.TotalMilliseconds;
                world.Frame(1f / 60f);
                // Applied once, after the world's third frame: Start ran one and this loop two.
                // The default warmup of 300 keeps the change out of the measured frames.
                if (i == 1)
                {
                    SkyDomeSwitches(world, args);
                    PricingSwitches(world, args);
                }

                domeAb?.Show(world, !hide);

                // Read before Render, so it covers world.Frame and any switch work above, while
                // the whole frame time runs on from the same start through Render.
                var simulated = clock.Elapsed.TotalMilliseconds - start;
                // Only the last planned frame gets the screenshot path; closing the window early
                // ends the loop before it and leaves no picture.
                renderer.Render(world, i == warmup + frames - 1 ? Str(args, "--screenshot") : null);
                if (i >= warmup)
                {
                    domeAb?.Add(i - warmup, clock.Elapsed.TotalMilliseconds - start);
                }

                // Frames without the dome go to their own list, so times, simulation, scene and
                // present describe only frames with it. Under --dome-ab the printed frame count is
                // therefore lower than --frames.
                if (hide)
                {
                    withoutDome.Add(clock.Elapsed.TotalMilliseconds - start);
                }
                else if (i >= warmup)
                {
                    times.Add(clock.Elapsed.TotalMilliseconds - start);
                    simulation.Add(simulated);
                    scene.Add(renderer.LastTimings.SceneMs);
                    present.Add(renderer.LastTimings.PresentMs);
                }
            }

            // The placeholders do not follow the argument order: {8} is the render scale and {9}
            // the p99. Max throws on an empty list, hence the count check for a window closed
            // during the warmup.
            Console.WriteLine(string.Format(ci, "race {0}x{1}{2} at scale {8:0.##}: {3} frames: median {4:F2} ms, p95 {5:F2}, p99 {9:F2}, max {6:F2}; simulation median {7:F2} ms",
                window!.Width, window.Height, args.Contains("--no-msaa") ? "" : " msaa", times.Count, Percentile(times, 0.5), Percentile(times, 0.95),
                times.Count > 0 ? times.Max() : 0, Percentile(simulation, 0.5), renderer.RenderScale, Percentile(times, 0.99)));
            Console.WriteLine(string.Format(ci, "  scene submit median {0:F2} ms, present median {1:F2} ms", Percentile(scene, 0.5), Percentile(present, 0.5)));
            if (domeAb != null)
            {
                var cpu = domeAb.CpuPerFrame();
                // The plain cost is a difference of medians: 9.0 ms with the dome and 7.5 ms
                // without would print 1.5 ms. The paired figure comes from neighbouring turns
                // instead.
                Console.WriteLine(string.Format(ci, "  in turns of 30 frames without the dome: median {0:F2} ms over {1} frames; the dome costs {2:F2} ms, paired over {3} neighbouring turns {4:F2} ms; processor time per frame {5:F2} ms with, {6:F2} without",
                    Percentile(withoutDome, 0.5), withoutDome.Count, Percentile(times, 0.5) - Percentile(withoutDome, 0.5), domeAb.Pairs, domeAb.PairedCost(), cpu.With, cpu.Without));
            }

            Console.WriteLine($"  {renderer.LastStats}");
        }

        return 0;
    }

    /// <summary>
    /// `--no-opponents` stops drawing the computer buses, to price them; `--bus-detail near|far` holds every
    /// bus in one look, to price or inspect it.
    /// </summary>
    private static void PricingSwitches(World world, string[] args)
    {
        var detail = Str(args, "--bus-detail");
        if (detail is "near" or "far")
        {
            foreach (var bus in world.FindAll<VexBus.Game.Buses.BusDetail>())
            {
                // Zero puts the far threshold at no distance at all, and 1e6 puts it a million
                // units away.
                bus.FarFrom = detail == "far" ? 0f : 1e6f;
            }
        }

        if (args.Contains("--no-opponents") && world.FindFirst<VexBus.Platform.Rendering.Camera>() is { } camera)
        {
            // Clears one bit and leaves the other layers visible: for a layer 3, 1 << 3 is 8, and
            // & ~8 drops only bit 3. The opponents stay in the world and are still simulated, so
            // the saving is in drawing alone.
            camera.CullingMask &= ~(1 << VexBus.Game.Scenes.BusRaceSceneBuilder.OpponentLayer);
        }
    }

    /// <summary>`--dome-stage toNight` holds the race sky at the start of a stage; `--no-dome` takes the dome away, to price it.</summary>
    private static void SkyDomeSwitches(World world, string[] args)
    {
        var dome = world.FindFirst<VexBus.Game.Effects.UpdateSkyDome>();
        if (dome == null)
        {
            return;
        }

        // TryParse returns false for null, so without the flag the dome is left alone. Names are
        // matched with their case: toNight works, tonight does not.
        if (Enum.TryParse<VexBus.Game.Effects.DayStageEnum>(Str(args, "--dome-stage"), out var stage))
        {
            dome.DayStage = stage;
            dome.lerpValue = 0.5f;
            dome.speed = 0f;
            foreach (var layer in new[] { dome.cloudDoom, dome.midDayDoom, dome.starDoom })
            {
                layer!.Enabled = true;
            }
        }

        // Runs after the stage switch, so with both flags the layers enabled above end up
        // disabled. It also takes out dome.sky, which the stage switch does not touch.
        if (args.Contains("--no-dome"))
        {
            foreach (var layer in new[] { dome.cloudDoom, dome.midDayDoom, dome.starDoom, dome.sky })
            {
                layer!.Enabled = false;
            }
        }
    }

    /// <summary>
    /// Returns 1 when the report's outcome is "none" and 0 for any other outcome, so a script can
    /// tell whether the race produced one.
    /// </summary>
    public static int Headless(string[] args)
    {
        var log = new Log();
        var errors = new ErrorCounter();
        log.AddSink(errors);
        var world = Start(args, log, out var recorder);

        // As the game's own headless run: nobody reads the interface, so it is not painted (--paint keeps it).
        world.PaintsInterface = args.Contains("--paint");
        var frontEnd = new TimedFrontEnd(new HeadlessFrontEnd(Clock.FixedStep));
        var loop = new GameLoop(world, frontEnd);
        var split = args.Contains("--split");
        // Both timers are switched on only after Start has returned, and only for --split.
        world.Timings.Enabled = split;
        if (world.Physics is PhysicsWorld physics)
        {
            physics.Timings.Enabled = split;
        }

        using var sampler = args.Contains("--allocs") ? new AllocationSampler() : null;
        // Begun before the byte counter is read, so the sampler's own start-up is not charged to
        // the loop.
        sampler?.Begin();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        // Ends at the first result; the cap of 200,000 frames stops a race that never produces
        // one.
        var result = loop.Run(frames: 200_000, quitRequested: () => recorder.HasResult);
        watch.Stop();
        // Counts this thread's allocations only, and is read before the report is built so that
        // the report's own are left out.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var report = recorder.Build(GameManager.Instance);
        var gameSeconds = world.Time.Time;
        // Turns game time into a number of fixed steps: 60 game seconds at a step of 0.02 s would
        // be 3000. The floor of 1 keeps the per-step divisions below from dividing by zero.
        var steps = Math.Max(1, gameSeconds / Clock.FixedStep);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"race headless: {report.Outcome}, place {report.Race?.Place}, {gameSeconds:0.0} game s in {watch.Elapsed.TotalSeconds:0.00} wall s = {gameSeconds / watch.Elapsed.TotalSeconds:0} game s per wall s, {watch.Elapsed.TotalMilliseconds / result.Frames:0.000} ms per frame, {allocated / Math.Max(1, result.Frames)} bytes allocated per frame"));
        if (errors.Count > 0)
        {
            Console.WriteLine($"  {errors.Count} errors logged; the first: {errors.First}");
        }

        // Without --allocs the sampler is null, the fallback is an empty list and nothing is
        // printed.
        foreach (var (type, ticks) in sampler?.Top(12) ?? [])
        {
            Console.WriteLine($"  {ticks,5} allocation ticks  {type}");
        }

        if (split)
        {
            // The split needs world.Physics to be a PhysicsWorld, the same type whose timers were
            // switched on above.
            var p = (PhysicsWorld)world.Physics!;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  physics per step {p.Timings.TotalMs / steps:0.000} ms (sync {p.Timings.SyncMs / steps:0.000}, vehicles {p.Timings.ListenersMs / steps:0.000}, solver {p.Timings.SolverMs / steps:0.000}, after {p.Timings.AfterMs / steps:0.000})"));
            Console.WriteLine("  by phase, ms per step: " + string.Join(", ", world.Timings.Phases.OrderByDescending(x => x.Ms).Select(x => string.Create(CultureInfo.InvariantCulture, $"{x.Phase} {x.Ms / steps:0.000}"))));
            foreach (var (hook, type, ms) in world.Timings.Behaviours(15))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {ms / steps,7:0.0000} ms per step  {hook} {type}"));
            }
        }

        return report.Outcome == "none" ? 1 : 0;
    }

    /// <summary>
    /// The recorder is still installed in the world; only the reference is dropped, as the windowed
    /// run builds no report.
    /// </summary>
    private static World Start(string[] args, Log log) => Start(args, log, out _);

    private static World Start(string[] args, Log log, out RunRecorder recorder)
    {
        var world = new World(20261223, log) { Settings = new MemorySettingsStore() };
        // Installed before the game, so it is in place when the first frame runs.
        recorder = RunRecorder.Install(world);
        // --bus 3 selects "VexBus3"; without the flag it is "VexBus1".
        var options = new GameOptions
        {
            StartScene = SceneNames.BusRace,
            Autopilot = true,
            DevTest = new DeveloperTest { Bus = "VexBus" + Int(args, "--bus", 1).ToString(CultureInfo.InvariantCulture) },
        };
        VexBusGame.Install(world, options);
        VexBusGame.Start(world, options);
        world.Frame(1f / 60f);
        return world;
    }
}
