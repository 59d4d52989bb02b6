/*
 * Checks the game's ad manager from the outside: which network serves each request, what the
 * master switch blocks, when the rewarded event fires and how long the showing flag lasts. Each
 * test builds an AdManagerRig, calls the manager as the game would, runs the world's clock, and
 * looks at the screen, the log or the recorded calls. The manager's instance and its rewarded
 * event are static, so the class resets them around each test and handlers are removed once used.
 */
using VexBus.Game.Ads;
using VexBus.Platform.Ads;
using VexBus.Platform.Engine;
using VexBus.Tests.Core;

namespace VexBus.Tests.Ads;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// they share the static manager instance.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class MaxAdManagerTests : IDisposable
{
    /// <summary>
    /// Calls made by the rewarded event, in order. xUnit creates a new object for each test, so the
    /// list starts empty.
    /// </summary>
    private readonly List<string> _calls = new();

    public MaxAdManagerTests() => MaxAdManager.ResetForTests();

    public void Dispose() => MaxAdManager.ResetForTests();

    [Fact]
    public void The_manager_survives_scene_loads_and_a_newer_one_takes_over()
    {
        var rig = new AdManagerRig();
        var first = rig.Manager;

        rig.T.LoadScene("MainMenu", buildIndex: 1);
        rig.T.Step();
        Assert.Same(first, MaxAdManager.Instance);
        Assert.False(first.Object.IsDestroyed);

        // Adding the component is enough to replace the static instance; the older manager's
        // object is not removed by the test.
        var second = rig.T.Create("AnotherAdManager").AddComponent<MaxAdManager>();
        Assert.Same(second, MaxAdManager.Instance);

        // Only the newer manager answers the networks: one ad, one event.
        rig.T.RunSeconds(1f);
        MaxAdManager.RewardedAdDoneEvent += OnDone;
        second.ShowRewardedAd();
        rig.WatchToTheEnd();
        Assert.Equal(["done"], _calls);
        MaxAdManager.RewardedAdDoneEvent -= OnDone;

        rig.T.World.DestroyImmediate(second.Object);
        // Destroying the current manager leaves no instance; the older one does not step back in.
        Assert.Null(MaxAdManager.Instance);
    }

    /// <summary>
    /// Pairs each operation with what it must put on screen while ads are on, in the words that
    /// Shown produces. Call needs a case for each name listed here.
    /// </summary>
    public static TheoryData<string, string> BlockedOperations => new()
    {
        { nameof(MaxAdManager.ShowGamePlayInterstitial), "full screen" },
        { nameof(MaxAdManager.ShowMainMenuInterstitial), "full screen" },
        { nameof(MaxAdManager.ShowAppOpen), "full screen" },
        { nameof(MaxAdManager.GPInvokeBanner), "MAX banner" },
        { nameof(MaxAdManager.MMInvokeBanner), "MAX banner" },
        { nameof(MaxAdManager.ShowBanner), "MAX banner" },
        { nameof(MaxAdManager.ShowMRec), "MAX mrec" },
    };

    [Theory]
    [MemberData(nameof(BlockedOperations))]
    public void With_ads_switched_off_every_operation_but_rewarded_shows_nothing(string operation, string shownWhenOn)
    {
        // The run with ads on proves that the operation does show something, so the empty result
        // with ads off cannot come from a call that never works.
        var on = new AdManagerRig();
        Call(on.Manager, operation);
        on.T.Step(2);
        Assert.Contains(shownWhenOn, Shown(on));

        // Clears the static instance so that the second rig starts with its own manager.
        MaxAdManager.ResetForTests();
        var off = new AdManagerRig();
        off.Manager.disableallads3 = true;
        Call(off.Manager, operation);
        off.T.Step(2);
        Assert.Empty(Shown(off));
    }

    [Fact]
    public void ShowMRec_with_ads_switched_off_still_hides_the_top_banners()
    {
        var rig = new AdManagerRig();
        rig.Manager.ShowBanner();
        Assert.Equal(["MAX banner"], rig.StripsOnScreen());

        rig.Manager.disableallads3 = true;
        rig.Manager.ShowMRec();

        // Hiding the banner does not depend on the switch; only showing the MREC does.
        Assert.Empty(rig.StripsOnScreen());
    }

