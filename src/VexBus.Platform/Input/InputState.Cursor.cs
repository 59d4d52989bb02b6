namespace VexBus.Platform.Input;

public sealed partial class InputState
{
    /// <summary>
    /// Asks for the pointer to be hidden and held in the window (mouse look). The desktop backend honours it
    /// while the window has focus; headless runs have no pointer to hold and ignore it.
    /// </summary>
    public bool CursorLocked { get; set; }
}
