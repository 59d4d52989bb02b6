/*
 * Checks buying fuel at the station and earning cash from rewarded ads. Open prepares a rig with a
 * balance and an open station, then the tests press its buttons by name and compare two sets of
 * figures: the script's working amounts, which change with Plus and Minus, and the stored balance
 * and tank, which change on Fill. Ad rewards go straight to the stored balance and are imitated by
 * raising the static done event. That event and the other singletons are why the class sits in the
 * shared collection.
 */
using VexBus.Game.Ads;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Fuel;
using VexBus.Platform.Input;
using VexBus.Platform.Logging;
using VexBus.Platform.UI;
using VexBus.Tests.Core;

namespace VexBus.Tests.Fuel;

[Collection(SingletonCollection.Name)]
public sealed class FuelStationTests
{
    private static GaugeRig Open(int balance, float fuel = 100f)
    {
        var r = new GaugeRig(fuel);
        // The default 100 units is exactly half a tank, where the refill offer could open over the
        // station, so it is marked as already made.
        r.Controller.fueldialogonce = true;
        // Set before the station is activated, because opening copies the balance into the working
        // amount.
        r.Balance = balance;
        r.Station.SetActive(true);
        r.Frame();
        return r;
    }

    [Fact]
    public void Opening_holds_fifty_back_from_the_working_balance_and_stops_the_game()
    {
        var r = Open(1050);

        // 1050 less the 50 held back leaves 1000 to spend; the station also freezes time and turns
        // the listener off.
        Assert.Equal(1000, r.Script.earning);
        Assert.Equal("$1000", r.Script.userEarningText!.Text);
        Assert.Equal("0", r.Script.fuelFillingText!.Text);
        Assert.Equal(0f, r.World.Time.TimeScale);
        Assert.False(r.Listener.Enabled);
    }

    [Fact]
    public void Ten_plus_presses_buy_fifty_units_for_a_thousand_the_eleventh_says_max_and_fill_pays_only_that()
    {
        var r = Open(1050);
        // One press moves 100 cash into 5 units, so ten presses use up the working 1000 and buy
        // 50.
        for (var i = 0; i < 10; i++)
        {
            r.Click(r.Station, "Plus");
        }

        Assert.Equal(0, r.Script.earning);
        Assert.Equal(1000, r.Script.fuelAmount);
        Assert.Equal(50f, r.Script.tempFuel);
        Assert.Equal("$0", r.Script.userEarningText!.Text);
        Assert.Equal("1000", r.Script.fuelFillingText!.Text);

        // With nothing left to spend the press changes just the text, and the amount stays at
        // 1000.
        r.Click(r.Station, "Plus");
        Assert.Equal("Max 1000", r.Script.fuelFillingText.Text);
        Assert.Equal(1000, r.Script.fuelAmount);

        r.Click(r.Station, "Fill");
        Assert.False(r.Station.ActiveSelf);
        Assert.Equal(150f, r.Controller.fuel);
        // Fill takes the 1000 from the stored 1050, so the 50 held back is still the player's.
        Assert.Equal(50, r.Balance);
        Assert.Equal(1f, r.World.Time.TimeScale);
        Assert.True(r.Listener.Enabled);
    }

    /// <summary>
    /// The first row stops at 100 units, both the limit of a visit and the room in the tank. At 190
    /// there is room for 10 units, so two steps. A balance of 150 leaves 100 to spend, one step.
    /// With 30, less than the amount held back, nothing can be bought.
    /// </summary>
    [Theory]
    [InlineData(5000, 100f, 20, 100f, "Max 2000")]
    [InlineData(5000, 190f, 2, 10f, "Max 200")]
    [InlineData(150, 100f, 1, 5f, "Max 100")]
    [InlineData(30, 100f, 0, 0f, "Max 0")]
    public void A_visit_buys_at_most_a_hundred_units_no_more_than_the_tank_takes_and_no_more_than_the_cash(
        int balance, float fuel, int steps, float bought, string max)
    {
        var r = Open(balance, fuel);
        // Thirty presses go past the largest result of 20 steps, so the limit is hit in every row.
        for (var i = 0; i < 30; i++)
        {
            r.Press(r.Station, "Plus");
        }

        Assert.Equal(steps * 100, r.Script.fuelAmount);
        Assert.Equal(bought, r.Script.tempFuel);
        Assert.Equal(max, r.Script.fuelFillingText!.Text);

        r.Press(r.Station, "Fill");
        Assert.Equal(fuel + bought, r.Controller.fuel);
        Assert.Equal(balance - steps * 100, r.Balance);
    }

    [Fact]
    public void Minus_gives_back_a_step_and_does_nothing_at_zero()
    {
        var r = Open(1050);
        // Nothing has been chosen yet, so Minus must not add cash beyond the working 1000.
        r.Press(r.Station, "Minus");
        Assert.Equal(1000, r.Script.earning);

        r.Press(r.Station, "Plus");
        r.Press(r.Station, "Plus");
        r.Press(r.Station, "Minus");

        Assert.Equal(900, r.Script.earning);
        Assert.Equal(100, r.Script.fuelAmount);
        Assert.Equal(5f, r.Script.tempFuel);
        Assert.Equal("100", r.Script.fuelFillingText!.Text);
    }

