/*
 * Exercises MaxAdManager against simulated MAX and AdMob networks and checks which network serves,
 * when ads load and when the showing flag drops. A typical test builds an AdManagerRig, sets
 * switches on its manager, calls one Show method, advances the world and reads Served or
 * StripsOnScreen. Switches that matter during start-up go in through configure, while those set
 * after construction affect only later calls, because the rig settles first unless told not to.
 * The manager is reachable through a static Instance and a static reward event, so that state is
 * reset around each test.
 */
using VexBus.Game.Ads;
using VexBus.Platform.Ads;
using VexBus.Platform.Engine;
using VexBus.Tests.Core;

namespace VexBus.Tests.Ads;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// two managers alive at once would compete for the static Instance and reward event.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class MaxAdManagerTests : IDisposable
{
    /// <summary>
    /// Receives one "done" per raise of the reward event, so its length shows double payment as
    /// well as missing payment. xUnit builds a new test object per case, so it starts empty.
    /// </summary>
    private readonly List<string> _calls = new();

    /// <summary>
    /// Resetting here as well as in Dispose means a case starts clean even when static manager
    /// state was left behind by something other than this class.
    /// </summary>
    public MaxAdManagerTests() => MaxAdManager.ResetForTests();

    public void Dispose() => MaxAdManager.ResetForTests();

    /// <summary>
    /// Reads the values with settle off, before start-up has had time to run. The two lists are
    /// matched by position only, so a new switch must go in at the same index in both; for instance
    /// the second true belongs to disableAppOpenForground, at index 3.
    /// </summary>
    [Fact]
    public void Construction_defaults_are_those_of_the_table()
    {
        var m = new AdManagerRig(settle: false).Manager;

        Assert.Equal(
            [false, true, false, true, false, false, true, true, false, false, false, false, false, false, true, true],
            [m.disableAdmobAds, m.maxTopBannerPriorty, m.maxAppOpenPriorty, m.disableAppOpenForground, m.maxBigBannerPriorty,
             m.admobRewardedPriorty, m.mainMenuAdmobPriorty, m.gamePlayMaxPriorty, m.isrussianlangdisabled, m.GPmaxTopBannerPriorty,
             m.enableStarterBanner, m.enableMaxpanelTopBanner, m._exitDialogAdString, m.disableallads3, m.PickDropInter, m.firstad]);
        Assert.Equal(("45", "100", "1", "320", "50", ""), (m._gamePlayAdTimeString, m._playerHealthString, m.OneTimeGpAd, m.width, m.height, m.MaxSdkKey));
        Assert.Equal((0, 0, false, false), (m.interstitialRetryAttempt, m.rewardedRetryAttempt, m.IsMaxBannerLoaded, m.MrecLoaded));
    }

    /// <summary>
    /// Offsets count from the moment MAX reports itself initialised, not from the start of the
    /// game. The networks are staggered: interstitials are due at 5 and 6 seconds, rewarded ads at
    /// 8 and 9.
    /// </summary>
    public static TheoryData<string, AdKind, double> Timetable => new()
    {
        { "MAX", AdKind.Banner, 0 },
        { "MAX", AdKind.MRec, 1.5 },
        { "AdMob", AdKind.AppOpen, 2 },
        { "AdMob", AdKind.Interstitial, 5 },
        { "MAX", AdKind.Interstitial, 6 },
        { "AdMob", AdKind.Rewarded, 8 },
        { "MAX", AdKind.Rewarded, 9 },
    };

    [Theory]
    [MemberData(nameof(Timetable))]
    public void Each_kind_is_first_requested_at_its_time_after_MAX_reports_initialised(string network, AdKind kind, double afterInitialised)
    {
        var rig = new AdManagerRig();

        // Both times come from one settled run, so subtracting t removes the variable start-up
        // delay. Taking the first matching load keeps later reloads out of the comparison.
        var t = rig.Manager.MaxInitialisedAt!.Value;
        var first = rig.Loads.First(l => l.Network == network && l.Kind == kind).At;
        Assert.Equal(afterInitialised, first - t, 2);
        Assert.InRange(t, MaxAdManager.StartMaxSeconds, MaxAdManager.StartMaxSeconds + 0.5);
        Assert.True(rig.T.Lines.Contains("MAX SDK Initialized"));
    }

