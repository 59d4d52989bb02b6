/*
 * Times a bare clear loop and then a running game through the same open window, so the cost of
 * window and driver is common to both. The game world is built only after the bare loop has ended
 * and cannot disturb it. Both loops drop their warm-up frames and stop early when the window is
 * asked to close. Percentile serves both lists and gives 0 for an empty one, which the final ratio
 * has to allow for.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using VexBus.Desktop.Rendering;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Storage;

namespace VexBus.Bench.Rendering;

/// <summary>
/// What the game costs on top of the window: in one window, first a bare raylib loop that only clears the
/// screen, then the real city mission ("Gameplay_Day", level 0, on autopilot) frame by frame; reports both
/// medians and their ratio. Flags: --frames N (600), --warmup N (300), --night, --level N, --msaa (keep 4x
/// multisampling even on software GL), --size WxH. Returns 0, or 2 without a display.
/// </summary>
public static class OverheadBench
{
    public static int Run(string[] args)
    {
        var frames = Int(args, "--frames", 600);
        var warmup = Int(args, "--warmup", 300);
        var night = args.Contains("--night");
        var level = Int(args, "--level", 0, allowZero: true);
        var size = WindowOptions.ParseSize(Str(args, "--size")) ?? (1280, 720);
        var msaa = args.Contains("--msaa");
        // VSync is off because waiting for the display would put the same floor under both loops
        // and pull the ratio towards 1.
        var options = new WindowOptions { Width = size.Item1, Height = size.Item2, VSync = false, Msaa = msaa, MsaaOnSoftware = msaa };
        if (!RaylibWindow.TryOpen(options, out var window, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        using (window)
        {
            var bare = new List<double>();
            var clock = Stopwatch.StartNew();
            // With the defaults, frames 0 to 299 warm up and 300 to 899 are timed.
            for (var i = 0; i < warmup + frames && !window!.CloseRequested; i++)
            {
                var start = clock.Elapsed.TotalMilliseconds;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.EndDrawing();
                if (i >= warmup)
                {
                    // Taken after EndDrawing, so the sample includes the buffer swap.
                    bare.Add(clock.Elapsed.TotalMilliseconds - start);
                }
            }

            var log = new Log();
            var world = new World(20261223, log) { Settings = new MemorySettingsStore() };
            var game = new GameOptions { Autopilot = true, DevTest = new DeveloperTest { Mode = ModeNames.MissionMode, Level = level, Night = night } };
            VexBusGame.Install(world, game);
            if (!VexBusGame.Start(world, game))
            {
                Console.Error.WriteLine("The city mission did not start.");
                return 1;
            }

            var city = new List<double>();
            // Declared inside the window's using block, so the renderer is disposed first, while
            // the window is still open.
            using var renderer = new RaylibRenderer();
            for (var i = 0; i < warmup + frames && !window!.CloseRequested; i++)
            {
                var start = clock.Elapsed.TotalMilliseconds;
                world.Frame(1f / 60f);
                renderer.Render(world, null);
                // Frames before the bus exists are not counted and not made up for, so the city
                // list can be shorter than the frames asked for.
                if (i >= warmup && GameController.Instance?.busObject != null)
                {
                    city.Add(clock.Elapsed.TotalMilliseconds - start);
                }
            }

            var ci = CultureInfo.InvariantCulture;
            var bareMedian = Median(bare);
            var cityMedian = Median(city);
            Console.WriteLine(string.Format(ci, "driver: {0}; {1}x{2}{3}", window!.Renderer ?? "unknown", window.Width, window.Height, window.Multisampled ? ", 4x msaa" : ""));
            Console.WriteLine(string.Format(ci, "bare clear loop: median {0:F3} ms over {1} frames", bareMedian, bare.Count));
            Console.WriteLine(string.Format(ci, "city {0}, level {1} on autopilot: median {2:F2} ms, p95 {3:F2} ms over {4} frames", night ? "night" : "day", level, cityMedian, Percentile(city, 0.95), city.Count));
            // The bare median is 0 when no frame was timed, for instance when the window closes
            // during warm-up; the ratio then prints as NaN.
            Console.WriteLine(string.Format(ci, "ratio city / bare: {0:F1}", bareMedian > 0 ? cityMedian / bareMedian : double.NaN));
        }

        return 0;
    }

    private static double Median(List<double> times) => Percentile(times, 0.5);

    /// <summary>
    /// Sorts a copy and takes the lower rank without interpolation: for 600 samples, 0.95 gives
    /// index 569 (from 569.05) and 0.5 gives 299.
    /// </summary>
    private static double Percentile(List<double> times, double q)
    {
        if (times.Count == 0)
        {
            return 0;
        }

        var sorted = times.OrderBy(t => t).ToList();
        return sorted[Math.Clamp((int)(q * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }

    /// <summary>
    /// A missing, unreadable or negative value yields the fallback. Zero does too unless allowZero
    /// is set, which the level needs because 0 is a valid one.
    /// </summary>
    private static int Int(string[] args, string name, int fallback, bool allowZero = false) =>
        Str(args, name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && (n > 0 || (allowZero && n == 0)) ? n : fallback;

    /// <summary>
    /// Returns null when the flag is absent or is the last argument, which lets callers supply
    /// defaults.
    /// </summary>
    private static string? Str(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
