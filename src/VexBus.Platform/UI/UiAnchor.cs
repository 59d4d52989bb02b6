namespace VexBus.Platform.UI;

/// <summary>Nine spots of a parent rectangle, for placing an element by one corner, edge or the centre.</summary>
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
