/*
 * Checks bus health, the damage notice and the mission count-down by driving the controller of a
 * GaugeRig directly. The health tests call ReduceBusHealth and read the gauge, its colour and
 * blinking, and the dialogs. The count-down tests set minutes and seconds before StartTimer and
 * then step frames, some through CountDown, which also gathers the texts shown. Results also land
 * in static or shared state such as TimerFill.functionType and the game flags, so the class
 * belongs to the singleton collection.
 */
using System.Text.RegularExpressions;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Results;
using VexBus.Platform.Logging;
using VexBus.Tests.Core;

namespace VexBus.Tests.Fuel;

[Collection(SingletonCollection.Name)]
public sealed class HealthAndCountDownTests
{
    [Fact]
    public void Three_hurdles_from_a_hundred_leave_ten_with_the_gauge_blinking_from_the_second()
    {
        var r = new GaugeRig();
        var c = r.Controller;

        // The hits take health from 100 to 70, 40 and 10. The gauge is steady at 70 and blinks at
        // 40, so the blinking threshold lies between those two.
        c.ReduceBusHealth(30f);
        Assert.Equal(0.7f, c.healthBar!.FillAmount, 4);
        Assert.False(GaugeRig.Blinking(r.HealthBar));
        Assert.True(c.damageMessage!.ActiveSelf);

        c.ReduceBusHealth(30f);
        Assert.True(GaugeRig.Blinking(r.HealthBar));
        c.ReduceBusHealth(30f);

        Assert.Equal(10f, c.health, 3);
        Assert.True(GaugeRig.Blinking(r.HealthBar));
        Assert.Equal(3, r.Test.Lines.Messages(LogLevel.Info).Count(m => m == GameController.HealthLog));
        Assert.False(c.missionFailedDialog!.ActiveSelf);
    }

    [Fact]
    public void Health_at_zero_fails_once_frozen_and_muted_asking_for_a_repair()
    {
        var r = new GaugeRig();
        var c = r.Controller;
        c.ReduceBusHealth(80f);

        c.ReduceBusHealth(20f);
        // Health is already zero after 100 - 80 - 20, so this extra hit checks that a failed
        // mission does not fail, or log its failure, a second time.
        c.ReduceBusHealth(20f);

        Assert.True(c.missionFailedDialog!.ActiveSelf);
        Assert.Equal(0f, r.World.Time.TimeScale);
        Assert.False(r.Listener.Enabled);
        // The static functionType tells which rescue the fail dialog offers: "RepairBus" when
        // health runs out, "TimeReward" when the clock does.
        Assert.Equal("RepairBus", TimerFill.functionType);
        Assert.Single(r.Test.Lines.Messages(LogLevel.Info), m => m == GameController.FailLog);
    }

    [Fact]
    public void A_repair_redraws_the_health_gauge_green_and_steady()
    {
        var r = new GaugeRig();
        r.Controller.ReduceBusHealth(70f);
        Assert.Equal(GameController.GaugeRed, r.Controller.healthBar!.Colour);

        // Health is written straight to the field, so it is DrawHealth that has to undo the full
        // bar's three signs of damage: length, red colour and blinking.
        r.Controller.health = 100f;
        r.Controller.DrawHealth();

        Assert.Equal(1f, r.Controller.healthBar.FillAmount);
        Assert.Equal(GameController.GaugeGreen, r.Controller.healthBar.Colour);
        Assert.False(GaugeRig.Blinking(r.HealthBar));
    }

    [Fact]
    public void The_damage_notice_goes_away_by_itself_and_comes_back_on_the_next_hit()
    {
        var r = new GaugeRig();
        r.Controller.ReduceBusHealth(20f);
        r.Run(3f);
        Assert.False(r.Controller.damageMessage!.ActiveSelf);

        // Two hits of 20 leave 60, well clear of a failure, so only the notice is in play.
        r.Controller.ReduceBusHealth(20f);
        Assert.True(r.Controller.damageMessage.ActiveSelf);
    }

