namespace VexBus.Platform.Audio;

/// <summary>
/// Plays samples. The audio system owns the mixing decisions (gain, pan from the listener);
/// a backend only starts, changes and stops voices. Calls come from the main loop only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>True when sound really comes out of a device.</summary>
    bool IsDeviceReady { get; }

    /// <summary>Prepares a clip so its first play does not stall a frame. Safe to call twice.</summary>
    void Load(AudioClip clip);

    void Unload(AudioClip clip);

    /// <summary>Starts a voice, or returns <see cref="VoiceHandle.None"/> when it cannot.</summary>
    VoiceHandle Play(AudioClip clip, VoiceSettings settings);

    void SetGain(VoiceHandle voice, float gain);

    void SetPitch(VoiceHandle voice, float pitch);

    void SetPan(VoiceHandle voice, float pan);

    void SetLooping(VoiceHandle voice, bool loop);

    void Pause(VoiceHandle voice);

    void Resume(VoiceHandle voice);

    void Stop(VoiceHandle voice);

    /// <summary>True until the voice ends or is stopped; a paused voice still counts.</summary>
    bool IsPlaying(VoiceHandle voice);

    /// <summary>Once per frame: feeds streams and retires finished voices.</summary>
    void Update(float realSeconds);
}
