namespace VexBus.Platform.Input;

/// <summary>Writes the device's raw state into an <see cref="InputState"/> once per frame (keys, mouse, pads).</summary>
public interface IInputBackend
{
    void Poll(InputState input);
}
