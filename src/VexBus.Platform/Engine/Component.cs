namespace VexBus.Platform.Engine;

/// <summary>Anything attached to a scene object. Behaviours add the lifecycle hooks.</summary>
public abstract class Component
{
    private SceneObject? _object;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => Object.Transform;

    public World World => Object.World;

    public string Name => Object.Name;

    public bool IsDestroyed { get; internal set; }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    internal void Attach(SceneObject owner) => _object = owner;

    internal void CallOnAttached() => OnAttached();

    internal void CallOnDetached() => OnDetached();

    internal void CallOnActiveChanged(bool active) => OnActiveChanged(active);

    /// <summary>Called by the engine when the component is attached; non-behaviour components use it to register.</summary>
    protected virtual void OnAttached()
    {
    }

    /// <summary>Called when the component or its object is removed for good.</summary>
    protected virtual void OnDetached()
    {
    }

    /// <summary>Called when the object becomes active or inactive in the hierarchy.</summary>
    protected virtual void OnActiveChanged(bool active)
    {
    }
}
