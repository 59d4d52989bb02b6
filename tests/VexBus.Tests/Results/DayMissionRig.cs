using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Platform.Analytics;
using VexBus.Tests.Support;

namespace VexBus.Tests.Results;

/// <summary>The real "Gameplay_Day" scene, headless, on city level 4 with VexBus3, a second after it loaded.</summary>
internal static class DayMissionRig
{
    internal static (TestWorld Test, GameController Controller) Load(string mood = MapMoods.Day)
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        GameController.ResetForTests();
        var t = new TestWorld();
        AnalyticsClient.Install(t.World, null);
        var game = GameManager.Instance;
        game.modeType = ModeNames.MissionMode;
        game.mission_no = 3;
        game.bus_name = BusNames.VexBus3;
        game.mapMood = mood;
        TestGame.Compose(t, new GameOptions());
        t.World.Settings.SetInt(SettingsKeys.LevelLocked, 4);
        Assert.True(VexBusGame.Start(t.World, new GameOptions { StartScene = SceneNames.GameplayDay }));
        t.RunSeconds(1f);
        return (t, GameController.Instance!);
    }
}
