using System.Collections.Concurrent;
using VexBus.Platform.Audio;
using VexBus.Platform.Device;
using VexBus.Platform.Input;
using VexBus.Platform.Logging;
using VexBus.Platform.Rendering;
using VexBus.Platform.Storage;

namespace VexBus.Platform.Engine;

/// <summary>
/// The engine: every scene object, the clock, routines, scenes and resources, and the main loop.
/// Hosts (desktop, headless) poll input, call <see cref="Frame"/>, then draw.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Behaviour?> _behaviours = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<(SceneObject Obj, double Due)> _pendingDestroy = new();
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private readonly List<IFrameSystem> _systems = new();
    private readonly List<IOverlay> _overlays = new();
    private readonly List<IFrameSystem> _systemBuffer = new();

    // Per hook (in HookKind order), the behaviours whose type overrides it, in registration order.
    private readonly List<Behaviour>[] _hooked = [new(), new(), new(), new()];
    private readonly Dictionary<Type, int> _hookMasks = new();
    private readonly List<IOverlay> _overlayBuffer = new();
    private readonly List<List<SceneObject>> _spawnBatches = new();
    private readonly Dictionary<Type, List<SceneObject>> _holders = new();
    private readonly Dictionary<string, List<SceneObject>> _tagged = new();
    private int _freeSlots;
    private long _nextSequence;

    /// <summary>The tag every object starts with.</summary>
    public const string DefaultTag = "Untagged";

    public World(int seed = 12345, Log? log = null)
    {
        Log = log ?? new Log();
        Random = new GameRandom(seed);
        Routines = new RoutineRunner(this);
        Invoker = new Invoker(this);
        Scenes = new SceneManager(this);
        Resources = new ResourceLibrary(this);
        Audio.AttachTo(this);
        Device.AttachTo(this);
    }

    public Clock Time { get; } = new();

    /// <summary>Where frames spend their time, for benchmarks; off by default.</summary>
    public FrameTimings Timings { get; } = new();

    public Log Log { get; }

    public GameRandom Random { get; }

    public RoutineRunner Routines { get; }

    public Invoker Invoker { get; }

    public SceneManager Scenes { get; }

    public ResourceLibrary Resources { get; }

    /// <summary>The player's saved progress; the host puts the file-backed store here.</summary>
    public ISettingsStore Settings { get; set; } = new MemorySettingsStore();

    public InputState Input { get; set; } = new();

    public AudioSystem Audio { get; set; } = new();

    public DeviceServices Device { get; set; } = new();

    /// <summary>The interface pass draws through this; headless it only measures.</summary>
    public IUiPainter Painter { get; set; } = new HeadlessPainter();

    /// <summary>
    /// Off in a headless run nobody looks at (no screenshot, no input script): the interface hooks still run,
    /// but canvases and the minimap lay out and paint nothing, since no one would read it.
    /// </summary>
    public bool PaintsInterface { get; set; } = true;

    /// <summary>Physics, when the game uses it; stepped once per fixed step.</summary>
    public IPhysicsStepper? Physics { get; set; }

    public IReadOnlyList<SceneObject> Objects => _objects;

    public bool IsPaused { get; private set; }

    /// <summary>Goes up whenever any transform changes parent; lets per-step checks of ownership skip quiet steps.</summary>
    internal long HierarchyVersion { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Creates an object in the scene being built, else the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.Object.Scene ?? Scenes.Building ?? Scenes.ActiveScene;
        var obj = new SceneObject(this, name, scene) { Sequence = ++_nextSequence };
        _objects.Add(obj);
        if (_spawnBatches.Count > 0 && parent == null)
        {
            obj.Spawning = true;
            _spawnBatches[^1].Add(obj);
        }

        if (parent != null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            obj.RefreshActive();
        }

        return obj;
    }

    /// <summary>Moves a root object into the scene that outlives every load.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent != null)
        {
            root = root.Transform.Parent.Object;
        }

        SetSceneRecursive(root, Scenes.Persistent);
    }

    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        _pendingDestroy.Add((obj, Time.Time + delay));
    }

    /// <summary>Destroys at once, with the disabled and destroyed hooks.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            DestroyImmediate(child.Object);
        }

        obj.IsDestroyed = true;
        obj.RefreshActive();
        foreach (var c in obj.ComponentsSnapshot())
        {
            DestroyComponent(c);
        }

        obj.ClearComponents();
        obj.Transform.DetachFromParentSilently();
        _objects.Remove(obj);
    }

    /// <summary>First active object with this name, like a designer's lookup by name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
        {
            if (o.Name == name && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Tagged(tag))
        {
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Active objects with the tag, in creation order; a snapshot.</summary>
    public IEnumerable<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var o in Tagged(tag))
        {
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy)
            {
                found.Add(o);
            }
        }

        return found.ToArray();
    }

    /// <summary>Every component of type <typeparamref name="T"/>, in object creation order; a snapshot, safe to change the scene under.</summary>
    public IEnumerable<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        FindAll(found, includeInactive);
        return found.Count == 0 ? Array.Empty<T>() : found.ToArray();
    }

    /// <summary>Like <see cref="FindAll{T}(bool)"/>, appending into a list the caller keeps, for per-frame lookups.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        var holders = HoldersOf(typeof(T));
        var write = 0;
        for (var i = 0; i < holders.Count; i++)
        {
            var o = holders[i];
            if (o.IsDestroyed)
            {
                continue;
            }

            holders[write++] = o;
            if (includeInactive || o.ActiveInHierarchy)
            {
                o.CollectComponents(into);
            }
        }

        if (write < holders.Count)
        {
            holders.RemoveRange(write, holders.Count - write);
        }
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var o in HoldersOf(typeof(T)))
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Queues work from another thread (service callbacks) for the start of the next frame.</summary>
    public void Post(Action action) => _mainThreadQueue.Enqueue(action);

    public void AddSystem(IFrameSystem system)
    {
        _systems.Add(system);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveSystem(IFrameSystem system) => _systems.Remove(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var system in _systems)
        {
            if (system is T found)
            {
                return found;
            }
        }

        return null;
    }

    public void AddOverlay(IOverlay overlay)
    {
        if (!_overlays.Contains(overlay))
        {
            _overlays.Add(overlay);
        }
    }

    public void RemoveOverlay(IOverlay overlay) => _overlays.Remove(overlay);

    /// <summary>True while any overlay covers the screen; the interface beneath ignores the pointer then.</summary>
    public bool IsOverlayModal => _overlays.Any(o => o.IsModal);

    /// <summary>Keeps the per-type lookup lists up to date as components arrive; leaving ones are dropped lazily.</summary>
    internal void NoteComponentAdded(SceneObject obj, Component component)
    {
        foreach (var (type, holders) in _holders)
        {
            if (!type.IsInstanceOfType(component))
            {
                continue;
            }

            InsertInCreationOrder(holders, obj);
        }
    }

    internal void NoteHierarchyChanged() => HierarchyVersion++;

    /// <summary>Keeps the per-tag lists in creation order; an object leaves its old tag's list at once.</summary>
    internal void NoteTagChanged(SceneObject obj, string old)
    {
        if (old != DefaultTag && _tagged.TryGetValue(old, out var was))
        {
            was.Remove(obj);
        }

        if (obj.Tag == DefaultTag)
        {
            return;
        }

        if (!_tagged.TryGetValue(obj.Tag, out var list))
        {
            list = new List<SceneObject>();
            _tagged[obj.Tag] = list;
        }

        InsertInCreationOrder(list, obj);
    }

    /// <summary>Keeps a lookup list in creation order (so it answers as a scan of every object would), once per object.</summary>
    private static void InsertInCreationOrder(List<SceneObject> list, SceneObject obj)
    {
        var at = list.Count;
        while (at > 0 && list[at - 1].Sequence > obj.Sequence)
        {
            at--;
        }

        if (at > 0 && list[at - 1] == obj)
        {
            return;
        }

        list.Insert(at, obj);
    }

    internal void RegisterBehaviour(Behaviour b)
    {
        b.Slot = _behaviours.Count;
        _behaviours.Add(b);
        var mask = HookMaskOf(b.GetType());
        for (var k = 0; k < _hooked.Length; k++)
        {
            if ((mask & (1 << k)) != 0)
            {
                _hooked[k].Add(b);
            }
        }
    }

    internal void QueueStart(Behaviour b) => _pendingStart.Add(b);

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            var wasCreated = b.CreatedRun;
            c.IsDestroyed = true;
            b.RefreshEnabled();
            b.StopAllRoutines();
            b.CancelInvoke();
            if (wasCreated)
            {
                SafeCall(b, "destroyed", static x => x.CallOnDestroy());
            }

            if (b.Slot >= 0 && b.Slot < _behaviours.Count && _behaviours[b.Slot] == b)
            {
                _behaviours[b.Slot] = null;
                _freeSlots++;
            }
        }
        else
        {
            c.IsDestroyed = true;
        }

        try
        {
            c.CallOnDetached();
        }
        catch (Exception ex)
        {
            Log.Error($"Exception in '{c.Object.Name}' ({c.GetType().Name}.detach): {ex.GetType().Name}: {ex.Message}");
        }
    }

    internal void DestroySceneObjects(Scene scene)
    {
        foreach (var o in _objects.ToArray())
        {
            if (o.Scene == scene && o.Transform.Parent == null)
            {
                DestroyImmediate(o);
            }
        }

        DropDestroyedFromLookups();
    }

    /// <summary>
    /// The lookup lists drop leaving objects only when searched in full; a type looked up once (while a
    /// scene was built, say) would otherwise hold every scene's objects, and all they reference, for ever.
    /// </summary>
    private void DropDestroyedFromLookups()
    {
        foreach (var holders in _holders.Values)
        {
            holders.RemoveAll(static o => o.IsDestroyed);
        }

        foreach (var tagged in _tagged.Values)
        {
            tagged.RemoveAll(static o => o.IsDestroyed);
        }
    }

    internal List<SceneObject> BeginSpawn()
    {
        var batch = new List<SceneObject>();
        _spawnBatches.Add(batch);
        return batch;
    }

    internal void EndSpawn(List<SceneObject> batch)
    {
        _spawnBatches.Remove(batch);
        foreach (var o in batch)
        {
            o.Spawning = false;
        }

        foreach (var o in batch)
        {
            if (!o.IsDestroyed && o.Transform.Parent == null)
            {
                o.RefreshActive();
            }
            else if (!o.IsDestroyed)
            {
                o.Transform.Parent!.Object.RefreshActive();
            }
        }
    }

    internal void SafeCall(Behaviour b, string hook, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            Log.Error($"Exception in '{b.Object.Name}' ({b.GetType().Name}.{hook}): {ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>The objects that may carry a tag, oldest first: the tag's own list, or every object for the default tag.</summary>
    private IReadOnlyList<SceneObject> Tagged(string tag)
    {
        if (tag == DefaultTag)
        {
            return _objects;
        }

        if (!_tagged.TryGetValue(tag, out var list))
        {
            return Array.Empty<SceneObject>();
        }

        list.RemoveAll(static o => o.IsDestroyed);
        return list;
    }

    /// <summary>Objects that hold (or once held) a component of the type, oldest first; built by one scan on first use.</summary>
    private List<SceneObject> HoldersOf(Type type)
    {
        if (_holders.TryGetValue(type, out var holders))
        {
            return holders;
        }

        holders = new List<SceneObject>();
        foreach (var o in _objects)
        {
            foreach (var c in o.Components)
            {
                if (type.IsInstanceOfType(c))
                {
                    holders.Add(o);
                    break;
                }
            }
        }

        _holders[type] = holders;
        return holders;
    }

    private static void SetSceneRecursive(SceneObject o, Scene scene)
    {
        o.Scene = scene;
        foreach (var c in o.Transform.Children)
        {
            SetSceneRecursive(c.Object, scene);
        }
    }
}
