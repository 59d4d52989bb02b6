/*
 * Holds the state of one voice, which the backend fills in on Play, changes through its setters
 * and moves along in Update.
 */
namespace VexBus.Platform.Audio;

/// <summary>A voice of the silent backend, with the exact values it was given.</summary>
public sealed class SilentVoice
{
    /// <summary>
    /// Paused and Position keep their defaults, so a new voice runs from the beginning of its clip.
    /// </summary>
    internal SilentVoice(VoiceHandle handle, AudioClip clip, VoiceSettings settings)
    {
        Handle = handle;
        Clip = clip;
        Gain = settings.Gain;
        Pitch = settings.Pitch;
        Pan = settings.Pan;
        Looping = settings.Loop;
    }

    public VoiceHandle Handle { get; }

    public AudioClip Clip { get; }

    public float Gain { get; internal set; }

    public float Pitch { get; internal set; }

    public float Pan { get; internal set; }

    public bool Looping { get; internal set; }

    public bool Paused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }

    /// <summary>
    /// A looping voice reads like "wind gain 0.8 pitch 1 pan -0.25 loop".
    /// </summary>
    public override string ToString() => $"{Clip.Name} gain {Gain:0.###} pitch {Pitch:0.##} pan {Pan:0.##}{(Looping ? " loop" : "")}{(Paused ? " paused" : "")}";
}
