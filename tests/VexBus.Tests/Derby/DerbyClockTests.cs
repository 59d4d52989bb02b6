/*
 * Tests the derby timer by calling Tick by hand, the target points by moving cars onto them, and
 * the camera shake by comparing positions before and after. Running prepares a derby with the
 * clock set to a chosen value, and Place puts a car somewhere and lets the world notice. Target
 * points and clock are linked: a player reaching the active point adds 10 seconds, and the next
 * tick shows and judges the new time.
 */
using System.Numerics;
using VexBus.Game.Derby;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Rendering;
using VexBus.Tests.Core;

namespace VexBus.Tests.Derby;

/// <summary>The derby clock, the target point and the camera shake.</summary>
[Collection(SingletonCollection.Name)]
public sealed class DerbyClockTests
{
    private static DerbyRig Running(modes kind, float clock)
    {
        var r = new DerbyRig(kind).Spawned().Held();
        r.Clock.timeRemaining = clock;
        r.Clock.timerIsRunning = true;
        return r;
    }

    [Fact]
    public void A_clock_at_12_shows_0_12_white_then_0_11_then_0_10_red_with_a_beep_on_every_later_tick()
    {
        var r = Running(modes.timeDerby, 12f);
        var text = r.Clock.timeText!;
        var seen = new List<(string, bool, int)>();
        for (var i = 0; i < 4; i++)
        {
            // A tick shows the time it finds and then takes a second off, so the first one still
            // reads 0:12. Red and the beep begin at 10, and seconds aren't padded, hence 0:9.
            r.Clock.Tick();
            seen.Add((text.Text, text.Colour == VexBus.Game.Derby.Timer.LowTimeColour, r.Clock.BeepCount));
        }

        Assert.Equal([("0:12", false, 0), ("0:11", false, 0), ("0:10", true, 1), ("0:9", true, 2)], seen);
    }

    [Fact]
    public void A_target_point_at_55_gives_65_and_the_next_tick_shows_1_5_red_and_decides_the_win()
    {
        var r = Running(modes.timeDerby, 55f);
        r.Run(0.3f);
        var point = r.Manager.ActivePoint!;
        Place(r, r.Player.Object, point.Position);
        // The point only changes the number, 55 + 10 = 65; text and colour wait for the next tick,
        // so the text is still white.
        Assert.Equal(65f, r.Clock.timeRemaining);
        Assert.Equal(Color4.White, r.Clock.timeText!.Colour);
        Assert.Contains("Enter time", r.T.Lines.Messages(LogLevel.Error));

        r.Clock.Tick();
        // 65 seconds split into 1 minute and 5 seconds. The low-time warning goes by the seconds
        // part, so 1:5 turns red and beeps although more than a minute is left.
        Assert.Equal("1:5", r.Clock.timeText.Text);
        Assert.Equal(1, r.Clock.BeepCount);
        Assert.True(r.Manager.Won);
        Assert.False(r.Clock.timerIsRunning);
    }

    [Fact]
    public void A_computer_car_at_the_point_only_moves_it_and_a_car_left_inside_a_redrawn_point_is_not_paid_twice()
    {
        var r = Running(modes.timeDerby, 30f);
        // With the clock stopped, only a target point can change timeRemaining.
        r.Clock.timerIsRunning = false;
        r.Run(0.3f);
        var first = r.Manager.ActivePoint!;
        Place(r, r.Computer(0).Object, first.Position);
        Assert.Equal(30f, r.Clock.timeRemaining);

        var point = r.Manager.ActivePoint!;
        // With a single point to choose from, the redraw must pick the one the player is already
        // standing in.
        r.Manager.randomPoints = [point];
        Place(r, r.Player.Object, point.Position);
        Assert.Equal(40f, r.Clock.timeRemaining);
        Assert.Same(point, r.Manager.ActivePoint);
        r.Run(1f);
        Assert.Equal(40f, r.Clock.timeRemaining);

        // Moving 15 units away and back counts as a new entry, so the point pays again and 40
        // becomes 50.
        Place(r, r.Player.Object, point.Position + new Vector3(0f, 0f, 15f));
        Place(r, r.Player.Object, point.Position);
        Assert.Equal(50f, r.Clock.timeRemaining);
    }

    [Fact]
    public void Running_out_says_so_once_and_keeps_asking_for_a_decision_while_the_clock_stays_at_0()
    {
        var r = Running(modes.normalDerby, 1f);
        // The first tick uses up the last second, and the others find the clock at 0. It doesn't
        // go negative, and the message isn't repeated.
        for (var i = 0; i < 5; i++)
        {
            r.Clock.Tick();
        }

        Assert.Equal(0f, r.Clock.timeRemaining);
        Assert.Single(r.T.Lines.Messages(LogLevel.Info), m => m == "Time has run out!");
        Assert.False(r.Manager.winnerChecked);
        // These ticks are all below 10 seconds, yet a normal derby doesn't beep.
        Assert.Equal(0, r.Clock.BeepCount);
    }

    [Fact]
    public void Thirty_seven_running_ticks_are_37_seconds_of_game_time_and_stopped_ticks_add_nothing()
    {
        var r = Running(modes.timeDerby, 50f);
        for (var i = 0; i < 37; i++)
        {
            // Setting the clock back before the tick keeps it from running out, so all 37 ticks
            // count one second of gameTime.
            r.Clock.timeRemaining = 50f;
            r.Clock.Tick();
        }

        r.Clock.timerIsRunning = false;
        r.Clock.Tick();
        Assert.Equal(37f, r.Clock.gameTime);
    }

    [Fact]
    public void A_second_shake_takes_the_first_ones_shaken_offset_as_its_rest()
    {
        var r = new DerbyRig().Spawned().Held();
        var shake = r.World.FindFirst<CameraShake>()!;
        // The shake goes on while scaled time stands still, so it also works in a frozen game.
        r.World.Time.TimeScale = 0f;
        CameraShake.Shake(1f, 0.25f);
        r.T.Step(3);
        var shaken = shake.Offset;
        Assert.NotEqual(Vector3.Zero, shaken);
        CameraShake.Shake(0.2f, 0.25f);
        // The second shake starts before the first has ended and takes the current offset as its
        // rest, so it settles there and not at zero.
        Assert.Equal(shaken, shake._originalPos);
        r.Run(0.5f);
        Assert.Equal(shaken, shake.Offset);
    }

    [Fact]
    public void A_shake_over_a_camera_with_nothing_to_follow_comes_back_to_where_it_was()
    {
        var r = new DerbyRig().Spawned().Held();
        var shake = r.World.FindFirst<CameraShake>()!;
        // The follow camera would keep writing the position and hide whether the shake restores
        // it.
        shake.Object.GetComponent<VexBus.Platform.Vehicles.FollowCamera>()!.Enabled = false;
        r.T.Step();
        var rest = shake.Transform.Position;
        CameraShake.Shake(0.5f, 0.3f);
        r.T.Step(10);
        Assert.NotEqual(rest, shake.Transform.Position);
        r.Run(1f);
        Assert.True(Vector3.Distance(rest, shake.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// Sets the car down half a unit above the point with no speed, so it can't roll on, then runs
    /// 0.2 s for the physics to notice the entry or exit.
    /// </summary>
    private static void Place(DerbyRig r, SceneObject car, Vector3 at)
    {
        var body = car.GetComponent<VexBus.Platform.Vehicles.VehicleController>()!.Body;
        body.Teleport(at + new Vector3(0f, 0.5f, 0f), body.Rotation);
        body.Velocity = Vector3.Zero;
        r.Run(0.2f);
    }
}
