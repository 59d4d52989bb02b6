namespace VexBus.Platform.Input;

/// <summary>Mouse buttons, numbered as game code asks for them (0 primary, 1 secondary, 2 middle).</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
