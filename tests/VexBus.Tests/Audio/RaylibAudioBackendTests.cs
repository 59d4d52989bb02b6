/*
 * Exercises the audio backend's silent path, where voices are tracked although nothing is heard.
 */
using VexBus.Desktop.Audio;
using VexBus.Platform.Audio;
using VexBus.Platform.Logging;

namespace VexBus.Tests.Audio;

[Collection(VexBus.Tests.Core.SingletonCollection.Name)]
public sealed class RaylibAudioBackendTests
{
    [Fact]
    public void Without_a_sound_device_it_says_so_once_and_keeps_silent_state()
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        // Attached before the backend exists, so a line logged during its construction is counted
        // too.
        log.AddSink(lines);
        using var backend = new RaylibAudioBackend(log);
        if (backend.IsDeviceReady)
        {
            // A machine with a sound card opens it; the silent path is what this test is about.
            return;
        }

        var clip = new SoundBank(22050).Get(SoundBank.Click)!;
        var voice = backend.Play(clip, new VoiceSettings(0.5f));
        backend.SetGain(voice, 0.2f);
        backend.SetPitch(voice, 1.5f);
        backend.SetPan(voice, -1f);

        Assert.True(voice.IsValid);
        Assert.True(backend.IsPlaying(voice));
        // The click is shorter than this one-second step even at normal pitch, so the silent voice
        // must end through Update alone.
        backend.Update(1f);
        Assert.False(backend.IsPlaying(voice));
        // Exactly one line, even after playing and adjusting a voice.
        Assert.Equal(1, lines.Count("No sound device; the game runs silently."));
        Assert.Equal("raylib (silent)", backend.Name);
    }
}
