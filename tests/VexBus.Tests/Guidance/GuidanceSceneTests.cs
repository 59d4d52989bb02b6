/*
 * Plays the day scene through key presses, button clicks and a bus set down at its stops, to check
 * pausing, the derby card, the route line and the tutorial. Load resets the singletons, applies
 * the chosen level and settings and starts the scene; Press and ParkAt then stand in for the
 * player. Level 0 with no saved progress opens on the tutorial's welcome card, which freezes time
 * and must be passed with PlayNextAnimation before any driving. Tests about pausing mostly use
 * level 3, which has no tutorial.
 */
using System.Numerics;
using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Hud;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Guidance;
using VexBus.Platform.Analytics;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Logging;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Guidance;

/// <summary>The pause dialog, the tutorial and the route line in the real "Gameplay_Day" scene, headless.</summary>
[Collection(SingletonCollection.Name)]
public sealed class GuidanceSceneTests
{
    /// <summary>
    /// Everything the scene depends on is in place before Start: singletons reset, level chosen,
    /// progress saved. The before hook runs on the fresh GameManager, so a test can plant state
    /// left over from an earlier mission.
    /// </summary>
    private static (TestWorld Test, GameController Controller) Load(int level, bool tutorialDone = false, Action<GameManager>? before = null)
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        GameController.ResetForTests();
        var t = new TestWorld();
        AnalyticsClient.Install(t.World, null);
        var game = GameManager.Instance;
        game.modeType = ModeNames.MissionMode;
        game.mission_no = level;
        game.bus_name = BusNames.VexBus3;
        before?.Invoke(game);
        TestGame.Compose(t, new GameOptions());
        if (tutorialDone)
        {
            // The same value that winning the first level saves, which is how the scene knows to
            // skip the tutorial.
            t.World.Settings.SetInt(SettingsKeys.LevelLocked, 1);
        }

