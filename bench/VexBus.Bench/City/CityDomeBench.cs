/*
 * Measures what the sky dome adds to a frame by playing one mission in a window and hiding the
 * dome in alternate turns. Each pass of the loop simulates a frame, sets the dome's visibility,
 * renders, and files the time under "with" or "without". DomeSwitch decides the turns and keeps
 * its own paired and processor-time figures from the same samples. The report comes after the
 * loop, once a dome is known to have been found.
 */
using static VexBus.Bench.BenchArgs;
using System.Diagnostics;
using System.Globalization;
using VexBus.Desktop.Rendering;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Effects;
using VexBus.Game.Mission;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Rendering;
using VexBus.Platform.Storage;

namespace VexBus.Bench.City;

/// <summary>
/// The city mission ("Gameplay_Day", level 0, on the autopilot) at night under a real window, drawn as the
/// game draws it (the saved preset's multisampling and scene scale, a frame late), with its sky dome on and
/// off in turns of 30 frames, so both medians see the same load. Flags: --frames N (1200), --warmup N (300),
/// --level N (0), --day, --size WxH, --scale S, --screenshot FILE. Returns 0, 1 when the mission does not
/// start, 2 without a display.
/// </summary>
public static class CityDomeBench
{
    public static int Run(string[] args)
    {
        var frames = Int(args, "--frames", 1200);
        var warmup = Int(args, "--warmup", 300);
        var level = Int(args, "--level", 0);
        var night = !args.Contains("--day");
        var size = WindowOptions.ParseSize(Str(args, "--size")) ?? (1280, 720);
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        var world = new World(20261223, log) { Settings = new MemorySettingsStore() };
        // The preset is read before the window opens because the window options need its
        // multisampling value.
        var preset = VexBus.Game.Frontend.PlayerSettings.Load(world.Settings).Preset;
        if (!RaylibWindow.TryOpen(new WindowOptions { Width = size.Item1, Height = size.Item2, VSync = false, Msaa = preset.Msaa }, out var window, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        var game = new GameOptions { Autopilot = true, DevTest = new DeveloperTest { Mode = ModeNames.MissionMode, Level = level, Night = night } };
        VexBusGame.Install(world, game);
        if (!VexBusGame.Start(world, game))
        {
            Console.Error.WriteLine("The city mission did not start.");
            return 1;
        }

        var ci = CultureInfo.InvariantCulture;
        // The renderer is disposed before the window it draws in, as nested using blocks close
        // from the inside out.
        using (window)
        using (var renderer = new RaylibRenderer { PresentLate = true, RenderScale = Rendering.GameScale.For(args, window!, world.Settings) })
        {
            var with = new List<double>();
            var without = new List<double>();
            var dome = new Game.DomeSwitch();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < warmup + frames && !window!.CloseRequested; i++)
            {
                // Warm-up frames have a negative index and keep the dome; measured frames 0 to 29
                // show it, 30 to 59 hide it, and so on.
                var hide = Game.DomeSwitch.Hidden(i - warmup);
                var start = clock.Elapsed.TotalMilliseconds;
                world.Frame(1f / 60f);
                // The camera mask is set after the game frame and before the draw, so the render
                // call below already sees this turn's choice.
                dome.Show(world, !hide);
                // Only the last planned frame is saved. With 1200 frames that is measured frame
                // 1199, in turn 39, which is drawn without the dome.
                renderer.Render(world, i == warmup + frames - 1 ? Str(args, "--screenshot") : null);
                if (i >= warmup && GameController.Instance?.busObject != null)
                {
                    // The time covers simulation, the switch and rendering together; the dome's
                    // share only appears as the difference between the two lists.
                    var ms = clock.Elapsed.TotalMilliseconds - start;
                    (hide ? without : with).Add(ms);
                    dome.Add(i - warmup, ms);
                }
            }

            // Found is set by Show once both a dome and a main camera exist, so it can only be
            // judged after the loop.
            if (!dome.Found)
            {
                Console.Error.WriteLine("The city has no sky dome.");
                return 1;
            }

            var on = Percentile(with, 0.5);
            var off = Percentile(without, 0.5);
            Console.WriteLine(string.Format(ci, "city {0} level {1} {2}x{3}{4} at scale {5:0.##}, sky {6}: with the dome median {7:F2} ms (p95 {8:F2}, {9} frames); without {10:F2} ms; the dome costs {11:F2} ms",
                night ? "night" : "day", level, window!.Width, window.Height, window.Multisampled ? " msaa" : "", renderer.RenderScale, dome.Stage,
                on, Percentile(with, 0.95), with.Count, off, on - off));
            var cpu = dome.CpuPerFrame();
            Console.WriteLine(string.Format(ci, "  paired over {0} neighbouring turns: the dome costs {1:F2} ms; processor time per frame {2:F2} ms with, {3:F2} without, {4:F2} for the dome",
                dome.Pairs, dome.PairedCost(), cpu.With, cpu.Without, cpu.With - cpu.Without));
            Console.WriteLine($"  {renderer.LastStats}");
        }

        return 0;
    }
}
