using VexBus.Platform.Engine;

namespace VexBus.Platform.Rendering;

/// <summary>
/// A component the renderer draws. It is in its world's <see cref="RenderScene"/> exactly while it is
/// enabled and its object is active, so drawing never scans the object list.
/// </summary>
public abstract class RenderComponent : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Refresh();
        }
    }

    /// <summary>True while the render scene holds this component.</summary>
    public bool IsRegistered { get; private set; }

    protected RenderScene? Scene { get; private set; }

    /// <summary>Slot in the render scene's list, for removal without a search.</summary>
    internal int RegistrySlot { get; set; } = -1;

    protected override void OnAttached()
    {
        Scene = RenderScene.Of(World);
        Refresh();
    }

    protected override void OnDetached() => Refresh();

    protected override void OnActiveChanged(bool active) => Refresh();

    /// <summary>Re-files the component, for changes that move it between the scene's lists.</summary>
    protected void Reregister()
    {
        if (IsRegistered && Scene != null)
        {
            Scene.Remove(this);
            IsRegistered = false;
        }

        Refresh();
    }

    private void Refresh()
    {
        if (Scene == null)
        {
            return;
        }

        var want = _enabled && !IsDestroyed && Object.ActiveInHierarchy;
        if (want == IsRegistered)
        {
            return;
        }

        IsRegistered = want;
        if (want)
        {
            Scene.Add(this);
        }
        else
        {
            Scene.Remove(this);
        }
    }
}
