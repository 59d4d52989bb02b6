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
/// A picture of the bus standing at a stop with its doors open: plays a city level on autopilot in exact
/// 0.02 s steps without drawing until the bus parks, waits a few seconds of boarding, then draws and saves.
/// Flags: --level N (3), --night, --after S (3 seconds after parking), --stop N (which stop, 1), --screenshot FILE.
/// Returns 0, 1 when the bus never parked, 2 without a display.
/// </summary>
public static class StopShot
{
    public static int Run(string[] args)
    {
        var level = int.Parse(Str(args, "--level") ?? "3", CultureInfo.InvariantCulture);
        var after = float.Parse(Str(args, "--after") ?? "3", CultureInfo.InvariantCulture);
        var wantedStop = int.Parse(Str(args, "--stop") ?? "1", CultureInfo.InvariantCulture);
        var file = Str(args, "--screenshot") ?? "stop.png";
        if (!RaylibWindow.TryOpen(new WindowOptions { VSync = false }, out var window, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        using (window)
        using (var renderer = new RaylibRenderer())
        {
            var world = new World(20261223, new Log()) { Settings = new MemorySettingsStore() };
            var game = new GameOptions { Autopilot = true, DevTest = new DeveloperTest { Mode = ModeNames.MissionMode, Level = level, Night = args.Contains("--night") } };
            VexBusGame.Install(world, game);
            VexBusGame.Start(world, game);
            var parked = 0;
            var wasParked = false;
            for (var i = 0; i < 30_000; i++)
            {
                world.Frame(0.02f);
                var door = GameController.Instance?.openDoorButton is { ActiveSelf: true };
                if (door && !wasParked)
                {
                    parked++;
                }

                wasParked = door;
                if (parked == wantedStop)
                {
                    for (var t = 0f; t < after; t += 0.02f)
                    {
                        world.Frame(0.02f);
                    }

                    for (var k = 0; k < 3; k++)
                    {
                        renderer.Render(world, k == 2 ? Path.GetFullPath(file) : null);
                    }

                    Console.WriteLine($"stop {wantedStop} of level {level} at {world.Time.Time:0.0} s: {(renderer.LastScreenshotOk ? file : "screenshot failed")}");
                    return renderer.LastScreenshotOk ? 0 : 1;
                }
            }

            Console.Error.WriteLine("The bus never stood at the stop.");
            return 1;
        }
    }

    private static string? Str(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
