/*
 * Lists the outlines the small map can be clipped to.
 */
namespace VexBus.Platform.Minimap;

public enum MinimapShape
{
    Circle,
    RoundedSquare,
}
