/*
 * Sets up a test world in which the game's ad manager runs against both simulated networks, and
 * tells tests what the player would see. The constructor installs the networks and registers the
 * wheel scene first, then loads the splash scene, whose object creates the manager that is read
 * back from the static instance. Tests then drive the manager and look at the full-screen ad or
 * the strips.
 */
using VexBus.Game.Ads;
using VexBus.Platform.Ads;
using VexBus.Tests.Support;

namespace VexBus.Tests.Ads;

/// <summary>A start scene with the ad manager on quick, always-filling networks, run until the ads have loaded.</summary>
internal sealed class AdManagerRig
{
    public AdManagerRig(AdSimulationSettings? settings = null, bool settle = true)
    {
        Networks = AdNetworks.Install(T.World, settings ?? AdTestRig.Quick);
        T.World.Scenes.Register("LuckyWheel", 8, (w, _) => w.CreateObject("Wheel"));
        T.LoadScene("Splash", (w, _) => w.CreateObject("AdManager").AddComponent<MaxAdManager>(), buildIndex: 0);
        Manager = MaxAdManager.Instance!;
        if (settle)
        {
            // One second outlasts the quick 0.1 s load latency; pass settle as false to act before
            // the networks answer.
            T.RunSeconds(1f);
        }
    }

    public TestWorld T { get; } = new();

    public AdNetworks Networks { get; }

    public MaxAdManager Manager { get; }

    public SimulatedAdNetwork? FullScreenNetwork =>
        Networks.Max.IsShowingFullScreen ? Networks.Max : Networks.AdMob.IsShowingFullScreen ? Networks.AdMob : null;

    public AdOverlay? FullScreenAd => FullScreenNetwork?.FullScreenAd;

    public AdStrip? Strip(SimulatedAdNetwork network, AdKind kind)
    {
        // The networks use different unit ids, so the same kind must be looked up in the table of
        // the network asked.
        var units = network == Networks.Max ? AdUnitIds.MaxDefaults : AdUnitIds.AdMobDefaults;
        return network.StripOf(units.For(kind));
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
