/*
 * Lists the screen corners the small map can sit in.
 */
namespace VexBus.Platform.Minimap;

public enum MinimapCorner
{
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
