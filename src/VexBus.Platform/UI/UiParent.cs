using VexBus.Platform.Engine;

namespace VexBus.Platform.UI;

/// <summary>Where a built element goes: an object, or any component (canvas, panel) standing for its object.</summary>
public readonly struct UiParent
{
    private UiParent(SceneObject obj) => Object = obj;

    public SceneObject Object { get; }

    public static implicit operator UiParent(SceneObject obj) => new(obj);

    public static implicit operator UiParent(Component component) => new(component.Object);

    public static implicit operator UiParent(Transform transform) => new(transform.Object);
}
