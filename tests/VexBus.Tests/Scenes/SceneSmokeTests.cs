using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Platform.Logging;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Scenes;

/// <summary>Every scene of the build loads headless and plays a few seconds without an error in the log.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SceneSmokeTests
{
    public static TheoryData<string> SceneNames()
    {
        var t = new TestWorld();
        TestGame.Compose(t, new GameOptions());
        var data = new TheoryData<string>();
        foreach (var name in t.World.Scenes.RegisteredNames)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Scene_loads_and_runs_three_seconds_cleanly(string scene)
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        var t = new TestWorld();
        PromoWeb.Install(t.World);
        TestGame.Compose(t, new GameOptions { StartScene = scene });
        Assert.True(VexBusGame.Start(t.World, new GameOptions { StartScene = scene }));

        t.RunSeconds(3f);

        Assert.Empty(t.Lines.Messages(LogLevel.Error));
        // The wheel only ever opens over the menu, through the menu's button.
        var shown = scene == Game.Core.SceneNames.LuckyWheel ? Game.Core.SceneNames.MainMenu : scene;
        Assert.True(t.World.Scenes.IsLoaded(shown) || scene == VexBusGame.StartSceneName);
    }
}
