using VexBus.Platform.Engine;

namespace VexBus.Game.Scenes;

public static class MainMenuSceneBuilder
{
    public static void Build(World world, Scene scene)
    {
        world.CreateObject("MainMenu");
    }
}