    [Fact]
    public void The_timetable_waits_on_the_game_clock_and_the_SDK_key_is_set_before_MAX_starts()
    {
        var rig = new AdManagerRig(settle: false);
        // A time scale of zero stops scaled time while the run still advances, so ten seconds
        // without initialisation shows that the start timer follows the game clock.
        rig.T.World.Time.TimeScale = 0f;
        rig.T.RunSeconds(10f);
        Assert.False(rig.Networks.Max.IsInitialised);

        // The key is swapped during the wait and the swapped value is the one MAX ends up with, so
        // it must be read when MAX starts and not when the manager is created.
        AdsIDS.MaxSdkKey = "replaced_key";
        rig.T.World.Time.TimeScale = 1f;
        rig.T.RunSeconds(4f);
        Assert.True(rig.Networks.Max.IsInitialised);
        Assert.Equal("replaced_key", rig.Networks.Max.SdkKey);

        AdsIDS.MaxSdkKey = "too_late";
        // Once MAX is initialised a new key has no effect, which is why the order of setting the
        // key and starting matters.
        rig.Networks.Max.SetSdkKey(AdsIDS.MaxSdkKey);
        Assert.Equal("replaced_key", rig.Networks.Max.SdkKey);
    }

    // Gameplay interstitial: switches and readiness -> who serves (AdMob "request" = asked, nothing shown).
    [Theory]
    [InlineData(true, false, true, true, "MAX")]
    [InlineData(true, false, false, true, "AdMob")]
    [InlineData(true, true, false, true, "none")]
    [InlineData(false, false, true, true, "AdMob")]
    [InlineData(false, false, true, false, "MAX")]
    [InlineData(false, true, true, true, "MAX")]
    [InlineData(false, false, false, false, "none")]
    public void ShowGamePlayInterstitial_picks_by_priority_and_readiness(bool maxFirst, bool admobOff, bool maxReady, bool admobReady, string served)
    {
        // AdMob is disabled through configure so the switch already holds during start-up. The
        // forced failures decide readiness: with maxReady false, MAX interstitial loads fail and
        // the manager has to fall back.
        var rig = new AdManagerRig(Failing(maxReady, admobReady, "interstitial"), configure: m => m.disableAdmobAds = admobOff);
        // Priority only orders the two networks. With AdMob first but not ready, MAX still serves;
        // with MAX first, not ready and AdMob off, nothing does.
        rig.Manager.gamePlayMaxPriorty = maxFirst;

        rig.Manager.ShowGamePlayInterstitial();
        rig.T.Step();

        Assert.Equal(served, rig.Served);
        // Holds even for the rows that serve "none": the flag is raised by the request itself, not
        // by an ad reaching the screen.
        Assert.True(rig.Manager.isShowingAd);
    }

    /// <summary>
    /// Losing the first choice is not the same as losing the priority. When AdMob merely has no ad,
    /// MAX serves and the priority stays true; when AdMob is disabled, the call itself writes the
    /// priority back to false, even if MAX then has nothing to show.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true, "AdMob", true)]
    [InlineData(true, false, true, false, "MAX", true)]
    [InlineData(true, false, false, false, "none", true)]
    [InlineData(false, false, true, true, "MAX", false)]
    [InlineData(false, false, false, true, "AdMob", false)]
    [InlineData(true, true, true, true, "MAX", false)]
    [InlineData(true, true, false, true, "none", false)]
    public void ShowMainMenuInterstitial_picks_by_priority_and_readiness_and_AdMob_off_turns_its_priority_off(
        bool admobFirst, bool admobOff, bool maxReady, bool admobReady, string served, bool priorityAfter)
    {
        var rig = new AdManagerRig(Failing(maxReady, admobReady, "interstitial"), configure: m => m.disableAdmobAds = admobOff);
        rig.Manager.mainMenuAdmobPriorty = admobFirst;

        rig.Manager.ShowMainMenuInterstitial();
        rig.T.Step();

        Assert.Equal(served, rig.Served);
        Assert.Equal(priorityAfter, rig.Manager.mainMenuAdmobPriorty);
    }

