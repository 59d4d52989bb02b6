namespace VexBus.Platform.Audio;

/// <summary>One playing instance of a clip in a backend. Zero is no voice.</summary>
public readonly record struct VoiceHandle(int Id)
{
    public static VoiceHandle None => default;

    public bool IsValid => Id > 0;
}
