/*
 * Plays a parking level on autopilot in a real window and prints how long its frames take. Run
 * opens the window, installs and starts the game in a fresh world, then alternates one simulation
 * step with one render. Frames before the warm-up count are played but not recorded. The rest go
 * into two lists, whole frame and simulation alone, which are sorted at the end so that
 * percentiles can be read by index.
 */
using System.Diagnostics;
using System.Globalization;
using VexBus.Desktop.Rendering;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Storage;

namespace VexBus.Bench.Parking;

/// <summary>
/// Frame time of the parking scene under a real window, the autopilot driving a course.
/// Flags: --level N (10), --night, --frames N (600), --warmup N (200), --size WxH (1280x720), --screenshot FILE,
/// --scale S (the 3D scene's share of the window; by default the game's own for this driver).
/// Returns 0, or 2 without a display.
/// </summary>
public static class ParkingBench
{
    public static int Run(string[] args)
    {
        var level = Int(args, "--level", 10);
        var frames = Int(args, "--frames", 600);
        var warmup = Int(args, "--warmup", 200);
        var size = WindowOptions.ParseSize(Str(args, "--size")) ?? (1280, 720);
        var log = new Log();
        // VSync is off so that the display's refresh rate does not cap the frame times.
        if (!RaylibWindow.TryOpen(new WindowOptions { Width = size.Item1, Height = size.Item2, VSync = false }, out var window, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        var world = new World(7, log) { Settings = new MemorySettingsStore() };
        var options = new GameOptions
        {
            Autopilot = true,
            DevTest = new DeveloperTest { Mode = "ParkingMode", Level = level, Night = args.Contains("--night") },
        };
        VexBusGame.Install(world, options);
        VexBusGame.Start(world, options);
        // Disposal runs in reverse order, so the renderer is released while its window is still
        // open.
        using (window)
        using (var renderer = new RaylibRenderer { PresentLate = true, RenderScale = Bench.Rendering.GameScale.For(args, window!, world.Settings) })
        {
            var times = new List<double>();
            var simulation = new List<double>();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < warmup + frames && !window!.CloseRequested; i++)
            {
                var start = clock.Elapsed.TotalMilliseconds;
                world.Frame(1f / 60f);
                var simulated = clock.Elapsed.TotalMilliseconds - start;
                // With the defaults the picture is taken at index 799; closing the window earlier
                // means no picture.
                renderer.Render(world, i == warmup + frames - 1 ? Str(args, "--screenshot") : null);
                if (i >= warmup)
                {
                    times.Add(clock.Elapsed.TotalMilliseconds - start);
                    simulation.Add(simulated);
                }
            }

            // The indexes below are ranks, so sorting must come first: 600 samples give the median
            // at 300, p95 at 570, p99 at 594 and the maximum at 599.
            times.Sort();
            simulation.Sort();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "parking level {0} {1} {2}x{3} at scale {8:0.##}: {4} frames: median {5:F2} ms, p95 {6:F2}, p99 {9:F2}, max {7:F2}",
                level, args.Contains("--night") ? "night" : "day", window!.Width, window.Height, times.Count,
                times[times.Count / 2], times[(int)(times.Count * 0.95)], times[^1], renderer.RenderScale, times[(int)(times.Count * 0.99)]));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  simulation median {0:F2} ms", simulation[simulation.Count / 2]));
            Console.WriteLine($"  {renderer.LastStats}");
        }

        return 0;
    }

    /// <summary>
    /// Zero, negative and unreadable numbers give the fallback too, so "--warmup 0" still warms up
    /// for 200 frames.
    /// </summary>
    private static int Int(string[] args, string name, int fallback) =>
        Str(args, name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    /// <summary>
    /// Takes the argument after the first exact match of the name, or null if the flag is absent or
    /// comes last.
    /// </summary>
    private static string? Str(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
