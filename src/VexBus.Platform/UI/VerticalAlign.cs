/*
 * Three vertical placements; a field left unset reads as Top.
 */
namespace VexBus.Platform.UI;

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
