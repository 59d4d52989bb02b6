/*
 * Drives the failure dialog and its revive offers through a ResultScene. A test fails the mission
 * or opens an offer, picks a reward kind or lets the ring fill, plays the ad with WatchAd, and
 * then reads health, fuel, clock, time scale and dialog state. An interstitial can stand between
 * steps, so tests that go on after a revive close it first. TimerFill.functionType and the ad-done
 * handlers of MaxAdManager are static; xUnit does not run classes of one collection in parallel,
 * so these tests do not disturb others in it.
 */
using System.Numerics;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Results;
using VexBus.Platform.Ads;
using VexBus.Tests.Core;

namespace VexBus.Tests.Results;

[Collection(SingletonCollection.Name)]
public sealed class ReviveTests
{
    [Fact]
    public void The_time_revive_restarts_the_clock_at_three_minutes_and_a_later_time_out_fails_again()
    {
        var r = new ResultScene(ads: true).Start();

        r.TimeOut();
        Assert.True(r.Failed.ActiveSelf);
        Assert.Equal(FailureCauses.Time, r.FailedDialog.Cause);
        Assert.True(r.FailedDialog.reviveButtons[RewardKinds.TimeReward].ActiveSelf);
        Assert.False(r.FailedDialog.reviveButtons[RewardKinds.RepairBus].ActiveSelf);
        // This failure leaves the world creeping at NearFreezeScale. The health failure without
        // ads further down expects exactly 0, so the two states are not interchangeable.
        Assert.Equal(GameController.NearFreezeScale, r.World.Time.TimeScale);

        // Picking a reward only records its kind in the static field; the revive is checked after
        // the ad has been watched.
        r.Ring.RewardString(RewardKinds.TimeReward);
        Assert.Equal(RewardKinds.TimeReward, TimerFill.functionType);
        r.WatchAd();

        Assert.False(r.Failed.ActiveSelf);
        Assert.False(r.Game.isMissionFailed);
        Assert.Equal(1f, r.World.Time.TimeScale);
        // One second off the fresh three minutes gives 02:59, which shows that the clock was reset
        // and also that it is ticking again.
        r.Run(1f);
        Assert.Equal("02:59", r.Controller.mission_time_text!.Text);

        // The interstitial goes first, then the second time-out must fail the mission anew, so a
        // revive has to clear the failed state and not just hide the dialog.
        r.CloseInterstitial();
        r.TimeOut();
        Assert.True(r.Failed.ActiveSelf);
        Assert.True(r.Game.isMissionFailed);
    }

    [Fact]
    public void The_clock_button_buys_three_minutes_and_holds_the_game_while_the_ad_plays()
    {
        var r = new ResultScene(ads: true).Start();

        // No failure comes before this offer. The world stands at exactly 0 until the ad is over,
        // so the player loses no mission time to it.
        r.Controller.WatchAdToGetTimeReward();
        Assert.Equal(0f, r.World.Time.TimeScale);
        r.WatchAd();

        Assert.Equal(1f, r.World.Time.TimeScale);
        r.Run(1f);
        Assert.Equal("02:59", r.Controller.mission_time_text!.Text);
        Assert.False(r.Failed.ActiveSelf);
    }

    [Fact]
    public void A_repair_grants_once_and_a_later_ad_elsewhere_repairs_nothing()
    {
        var r = new ResultScene(ads: true).Start();

        // The mission starts with 100 health, so this single hit uses it up and fails the run.
        r.Controller.ReduceBusHealth(100f);
        Assert.True(r.Failed.ActiveSelf);
        Assert.Equal(FailureCauses.Health, r.FailedDialog.Cause);
        Assert.True(r.FailedDialog.reviveButtons[RewardKinds.RepairBus].ActiveSelf);

        r.Ring.RewardString(RewardKinds.RepairBus);
        r.WatchAd();
        Assert.Equal(100f, r.Controller.health);
        Assert.False(r.Failed.ActiveSelf);
        Assert.Equal(1f, r.World.Time.TimeScale);
        Assert.False(r.Controller.IsWaitingForReward);

        r.CloseInterstitial();
        // 100 less 30 leaves 70. If the repair were still waiting for an ad, the unrelated one
        // would lift health back to 100.
        r.Controller.ReduceBusHealth(30f);
        r.UnrelatedRewardedAd();
        Assert.Equal(70f, r.Controller.health);
    }

