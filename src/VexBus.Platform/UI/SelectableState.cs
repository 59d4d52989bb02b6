/*
 * Lists the interaction states, with Normal as the zero default.
 */
namespace VexBus.Platform.UI;

public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
