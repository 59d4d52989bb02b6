using VexBus.Desktop.Audio;
using VexBus.Desktop.Scripting;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.DevTools;
using VexBus.Game.Frontend;
using VexBus.Platform.Device;
using VexBus.Platform.Engine;
using VexBus.Platform.Hosting;
using VexBus.Platform.Logging;
using VexBus.Platform.RemoteConfig;
using VexBus.Platform.Storage;

namespace VexBus.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"VexBus: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.ListEvents)
        {
            return EventListing.Run(Console.Out, options.DataDir);
        }

        InputScriptRunner? script = null;
        if (options.InputScript != null)
        {
            var (steps, scriptError) = InputScript.Load(options.InputScript);
            if (steps == null)
            {
                Console.Error.WriteLine($"VexBus: input script {scriptError}");
                return 2;
            }

            script = new InputScriptRunner(steps);
        }

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        using var fileSink = options.LogFile != null ? new FileLogSink(options.LogFile) : null;
        if (fileSink != null)
        {
            log.AddSink(fileSink);
        }

        var world = new World(options.Game.Seed, log);
        var dataDir = DataFolder.Create(log, options.DataDir);
        using var audioBackend = options.Headless ? null : new RaylibAudioBackend(log);
        using var services = GameServices.Compose(world, new GameSetup
        {
            Game = options.Game,
            DataFolder = dataDir,
            SaveSettings = true,
            Offline = options.Offline,
            AdOverrides = options.AdSettings,
            Audio = audioBackend,
            UrlOpener = options.Headless ? null : new SystemUrlOpener(),
            RemoteConfig = new RemoteConfigSettings(
                options.RemoteConfig, dataDir, options.RemoteTimeoutSeconds, Force: options.RemoteFetch, Offline: options.Offline),
            SafeWidthDp = options.SafeWidthDp,
            Language = options.Language,
        });

        IFrontEnd frontEnd;
        if (options.Headless)
        {
            var headless = HeadlessFrontEnd.ForSteps(options.HeadlessSteps);
            frontEnd = script != null ? new ScriptedFrontEnd(headless, script) : headless;
        }
        else
        {
            var preset = PlayerSettings.Load(world.Settings).Preset;
            var window = RaylibFrontEnd.TryOpen(options, preset.Msaa, preset.SoftwareSceneScale, out var windowError);
            if (window == null)
            {
                Console.Error.WriteLine($"VexBus: {windowError}");
                Console.Error.WriteLine("Run it on a desktop, under xvfb-run -a, or with --headless.");
                return 2;
            }

            frontEnd = window;
            if (script != null)
            {
                script = new InputScriptRunner(script.Steps) { Shoot = window.RequestScreenshot };
                window.Script = script;
            }
        }

        using var frontEndLifetime = frontEnd;
        var recorder = services.Recorder;
        if (options.WindowModeGiven)
        {
            world.Device.WantedFullscreen = options.Fullscreen;
        }

        if (!VexBusGame.Start(world, options.Game))
        {
            return 2;
        }

        var loop = new GameLoop(world, frontEnd)
        {
            FocusLoss = options.FocusLoss,
            AfterFrame = () =>
            {
                // Going to the background is where a player may kill the game: save first.
                if (!frontEnd.Focused || frontEnd.Minimised)
                {
                    services.Save();
                }

                return true;
            },
        };
        var result = loop.Run(
            options.Frames,
            options.Screenshot,
            () => world.Device.QuitRequested || (options.UntilResult && recorder.HasResult) || script is { Finished: true });
        if (options.ReportPath != null)
        {
            WriteReport(options.ReportPath, recorder, log);
        }

        services.Save();
        if (script?.Failure != null)
        {
            return 1;
        }

        if (options.Screenshot != null && !result.ScreenshotSaved)
        {
            log.Error($"Could not save the screenshot to '{options.Screenshot}'.");
            return 1;
        }

        return 0;
    }

    private static void WriteReport(string path, RunRecorder recorder, Log log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, RunRecorder.ToJson(recorder.Build(GameManager.Instance)));
            log.Info($"Run report written to {full}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the run report to '{path}': {ex.Message}");
        }
    }
}
