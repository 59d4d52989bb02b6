using VexBus.Platform.Engine;

namespace VexBus.Platform.Loading;

/// <summary>Loads a scene by name behind a <see cref="LoadingScreen"/>.</summary>
public static class SceneLoader
{
    public const string ScreenObjectName = "LoadingScreen";

    /// <summary>
    /// Shows the loading screen and loads <paramref name="sceneName"/> behind it. A name that is not in the build
    /// is logged and nothing is shown; a second request while one is still loading is logged and ignored.
    /// </summary>
    public static bool LoadScene(World world, string sceneName, LoadingOptions? options = null)
    {
        if (!world.Scenes.Exists(sceneName))
        {
            world.Log.Error($"Loading screen: scene '{sceneName}' is not in the build; nothing loaded.");
            return false;
        }

        var current = Current(world);
        if (current != null)
        {
            if (current.Phase < LoadingPhase.Fading)
            {
                world.Log.Warning($"Loading screen: already loading '{current.SceneName}'; '{sceneName}' ignored.");
                return false;
            }

            world.DestroyImmediate(current.Object);
        }

        var obj = world.CreateObject(ScreenObjectName);
        world.KeepAcrossLoads(obj);
        obj.AddComponent<LoadingScreen>().Begin(sceneName, options ?? new LoadingOptions());
        return true;
    }

    /// <summary>The screen that is showing, if any.</summary>
    public static LoadingScreen? Current(World world) =>
        world.FindAll<LoadingScreen>(includeInactive: true).FirstOrDefault(s => !s.IsDestroyed && s.Phase != LoadingPhase.Done);

    public static bool IsLoading(World world) => Current(world) is { Phase: < LoadingPhase.Fading };
}