    /// <summary>
    /// Follows the main-menu pattern with the rewarded switch: the preferred network is tried
    /// first, the other is the fallback, and only a disabled AdMob changes the stored priority.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true, "MAX", false)]
    [InlineData(false, false, false, true, "AdMob", false)]
    [InlineData(true, false, true, true, "AdMob", true)]
    [InlineData(true, false, true, false, "MAX", true)]
    [InlineData(true, true, true, true, "MAX", false)]
    [InlineData(false, true, false, true, "none", false)]
    public void ShowRewardedAd_picks_by_priority_and_readiness_and_AdMob_off_turns_its_priority_off(
        bool admobFirst, bool admobOff, bool maxReady, bool admobReady, string served, bool priorityAfter)
    {
        var rig = new AdManagerRig(Failing(maxReady, admobReady, "rewarded"), configure: m => m.disableAdmobAds = admobOff);
        rig.Manager.admobRewardedPriorty = admobFirst;

        rig.Manager.ShowRewardedAd();
        rig.T.Step();

        Assert.Equal(served, rig.Served);
        Assert.Equal(priorityAfter, rig.Manager.admobRewardedPriorty);
        // The message is about MAX alone. In the row where MAX fails and AdMob serves, it is still
        // logged, because MAX was tried first and found empty before the fallback.
        Assert.Equal(!maxReady && !admobFirst, rig.T.Lines.Contains("Rewarded Ad not ready"));
    }

    /// <summary>
    /// The fallback works in one direction only. MAX first and not ready falls through to AdMob,
    /// but AdMob first and not ready ends in "none" even with a MAX ad loaded. A disabled AdMob
    /// switches the MAX priority on, the opposite direction to the interstitial and rewarded
    /// priorities.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true, "MAX", true)]
    [InlineData(true, false, false, true, "AdMob", true)]
    [InlineData(false, false, true, true, "AdMob", false)]
    [InlineData(false, false, true, false, "none", false)]
    [InlineData(false, true, true, true, "MAX", true)]
    [InlineData(false, true, false, true, "none", true)]
    public void ShowAppOpen_picks_by_priority_and_never_tries_MAX_when_AdMob_only(
        bool maxFirst, bool admobOff, bool maxReady, bool admobReady, string served, bool priorityAfter)
    {
        // The start-up preload picks one network; load the other one's ad by hand so both may be there.
        var rig = new AdManagerRig(Failing(maxReady, admobReady, "appopen"), configure: m => m.disableAdmobAds = admobOff);
        rig.Networks.Max.Load(AdKind.AppOpen, AdsIDS.MaxAppOpenAdId);
        rig.Admob.LoadApOpen();
        // Both hand-started loads need time to finish; without this wait a network meant to be
        // ready could still be loading when ShowAppOpen picks.
        rig.T.RunSeconds(1f);
        // Set after loading so that it steers the choice in ShowAppOpen and not the start-up
        // preload.
        rig.Manager.maxAppOpenPriorty = maxFirst;

        rig.Manager.ShowAppOpen();
        rig.T.Step();

        Assert.Equal(served, rig.Served);
        Assert.Equal(priorityAfter, rig.Manager.maxAppOpenPriorty);
    }

    /// <summary>
    /// Operation names go through nameof and are turned into calls by Call, so renaming a method on
    /// the manager breaks the build and not just a row.
    /// </summary>
    public static TheoryData<string, bool, bool, string[]> BannerCases => new()
    {
        { nameof(MaxAdManager.MMInvokeBanner), true, true, ["MAX banner"] },
        { nameof(MaxAdManager.MMInvokeBanner), true, false, ["AdMob banner"] },
        { nameof(MaxAdManager.MMInvokeBanner), false, true, ["AdMob banner"] },
        { nameof(MaxAdManager.GPInvokeBanner), true, true, ["MAX banner"] },
        { nameof(MaxAdManager.GPInvokeBanner), true, false, ["AdMob banner"] },
        { nameof(MaxAdManager.GPInvokeBanner), false, true, ["AdMob banner"] },
    };

    [Theory]
    [MemberData(nameof(BannerCases))]
    public void Top_banners_come_from_MAX_only_with_the_switch_on_and_a_MAX_banner_loaded(string operation, bool maxSwitch, bool maxLoaded, string[] shown)
    {
        var rig = new AdManagerRig(maxLoaded ? AdTestRig.Quick : AdTestRig.Quick.WithFailure(AdForcedFailure.Parse("MAX.banner")));
        // Each operation has its own switch, and only the one belonging to the operation under
        // test is turned on. If GPInvokeBanner read the main-menu switch by mistake, its row with
        // both values true would get an AdMob banner and fail.
        rig.Manager.maxTopBannerPriorty = operation == nameof(MaxAdManager.MMInvokeBanner) && maxSwitch;
        rig.Manager.GPmaxTopBannerPriorty = operation == nameof(MaxAdManager.GPInvokeBanner) && maxSwitch;
        // An MREC is requested before the banner, which is why the assertion keeps only strips
        // whose name ends in "banner".
        rig.Manager.ShowMRec();

        Call(rig.Manager, operation);
        rig.T.RunSeconds(1.5f);

        Assert.Equal(shown, rig.StripsOnScreen().Where(s => s.EndsWith("banner", StringComparison.Ordinal)));
        // Loading does not depend on the switch: in the rows with the switch off the MAX banner is
        // loaded all the same, yet AdMob supplies the one shown.
        Assert.Equal(maxLoaded, rig.Manager.IsMaxBannerLoaded);
    }

