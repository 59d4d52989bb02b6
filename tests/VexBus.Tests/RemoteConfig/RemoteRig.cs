using VexBus.Game.Ads;
using VexBus.Game.RemoteConfig;
using VexBus.Game.Scenes;
using VexBus.Platform.Ads;
using VexBus.Platform.RemoteConfig;
using VexBus.Tests.Ads;
using VexBus.Tests.Support;

namespace VexBus.Tests.RemoteConfig;

/// <summary>One start of the game's start scene against a data folder that may hold a remote document and a cache.</summary>
internal sealed class RemoteRig
{
    public RemoteRig(string dataDir, RemoteFetchForce force = RemoteFetchForce.None, string language = "en_GB", string? source = null, double timeout = 5)
    {
        MaxAdManager.ResetForTests();
        RemoteConfig_Script.ResetForTests();
        DataDir = dataDir;
        AdNetworks.Install(T.World, AdTestRig.Quick);
        T.World.Device.LanguageTag = language;
        Service = RemoteConfigService.Install(T.World, new RemoteConfigSettings(source, dataDir, timeout, Force: force));
        T.LoadScene("Splash", (w, _) => StartServices.Ensure(w), buildIndex: 0);
        Manager = MaxAdManager.Instance!;
        Script = RemoteConfig_Script.Instance!;
    }

    public TestWorld T { get; } = new();

    public string DataDir { get; }

    public RemoteConfigService Service { get; }

    public MaxAdManager Manager { get; }

    public RemoteConfig_Script Script { get; }

    public string CachePath => Path.Combine(DataDir, RemoteConfigSettings.CacheFileName);

    public static string NewFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vexbus-remote-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Steps frames until the fetch has answered (it runs off the main thread) and the cache is written.</summary>
    public RemoteRig Settle(double realSeconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (Service.FetchSummary == "none" && DateTime.UtcNow < until)
        {
            T.Step();
            Thread.Sleep(2);
        }

        T.Step(3);
        return this;
    }
}
