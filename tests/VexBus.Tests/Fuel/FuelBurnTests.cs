/*
 * Checks how fuel burns while driving and what follows as it runs down: the periodic notice, the
 * low-fuel warning, the refill offer at half a tank and the failed mission when it is dry. A
 * GaugeRig sets the starting fuel, Drive moves the bus at a given speed, and the results are read
 * from the controller, the gauge and the dialogs. A full tank is 200. Tests often start just above
 * a threshold so that a short drive crosses it, and set fueldialogonce where the refill offer
 * would get in the way.
 */
using VexBus.Game.Ads;
using VexBus.Game.Mission;
using VexBus.Platform.Logging;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;
using VexBus.Tests.Ads;
using VexBus.Tests.Core;

namespace VexBus.Tests.Fuel;

[Collection(SingletonCollection.Name)]
public sealed class FuelBurnTests
{
    /// <summary>
    /// The second value is the total over ten steps. At speed 6 and rate 2 a step burns 6 / 1000 *
    /// 2 = 0.012, so ten burn 0.12 and leave 149.88. Exactly 5 still burns nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4.9f, 0f)]
    [InlineData(5f, 0f)]
    [InlineData(6f, 10 * 6f / 1000f * 2f)]
    [InlineData(20f, 10 * 20f / 1000f * 2f)]
    public void A_bus_burns_speed_over_a_thousand_times_the_rate_each_step_but_nothing_at_five_or_slower(float speed, float burnt)
    {
        var r = new GaugeRig(fuel: 150f, rate: 2f);

        r.Drive(speed, steps: 10);

        Assert.Equal(150f - burnt, r.Controller.fuel, 3);
        if (burnt > 0f)
        {
            // The bar shows the share of a 200 tank: 149.88 fills it to about 0.749.
            Assert.Equal(r.Controller.fuel / 200f, r.Controller.fuel_bar!.FillAmount, 4);
        }
    }

    /// <summary>
    /// The fraction is dropped, and the whole number must be a multiple of ten no higher than 100;
    /// half of it is the percentage. So 90.4 becomes 90 and shows 45%, 95 is no multiple of ten,
    /// and 150 is too high.
    /// </summary>
    [Theory]
    [InlineData(90.4f, "45% Fuel Remaning!")]
    [InlineData(10.9f, "5% Fuel Remaning!")]
    [InlineData(100.5f, "50% Fuel Remaning!")]
    [InlineData(95.0f, null)]
    [InlineData(150.2f, null)]
    public void The_fuel_notice_shows_each_tenth_up_to_a_hundred_as_the_gauge_share(float fuel, string? notice)
    {
        var r = new GaugeRig(fuel);
        // Marks the refill offer as already made; otherwise fuel at or below half a tank could
        // open it and stop the clock.
        r.Controller.fueldialogonce = true;

        r.Drive(0f);

        Assert.Equal(notice != null, r.Notice.ActiveSelf);
        if (notice != null)
        {
            Assert.Equal(notice, r.Controller.fuelMessage!.Text);
        }
    }

    [Fact]
    public void The_fuel_notice_hides_after_four_seconds_and_stays_away_for_at_least_ten_more()
    {
        var r = new GaugeRig(90.4f);
        r.Controller.fueldialogonce = true;
        r.Drive(0f);
        Assert.True(r.Notice.ActiveSelf);

        r.Run(3.9f);
        Assert.True(r.Notice.ActiveSelf);
        r.Run(0.5f);
        Assert.False(r.Notice.ActiveSelf);

        // Moves to another tenth, 80, which must read 40%, so that the wait and not the fuel level
        // holds the notice back.
        r.Controller.fuel = 80.3f;
        // Counts from the moment the notice appeared: 3.9 + 0.5 seconds have already run. The
        // limit of 30 ends the loop if the notice never returns.
        var again = 4.4f;
        while (!r.Notice.ActiveSelf && again < 30f)
        {
            r.Frame();
            again += GaugeRig.Dt;
        }

        // Four seconds on show plus at least ten away make 14 the earliest return.
        Assert.InRange(again, 14f, 23.1f);
        Assert.Equal("40% Fuel Remaning!", r.Controller.fuelMessage!.Text);
    }

