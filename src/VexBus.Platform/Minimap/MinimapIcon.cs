namespace VexBus.Platform.Minimap;

public enum MinimapIcon
{
    Dot,
    Square,
    Diamond,
    Triangle,
    Star,
    Pin,
    Ring,

    /// <summary>Points the way its object faces.</summary>
    Arrow,
}
