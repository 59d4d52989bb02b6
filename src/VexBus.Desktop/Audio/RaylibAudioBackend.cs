/*
 * Opens the audio device once in the constructor, and that result decides for the object's whole
 * life whether calls go to raylib or to the silent backend. Play registers a voice under an id,
 * the setters and Pause, Resume and Stop look it up by that id, and Update must run regularly to
 * feed music streams, restart looped sounds and drop finished voices. Voices leave the table
 * through Retire, which keeps music streams for reuse and frees sound slots. Calls with an id no
 * longer in the table do nothing, so callers may hold stale handles.
 */
using Raylib_cs;
using VexBus.Platform.Audio;
using VexBus.Platform.Logging;

namespace VexBus.Desktop.Audio;

/// <summary>
/// Plays the game's clips through raylib. One-shots are sounds with a few aliases so the same clip
/// can overlap itself; looped voices are music streams, which loop without a gap. With no sound
/// device the backend says so once and behaves exactly like the silent backend.
/// </summary>
public sealed partial class RaylibAudioBackend : IAudioBackend
{
    /// <summary>How many copies of one clip may sound at once; the oldest is cut for a new one.</summary>
    public const int SoundSlots = 4;

    /// <summary>Frames per stream half-buffer: enough for frames of up to 80 ms without a dropout.</summary>
    public const int StreamBufferFrames = 4096;

    private readonly Log _log;
    /// <summary>
    /// Receives every call when there is no device. A handle comes from one side only, because
    /// IsDeviceReady does not change after construction.
    /// </summary>
    private readonly SilentAudioBackend _silent = new();
    /// <summary>
    /// A value may be null, so code that finds an entry must still test it before use.
    /// </summary>
    private readonly Dictionary<AudioClip, SoundSet?> _sounds = new();
    private readonly Dictionary<AudioClip, WavBlob?> _wavs = new();
    /// <summary>
    /// Streams of retired voices, kept open per clip until Unload closes them.
    /// </summary>
    private readonly Dictionary<AudioClip, Stack<Music>> _idleMusic = new();
    /// <summary>
    /// Voices that have been played and not yet retired, paused ones included.
    /// </summary>
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    /// <summary>
    /// Set only once the device has opened, so Dispose closes nothing that was never open.
    /// </summary>
    private readonly bool _ownsDevice;
    private int _nextId;
    private bool _disposed;

    public RaylibAudioBackend(Log log)
    {
        _log = log;
        try
        {
            // Has to run before InitAudioDevice, which is where ALSA would print its errors.
            AlsaQuiet.Apply();

            // Raylib's own warning about a missing device repeats the line the game prints below.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            // Sets the level to Warning whatever it was before the constructor ran.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            IsDeviceReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // A missing or mismatched native library leaves IsDeviceReady false, so the game goes
            // on silently instead of failing to start.
            _log.Warning($"Audio library unavailable: {ex.Message}");
        }

        if (IsDeviceReady)
        {
            _ownsDevice = true;
            // The default size applies to streams created afterwards, so it is set before any clip
            // can be played.
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            _log.Info("Audio device ready.");
        }
        else
        {
            _log.Warning("No sound device; the game runs silently.");
        }
    }

    public string Name => IsDeviceReady ? "raylib" : "raylib (silent)";

    public bool IsDeviceReady { get; }

    /// <summary>Voices sounding now (for the debug overlay and soak runs).</summary>
    public int VoiceCount => IsDeviceReady ? _voices.Count : _silent.Voices.Count;

    public void Load(AudioClip clip)
    {
        if (!IsDeviceReady)
        {
            _silent.Load(clip);
            return;
        }

        SoundsOf(clip);
    }

    /// <summary>
    /// The order matters: stopping the voices first pushes their music streams onto the idle stack,
    /// which is then emptied and closed. The wav data goes last, when the clip's streams are gone.
    /// </summary>
    public void Unload(AudioClip clip)
    {
        if (!IsDeviceReady)
        {
            _silent.Unload(clip);
            return;
        }

        // Copied to an array because Stop removes the voice from the dictionary being read.
        foreach (var v in _voices.Values.Where(v => v.Clip == clip).ToArray())
        {
            Stop(new VoiceHandle(v.Id));
        }

        if (_sounds.Remove(clip, out var set) && set != null)
        {
            set.Unload();
        }

        if (_idleMusic.Remove(clip, out var idle))
        {
            foreach (var m in idle)
            {
                Raylib.UnloadMusicStream(m);
            }
        }

        if (_wavs.Remove(clip, out var blob))
        {
            blob?.Dispose();
        }
    }

