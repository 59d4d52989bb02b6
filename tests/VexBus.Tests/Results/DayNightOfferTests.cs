/*
 * Follows the offer on the result scene to switch between day and night by watching a rewarded ad.
 * MapModeSettingButton opens the offer and stops game time; from there the player watches, closes,
 * or finds no ad ready. The mood must change after a completed ad that this offer asked for, and
 * the buttons catch up later, behind a black image. ResultScene supplies the controller, the
 * panels and quick ad networks.
 */
using VexBus.Game.Core;
using VexBus.Game.Mission.Results;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;
using VexBus.Tests.Core;

namespace VexBus.Tests.Results;

/// <summary>
/// Classes in one xUnit collection do not run at the same time, which matters because ResultScene
/// resets static timer state whenever it is created.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class DayNightOfferTests
{
    [Fact]
    public void The_button_for_the_other_time_of_day_shows_and_opens_the_offer_with_the_game_held()
    {
        var r = new ResultScene(ads: true).Start();
        Assert.True(r.Controller.nightButton!.ActiveSelf);
        Assert.False(r.Controller.dayButton!.ActiveSelf);

        r.Controller.nightButton.GetComponent<UiButton>()!.Click();

        Assert.True(r.Controller.dayNightRewardPanel!.ActiveSelf);
        Assert.Equal(0f, r.World.Time.TimeScale);
        Assert.Equal(RewardKinds.DayNight, r.Controller.functionType);
    }

    [Fact]
    public void Watching_switches_to_night_a_second_after_the_black_cut()
    {
        var r = new ResultScene(ads: true).Start();
        r.Controller.MapModeSettingButton(MapMoods.Night);

        r.Controller.WatchAdToGetDayNightReward();
        r.WatchAd();

        // The mood changes as soon as the ad is closed, but the old button stays until the black
        // image has been up for a second. Checking before and after the 1.1 s run fixes that
        // order.
        Assert.Equal(MapMoods.Night, r.Game.mapMood);
        Assert.False(r.Controller.dayNightRewardPanel!.ActiveSelf);
        Assert.True(r.Controller.blackImage!.ActiveSelf);
        Assert.True(r.Controller.nightButton!.ActiveSelf);
        r.Run(1.1f);
        Assert.False(r.Controller.nightButton.ActiveSelf);
        Assert.True(r.Controller.dayButton!.ActiveSelf);
        Assert.True(r.Mission.Test.Lines.Contains("Rewarded Done"));
    }

    [Fact]
    public void Closing_the_offer_changes_nothing_and_a_later_ad_elsewhere_does_not_switch_it()
    {
        var r = new ResultScene(ads: true).Start();
        r.Controller.MapModeSettingButton(MapMoods.Night);

        r.Controller.CloseDayNightReward();
        Assert.False(r.Controller.dayNightRewardPanel!.ActiveSelf);
        Assert.Equal(1f, r.World.Time.TimeScale);

        // Closing must also forget the pending request, or the reward from this other ad would be
        // credited to the offer. The 1.5 s run outlasts the one-second delay of a real switch.
        r.UnrelatedRewardedAd();
        r.Run(1.5f);
        Assert.Equal(MapMoods.Day, r.Game.mapMood);
        Assert.True(r.Controller.nightButton!.ActiveSelf);
        Assert.False(r.Mission.Test.Lines.Contains("Rewarded Done"));
    }

    [Fact]
    public void A_watch_with_no_ad_ready_keeps_the_offer_open_for_another_try()
    {
        var r = new ResultScene(ads: true);
        // A fill of 0 leaves rewarded requests unanswered. It is set before Start, because Start
        // already runs a second of play with the ad manager present.
        r.Networks!.Settings = r.Networks.Settings.WithFill(Platform.Ads.AdKind.Rewarded, 0f);
        r.Start();
        r.Controller.MapModeSettingButton(MapMoods.Night);

        r.Controller.WatchAdToGetDayNightReward();

        Assert.True(r.Controller.dayNightRewardPanel!.ActiveSelf);
        Assert.Equal(MapMoods.Day, r.Game.mapMood);
    }
}
