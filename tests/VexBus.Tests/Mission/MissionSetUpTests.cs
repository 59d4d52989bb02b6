/*
 * Checks what the controller's start sequence makes of the mode, level, bus and mood held in
 * GameManager. Each test builds a MissionScene, changes it if needed while nothing has run yet,
 * calls Start, and then reads labels, switches, stops or analytics events. The expected numbers
 * and names come from the way MissionScene lays out its levels, so a change there has to be
 * matched here.
 */
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Platform.Rendering;
using VexBus.Tests.Core;

namespace VexBus.Tests.Mission;

/// <summary>
/// The game's state lives in static instances, so these tests share one collection, which keeps
/// xUnit from running them in parallel with others in it.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class MissionSetUpTests
{
    /// <summary>
    /// Labels count from 1 while levels count from 0. City and off-road rates come from the level
    /// tables, 1 + level and 10 + level. Parking and free mode do not use the table: level 4 would
    /// give 5 there, not 2, and level 3 would give 4, not 1.
    /// </summary>
    [Theory]
    [InlineData(ModeNames.MissionMode, 0, "City 0 on", "Level - 1", 1f, 100f, true)]
    [InlineData(ModeNames.MissionMode, 3, "City 3 on", "Level - 4", 4f, 100f, true)]
    [InlineData(ModeNames.OffRoadMode, 0, "OffRoad 0 on", "Level - 1", 10f, 100f, true)]
    [InlineData(ModeNames.OffRoadMode, 5, "OffRoad 5 on", "Level - 6", 15f, 100f, true)]
    [InlineData(ModeNames.ParkingMode, 4, null, "Level - 5", 2f, 100f, false)]
    [InlineData(ModeNames.FreeMode, 3, null, "Free Mode", 1f, 1_000_000f, false)]
    public void Each_mode_sets_up_its_level_label_fuel_rate_health_and_timer(
        string mode, int level, string? switchedOn, string label, float fuelRate, float health, bool timer)
    {
        var s = new MissionScene(mode, level).Start();

        // A null says nothing about switching; the row simply leaves it unchecked.
        if (switchedOn != null)
        {
            Assert.Contains(switchedOn, s.Switches);
        }

        Assert.Equal(label, s.Controller.levelNumberText!.Text);
        Assert.Equal(fuelRate, s.Controller.fuel_cusmption_rate);
        Assert.Equal(health, s.Controller.health);
        Assert.Equal(timer, s.Controller.timeBg!.ActiveSelf);
        Assert.Equal(timer, s.Controller.mission_time_text!.Text.Length > 0);
        Assert.NotNull(s.Controller.busController);
        // Follows the mode and not the timer: parking has no count-down but still shows the
        // button.
        Assert.Equal(mode != ModeNames.FreeMode, s.Controller.timeRewardButton!.ActiveSelf);
    }

    /// <summary>
    /// standingOn is the level already on before the start. City level 3 leaves level 2 alone and
    /// logs only itself, while off-road level 5 first switches level 4 off. Level 0 of either mode
    /// goes off and on again.
    /// </summary>
    [Theory]
    [InlineData(ModeNames.MissionMode, 0, 0, new[] { "City 0 off", "City 0 on" })]
    [InlineData(ModeNames.MissionMode, 3, 2, new[] { "City 3 on" })]
    [InlineData(ModeNames.OffRoadMode, 0, 0, new[] { "OffRoad 0 off", "OffRoad 0 on" })]
    [InlineData(ModeNames.OffRoadMode, 5, 4, new[] { "OffRoad 4 off", "OffRoad 5 on" })]
    public void Level_objects_switch_by_mode_and_index(string mode, int level, int standingOn, string[] switches)
    {
        // Not started yet, so a level can be switched on by hand first; the log is then cleared of
        // that entry.
        var s = new MissionScene(mode, level);
        (mode == ModeNames.OffRoadMode ? s.Controller.offRoadLevels : s.Controller.levels)[standingOn]!.SetActive(true);
        s.Switches.Clear();

        s.Start();

        Assert.Equal(switches, s.Switches);
    }

    [Fact]
    public void City_handler_places_passengers_and_creates_stops_leaving_only_the_first_on()
    {
        var s = new MissionScene(ModeNames.MissionMode, 2).Start();
        var handler = s.Controller.levels[2]!.GetComponent<MissionHandler>()!;

        Assert.Same(handler, s.Controller.missionHandler);
        Assert.Same(handler, s.Bus.missionHandler);
        Assert.Equal(new[] { "StopA(Clone)", "StopC(Clone)", "StopB(Clone)" }, s.Game.bus_stops.Select(b => b.Name));
        Assert.Equal(new[] { true, false, false }, s.Game.bus_stops.Select(b => b.ActiveSelf));
        // Everyone boards at the first stop and leaves at the last, passing the middle one.
        Assert.All(handler.passanger, p =>
        {
            Assert.True(p!.ActiveSelf);
            var walker = p.GetComponent<BusPassanger>()!;
            Assert.Equal(("StopA(Clone)", "StopB(Clone)"), (walker.pickStop, walker.dropStop));
        });
        // Mark 1 is at (11, 0, 39), and the passenger must still stand there after the half second
        // that Start runs.
        Assert.Equal(handler.passanger_pos[1]!.Transform.Position, handler.passanger[1]!.Transform.Position);
    }

    [Fact]
    public void Parking_level_0_has_no_next_level_trigger_and_level_4_loads_its_template_and_plays_it()
    {
        // Checks on the first scene are finished before the second is built, because the second
        // replaces the static instances.
        var first = new MissionScene(ModeNames.ParkingMode, 0).Start();
        Assert.False(first.Controller.levelNumberAnimator!.IsTriggerSet(GameController.NextLevelTrigger));
        Assert.Null(first.Controller.missionHandler);

        var fifth = new MissionScene(ModeNames.ParkingMode, 4).Start();
        Assert.True(fifth.Controller.levelNumberAnimator!.IsTriggerSet(GameController.NextLevelTrigger));
        Assert.NotNull(fifth.World.Find("Parking level 4"));
    }

    [Fact]
    public void City_level_0_plays_the_next_level_trigger_too()
    {
        // Parking level 0 does not set this trigger, so the exception belongs to that mode and not
        // to level 0 as such.
        var s = new MissionScene(ModeNames.MissionMode, 0).Start();
        Assert.True(s.Controller.levelNumberAnimator!.IsTriggerSet(GameController.NextLevelTrigger));
    }

    [Fact]
    public void Free_mode_runs_no_count_down()
    {
        // Five seconds are enough for a running clock to show in the text or in the counted time.
        var s = new MissionScene(ModeNames.FreeMode, 0).Start();
        s.Run(5f);

        Assert.Equal(string.Empty, s.Controller.mission_time_text!.Text);
        Assert.Equal(0, s.Controller.missionCompleteTime);
    }

    /// <summary>
    /// The night button is offered by day and hidden by night. Free mode is the exception: its look
    /// is night and the button stays on, as MissionScene created it.
    /// </summary>
    [Theory]
    [InlineData(ModeNames.MissionMode, MapMoods.Night, true, false)]
    [InlineData(ModeNames.MissionMode, MapMoods.Day, false, true)]
    [InlineData(ModeNames.ParkingMode, MapMoods.Night, true, false)]
    [InlineData(ModeNames.FreeMode, MapMoods.Night, true, true)]
    public void Time_of_day_sets_the_look_and_offers_the_other_one(string mode, string mood, bool night, bool nightButton)
    {
        var s = new MissionScene(mode, 0, mood: mood).Start();

        Assert.Equal(night, RenderScene.Of(s.World).Settings.Night);
        Assert.Equal(nightButton, s.Controller.nightButton!.ActiveSelf);
        if (mode == ModeNames.ParkingMode)
        {
            Assert.Equal((night, !night), (s.Controller.nightBuildings!.ActiveSelf, s.Controller.dayBuildings!.ActiveSelf));
        }
    }

    /// <summary>
    /// The event carries the level counted from 0, after a space: level 2 sends "City_Level_Start_
    /// 2" although its label reads "Level - 3". Free mode sends no number.
    /// </summary>
    [Theory]
    [InlineData(ModeNames.MissionMode, 2, "City_Level_Start_ 2")]
    [InlineData(ModeNames.OffRoadMode, 1, "OffRoad_Level_Start_ 1")]
    [InlineData(ModeNames.ParkingMode, 0, "Parking_Level_Start_ 0")]
    [InlineData(ModeNames.FreeMode, 0, "Free_Mode_Start_")]
    public void Start_sends_the_level_start_then_time_of_day_then_the_bus(string mode, int level, string first)
    {
        var s = new MissionScene(mode, level).Start();

        // Comparing whole lists checks the order and also that nothing else was sent.
        Assert.Equal(new[] { first, "DayMode_", "Selected_VexBus6" }, s.Events);
    }

    [Fact]
    public void Reset_gameplay_sends_the_start_events_again_with_one_fresh_bus_raised_by_two()
    {
        var s = new MissionScene(ModeNames.MissionMode, 2, mood: MapMoods.Night).Start();
        // Kept from before the reset, since busObject refers to the new bus afterwards.
        var old = s.Controller.busObject!;
        s.Game.isMissionFailed = true;

        s.Controller.ResetGameplay();

        Assert.True(old.IsDestroyed);
        Assert.Single(s.World.FindAll<BusController>());
        Assert.False(s.Game.isMissionFailed);
        Assert.Equal(new[] { "City_Level_Start_ 2", "NightMode_", "Selected_VexBus6", "City_Level_Start_ 2", "NightMode_", "Selected_VexBus6" }, s.Events);
        // The start mark is at y = 0.2, and raised by two that gives 2.2. No time runs after the
        // reset, so the bus has not begun to fall.
        Assert.InRange(s.BusBody.Position.Y, 2f, 2.5f);
    }

    [Fact]
    public void Developer_override_is_written_into_the_carrier_before_the_set_up()
    {
        // Built as city level 0 by day, so that mode, mood, level and bus all have to change for
        // the override to pass.
        var s = new MissionScene(ModeNames.MissionMode, 0);
        s.Controller.isTest = true;
        s.Controller.modeType = GameMode.OffRoadMode;
        s.Controller.mapMode = MapMode.Night;
        s.Controller.testLevel = 4;
        s.Controller.testBus = BusNames.VexBus2;

        s.Start();

        Assert.Equal((ModeNames.OffRoadMode, MapMoods.Night, 4, BusNames.VexBus2), (s.Game.modeType, s.Game.mapMood, s.Game.mission_no, s.Game.bus_name));
        // The bus bears its plain name, without the "(Clone)" that stops have.
        Assert.Equal("VexBus2", s.Controller.busObject!.Name);
        Assert.Equal(new[] { "OffRoad_Level_Start_ 4", "NightMode_", "Selected_VexBus2" }, s.Events);
    }

    [Fact]
    public void A_bus_without_a_template_leaves_the_mission_without_a_bus()
    {
        // MissionScene registers no template under this name. The label must still be set, so the
        // missing bus does not stop the rest of the set-up.
        var s = new MissionScene(ModeNames.MissionMode, 1, bus: "VexBus9").Start();

        Assert.Null(s.Controller.busObject);
        Assert.Equal("Level - 2", s.Controller.levelNumberText!.Text);
    }
}
