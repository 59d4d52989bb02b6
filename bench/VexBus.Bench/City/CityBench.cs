using System.Diagnostics;
using System.Globalization;
using VexBus.Desktop.Rendering;
using VexBus.Game.City;
using VexBus.Game.Scenes;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Physics;

namespace VexBus.Bench.City;

/// <summary>
/// Frame time of the city under a real window: the preview drive with 25 traffic cars and 30 pedestrians
/// around the camera. Flags: --frames N (600), --warmup N (400), --day, --drone (the high view instead of
/// the driver's), --size WxH, --screenshot FILE. Returns 0, or 2 without a display.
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
        if (!RaylibWindow.TryOpen(new WindowOptions { Width = size.Item1, Height = size.Item2, VSync = false, Msaa = !args.Contains("--no-msaa") }, out var window, out var error))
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
            var all = new List<VexBus.Platform.Rendering.MeshRenderer>();
            foreach (var r in VexBus.Platform.Rendering.RenderScene.Of(world).StaticRenderers)
            {
                all.Add(r);
            }

            foreach (var g in all.GroupBy(r => r.Material!.Name).OrderByDescending(g => g.Sum(r => r.Mesh!.TriangleCount)))
            {
                Console.WriteLine($"  {g.Key}: {g.Count()} meshes, {g.Sum(r => r.Mesh!.TriangleCount)} triangles");
            }
        }

        if (Str(args, "--hide") is { } hide)
        {
            var camera = VexBus.Platform.Rendering.RenderScene.Of(world).MainCamera!;
            foreach (var layer in hide.Split(','))
            {
                camera.CullingMask &= ~(1 << int.Parse(layer, CultureInfo.InvariantCulture));
            }
        }

        using (window)
        using (var renderer = new RaylibRenderer())
        {
            var times = new List<double>();
            var sim = new List<double>();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < warmup + frames && !window!.CloseRequested; i++)
            {
                var start = clock.Elapsed.TotalMilliseconds;
                world.Frame(1f / 60f);
                var simulated = clock.Elapsed.TotalMilliseconds - start;
                renderer.Render(world, i == warmup + frames - 1 ? screenshot : null);
                if (i >= warmup)
                {
                    times.Add(clock.Elapsed.TotalMilliseconds - start);
                    sim.Add(simulated);
                }
            }

            times.Sort();
            double P(double q) => times[Math.Clamp((int)(q * (times.Count - 1)), 0, times.Count - 1)];
            var ci = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Format(ci, "city {0} {1} {2}x{3}: built in {4:F0} ms; {5} cars, {6} pedestrians; {7} frames: median {8:F2} ms, p95 {9:F2}, max {10:F2}",
                night ? "night" : "day", street ? "street" : "drone", window!.Width, window.Height, buildMs, city.Traffic!.Cars.Count, city.Pedestrians!.Pedestrians.Count,
                times.Count, P(0.5), P(0.95), times[^1]));
            var culler = new VexBus.Platform.Rendering.RenderCuller();
            var queue = new VexBus.Platform.Rendering.RenderQueue();
            var scene = VexBus.Platform.Rendering.RenderScene.Of(world);
            var cam = scene.MainCamera!;
            var cullClock = Stopwatch.StartNew();
            for (var k = 0; k < 100; k++)
            {
                culler.Build(scene, cam, 16f / 9f, queue);
            }

            Console.WriteLine(string.Format(ci, "  culling {0:F2} ms a frame", cullClock.Elapsed.TotalMilliseconds / 100));
            sim.Sort();
            Console.WriteLine(string.Format(ci, "  simulation (world frame) median {0:F2} ms, drawing median {1:F2} ms", sim[sim.Count / 2], P(0.5) - sim[sim.Count / 2]));
            Console.WriteLine($"  {renderer.LastStats}");
            Console.WriteLine($"  static meshes {city.StaticMeshes}, physics bodies {PhysicsWorld.Of(world).BodyCount}");
        }

        return 0;
    }

    private static int Int(string[] args, string name, int fallback) =>
        Str(args, name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    private static string? Str(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
