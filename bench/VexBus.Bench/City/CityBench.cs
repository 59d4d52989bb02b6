/*
 * Opens a window, builds the preview city in a fresh world, then steps and draws it frame by frame
 * while timing both halves. Run owns the whole sequence: flags first, then window, world, physics,
 * city and finally the frame loop, whose results go into lists of milliseconds that Percentile
 * condenses for the console. Hiding layers works by swapping the main camera's culling mask
 * between two values. Str finds the raw flag values, which Int and Mask turn into numbers.
 */
using System.Diagnostics;
using System.Globalization;
using VexBus.Desktop.Rendering;
using VexBus.Game.Scenes;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;

namespace VexBus.Bench.City;

/// <summary>
/// Frame time of the city under a real window: the preview drive at night with 25 traffic cars and 30
/// pedestrians around the camera. Flags: --frames N (600), --warmup N (400), --day, --drone (the high view
/// instead of the driver's), --no-msaa, --size WxH, --screenshot FILE, --meshes (triangles per material),
/// --ab L1,L2 (every other second hides those render layers and reports both medians: on a shared machine
/// that is the honest way to see what a layer costs). Returns 0, or 2 without a display.
/// </summary>
public static class CityBench
{
    public static int Run(string[] args)
    {
        var frames = Int(args, "--frames", 600);
        var warmup = Int(args, "--warmup", 400);
        var night = !args.Contains("--day");
        var street = !args.Contains("--drone");
        var screenshot = Str(args, "--screenshot");
        var size = WindowOptions.ParseSize(Str(args, "--size")) ?? (1280, 720);
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        // Opening the window comes before any world is built, so a machine without a display
        // leaves with code 2 at once. VSync is off because waiting for the screen would otherwise
        // set a floor under each frame time.
        if (!RaylibWindow.TryOpen(new WindowOptions { Width = size.Item1, Height = size.Item2, VSync = false, Msaa = !args.Contains("--no-msaa"), MsaaOnSoftware = true }, out var window, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        var world = new World(7, log);
        PhysicsWorld.Install(world);
        var build = Stopwatch.StartNew();
        var city = CityPreviewSceneBuilder.Build(world, night, street);
        var buildMs = build.Elapsed.TotalMilliseconds;
        city.Spawner!.Density = 60f;
        if (args.Contains("--meshes"))
        {
            PrintMeshes(world);
        }

        var camera = RenderScene.Of(world).MainCamera!;
        var fullMask = camera.CullingMask;
        // Clears the named layers from the camera's own mask. Without --ab, or when the camera
        // already skips those layers, the result equals fullMask and the loop below hides nothing.
        var abMask = fullMask & ~Mask(Str(args, "--ab"));
        var ci = CultureInfo.InvariantCulture;
        using (window)
        using (var renderer = new RaylibRenderer())
        {
            var shown = new List<double>();
            var hidden = new List<double>();
            var simulation = new List<double>();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < warmup + frames && !window!.CloseRequested; i++)
            {
                // Switches in blocks of 30 frames, counted from the start of the warm-up: frames 0
                // to 29 are shown, 30 to 59 hidden, 60 to 89 shown again. With the default warm-up
                // of 400, measuring starts inside a hidden block, as 400 / 30 is 13, an odd
                // number.
                var hide = abMask != fullMask && i / 30 % 2 == 1;
                camera.CullingMask = hide ? abMask : fullMask;
                var start = clock.Elapsed.TotalMilliseconds;
                world.Frame(1f / 60f);
                var simulated = clock.Elapsed.TotalMilliseconds - start;
                // The path is passed on only in the last planned frame, so closing the window
                // early means no screenshot is asked for.
                renderer.Render(world, i == warmup + frames - 1 ? screenshot : null);
                var total = clock.Elapsed.TotalMilliseconds - start;
                // Warm-up frames do the full work, drawing included, and only their times are
                // dropped.
                if (i < warmup)
                {
                    continue;
                }

                (hide ? hidden : shown).Add(total);
                // Simulation times are kept for shown frames only, so their median belongs to the
                // same frames as the main figures.
                if (!hide)
                {
                    simulation.Add(simulated);
                }
            }

            Console.WriteLine(string.Format(ci, "city {0} {1} {2}x{3}{4}: built in {5:F0} ms; {6} cars, {7} pedestrians; {8} frames: median {9:F2} ms, p95 {10:F2}, max {11:F2}",
                night ? "night" : "day", street ? "street" : "drone", window!.Width, window.Height, window!.Multisampled ? " msaa" : "", buildMs,
                city.Traffic!.Cars.Count, city.Pedestrians!.Pedestrians.Count, shown.Count, Percentile(shown, 0.5), Percentile(shown, 0.95), shown.Max()));
            Console.WriteLine(string.Format(ci, "  simulation median {0:F2} ms", Percentile(simulation, 0.5)));
            if (hidden.Count > 0)
            {
                Console.WriteLine(string.Format(ci, "  with layers {0} hidden: median {1:F2} ms", Str(args, "--ab"), Percentile(hidden, 0.5)));
            }

            Console.WriteLine($"  {renderer.LastStats}");
            Console.WriteLine($"  static meshes {city.StaticMeshes}, physics bodies {PhysicsWorld.Of(world).BodyCount}");
        }

        return 0;
    }

    private static void PrintMeshes(World world)
    {
        var all = new List<MeshRenderer>();
        foreach (var r in RenderScene.Of(world).StaticRenderers)
        {
            all.Add(r);
        }

        // Groups by material name and puts the heaviest first. A mesh used by several renderers
        // counts once for each of them, so the sums are triangles placed in the scene, not
        // distinct geometry.
        foreach (var g in all.GroupBy(r => r.Material!.Name).OrderByDescending(g => g.Sum(r => r.Mesh!.TriangleCount)))
        {
            Console.WriteLine($"  {g.Key}: {g.Count()} meshes, {g.Sum(r => r.Mesh!.TriangleCount)} triangles");
        }
    }

    private static int Mask(string? layers)
    {
        var mask = 0;
        foreach (var layer in (layers ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Sets one bit per layer number: "1,3" gives 2 | 8 = 10. Repeated numbers change
            // nothing, and text that is not a number throws.
            mask |= 1 << int.Parse(layer, CultureInfo.InvariantCulture);
        }

        return mask;
    }

    private static double Percentile(List<double> times, double q)
    {
        if (times.Count == 0)
        {
            return 0;
        }

        var sorted = times.OrderBy(t => t).ToList();
        // Takes the sample at the rounded-down rank without interpolating: for 600 times, q 0.5
        // reads index 299 and q 0.95 index 569.
        return sorted[Math.Clamp((int)(q * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }

    /// <summary>
    /// Zero, negative or unreadable values fall back to the default, so --warmup 0 still gives 400.
    /// </summary>
    private static int Int(string[] args, string name, int fallback) =>
        Str(args, name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    private static string? Str(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