    public VoiceHandle Play(AudioClip clip, VoiceSettings settings)
    {
        if (!IsDeviceReady)
        {
            return _silent.Play(clip, settings);
        }

        // The kind of voice is fixed here by the loop setting. A later SetLooping changes the
        // flag, not the kind.
        var voice = settings.Loop ? StartMusic(clip) : StartSound(clip);
        if (voice == null)
        {
            // A clip that gives no voice yields the empty handle, and nothing is registered.
            return VoiceHandle.None;
        }

        voice.Loop = settings.Loop;
        // Applied before playback starts, so the first samples already have the right volume,
        // pitch and pan.
        Apply(voice, settings.Gain, settings.Pitch, settings.Pan);
        if (voice.IsMusic)
        {
            Raylib.PlayMusicStream(voice.Music);
            // Feeds the stream at once instead of waiting for the next Update.
            Raylib.UpdateMusicStream(voice.Music);
        }
        else
        {
            Raylib.PlaySound(voice.Sound);
        }

        _voices[voice.Id] = voice;
        return new VoiceHandle(voice.Id);
    }

    public void SetGain(VoiceHandle voice, float gain)
    {
        if (!IsDeviceReady)
        {
            _silent.SetGain(voice, gain);
        }
        else if (_voices.TryGetValue(voice.Id, out var v))
        {
            // Each setter passes the stored values of the other two, so changing one keeps the
            // rest.
            Apply(v, gain, v.Pitch, v.Pan);
        }
    }

    public void SetPitch(VoiceHandle voice, float pitch)
    {
        if (!IsDeviceReady)
        {
            _silent.SetPitch(voice, pitch);
        }
        else if (_voices.TryGetValue(voice.Id, out var v))
        {
            Apply(v, v.Gain, pitch, v.Pan);
        }
    }

    public void SetPan(VoiceHandle voice, float pan)
    {
        if (!IsDeviceReady)
        {
            _silent.SetPan(voice, pan);
        }
        else if (_voices.TryGetValue(voice.Id, out var v))
        {
            Apply(v, v.Gain, v.Pitch, pan);
        }
    }

    public void SetLooping(VoiceHandle voice, bool loop)
    {
        if (!IsDeviceReady)
        {
            _silent.SetLooping(voice, loop);
            return;
        }

        if (!_voices.TryGetValue(voice.Id, out var v))
        {
            return;
        }

        // A sound cannot loop by itself; Update starts it again when it ends.
        v.Loop = loop;
        if (v.IsMusic)
        {
            // Music is a struct that carries its own looping flag, so the changed copy must be
            // stored back for later raylib calls to see it.
            var music = v.Music;
            music.Looping = loop;
            v.Music = music;
        }
    }

    public void Pause(VoiceHandle voice)
    {
        if (!IsDeviceReady)
        {
            _silent.Pause(voice);
        }
        else if (_voices.TryGetValue(voice.Id, out var v) && !v.Paused)
        {
            v.Paused = true;
            if (v.IsMusic)
            {
                Raylib.PauseMusicStream(v.Music);
            }
            else
            {
                Raylib.PauseSound(v.Sound);
            }
        }
    }

