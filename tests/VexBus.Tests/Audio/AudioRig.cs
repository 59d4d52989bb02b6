/*
 * Joins a TestWorld to an AudioSystem that plays into a SilentAudioBackend, so that tests can read
 * gain, pan, pitch and position with no sound device. Source and Listener place components on new
 * objects in that world, and Voice looks up what the backend is playing.
 */
using System.Numerics;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Tests.Support;

namespace VexBus.Tests.Audio;

/// <summary>A headless world whose audio system plays into a silent backend we can inspect.</summary>
internal sealed class AudioRig
{
    public AudioRig()
    {
        Test = new TestWorld();
        Backend = new SilentAudioBackend();
        Audio = new AudioSystem(Backend);
        World.Audio = Audio;
        Audio.AttachTo(World);
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public SilentAudioBackend Backend { get; }

    public AudioSystem Audio { get; }

    /// <summary>A plain tone of <paramref name="seconds"/>, named as asked.</summary>
    public static AudioClip Tone(string name, float seconds = 0.1f)
    {
        const int Rate = 10000;
        // The cast cuts off any part of a sample: 0.1 s at 10000 per second gives 1000 samples.
        var samples = new short[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)(8000 * Math.Sin(2 * Math.PI * 440 * i / Rate));
        }

        return new AudioClip(name, Rate, 1, samples);
    }

    public AudioSource Source(string name, AudioClip? clip = null, Vector3 position = default)
    {
        var obj = Test.Create(name);
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    public AudioListener Listener(Vector3 position = default, float yawDegrees = 0f)
    {
        var obj = Test.Create("Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, yawDegrees, 0);
        return obj.AddComponent<AudioListener>();
    }

    /// <summary>
    /// Single throws unless exactly one voice has this clip name, so clips playing together need
    /// different names, and a sound that has ended cannot be looked up.
    /// </summary>
    public SilentVoice Voice(string clipName) => Backend.Voices.Single(v => v.Clip.Name == clipName);
}