    [Fact]
    public void Fill_with_nothing_bought_says_the_amount_is_too_low_and_stays_open()
    {
        var r = Open(1050);

        // An empty purchase is refused with a message and not treated as a way out; the station
        // stays open.
        r.Press(r.Station, "Fill");

        Assert.Equal("Amount is too Low", r.Script.fuelFillingText!.Text);
        Assert.True(r.Station.ActiveSelf);
        Assert.Equal(100f, r.Controller.fuel);
    }

    /// <summary>
    /// Plus has moved cash in the working amount alone, so cancelling leaves the stored 1050 whole.
    /// With an empty tank the mission then fails at the near-freeze time scale; with 40 units play
    /// goes on at normal speed.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(40f, false)]
    public void Cancel_leaves_without_paying_and_a_dry_tank_then_fails(float fuel, bool fails)
    {
        var r = Open(1050, fuel);
        r.Press(r.Station, "Plus");

        r.Press(r.Station, "Cancel");
        r.Frame(2);

        Assert.False(r.Station.ActiveSelf);
        Assert.Equal(1050, r.Balance);
        Assert.Equal(fuel, r.Controller.fuel);
        Assert.Equal(fails, r.Game.isMissionFailed);
        Assert.Equal(fails, r.Controller.missionFailedDialog!.ActiveSelf);
        Assert.Equal(fails ? GameController.NearFreezeScale : 1f, r.World.Time.TimeScale);
    }

    [Fact]
    public void Free_cash_pays_two_thousand_per_watched_ad_while_open_and_the_station_can_spend_it()
    {
        var r = Open(250);
        // Counted with the station already open, so the comparison at the end concerns the free
        // cash panel's own handler.
        var before = MaxAdManager.RewardedAdDoneHandlerCount;
        r.Click(r.Station, "FreeCash");
        Assert.True(r.FreeCash.ActiveSelf);
        var panel = r.FreeCash.GetComponent<WatchRewardedAd>()!;
        Assert.Equal("$250", panel.userEarningText!.Text);

        MaxAdManager.RaiseRewardedAdDone(r.World.Log);
        Assert.Equal(2250, r.Balance);
        Assert.Equal("$2250", panel.userEarningText.Text);
        Assert.Contains(WatchRewardedAd.DoneLog, r.Test.Lines.Messages(LogLevel.Info));
        // The open station picks up the reward as well and still holds 50 back: 2250 becomes 2200
        // to spend.
        Assert.Equal(2200, r.Script.earning);
        Assert.Equal("$2200", r.Script.userEarningText!.Text);

        r.Click(r.FreeCash, "Close");
        Assert.False(r.FreeCash.ActiveSelf);
        Assert.True(r.Station.ActiveSelf);
        // The closed panel has let go of the event, so this second ad pays nothing.
        MaxAdManager.RaiseRewardedAdDone(r.World.Log);
        Assert.Equal(2250, r.Balance);
        Assert.Equal(before, MaxAdManager.RewardedAdDoneHandlerCount);
    }

    [Fact]
    public void The_bus_reward_card_pays_two_thousand_while_shown_and_nothing_once_hidden()
    {
        var r = new GaugeRig();
        r.Balance = 100;
        var reward = FuelScreens.BusReward(r.Hud.Canvas, UiPlace.Centre(400f, 90f));
        Assert.Same(reward, BusRewardAd.Instance);
        // The card needs a frame before its label shows the balance.
        r.Frame();
        Assert.Equal("$100", reward.earning!.Text);

        MaxAdManager.RaiseRewardedAdDone(r.World.Log);
        Assert.Equal(2100, r.Balance);
        Assert.Equal("$2100", reward.earning.Text);

        // Hiding the card is enough to stop it from listening; the balance stays at 2100.
        reward.Object.SetActive(false);
        MaxAdManager.RaiseRewardedAdDone(r.World.Log);
        Assert.Equal(2100, r.Balance);
    }

    [Fact]
    public void The_keyboard_works_the_station_and_escape_backs_out_of_the_top_panel_first()
    {
        var r = Open(1050);

        // The first Tab lands on Plus, and two presses of Enter choose 200 worth of fuel.
        r.Tap(Key.Tab);
        Assert.Equal("Plus", UiSystem.For(r.World).Focused?.Name);
        r.Tap(Key.Enter);
        r.Tap(Key.Enter);
        Assert.Equal(200, r.Script.fuelAmount);

        r.Press(r.Station, "FreeCash");
        r.Frame();
        // Escape goes to the panel on top, so the station stays open until the next press. That
        // press works like Cancel: the 200 chosen is dropped, the balance stays at 1050 and time
        // runs again.
        r.Tap(Key.Escape);
        Assert.False(r.FreeCash.ActiveSelf);
        Assert.True(r.Station.ActiveSelf);

        r.Tap(Key.Escape);
        Assert.False(r.Station.ActiveSelf);
        Assert.Equal(1050, r.Balance);
        Assert.Equal(1f, r.World.Time.TimeScale);
    }
}
