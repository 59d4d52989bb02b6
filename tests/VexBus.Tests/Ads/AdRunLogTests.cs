/*
 * Runs the ad services under a run recorder and checks the ad part of the report it builds, both
 * as objects and as JSON. The static ad manager is reset before and after the test, because the
 * rig reaches it through MaxAdManager.Instance.
 */
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Game.DevTools;
using VexBus.Platform.Ads;
using VexBus.Tests.Core;

namespace VexBus.Tests.Ads;

[Collection(SingletonCollection.Name)]
public sealed class AdRunLogTests : IDisposable
{
    public AdRunLogTests() => MaxAdManager.ResetForTests();

    public void Dispose() => MaxAdManager.ResetForTests();

    [Fact]
    public void The_run_report_lists_loads_shows_retries_switches_and_masked_ids()
    {
        var rig = new AdManagerRig(AdTestRig.Quick.WithFailure(AdForcedFailure.Parse("MAX.rewarded")), settle: false);
        var recorder = RunRecorder.Install(rig.T.World);
        // MAX rewarded is first asked for at about 12.5 s (3.5 + 9) and fails. The retry 2 s later
        // fails too, just past the 14 s settle time, so the extra 3 s let the 4 s wait be
        // recorded.
        rig.T.RunSeconds(AdManagerRig.SettleSeconds + 3f);
        rig.Manager.ShowGamePlayInterstitial();
        rig.T.Step();

        var json = RunRecorder.ToJson(recorder.Build(GameManager.Instance));
        var ads = recorder.Build(GameManager.Instance).Ads!;

        Assert.Contains(ads.Loads, l => l is { Network: "MAX", Kind: "banner" });
        Assert.Contains(ads.Shown, s => s is { Network: "MAX", Kind: "interstitial", Scene: "Splash" });
        Assert.Equal([2f, 4f], ads.Retries.Where(r => r.Kind == "rewarded").Select(r => r.Wait).Take(2));
        Assert.Equal("true", ads.Switches["gamePlayMaxPriorty"]);
        Assert.Equal(13, ads.Ids.Count);
        Assert.DoesNotContain(AdsIDS.MaxSdkKey, json);
        Assert.Contains("\"maxInitialisedSeconds\"", json);
        Assert.Contains("\"remoteConfig\"", json);
    }
}
