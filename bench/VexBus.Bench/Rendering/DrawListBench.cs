using System.Diagnostics;
using System.Globalization;
using VexBus.Desktop.Rendering;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Frontend;
using VexBus.Game.Mission;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Storage;
using VexBus.Platform.Traffic;

namespace VexBus.Bench.Rendering;

/// <summary>
/// The city mission ("Gameplay_Day" at night, autopilot, 25 traffic cars and 30 pedestrians) against its own
/// draw list: a frame's scene passes are recorded as the renderer submitted them, then replayed with bare
/// raylib calls. The two loops take turns in blocks of 30 frames in one window, so a loaded machine slows
/// both alike; each bare block replays a frame recorded just before it, so the bare loop sees what the
/// drive sees. Reports median and p99 of each, the ratio game / bare, where the renderer's time went and the
/// processor time of all threads (steadier than the clock when other work shares the machine). Flags:
/// --frames N (600), --warmup N (300), --day, --level N (0), --msaa (keep 4x multisampling on software GL),
/// --size WxH, --scale S (share of the window the scene is drawn at; the best preset's choice for the driver otherwise), --screenshot PREFIX (PREFIX-game.png and PREFIX-bare.png of the recorded frame). Instead of
/// the comparison: --experiments (the recorded frame replayed with parts cut out, see <see cref="ReplayCut"/>),
/// --count (shaded fragments per pixel), --features (one moment drawn with each <see cref="RenderFeatures"/>
/// saving off, then replayed in turns), --features-game (the same while driving), with --rounds N; --dump
/// lists the main camera's draws. Returns 0, or 2 without a display.
/// </summary>
public static class DrawListBench
{
    private const int Block = 30;