        Assert.True(VexBusGame.Start(t.World, new GameOptions { StartScene = SceneNames.GameplayDay }));
        t.RunSeconds(1f);
        return (t, GameController.Instance!);
    }

    /// <summary>
    /// The dialog is inactive while shut, so inactive objects are searched too. Single also fails
    /// the test if a second pause dialog exists.
    /// </summary>
    private static PauseDialog Pause(TestWorld t) => t.World.FindAll<PauseDialog>(includeInactive: true).Single();

    /// <summary>
    /// Holds the key for one step and releases it for another, so two steps have passed on return.
    /// A test that must act between key and step sets the key itself.
    /// </summary>
    private static void Press(TestWorld t, Key key)
    {
        t.World.Input.SetKey(key, true);
        t.World.Input.Commit(0.02f);
        t.Step();
        t.World.Input.SetKey(key, false);
        t.World.Input.Commit(0.02f);
        t.Step();
    }

    /// <summary>
    /// Each stop has a child marking the bay for a given bus, so the name passed here must match
    /// the bus chosen in Load. The bus keeps its own height, and its speed is cleared so that it
    /// counts as standing.
    /// </summary>
    private static void ParkAt(GameController gc, SceneObject stop)
    {
        var bay = stop.FindChild(BusController.BusPosName(BusNames.VexBus3))!.Transform.Position;
        gc.busRigid!.Teleport(new Vector3(bay.X, gc.busRigid.Position.Y, bay.Z), stop.Transform.Rotation);
        gc.busRigid.Velocity = Vector3.Zero;
    }

    [Fact]
    public void Escape_pauses_and_escape_again_resumes_while_the_pause_button_is_out_of_reach()
    {
        var (t, gc) = Load(3);
        var dialog = Pause(t);
        var hudPause = t.World.Find(DrivingHud.PauseName)!;

        Press(t, Key.Escape);
        Assert.True(dialog.IsOpen);
        Assert.Equal(0f, t.World.Time.TimeScale);
        Assert.Equal(0f, t.World.Audio.Volume);
        Assert.False(hudPause.ActiveSelf);

        Press(t, Key.Escape);
        Assert.False(dialog.IsOpen);
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.Equal(1f, t.World.Audio.Volume);
        Assert.True(gc.listenerObject!.GetComponent<AudioListener>()!.Enabled);
        Assert.True(hudPause.ActiveSelf);
        // Errors that AdLogTexts does not class as unexpected are let through; anything else in
        // the log fails the test.
        Assert.Empty(AdLogTexts.Unexpected(t.Lines.Messages(LogLevel.Error)));
    }

    [Fact]
    public void P_opens_through_the_pause_button_and_P_closes_again_but_not_in_the_same_frame()
    {
        var (t, _) = Load(3);
        var dialog = Pause(t);

        // The button and the dialog both react to P. Were one press seen by both, the dialog would
        // open and shut within this call and the next check would fail.
        Press(t, Key.P);
        Assert.True(dialog.IsOpen);
        Press(t, Key.P);
        Assert.False(dialog.IsOpen);
    }

    [Fact]
    public void Escape_does_not_pause_over_a_result_dialog_or_in_the_frame_after_one_closes()
    {
        var (t, gc) = Load(3);
        var dialog = Pause(t);

        gc.missionFailedDialog!.SetActive(true);
        Press(t, Key.Escape);
        Assert.False(dialog.IsOpen);

        // The same Escape that closes another panel must not also open the pause dialog.
        t.Step();
        t.World.Input.SetKey(Key.Escape, true);
        t.World.Input.Commit(0.02f);
        // The dialog shuts after the key is committed but before the step, so that step sees a new
        // Escape with nothing open. The pause code has to remember that a dialog was up a moment
        // ago.
        gc.missionFailedDialog.SetActive(false);
        t.Step();
        Assert.False(dialog.IsOpen);
    }

    [Fact]
    public void Restart_from_the_pause_dialog_plays_the_reloaded_mission_with_sound()
    {
        var (t, first) = Load(3);
        Press(t, Key.Escape);
        Assert.Equal(0f, t.World.Audio.Volume);

        Pause(t).Buttons(PauseDialog.RestartName);
        t.RunSeconds(4f);

        var again = GameController.Instance!;
        // A different controller shows that the scene was really rebuilt, so the sound and time
        // checks are about the new mission and not the paused one.
        Assert.NotSame(first, again);
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.Equal(1f, t.World.Audio.Volume);
        Assert.True(again.listenerObject!.GetComponent<AudioListener>()!.Enabled);
        Assert.False(Pause(t).IsOpen);
        Assert.Equal(3, GameManager.Instance.mission_no);
    }

    [Theory]
    [InlineData(DerbyKindCard.NormalName, 0)]
    [InlineData(DerbyKindCard.TimeName, 1)]
    public void The_derby_card_picks_the_kind_and_the_pause_dialog_loads_the_derby(string button, int kind)
    {
        var (t, _) = Load(3);
        Press(t, Key.Escape);
        var card = t.World.FindAll<DerbyKindCard>(includeInactive: true).Single();
        var derby = Pause(t).Object.GetComponentsInChildren<UiButton>().Single(b => b.Object.Name == PauseDialog.DerbyName);
        Assert.True(derby.IsInteractable);

        derby.Click();
        Assert.True(card.Object.ActiveInHierarchy);
        // Resuming with the card still open checks that it does not linger: the pause dialog must
        // come back without it, and the derby button must be able to open it again.
        Pause(t).Buttons(PauseDialog.ResumeName);
        Press(t, Key.Escape);
        t.Step();
        Assert.False(card.Object.ActiveInHierarchy);

        derby.Click();
        t.Step();
        Assert.True(card.Object.ActiveInHierarchy);
        card.Buttons(button);
        t.RunSeconds(4f);

        // The card's choice is kept in GameManager, which outlives the scene change: 0 for the
        // normal derby, 1 for the timed one.
        Assert.Equal(kind, GameManager.Instance.derbyMode);
        Assert.Equal(SceneNames.DemolitionDerby, t.World.Scenes.ActiveScene?.Name);
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.NotNull(t.World.FindFirst<VexBus.Game.Derby.DerbyManager>());
    }

    [Fact]
    public void The_route_line_leads_along_the_road_to_the_lit_stop_and_goes_away_while_parked()
    {
        var (t, gc) = Load(3, tutorialDone: true);
        var line = gc.t!.GetComponent<LineRenderer>()!;
        var stop = GameManager.Instance.bus_stops[0];

        Assert.True(gc.t.ActiveInHierarchy);
        // A straight line would have two points, so more than two shows that it bends with the
        // roads.
        Assert.True(line.PositionCount > 2);
        Assert.Equal(gc.bus!.Position.X, line.Points[0].X, 2);
        var end = line.Points[^1];
        // Height is left out of the distance, and 8 units are allowed because the line follows the
        // road and need not end on the stop itself.
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(stop.Transform.Position.X, stop.Transform.Position.Z)) < 8f);
        Assert.All(line.Points, p => Assert.InRange(p.Y, 0.2f, 1f));
        Assert.Same(stop.Transform, gc.mapCanvasController!.Objective);

        ParkAt(gc, stop);
        t.RunSeconds(2f);
        Assert.False(gc.t.ActiveSelf);
        Assert.Null(gc.mapCanvasController.Objective);
        Assert.Empty(AdLogTexts.Unexpected(t.Lines.Messages(LogLevel.Error)));
    }

    [Fact]
    public void The_first_city_level_teaches_the_doors_at_both_stops_and_ends_in_the_tutorial_dialog()
    {
        // Progress is empty here, so level 0 starts as the tutorial with time frozen behind the
        // welcome card.
        var (t, gc) = Load(0);
        var tutorial = gc.howToPlay!;
        var door = t.World.FindFirst<DrivingHudView>()!.OpenDoor;
        Assert.True(GameManager.Instance.isHowToPlay);
        Assert.True(tutorial.welcome!.ActiveSelf);
        Assert.Equal(0f, t.World.Time.TimeScale);

        tutorial.PlayNextAnimation();
        t.Step();
        Assert.False(tutorial.welcome.ActiveSelf);
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.True(gc.bus!.Object.FindChild("GuideArrow")!.ActiveSelf);

        // Works on a copy, so a change to the game's own list during the mission cannot break the
        // loop.
        var stops = GameManager.Instance.bus_stops.ToArray();
        foreach (var stop in stops)
        {
            ParkAt(gc, stop);
            t.RunSeconds(2.5f);
            Assert.True(tutorial.tapOnDoorLable!.ActiveSelf);
            Assert.True(door.Object.ActiveSelf);
            Assert.False(gc.busController!.anim!.GetBool(BusController.DoorOpenParameter));

            // No step follows the click before the checks, so the doors and both labels must
            // change within the click itself.
            door.Click();
            Assert.True(gc.busController.anim.GetBool(BusController.DoorOpenParameter));
            Assert.False(tutorial.tapOnDoorLable.ActiveSelf);
            Assert.True(tutorial.tapOnDoorAgainLable!.ActiveSelf);
            Assert.True(door.Object.ActiveSelf);

            // The doors must still be open after these two seconds, or the second click would open
            // them instead of closing them.
            t.RunSeconds(2f);
            door.Click();
            Assert.False(gc.busController.anim.GetBool(BusController.DoorOpenParameter));
            t.RunSeconds(1f);
        }

        // Each of the two stops adds StepsPerStop, and reaching the total ends the tutorial and
        // wins the mission.
        Assert.Equal(2 * HowToPlay.StepsPerStop, tutorial.count);
        Assert.False(GameManager.Instance.isHowToPlay);
        Assert.True(GameManager.Instance.isMissionComplete);
        Assert.True(tutorial.tutorialCompleteDialog!.ActiveSelf);
        // The tutorial's own dialog takes the place of the usual win dialog, so the two must not
        // both appear.
        Assert.False(gc.missionCompleteDialog!.ActiveSelf);
        Assert.False(gc.timeBg!.ActiveSelf);
        Assert.False(gc.timeRewardButton!.ActiveInHierarchy);
        Assert.False(tutorial.Transform.Parent!.Object.ActiveSelf);
        Assert.Equal(1, t.World.Settings.GetInt(SettingsKeys.LevelLocked));
        Assert.True(Progress.IsLevelUnlocked(t.World.Settings, ModeNames.MissionMode, 1));
        Assert.Empty(AdLogTexts.Unexpected(t.Lines.Messages(LogLevel.Error)));
    }

    [Fact]
    public void Doors_that_close_by_themselves_move_the_tutorial_on_to_the_next_stop()
    {
        var (t, gc) = Load(0);
        var tutorial = gc.howToPlay!;
        var door = t.World.FindFirst<DrivingHudView>()!.OpenDoor;
        tutorial.PlayNextAnimation();
        t.Step();

        ParkAt(gc, GameManager.Instance.bus_stops[0]);
        t.RunSeconds(2.5f);
        door.Click();
        // The second click is left out on purpose. Ten seconds is long enough for the doors to
        // shut alone, and the count must end where a click would have put it.
        t.RunSeconds(10f);

        Assert.Equal(HowToPlay.StepsPerStop, tutorial.count);
        Assert.False(tutorial.tapOnDoorAgainLable!.ActiveSelf);
        Assert.False(door.Object.ActiveSelf);
        // This flag is expected to be true although the door button is gone and the tutorial has
        // moved on. For the doors themselves, the other test reads DoorOpenParameter on the
        // animator.
        Assert.True(gc.isDoorOpen);
        Assert.True(GameManager.Instance.bus_stops[1].ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_stop_interstitial_waits_until_the_tutorial_is_over(bool tutorialDone, bool adExpected)
    {
        var (t, gc) = Load(0, tutorialDone);
        var ads = AdServices.Quick(t.World);
        // With the tutorial done there is no howToPlay object, hence the null check; otherwise
        // this passes the welcome card so that time runs.
        gc.howToPlay?.PlayNextAnimation();
        t.Step();

        ParkAt(gc, GameManager.Instance.bus_stops[0]);
        var loadingSeen = false;
        // 20 × 50 steps of 0.02 s make 20 seconds. The loading panel is polled at each step
        // because it may have come and gone before the end.
        for (var i = 0; i < 20 * 50; i++)
        {
            t.Step();
            loadingSeen |= gc.adloading!.ActiveSelf;
        }

        Assert.Equal(adExpected, loadingSeen);
        Assert.Equal(adExpected, ads.isShowingAd);
        Assert.Equal(!tutorialDone, gc.howToPlay != null);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(3, false, false)]
    [InlineData(0, false, true)]
    public void Only_a_first_city_level_not_yet_finished_is_the_tutorial_and_any_other_clears_a_left_over_flag(int level, bool done, bool tutorial)
    {
        // A tutorial left by the home button keeps the flag; the next mission must not treat its win as the tutorial's.
        var (_, gc) = Load(level, done, game => game.isHowToPlay = true);

        // The flag is planted as true in each case, so a false here means that loading the mission
        // cleared it.
        Assert.Equal(tutorial, GameManager.Instance.isHowToPlay);
        Assert.Equal(tutorial, gc.howToPlay != null);
    }

    [Fact]
    public void Escape_turns_down_the_refill_offer_without_also_pausing()
    {
        var (t, gc) = Load(3, tutorialDone: true);
        gc.fuelDialogOnce!.SetActive(true);
        t.Step();

        Press(t, Key.Escape);
        // One more step, so that a pause dialog opening a frame late would also be caught.
        t.Step();

        Assert.False(gc.fuelDialogOnce.ActiveSelf);
        Assert.False(Pause(t).IsOpen);
    }

    [Fact]
    public void The_pause_dialog_is_kept_shut_while_the_tutorial_welcome_card_is_up()
    {
        var (t, gc) = Load(0);

        Press(t, Key.Escape);
        Assert.False(Pause(t).IsOpen);

        gc.howToPlay!.PlayNextAnimation();
        // Escape is ignored just after another panel closes, so a short wait is needed before it
        // can pause.
        t.RunSeconds(0.2f);
        Press(t, Key.Escape);
        Assert.True(Pause(t).IsOpen);
    }

    [Fact]
    public void Choosing_the_steering_on_the_welcome_card_goes_on_to_the_driving_when_the_settings_close()
    {
        var (t, gc) = Load(0);
        var tutorial = gc.howToPlay!;

        tutorial.EnableSettingDialog();
        var settings = tutorial.settingDialog!.GetComponent<Game.Frontend.SettingsScreen>()!;
        // This Escape belongs to the settings opened from the welcome card. Closing them counts as
        // passing the card, so driving starts and the pause dialog stays shut.
        Press(t, Key.Escape);
        Assert.False(Pause(t).IsOpen);
        t.Step();

        Assert.False(settings.IsOpen);
        Assert.False(tutorial.welcome!.ActiveSelf);
        Assert.True(tutorial.followArrow);
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.False(Pause(t).IsOpen);
    }
}