    [Theory]
    [InlineData(false, false, new string[0])]
    [InlineData(true, true, new string[0])]
    [InlineData(true, false, new[] { "MAX banner" })]
    public void The_starter_banner_comes_after_start_up_only_when_switched_on(bool starter, bool adsOff, string[] shown)
    {
        // The switches must be in place before the rig settles, because no Show method is called
        // here; the banner has to come out of start-up alone. With both switches true, ads-off
        // wins and the screen stays empty.
        var rig = new AdManagerRig(configure: m =>
        {
            m.enableStarterBanner = starter;
            m.disableallads3 = adsOff;
        });

        Assert.Equal(shown, rig.StripsOnScreen());
    }

    /// <summary>
    /// Brackets the one-second delay: nothing at 0.9 seconds, the banner by 1.1. After HideBanner
    /// the second call is checked with no time passing, so any delay there would fail.
    /// </summary>
    [Fact]
    public void The_first_ShowBanner_of_a_run_shows_after_one_second_the_second_at_once()
    {
        var rig = new AdManagerRig();
        rig.Manager.ShowBanner();
        rig.T.RunSeconds(0.9f);
        Assert.Empty(rig.StripsOnScreen());
        rig.T.RunSeconds(0.2f);
        Assert.Equal(["MAX banner"], rig.StripsOnScreen());

        rig.Manager.HideBanner();
        rig.Manager.ShowBanner();
        Assert.Equal(["MAX banner"], rig.StripsOnScreen());
        Assert.True(rig.Manager.isBannerInitialize);
        // A single load message across two shows means the hidden banner was reused and not loaded
        // again.
        Assert.Equal(1, rig.T.Lines.Count("Banner ad loaded"));
    }

    /// <summary>
    /// MAX supplies the MREC only if its switch is on and its ad has loaded; otherwise AdMob does.
    /// The top-banner switch adds a banner, from AdMob unless the panel switch moves it to MAX, so
    /// all three on gives two MAX strips.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false, new[] { "AdMob mrec" })]
    [InlineData(true, true, false, false, new[] { "MAX mrec" })]
    [InlineData(true, false, false, false, new[] { "AdMob mrec" })]
    [InlineData(true, true, true, false, new[] { "AdMob banner", "MAX mrec" })]
    [InlineData(true, true, true, true, new[] { "MAX banner", "MAX mrec" })]
    public void ShowMRec_picks_the_MREC_and_the_banner_beside_it_by_the_switches(bool maxMrec, bool maxLoaded, bool topBanner, bool maxPanelBanner, string[] shown)
    {
        var rig = new AdManagerRig(maxLoaded ? AdTestRig.Quick : AdTestRig.Quick.WithFailure(AdForcedFailure.Parse("MAX.mrec")));
        rig.Manager.maxBigBannerPriorty = maxMrec;
        rig.Manager.enabletopbanner = topBanner;
        rig.Manager.enableMaxpanelTopBanner = maxPanelBanner;

        rig.Manager.ShowMRec();
        rig.T.RunSeconds(1.5f);

        // Both sides are sorted because the rows fix which strips are up, not the order they are
        // listed in.
        Assert.Equal(shown.Order(), rig.StripsOnScreen().Order());
        // The line follows the switch, not the outcome: when MAX is preferred but its MREC fails
        // to load, AdMob serves and the line is still absent.
        Assert.Equal(!maxMrec, rig.T.Lines.Contains("Max proro"));
    }

    [Fact]
    public void ShowStarterMrec_shows_the_MREC_without_hiding_the_banner_or_adding_one()
    {
        var rig = new AdManagerRig();
        rig.Manager.maxBigBannerPriorty = true;
        // With this switch on, ShowMRec would add a banner of its own. Setting it makes sure that
        // ShowStarterMrec ignores it and leaves the existing MAX banner alone.
        rig.Manager.enabletopbanner = true;
        rig.Manager.MMInvokeBanner();
        rig.T.RunSeconds(1.5f);

        rig.Manager.ShowStarterMrec();

        Assert.Equal(["MAX banner", "MAX mrec"], rig.StripsOnScreen());
        rig.Manager.HideMRec();
        // Turning ads off blocks the next MREC but does not take down what is already showing, so
        // the banner remains in the last check.
        rig.Manager.disableallads3 = true;
        rig.Manager.ShowStarterMrec();
        Assert.Equal(["MAX banner"], rig.StripsOnScreen());
    }

