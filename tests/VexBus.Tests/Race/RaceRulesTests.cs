/*
 * Checks when a race starts, when it ends and which result it gets. The countdown holds the bus
 * and the opponents until its timer ends; the race clock and the finish line then compete to set a
 * single result, and the first one stands. Tests use PassSensorsTo and CrossFinish or place the
 * bus by hand, and read outcomes from the rules object and the log. The log is never cleared
 * within a test, so checks that a message is absent come before the step that causes it.
 */
using VexBus.Game.Race;
using VexBus.Platform.Logging;
using VexBus.Tests.Core;

namespace VexBus.Tests.Race;

/// <summary>The countdown, the race clock and the finish line, in the real race scene.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RaceRulesTests
{
    [Fact]
    public void A_three_second_countdown_shows_3_2_1_holds_everyone_and_releases_at_3_s()
    {
        var r = new RaceScene(t => t with { Timer = 3 });
        var shown = new List<string>();
        var released = -1.0;
        // The step limit makes a countdown that never releases fail the test instead of hanging
        // it.
        for (var i = 0; i < 250 && released < 0; i++)
        {
            r.Test.Step();
            var text = r.Countdown.timerText!;
            // Adds the text only when the label is visible and has changed, so a digit shown for
            // many frames is listed once.
            if (text.Object.ActiveInHierarchy && (shown.Count == 0 || shown[^1] != text.Text))
            {
                shown.Add(text.Text);
            }

            // Checked in every frame: nobody may move off before the release is recorded.
            Assert.True(r.Bus.Hold || r.Countdown.ReleasedAt != null);
            Assert.All(r.Opponents, o => Assert.True(!o.Play || r.Countdown.ReleasedAt != null));
            released = r.Countdown.ReleasedAt ?? -1;
        }

        // GO is filtered out, so the test does not depend on whether that label was seen.
        Assert.Equal(new[] { "3", "2", "1" }, shown.Where(s => s != "GO"));
        Assert.Equal(3.0, released, 1);
        Assert.False(r.Bus.Hold);
        Assert.All(r.Opponents, o => Assert.True(o.Play));
        Assert.False(r.Countdown.timerText!.Object.ActiveSelf);
        Assert.Contains("Started", r.Test.Lines.Messages(LogLevel.Info));
    }

    [Fact]
    public void The_held_bus_stays_on_its_brakes_under_full_throttle_until_the_release()
    {
        var r = new RaceScene(t => t with { Timer = 2 });
        r.World.Input.SetKey(VexBus.Platform.Input.Key.W, true);
        r.World.Input.Commit(0.02f);
        // One frame passes before the start position is taken, so the first step's movement is not
        // counted.
        r.Test.Step();
        var start = r.Body.Position;
        // Ends just short of the two-second release, with the throttle held throughout.
        r.Test.RunSeconds(1.8f);

        Assert.True(r.Bus.Hold);
        Assert.Equal(1f, r.Bus.BrakeInput);
        Assert.True(r.Bus.HandbrakeInput);
        Assert.True(Flat(start, r.Body.Position) < 0.2f);
        Assert.Equal(4, r.Bus.GroundedWheels);

        r.Test.RunSeconds(2f);
        Assert.False(r.Bus.Hold);
        Assert.True(Flat(start, r.Body.Position) > 2f);
    }

    [Fact]
    public void The_opponents_stay_on_the_grid_until_the_release()
    {
        var r = new RaceScene();
        var start = r.Opponents.Select(o => o.Transform.Position).ToList();
        // 4.5 s falls before the default five-second release and the further 1.5 s runs one second
        // past it.
        r.Test.RunSeconds(4.5f);
        Assert.Equal(start, r.Opponents.Select(o => o.Transform.Position));

        r.Test.RunSeconds(1.5f);
        Assert.All(r.Opponents.Zip(start), p => Assert.True(System.Numerics.Vector3.Distance(p.First.Transform.Position, p.Second) > 5f));

        // Each plans its way on the track's grid; the agent only plans.
        Assert.All(r.Opponents, o => Assert.True(o.Agent is { HasPath: true, UpdatePosition: false, UpdateRotation: false }));
    }

    /// <summary>
    /// Compares with the constant alone, so a value of 19.5 shows that the limit does not round;
    /// real crossings are driven in the next theory.
    /// </summary>
    [Theory]
    [InlineData(19.5f, false)]
    [InlineData(19f, false)]
    [InlineData(20f, true)]
    [InlineData(29f, true)]
    public void The_finish_needs_sensor_20_passed(float lastPassed, bool finishes) =>
        Assert.Equal(finishes, lastPassed >= RaceTrack.SensorsBeforeLine);

    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void Reaching_the_line_before_sensor_20_is_logged_and_ignored_and_after_it_finishes(int passed, bool finishes)
    {
        var r = new RaceScene();
        r.PassSensorsTo(passed);
        Assert.Equal(passed, r.Tracker.LastPassedSensor);

        r.CrossFinish();

        Assert.Equal(finishes ? RaceResult.Finished : RaceResult.None, r.Rules.Result);
        Assert.Equal(finishes ? 0 : 1, r.Rules.EarlyFinishAttempts);
        var info = r.Test.Lines.Messages(LogLevel.Info);
        Assert.Equal(finishes, info.Contains("finishing point reached"));
        Assert.Equal(!finishes, info.Contains("not enough points to finish the race"));
        // The finish trigger stays active after an early crossing, so the bus can still finish on
        // a later lap, and is switched off by a real finish.
        Assert.Equal(!finishes, r.Rules.colliderPoint!.ActiveSelf);
        Assert.Equal(finishes, r.Rules.Confettiefect!.ActiveSelf);
        Assert.Equal(finishes ? gamemanagerdemo.FinishDrag : 0f, r.Body.Drag);

        // The complete panel opens about three seconds after the finish, so it is checked only
        // then.
        r.Test.RunSeconds(3.1f);
        Assert.Equal(finishes, r.Rules.LevelComplete!.ActiveSelf);
        Assert.False(r.Rules.missionFailedDialog!.ActiveSelf);
    }

    [Fact]
    public void A_finish_in_the_frame_the_clock_runs_out_gives_one_result_and_stops_the_clock()
    {
        var r = new RaceScene();
        r.PassSensorsTo(25);
        var f = r.Finish.Transform;
        // Sets the bus 12 units before the line, so the next placement carries it into the
        // trigger.
        r.Place(f.Position - new System.Numerics.Vector3(0f, 2f, 0f) - f.Forward * 12f, f.Forward);
        // Leaves less than a frame on the clock, so time runs out as the bus reaches the line.
        r.Rules.timeRemaining = 0.001f;
        r.Place(f.Position - new System.Numerics.Vector3(0f, 2f, 0f), f.Forward);

        // Long enough for either end panel to open, so a second result would show up.
        r.Test.RunSeconds(6f);

        Assert.Equal(RaceResult.Finished, r.Rules.Result);
        Assert.True(r.Rules.LevelComplete!.ActiveSelf);
        Assert.False(r.Rules.missionFailedDialog!.ActiveSelf);
        Assert.False(r.Rules.timerIsRunning);
    }

    [Fact]
    public void After_a_time_out_the_finish_line_ignores_the_bus_and_the_clock_reads_00_00()
    {
        var r = new RaceScene();
        r.Rules.timeRemaining = 0.5f;
        r.Test.RunSeconds(1f);
        Assert.Equal(RaceResult.TimedOut, r.Rules.Result);
        Assert.True(r.Rules.missionFailedDialog!.ActiveSelf);
        Assert.Equal("00:00", r.Rules.timeText!.Text);
        Assert.Contains("Time has run out!", r.Test.Lines.Messages(LogLevel.Info));

        // The sensors are passed first, so only the earlier time-out can keep this crossing from
        // counting.
        r.PassSensorsTo(25);
        r.CrossFinish();
        r.Test.RunSeconds(3.5f);

        Assert.Equal(RaceResult.TimedOut, r.Rules.Result);
        Assert.False(r.Rules.LevelComplete!.ActiveSelf);
        Assert.DoesNotContain("finishing point reached", r.Test.Lines.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Whole seconds move up too: 125 reads as 126, "02:06", while 59.5 becomes 60 and carries into
    /// the minutes.
    /// </summary>
    [Theory]
    [InlineData(59.5f, "01:00")]
    [InlineData(0.3f, "00:01")]
    [InlineData(125f, "02:06")]
    [InlineData(9.2f, "00:10")]
    public void The_clock_rounds_up_to_the_next_whole_second(float left, string text) =>
        Assert.Equal(text, gamemanagerdemo.ClockText(left));

    [Fact]
    public void Only_the_wrong_way_sensor_logs_wrong_way()
    {
        var r = new RaceScene();
        var barrier = r.World.Find("Barrier")!.Transform;
        // Starts 3 units to the barrier's right and drives back at it at speed 8, so contact with
        // a plain obstacle is tried first.
        r.Body.Teleport(barrier.Position + barrier.Right * 3f + new System.Numerics.Vector3(0f, 0.2f, 0f), barrier.Rotation);
        r.Body.Velocity = -barrier.Right * 8f;
        r.Test.RunSeconds(1f);
        Assert.DoesNotContain("wrong way", r.Test.Lines.Messages(LogLevel.Info));
        Assert.Equal(0, r.Rules.WrongWayContacts);

        var sensor = r.World.Find("WrongWaySensor")!.Transform;
        // Starts 10 units behind the sensor at speed 10, so the bus arrives in about a second of
        // the 1.5 s run.
        r.Body.Teleport(sensor.Position - sensor.Forward * 10f - new System.Numerics.Vector3(0f, 0.6f, 0f), sensor.Rotation);
        r.Body.Velocity = sensor.Forward * 10f;
        r.Test.RunSeconds(1.5f);

        Assert.Contains("wrong way", r.Test.Lines.Messages(LogLevel.Info));
        Assert.True(r.Rules.WrongWayContacts >= 1);
        Assert.True(r.Rules.GetComponent<WrongWayWatch>()!.Showing);
    }

    /// <summary>
    /// Distance on the ground plane; height is left out, so the bus settling on its springs does
    /// not count as movement.
    /// </summary>
    private static float Flat(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        System.Numerics.Vector2.Distance(new System.Numerics.Vector2(a.X, a.Z), new System.Numerics.Vector2(b.X, b.Z));
}
