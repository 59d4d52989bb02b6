/*
 * Keeps at most one background voice, apart from the sources and one-shots, and feeds it the music
 * channel's gain; the tick in each frame drops it once it has ended, while volume and listener
 * changes push its new gain at once.
 */
namespace VexBus.Platform.Audio;

public sealed partial class AudioSystem
{
    private ActiveVoice? _music;

    /// <summary>The looping background track, if one plays.</summary>
    public AudioClip? CurrentMusic => _music != null && IsAlive(_music) ? _music.Clip : null;

    /// <summary>Loops a track on the music channel; the same track already playing carries on.</summary>
    public void PlayMusic(AudioClip? clip, float volume = 1f)
    {
        if (clip == null)
        {
            StopMusic();
            return;
        }

        if (_music != null && _music.Clip == clip && IsAlive(_music))
        {
            return;
        }

        StopMusic();
        var scale = Clamp01(volume);
        var settings = new VoiceSettings(ChannelGain(AudioChannel.Music) * scale, 1f, 0f, Loop: true);
        var handle = BackendPlay(clip, settings);
        // A backend failure comes back as an invalid handle, so no voice is stored and a later
        // call tries again.
        if (handle.IsValid)
        {
            _music = new ActiveVoice(handle, clip, scale, settings) { Channel = AudioChannel.Music };
        }
    }

    public void StopMusic()
    {
        if (_music != null)
        {
            StopVoice(_music);
            _music = null;
        }
    }

    private void TickMusic()
    {
        if (_music != null && !IsAlive(_music))
        {
            _music = null;
        }

        PushMusic();
    }

    private void PushMusic()
    {
        if (_music is { Ended: false })
        {
            // With global volume 0.5, music volume 0.8 and scale 0.5 the gain is 0.2.
            PushVoice(_music, ChannelGain(AudioChannel.Music) * _music.VolumeScale, 1f, 0f);
        }
    }
}
