/*
 * Parses the command line, builds the game world and its services, runs the frame loop in a window
 * or headless, and turns the outcome into the process exit code. `Main` works in a fixed order:
 * log, data folder claim, services, front end, game start, loop, report, save. The claim comes
 * before the services because it decides whether they get a writable folder or only a read-only
 * view. The `using` locals are disposed in reverse order, so the front end and the services are
 * gone before the folder lock is released and the file log closes.
 */
using VexBus.Desktop.Audio;
using VexBus.Desktop.Scripting;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.DevTools;
using VexBus.Game.Frontend;
using VexBus.Platform.Ads;
using VexBus.Platform.Analytics;
using VexBus.Platform.Audio;
using VexBus.Platform.Device;
using VexBus.Platform.Engine;
using VexBus.Platform.Hosting;
using VexBus.Platform.Logging;
using VexBus.Platform.RemoteConfig;
using VexBus.Platform.Storage;

namespace VexBus.Desktop;

public static class Program
{
    /// <summary>Exit code of a windowed start while another copy owns the data folder.</summary>
    public const int AlreadyRunningExitCode = 3;

    /// <summary>
    /// Exit codes: 0 for a normal end or a quit by signal, 1 for a failed script or an unsaved
    /// screenshot, 2 when the arguments, the script file, the window or the game start fail, 3 when
    /// another copy holds the folder. The event listing supplies its own.
    /// </summary>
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

        // Handled before the folder is claimed, so listing takes no lock and can run beside a game
        // that holds one.
        if (options.ListEvents)
        {
            return EventListing.Run(Console.Out, options.DataDir);
        }

        InputScriptRunner? script = null;
        // Loaded before the folder, network or window is touched, so an unreadable script ends the
        // start with nothing to undo.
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
        using var fileSink = OpenFileLog(options.LogFile, log);

        var world = new World(options.Game.Seed, log);
        var dataDir = DataFolder.Create(log, options.DataDir);
        // May change `dataDir` through the `ref`, so the services and remote config below must
        // read it only after this call. A headless start on a held folder `saves` leaves `dataDir`
        // null and `readOnlyView` as `saves`.
        using var folderLock = ClaimDataFolder(ref dataDir, options, log, out var readOnlyView, out var alreadyRunning);
        if (alreadyRunning)
        {
            return AlreadyRunningExitCode;
        }

        using var http = new HttpWebClient();
        using var audioBackend = options.Headless ? null : new RaylibAudioBackend(log);
        using var services = GameServices.Compose(world, new GameSetup
        {
            Game = options.Game,
            DataFolder = dataDir,
            SaveSettings = true,
            ReadOnlySettings = readOnlyView,
            Offline = options.Offline,
            AdOverrides = options.AdSettings,
            Audio = audioBackend,
            Web = WebFor(http),
            UrlOpener = options.Headless ? null : new SystemUrlOpener(),
            RemoteConfig = new RemoteConfigSettings(
                options.RemoteConfig, dataDir, options.RemoteTimeoutSeconds, Force: options.RemoteFetch, Offline: options.Offline),
            SafeWidthDp = options.SafeWidthDp,
            Language = options.Language,
        });
        VexBus.Game.Derby.DerbyLaunchOverride.Install(world, options.Derby);
        StartSoak(world, options);
        var recorder = services.Recorder;
        var wheelSession = services.Wheel;
        var promoSession = services.Promo;