    [Fact]
    public void A_rewarded_ad_still_shows_and_pays_with_ads_switched_off()
    {
        var rig = new AdManagerRig();
        rig.Manager.disableallads3 = true;
        MaxAdManager.RewardedAdDoneEvent += OnDone;

        rig.Manager.ShowRewardedAd();
        // The flag is set by the call itself, before the world takes another step.
        Assert.True(rig.Manager.isShowingAd);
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
        Assert.Same(rig.Networks.Max, rig.FullScreenNetwork);

        rig.T.RunSeconds(1.5f);
        // At 1.5 s the count-down is still running, so the player could not close the ad; the
        // network is told to close it instead.
        Assert.False(rig.FullScreenAd!.IsClosable);
        rig.Networks.Max.CloseFullScreenAd();
        rig.T.RunSeconds(6f);

        // An early close brings no reward from the network, so on MAX the event does not depend on
        // the reward. The 6 s wait would expose a second call.
        Assert.Equal(["done"], _calls);
        MaxAdManager.RewardedAdDoneEvent -= OnDone;
    }

    [Fact]
    public void An_AdMob_rewarded_ad_raises_the_event_when_it_pays_before_it_closes_and_not_when_closed_early()
    {
        // Only the MAX rewarded load is made to fail, which leaves AdMob to serve the request.
        var rig = new AdManagerRig(AdTestRig.Quick.WithFailure(AdForcedFailure.Parse("MAX.rewarded")));
        MaxAdManager.RewardedAdDoneEvent += OnDone;

        rig.Manager.ShowRewardedAd();
        rig.T.Step();
        Assert.Same(rig.Networks.AdMob, rig.FullScreenNetwork);
        rig.T.RunSeconds(5.2f);
        // The event has fired at the end of the count-down with the ad still up, and closing it
        // afterwards must not add a second call.
        Assert.Equal(["done"], _calls);
        Assert.NotNull(rig.FullScreenAd);
        rig.Networks.AdMob.CloseFullScreenAd();
        rig.T.RunSeconds(1f);
        Assert.Equal(["done"], _calls);

        rig.Manager.ShowRewardedAd();
        rig.T.RunSeconds(2f);
        // Closed after 2 s of a five-second count-down, so no reward is due and the list keeps its
        // single entry.
        rig.Networks.AdMob.CloseFullScreenAd();
        rig.T.RunSeconds(1f);
        Assert.Equal(["done"], _calls);
        MaxAdManager.RewardedAdDoneEvent -= OnDone;
    }

    [Fact]
    public void Two_subscribed_handlers_both_run_in_subscription_order_on_one_rewarded_ad()
    {
        var rig = new AdManagerRig();
        Action first = () => _calls.Add("first");
        Action second = () => _calls.Add("second");
        MaxAdManager.RewardedAdDoneEvent += first;
        MaxAdManager.RewardedAdDoneEvent += second;

        rig.Manager.ShowRewardedAd();
        rig.WatchToTheEnd();

        Assert.Equal(["first", "second"], _calls);
        MaxAdManager.RewardedAdDoneEvent -= first;
        MaxAdManager.RewardedAdDoneEvent -= second;
    }

    [Fact]
    public void A_rewarded_request_with_nothing_loaded_raises_nothing_and_a_later_call_succeeds()
    {
        // Both networks share these settings, so neither has a rewarded ad to offer.
        var rig = new AdManagerRig(AdTestRig.Quick.WithFill(AdKind.Rewarded, 0f));
        MaxAdManager.RewardedAdDoneEvent += OnDone;

        rig.Manager.ShowRewardedAd();
        rig.T.RunSeconds(6f);
        Assert.Null(rig.FullScreenAd);
        Assert.Empty(_calls);
        Assert.True(rig.T.Lines.Contains("Rewarded Ad not ready"));

        rig.Networks.Settings = AdTestRig.Quick;
        rig.Manager.ShowRewardedAd();
        rig.T.RunSeconds(1f);
        // The request is not remembered: even after a second with working networks no ad pops up
        // by itself. The game has to ask again, and by then one is loaded.
        Assert.Null(rig.FullScreenAd);
        rig.Manager.ShowRewardedAd();
        Assert.NotNull(rig.FullScreenAd);
        rig.WatchToTheEnd();

        Assert.Equal(["done"], _calls);
        MaxAdManager.RewardedAdDoneEvent -= OnDone;
    }

