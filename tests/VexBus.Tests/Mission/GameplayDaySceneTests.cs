/*
 * Plays the loaded day scene through the same start path as the game. Load resets the singletons,
 * sets mode, level and bus, starts the scene and runs one second; the developer test does these
 * steps itself because it needs other options. From there the tests move the bus from stop to
 * stop, accept a free mode call, or leave the driving to the autopilot. Most end by requiring that
 * no error was logged.
 */
using System.Numerics;
using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Building;
using VexBus.Platform.Analytics;
using VexBus.Platform.Logging;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Mission;

/// <summary>The real "Gameplay_Day" scene, headless: a city level played stop to stop, and free mode's first call.</summary>
[Collection(SingletonCollection.Name)]
public sealed class GameplayDaySceneTests
{
    /// <summary>
    /// The order matters: singletons are reset first so that nothing carries over from an earlier
    /// test, and the mode, level and bus are set before the scene starts, because they decide what
    /// it builds. The controller can be read only after the start.
    /// </summary>
    private static (TestWorld Test, GameController Controller) Load(string mode, int level, string bus = BusNames.VexBus3, bool autopilot = false)
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        GameController.ResetForTests();
        var t = new TestWorld();
        AnalyticsClient.Install(t.World, null);
        GameManager.Instance.modeType = mode;
        GameManager.Instance.mission_no = level;
        GameManager.Instance.bus_name = bus;
        TestGame.Compose(t, new GameOptions { Autopilot = autopilot });

        // The tutorial is behind us: the first level plays as every other one does.
        t.World.Settings.SetInt(SettingsKeys.LevelLocked, 1);
        Assert.True(VexBusGame.Start(t.World, new GameOptions { StartScene = SceneNames.GameplayDay }));
        t.RunSeconds(1f);
        return (t, GameController.Instance!);
    }

    [Theory]
    [InlineData(0, BusNames.VexBus3)]
    [InlineData(12, BusNames.VexBus4)]
    public void A_city_level_plays_from_stop_to_stop_to_the_win(int level, string bus)
    {
        var (t, gc) = Load(ModeNames.MissionMode, level, bus);
        // The list is copied because the stops are destroyed during the mission, and the checks
        // after the win still need them.
        var stops = GameManager.Instance.bus_stops.ToArray();
        var handler = gc.levels[level]!.GetComponent<MissionHandler>()!;
        Assert.Equal(handler.busstops_pos.Length, stops.Length);
        Assert.True(gc.busObject!.GetComponent<Platform.Vehicles.VehicleController>()!.EngineRunning);

        foreach (var stop in stops)
        {
            Assert.True(stop.ActiveSelf);
            // Each stop has a child marking where this particular bus must stand. Only X and Z are
            // taken from it; the bus keeps its own height so that it is not put into or above the
            // road.
            var bay = stop.FindChild(BusController.BusPosName(bus))!.Transform.Position;
            gc.busRigid!.Teleport(new Vector3(bay.X, gc.busRigid.Position.Y, bay.Z), stop.Transform.Rotation);
            gc.busRigid.Velocity = Vector3.Zero;
            // Twelve seconds standing still must be enough to serve the stop and have the next one
            // active.
            t.RunSeconds(12f);
        }

        Assert.True(GameManager.Instance.isMissionComplete);
        Assert.All(stops, stop => Assert.True(stop.IsDestroyed));
        // The scenery hangs under the level and not under the stops, so it must outlive them, with
        // one child for each part at each stop.
        var scenery = gc.levels[level]!.FindChild(StopScenery.HolderName)!;
        Assert.Equal(stops.Length * StopScenery.Parts.Length, scenery.Transform.Children.Count);
        Assert.True(scenery.ActiveInHierarchy);
        Assert.Equal(handler.fair, GameManager.Instance.mission_reward);
        Assert.True(gc.missionCompleteDialog!.ActiveSelf);
        Assert.Empty(t.Lines.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The level comes from the developer options, not from GameManager. Job 7 must be the one
    /// offered and switched on, and job 0 must stay off, which shows that the call did not fall
    /// back to the first job.
    /// </summary>
    [Fact]
    public void Developer_level_in_free_mode_picks_the_job_the_call_offers()
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        GameController.ResetForTests();
        var t = new TestWorld();
        AnalyticsClient.Install(t.World, null);
        var options = new GameOptions { DevTest = new DeveloperTest { Mode = ModeNames.FreeMode, Level = 7, Bus = BusNames.VexBus2 } };
        TestGame.Compose(t, options);
        t.World.Settings.SetInt(SettingsKeys.LevelLocked, 1);
        Assert.True(VexBusGame.Start(t.World, options with { StartScene = SceneNames.GameplayDay }));
        t.RunSeconds(16f);
        var gc = GameController.Instance!;

        Assert.Equal(7, GameManager.Instance.mission_noFree);
        Assert.True(gc.CallPanel!.ActiveSelf);
        gc.CallPanel.FindChild(CallPanelBuilder.AcceptName)!.GetComponent<Platform.UI.UiButton>()!.Click();
        Assert.True(gc.FreeModeLevels[7]!.ActiveSelf);
        Assert.False(gc.FreeModeLevels[0]!.ActiveSelf);
        Assert.Empty(t.Lines.Messages(LogLevel.Error));
    }

    [Fact]
    public void Free_mode_calls_with_a_job_that_can_be_accepted()
    {
        var (t, gc) = Load(ModeNames.FreeMode, 0);
        Assert.Equal("Free Mode", gc.levelNumberText!.Text);
        // With the second already run in Load, this makes 16 s, by which time the call panel must
        // be showing.
        t.RunSeconds(15f);
        Assert.True(gc.CallPanel!.ActiveSelf);

        gc.CallPanel.FindChild(CallPanelBuilder.AcceptName)!.GetComponent<Platform.UI.UiButton>()!.Click();

        Assert.False(gc.CallPanel.ActiveSelf);
        Assert.True(gc.FreeModeLevels[0]!.ActiveSelf);
        // The job's stops are checked only after half a second, which gives the newly activated
        // level time to register them.
        t.RunSeconds(0.5f);
        Assert.NotEmpty(GameManager.Instance.bus_stops);
        Assert.Empty(t.Lines.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_autopilot_drives_the_first_level_round_its_stops_to_the_win()
    {
        var (t, gc) = Load(ModeNames.MissionMode, 0, autopilot: true);

        // On empty roads: a jam of the traffic's own making must not decide whether the driving works.
        var traffic = gc.cityTrafficManager!.Object.GetComponent<Platform.Traffic.TrafficManager>()!;
        // The cars are removed first, then the manager is switched off so that it cannot spawn new
        // ones.
        traffic.DespawnAll();
        traffic.Object.SetActive(false);

        // Gives the autopilot up to 150 s of game time and stops early on a win or a failure; the
        // check after the loop tells the two apart.
        for (var i = 0; i < 150 && !GameManager.Instance.isMissionComplete && !GameManager.Instance.isMissionFailed; i++)
        {
            t.RunSeconds(1f);
        }

        Assert.True(GameManager.Instance.isMissionComplete);
        Assert.Empty(t.Lines.Messages(LogLevel.Error));
    }
}