    /// <summary>
    /// Steps frames of dt until the mission fails or runFor is used up, and returns each new
    /// read-out in order. Repeats are dropped by comparing with the last text only, so a read-out
    /// that came back later would be listed again.
    /// </summary>
    private static (GaugeRig Rig, List<string> Shown) CountDown(int minutes, int seconds, float dt, float runFor)
    {
        var r = new GaugeRig();
        // The refill offer stops game time, so it is marked as already made to keep it from
        // halting the count-down.
        r.Controller.fueldialogonce = true;
        r.Controller.minutes = minutes;
        r.Controller.seconds = seconds;
        r.Controller.pick_current_time = true;
        r.Controller.StartTimer();
        var shown = new List<string>();
        // Rounds up so the run is never cut short: 140 s at 0.23 s a frame is 608.7, which becomes
        // 609 frames.
        var frames = (int)MathF.Ceiling(runFor / dt);
        for (var i = 0; i < frames && !r.Game.isMissionFailed; i++)
        {
            // The text is read before the frame runs, so whatever the failing frame writes is not
            // in the list.
            var text = r.Controller.mission_time_text!.Text;
            if (shown.Count == 0 || shown[^1] != text)
            {
                shown.Add(text);
            }

            r.Frame(1, dt);
        }

        return (r, shown);
    }

    [Fact]
    public void A_one_minute_limit_reads_00_59_first_turns_red_at_ten_and_fails_at_00_00()
    {
        var (r, shown) = CountDown(1, 0, 0.02f, 70f);

        // One minute already reads 00:59 before the first frame. From there to 00:01 makes 59
        // texts, and 00:00 is written by the frame that fails, after the last read.
        Assert.Equal("00:59", shown[0]);
        Assert.Equal(59, shown.Count);
        Assert.Equal("00:01", shown[^1]);
        Assert.True(r.Game.isMissionFailed);
        Assert.Equal("00:00", r.Controller.mission_time_text!.Text);
        Assert.Equal("TimeReward", TimerFill.functionType);
        // Right after the failure time is at NearFreezeScale, and the dialog is looked for only
        // two frames later.
        Assert.Equal(GameController.NearFreezeScale, r.World.Time.TimeScale);
        r.Frame(2);
        Assert.True(r.Controller.missionFailedDialog!.ActiveSelf);
        Assert.Equal(GameController.GaugeRed, r.Controller.mission_time_text!.Colour);
    }

    [Fact]
    public void The_read_out_is_still_white_at_eleven_and_red_from_ten()
    {
        var r = new GaugeRig();
        r.Controller.minutes = 0;
        r.Controller.seconds = 12;
        r.Controller.StartTimer();
        var white = r.Controller.mission_time_text!.Colour;

        // The extra 0.01 s carries the run past the whole second, so rounding in the summed frame
        // times cannot leave the read-out one second behind.
        r.Run(1.01f);
        Assert.Equal("00:11", r.Controller.mission_time_text.Text);
        Assert.Equal(white, r.Controller.mission_time_text.Colour);
        r.Run(1f);
        Assert.Equal("00:10", r.Controller.mission_time_text.Text);
        Assert.Equal(GameController.GaugeRed, r.Controller.mission_time_text.Colour);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.11f)]
    [InlineData(0.23f)]
    public void Minutes_roll_over_even_when_slow_frames_skip_a_second(float dt)
    {
        // Frames of 0.11 s and 0.23 s do not add up to whole seconds, so the count-down must cope
        // with passing a second boundary without landing on it.
        var (r, shown) = CountDown(2, 0, dt, 140f);

        Assert.Equal("01:59", shown[0]);
        // Only minutes 00 and 01 with seconds 00 to 59 match, so a faulty borrow such as 01:60 or
        // a negative number would fail.
        Assert.All(shown, t => Assert.Matches(new Regex("^0[01]:[0-5][0-9]$"), t));
        Assert.Contains("00:59", shown);
        // A text from 01:00 to 01:09 proves that the first minute is counted down to its end
        // before 00:59 appears.
        Assert.Contains(shown, t => t.StartsWith("01:0", StringComparison.Ordinal));
        Assert.True(r.Game.isMissionFailed);
        // Two minutes are 120 s; the margin allows for the early first second and for a long last
        // frame.
        Assert.InRange(r.World.Time.Time, 117.5, 120.5);
    }

    [Fact]
    public void A_won_mission_keeps_ticking_but_never_times_out()
    {
        var r = new GaugeRig();
        r.Controller.minutes = 0;
        r.Controller.seconds = 3;
        r.Controller.StartTimer();
        r.Game.isMissionComplete = true;

        // Six seconds is twice the limit, so a time-out would have come by now if winning did not
        // hold it back.
        r.Run(6f);

        Assert.False(r.Game.isMissionFailed);
        Assert.Equal(1f, r.World.Time.TimeScale);
        Assert.True(r.Controller.missionCompleteTime >= 5);
    }
}
