/*
 * Simulates playback with a table of voices keyed by handle id. Play adds an entry, the setters
 * change it through With, and Update advances its position and removes it once a clip that does
 * not loop has run out. Stop, Unload and Dispose remove entries as well. Presence in the table is
 * what counts as playing, so calls with the handle of an ended voice have no effect.
 */
namespace VexBus.Platform.Audio;

/// <summary>
/// Plays nothing but keeps exact state: which clips play, at what gain, pitch and pan, and where
/// each one is. Voices run on the real time the host feeds in, so a clip ends when it would have.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, SilentVoice> _voices = new();
    private readonly HashSet<AudioClip> _loaded = new();
    private readonly List<string> _started = new();
    /// <summary>
    /// Incremented before use, so the first id is 1. Ids are not handed out again when a voice
    /// ends, which keeps an old handle from reaching a newer voice.
    /// </summary>
    private int _nextId;

    public string Name => "silent";

    public bool IsDeviceReady => false;

    /// <summary>Voices that have not ended, in start order.</summary>
    public IReadOnlyList<SilentVoice> Voices => _voices.Values.OrderBy(v => v.Handle.Id).ToArray();

    /// <summary>Every clip name ever started, in order.</summary>
    public IReadOnlyList<string> Started => _started;

    public int LoadedClipCount => _loaded.Count;

    public SilentVoice? Find(VoiceHandle voice) => _voices.GetValueOrDefault(voice.Id);

    /// <summary>
    /// Paused voices do not count here or in GainOf, though IsPlaying still reports them.
    /// </summary>
    public bool IsClipPlaying(string clipName) => _voices.Values.Any(v => v.Clip.Name == clipName && !v.Paused);

    /// <summary>The loudest live voice of the clip, 0 when none plays.</summary>
    public float GainOf(string clipName) =>
        _voices.Values.Where(v => v.Clip.Name == clipName && !v.Paused).Select(v => v.Gain).DefaultIfEmpty(0f).Max();

    public void Load(AudioClip clip) => _loaded.Add(clip);

    public void Unload(AudioClip clip)
    {
        _loaded.Remove(clip);
        // Unloading also ends the clip's voices. The matches are copied first so that the removals
        // do not disturb the enumeration.
        foreach (var v in _voices.Values.Where(v => v.Clip == clip).ToArray())
        {
            _voices.Remove(v.Handle.Id);
        }
    }

    public VoiceHandle Play(AudioClip clip, VoiceSettings settings)
    {
        // Playing counts as loading, so LoadedClipCount includes clips that were never passed to
        // Load; the set ignores repeats.
        _loaded.Add(clip);
        var handle = new VoiceHandle(++_nextId);
        _voices[handle.Id] = new SilentVoice(handle, clip, settings);
        _started.Add(clip.Name);
        return handle;
    }

    public void SetGain(VoiceHandle voice, float gain) => With(voice, v => v.Gain = gain);

    public void SetPitch(VoiceHandle voice, float pitch) => With(voice, v => v.Pitch = pitch);

    public void SetPan(VoiceHandle voice, float pan) => With(voice, v => v.Pan = pan);

    public void SetLooping(VoiceHandle voice, bool loop) => With(voice, v => v.Looping = loop);

    public void Pause(VoiceHandle voice) => With(voice, v => v.Paused = true);

    public void Resume(VoiceHandle voice) => With(voice, v => v.Paused = false);

    public void Stop(VoiceHandle voice) => _voices.Remove(voice.Id);

    public bool IsPlaying(VoiceHandle voice) => _voices.ContainsKey(voice.Id);

    public void Update(float realSeconds)
    {
        if (realSeconds <= 0f)
        {
            return;
        }

        List<int>? ended = null;
        foreach (var v in _voices.Values)
        {
            if (v.Paused)
            {
                continue;
            }

            // Pitch scales time: 0.5 s at pitch 2 advances 1 s. A negative pitch counts as zero,
            // so that voice stands still and does not end.
            v.Position += realSeconds * Math.Max(v.Pitch, 0f);
            if (v.Position < v.Clip.Length)
            {
                continue;
            }

            if (v.Looping)
            {
                // The remainder keeps the overshoot: in a 4 s clip, 4.2 s becomes 0.2 s, and a
                // step longer than the clip still lands inside it.
                v.Position %= v.Clip.Length;
            }
            else
            {
                (ended ??= new()).Add(v.Handle.Id);
            }
        }

        if (ended != null)
        {
            // Removal waits until the walk over the table is finished.
            foreach (var id in ended)
            {
                _voices.Remove(id);
            }
        }
    }

    public void Dispose()
    {
        // The Started history is kept, so it can still be read after disposal.
        _voices.Clear();
        _loaded.Clear();
    }

    private void With(VoiceHandle voice, Action<SilentVoice> change)
    {
        if (_voices.TryGetValue(voice.Id, out var v))
        {
            change(v);
        }
    }
}