    [Fact]
    public void Failed_loads_are_retried_after_a_growing_wait()
    {
        // The first failure falls within the rig's opening second. The next comes within 2.2 s,
        // but the third takes more than 3 s after that, which shows the wait growing.
        var rig = new AdManagerRig(AdTestRig.Quick.WithFailure(AdForcedFailure.Parse("MAX.interstitial")));
        var failures = () => rig.T.Lines.Count("MAX interstitial failed to load with error code: InternalError");
        Assert.Equal(1, failures());

        rig.T.RunSeconds(2.2f);
        Assert.Equal(2, failures());
        rig.T.RunSeconds(3f);
        Assert.Equal(2, failures());
        rig.T.RunSeconds(1f);
        Assert.Equal(3, failures());

        rig.Networks.Settings = AdTestRig.Quick;
        // Long enough for the next, still longer wait to end; the retry then succeeds without any
        // call from the test.
        rig.T.RunSeconds(9f);
        Assert.True(rig.Networks.Max.IsReady(AdUnitIds.MaxDefaults.Interstitial));
    }

    [Fact]
    public void Hiding_banners_and_MRECs_before_any_exist_does_nothing_and_logs_no_error()
    {
        var rig = new AdManagerRig(settle: false);

        // The calls are made twice: right after the manager is created, before any answer, and
        // again when the networks have had a second to load.
        rig.Manager.HideBanner();
        rig.Manager.HideMRec();
        rig.T.RunSeconds(1f);
        rig.Manager.HideBanner();
        rig.Manager.HideMRec();

        Assert.Empty(rig.StripsOnScreen());
        Assert.Empty(rig.T.Lines.Messages(Platform.Logging.LogLevel.Error));
    }

    [Fact]
    public void ShowAdWithGame_offline_logs_and_loads_no_scene()
    {
        var rig = new AdManagerRig();
        // The reachability check is a replaceable delegate, so the test can go offline without
        // touching the real network.
        rig.Manager.NetworkReachable = () => false;

        rig.Manager.ShowAdWithGame();
        rig.T.Step();

        // The flag is set on the offline path too, although no scene opens.
        Assert.True(rig.Manager.isShowingAd);
        Assert.True(rig.T.Lines.Contains("Not Connected to Internet"));
        Assert.False(rig.T.World.Scenes.IsLoaded("LuckyWheel"));
    }

