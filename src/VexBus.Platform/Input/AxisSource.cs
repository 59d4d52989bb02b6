namespace VexBus.Platform.Input;

public enum AxisSource
{
    /// <summary>Keys (smoothed) combined with gamepad sources (read as they are).</summary>
    Buttons,
    MouseX,
    MouseY,
    MouseWheel,
}