        IFrontEnd frontEnd;
        if (options.Headless)
        {
            var headless = HeadlessFrontEnd.ForSteps(options.HeadlessSteps);
            // The interface is painted without a window only when a script runs; a plain headless
            // run leaves it out.
            frontEnd = script != null ? new ScriptedFrontEnd(headless, script) : headless;
            world.PaintsInterface = script != null;
        }
        else
        {
            // The saved VSync replaces the one in the options, but the saved size applies only
            // when the command line gave none. This must precede `TryOpen`, which takes size and
            // VSync from `options`.
            var saved = PlayerSettings.Load(world.Settings);
            var preset = saved.Preset;
            options = options with { VSync = saved.VSync };
            if (!options.SizeGiven && saved.WindowSize is { } size)
            {
                options = options with { Width = size.Width, Height = size.Height };
            }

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
                // Screenshots need the window, which did not exist when the script was loaded, so
                // the same steps get a new runner. Assigning it back to `script` matters: the quit
                // condition and the failure check below must watch the instance the window drives.
                script = new InputScriptRunner(script.Steps) { Shoot = window.RequestScreenshot };
                window.Script = script;
            }
        }

        using var frontEndLifetime = frontEnd;
        // A wish set here is applied by the window's first `Poll`, which then resets it to null.
        if (options.WindowModeGiven)
        {
            world.Device.WantedFullscreen = options.Fullscreen;
        }

        // Drops any pending size wish, which the first `Poll` would otherwise apply over the size
        // given on the command line.
        if (options.SizeGiven)
        {
            world.Device.WantedWindowSize = null;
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
        using var signals = QuitSignals.Install();
        // The quit condition holds on a quit request, a signal, a finished script or, with
        // `UntilResult`, a result from any one of the three sessions. Without a script the last
        // pattern is simply false.
        var result = loop.Run(
            options.Frames,
            options.Screenshot,
            () => world.Device.QuitRequested || signals.Requested || (options.UntilResult && (recorder.HasResult || wheelSession.HasResult || promoSession.HasResult)) || script is { Finished: true });
        if (signals.Signal is { } signal)
        {
            log.Info($"Quitting on {signal}: progress saved.");
        }
        if (options.ReportPath != null)
        {
            WriteReport(options.ReportPath, recorder.Build(GameManager.Instance) with { Wheel = wheelSession.Report, MoreApps = promoSession.Report(world) }, log);
        }

        // Runs before the exit code is chosen, so a failed script or screenshot still leaves the
        // progress saved.
        services.Save();
        // A signal outranks the checks below: a script cut short by SIGTERM exits 0.
        if (signals.Requested)
        {
            return 0;
        }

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

    /// <summary>
    /// Takes the data folder for this process. When another copy holds it, a windowed start says so and
    /// stops; a headless one (tools, tests beside a running game) plays on a read-only view of the saves
    /// and keeps everything else in memory, so it can neither lose nor overwrite the other's progress.
    /// </summary>
    private static DataFolderLock? ClaimDataFolder(ref string? dataDir, LaunchOptions options, Log log, out string? readOnlyView, out bool alreadyRunning)
    {
        readOnlyView = null;
        alreadyRunning = false;
        if (dataDir == null)
        {
            return null;
        }

        // Only `Held` means another copy is running. After any other refusal the method returns
        // null with `dataDir` untouched, and the game plays on without a lock.
        var taken = DataFolderLock.TryTake(dataDir, out var refusal, out _);
        if (taken != null || refusal != DataFolderLock.Refusal.Held)
        {
            return taken;
        }

        if (!options.Headless)
        {
            Console.Error.WriteLine($"VexBus is already running with this data folder ('{dataDir}').");
            Console.Error.WriteLine("Close the other copy, or start this one with --data-dir DIR.");
            alreadyRunning = true;
            return null;
        }

        log.Warning($"VexBus is already running with this data folder ('{dataDir}'); this headless copy reads the saves and writes nothing.");
        // The path moves from `dataDir` to `readOnlyView`; clearing the first is what keeps this
        // copy from writing there.
        readOnlyView = dataDir;
        dataDir = null;
        return null;
    }

    /// <summary>--soak: the chained runs, timed by the wall clock (a headless run outpaces game time).</summary>
    private static void StartSoak(World world, LaunchOptions options)
    {
        if (options.SoakMinutes is { } minutes)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            SoakRunner.Install(world, minutes, () => clock.Elapsed.TotalSeconds);
        }
    }

    /// <summary>The --log file, or null after saying why it cannot be written; the game goes on either way.</summary>
    private static FileLogSink? OpenFileLog(string? path, Log log)
    {
        if (path == null)
        {
            return null;
        }

        var sink = FileLogSink.TryOpen(path, out var error);
        if (sink == null)
        {
            log.Error($"Could not write the log to '{path}': {error} Going on without the file log.");
            return null;
        }

        // Covers a file that opened but fails later. Subscribed before the sink is added, so a
        // failure on its first line is reported too.
        sink.Failed += reason => log.Error($"Could not write the log to '{path}': {reason} Going on without the file log.");
        log.AddSink(sink);
        return sink;
    }

    /// <summary>The real web, except the built-in promo catalogue's reserved host, which is served from Content/promo.</summary>
    private static IWebClient WebFor(HttpWebClient http)
    {
        // Files are mapped by address prefix, hence one entry per scheme, while the router picks
        // the client by host name alone.
        var catalogue = new FileWebClient();
        var folder = Path.Combine(Game.ContentModel.ContentLoader.ContentFolder, "promo");
        catalogue.Map("https://" + Game.Promo.PromoLimits.CatalogueHost + "/", folder);
        catalogue.Map("http://" + Game.Promo.PromoLimits.CatalogueHost + "/", folder);
        var web = new RoutingWebClient(http);
        web.Route(Game.Promo.PromoLimits.CatalogueHost, catalogue);
        return web;
    }

    /// <summary>
    /// A file or access error is logged and leaves the exit code alone; other exceptions pass
    /// through. Making the path absolute first gives a bare `run.json` a parent folder to create.
    /// </summary>
    private static void WriteReport(string path, RunReport report, Log log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, RunRecorder.ToJson(report));
            log.Info($"Run report written to {full}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the run report to '{path}': {ex.Message}");
        }
    }
}
