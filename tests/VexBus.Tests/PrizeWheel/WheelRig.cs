using VexBus.Game.Ads;
using VexBus.Game.FortuneWheel;
using VexBus.Platform.Ads;
using VexBus.Platform.Storage;
using VexBus.Tests.Ads;
using VexBus.Tests.Frontend;

namespace VexBus.Tests.PrizeWheel;

/// <summary>The real menu with quick ad networks and an ad manager; the wheel opens through the menu's button.</summary>
internal sealed class WheelRig : IDisposable
{
    public WheelRig(Action<SavesCounter>? seed = null, AdSimulationSettings? ads = null)
    {
        MiniGameController.ResetForTests();
        Menu = new MenuRig(w =>
        {
            w.Settings = Store;
            seed?.Invoke(Store);
            Networks = AdNetworks.Install(w, ads ?? AdTestRig.Quick);
            var manager = Support.AdServices.Quick(w);
            manager.NetworkReachable = () => w.Device.IsNetworkReachable;
        });

        // The ad networks load on their timetable; a few seconds in, a rewarded ad is ready.
        Menu.T.RunSeconds(6f);
    }

    public MenuRig Menu { get; }

    public SavesCounter Store { get; } = new();

    public AdNetworks Networks { get; private set; } = null!;

    public Support.TestWorld T => Menu.T;

    public MiniGameController Open()
    {
        Menu.Menu.LuckyWheelButton();
        T.Step(3);
        return MiniGameController.ins!;
    }

    /// <summary>Runs real seconds in short frames (the wheel works on real time).</summary>
    public void Run(float seconds, float dt = 1f / 60f) => T.RunSeconds(seconds, dt);

    /// <summary>Spins to <paramref name="sector"/> and waits for the popup.</summary>
    public void SpinTo(MiniGameController wheel, int sector)
    {
        wheel.forcedSector = sector;
        wheel.TurnWheel();
        Run(2.8f);
    }

    public void WatchVideoToTheEnd()
    {
        T.RunSeconds(5.3f);
        var ad = (Networks.Max.FullScreenAd ?? Networks.AdMob.FullScreenAd)!;
        ad.HandlePointer(ad.CloseButtonRect.Centre, pressed: true, released: false);
        ad.HandlePointer(ad.CloseButtonRect.Centre, pressed: false, released: true);
        T.Step(3);
    }

    public void Dispose()
    {
        Menu.Dispose();
        MiniGameController.ResetForTests();
    }
}

/// <summary>A store in memory that counts how often it is written out.</summary>
internal sealed class SavesCounter : ISettingsStore
{
    private readonly MemorySettingsStore _inner = new();

    public int Saves { get; private set; }

    public int GetInt(string key) => _inner.GetInt(key);

    public int GetInt(string key, int defaultValue) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _inner.SetInt(key, value);

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void Save() => Saves++;
}
