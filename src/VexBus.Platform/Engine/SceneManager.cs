/*
 * Keeps a registry of scene builders and carries out loads and unloads by name. Public calls only
 * queue requests; ProcessRequests drains the queue in order through LoadNow and UnloadNow, so
 * scenes are not torn down under the code that asked. LoadNow runs the builder with Building set
 * and inside a spawn bracket, then raises SceneLoaded. The persistent scene is held apart from the
 * loaded list, so a Single load leaves it alone.
 */
namespace VexBus.Platform.Engine;

/// <summary>Scene names with build indexes, and loading, additive loading and unloading by name.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, (int Index, Action<World, Scene> Build)> _registry = new();
    private readonly List<Scene> _loaded = new();
    private readonly Queue<(string Name, LoadSceneMode Mode, bool Unload)> _requests = new();

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene("KeptAcrossLoads", -1) { IsLoaded = true };
    }

    /// <summary>Raised after a scene's builder has run.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public Scene Persistent { get; }

    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The scene whose builder is running; new objects go there.</summary>
    internal Scene? Building { get; private set; }

    public IEnumerable<string> RegisteredNames => _registry.OrderBy(kv => kv.Value.Index).Select(kv => kv.Key);

    public void Register(string name, int buildIndex, Action<World, Scene> build)
    {
        // An index belongs to one scene, so a new name cannot claim one in use. A name registered
        // again replaces its own entry.
        if (_registry.Values.Any(v => v.Index == buildIndex) && !_registry.ContainsKey(name))
        {
            throw new InvalidOperationException($"Build index {buildIndex} is taken.");
        }

        _registry[name] = (buildIndex, build);
    }

    public bool Exists(string name) => _registry.ContainsKey(name);

    /// <summary>
    /// Gives -1 for an unknown name, the same number the persistent scene carries.
    /// </summary>
    public int BuildIndexOf(string name) => _registry.TryGetValue(name, out var e) ? e.Index : -1;

    /// <summary>
    /// With no match, the default pair has a null key, which is what LoadScene by index tests for.
    /// </summary>
    public string? NameOf(int buildIndex) => _registry.FirstOrDefault(kv => kv.Value.Index == buildIndex).Key;

    /// <summary>
    /// Stays false while a load is only queued, and turns true before the builder runs.
    /// </summary>
    public bool IsLoaded(string name) => _loaded.Any(s => s.Name == name);

    /// <summary>Asks for a load at the end of this frame. Unknown names are logged and ignored.</summary>
    public bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_registry.ContainsKey(name))
        {
            _world.Log.Error($"Scene '{name}' is not in the build; nothing loaded.");
            return false;
        }

        _requests.Enqueue((name, mode, false));
        return true;
    }

    public bool LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var name = NameOf(buildIndex);
        if (name == null)
        {
            _world.Log.Error($"No scene has build index {buildIndex}; nothing loaded.");
            return false;
        }

        return LoadScene(name, mode);
    }

    /// <summary>
    /// The mode is not read for an unload. The name is not checked here; one that is not loaded is
    /// skipped when the request is processed.
    /// </summary>
    public void UnloadScene(string name) => _requests.Enqueue((name, LoadSceneMode.Additive, true));

    /// <summary>Carries out queued loads now (the host calls this at the end of each frame).</summary>
    public void ProcessRequests()
    {
        // Requests queued by builders or event handlers during the loop are handled in this same
        // call.
        while (_requests.Count > 0)
        {
            var (name, mode, unload) = _requests.Dequeue();
            if (unload)
            {
                UnloadNow(name);
            }
            else
            {
                LoadNow(name, mode);
            }
        }
    }

    internal void LoadNow(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Iterates a copy because UnloadNow removes from the list. Two loaded scenes with one
            // name appear twice in the copy, so both go.
            foreach (var s in _loaded.ToArray())
            {
                UnloadNow(s.Name);
            }
        }

        var (index, build) = _registry[name];
        var scene = new Scene(name, index) { IsLoaded = true };
        _loaded.Add(scene);
        // An additive load takes over as active scene only when there is none.
        if (mode == LoadSceneMode.Single || ActiveScene == null)
        {
            ActiveScene = scene;
        }

        // Saved and restored so that a load run from inside another builder hands Building back to
        // the outer scene.
        var previous = Building;
        Building = scene;
        var spawn = _world.BeginSpawn();
        try
        {
            build(_world, scene);
        }
        catch (Exception ex)
        {
            // A failed build is logged, yet the scene stays in the loaded list and SceneLoaded is
            // still raised.
            _world.Log.Error($"Scene '{name}' failed to build: {ex.GetType().Name}: {ex.Message}");
        }
        finally
        {
            Building = previous;
            _world.EndSpawn(spawn);
        }

        _world.Log.Info($"Scene loaded: {name}");
        SceneLoaded?.Invoke(scene, mode);
    }

    private void UnloadNow(string name)
    {
        var scene = _loaded.FirstOrDefault(s => s.Name == name);
        if (scene == null)
        {
            return;
        }

        _world.DestroySceneObjects(scene);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            // Falls back to the most recently loaded scene that remains, or null. With A active
            // and B added on top, unloading A makes B active before SceneUnloaded is raised.
            ActiveScene = _loaded.LastOrDefault();
        }

        SceneUnloaded?.Invoke(scene);
    }
}
