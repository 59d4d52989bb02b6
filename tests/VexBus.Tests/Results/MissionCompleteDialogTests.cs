/*
 * Checks what winning a level does: the reward and balance, best time, unlocking of levels, review
 * prompt, bus notice, interstitial and the buttons of the complete dialog. Each test builds a
 * ResultScene, prepares settings, calls Start, and then wins through WinCity in city mode or
 * Bus.Complete in parking mode. The win opens the dialog and already moves mission_no on, and the
 * dialog's buttons then choose the scene, which the tests read from Loading. Level numbers are
 * zero-based indexes.
 */
using VexBus.Game.Core;
using VexBus.Game.Mission.Results;
using VexBus.Platform.Logging;
using VexBus.Platform.UI;
using VexBus.Tests.Core;

namespace VexBus.Tests.Results;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because the game keeps its
/// managers in static instances that the fixtures reset.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class MissionCompleteDialogTests
{
    /// <summary>
    /// WinCity copies the fare into the reward, and the balance receives both, so the city row
    /// shows 400 but gains 800. The parking rows gain just what they show.
    /// </summary>
    [Theory]
    [InlineData(ModeNames.MissionMode, 2, 400, 800)]
    [InlineData(ModeNames.ParkingMode, 0, 100, 100)]
    [InlineData(ModeNames.ParkingMode, 4, 500, 500)]
    public void A_win_shows_the_reward_and_pays_it_with_the_fare(string mode, int level, int shown, int gain)
    {
        var r = new ResultScene(mode, level);
        r.OpenLevelsBelow(level);
        r.Start();
        // Read after Start, so only what the win pays is measured.
        var before = r.Balance;

        if (mode == ModeNames.ParkingMode)
        {
            r.Mission.Bus.Complete();
        }
        else
        {
            r.WinCity();
        }

        Assert.True(r.Complete.ActiveSelf);
        Assert.Equal("$" + shown, r.CompleteDialog.earningText!.Text);
        Assert.Equal(before + gain, r.Balance);
        Assert.Equal("$" + r.Balance.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), r.CompleteDialog.balanceText!.Text);
    }

    [Fact]
    public void A_win_keeps_the_level_s_best_time()
    {
        var r = new ResultScene().Start();
        r.Run(3.2f);
        r.WinCity();

        // The level is given as 0 because the win has already moved mission_no on to 1; the time
        // must be stored under the level that was played.
        Assert.Equal(r.Game.mission_end_time_Seconds, Progress.BestTime(r.World.Settings, ModeNames.MissionMode, 0));
        Assert.InRange(r.Game.mission_end_time_Seconds, 3, 4);
    }

    [Fact]
    public void Winning_city_level_2_unlocks_level_3_and_next_replays_the_scene_there_after_the_events_in_order()
    {
        var r = new ResultScene(ModeNames.MissionMode, 2);
        // Opens levels 0 to 2, so level 3 is the first locked one and the win has exactly that to
        // open.
        r.OpenLevelsBelow(3);
        r.Start();

        r.WinCity();

        Assert.True(Progress.IsLevelUnlocked(r.World.Settings, ModeNames.MissionMode, 3));
        Assert.False(Progress.IsLevelUnlocked(r.World.Settings, ModeNames.MissionMode, 4));
        Assert.Equal(3, r.Game.mission_no);
        // Events from the start of the level are skipped, so only those from the win onwards are
        // compared. The last one carries the new level number, 3.
        var events = r.Mission.Events.SkipWhile(e => e != "City_Complete_2").ToArray();
        Assert.Equal(["City_Complete_2", "MissionMode_Level_Complete_2", "Parking_3"], events);

        r.CompleteDialog.Buttons(MissionCompleteDialog.NextButton);
        Assert.Equal(ResultScene.Scene, r.Loading);
        // The win has already set level 3, so Next must not advance a second time.
        Assert.Equal(3, r.Game.mission_no);
    }

    [Fact]
    public void Winning_the_last_level_writes_the_key_past_it_and_next_goes_to_the_menu()
    {
        var r = new ResultScene(ModeNames.ParkingMode, 19);
        r.OpenLevelsBelow(20);
        r.Start();

        // The fixture lays out six levels; the dialog needs only the index and the reward.
        r.Game.mission_reward = 2000;
        r.Controller.MissionComplete();

        // Index 20 lies past the last level, 19, yet its key is still written; with no level to
        // play there, Next leads to the menu.
        Assert.Equal(SettingsKeys.Marker, r.World.Settings.GetInt("ParkingModeLevelLocked20"));
        r.CompleteDialog.Buttons(MissionCompleteDialog.NextButton);
        Assert.Equal(SceneNames.MainMenu, r.Loading);
    }

    [Fact]
    public void Restart_replays_the_level_just_won_with_the_time_reward_hidden()
    {
        var r = new ResultScene(ModeNames.MissionMode, 2);
        r.OpenLevelsBelow(3);
        r.Start();
        Assert.True(r.Controller.timeRewardButton!.ActiveSelf);
        r.WinCity();

        r.CompleteDialog.Buttons(MissionCompleteDialog.RestartButton);

        // The win had moved mission_no to 3, so Restart has to step back to 2 and clear the
        // completed flag before the scene loads again.
        Assert.Equal(2, r.Game.mission_no);
        Assert.False(r.Game.isMissionComplete);
        Assert.False(r.Controller.timeRewardButton.ActiveSelf);
        Assert.Equal(ResultScene.Scene, r.Loading);
    }

    [Fact]
    public void A_level_started_without_the_level_screen_counts_as_open_so_the_win_opens_the_next_one()
    {
        // OpenLevelsBelow is deliberately not called: no level is marked open, and the win must
        // still open level 1 and not level 0.
        var r = new ResultScene(ModeNames.MissionMode, 0);
        r.Start();

        r.WinCity();

        Assert.True(Progress.IsLevelUnlocked(r.World.Settings, ModeNames.MissionMode, 1));
        Assert.Equal(1, r.Game.mission_no);
    }

    [Fact]
    public void A_lower_level_still_locked_is_opened_instead_and_becomes_the_next_one()
    {
        var r = new ResultScene(ModeNames.MissionMode, 3);
        // Only level 0 is open while level 3 is played. The win opens the lowest locked level, 1,
        // and leaves 4 shut.
        r.OpenLevelsBelow(1);
        r.Start();

        r.WinCity();

        Assert.True(Progress.IsLevelUnlocked(r.World.Settings, ModeNames.MissionMode, 1));
        Assert.False(Progress.IsLevelUnlocked(r.World.Settings, ModeNames.MissionMode, 4));
        Assert.Equal(1, r.Game.mission_no);
    }

    /// <summary>
    /// Each row wins just once, so the prompt depends on the level index being even, not on how
    /// many wins came before.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_review_prompt_follows_every_other_win(int level, bool prompted)
    {
        var r = new ResultScene(ModeNames.ParkingMode, level);
        r.OpenLevelsBelow(level + 1);
        r.Start();

        r.Mission.Bus.Complete();

        Assert.Equal(prompted, r.CompleteDialog.inAppRewiew!.ActiveSelf);
        Assert.Equal(prompted, r.Mission.Test.Lines.Contains("requestFlowOperationRoutine"));
    }

    [Theory]
    [InlineData(125, "2:5")]
    [InlineData(59, "0:59")]
    [InlineData(600, "10:0")]
    [InlineData(0, "0:0")]
    public void The_play_time_reads_minutes_and_seconds_without_leading_zeros(int seconds, string shown)
    {
        var r = new ResultScene(ModeNames.ParkingMode, 0).Start();
        // Replaces the measured time just before the win. 125 seconds is 2 minutes and 5 seconds,
        // shown as "2:5" with no padding.
        r.Game.mission_end_time_Seconds = seconds;

        r.Mission.Bus.Complete();

        Assert.Equal(shown, r.CompleteDialog.timeText!.Text);
        Assert.Equal(shown, r.CompleteDialog.TimeString);
    }

    /// <summary>Prices of buses 1 to 6 are 0, 3000, 6000, 10000, 15000, 25000 in the shipped content.</summary>
    [Theory]
    [InlineData(6900, "23456", true)]
    [InlineData(2900, "23456", false)]
    [InlineData(6900, "", false)]
    [InlineData(6900, "456", false)]
    [InlineData(6900, "36", true)]
    public void The_bus_notice_shows_when_a_locked_bus_costs_less_than_the_new_balance(int balanceBefore, string locked, bool shown)
    {
        var r = new ResultScene(ModeNames.ParkingMode, 0);
        r.World.Settings.SetInt(SettingsKeys.UserEarning, balanceBefore);
        // Each character is the number of one bus to lock. With 6900 + 100 = 7000, bus 3 at 6000
        // is within reach, but buses 4 to 6 are not. With 2900 + 100 = 3000, bus 2 costs exactly
        // 3000 and gives no notice, so the price must be strictly lower.
        foreach (var c in locked)
        {
            r.World.Settings.SetInt("VexBus" + c, SettingsKeys.BusLockedValue);
        }

        r.Start();
        r.Mission.Bus.Complete();

        Assert.Equal(balanceBefore + 100, r.Balance);
        Assert.Equal(shown, r.CompleteDialog.newBusUnlockNotification!.ActiveSelf);
    }

    [Fact]
    public void Opening_silences_the_engine_and_shows_the_loading_panel_before_the_interstitial()
    {
        var r = new ResultScene(ModeNames.ParkingMode, 0, ads: true).Start();

        r.Mission.Bus.Complete();
        // One frame is enough for the panel but not for the ad, which must be up, with the panel
        // gone, 1.6 seconds later.
        r.Mission.Test.Step();

        Assert.Equal(0f, r.Mission.Vehicle.MaxEnginePitch);
        Assert.True(r.Controller.loadingAdd!.ActiveSelf);
        Assert.True(r.Mission.Test.Lines.Contains("ADD"));
        r.Run(1.6f);
        Assert.False(r.Controller.loadingAdd.ActiveSelf);
        Assert.True(r.Ads!.isShowingAd);
        Assert.True(r.Ads.IsFullScreenAdUp);
    }

    [Fact]
    public void Offline_the_dialog_asks_for_no_ad()
    {
        var r = new ResultScene(ModeNames.ParkingMode, 0, ads: true);
        r.World.Device.Offline = true;
        r.Start();

        r.Mission.Bus.Complete();
        // Well beyond the 1.6 seconds in which the online case has its ad on screen, so a late
        // request would show too.
        r.Run(3f);

        Assert.False(r.Controller.loadingAdd!.ActiveSelf);
        Assert.False(r.Ads!.IsFullScreenAdUp);
        Assert.False(r.Mission.Test.Lines.Contains("ADD"));
    }

    [Theory]
    [InlineData(MissionCompleteDialog.MenuButton, SceneNames.MainMenu)]
    [InlineData(MissionCompleteDialog.GarageButton, SceneNames.MainMenu)]
    [InlineData(MissionCompleteDialog.BusraceButton, null)]
    [InlineData("Nope", null)]
    public void The_buttons_lead_on_and_a_mode_not_built_yet_is_only_logged(string button, string? scene)
    {
        var r = new ResultScene(ModeNames.ParkingMode, 0).Start();
        r.Mission.Bus.Complete();
        // Drops the messages of the win, so the log checks below see only what the button caused.
        r.Mission.Test.Lines.Clear();

        r.CompleteDialog.Buttons(button);

        Assert.Equal(scene, r.Loading);
        Assert.Empty(r.Mission.Test.Lines.Messages(LogLevel.Error));
        if (button == MissionCompleteDialog.BusraceButton)
        {
            Assert.Contains(r.Mission.Test.Lines.Messages(LogLevel.Warning), l => l.Contains("'Bus Race' is not in the build yet"));
        }
    }

    [Fact]
    public void The_buttons_answer_clicks_through_the_dialog()
    {
        var r = new ResultScene(ModeNames.ParkingMode, 0).Start();
        r.Mission.Bus.Complete();

        // Goes through the built button, so its wiring to the dialog is tested, not just the
        // Buttons method.
        var next = r.Complete.GetComponentsInChildren<UiButton>().Single(b => b.Name == MissionCompleteDialog.NextButton);
        next.Click();

        Assert.Equal(ResultScene.Scene, r.Loading);
    }

    [Fact]
    public void The_keyboard_reaches_next_first_and_enter_presses_it()
    {
        var r = new ResultScene(ModeNames.ParkingMode, 0).Start();
        r.Mission.Bus.Complete();
        var input = r.World.Input;

        // No arrow or tab key is sent, so focus has to land on Next by itself. Each press and
        // release is committed and given a frame of its own, so that the second Enter counts as a
        // new press.
        for (var i = 0; i < 2; i++)
        {
            input.SetKey(Platform.Input.Key.Enter, true);
            input.Commit(0.02f);
            r.World.Frame(0.02f);
            input.SetKey(Platform.Input.Key.Enter, false);
            input.Commit(0.02f);
            r.World.Frame(0.02f);
        }

        Assert.Equal(ResultScene.Scene, r.Loading);
    }
}
