/*
 * Checks the AdMob side of the ad services by calling AdmobManager and AppOpenAdManager directly:
 * banner sizing, interstitial and rewarded requests, the life of the app-open ad, and the ad unit
 * identifiers. Results are read from the managers' current ad objects, the log lines and the rig's
 * list of load requests. Forced failures and the device's offline switch set up the bad cases, and
 * a hand-set clock ages the app-open ad.
 */
using VexBus.Game.Ads;
using VexBus.Platform.Ads;
using VexBus.Platform.Device;
using VexBus.Tests.Core;

namespace VexBus.Tests.Ads;

[Collection(SingletonCollection.Name)]
public sealed class AdmobManagerTests : IDisposable
{
    private readonly UtcClock _clock = new();

    public AdmobManagerTests()
    {
        MaxAdManager.ResetForTests();
        _clock.Set(new DateTime(2027, 1, 3, 8, 0, 0, DateTimeKind.Utc));
    }

    public void Dispose() => MaxAdManager.ResetForTests();

    /// <summary>
    /// A custom banner needs both switches: with custombanner alone the 800 dp screen still gets
    /// 320 x 50. With EnableAdaptiveBanner alone, 594 dp gets the standard banner and 595 dp gets
    /// none. The heights 50.5, 0 and 251 give no banner and a warning.
    /// </summary>
    [Theory]
    [InlineData(594f, true, false, "50", "standard", 320, 50)]
    [InlineData(595f, true, false, "50", "none", 0, 0)]
    [InlineData(800f, false, true, "50", "standard", 320, 50)]
    [InlineData(800f, true, true, "50", "custom", 525, 50)]
    [InlineData(800f, true, true, "50.5", "none", 0, 0)]
    [InlineData(800f, true, true, "0", "none", 0, 0)]
    [InlineData(800f, true, true, "251", "none", 0, 0)]
    public void The_top_banner_size_follows_the_safe_width_and_the_wide_and_custom_switches(
        float safeWidthDp, bool adaptive, bool custom, string height, string form, int width, int bannerHeight)
    {
        var rig = new AdManagerRig(settle: false);
        rig.T.World.Device.SafeWidthDpOverride = safeWidthDp;
        rig.Manager.EnableAdaptiveBanner = adaptive;
        rig.Manager.custombanner = custom;
        rig.Manager.height = height;

        rig.Admob.ShowMMTopBanner();

        var banner = rig.Admob.admobBanner;
        Assert.Equal(form, banner == null ? "none" : banner.UnitId == AdsIDS.admobcustombanner ? "custom" : "standard");
        Assert.Equal((width, bannerHeight), banner == null ? (0, 0) : (banner.Width, banner.Height));
        Assert.Equal(height is "50.5" or "0" or "251", rig.T.Lines.Messages(Platform.Logging.LogLevel.Warning).Any(l => l.Contains("custom banner height")));
    }

    [Fact]
    public void Every_request_makes_a_new_object_with_its_own_loaded_flag_and_offline_stays_unloaded()
    {
        var rig = new AdManagerRig();
        var first = rig.Admob.interstitial;
        Assert.True(rig.Admob.IsInterLoaded());

        rig.T.World.Device.Offline = true;
        rig.Admob.RequestInterstitial();

        // A request replaces the object even offline, so the interstitial that was loaded before
        // no longer counts.
        Assert.NotSame(first, rig.Admob.interstitial);
        Assert.False(rig.Admob.IsInterLoaded());
        Assert.True(rig.T.Lines.Contains("Not Connected to Internet"));
    }

    [Fact]
    public void ShowRewardedAd_with_nothing_loaded_starts_a_new_request_and_shows_nothing()
    {
        // The settle run already asks for a rewarded ad and fails, which leaves an unloaded object
        // to compare with.
        var rig = new AdManagerRig(AdTestRig.Quick.WithFailure(AdForcedFailure.Parse("AdMob.rewarded")));
        var before = rig.Admob.rewardedAd;

        rig.Admob.ShowRewardedAd();
        rig.T.Step();

        Assert.NotSame(before, rig.Admob.rewardedAd);
        Assert.Equal("none", rig.Served);
    }

