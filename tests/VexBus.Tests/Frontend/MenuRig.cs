using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Game.Frontend;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;
using VexBus.Tests.Support;

namespace VexBus.Tests.Frontend;

/// <summary>The real menu scene, headless, with empty gameplay scenes registered so loads can be seen.</summary>
internal sealed class MenuRig : IDisposable
{
    public MenuRig(Action<World>? beforeLoad = null, GameOptions? options = null)
    {
        Reset();
        TestGame.Compose(T, options ?? new GameOptions());
        foreach (var name in new[] { SceneNames.GameplayDay, SceneNames.GameplayOffroad, SceneNames.GameplayParking })
        {
            T.World.Scenes.Register(name, SceneNames.BuildIndexOf(name), (w, _) => w.CreateObject(name + " marker"));
        }

        beforeLoad?.Invoke(T.World);
        T.World.Scenes.LoadScene(SceneNames.MainMenu);
        T.World.Scenes.ProcessRequests();
        T.Step(2);
        Menu = MainMenu.inst!;
    }

    public TestWorld T { get; } = new();

    public World World => T.World;

    public MainMenu Menu { get; }

    /// <summary>The scene the loading screen is taking the player to, if one is up.</summary>
    public string? Loading => SceneLoader.Current(World)?.SceneName;

    public LevelSelector Levels(SceneObject? screen) => screen!.GetComponent<LevelSelector>()!;

    public static void Reset()
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        GeneralAudioManager.ResetForTests();
        MainMenu.ResetForTests();
    }

    public void Dispose() => Reset();
}
