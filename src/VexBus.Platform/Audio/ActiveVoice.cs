using System.Numerics;

namespace VexBus.Platform.Audio;

/// <summary>A voice the audio system started, with the values last handed to the backend.</summary>
internal sealed class ActiveVoice
{
    public ActiveVoice(VoiceHandle handle, AudioClip clip, float volumeScale, VoiceSettings sent)
    {
        Handle = handle;
        Clip = clip;
        VolumeScale = volumeScale;
        Gain = sent.Gain;
        Pitch = sent.Pitch;
        Pan = sent.Pan;
    }

    public VoiceHandle Handle { get; }

    public AudioClip Clip { get; }

    public float VolumeScale { get; }

    public float Gain { get; set; }

    public float Pitch { get; set; }

    public float Pan { get; set; }

    /// <summary>Set for one-shots placed in the world rather than on a source.</summary>
    public Vector3? Position { get; init; }

    public AudioChannel Channel { get; init; }

    /// <summary>Marked by the system once the backend reports the voice over.</summary>
    public bool Ended { get; set; }
}
