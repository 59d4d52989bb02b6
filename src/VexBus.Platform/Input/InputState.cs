namespace VexBus.Platform.Input;

/// <summary>Keys, mouse (as touch), axes and gamepad for this frame; filled by the host before each frame.</summary>
public sealed class InputState
{
}
