/*
 * Covers what surrounds a race: the pause and end panels, best time, driving assist, rewind
 * recorder, and the way back to the start scene. Most tests build a RaceScene, bring it to a known
 * moment, change a field or open a panel, and step frames before asserting, since the components
 * react only as frames run. Tests that involve adverts install the ad manager themselves. Static
 * state such as Pausepanel.pausebool is shared between races, hence the singleton collection.
 */
using System.Numerics;
using VexBus.Game.Core;
using VexBus.Game.Race;
using VexBus.Platform.Logging;
using VexBus.Tests.Core;

namespace VexBus.Tests.Race;

/// <summary>The pause and end panels, the assist and the rewind, in the real race scene.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RacePanelTests
{
    /// <summary>
    /// Places count from 0, so 4 shows as "5"; 6 would be "7" but is held at "5".
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(2, "3")]
    [InlineData(4, "5")]
    [InlineData(6, "5")]
    public void The_end_panels_show_the_place_capped_at_5(int place, string shown) =>
        Assert.Equal(shown, RaceEndPanel.PlaceText(place));

    [Fact]
    public void The_complete_panel_shows_the_place_the_time_and_keeps_the_best_time()
    {
        var r = new RaceScene();
        // Runs past the five-second countdown, so the bus is released before it is moved to the
        // line.
        r.Test.RunSeconds(5.2f);
        // The line counts only from sensor 20 on, so 22 makes the crossing a valid finish.
        r.PassSensorsTo(22);
        r.CrossFinish();
        // The complete panel opens about three seconds after the crossing, so the run has to
        // outlast that delay.
        r.Test.RunSeconds(3.2f);

        var panel = r.Rules.LevelComplete!.GetComponent<Completepanel>()!;
        Assert.Equal((r.Tracker.CurrentPlace + 1).ToString(), panel.positionText!.Text);
        Assert.Equal(RaceEndPanel.RaceTimeText(r.Rules.RaceSeconds), panel.raceTimeText!.Text);
        // The best time is stored in whole milliseconds, rounded: 4.2 s becomes 4200.
        Assert.Equal((int)Math.Round(r.Rules.RaceSeconds!.Value * 1000), r.World.Settings.GetInt(SettingsKeys.BusRaceBestMs));
        // This is the first finish on record, so the race time and the best time must read the
        // same.
        Assert.Equal(panel.raceTimeText.Text, panel.bestTimeText!.Text);
        Assert.Equal(0f, r.World.Audio.Volume);
        Assert.Equal(1f, r.World.Time.TimeScale);

        // No ad manager in a race started on its own: no overlay, no advert, no error.
        r.Test.RunSeconds(2f);
        Assert.False(r.Rules.AddLoading!.ActiveSelf);
        Assert.Empty(r.Test.Lines.Messages(LogLevel.Error));
    }

    /// <summary>
    /// A stored 0 means no best time yet, so 4.2 s replaces it although 0 is the smaller number; a
    /// stored 3000 beats 4200 and stays.
    /// </summary>
    [Theory]
    [InlineData(5000, 4.2, 4200)]
    [InlineData(3000, 4.2, 3000)]
    [InlineData(0, 4.2, 4200)]
    public void A_faster_finish_becomes_the_best_time(int before, double seconds, int after)
    {
        var store = new VexBus.Platform.Storage.MemorySettingsStore();
        store.SetInt(SettingsKeys.BusRaceBestMs, before);
        RaceBestTime.Offer(store, seconds);
        Assert.Equal(after, store.GetInt(SettingsKeys.BusRaceBestMs));
    }

    [Fact]
    public void The_pause_panel_freezes_the_race_and_resume_lets_it_run_on()
    {
        var r = new RaceScene();
        r.Test.RunSeconds(1f);
        var screen = r.World.FindFirst<RaceScreen>()!;
        screen.OpenPause();
        // The clock is read one frame after the pause opens, so the reading is taken with time
        // already stopped.
        r.Test.Step();
        var clock = r.Rules.timeRemaining;
        r.Test.RunSeconds(2f);

        Assert.True(Pausepanel.pausebool);
        Assert.Equal(0f, r.World.Time.TimeScale);
        Assert.Equal(clock, r.Rules.timeRemaining);

        screen.pausePanel!.GetComponent<Pausepanel>()!.Resume();
        r.Test.RunSeconds(1f);
        Assert.False(Pausepanel.pausebool);
        Assert.False(screen.pausePanel.ActiveSelf);
        // The clock runs from the scene's load, countdown included, so it falls here even though
        // the bus is still held. Half a second leaves a margin within the one second run.
        Assert.True(r.Rules.timeRemaining < clock - 0.5f);
    }

    [Fact]
    public void There_is_no_pause_once_a_result_is_in()
    {
        var r = new RaceScene();
        // Less time left than the run that follows, so the race has timed out when the pause is
        // asked for.
        r.Rules.timeRemaining = 0.2f;
        r.Test.RunSeconds(0.5f);
        var screen = r.World.FindFirst<RaceScreen>()!;
        screen.OpenPause();
        r.Test.Step();
        Assert.False(screen.pausePanel!.ActiveSelf);
    }

    [Fact]
    public void The_assist_leaves_a_slow_bus_and_a_steering_player_alone()
    {
        // A one-second countdown has the bus released within the 1.5 s run.
        var r = new RaceScene(t => t with { Timer = 1 });
        r.Test.RunSeconds(1.5f);
        // The lambda captures the variable itself, so setting steer later changes what the assist
        // reads.
        var steer = 0f;
        r.Assist.SteeringHeld = () => steer;
        r.Assist.EnableAssistance();
        var turning = r.Assist.TurningRotation;

        // At 40 the assist must not act even with no steering; an unchanged TurningRotation shows
        // that it did not.
        r.Bus.Speed = 40f;
        r.Test.Step();
        Assert.Equal(turning, r.Assist.TurningRotation);

        // 160 is the speed at which the assist does act in the next test, so only the held
        // steering can stop it here.
        steer = 0.4f;
        r.Bus.Speed = 160f;
        r.Test.Step();
        Assert.Equal(turning, r.Assist.TurningRotation);
        // When it acts, the assist writes a speed of 30, so a value above 100 shows it left the
        // bus alone.
        Assert.True(r.Bus.Speed > 100f);
    }

    [Fact]
    public void At_160_the_assist_turns_twice_toward_the_route_and_writes_30()
    {
        var r = new RaceScene(t => t with { Timer = 1 });
        r.Test.RunSeconds(1.5f);
        r.Assist.SteeringHeld = () => 0f;
        r.Assist.EnableAssistance();

        // Turned 40 degrees off the straight: the route point ahead lies to one side.
        var off = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        // Multiplying on the left turns the body about the world's up axis, whatever its own tilt;
        // 0.7 radians is about 40 degrees.
        r.Body.Teleport(r.Body.Position, off * r.Body.Rotation);
        // One frame lets the assist settle on its route point before the angle to it is measured.
        r.Test.Step();
        var point = r.Assist.waypoint!.GetChild(r.Assist.CurrentWayPoint).Position;
        var before = Angle(r.Bus.Transform.Forward, point - r.Bus.Transform.Position);
        r.Bus.Speed = 160f;
        r.Test.Step();
        var after = Angle(r.Bus.Transform.Forward, point - r.Bus.Transform.Position);

        Assert.Equal(30f, r.Bus.Speed, 0.5f);
        // 30 / 25 = 1.2 comes from the speed the assist wrote; the 160 it found would have given
        // 6.4.
        Assert.Equal(30f / 25f, r.Assist.TurningRotation, 3);
        Assert.True(after < before, $"{after} < {before}");
        Assert.Equal(0f, r.Bus.Transform.Forward.Y, 2);
    }

    [Fact]
    public void Switching_the_assist_on_aims_at_the_nearest_route_point_ahead()
    {
        var r = new RaceScene();
        r.Test.Step();
        var route = r.Assist.waypoint!;
        // Starts from an index halfway along the route, so the right answer has to come from a new
        // search and not from the old index.
        r.Assist.CurrentWayPoint = route.ChildCount / 2;
        r.Assist.EnableAssistance();

        var aim = route.GetChild(r.Assist.CurrentWayPoint).Position;
        // A positive dot product puts the point in front of the bus.
        Assert.True(Vector3.Dot(aim - r.Bus.Transform.Position, r.Bus.Transform.Forward) > 0f);
        Assert.True(Vector3.Distance(aim, r.Bus.Transform.Position) < r.Track.Assist!.GuideSpacing * 1.6f);
    }

    [Fact]
    public void A_rewind_over_ten_snapshots_lasts_ten_steps_and_leaves_the_bus_at_rest()
    {
        var r = new RaceScene();
        while (r.Recorder.pointsInTime.Count < 10)
        {
            r.Test.Step();
        }

        // -1 cannot be a step count, so it shows when the event never fired.
        var steps = -1;
        r.Recorder.RewindEnded += n => steps = n;
        r.Recorder.StartRewind();
        var frames = 0;
        // The limit of 50 frames turns a rewind that never ends into a failed assertion instead of
        // a hang.
        while (r.Recorder.isRewinding && frames < 50)
        {
            r.Test.Step();
            frames++;
        }

        Assert.Equal(10, steps);
        // After the rewind the body is back under physics, with no speed left over from before.
        Assert.False(r.Body.IsKinematic);
        Assert.Equal(Vector3.Zero, r.Body.Velocity);
    }

    [Fact]
    public void The_recorder_keeps_the_last_251_poses_for_five_seconds()
    {
        var r = new RaceScene();
        // Seven seconds is longer than the window kept, so older poses have already been dropped.
        r.Test.RunSeconds(7f);
        Assert.Equal(251, r.Recorder.pointsInTime.Count);
    }

    [Fact]
    public void Leaving_the_road_twice_within_3_s_gives_two_rewinds()
    {
        var r = new RaceScene();
        // A short history keeps each rewind brief, so the first is over before the second is due.
        r.Recorder.recordTime = 0.4f;
        r.Test.RunSeconds(1f);
        var starts = new List<double>();
        r.Recorder.RewindStarted += () => starts.Add(r.World.Time.Time);
        var home = r.Body.Position;
        var aside = home + r.Bus.Transform.Right * 16f;

        // The bus goes off the road, back, off and back again; coming home does not cancel the
        // rewind already due.
        r.Place(aside, r.Bus.Transform.Forward, 5);
        var left = r.World.Time.Time;
        r.Place(home, r.Bus.Transform.Forward, 20);
        r.Place(aside, r.Bus.Transform.Forward, 5);
        r.Place(home, r.Bus.Transform.Forward, 5);
        r.Test.RunSeconds(4f);

        Assert.Equal(2, starts.Count);
        // The first rewind begins about three seconds after the bus left; the range allows for the
        // frames Place runs before the time is read.
        Assert.InRange(starts[0] - left, 2.9, 3.2);
    }

    [Fact]
    public void Return_held_rewinds_and_an_Alt_Enter_does_not()
    {
        var r = new RaceScene();
        r.Test.RunSeconds(1f);
        var input = r.World.Input;
        // The order matters: keys are set, then committed, then a frame runs, so the recorder sees
        // the new state in that frame.
        void Keys(bool alt, bool enter)
        {
            input.SetKey(VexBus.Platform.Input.Key.LeftAlt, alt);
            input.SetKey(VexBus.Platform.Input.Key.Enter, enter);
            input.Commit(0.02f);
            r.Test.Step();
        }

        Keys(alt: true, enter: true);
        Assert.False(r.Recorder.isRewinding);
        Keys(alt: false, enter: false);

        Keys(alt: false, enter: true);
        Assert.True(r.Recorder.isRewinding);
        // Letting go of Enter ends the rewind in the same frame.
        Keys(alt: false, enter: false);
        Assert.False(r.Recorder.isRewinding);
    }

    /// <summary>
    /// Unsigned angle in radians between the horizontal parts of two vectors. The clamp keeps
    /// rounding from pushing the cosine past 1, where Acos gives NaN; a vector with no horizontal
    /// part also gives NaN.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b)
    {
        a.Y = 0f;
        b.Y = 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f));
    }

    [Fact]
    public void Quit_race_goes_back_to_the_start_scene_with_time_and_sound_on_and_keeps_the_one_ad_manager()
    {
        // Boots the whole game, so singletons and the pause flag left by earlier tests are cleared
        // before the world is made.
        VexBus.Game.Core.GameManager.ResetForTests();
        VexBus.Game.Ads.MaxAdManager.ResetForTests();
        Pausepanel.pausebool = false;
        var t = new VexBus.Tests.Support.TestWorld();
        VexBus.Game.Boot.VexBusGame.Install(t.World, new VexBus.Game.Core.GameOptions());
        Assert.True(VexBus.Game.Boot.VexBusGame.Start(t.World, new VexBus.Game.Core.GameOptions()));
        t.RunSeconds(1f);
        var manager = VexBus.Game.Ads.MaxAdManager.Instance;
        Assert.NotNull(manager);

        t.World.Scenes.LoadScene(SceneNames.BusRace);
        t.RunSeconds(1f);
        var screen = t.World.FindFirst<RaceScreen>()!;
        screen.OpenPause();
        t.Step();
        Assert.Equal(0f, t.World.Time.TimeScale);
        // Single throws unless exactly one button has this name.
        t.World.FindAll<VexBus.Platform.UI.UiButton>().Single(b => b.Name == VexBus.Game.Scenes.BusRaceSceneBuilder.QuitRaceName).Click();
        t.RunSeconds(1f);

        Assert.Equal(VexBus.Game.Boot.VexBusGame.StartSceneName, t.World.Scenes.ActiveScene?.Name);
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.Equal(1f, t.World.Audio.Volume);
        // The start scene is loaded a second time here, and it must reuse the manager and not add
        // another.
        Assert.Same(manager, VexBus.Game.Ads.MaxAdManager.Instance);
        Assert.Single(t.World.FindAll<VexBus.Game.Ads.MaxAdManager>());
    }

    [Fact]
    public void With_an_ad_manager_the_pause_panel_shows_the_loading_overlay_over_itself_then_asks_for_the_interstitial()
    {
        // The hook sets up the ad network and manager ahead of the race, so the panels find a
        // manager when they open.
        var r = new RaceScene(before: w =>
        {
            VexBus.Platform.Ads.AdNetworks.Install(w, VexBus.Tests.Ads.AdTestRig.Quick);
            w.CreateObject("Ads").AddComponent<VexBus.Game.Ads.MaxAdManager>();
        });
        r.Test.RunSeconds(1f);
        var screen = r.World.FindFirst<RaceScreen>()!;
        screen.OpenPause();
        r.Test.Step(2);

        var overlay = r.Rules.AddLoading!;
        Assert.True(overlay.ActiveSelf);
        // The highest sibling index makes the overlay the last child of its parent, which places
        // it over the pause panel.
        Assert.Equal(overlay.Transform.Parent!.ChildCount - 1, overlay.Transform.GetSiblingIndex());
        Assert.Contains("add", r.Test.Lines.Messages(LogLevel.Info));

        r.Test.RunSeconds(1.6f);
        Assert.False(overlay.ActiveSelf);
        Assert.True(VexBus.Game.Ads.MaxAdManager.Instance!.isShowingAd);
    }
}
