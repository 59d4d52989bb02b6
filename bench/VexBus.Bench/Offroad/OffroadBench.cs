using static VexBus.Bench.BenchArgs;
using System.Diagnostics;
using System.Globalization;
using VexBus.Desktop.Rendering;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Rendering;
using VexBus.Platform.Storage;

namespace VexBus.Bench.Offroad;

/// <summary>
/// Frame time of "Gameplay_Offroad" under a real window: the whole scene (hills, track, trees, jeeps, bus,
/// driving screen) with the autopilot driving a level. Flags: --level N (0), --night, --frames N (600),
/// --warmup N (300), --no-msaa, --size WxH, --screenshot FILE, --mode NAME (MissionMode runs the city's
/// gameplay scene the same way, to compare on the same machine), --view X,Y,Z,TX,TY,TZ (a fixed camera
/// looking from one point at another instead of the chase view), --scale S (the 3D scene's share of the window;
/// by default the game's own: the preset's on a software driver, full size on a GPU). Returns 0, or 2 without a display.
/// </summary>
public static class OffroadBench
{
    public static int Run(string[] args)
    {
        var level = Int(args, "--level", 0);
        var frames = Int(args, "--frames", 600);
        var warmup = Int(args, "--warmup", 300);
        var night = args.Contains("--night");
        var mode = Str(args, "--mode") ?? ModeNames.OffRoadMode;
        var screenshot = Str(args, "--screenshot");
        var size = WindowOptions.ParseSize(Str(args, "--size")) ?? (1280, 720);
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        if (!RaylibWindow.TryOpen(new WindowOptions { Width = size.Item1, Height = size.Item2, VSync = false, Msaa = !args.Contains("--no-msaa") }, out var window, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        var world = new World(20261223, log) { Settings = new MemorySettingsStore() };
        var options = new GameOptions
        {
            Autopilot = true,
            DevTest = new DeveloperTest { Mode = mode, Level = level, Night = night },
        };
        var build = Stopwatch.StartNew();
        VexBusGame.Install(world, options);
        VexBusGame.Start(world, options);
        world.Frame(1f / 60f);
        var buildMs = build.Elapsed.TotalMilliseconds;

        var ci = CultureInfo.InvariantCulture;
        using (window)
        using (var renderer = new RaylibRenderer { PresentLate = true, RenderScale = Bench.Rendering.GameScale.For(args, window!, world.Settings) })
        {
            var times = new List<double>();
            var simulation = new List<double>();
            var clock = Stopwatch.StartNew();
            var view = Str(args, "--view")?.Split(',').Select(v => float.Parse(v, ci)).ToArray();
            for (var i = 0; i < warmup + frames && !window!.CloseRequested; i++)
            {
                var start = clock.Elapsed.TotalMilliseconds;
                world.Frame(1f / 60f);
                if (view is { Length: 6 } && world.Find("Main Camera") is { } eye)
                {
                    if (eye.GetComponent<VexBus.Platform.Vehicles.FollowCamera>() is { } follow)
                    {
                        follow.Enabled = false;
                    }

                    var from = new System.Numerics.Vector3(view[0], view[1], view[2]);
                    var to = new System.Numerics.Vector3(view[3], view[4], view[5]);
                    eye.Transform.SetPositionAndRotation(from, MathUtil.LookRotation(to - from, System.Numerics.Vector3.UnitY));
                }

                var simulated = clock.Elapsed.TotalMilliseconds - start;
                renderer.Render(world, i == warmup + frames - 1 ? screenshot : null);
                if (i >= warmup)
                {
                    times.Add(clock.Elapsed.TotalMilliseconds - start);
                    simulation.Add(simulated);
                }
            }

            Console.WriteLine(string.Format(ci, "{11} level {0} {1} {2}x{3}{4} at scale {12:0.##}: scene built in {5:F0} ms; {6} frames: median {7:F2} ms, p95 {8:F2}, p99 {13:F2}, max {9:F2}; simulation median {10:F2} ms",
                level, night ? "night" : "day", window!.Width, window.Height, args.Contains("--no-msaa") ? "" : " msaa", buildMs,
                times.Count, Percentile(times, 0.5), Percentile(times, 0.95), times.Count > 0 ? times.Max() : 0, Percentile(simulation, 0.5), mode, renderer.RenderScale, Percentile(times, 0.99)));
            Console.WriteLine($"  {renderer.LastStats}");
        }

        return 0;
    }
}