    [Fact]
    public void ShowAdWithGame_online_opens_the_prize_wheel_on_top_of_the_current_scene()
    {
        var rig = new AdManagerRig();

        rig.Manager.ShowAdWithGame();
        rig.T.Step();

        Assert.True(rig.T.World.Scenes.IsLoaded("LuckyWheel"));
        Assert.True(rig.T.World.Scenes.IsLoaded("Splash"));
        // The wheel is added beside the current scene and does not become the active one.
        Assert.Equal("Splash", rig.T.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void ShowAdWithGame_logs_an_error_while_starting_and_carries_on()
    {
        var rig = new AdManagerRig();
        rig.Manager.NetworkReachable = () => throw new InvalidOperationException("no radio");

        rig.Manager.ShowAdWithGame();

        // The exception is caught inside the call and only its message is logged. The text must
        // match exactly, including the four spaces.
        Assert.True(rig.T.Lines.Contains("Exception    no radio"));
        Assert.False(rig.T.World.Scenes.IsLoaded("LuckyWheel"));
    }

    [Fact]
    public void isShowingAd_clears_five_real_seconds_after_the_ad_closes_even_with_the_game_frozen()
    {
        var rig = new AdManagerRig();
        rig.T.World.Time.TimeScale = 0f;
        rig.Manager.ShowGamePlayInterstitial();
        // An interstitial can be closed after one second, so at 1.2 s Escape closes it.
        rig.T.RunSeconds(1.2f);
        rig.Networks.Max.HandleKey(AdOverlayKey.Escape);
        rig.T.Step(2);
        Assert.True(rig.Manager.isShowingAd);

        // Measured from the close, 4.8 s is just short of the five seconds and the next 0.3 s
        // passes them. Game time stands still throughout, so the delay must run on real time.
        rig.T.RunSeconds(4.8f);
        Assert.True(rig.Manager.isShowingAd);
        rig.T.RunSeconds(0.3f);

        Assert.False(rig.Manager.isShowingAd);
    }

    [Fact]
    public void isShowingAd_stays_set_while_a_later_ad_is_still_on_screen()
    {
        var rig = new AdManagerRig();
        rig.Manager.ShowGamePlayInterstitial();
        rig.T.RunSeconds(1.2f);
        rig.Networks.Max.HandleKey(AdOverlayKey.Escape);
        rig.T.RunSeconds(1f);
        rig.Manager.ShowRewardedAd();

        // The interstitial closed at 1.2 s, so its five-second delay ends near 6.2 s. This wait
        // ends near 6.7 s with the rewarded ad still up, and the older delay must not clear the
        // flag under it.
        rig.T.RunSeconds(4.5f);

        Assert.NotNull(rig.FullScreenAd);
        Assert.True(rig.Manager.isShowingAd);
    }

    [Theory]
    [InlineData(true, "MAX")]
    [InlineData(false, "AdMob")]
    public void The_gameplay_priority_switch_picks_the_network_that_serves_the_interstitial(bool maxFirst, string served)
    {
        var rig = new AdManagerRig();
        // Both networks have loaded an interstitial by now, so the switch alone decides which one
        // serves.
        rig.Manager.gamePlayMaxPriorty = maxFirst;

        rig.Manager.ShowGamePlayInterstitial();

        Assert.Equal(served, rig.FullScreenNetwork?.Name);
    }

    [Fact]
    public void When_the_first_network_has_nothing_the_second_serves()
    {
        var rig = new AdManagerRig(AdTestRig.Quick.WithFailure(AdForcedFailure.Parse("MAX.interstitial")));

        rig.Manager.ShowGamePlayInterstitial();

        Assert.Equal("AdMob", rig.FullScreenNetwork?.Name);
    }

    [Fact]
    public void A_shown_ad_is_replaced_by_a_fresh_load_after_it_closes()
    {
        var rig = new AdManagerRig();
        rig.Manager.ShowRewardedAd();
        rig.WatchToTheEnd();

        // The replacement load starts without a request and needs only the 0.1 s latency.
        rig.T.RunSeconds(0.5f);

        Assert.True(rig.Networks.Max.IsReady(AdUnitIds.MaxDefaults.Rewarded));
    }

    [Fact]
    public void The_banner_comes_from_MAX_when_loaded_else_from_AdMob()
    {
        var rig = new AdManagerRig(AdTestRig.Quick.WithFailure(AdForcedFailure.Parse("MAX.banner")));

        rig.Manager.GPInvokeBanner();
        // Nothing is on screen at first; the AdMob banner follows within half a second.
        Assert.Empty(rig.StripsOnScreen());
        rig.T.RunSeconds(0.5f);
        Assert.Equal(["AdMob banner"], rig.StripsOnScreen());
        rig.Networks.Settings = AdTestRig.Quick;

        // Gives the failed MAX banner time to retry under the working settings. The next call then
        // prefers MAX, and the AdMob strip leaves the screen.
        rig.T.RunSeconds(16f);
        rig.Manager.MMInvokeBanner();
        Assert.Equal(["MAX banner"], rig.StripsOnScreen());
    }

    [Fact]
    public void ShowMRec_swaps_the_top_banner_for_the_MREC_and_HideMRec_takes_it_away()
    {
        var rig = new AdManagerRig();
        rig.Manager.GPInvokeBanner();
        Assert.Equal(["MAX banner"], rig.StripsOnScreen());

        rig.Manager.ShowMRec();
        Assert.Equal(["MAX mrec"], rig.StripsOnScreen());

        rig.Manager.enabletopbanner = true;
        rig.Manager.ShowMRec();
        // With the top banner enabled, ShowMRec brings the banner back beside the MREC. The list
        // order is fixed by the rig, not by which strip was shown first.
        Assert.Equal(["MAX banner", "MAX mrec"], rig.StripsOnScreen());

        rig.Manager.HideMRec();
        rig.Manager.HideBanner();
        Assert.Empty(rig.StripsOnScreen());
    }

    [Fact]
    public void No_operation_waits_pauses_or_changes_the_time_scale()
    {
        var rig = new AdManagerRig();

        rig.Manager.ShowRewardedAd();
        rig.T.Step();

        // The manager leaves the game's clock running under a full-screen ad; freezing it is up to
        // the caller.
        Assert.Equal(1f, rig.T.World.Time.TimeScale);
        Assert.NotNull(rig.FullScreenAd);
    }

    /// <summary>
    /// Puts the full-screen ad and the strips into one list of words, so a single check can prove
    /// that nothing at all is shown.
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
            // An operation without a case fails loudly, as doing nothing would look the same as an
            // ad being blocked.
            default: throw new ArgumentException(operation);
        }
    }

    private void OnDone() => _calls.Add("done");
}
