/*
 * Builds one showcase scene from the flags and times it, either in a window or through the
 * headless renderer. Run finishes the world and camera before it chooses, so both paths measure
 * the same scene. Each path times simulation and rendering together, leaves out the warm-up frames
 * and passes its samples to Report with the renderer's last statistics.
 */
using System.Diagnostics;
using System.Globalization;
using VexBus.Desktop.Rendering;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Rendering;

namespace VexBus.Bench.Rendering;

/// <summary>
/// Frame-time runner for the render showcase. Flags: --frames N, --warmup N, --night, --size WxH,
/// --trees N, --no-minimap, --no-msaa, --aerial, --cycle-fullscreen, --merge (buildings static), --screenshot FILE, --headless.
/// Returns 0, or 2 when no window can be opened.
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        var frames = IntFlag(args, "--frames", 300);
        var warmup = IntFlag(args, "--warmup", 30);
        var trees = IntFlag(args, "--trees", 500);
        var night = args.Contains("--night");
        var minimap = !args.Contains("--no-minimap");
        var merge = args.Contains("--merge");
        var screenshot = StringFlag(args, "--screenshot");
        var size = WindowOptions.ParseSize(StringFlag(args, "--size")) ?? (1280, 720);

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var world = new World(7, log);
        var camera = RenderShowcase.Build(world, night, trees, minimap, merge);
        if (args.Contains("--aerial"))
        {
            // The position is set first because LookAt aims from where the camera stands.
            camera.Transform.Position = new System.Numerics.Vector3(-70f, 45f, -60f);
            camera.Transform.LookAt(new System.Numerics.Vector3(10f, 0f, 60f));
        }

        // Decided before any window is opened, so this path needs no display. The multisampling,
        // fullscreen and screenshot flags have no effect on it.
        if (args.Contains("--headless"))
        {
            return RunHeadless(world, size, frames, warmup);
        }

        if (!RaylibWindow.TryOpen(new WindowOptions { Width = size.Item1, Height = size.Item2, VSync = false, Msaa = !args.Contains("--no-msaa") }, out var window, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        using (window)
        using (var renderer = new RaylibRenderer())
        {
            Console.WriteLine($"Font: {renderer.Painter.FontPath ?? "raylib default"}; shaders ok: {renderer.ShadersOk}");
            var cycleFullscreen = args.Contains("--cycle-fullscreen");
            var times = new List<double>();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < warmup + frames && !window!.CloseRequested; i++)
            {
                var start = clock.Elapsed.TotalMilliseconds;
                world.Frame(1f / 60f);
                // Both toggles fall within the warm-up: with the default 30 they come at frames 10
                // and 20, leaving ten frames to settle before timing starts.
                if (cycleFullscreen && (i == warmup / 3 || i == 2 * warmup / 3))
                {
                    window!.ToggleFullscreen();
                }

                // Only the last planned frame, index 329 with the defaults, asks for the
                // screenshot; if the window closes sooner it is never requested.
                var last = i == warmup + frames - 1;
                renderer.Render(world, last ? screenshot : null);
                if (i >= warmup)
                {
                    times.Add(clock.Elapsed.TotalMilliseconds - start);
                }
            }

            // The size is read from the window after the loop, so the title shows what it ended up
            // with and not what was asked for.
            Report($"raylib {window!.Width}x{window.Height} {(night ? "night" : "day")}, {trees} trees, minimap {minimap}, merged {merge}", times, renderer.LastStats);
            if (screenshot != null)
            {
                Console.WriteLine(renderer.LastScreenshotOk ? $"Screenshot: {Path.GetFullPath(screenshot)}" : "Screenshot failed");
            }
        }

        return 0;
    }

    /// <summary>
    /// Has no window that could close, so it runs the full warm-up and frame count.
    /// </summary>
    private static int RunHeadless(World world, (int W, int H) size, int frames, int warmup)
    {
        var renderer = new HeadlessRenderer(size.W, size.H);
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < warmup + frames; i++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            world.Frame(1f / 60f);
            renderer.Render(world);
            if (i >= warmup)
            {
                times.Add(clock.Elapsed.TotalMilliseconds - start);
            }
        }

        Report($"headless {size.W}x{size.H}", times, renderer.LastStats);
        return 0;
    }

    private static void Report(string title, List<double> times, RenderStats stats)
    {
        // The list is empty with --frames 0 or when the window closes during warm-up; the average
        // and the last element would throw on it.
        if (times.Count == 0)
        {
            Console.WriteLine($"{title}: no frames");
            return;
        }

        // Sorts the caller's list in place, since the percentiles and the maximum rely on
        // ascending order. Neither caller reads the list afterwards.
        times.Sort();
        // Takes the lower rank without interpolation: for 300 samples, P(0.95) reads index 284,
        // from 284.05.
        double P(double q) => times[Math.Clamp((int)(q * (times.Count - 1)), 0, times.Count - 1)];
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(ci, "{0}: {1} frames, mean {2:F2} ms, p50 {3:F2}, p95 {4:F2}, max {5:F2}", title, times.Count, times.Average(), P(0.5), P(0.95), times[^1]));
        Console.WriteLine($"  {stats}");
    }

    /// <summary>
    /// Zero is accepted, so --warmup 0 and --trees 0 work; negative or unreadable values yield the
    /// fallback.
    /// </summary>
    private static int IntFlag(string[] args, string name, int fallback)
    {
        var v = StringFlag(args, name);
        return v != null && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 ? n : fallback;
    }

    /// <summary>
    /// Null means that the flag is absent or has nothing after it.
    /// </summary>
    private static string? StringFlag(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