    /// <summary>
    /// Pairs each operation with what it shows under the default switches. The two banner calls
    /// differ because the main-menu MAX switch defaults to true and the gameplay one to false.
    /// Full-screen entries name no network, matching what Shown yields.
    /// </summary>
    public static TheoryData<string, string> BlockedOperations => new()
    {
        { nameof(MaxAdManager.ShowGamePlayInterstitial), "full screen" },
        { nameof(MaxAdManager.ShowMainMenuInterstitial), "full screen" },
        { nameof(MaxAdManager.GPInvokeBanner), "AdMob banner" },
        { nameof(MaxAdManager.MMInvokeBanner), "MAX banner" },
        { nameof(MaxAdManager.ShowBanner), "MAX banner" },
        { nameof(MaxAdManager.ShowMRec), "AdMob mrec" },
    };

    [Theory]
    [MemberData(nameof(BlockedOperations))]
    public void With_ads_switched_off_every_operation_but_rewarded_shows_nothing(string operation, string shownWhenOn)
    {
        // The run with ads on is the control: it proves that the operation puts something up in
        // this set-up, without which an empty screen in the second run would prove nothing.
        var on = new AdManagerRig();
        Call(on.Manager, operation);
        on.T.RunSeconds(1.5f);
        Assert.Contains(shownWhenOn, Shown(on));

        // Two rigs live in one test, so the static manager state of the first is cleared before
        // the second is built.
        MaxAdManager.ResetForTests();
        var off = new AdManagerRig();
        off.Manager.disableallads3 = true;
        Call(off.Manager, operation);
        off.T.RunSeconds(1.5f);
        Assert.Empty(Shown(off));
    }

    [Fact]
    public void With_ads_switched_off_no_MAX_interstitial_is_loaded_but_rewarded_ads_still_show_and_pay()
    {
        // Ads are switched off before start-up so that the scheduled MAX interstitial load, due 6
        // seconds after initialisation, is covered too. Rewarded ads ignore the switch both for
        // loading and for showing.
        var rig = new AdManagerRig(configure: m => m.disableallads3 = true);
        Assert.DoesNotContain(rig.Loads, l => l.Network == "MAX" && l.Kind == AdKind.Interstitial);
        MaxAdManager.RewardedAdDoneEvent += OnDone;

        rig.Manager.ShowRewardedAd();
        rig.WatchToTheEnd();

        Assert.Equal(["done"], _calls);
        MaxAdManager.RewardedAdDoneEvent -= OnDone;
    }

    [Fact]
    public void A_MAX_rewarded_ad_closed_early_still_raises_the_event_once()
    {
        var rig = new AdManagerRig();
        MaxAdManager.RewardedAdDoneEvent += OnDone;
        rig.Manager.ShowRewardedAd();
        rig.T.Step();
        Assert.Equal("MAX", rig.Served);

        rig.T.RunSeconds(1.5f);
        rig.Networks.Max.CloseFullScreenAd();
        // The event is expected once for a MAX ad even though it was closed after about 1.5
        // seconds. The further 6 seconds give a second, late raise the chance to appear in _calls.
        rig.T.RunSeconds(6f);

        Assert.Equal(["done"], _calls);
        MaxAdManager.RewardedAdDoneEvent -= OnDone;
    }

    /// <summary>
    /// AdMob is paid by its reward report and not by closing. The first ad has reported by about
    /// 5.2 seconds, before it is closed; the second is closed after 2 seconds and must leave the
    /// count at one.
    /// </summary>
    [Fact]
    public void An_AdMob_rewarded_ad_pays_when_it_reports_the_reward_and_not_when_closed_early()
    {
        var rig = new AdManagerRig(AdTestRig.Quick.WithFailure(AdForcedFailure.Parse("MAX.rewarded")));
        MaxAdManager.RewardedAdDoneEvent += OnDone;

        rig.Manager.ShowRewardedAd();
        rig.T.Step();
        Assert.Equal("AdMob", rig.Served);
        rig.T.RunSeconds(5.2f);
        Assert.Equal(["done"], _calls);
        rig.Networks.AdMob.CloseFullScreenAd();
        rig.T.RunSeconds(1f);

        rig.Manager.ShowRewardedAd();
        rig.T.RunSeconds(2f);
        rig.Networks.AdMob.CloseFullScreenAd();
        rig.T.RunSeconds(1f);
        Assert.Equal(["done"], _calls);
        MaxAdManager.RewardedAdDoneEvent -= OnDone;
    }