    [Fact]
    public void Low_fuel_warns_once_until_fuel_goes_in_and_then_warns_again()
    {
        // Just above the warning mark of 30, so the first drive takes the fuel below it.
        var r = new GaugeRig(30.01f);
        r.Controller.fueldialogonce = true;
        var source = r.Controller.fuelFillingAudioSourc!;

        r.Drive(20f);
        Assert.True(r.Controller.fuel < 30f);
        Assert.Same(r.Controller.fuelWarning, source.Clip);
        Assert.True(source.Loop);
        Assert.Equal(GameController.GaugeRed, r.Controller.fuel_bar!.Colour);
        Assert.True(GaugeRig.Blinking(r.FuelBar));
        r.Run(0.3f);
        Assert.InRange(Ui.Group(r.FuelBar.Object).Alpha, 0.01f, 0.99f);

        // Undoes the visible and audible signs by hand. If the warning fired again during the next
        // steps, the bar would turn red and the sound would restart.
        r.Controller.fuel_bar.Colour = Color4.White;
        source.Stop();
        r.Drive(20f, steps: 5);
        Assert.Equal(Color4.White, r.Controller.fuel_bar.Colour);
        Assert.False(source.IsPlaying);

        // Putting fuel in ends the blinking, restores full opacity and arms the warning again,
        // which is_allow shows. The bar stays green on the next drive and turns red once thirty
        // more steps have burnt the fuel down.
        r.Controller.FillTank(1f);
        Assert.Equal(GameController.GaugeGreen, r.Controller.fuel_bar.Colour);
        Assert.False(GaugeRig.Blinking(r.FuelBar));
        Assert.Equal(1f, Ui.Group(r.FuelBar.Object).Alpha);
        Assert.True(r.Controller.is_allow);

        r.Drive(20f);
        Assert.Equal(GameController.GaugeGreen, r.Controller.fuel_bar.Colour);
        r.Drive(20f, steps: 30);
        Assert.Equal(GameController.GaugeRed, r.Controller.fuel_bar.Colour);
        Assert.True(GaugeRig.Blinking(r.FuelBar));
        Assert.True(source.Loop);
    }

    [Fact]
    public void The_refill_offer_opens_once_at_half_a_tank_and_no_thanks_lets_play_go_on()
    {
        // A little over 100, half of the 200 tank, so the drive crosses the point where the offer
        // opens and stops both time and sound.
        var r = new GaugeRig(100.1f);

        r.Drive(20f, steps: 5);
        Assert.True(r.Offer.ActiveSelf);
        Assert.Equal(0f, r.World.Time.TimeScale);
        Assert.Equal(0f, r.World.Audio.Volume);

        r.Click(r.Offer, "NoThanks");
        Assert.False(r.Offer.ActiveSelf);
        Assert.Equal(1f, r.World.Time.TimeScale);
        Assert.Equal(1f, r.World.Audio.Volume);

        // Far below half a tank, yet the offer must stay closed because it has already been made.
        r.Controller.fuel = 60f;
        r.Drive(20f, steps: 5);
        Assert.False(r.Offer.ActiveSelf);
    }

    [Fact]
    public void The_refill_offer_fills_the_tank_only_when_the_ad_is_done_and_then_lets_go_of_the_event()
    {
        var r = new GaugeRig(100.02f);
        // The event is static, so its handlers are compared with this starting count and not with
        // zero.
        var before = MaxAdManager.RewardedAdDoneHandlerCount;
        r.Drive(20f);
        r.Controller.fuel_bar!.Colour = GameController.GaugeRed;

        // An ad finished before WatchVideo was pressed must grant nothing: the offer stays open
        // and the tank is not filled.
        MaxAdManager.RaiseRewardedAdDone(r.World.Log);
        Assert.True(r.Offer.ActiveSelf);
        Assert.True(r.Controller.fuel < 100f);

        r.Press(r.Offer, "WatchVideo");
        Assert.True(r.Offer.ActiveSelf);
        MaxAdManager.RaiseRewardedAdDone(r.World.Log);

        Assert.Equal(200f, r.Controller.fuel);
        Assert.Equal(1f, r.Controller.fuel_bar.FillAmount);
        Assert.Equal(GameController.GaugeGreen, r.Controller.fuel_bar.Colour);
        Assert.False(r.Offer.ActiveSelf);
        Assert.Equal(1f, r.World.Time.TimeScale);
        Assert.Equal(1f, r.World.Audio.Volume);
        // The count is back where it began, so the offer has dropped its handler and a later ad
        // cannot fill the tank again.
        Assert.Equal(before, MaxAdManager.RewardedAdDoneHandlerCount);
    }

