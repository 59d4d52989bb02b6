/*
 * Drives the scene components that bring up ads and checks, on game time, what is on screen and
 * when. Most tests build an AdManagerRig, add the component to an object, run the clock around the
 * due moment, and read Served or StripsOnScreen. The last test needs no rig: it opens the MREC
 * panels of the mission and the menu one by one and looks for buttons under the ad. The ad and
 * game managers are static, so both are reset around each test.
 */
using VexBus.Game.Ads;
using VexBus.Game.Ads.Triggers;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;
using VexBus.Tests.Core;
using VexBus.Tests.Frontend;
using VexBus.Tests.Results;

namespace VexBus.Tests.Ads;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the shared static managers
/// require.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class AdTriggerTests : IDisposable
{
    public AdTriggerTests()
    {
        MaxAdManager.ResetForTests();
        GameManager.ResetForTests();
    }

    public void Dispose()
    {
        MaxAdManager.ResetForTests();
        GameManager.ResetForTests();
    }

    /// <summary>
    /// Mission mode takes the 45 but does not run. 45.5 and 70000 leave 60 with no warning, while 0
    /// and -5 leave 60 with one; the timer does not run for those four either.
    /// </summary>
    [Theory]
    [InlineData(ModeNames.FreeMode, "45", true, 45, false)]
    [InlineData(ModeNames.FreeMode, "30", true, 30, false)]
    [InlineData(ModeNames.MissionMode, "45", false, 45, false)]
    [InlineData(ModeNames.FreeMode, "45.5", false, 60, false)]
    [InlineData(ModeNames.FreeMode, "70000", false, 60, false)]
    [InlineData(ModeNames.FreeMode, "0", false, 60, true)]
    [InlineData(ModeNames.FreeMode, "-5", false, 60, true)]
    public void The_free_mode_timer_starts_only_in_free_mode_with_a_usable_interval(string mode, string interval, bool runs, int seconds, bool warned)
    {
        var rig = new AdManagerRig();
        rig.Manager._gamePlayAdTimeString = interval;
        GameManager.Instance.modeType = mode;
        var (timer, overlay) = Timer(rig);

        rig.T.RunSeconds(seconds + 0.1f);

        Assert.Equal(seconds, timer.timeToShowInterstitialAd);
        // Overlay or ad counts as running, since the ad takes the overlay's place a second after
        // it appears.
        Assert.Equal(runs, overlay.ActiveSelf || rig.Served != "none");
        Assert.Equal(warned, rig.T.Lines.Messages(Platform.Logging.LogLevel.Warning).Any(l => l.StartsWith("InterAfterMin", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_overlay_comes_up_on_time_the_ad_a_second_later_and_a_disabled_timer_starts_no_new_wait()
    {
        var rig = new AdManagerRig();
        GameManager.Instance.modeType = ModeNames.FreeMode;
        var (timer, overlay) = Timer(rig);

        // With an interval of 45 s the checks fall at 44.9, 45.1 and 46.1 s.
        rig.T.RunSeconds(44.9f);
        Assert.False(overlay.ActiveSelf);
        rig.T.RunSeconds(0.2f);
        Assert.True(overlay.ActiveSelf);
        Assert.True(rig.T.Lines.Contains("Calling recusive call"));
        rig.T.RunSeconds(1f);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal("MAX", rig.Served);
        Assert.True(rig.Manager.isShowingAd);

        rig.Networks.Max.CloseFullScreenAd();
        timer.Enabled = false;
        Assert.False(timer.playCheck);
        // A wait under way when the timer was disabled may still run out and log once more, hence
        // 1 or 2. The next 100 s cover two whole intervals, so an unchanged count shows that no
        // new wait began.
        rig.T.RunSeconds(100f);
        var after = rig.T.Lines.Count("Calling recusive call");
        rig.T.RunSeconds(100f);
        Assert.InRange(after, 1, 2);
        Assert.Equal(after, rig.T.Lines.Count("Calling recusive call"));
    }

    [Theory]
    [InlineData(1, "MAX banner")]
    [InlineData(2, "AdMob banner")]
    public void Hiding_an_MREC_panel_brings_back_the_scenes_banner_and_takes_the_MREC_away(int buildIndex, string banner)
    {
        var rig = new AdManagerRig();
        rig.T.LoadScene("Panel scene", buildIndex: buildIndex);
        var panel = rig.T.Create("Panel");
        panel.AddComponent<ShowMRec>();
        rig.T.RunSeconds(1.5f);
        Assert.Equal(["AdMob mrec"], rig.StripsOnScreen());

        panel.SetActive(false);
        rig.T.RunSeconds(1.5f);

        // The scene's build index picks the network of the banner: 1 gives MAX, 2 gives AdMob.
        Assert.Equal([banner], rig.StripsOnScreen());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_start_up_MREC_comes_at_seven_seconds_and_the_app_open_at_fourteen_only_on_the_start_scene(int buildIndex, bool appOpen)
    {
        // With settle off the clock has not been run yet, so the checks fall at 6.9, 7.4 and 14.4
        // s after the component is added.
        var rig = new AdManagerRig(startSceneIndex: buildIndex, settle: false);
        rig.T.Create("StartUpMRec").AddComponent<StartUpMRec>();

        rig.T.RunSeconds(6.9f);
        Assert.Empty(rig.StripsOnScreen());
        rig.T.RunSeconds(0.5f);
        Assert.Contains("AdMob mrec", rig.StripsOnScreen());
        rig.T.RunSeconds(7f);

        Assert.Equal(appOpen ? "AdMob" : "none", rig.Served);
    }

    [Theory]
    [InlineData(false, "none")]
    [InlineData(true, "AdMob")]
    public void The_exit_ad_asks_for_a_menu_interstitial_only_with_its_switch_on(bool on, string served)
    {
        var rig = new AdManagerRig();
        rig.Manager._exitDialogAdString = on;

        rig.T.Create("Exit").AddComponent<ShowExitAd>();
        rig.T.Step(2);

        Assert.Equal(served, rig.Served);
        Assert.Equal(on, rig.Manager.isShowingAd);
    }

    [Fact]
    public void The_second_reward_button_pays_nothing_logs_once_and_lets_go_of_the_event()
    {
        var rig = new AdManagerRig();
        var button = rig.T.Create("Second").AddComponent<RewardSecEvent>();

        button.ShowSecondReward();
        rig.WatchToTheEnd();

        Assert.True(rig.T.Lines.Contains("Rewarded Done ha bhai"));
        // The count is static: a handler left behind would outlive the button and answer later
        // rewards.
        Assert.Equal(0, MaxAdManager.RewardedAdDoneHandlerCount);
    }

    [Fact]
    public void The_wait_overlay_hides_after_two_seconds_then_brings_the_banner_and_an_interstitial()
    {
        var rig = new AdManagerRig();
        var wait = rig.T.Create("Wait");
        wait.AddComponent<InterstialWait>();

        rig.T.RunSeconds(1.9f);
        Assert.True(wait.ActiveSelf);
        rig.T.RunSeconds(0.2f);

        Assert.False(wait.ActiveSelf);
        Assert.Equal("MAX", rig.Served);
    }

    [Fact]
    public void Every_panel_with_an_MREC_keeps_its_corner_free_of_buttons()
    {
        var (t, _) = DayMissionRig.Load();
        AssertCornerFree(t.World);

        var menu = new MenuRig();
        AssertCornerFree(menu.World);
        MenuRig.Reset();
    }

    private static void AssertCornerFree(World world)
    {
        var panels = world.FindAll<ShowMRec>(includeInactive: true).ToArray();
        // An empty list would let the checks below pass without looking at anything.
        Assert.NotEmpty(panels);
        Assert.All(panels, p => Assert.False(p.Object.ActiveSelf));
        // Corner sizes are in units of a screen 720 high: at 1080 pixels h is 1.5. The rectangle
        // starts at x = 0 and ends at y = ScreenHeight.
        var h = world.Device.ScreenHeight / 720f;
        var corner = new RectF(0, world.Device.ScreenHeight - ShowMRec.Corner.Height * h, ShowMRec.Corner.Width * h, ShowMRec.Corner.Height * h);
        foreach (var panel in panels)
        {
            panel.Object.SetActive(true);
            world.Frame(0.02f);
            // Inactive buttons are included, so one that a panel shows later is checked too.
            foreach (var button in panel.Object.GetComponentsInChildren<UiButton>(includeInactive: true))
            {
                var r = button.Rect.ScreenRect;
                // The comparisons are strict, so a button whose edge just touches the corner
                // passes.
                var overlaps = r.X < corner.X + corner.Width && corner.X < r.X + r.Width && r.Y < corner.Y + corner.Height && corner.Y < r.Y + r.Height;
                Assert.False(overlaps, $"{panel.Object.Name}/{button.Object.Name} at {r} lies in the MREC corner");
            }

            panel.Object.SetActive(false);
        }
    }

    private static (InterAfterMin Timer, SceneObject Overlay) Timer(AdManagerRig rig)
    {
        var timer = Game.Mission.Building.FreeModeAdTimer.Build(rig.T.World);
        return (timer, timer.AdLoadingImage!);
    }
}