    public void Resume(VoiceHandle voice)
    {
        if (!IsDeviceReady)
        {
            _silent.Resume(voice);
        }
        else if (_voices.TryGetValue(voice.Id, out var v) && v.Paused)
        {
            v.Paused = false;
            if (v.IsMusic)
            {
                Raylib.ResumeMusicStream(v.Music);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }
    }

    public void Stop(VoiceHandle voice)
    {
        if (!IsDeviceReady)
        {
            _silent.Stop(voice);
        }
        else if (_voices.TryGetValue(voice.Id, out var v))
        {
            if (v.IsMusic)
            {
                Raylib.StopMusicStream(v.Music);
            }
            else
            {
                Raylib.StopSound(v.Sound);
            }

            Retire(v);
        }
    }

    /// <summary>
    /// Not a pure query: a voice found to have ended is retired here, without waiting for Update.
    /// </summary>
    public bool IsPlaying(VoiceHandle voice)
    {
        if (!IsDeviceReady)
        {
            return _silent.IsPlaying(voice);
        }

        if (!_voices.TryGetValue(voice.Id, out var v))
        {
            return false;
        }

        // A looping sound counts as playing even in the gap between its end and the restart in
        // Update; otherwise a query at that moment would retire it.
        if (v.Paused || Sounding(v) || (v.Loop && !v.IsMusic))
        {
            return true;
        }

        Retire(v);
        return false;
    }

    public void Update(float realSeconds)
    {
        if (!IsDeviceReady)
        {
            _silent.Update(realSeconds);
            return;
        }

        // Works on a copy, since Retire removes entries during the loop.
        foreach (var v in _voices.Values.ToArray())
        {
            // raylib reports a paused sound or stream as not playing, so without this skip a
            // paused voice would be retired.
            if (v.Paused)
            {
                continue;
            }

            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
                // Reached when a stream has stopped by itself, for instance after SetLooping
                // turned its loop off.
                if (!Raylib.IsMusicStreamPlaying(v.Music))
                {
                    Retire(v);
                }
            }
            else if (!Raylib.IsSoundPlaying(v.Sound))
            {
                if (v.Loop)
                {
                    Raylib.PlaySound(v.Sound);
                }
                else
                {
                    Retire(v);
                }
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // The three tables are joined because a clip may appear in just some of them. The array is
        // needed as Unload removes keys from all three.
        foreach (var clip in _sounds.Keys.Concat(_wavs.Keys).Concat(_idleMusic.Keys).Distinct().ToArray())
        {
            Unload(clip);
        }

        _silent.Dispose();
        if (_ownsDevice)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private static bool Sounding(Voice v) => v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound);

    /// <summary>
    /// Stores the clamped values, so a gain of 1.5 is remembered as 1. Pan -1 becomes 1 for raylib,
    /// 0 becomes 0.5 and 1 becomes 0.
    /// </summary>
    private void Apply(Voice v, float gain, float pitch, float pan)
    {
        v.Gain = Math.Clamp(gain, 0f, 1f);
        v.Pitch = Math.Clamp(pitch, 0.05f, 4f);
        v.Pan = Math.Clamp(pan, -1f, 1f);

        // raylib's pan runs the other way round: 1 is the left ear, 0 the right.
        var rayPan = 0.5f - 0.5f * v.Pan;
        if (v.IsMusic)
        {
            Raylib.SetMusicVolume(v.Music, v.Gain);
            Raylib.SetMusicPitch(v.Music, v.Pitch);
            Raylib.SetMusicPan(v.Music, rayPan);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, v.Gain);
            Raylib.SetSoundPitch(v.Sound, v.Pitch);
            Raylib.SetSoundPan(v.Sound, rayPan);
        }
    }

    /// <summary>
    /// Only takes the voice out of the books; a voice that may still sound must be stopped first,
    /// as Stop does.
    /// </summary>
    private void Retire(Voice v)
    {
        _voices.Remove(v.Id);
        if (v.IsMusic)
        {
            if (!_idleMusic.TryGetValue(v.Clip, out var idle))
            {
                idle = new Stack<Music>();
                _idleMusic[v.Clip] = idle;
            }

            var music = v.Music;
            // SetLooping may have cleared the flag, and the next user of this stream expects it to
            // loop.
            music.Looping = true;
            // The stream stays loaded, so this stack now owns it.
            idle.Push(music);
        }
        else if (_sounds.TryGetValue(v.Clip, out var set) && set != null && set.Owner[v.Slot] == v.Id)
        {
            // The slot is freed only if this voice still owns it. If a newer voice has taken it
            // over, its ownership must stay.
            set.Owner[v.Slot] = 0;
        }
    }

    /// <summary>
    /// Logs each distinct message once, so a clip that fails repeatedly does not flood the log.
    /// </summary>
    private void Report(string message)
    {
        if (_reported.Add(message))
        {
            _log.Warning(message);
        }
    }
}
