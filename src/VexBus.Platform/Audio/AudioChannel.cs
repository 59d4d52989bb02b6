namespace VexBus.Platform.Audio;

/// <summary>The two volume groups a player can set apart.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
