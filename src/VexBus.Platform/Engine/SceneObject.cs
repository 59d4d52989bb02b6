/*
 * Holds an object's components and works out whether it is active. The effective state combines
 * the object's own flag, its parent's effective state or its scene, and whether it is destroyed or
 * still spawning. RefreshActive recomputes it, notifies components on a change and passes down the
 * tree; SetActive and OnParentChanged both lead there. AddComponent catches up a behaviour that
 * joins an active object, while one on an inactive object is created on activation.
 */
namespace VexBus.Platform.Engine;

/// <summary>A named thing in a scene: a transform, a tag, a layer, an active flag and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private string _tag = World.DefaultTag;

    internal SceneObject(World world, string name, Scene? scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value)
            {
                return;
            }

            var old = _tag;
            _tag = value;
            // The new tag is stored first and the old one passed along, so the world can move the
            // object from one tag to the other.
            World.NoteTagChanged(this, old);
        }
    }

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene that owns the object; children follow their root.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a template or scene is still being built; the object wakes up once it is placed.</summary>
    internal bool Spawning { get; set; }

    /// <summary>Creation order, so the world's per-type lookups keep the order of its object list.</summary>
    internal long Sequence { get; init; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' has been destroyed.");
        }

        component.Attach(this);
        // Listed and reported to the world before its callbacks run, so code in OnAttached or the
        // creation step can already find the component.
        _components.Add(component);
        World.NoteComponentAdded(this, component);
        component.CallOnAttached();
        if (component is Behaviour b)
        {
            World.RegisterBehaviour(b);
            // On an inactive object these calls are left to RefreshActive, which makes them when
            // the object becomes active.
            if (_activeInHierarchy)
            {
                b.RunCreated();
                b.RefreshEnabled();
            }
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            // T may be a base class or an interface, and the earliest added match wins. Destroyed
            // components can still be in the list, hence the second test.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>A snapshot of the live components of type <typeparamref name="T"/>.</summary>
    public IEnumerable<T> GetComponents<T>() where T : class
    {
        List<T>? found = null;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                (found ??= new List<T>()).Add(t);
            }
        }

        return found ?? (IEnumerable<T>)Array.Empty<T>();
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, so one list can gather results from many
    /// objects.
    /// </summary>
    internal void CollectComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>This object first, then its subtree depth-first; inactive children only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The sequence is lazy, so returning at the first hit leaves the rest of the subtree
        // unsearched.
        foreach (var c in GetComponentsInChildren<T>(includeInactive))
        {
            return c;
        }

        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object with a parent yields nothing. An inactive root still yields its own
        // components, but its children fail this test in turn. As an iterator, the method checks
        // this on enumeration, not at the call.
        if (!includeInactive && !_activeInHierarchy && Transform.Parent != null)
        {
            yield break;
        }

        foreach (var c in GetComponents<T>())
        {
            yield return c;
        }

        // Copied because the caller's code runs between yields and may change the hierarchy.
        foreach (var child in Transform.Children.ToArray())
        {
            if (!includeInactive && !child.Object._activeSelf)
            {
                continue;
            }

            foreach (var c in child.Object.GetComponentsInChildren<T>(includeInactive))
            {
                yield return c;
            }
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores whether the objects on the way up are active.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by name anywhere below this object.</summary>
    public SceneObject? FindChild(string name) => Transform.FindDeep(name)?.Object;

    public void SetActive(bool active)
    {
        // Only the object's own flag is compared. Turning it on under an inactive parent is
        // recorded, but wakes nothing until the parent becomes active.
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshActive();
    }

    public void RemoveComponent(Component component)
    {
        if (!_components.Contains(component) || component.IsDestroyed)
        {
            return;
        }

        // Destroyed while still listed, so it can be looked up in the list until
        // World.DestroyComponent returns.
        World.DestroyComponent(component);
        _components.Remove(component);
    }

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        // Joins the new parent's scene; an object moved to the root keeps the scene it had.
        if (Transform.Parent != null)
        {
            Scene = Transform.Parent.Object.Scene;
        }

        RefreshActive();
    }

    internal void RefreshActive()
    {
        // A root depends on its scene being loaded, a child on its parent's effective state.
        var parentActive = Transform.Parent == null ? IsInLoadedScene() : Transform.Parent.Object._activeInHierarchy;
        var now = _activeSelf && parentActive && !IsDestroyed && !Spawning;
        if (now != _activeInHierarchy)
        {
            // Stored before the callbacks, so a component added by one of them sees the new state
            // and is created by AddComponent; the copy below does not include it.
            _activeInHierarchy = now;
            foreach (var c in _components.ToArray())
            {
                // An earlier callback in this loop may have destroyed this component.
                if (c.IsDestroyed)
                {
                    continue;
                }

                c.CallOnActiveChanged(now);
                if (c is Behaviour b)
                {
                    if (now)
                    {
                        b.RunCreated();
                    }

                    b.RefreshEnabled();
                }
            }
        }

        // Runs even when this object's state did not change, because a child may have its own
        // reason to. Parents are notified before children, who read the state stored above.
        foreach (var child in Transform.Children.ToArray())
        {
            child.Object.RefreshActive();
        }
    }

    internal IReadOnlyList<Component> ComponentsSnapshot() => _components.ToArray();

    internal void ClearComponents() => _components.Clear();

    /// <summary>
    /// An object without a scene counts as being in a loaded one.
    /// </summary>
    private bool IsInLoadedScene() => Scene == null || Scene.IsLoaded;
}