    [Fact]
    public void A_replaced_manager_stops_listening_so_one_ad_pays_once()
    {
        var rig = new AdManagerRig();
        var second = rig.T.Create("AnotherAdManager").AddComponent<MaxAdManager>();
        // This manager is added by hand and not by the rig, so it has to be given the AdMob
        // manager itself before its own start-up runs.
        second.admobManager = rig.Admob;
        Assert.Same(second, MaxAdManager.Instance);
        rig.T.RunSeconds(AdManagerRig.SettleSeconds);
        MaxAdManager.RewardedAdDoneEvent += OnDone;

        // If the first manager were still subscribed to the networks, both would react to this one
        // ad and _calls would hold two entries.
        second.ShowRewardedAd();
        rig.WatchToTheEnd();

        Assert.Equal(["done"], _calls);
        MaxAdManager.RewardedAdDoneEvent -= OnDone;
        // Destroying the current manager empties Instance; the earlier manager does not get its
        // place back.
        rig.T.World.DestroyImmediate(second.Object);
        Assert.Null(MaxAdManager.Instance);
    }

    [Fact]
    public void Failed_loads_back_off_2_4_8_seconds_and_a_success_resets_the_wait()
    {
        // Settling is off so the handler below is attached before the first load fails; otherwise
        // the first wait would be missed.
        var rig = new AdManagerRig(AdTestRig.Quick.WithFailure(AdForcedFailure.Parse("MAX.interstitial")), settle: false);
        var waits = new List<float>();
        rig.Manager.RetryScheduled += (kind, wait) =>
        {
            if (kind == AdKind.Interstitial)
            {
                waits.Add(wait);
            }
        };
        // Settling covers the first request and its failure, which schedules 2 seconds. The
        // retries after 2 and then 4 seconds fail too, and the extra half second leaves room for
        // the third failure to schedule 8, giving attempt 3.
        rig.T.RunSeconds(AdManagerRig.SettleSeconds + 2f + 4f + 0.5f);
        Assert.Equal([2f, 4f, 8f], waits);
        Assert.Equal(3, rig.Manager.interstitialRetryAttempt);

        // Replacing the settings lifts the forced failure for the retry that is already waiting.
        // 8.5 seconds covers its 8-second wait, and the success puts the attempt count back to 0.
        rig.Networks.Settings = AdTestRig.Quick;
        rig.T.RunSeconds(8.5f);
        Assert.Equal(0, rig.Manager.interstitialRetryAttempt);
        Assert.True(rig.Networks.Max.IsReady(AdsIDS.MaxInterstitialAdID));
        // Attempt n waits 2 to the power n seconds up to a ceiling of 64: attempt 6 gives 64, and
        // attempt 7 stays there instead of going to 128.
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], Enumerable.Range(1, 7).Select(MaxAdManager.BackoffSeconds));
    }

    [Fact]
    public void isShowingAd_clears_five_game_seconds_after_the_ad_closes_and_waits_while_the_game_is_frozen()
    {
        var rig = new AdManagerRig();
        rig.Manager.ShowGamePlayInterstitial();
        rig.T.RunSeconds(1.2f);
        // The game is frozen before the ad is closed, so none of the following 8 seconds count
        // towards the five. After unfreezing, the flag is still up at 4.8 game seconds and down by
        // 5.2.
        rig.T.World.Time.TimeScale = 0f;
        rig.Networks.Max.HandleKey(AdOverlayKey.Escape);
        rig.T.RunSeconds(8f);
        Assert.True(rig.Manager.isShowingAd);

        rig.T.World.Time.TimeScale = 1f;
        rig.T.RunSeconds(4.8f);
        Assert.True(rig.Manager.isShowingAd);
        rig.T.RunSeconds(0.4f);
        Assert.False(rig.Manager.isShowingAd);
    }

    [Fact]
    public void Stacked_full_screen_requests_put_up_one_ad_and_no_clear_drops_the_flag_while_it_is_up()
    {
        var rig = new AdManagerRig();
        rig.Manager.ShowMainMenuInterstitial();
        rig.T.Step();
        var first = rig.FullScreenAd;
        // The main menu prefers AdMob by default, so this makes the next request prefer the other
        // network. The one-ad rule therefore has to hold across both networks and not just within
        // one.
        rig.Manager.gamePlayMaxPriorty = true;
        rig.Manager.ShowGamePlayInterstitial();
        rig.Manager.ShowRewardedAd();
        rig.T.Step(2);
        Assert.Same(first, rig.FullScreenAd);
        Assert.False(rig.Networks.Max.IsShowingFullScreen && rig.Networks.AdMob.IsShowingFullScreen);

        // This clear falls due after five game seconds, while the first ad is still up; at 5.5
        // seconds the flag must have survived it.
        rig.Manager.ClearShowingAdLater();
        rig.T.RunSeconds(5.5f);
        Assert.True(rig.Manager.isShowingAd);
    }

    /// <summary>
    /// An ad needs a scene index above 0, no ad marked as showing and the foreground switch not
    /// disabled. AdMob serves because the MAX app-open priority is off by default.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "none")]
    [InlineData(1, false, false, "AdMob")]
    [InlineData(2, false, false, "AdMob")]
    [InlineData(2, true, false, "none")]
    [InlineData(2, false, true, "none")]
    public void Coming_back_from_a_pause_shows_an_app_open_one_second_later_except_on_the_start_scene(int sceneIndex, bool showing, bool foregroundOff, string served)
    {
        var rig = new AdManagerRig(configure: m => m.disableAppOpenForground = foregroundOff);
        if (sceneIndex > 0)
        {
            rig.T.LoadScene("Other", buildIndex: sceneIndex);
            rig.T.Step();
        }

        rig.Manager.isShowingAd = showing;
        rig.T.World.NotifyPause(true);
        rig.T.World.NotifyPause(false);
        rig.T.RunSeconds(0.9f);
        Assert.Equal("none", rig.Served);
        rig.T.RunSeconds(0.2f);

        Assert.Equal(served, rig.Served);
        // The line is logged even when isShowingAd then blocks the ad, so the scene and switch
        // checks come before it and the showing check after it.
        Assert.Equal(!foregroundOff && sceneIndex > 0, rig.T.Lines.Contains(" before appopen onpuased activity"));
    }

    [Fact]
    public void A_focus_change_alone_brings_no_app_open_ad()
    {
        // Scene and switch are set as in the rows where a pause does bring an ad, so the missing
        // pause is the only thing that can explain "none".
        var rig = new AdManagerRig(configure: m => m.disableAppOpenForground = false);
        rig.T.LoadScene("Other", buildIndex: 1);
        rig.T.World.NotifyFocus(false);
        rig.T.World.NotifyFocus(true);
        rig.T.RunSeconds(2f);

        Assert.Equal("none", rig.Served);
    }

    /// <summary>
    /// Two clocks are involved. The one-second return check runs in real time, as the ad appears
    /// with the time scale at 0; the flag is cleared in game time, so ten frozen seconds after
    /// closing leave it raised.
    /// </summary>
    [Fact]
    public void The_return_check_comes_through_a_frozen_game_and_clears_the_flag_on_the_game_clock()
    {
        var rig = new AdManagerRig(configure: m => m.disableAppOpenForground = false);
        rig.T.LoadScene("Other", buildIndex: 1);
        rig.T.World.Time.TimeScale = 0f;
        rig.T.World.NotifyPause(true);
        rig.T.World.NotifyPause(false);
        rig.T.RunSeconds(1.1f);

        Assert.Equal("AdMob", rig.Served);
        rig.Networks.AdMob.CloseFullScreenAd();
        rig.T.RunSeconds(10f);
        Assert.True(rig.Manager.isShowingAd);
    }

    [Fact]
    public void Hiding_banners_and_MRECs_before_any_exist_does_nothing_and_logs_no_error()
    {
        // Without settling, no strip has been created yet, so both Hide calls meet nothing to
        // hide.
        var rig = new AdManagerRig(settle: false);

        rig.Manager.HideBanner();
        rig.Manager.HideMRec();
        rig.T.RunSeconds(1f);

        Assert.Empty(rig.StripsOnScreen());
        Assert.Empty(rig.T.Lines.Messages(Platform.Logging.LogLevel.Error));
    }

    [Fact]
    public void The_toggles_flip_the_MAX_strips_and_their_memory()
    {
        var rig = new AdManagerRig();
        // The toggles act on the MAX strips directly: the MAX MREC appears although the MREC
        // switch is off by default. The banner is toggled twice and ends hidden, the MREC once and
        // stays up.
        rig.Manager.ToggleBannerVisibility();
        rig.Manager.ToggleMRecVisibility();
        Assert.Equal(["MAX banner", "MAX mrec"], rig.StripsOnScreen());
        rig.Manager.ToggleBannerVisibility();
        Assert.Equal(["MAX mrec"], rig.StripsOnScreen());
        Assert.Equal((false, true), (rig.Manager.isBannerShowing, rig.Manager.isMRecShowing));
        Assert.True(rig.Manager.IsRewardReady());
        rig.Manager.isShowingAd = true;
        // Drops the flag at once, without the five-second wait that follows the closing of an ad.
        rig.Manager.ResetAdShowVar();
        Assert.False(rig.Manager.isShowingAd);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShowAdWithGame_opens_the_prize_wheel_on_top_only_when_reachable(bool online)
    {
        var rig = new AdManagerRig();
        rig.T.World.Device.Offline = !online;

        rig.Manager.ShowAdWithGame();
        rig.T.Step();

        Assert.True(rig.Manager.isShowingAd);
        Assert.Equal(online, rig.T.World.Scenes.IsLoaded("LuckyWheel"));
        Assert.Equal(!online, rig.T.Lines.Contains("Not Connected to Internet"));
        // The wheel scene is loaded alongside the current one, so the start scene must remain the
        // active scene. The showing flag is raised offline too, where no wheel opens.
        Assert.Equal("Splash", rig.T.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void ShowAdWithGame_logs_an_error_while_starting_and_carries_on()
    {
        var rig = new AdManagerRig();
        // The reachability check is a replaceable delegate, which lets the test throw from inside
        // ShowAdWithGame. If the exception were not caught there, it would end the test before the
        // log is checked.
        rig.Manager.NetworkReachable = () => throw new InvalidOperationException("no radio");

        rig.Manager.ShowAdWithGame();

        Assert.True(rig.T.Lines.Contains("Exception    no radio"));
    }

    [Fact]
    public void The_manager_survives_scene_loads_and_keeps_the_screen_awake()
    {
        // Both the manager and the AdMob manager it calls have to outlive the scene change, since
        // losing either would break later shows.
        var rig = new AdManagerRig();
        rig.T.LoadScene("MainMenu", buildIndex: 1);
        rig.T.Step();

        Assert.False(rig.Manager.Object.IsDestroyed);
        Assert.False(rig.Admob.Object.IsDestroyed);
        Assert.True(rig.T.World.Device.KeepScreenAwake);
    }

    /// <summary>
    /// Builds settings in which the networks marked not ready fail to load the given kind, for
    /// instance "MAX.rewarded". WithFailure returns the settings to use, so its result is carried
    /// forward and both failures can stack, which the "none" rows rely on.
    /// </summary>
    private static AdSimulationSettings Failing(bool maxReady, bool admobReady, string kind)
    {
        var s = AdTestRig.Quick;
        if (!maxReady)
        {
            s = s.WithFailure(AdForcedFailure.Parse("MAX." + kind));
        }

        if (!admobReady)
        {
            s = s.WithFailure(AdForcedFailure.Parse("AdMob." + kind));
        }

        return s;
    }

    /// <summary>
    /// Lazily evaluated, so it reports the screen at the moment it is enumerated. The full-screen
    /// entry leaves out the network because the callers only ask whether something is up.
    /// </summary>
    private static IEnumerable<string> Shown(AdManagerRig rig)
    {
        if (rig.FullScreenAd != null)
        {
            yield return "full screen";
        }

        foreach (var s in rig.StripsOnScreen())
        {
            yield return s;
        }
    }

    private static void Call(MaxAdManager m, string operation)
    {
        switch (operation)
        {
            case nameof(MaxAdManager.ShowGamePlayInterstitial): m.ShowGamePlayInterstitial(); break;
            case nameof(MaxAdManager.ShowMainMenuInterstitial): m.ShowMainMenuInterstitial(); break;
            case nameof(MaxAdManager.ShowAppOpen): m.ShowAppOpen(); break;
            case nameof(MaxAdManager.GPInvokeBanner): m.GPInvokeBanner(); break;
            case nameof(MaxAdManager.MMInvokeBanner): m.MMInvokeBanner(); break;
            case nameof(MaxAdManager.ShowBanner): m.ShowBanner(); break;
            case nameof(MaxAdManager.ShowMRec): m.ShowMRec(); break;
            // An unlisted name must fail loudly: doing nothing would let a test that expects an
            // empty screen pass without calling anything.
            default: throw new ArgumentException(operation);
        }
    }

    /// <summary>
    /// A named method and not a lambda, so that the unsubscribe in each test removes the same
    /// handler that was added to the static event.
    /// </summary>
    private void OnDone() => _calls.Add("done");
}
