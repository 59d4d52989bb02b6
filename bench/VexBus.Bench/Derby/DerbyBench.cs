/*
 * Measures the derby in two ways: frame times in a window, and the speed of headless matches. Run
 * starts a match, warms up, scatters wrecks and loose parts, then times each frame as a whole and
 * its simulation part alone. RunHeadless builds a new world for each seed and lets the autopilot
 * play until the recorder has a result or the frame limit is reached. In both, the launch override
 * goes in after the game is installed and before it starts.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using VexBus.Desktop.Rendering;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Derby;
using VexBus.Game.DevTools;
using VexBus.Platform.Engine;
using VexBus.Platform.Hosting;
using VexBus.Platform.Logging;
using VexBus.Platform.Storage;

namespace VexBus.Bench.Derby;

/// <summary>
/// The derby's two budgets. "derby": frame time under a real window with 5 computer cars, 3 wrecks and 30 loose
/// parts on the floor, the autopilot driving (--frames N (600), --warmup N (240), --size WxH, --screenshot FILE).
/// "derby-headless": how fast the headless autopilot plays matches to a result, in game seconds per wall second
/// (--kind normal|time, --seeds N (5)). Returns 0, or 2 without a display.
/// </summary>
public static class DerbyBench
{
    public static int Run(string[] args)
    {
        var frames = Int(args, "--frames", 600);
        var warmup = Int(args, "--warmup", 240);
        var size = WindowOptions.ParseSize(Str(args, "--size")) ?? (1280, 720);
        // With vertical sync off, a frame's time is not stretched by waiting for the display.
        if (!RaylibWindow.TryOpen(new WindowOptions { Width = size.Item1, Height = size.Item2, VSync = false }, out var window, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        var world = new World(7, new Log()) { Settings = new MemorySettingsStore() };
        var options = new GameOptions { Autopilot = true, StartScene = SceneNames.DemolitionDerby };
        VexBusGame.Install(world, options);
        DerbyLaunchOverride.Install(world, new DerbyLaunch { AiCount = 5 });
        VexBusGame.Start(world, options);
        using (window)
        using (var renderer = new RaylibRenderer { PresentLate = true, RenderScale = Bench.Rendering.GameScale.For(args, window!, world.Settings) })
        {
            var times = new List<double>();
            var simulation = new List<double>();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < warmup + frames && !window!.CloseRequested; i++)
            {
                // The debris is placed after the warm-up and before the clock is read, so every
                // measured frame carries the load but the cost of spawning it is left out.
                if (i == warmup)
                {
                    Debris(world);
                }

                var start = clock.Elapsed.TotalMilliseconds;
                world.Frame(1f / 60f);
                // Taken before rendering, so simulation and whole-frame times can be reported side
                // by side for the same frames.
                var simulated = clock.Elapsed.TotalMilliseconds - start;
                renderer.Render(world, i == warmup + frames - 1 ? Str(args, "--screenshot") : null);
                if (i >= warmup)
                {
                    times.Add(clock.Elapsed.TotalMilliseconds - start);
                    simulation.Add(simulated);
                }
            }

            // Sorting turns the lists into percentile tables: with 600 samples the median is index
            // 300, p95 index 570, p99 index 594 and the maximum index 599.
            times.Sort();
            simulation.Sort();
            var m = world.FindFirst<DerbyManager>()!;
            // The cars, wrecks and loose parts are counted after the loop, so the line describes
            // the scene at the end of the run. The render scale is the last argument, number 10,
            // though it is printed near the front.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "derby {0}x{1} at scale {10:0.##}: {2} frames, {3} computer cars, {4} wrecks, {5} loose parts: median {6:F2} ms, p95 {7:F2}, p99 {8:F2}, max {9:F2}",
                window!.Width, window.Height, times.Count, m.AI_Cars.Count(c => c.Object.GetComponent<derbyCar>() != null),
                world.FindAll<destroyedTruck>().Count(), world.FindAll<LoosePart>().Count(p => p.IsOff),
                times[times.Count / 2], times[(int)(times.Count * 0.95)], times[(int)(times.Count * 0.99)], times[^1], renderer.RenderScale));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  simulation median {0:F2} ms, p99 {1:F2}", simulation[simulation.Count / 2], simulation[(int)(simulation.Count * 0.99)]));
            Console.WriteLine($"  {renderer.LastStats}");
        }

        return 0;
    }

    /// <summary>Three wrecks that stay for the whole run and 30 knocked-off panels, spread over the floor.</summary>
    private static void Debris(World world)
    {
        for (var i = 0; i < 3; i++)
        {
            // The wrecks stand in a row at x -12, 0 and 12, all at z 18.
            var wreck = world.Resources.Instantiate(DerbyCars.WreckPath, new Vector3(-12f + i * 12f, 0.5f, 18f), Quaternion.Identity)!;
            // Disabling the component is what lets the wreck stay for the whole run.
            wreck.GetComponent<destroyedTruck>()!.Enabled = false;
        }

        // The count is shared by all cars, so the first ones found are stripped before the later
        // ones are touched. If each had 11 parts, the first three would lose 10 each and the rest
        // none.
        var off = 0;
        foreach (var parts in world.FindAll<detachParts>().ToList())
        {
            // One part is left on each car. The loop takes index 0 each time and so relies on
            // KnockOff removing that part from the list.
            while (off < 30 && parts.detatchableParts.Count > 1)
            {
                parts.KnockOff(parts.detatchableParts[0]);
                off++;
            }
        }
    }

    public static int RunHeadless(string[] args)
    {
        // Any value other than "time", or no flag at all, plays the normal derby.
        var kind = Str(args, "--kind") == "time" ? modes.timeDerby : modes.normalDerby;
        var seeds = Int(args, "--seeds", 5);
        double game = 0, wall = 0;
        for (var seed = 1; seed <= seeds; seed++)
        {
            // The game manager is a shared instance that outlives each world, so the mode is set
            // again for every match before its world is built.
            GameManager.Instance.derbyMode = (int)kind;
            var world = new World(seed, new Log()) { Settings = new MemorySettingsStore() };
            var recorder = RunRecorder.Install(world);
            var options = new GameOptions { Seed = seed, Autopilot = true, StartScene = SceneNames.DemolitionDerby };
            VexBusGame.Install(world, options);
            DerbyLaunchOverride.Install(world, new DerbyLaunch { Kind = kind });
            VexBusGame.Start(world, options);
            var loop = new GameLoop(world, new HeadlessFrontEnd(0.02f));
            // Game time is read after the start, so only time played inside the loop counts.
            var start = world.Time.Time;
            var watch = Stopwatch.StartNew();
            // The frame limit ends a match that never reaches a result: 200,000 frames of 0.02 s
            // are 4000 game seconds.
            loop.Run(frames: 200_000, quitRequested: () => recorder.HasResult);
            watch.Stop();
            game += world.Time.Time - start;
            wall += watch.Elapsed.TotalSeconds;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  seed {0}: {1} after {2:F1} game s in {3:F2} wall s", seed, recorder.Outcome, world.Time.Time - start, watch.Elapsed.TotalSeconds));
        }

        // The rate is total game time over total wall time, so slow matches weigh more: 100 game s
        // in 1 s and 100 in 3 s give 50, not the mean of 100 and 33.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "derby headless {0}: {1:F0} game s per wall s over {2} matches", kind, game / wall, seeds));
        return 0;
    }

    /// <summary>
    /// Zero counts as invalid here, so "--warmup 0" gives the default of 240.
    /// </summary>
    private static int Int(string[] args, string name, int fallback) =>
        Str(args, name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    private static string? Str(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