    [Theory]
    [InlineData(239, true)]
    [InlineData(240, false)]
    public void An_app_open_ad_is_shown_until_it_is_four_hours_old(int minutesOld, bool shown)
    {
        var rig = new AdManagerRig(settle: false);
        // The clock goes in before the settle run, so that the ad's load time and its later age
        // come from the same clock. Four hours are 240 minutes: 239 is still shown, 240 is not.
        AppOpenAdManager.Instance.Clock = _clock;
        rig.T.RunSeconds(AdManagerRig.SettleSeconds);
        Assert.True(AppOpenAdManager.Instance.IsAdAvailable);
        var loadsBefore = rig.Loads.Count(l => l.Kind == AdKind.AppOpen);

        _clock.Advance(TimeSpan.FromMinutes(minutesOld));
        AppOpenAdManager.Instance.ShowAdIfAvailable();
        rig.T.Step();

        Assert.Equal(shown ? "AdMob" : "none", rig.Served);
        // An ad refused for its age is not replaced on the spot: no new load request is counted.
        Assert.Equal(loadsBefore, rig.Loads.Count(l => l.Kind == AdKind.AppOpen));
    }

    [Fact]
    public void The_app_open_ad_logs_its_life_and_a_second_show_while_it_is_up_does_nothing()
    {
        var rig = new AdManagerRig();
        var app = AppOpenAdManager.Instance;

        app.ShowAdIfAvailable();
        rig.T.Step(2);
        Assert.True(app.isShowingAd);
        app.ShowAdIfAvailable();
        rig.T.Step(2);
        // The second call came while the ad was up, so the line is still there once.
        Assert.Equal(1, rig.T.Lines.Count("Displayed app open ad"));
        Assert.True(rig.T.Lines.Contains("Recorded ad impression"));
        Assert.Contains(rig.T.Lines.Messages(Platform.Logging.LogLevel.Info), l => l.StartsWith("Received paid event. (currency: USD, value: ", StringComparison.Ordinal));

        rig.Networks.AdMob.CloseFullScreenAd();
        rig.T.RunSeconds(0.5f);
        Assert.False(app.isShowingAd);
        Assert.True(rig.T.Lines.Contains("Closed app open ad"));
        // An ad is ready again half a second after closing, whereas one that fails to present
        // leaves nothing behind.
        Assert.True(app.IsAdAvailable);
    }

    [Fact]
    public void An_app_open_that_fails_to_present_is_forgotten_and_not_reloaded()
    {
        // Only the show stage fails, so the ad loads normally and is there to be presented.
        var rig = new AdManagerRig(AdTestRig.Quick.WithFailure(AdForcedFailure.Parse("AdMob.appopen:show")));
        var app = AppOpenAdManager.Instance;
        var loads = rig.Loads.Count(l => l.Kind == AdKind.AppOpen);

        app.ShowAdIfAvailable();
        rig.T.RunSeconds(1f);

        Assert.Contains(rig.T.Lines.Messages(Platform.Logging.LogLevel.Info), l => l.StartsWith("Failed to present the ad (reason: ", StringComparison.Ordinal));
        Assert.Null(app.ad);
        Assert.Equal(loads, rig.Loads.Count(l => l.Kind == AdKind.AppOpen));
    }

    [Fact]
    public void Identifier_setters_ignore_the_empty_string()
    {
        var before = AdsIDS.admobBannerID;
        AdsIDS.setTopBanner("");
        Assert.Equal(before, AdsIDS.admobBannerID);
        AdsIDS.setBigBanner("7100000000000042/9999999999");
        Assert.Equal("7100000000000042/9999999999", AdsIDS.admboBigBannerID);
        // The run report test expects 13 identifiers as well, so a change in their number touches
        // both tests.
        Assert.Equal(13, AdsIDS.Described().Count);
        Assert.DoesNotContain(AdsIDS.MaxSdkKey, AdsIDS.Described().Select(d => d.Value));
    }
}
