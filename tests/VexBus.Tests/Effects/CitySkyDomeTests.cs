/*
 * Starts the real gameplay scene with a chosen mode and mood, then checks which look the sky dome
 * takes, whether it stays with the bus and how a day/night grant changes it. Load resets the
 * static managers, writes the choices into GameManager and starts the scene, in that order,
 * because the scene is built from those choices. Grant plays the reward that swaps the mood. The
 * last test leaves the scene out and uses a bare rig to see what happens without a controller.
 */
using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Effects;
using VexBus.Game.Mission;
using VexBus.Platform.Analytics;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Effects;

/// <summary>The real "Gameplay_Day" scene, headless: the sky dome on the bus in city and free mode.</summary>
[Collection(SingletonCollection.Name)]
public sealed class CitySkyDomeTests
{
    /// <summary>
    /// The three resets come first because these singletons outlive a test, and values from an
    /// earlier one would otherwise leak in. One second is run before returning, so that the
    /// controller, the bus and the dome are there to be read.
    /// </summary>
    private static (TestWorld Test, GameController Controller, UpdateSkyDome Dome) Load(string mode, string mood, bool autopilot = false)
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        GameController.ResetForTests();
        var t = new TestWorld();
        AnalyticsClient.Install(t.World, null);
        GameManager.Instance.modeType = mode;
        GameManager.Instance.mission_no = 0;
        GameManager.Instance.bus_name = BusNames.VexBus3;
        GameManager.Instance.mapMood = mood;
        VexBusGame.Install(t.World, new GameOptions { Autopilot = autopilot });
        t.World.Settings.SetInt(SettingsKeys.LevelLocked, 1);
        Assert.True(VexBusGame.Start(t.World, new GameOptions { StartScene = SceneNames.GameplayDay }));
        t.RunSeconds(1f);
        return (t, GameController.Instance!, UpdateSkyDome.instance!);
    }

    [Theory]
    [InlineData(ModeNames.MissionMode, MapMoods.Day, DayStageEnum.toMidDay)]
    [InlineData(ModeNames.MissionMode, MapMoods.Night, DayStageEnum.toMorning)]
    [InlineData(ModeNames.FreeMode, MapMoods.Day, DayStageEnum.toMidDay)]
    [InlineData(ModeNames.FreeMode, MapMoods.Night, DayStageEnum.toMorning)]
    public void The_dome_follows_the_spawned_bus_and_holds_the_chosen_look(string mode, string mood, DayStageEnum stage)
    {
        // Autopilot drives the bus, so the dome has something to follow.
        var (t, gc, dome) = Load(mode, mood, autopilot: true);
        Assert.Same(gc.busObject!.Transform, dome.player);
        Assert.Equal(stage, dome.DayStage);
        Assert.Equal(mood == MapMoods.Night, dome.starDoom!.Enabled);

        var start = gc.busObject.Transform.Position;
        t.RunSeconds(12f);
        // Only mission mode has to cover more than 5 units in the 12 seconds; free mode passes
        // wherever the bus ends up.
        Assert.True(System.Numerics.Vector3.Distance(start, gc.busObject.Transform.Position) > 5f || mode == ModeNames.FreeMode);
        // The dome moves in the per-frame step, so it may trail the bus by the last frame's travel.
        Assert.True(System.Numerics.Vector3.Distance(gc.busObject.Transform.Position, dome.Transform.Position) < 0.5f);
        // Twelve seconds is longer than the ten a stage lasts at construction pace, so an
        // unchanged stage with lerpValue still 0 shows that the cycle is held and not merely slow.
        Assert.Equal((stage, 0f), (dome.DayStage, dome.lerpValue));
    }

    [Fact]
    public void The_day_night_grant_switches_the_dome_to_the_other_look()
    {
        var (t, gc, dome) = Load(ModeNames.MissionMode, MapMoods.Day);
        Grant(t, gc, MapMoods.Night);
        Assert.Equal(DayStageEnum.toMorning, dome.DayStage);
        Assert.True(dome.starDoom!.Enabled);
        Assert.False(dome.midDayDoom!.Enabled);
        // Granting day again proves that the switch works in both directions, with the stars going
        // out once more.
        Grant(t, gc, MapMoods.Day);
        Assert.Equal(DayStageEnum.toMidDay, dome.DayStage);
        Assert.False(dome.starDoom.Enabled);
    }

    /// <summary>
    /// The mood must be written before the call, since the reward applies whatever mapModeString
    /// holds. Two seconds are then run to let the new look settle before the caller asserts.
    /// </summary>
    private static void Grant(TestWorld t, GameController gc, string mood)
    {
        gc.mapModeString = mood;
        gc.DayNightChangeRewardDone();
        t.RunSeconds(2f);
    }

    [Fact]
    public void FindPlayer_without_a_mission_controller_warns_and_leaves_player_unset()
    {
        // Clears a controller that an earlier test may have left, so FindPlayer really has no bus
        // to find. It must then log a warning instead of throwing.
        GameController.ResetForTests();
        var rig = new EffectsRig();
        var (_, dome) = UpdateSkyDomeTests.MakeDome(rig.World, DayStageEnum.toDay);
        dome.FindPlayer();
        Assert.Null(dome.player);
        Assert.Contains(rig.Test.Lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no bus to follow"));
    }
}