    public static int Run(string[] args)
    {
        var frames = Int(args, "--frames", 600);
        var warmup = Int(args, "--warmup", 300);
        var night = !args.Contains("--day");
        var level = Int(args, "--level", 0, allowZero: true);
        var size = WindowOptions.ParseSize(Str(args, "--size")) ?? (1280, 720);
        var msaa = args.Contains("--msaa");
        var shots = Str(args, "--screenshot");
        var options = new WindowOptions { Width = size.Item1, Height = size.Item2, VSync = false, Msaa = msaa, MsaaOnSoftware = msaa };
        if (!RaylibWindow.TryOpen(options, out var window, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        using (window)
        {
            var world = new World(20261223, new Log()) { Settings = new MemorySettingsStore() };
            var game = new GameOptions { Autopilot = true, DevTest = new DeveloperTest { Mode = ModeNames.MissionMode, Level = level, Night = night } };
            VexBusGame.Install(world, game);
            if (!VexBusGame.Start(world, game))
            {
                Console.Error.WriteLine("The city mission did not start.");
                return 1;
            }

            // As the game's own front end draws: each swap waits for the next frame.
            using var renderer = new RaylibRenderer { PresentLate = true, RenderScale = Scale(args, window!) };
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < warmup && !window!.CloseRequested; i++)
            {
                Crowd(world);
                world.Frame(1f / 60f);
                renderer.Render(world, null);
            }

            var first = new DrawRecording();
            renderer.RecordNextFrame(first);
            world.Frame(1f / 60f);
            renderer.Render(world, shots == null ? null : shots + "-game.png");
            var recordedStats = renderer.LastStats.ToString();
            renderer.FinishFrame();
            if (shots != null)
            {
                DrawListReplay.Frame(first, shots + "-bare.png");
            }

            if (args.Contains("--dump"))
            {
                QueueDump.Print(world, window!.Width / (float)window.Height);
            }

            if (args.Contains("--features-game"))
            {
                FeatureComparison.RunGame(renderer, world, Int(args, "--rounds", 6));
                return 0;
            }

            if (args.Contains("--features"))
            {
                FeatureComparison.Run(renderer, world, Int(args, "--rounds", 6), shots);
                return 0;
            }

            if (args.Contains("--count"))
            {
                DrawListExperiments.CountOnly(first);
                return 0;
            }

            if (args.Contains("--experiments"))
            {
                DrawListExperiments.Run(renderer, first, Int(args, "--rounds", 6));
                return 0;
            }

            var gameTimes = new List<double>();
            var cullTimes = new List<double>();
            var sceneTimes = new List<double>();
            var uiTimes = new List<double>();
            var presentTimes = new List<double>();
            var simTimes = new List<double>();
            var bareTimes = new List<double>();
            var bareSubmit = new List<double>();
            var barePresent = new List<double>();
            long uploads = 0, flushes = 0;
            long drawCalls = 0, triangles = 0, allocatedGame = 0, allocatedSim = 0;
            var gcGame = 0;
            var gc0 = GC.CollectionCount(0);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var current = first;
            var process = Process.GetCurrentProcess();
            double gameCpu = 0, bareCpu = 0;
            long recordedDraws = 0, recordedTriangles = 0;
            var recordings = 0;
            while (gameTimes.Count < frames && !window!.CloseRequested)
            {
                // Each block's bare loop replays a frame recorded just before it, so both follow the drive.
                var recording = new DrawRecording();
                renderer.RecordNextFrame(recording);
                world.Frame(1f / 60f);
                renderer.Render(world, null);
                recordedDraws += renderer.LastStats.DrawCalls;
                recordedTriangles += renderer.LastStats.Triangles;
                recordings++;
                current = recording;
                gc0 = GC.CollectionCount(0);
                allocated = GC.GetAllocatedBytesForCurrentThread();
                process.Refresh();
                var cpuStart = process.TotalProcessorTime.TotalMilliseconds;
                for (var i = 0; i < Block && gameTimes.Count < frames; i++)
                {
                    var start = clock.Elapsed.TotalMilliseconds;
                    var simAllocated = GC.GetAllocatedBytesForCurrentThread();
                    world.Frame(1f / 60f);
                    var simulated = clock.Elapsed.TotalMilliseconds - start;
                    allocatedSim += GC.GetAllocatedBytesForCurrentThread() - simAllocated;
                    renderer.Render(world, null);
                    if (GameController.Instance?.busObject != null)
                    {
                        gameTimes.Add(clock.Elapsed.TotalMilliseconds - start);
                        simTimes.Add(simulated);
                        cullTimes.Add(renderer.LastTimings.CullMs);
                        sceneTimes.Add(renderer.LastTimings.SceneMs);
                        uiTimes.Add(renderer.LastTimings.InterfaceMs);
                        presentTimes.Add(renderer.LastTimings.PresentMs);
                        uploads += renderer.LastTimings.Uploads;
                        flushes += renderer.LastTimings.BatchFlushes;
                        drawCalls += renderer.LastStats.DrawCalls;
                        triangles += renderer.LastStats.Triangles;
                    }
                }

                process.Refresh();
                gameCpu += process.TotalProcessorTime.TotalMilliseconds - cpuStart;
                cpuStart = process.TotalProcessorTime.TotalMilliseconds;
                renderer.FinishFrame();
                gcGame += GC.CollectionCount(0) - gc0;
                allocatedGame += GC.GetAllocatedBytesForCurrentThread() - allocated;
                for (var i = 0; i < Block && bareTimes.Count < frames; i++)
                {
                    var start = clock.Elapsed.TotalMilliseconds;
                    DrawListReplay.Frame(current);
                    bareTimes.Add(clock.Elapsed.TotalMilliseconds - start);
                    bareSubmit.Add(DrawListReplay.LastSplit.Submit);
                    barePresent.Add(DrawListReplay.LastSplit.Present);
                }

                process.Refresh();
                bareCpu += process.TotalProcessorTime.TotalMilliseconds - cpuStart;
            }

            if (gameTimes.Count == 0 || bareTimes.Count == 0)
            {
                Console.Error.WriteLine("No frames were measured.");
                return 1;
            }

            var ci = CultureInfo.InvariantCulture;
            var g = FrameStats.Summarise([.. gameTimes]);
            var s = FrameStats.Summarise([.. simTimes]);
            var b = FrameStats.Summarise([.. bareTimes]);
            var spawner = world.FindFirst<TrafficSpawner>();
            var walkers = world.FindFirst<PedestrianManager>();
            Console.WriteLine(string.Format(ci, "driver: {0}; {1}x{2}{3}; scene drawn at {4:F2} of the window (game and bare alike)", window!.Renderer ?? "unknown", window.Width, window.Height,
                window.Multisampled ? ", 4x msaa" : "", renderer.RenderScale));
            Console.WriteLine(string.Format(ci, "city {0}, level {1} on autopilot: {2} cars, {3} pedestrians", night ? "night" : "day", level,
                spawner?.Manager?.Cars.Count ?? 0, walkers?.Pedestrians.Count ?? 0));
            Console.WriteLine(string.Format(ci, "game frame: median {0:F2} ms, p99 {1:F2} ms over {2} frames (simulation median {3:F2} ms)", g.MedianMs, g.P99Ms, g.Samples, s.MedianMs));
            Console.WriteLine(string.Format(ci, "  render medians: cull {0:F2} ms, scene passes {1:F2} ms (cull included), interface {2:F2} ms, present {3:F2} ms; {4:F2} mesh or picture uploads, {5:F1} batch flushes per frame",
                Median(cullTimes), Median(sceneTimes), Median(uiTimes), Median(presentTimes), uploads / (double)gameTimes.Count, flushes / (double)gameTimes.Count));
            Console.WriteLine(string.Format(ci, "bare draw list: median {0:F2} ms, p99 {1:F2} ms over {2} frames", b.MedianMs, b.P99Ms, b.Samples));
            Console.WriteLine(string.Format(ci, "  bare medians: calls {0:F2} ms, present {1:F2} ms", Median(bareSubmit), Median(barePresent)));
            Console.WriteLine(string.Format(ci, "processor time per frame, all threads (steadier than the clock on a busy machine): game {0:F1} ms, bare {1:F1} ms", gameCpu / gameTimes.Count, bareCpu / bareTimes.Count));
            Console.WriteLine(string.Format(ci, "ratio game / bare: {0:F2} (median)", g.MedianMs / b.MedianMs));
            Console.WriteLine(string.Format(ci, "replayed frames on average: {0:F1} draw calls, {1:F0} triangles ({2} frames, one before each block of {3})",
                recordedDraws / (double)recordings, recordedTriangles / (double)recordings, recordings, Block));
            Console.WriteLine(string.Format(ci, "first recorded frame: {0} mesh draws, {1} instanced draws of {2} copies, {3} triangles, {4} uniform uploads, {5} immediate vertices, {6} calls in all",
                first.MeshDraws, first.InstancedDraws, first.Instances, first.Triangles, first.Uniforms, first.ImmediateVertices, first.Ops.Count));
            Console.WriteLine($"  {recordedStats}");
            Console.WriteLine($"  interface corners in the last frame: {renderer.Painter.Quarters.FromAtlas} from the atlas, {renderer.Painter.Quarters.Direct} drawn piece by piece; shadows: {renderer.Painter.Shadows.Painted} painted, {renderer.Painter.Shadows.Layered} in layers");
            Console.WriteLine(string.Format(ci, "game frames on average: {0:F1} draw calls, {1:F0} triangles; {2:F1} KB allocated per frame ({3:F1} KB by the simulation), {4} gen-0 collections",
                drawCalls / (double)gameTimes.Count, triangles / (double)gameTimes.Count, allocatedGame / 1024.0 / gameTimes.Count, allocatedSim / 1024.0 / gameTimes.Count, gcGame));
        }

        return 0;
    }

    /// <summary>The crowd the frame budget is set for.</summary>
    private static void Crowd(World world)
    {
        if (world.FindFirst<TrafficSpawner>() is { } spawner)
        {
            spawner.MaxCars = 25;
            spawner.Density = 60f;
        }

        if (world.FindFirst<PedestrianManager>() is { } walkers)
        {
            walkers.MaxPedestrians = 30;
        }
    }

    /// <summary>--scale S, or what the best graphics preset uses on this driver.</summary>
    private static float Scale(string[] args, RaylibWindow window) =>
        Str(args, "--scale") is { } v && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
            ? s
            : QualityPreset.For(GraphicsQuality.High).SceneScaleFor(GraphicsDriver.IsSoftware(window.Renderer));

    private static double Median(List<double> values) => FrameStats.Summarise([.. values]).MedianMs;

    private static int Int(string[] args, string name, int fallback, bool allowZero = false) =>
        Str(args, name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && (n > 0 || (allowZero && n == 0)) ? n : fallback;

    private static string? Str(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
