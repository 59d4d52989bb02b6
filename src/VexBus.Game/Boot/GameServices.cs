using VexBus.Game.DevTools;
using VexBus.Platform.Ads;
using VexBus.Platform.Analytics;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.RemoteConfig;
using VexBus.Platform.Storage;

namespace VexBus.Game.Boot;

/// <summary>
/// The one place the game's services are wired into a world: settings store and autosave, the device, the ad
/// networks, analytics, remote configuration, audio, the run recorder, then the game itself. The desktop program, headless runs and
/// the test rigs all come through here, so the world under test is the one that ships.
/// </summary>
public sealed class GameServices : IDisposable
{
    private GameServices(World world, JsonSettingsStore? store, AdNetworks ads, AnalyticsClient analytics, RunRecorder recorder)
    {
        World = world;
        Store = store;
        Ads = ads;
        Analytics = analytics;
        Recorder = recorder;
    }

    public World World { get; }

    /// <summary>The settings file, or null when settings stay in memory.</summary>
    public JsonSettingsStore? Store { get; }

    public AdNetworks Ads { get; }

    public AnalyticsClient Analytics { get; }

    public RunRecorder Recorder { get; }

    /// <summary>The prize wheel's developer session (its autopilot and report).</summary>
    public WheelSession Wheel { get; private init; } = null!;

    /// <summary>The more-games page's developer session (its autopilot and report).</summary>
    public PromoSession Promo { get; private init; } = null!;

    public static GameServices Compose(World world, GameSetup setup)
    {
        JsonSettingsStore? store = setup.ReadOnlySettings != null
            ? JsonSettingsStore.OpenReadOnly(setup.ReadOnlySettings, world.Log)
            : setup.SaveSettings ? new JsonSettingsStore(setup.DataFolder, world.Log) : null;
        if (store != null)
        {
            world.Settings = store;
            world.AddSystem(new SettingsAutosave(store));
        }

        if (setup.DataFolder != null)
        {
            world.Device.UseDataFolder(setup.DataFolder);
        }

        world.Device.Offline = setup.Offline;
        if (setup.Web != null)
        {
            world.Device.Web = setup.Web;
        }

        if (setup.UrlOpener != null)
        {
            world.Device.UrlOpener = setup.UrlOpener;
        }

        var adSettings = setup.Ads ?? AdSimulationSettingsFile.Load(Path.Combine(setup.DataFolder ?? setup.ReadOnlySettings ?? ".", AdSimulationSettingsFile.FileName), world.Log);
        var ads = AdNetworks.Install(world, setup.AdOverrides?.Invoke(adSettings) ?? adSettings);
        var analytics = AnalyticsClient.Install(world, setup.DataFolder);
        if (setup.RemoteConfig != null)
        {
            RemoteConfigService.Install(world, setup.RemoteConfig);
        }

        world.Device.SafeWidthDpOverride = setup.SafeWidthDp;
        if (setup.Language != null)
        {
            world.Device.LanguageTag = setup.Language;
        }

        if (setup.Audio != null)
        {
            world.Audio = new AudioSystem(setup.Audio);
            _ = world.Audio.Clips.PrepareAllAsync();
        }

        var recorder = RunRecorder.Install(world);
        VexBusGame.Install(world, setup.Game);
        var wheel = WheelSession.Install(world, setup.Game);
        var promo = PromoSession.Install(world, setup.Game);
        return new GameServices(world, store, ads, analytics, recorder) { Wheel = wheel, Promo = promo };
    }

    /// <summary>Saves the settings, if they go to a file.</summary>
    public void Save() => Store?.Save();

    public void Dispose() => Analytics.Dispose();
}
