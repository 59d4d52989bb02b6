/*
 * Boots the real city mission scene to check the fuel gauges, the refill panels and how the
 * autopilot answers them, then works out from the map what each level's route burns. The scene
 * tests go through Load, which clears the shared singletons, picks the level and lets the scene
 * run for a second; they then set fuel or open a panel by hand and step the world. The route test
 * starts no scene and needs only the city layout, the level content and the fuel constants.
 */
using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.City;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Building;
using VexBus.Game.Mission.Content;
using VexBus.Game.Mission.Map;
using VexBus.Platform.Analytics;
using VexBus.Platform.Logging;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Fuel;

/// <summary>The fuel panels in the real city scene, and the fuel each shipped level takes.</summary>
[Collection(SingletonCollection.Name)]
public sealed class FuelSceneTests
{
    /// <summary>
    /// The managers are static, so they are reset first or the last test's state would leak in.
    /// Mode, level and bus must be set before Start, because the scene is started for them.
    /// </summary>
    private static (TestWorld Test, GameController Controller) Load(int level, bool autopilot)
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        GameController.ResetForTests();
        var t = new TestWorld();
        AnalyticsClient.Install(t.World, null);
        GameManager.Instance.modeType = ModeNames.MissionMode;
        GameManager.Instance.mission_no = level;
        GameManager.Instance.bus_name = BusNames.VexBus3;
        TestGame.Compose(t, new GameOptions { Autopilot = autopilot });
        Assert.True(VexBusGame.Start(t.World, new GameOptions { StartScene = SceneNames.GameplayDay }));
        t.RunSeconds(1f);
        return (t, GameController.Instance!);
    }

    [Fact]
    public void The_city_scene_starts_with_a_full_tank_and_every_fuel_panel_built_and_closed()
    {
        var (t, gc) = Load(4, autopilot: false);

        Assert.True(gc.fuel > 195f);
        Assert.Equal(MissionLevels.FuelRate(4), gc.fuel_cusmption_rate);
        Assert.True(gc.fuel_bar!.FillAmount > 0.97f);
        Assert.Equal(1f, gc.healthBar!.FillAmount);
        Assert.NotNull(gc.fuelBarRectTransform);
        Assert.NotNull(gc.fuelFillingAudioSourc);
        foreach (var panel in new[] { gc.fuelDialog, gc.fuelDialogOnce, gc.fuelNotice, gc.damageMessage })
        {
            Assert.NotNull(panel);
            Assert.False(panel!.ActiveSelf);
        }

        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.Empty(t.Lines.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_autopilot_turns_the_refill_offer_down_and_leaves_a_station_it_does_not_need()
    {
        var (t, gc) = Load(0, autopilot: true);
        gc.fuel = 99f;
        t.Step(2);
        Assert.True(gc.fuelDialogOnce!.ActiveSelf);
        Assert.Equal(0f, t.World.Time.TimeScale);

        // Game time is frozen by the offer, so the autopilot has to answer without waiting on
        // scaled time; otherwise the offer would stay up for good.
        t.RunSeconds(1.5f);
        Assert.False(gc.fuelDialogOnce.ActiveSelf);
        Assert.Equal(1f, t.World.Time.TimeScale);

        gc.fuel = 150f;
        gc.fuelDialog!.SetActive(true);
        t.RunSeconds(1.5f);
        Assert.False(gc.fuelDialog.ActiveSelf);
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.False(GameManager.Instance.isMissionFailed);
    }

    [Fact]
    public void The_autopilot_fills_up_at_a_station_when_fuel_is_short()
    {
        var (t, gc) = Load(0, autopilot: true);
        // Marks the one-time offer as already made, so that 60 units of fuel leads only to the
        // station panel under test.
        gc.fueldialogonce = true;
        t.World.Settings.SetInt(SettingsKeys.UserEarning, 3000);
        gc.fuel = 60f;

        gc.fuelDialog!.SetActive(true);
        t.RunSeconds(1.5f);

        Assert.False(gc.fuelDialog.ActiveSelf);
        // The fill takes 60 to about 160, with a little slack for fuel burnt meanwhile, and spends
        // 3000 - 1000 = 2000 of the earnings.
        Assert.InRange(gc.fuel, 155f, 160f);
        Assert.Equal(1000, Progress.Balance(t.World.Settings));
    }

    /// <summary>
    /// Cases come from LevelCount, so a level added to the content is checked without a change
    /// here.
    /// </summary>
    public static TheoryData<int> Levels() => new(Enumerable.Range(0, MissionContent.LevelCount));

    /// <summary>Each level's route, a quarter longer for wrong turns, leaves more than half the tank: no refill offer, no stop for fuel.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_city_level_can_be_driven_on_the_starting_tank_without_the_refill_offer(int index)
    {
        var map = CityMissionMap.From(CityLayout.Create());
        var level = MissionContent.LoadCityLevels(new Log())!.Levels![index];
        // Stop ids are turned into bays in driving order, since the length is summed leg by leg:
        // start to first stop, then each stop to the next.
        var stops = level.Stops!.Select(id => map.StopSites[id].Bay).ToArray();
        var metres = map.RouteLength(map.StartSites[level.StartSite!], stops[0]);
        for (var i = 1; i < stops.Length; i++)
        {
            metres += map.RouteLength(stops[i - 1], stops[i]);
        }

        // Fuel a metre: speed / 1000 × rate each 0.02 s step, that is rate / 20.
        var burnt = metres * 1.25f * MissionLevels.FuelRate(index) / 20f;

        // Speed cancels out: at s metres a second, 50 steps burn s × rate / 20 over s metres. At a
        // rate of 1, a 1000 m route burns 1000 × 1.25 / 20 = 62.5. The upper bound keeps the tank
        // above the refill offer, and the lower one catches a route too short for fuel to matter.
        Assert.InRange(burnt, FuelPanels.StartFuel * 0.15f, FuelPanels.StartFuel - GameController.RefillOfferFuel);
    }
}
