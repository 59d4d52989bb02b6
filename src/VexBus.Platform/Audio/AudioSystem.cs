namespace VexBus.Platform.Audio;

/// <summary>Sound sources, one-shots, the global volume and the listener switch.</summary>
public sealed class AudioSystem
{
}