    [Fact]
    public void A_simulated_rewarded_ad_watched_to_the_end_fills_the_tank_while_the_game_stood_still()
    {
        GaugeRig.ResetSingletons();
        var ads = new AdManagerRig();
        ads.T.RunSeconds(8f);
        // The gauges join the ad rig's world, so the simulated ad and the frozen game share one
        // clock.
        var r = new GaugeRig(100.02f, test: ads.T);
        r.Drive(20f);
        Assert.True(r.Offer.ActiveSelf);

        r.Click(r.Offer, "WatchVideo");
        Assert.NotNull(ads.FullScreenAd);
        ads.WatchToTheEnd();

        // Full, less the few steps the still-rolling bus has driven since.
        Assert.InRange(r.Controller.fuel, 199f, 200f);
        Assert.False(r.Offer.ActiveSelf);
        Assert.Equal(1f, r.World.Time.TimeScale);
    }

    [Fact]
    public void Closing_the_refill_offer_after_asking_for_the_ad_drops_the_grant()
    {
        var r = new GaugeRig(100.02f);
        var before = MaxAdManager.RewardedAdDoneHandlerCount;
        r.Drive(20f);

        r.Press(r.Offer, "WatchVideo");
        // Declining after asking removes the handler, so the ad that finishes afterwards finds
        // nobody to pay and the fuel stays below 100.
        r.Press(r.Offer, "NoThanks");
        MaxAdManager.RaiseRewardedAdDone(r.World.Log);

        Assert.True(r.Controller.fuel < 100f);
        Assert.Equal(before, MaxAdManager.RewardedAdDoneHandlerCount);
    }

    [Fact]
    public void A_dry_tank_fails_the_mission_once_with_the_empty_sound_frozen_and_muted()
    {
        var r = new GaugeRig(0.02f);
        r.Controller.fueldialogonce = true;

        r.Drive(30f);
        r.Drive(30f);

        Assert.True(r.Game.isMissionFailed);
        Assert.True(r.Controller.missionFailedDialog!.ActiveSelf);
        Assert.Equal(0f, r.World.Time.TimeScale);
        Assert.False(r.Listener.Enabled);
        Assert.False(r.Controller.isFuelEmpty);
        Assert.False(r.Controller.fuelFillingAudioSourc!.Loop);

        // Hides the dialog and restarts time by hand, then drives on with the tank still dry. The
        // dialog must not return, and the log must hold the failure message once.
        r.Controller.missionFailedDialog.SetActive(false);
        r.World.Time.TimeScale = 1f;
        r.Drive(30f, steps: 3);
        Assert.False(r.Controller.missionFailedDialog.ActiveSelf);
        Assert.Single(r.Test.Lines.Messages(LogLevel.Info), m => m == GameController.FailLog);
    }

    [Fact]
    public void The_fuel_gauge_reads_in_fuel_like_the_notices_and_the_health_gauge_in_percent()
    {
        var r = new GaugeRig(150f);
        r.Controller.fueldialogonce = true;

        r.Drive(20f);
        r.Controller.ReduceBusHealth(30f);
        r.Frame();

        // The drive has already burnt a little, so the gauge rounds and does not cut the value
        // down to 149. It shows the amount of fuel, not the 75% share; health drops by 30 to read
        // 70%.
        Assert.Equal("150", r.Hud.Canvas.Object.FindChild("FuelGaugeValue")!.GetComponent<UiText>()!.Text);
        Assert.Equal("70%", r.Hud.Canvas.Object.FindChild("HealthGaugeValue")!.GetComponent<UiText>()!.Text);
    }
}
