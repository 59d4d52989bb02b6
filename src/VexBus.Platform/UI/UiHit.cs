using VexBus.Platform.Engine;

namespace VexBus.Platform.UI;

/// <summary>The top-most element under a point: the object hit, the button that owns it, the list it scrolls.</summary>
public readonly record struct UiHit(SceneObject Object, UiSelectable? Selectable, ScrollList? Scroll, Canvas Canvas);