    [Fact]
    public void An_offer_with_no_ad_ready_grants_nothing_then_or_later()
    {
        var r = new ResultScene(ads: true);
        // The fill rate has to be 0 before Start, or an ad fetched at start-up could serve the
        // offer and the refusal would not be tested.
        r.Networks!.Settings = r.Networks.Settings.WithFill(AdKind.Rewarded, 0f);
        r.Start();
        r.Controller.ReduceBusHealth(100f);

        r.Ring.RewardString(RewardKinds.RepairBus);
        // The wait must end at once when no ad can play; a request left open would be paid by the
        // next rewarded ad from anywhere.
        Assert.False(r.Controller.IsWaitingForReward);
        Assert.True(r.Failed.ActiveSelf);

        r.Networks.Settings = r.Networks.Settings.WithFill(AdKind.Rewarded, 1f);
        r.Run(3f);
        r.CloseInterstitial();

        // Asking with nothing loaded makes the networks fetch one for a later call.
        r.Ads!.ShowRewardedAd();
        r.Run(1f);
        // This time an ad does play to its end, yet health stays at or below 0 because the refused
        // offer was not kept for later.
        r.UnrelatedRewardedAd();
        Assert.True(r.Controller.health <= 0f);
        Assert.True(r.Failed.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_on_a_network_that_never_pays_leaves_no_handler_behind()
    {
        var r = new ResultScene(ads: true).Start();
        r.Controller.ReduceBusHealth(100f);
        r.Ring.RewardString(RewardKinds.RepairBus);
        Assert.True(r.Controller.IsWaitingForReward);

        // The player backs out at once; the AdMob side pays only at the end, so it will never call back.
        r.Networks!.Max.CloseFullScreenAd();
        r.Networks.AdMob.CloseFullScreenAd();
        // RewardLateSeconds is how long the controller still accepts a late reward. Going 0.2 s
        // past it must end the wait and remove the static handler, which would otherwise outlive
        // this offer.
        r.Run(GameController.RewardLateSeconds + 0.2f);

        Assert.False(r.Controller.IsWaitingForReward);
        Assert.Equal(0, MaxAdManager.RewardedAdDoneHandlerCount);
    }

    [Fact]
    public void The_ring_fills_in_three_real_seconds_then_plays_the_revive_all_ad_once()
    {
        var r = new ResultScene(ads: true).Start();
        // The first 60 leaves 40 health and the second uses that up. Fuel is emptied in between,
        // so the revive has more than health to restore.
        r.Controller.ReduceBusHealth(60f);
        r.Controller.fuel = 0f;
        r.Controller.ReduceBusHealth(60f);
        Assert.True(r.Failed.ActiveSelf);

        // The loading-ad card covers the dialog for 1.5 s, then the result interstitial: the ring waits behind
        // both, so the player gets its whole three seconds once the dialog is in view.
        r.Run(1.4f);
        Assert.Equal(0f, r.Ring.fillImage!.FillAmount);
        // 1.4 s plus 0.3 s passes the 1.5 s of the card, so the interstitial is up by now.
        r.Run(0.3f);
        Assert.True(r.Ads!.IsFullScreenAdUp);
        r.Run(2f);
        Assert.Equal(0f, r.Ring.fillImage.FillAmount);
        r.CloseInterstitial();
        // 2.7 s is just short of the ring's three seconds; the next 0.5 s makes 3.2 s and takes it
        // over the edge.
        r.Run(2.7f);
        Assert.False(r.Ring.called);
        r.Run(0.5f);
        Assert.True(r.Ring.called);
        Assert.Equal(1, r.Mission.Test.Lines.Count("AutoWatchVideoOnFail"));

        r.WatchAd();
        // The count is still one after the ad, so the ring did not fill and fire a second time.
        Assert.Equal(1, r.Mission.Test.Lines.Count("AutoWatchVideoOnFail"));
        Assert.Equal(100f, r.Controller.health);
        Assert.Equal(100f, r.Controller.fuel);
        Assert.Equal(GameController.RewardMinutes, r.Controller.minutes);
        Assert.False(r.Failed.ActiveSelf);
        Assert.False(r.Game.isMissionFailed);
    }

    [Theory]
    [InlineData("health", true)]
    [InlineData("hurdle", false)]
    [InlineData("zone", false)]
    public void The_dialog_names_the_cause_and_offers_only_what_mends_it(string cause, bool reviveOffered)
    {
        var r = new ResultScene().Start();
        switch (cause)
        {
            case "health":
                r.Controller.ReduceBusHealth(100f);
                break;
            case "hurdle":
                // The count is set by hand and no hurdle is hit, so the cause has to come from the
                // controller's state when the dialog opens.
                r.Mission.Bus.HurdleDamageCount = BusController.HurdlesToFail;
                r.Controller.OpenFailureDialog();
                break;
            case "zone":
                // Health and hurdle count are untouched here, and the dialog then names the zone
                // as the cause.
                r.Controller.NearFreeze();
                r.Controller.OpenFailureDialog();
                break;
        }

        Assert.Equal(cause, r.FailedDialog.Cause);
        Assert.Equal(cause, r.Controller.failureCause);
        Assert.Equal(reviveOffered, r.FailedDialog.revivePanel!.ActiveSelf);
        Assert.Equal(MissionFailedDialog.Headline(cause), r.FailedDialog.causeText!.Text);
    }

    [Fact]
    public void Closing_the_failure_dialog_lets_the_world_run_and_be_heard()
    {
        var r = new ResultScene().Start();
        r.Controller.ReduceBusHealth(100f);
        Assert.Equal(0f, r.World.Time.TimeScale);

        // The object is only switched off and no close method is called, so time and sound must
        // come back in response to the deactivation itself.
        r.Failed.SetActive(false);

        Assert.Equal(1f, r.World.Time.TimeScale);
        Assert.True(r.Controller.listenerObject!.GetComponent<VexBus.Platform.Audio.AudioListener>()!.Enabled);
    }

    [Fact]
    public void Off_road_revive_all_puts_the_bus_back_on_its_start()
    {
        var r = new ResultScene(ModeNames.OffRoadMode, 1, ads: true).Start();
        r.Mission.BusBody.Teleport(new Vector3(30f, 1f, 70f), r.Mission.BusBody.Rotation);
        r.Controller.NearFreeze();
        r.Controller.OpenFailureDialog();

        r.Ring.AllRewardsButton();
        r.WatchAd();

        // Index 1 matches the level number the scene was built with. The check allows a distance
        // below 1, since the world runs on after the bus is put back.
        var start = r.Controller.busStartingPositionOffRoad[1]!.Position;
        Assert.True(Vector3.Distance(start, r.Mission.BusBody.Position) < 1f);
        Assert.False(r.Failed.ActiveSelf);
    }

    /// <summary>
    /// The revive tops fuel up to a floor: 175 stays 175, while 20 is raised to RevivedFuel.
    /// </summary>
    [Theory]
    [InlineData(175f, 175f)]
    [InlineData(20f, GameController.RevivedFuel)]
    public void Revive_all_never_takes_fuel_away(float before, float after)
    {
        var r = new ResultScene(ads: true).Start();
        r.Controller.fueldialogonce = true;
        r.Controller.fuel = before;
        r.TimeOut();
        Assert.True(r.Failed.ActiveSelf);

        r.Ring.AllRewardsButton();
        r.WatchAd();

        Assert.False(r.Failed.ActiveSelf);
        // The third argument is a tolerance, so for 175 anything from 174.5 to 175.5 passes.
        Assert.Equal(after, r.Controller.fuel, 0.5f);
        Assert.Equal(GameController.MissionHealth, r.Controller.health);
    }

    [Fact]
    public void The_restart_offer_unlocks_up_to_the_level_and_starts_again_after_its_own_ad_only()
    {
        var r = new ResultScene(ads: true).Start();
        var panel = r.World.CreateObject("RevivePanel");
        var revive = panel.AddComponent<ReviveReward>();

        revive.WatchReveieReward();
        r.WatchAd();
        r.Run(0.4f);

        Assert.True(revive.complete);
        Assert.True(r.Mission.Test.Lines.Contains("playrewardif"));
        Assert.True(Progress.IsLevelUnlocked(r.World.Settings, ModeNames.MissionMode, 0));
        Assert.False(panel.ActiveSelf);
        // With no handler left, a later rewarded ad cannot trigger this restart again.
        Assert.Equal(0, MaxAdManager.RewardedAdDoneHandlerCount);
    }
}
