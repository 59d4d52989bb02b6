using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Game.Parking;
using VexBus.Platform.Analytics;
using VexBus.Tests.Support;

namespace VexBus.Tests.Parking;

/// <summary>The real "Gameplay_Parking" scene, headless, at a chosen level, bus and time of day.</summary>
internal sealed class ParkingScene
{
    public ParkingScene(int level, string bus = BusNames.VexBus1, string mood = MapMoods.Day, bool autopilot = false)
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        GameController.ResetForTests();
        Test = new TestWorld();
        AnalyticsClient.Install(Test.World, null);
        Game.modeType = ModeNames.ParkingMode;
        Game.mission_no = level;
        Game.bus_name = bus;
        Game.mapMood = mood;
        TestGame.Compose(Test, new GameOptions { Autopilot = autopilot });
        Assert.True(VexBusGame.Start(Test.World, new GameOptions { StartScene = SceneNames.GameplayParking }));
        Controller.levelNumberAnimator!.TriggerSet += Triggers.Add;
        Test.Step(2);
    }

    /// <summary>Triggers the level label's animator was given, in order (the label may use them up at once).</summary>
    public List<string> Triggers { get; } = new();

    public TestWorld Test { get; }

    public GameManager Game => GameManager.Instance;

    public GameController Controller => GameController.Instance!;

    public ParkingCourseView? Level => Test.World.FindFirst<ParkingCourseView>();

    /// <summary>Runs until the level is won or failed, or <paramref name="seconds"/> have passed.</summary>
    public void RunToResult(float seconds)
    {
        for (var t = 0f; t < seconds && !Game.isMissionComplete && !Game.isMissionFailed; t += 0.5f)
        {
            Test.RunSeconds(0.5f);
        }
    }
}
