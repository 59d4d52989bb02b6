using VexBus.Platform.Engine;

namespace VexBus.Game.Scenes;

public static class SplashSceneBuilder
{
    public static void Build(World world, Scene scene)
    {
        world.CreateObject("Splash");
    }
}
