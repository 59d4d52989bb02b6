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
        var t = Start(3, BusNames.VexBus3, mood, levelsOpen: 4);
        t.RunSeconds(1f);
        return (t, GameController.Instance!);
    }

    /// <summary>The scene just started, on the given level and bus, before its first frame; a fresh player
    /// (no level opened beyond the first, so the tutorial shows) unless <paramref name="levelsOpen"/> says more.</summary>
    internal static TestWorld Start(int level, string bus, string mood = MapMoods.Day, int levelsOpen = 0)
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        GameController.ResetForTests();
        var t = new TestWorld();
        AnalyticsClient.Install(t.World, null);
        var game = GameManager.Instance;
        game.modeType = ModeNames.MissionMode;
        game.mission_no = level;
        game.bus_name = bus;
        game.mapMood = mood;
        TestGame.Compose(t, new GameOptions());
        if (levelsOpen > 0)
        {
            t.World.Settings.SetInt(SettingsKeys.LevelLocked, levelsOpen);
        }

        Assert.True(VexBusGame.Start(t.World, new GameOptions { StartScene = SceneNames.GameplayDay }));
        return t;
    }
}
