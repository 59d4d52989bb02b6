namespace VexBus.Platform.UI;

/// <summary>Where a fill starts: Left/Right for horizontal, Bottom/Top for vertical, any edge for radial.</summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
