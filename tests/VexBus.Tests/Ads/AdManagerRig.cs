using VexBus.Game.Ads;
using VexBus.Game.Scenes;
using VexBus.Platform.Ads;
using VexBus.Tests.Support;

namespace VexBus.Tests.Ads;

/// <summary>A start scene with the ad services on quick, always-filling networks, run until the timetable has loaded every kind.</summary>
internal sealed class AdManagerRig
{
    public AdManagerRig(AdSimulationSettings? settings = null, bool settle = true, Action<MaxAdManager>? configure = null, int startSceneIndex = 0)
    {
        Networks = AdNetworks.Install(T.World, settings ?? AdTestRig.Quick);
        T.World.Scenes.Register("LuckyWheel", 8, (w, _) => w.CreateObject("Wheel"));
        Networks.Max.LoadRequested += (kind, _) => Loads.Add(("MAX", kind, T.World.Time.Time));
        Networks.AdMob.LoadRequested += (kind, _) => Loads.Add(("AdMob", kind, T.World.Time.Time));
        T.LoadScene("Splash", (w, _) => StartServices.Ensure(w), buildIndex: startSceneIndex);
        Manager = MaxAdManager.Instance!;
        configure?.Invoke(Manager);
        Admob = Manager.admobManager!;
        if (settle)
        {
            T.RunSeconds(SettleSeconds);
        }
    }

    /// <summary>MAX starts at 3.5 s and the last timetable load (MAX rewarded) goes out 9 s after it is up.</summary>
    public const float SettleSeconds = 14f;

    public TestWorld T { get; } = new();

    public AdmobManager Admob { get; }

    public AdNetworks Networks { get; }

    /// <summary>Every load request either network got: network, kind, game seconds.</summary>
    public List<(string Network, AdKind Kind, double At)> Loads { get; } = new();

    /// <summary>Which network has a full-screen ad up: "MAX", "AdMob" or "none".</summary>
    public string Served => FullScreenNetwork?.Name ?? "none";

    public MaxAdManager Manager { get; }

    public SimulatedAdNetwork? FullScreenNetwork =>
        Networks.Max.IsShowingFullScreen ? Networks.Max : Networks.AdMob.IsShowingFullScreen ? Networks.AdMob : null;

    public AdOverlay? FullScreenAd => FullScreenNetwork?.FullScreenAd;

    public AdStrip? Strip(SimulatedAdNetwork network, AdKind kind)
    {
        var unit = network == Networks.Max
            ? (kind == AdKind.Banner ? AdsIDS.MaxBannerAdId : AdsIDS.MaxMRecAdId)
            : (kind == AdKind.Banner ? Admob.admobBanner?.UnitId : Admob.bigBannerViewBig?.UnitId);
        return unit == null ? null : network.StripOf(unit);
    }

    /// <summary>Strips on screen, as "MAX banner", "AdMob mrec".</summary>
    public IEnumerable<string> StripsOnScreen()
    {
        foreach (var n in new[] { Networks.Max, Networks.AdMob })
        {
            foreach (var kind in new[] { AdKind.Banner, AdKind.MRec })
            {
                if (Strip(n, kind) is { IsOnScreen: true })
                {
                    yield return $"{n.Name} {AdKinds.Name(kind)}";
                }
            }
        }
    }

    /// <summary>Watches a rewarded ad to the end of its count-down and closes it.</summary>
    public void WatchToTheEnd()
    {
        // The default count-down takes five seconds, so the close button works by 5.2 s.
        T.RunSeconds(5.2f);
        var ad = FullScreenAd!;
        ad.HandlePointer(ad.CloseButtonRect.Centre, pressed: true, released: false);
        ad.HandlePointer(ad.CloseButtonRect.Centre, pressed: false, released: true);
        T.Step(2);
    }
}
