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
        var store = new JsonSettingsStore(dataDir, log);
        world.Settings = store;
        world.AddSystem(new SettingsAutosave(store));
        if (dataDir != null)
        {
            world.Device.UseDataFolder(dataDir);
        }

        world.Device.Offline = options.Offline;
        using var http = new HttpWebClient();
        world.Device.Web = WebFor(http);
        if (!options.Headless)
        {
            world.Device.UrlOpener = new SystemUrlOpener();
        }

        var adSettings = AdSimulationSettingsFile.Load(Path.Combine(dataDir ?? ".", AdSimulationSettingsFile.FileName), log);
        AdNetworks.Install(world, options.AdSettings?.Invoke(adSettings) ?? adSettings);
        using var analytics = AnalyticsClient.Install(world, dataDir);
        RemoteConfigService.Install(world, new RemoteConfigSettings(
            options.RemoteConfig, dataDir, options.RemoteTimeoutSeconds, Force: options.RemoteFetch, Offline: options.Offline));
        world.Device.SafeWidthDpOverride = options.SafeWidthDp;
        if (options.Language != null)
        {
            world.Device.LanguageTag = options.Language;
        }

        IFrontEnd frontEnd;
        RaylibAudioBackend? audioBackend = null;
        if (options.Headless)
        {
            var headless = HeadlessFrontEnd.ForSteps(options.HeadlessSteps);
            frontEnd = script != null ? new ScriptedFrontEnd(headless, script) : headless;
            world.PaintsInterface = script != null;
        }
        else
        {
            var saved = PlayerSettings.Load(store);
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
                script = new InputScriptRunner(script.Steps) { Shoot = window.RequestScreenshot };
                window.Script = script;
            }

            audioBackend = new RaylibAudioBackend(log);
            world.Audio = new AudioSystem(audioBackend);
            _ = world.Audio.Clips.PrepareAllAsync();
        }

        using var audioLifetime = audioBackend;

        using var frontEndLifetime = frontEnd;
        var recorder = RunRecorder.Install(world);
        VexBusGame.Install(world, options.Game);
        var wheelSession = Game.DevTools.WheelSession.Install(world, options.Game);
        var promoSession = Game.DevTools.PromoSession.Install(world, options.Game);
        if (options.WindowModeGiven)
        {
            world.Device.WantedFullscreen = options.Fullscreen;
        }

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
                    store.Save();
                }

                return true;
            },
        };
        var result = loop.Run(
            options.Frames,
            options.Screenshot,
            () => world.Device.QuitRequested || (options.UntilResult && (recorder.HasResult || wheelSession.HasResult || promoSession.HasResult)) || script is { Finished: true });
        if (options.ReportPath != null)
        {
            WriteReport(options.ReportPath, recorder.Build(GameManager.Instance) with { Wheel = wheelSession.Report, MoreApps = promoSession.Report(world) }, log);
        }

        store.Save();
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

    /// <summary>The real web, except the built-in promo catalogue's reserved host, which is served from Content/promo.</summary>
    private static IWebClient WebFor(HttpWebClient http)
    {
        var catalogue = new FileWebClient();
        var folder = Path.Combine(Game.ContentModel.ContentLoader.ContentFolder, "promo");
        catalogue.Map("https://" + Game.Promo.PromoLimits.CatalogueHost + "/", folder);
        catalogue.Map("http://" + Game.Promo.PromoLimits.CatalogueHost + "/", folder);
        var web = new RoutingWebClient(http);
        web.Route(Game.Promo.PromoLimits.CatalogueHost, catalogue);
        return web;
    }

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
