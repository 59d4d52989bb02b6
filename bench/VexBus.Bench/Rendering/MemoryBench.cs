using System.Globalization;
using VexBus.Desktop.Rendering;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Storage;

namespace VexBus.Bench.Rendering;

/// <summary>
/// Where the memory of the city at night goes under a real window: drives level --level N (5) on autopilot
/// for --frames N (7200, two minutes at 60 a second) as the game's front end draws it, then prints the peak
/// and current resident size, the managed heap, what the renderer holds in the driver (meshes, textures,
/// render targets, fonts) and the process's mappings by kind. Flags: --size WxH, --scale S, --no-atlas (every
/// interface shape drawn piece by piece). Returns 0, or 2
/// without a display.
/// </summary>
public static class MemoryBench
{
    public static int Run(string[] args)
    {
        var frames = BenchArgs.Int(args, "--frames", 7200);
        var level = BenchArgs.Int(args, "--level", 5);
        var size = WindowOptions.ParseSize(BenchArgs.Str(args, "--size")) ?? (1280, 720);
        if (!RaylibWindow.TryOpen(new WindowOptions { Width = size.Item1, Height = size.Item2, VSync = false }, out var window, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        using (window)
        {
            var world = new World(20261223, new Log()) { Settings = new MemorySettingsStore() };
            var game = new GameOptions { Autopilot = true, DevTest = new DeveloperTest { Mode = ModeNames.MissionMode, Level = level, Night = true } };
            VexBusGame.Install(world, game);
            if (!VexBusGame.Start(world, game))
            {
                Console.Error.WriteLine("The city mission did not start.");
                return 1;
            }

            using var renderer = new RaylibRenderer { PresentLate = true, RenderScale = GameScale.For(args, window!, world.Settings) };
            renderer.Painter.UseShapeAtlas = !args.Contains("--no-atlas");
            for (var i = 0; i < frames && !window!.CloseRequested; i++)
            {
                world.Frame(1f / 60f);
                renderer.Render(world, null);
            }

            renderer.FinishFrame();
            var ci = CultureInfo.InvariantCulture;
            var gpu = renderer.Memory();
            var status = File.ReadAllLines("/proc/self/status").Where(l => l.StartsWith("VmHWM") || l.StartsWith("VmRSS")).Select(l => string.Join(' ', l.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
            Console.WriteLine($"after {frames} frames of city level {level} at night, scene drawn at {renderer.RenderScale:F2}: {string.Join(", ", status)}");
            var info = GC.GetGCMemoryInfo();
            Console.WriteLine(string.Format(ci, "managed heap {0:F1} MB ({1:F1} MB live after a full collection), committed {2:F1} MB",
                info.HeapSizeBytes / 1048576.0, GC.GetTotalMemory(forceFullCollection: true) / 1048576.0, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0));
            Console.WriteLine(string.Format(ci, "held by the driver for us: {0:F1} MB in all", gpu.Total / 1048576.0));
            Console.WriteLine(string.Format(ci, "  meshes {0:F1} MB ({1}), surface textures {2:F1} MB ({3}), interface pictures {4:F1} MB ({5}), render targets {6:F1} MB ({7}), fonts {8:F1} MB",
                gpu.MeshBytes / 1048576.0, gpu.Meshes, gpu.SurfaceTextureBytes / 1048576.0, gpu.SurfaceTextures, gpu.InterfaceTextureBytes / 1048576.0, gpu.InterfaceTextures,
                gpu.RenderTargetBytes / 1048576.0, gpu.RenderTargets, gpu.FontBytes / 1048576.0));
            foreach (var (kind, kb) in Mappings())
            {
                Console.WriteLine(string.Format(ci, "  resident {0,-28} {1,7:F1} MB", kind, kb / 1024.0));
            }
        }

        return 0;
    }

    /// <summary>Resident size of the process's mappings, grouped: malloc heap, anonymous, and each library.</summary>
    private static IEnumerable<(string Kind, long Kb)> Mappings()
    {
        var sums = new Dictionary<string, long>();
        var current = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                current = parts.Length > 5 ? Path.GetFileName(parts[5]) is { Length: > 0 } name ? name : parts[5] : "[anonymous]";
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                var kb = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
                sums[current] = sums.GetValueOrDefault(current) + kb;
            }
        }

        return sums.OrderByDescending(p => p.Value).Take(8).Select(p => (p.Key, p.Value));
    }
}
