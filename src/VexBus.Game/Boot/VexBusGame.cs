using VexBus.Game.Core;
using VexBus.Game.DevTools;
using VexBus.Game.Scenes;
using VexBus.Platform.Engine;

namespace VexBus.Game.Boot;

/// <summary>Puts the game into a world: scenes by build index, resources, content; then loads the first scene.</summary>
public static class VexBusGame
{
    public const string StartSceneName = SceneNames.Splash;

    public static void Install(World world, GameOptions options)
    {
        world.Random.Reseed(options.Seed);
        SceneCatalogue.Register(world);
        Frontend.StartOptions.Install(world, options);
        Frontend.PlayerSettings.Restore(world);
        DevToolsHookup.Install(world);
        Widgets.SaveProblemNotice.Install(world);
        Promo.PromoAddress.Install(world, options.MoreAppsUrl);
        DerbyDevHooks.Install(world);
    }

    /// <summary>Loads the scene the player should see first (the start scene unless a flag names another).</summary>
    public static bool Start(World world, GameOptions options)
    {
        var first = options.StartScene ?? (options.DevTest != null ? SceneNames.GameplayFor(options.DevTest.Mode) : null) ?? StartSceneName;

        // The wheel is never a scene of its own: it opens over the menu, through the menu's button.
        if (first == SceneNames.LuckyWheel)
        {
            first = SceneNames.MainMenu;
        }

        if (!world.Scenes.Exists(first))
        {
            world.Log.Error($"There is no scene called '{first}'. Scenes: {string.Join(", ", world.Scenes.RegisteredNames)}");
            return false;
        }

        if (first != StartSceneName)
        {
            StartServices.Ensure(world);
        }

        world.Scenes.LoadScene(first);
        world.Scenes.ProcessRequests();
        return true;
    }
}
