using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;

namespace VexBus.Platform.Audio;

/// <summary>
/// Sound sources, one-shots, the global volume and the listener switch. The system works out every
/// voice's final gain and pan from the listener each frame and hands them to its backend.
/// It runs as a frame system of the world it is attached to (the world attaches its own; a system
/// put on <c>world.Audio</c> later attaches itself when its first source or listener registers).
/// </summary>
public sealed partial class AudioSystem : IFrameSystem
{
    public const int FrameOrder = 900;
    public const float MaxPitch = 4f;
    private const float MinBackendPitch = 0.05f;

    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly List<AudioListener> _enabledListeners = new();
    private readonly List<ActiveVoice> _oneShots = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private World? _world;
    private Log _log = new();
    private float _volume = 1f;
    private float _effectsVolume = 1f;
    private float _musicVolume = 1f;
    private bool _warnedNoListener;

    public AudioSystem()
        : this(new SilentAudioBackend())
    {
    }

    public AudioSystem(IAudioBackend backend, SoundBank? clips = null)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        Clips = clips ?? new SoundBank();
    }

    public IAudioBackend Backend { get; }

    /// <summary>The game's synthesised clips by name.</summary>
    public SoundBank Clips { get; }

    public int Order => FrameOrder;

    /// <summary>The global volume: every sound of the game, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Clamp01(value);
            ApplyAll();
        }
    }

    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = Clamp01(value);
            ApplyAll();
        }
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Clamp01(value);
            ApplyAll();
        }
    }

    /// <summary>The listener sounds are heard from: the one switched on last.</summary>
    public AudioListener? Listener => _enabledListeners.Count > 0 ? _enabledListeners[^1] : null;

    /// <summary>
    /// False while every listener of the world is switched off. A world with no listener at all
    /// still hears its sounds, from the origin, so a scene that forgot one is not mysteriously mute.
    /// </summary>
    public bool IsHeard => _enabledListeners.Count > 0 || _listeners.Count == 0;

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Runs this system in <paramref name="world"/>'s frame, in place of any other audio system.</summary>
    public void AttachTo(World world)
    {
        if (_world == world)
        {
            return;
        }

        _world = world;
        _log = world.Log;
        for (var other = world.GetSystem<AudioSystem>(); other != null; other = world.GetSystem<AudioSystem>())
        {
            world.RemoveSystem(other);
        }

        world.AddSystem(this);
    }

    /// <summary>Gets clips ready in the backend so their first play costs nothing (call behind a loading screen).</summary>
    public void Preload(IEnumerable<AudioClip?> clips)
    {
        foreach (var clip in clips)
        {
            if (clip == null)
            {
                continue;
            }

            try
            {
                Backend.Load(clip);
            }
            catch (Exception ex)
            {
                Report("load", ex);
            }
        }
    }

    /// <summary>Plays a clip once, not placed in the world.</summary>
    public VoiceHandle PlayOneShot(AudioClip? clip, float volume = 1f, AudioChannel channel = AudioChannel.Effects) =>
        StartLoose(clip, volume, channel, null);

    /// <summary>Plays a clip once at a point of the world, fading with distance from the listener.</summary>
    public VoiceHandle PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f) =>
        StartLoose(clip, volume, AudioChannel.Effects, position);

    /// <summary>True while a voice started by <see cref="PlayOneShot"/> or <see cref="PlayClipAtPoint"/> sounds.</summary>
    public bool IsOneShotPlaying(VoiceHandle voice) => _oneShots.Any(v => v.Handle == voice && IsAlive(v));

    /// <summary>Stops every sound: sources and loose one-shots.</summary>
    public void StopAll()
    {
        foreach (var s in _sources.ToArray())
        {
            s.Stop();
        }

        foreach (var v in _oneShots)
        {
            StopVoice(v);
        }

        _oneShots.Clear();
        StopMusic();
    }

    public void Update(World world)
    {
        try
        {
            Backend.Update(world.Time.UnscaledDeltaTime);
        }
        catch (Exception ex)
        {
            Report("update", ex);
        }

        foreach (var s in _sources.ToArray())
        {
            s.Tick(this);
        }

        _oneShots.RemoveAll(v => !IsAlive(v));
        foreach (var v in _oneShots)
        {
            PushLoose(v);
        }

        TickMusic();
    }

    /// <summary>The gain a source's voices get now, before their own one-shot scale.</summary>
    public float GainFor(AudioSource source, out float pan)
    {
        var gain = ChannelGain(source.Channel) * source.Volume;
        if (source.Mute || source.Pitch <= 0f)
        {
            gain = 0f;
        }

        pan = source.StereoPan;
        if (source.Spatial && gain > 0f)
        {
            gain *= Spatialize(source.Transform.Position, source.MinDistance, source.MaxDistance, out pan);
        }

        return gain;
    }

    public float GainFor(AudioSource source) => GainFor(source, out _);

    internal static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    internal float PitchFor(AudioSource source) => Math.Max(source.Pitch, MinBackendPitch);

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }

        AttachTo(source.World);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }

        AttachTo(listener.World);
        ApplyAll();
    }

    internal void RemoveListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _enabledListeners.Remove(listener);
        ApplyAll();
    }

    internal void ListenerSwitched(AudioListener listener, bool on)
    {
        _enabledListeners.Remove(listener);
        if (on)
        {
            _enabledListeners.Add(listener);
        }

        ApplyAll();
    }

    internal ActiveVoice? StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool loop)
    {
        var gain = GainFor(source, out var pan) * volumeScale;
        var settings = new VoiceSettings(gain, PitchFor(source), pan, loop);
        var handle = BackendPlay(clip, settings);
        return handle.IsValid ? new ActiveVoice(handle, clip, volumeScale, settings) { Channel = source.Channel } : null;
    }

    internal void PushVoice(ActiveVoice v, float gain, float pitch, float pan)
    {
        try
        {
            if (MathF.Abs(v.Gain - gain) > 1e-4f)
            {
                Backend.SetGain(v.Handle, gain);
                v.Gain = gain;
            }

            if (MathF.Abs(v.Pitch - pitch) > 1e-4f)
            {
                Backend.SetPitch(v.Handle, pitch);
                v.Pitch = pitch;
            }

            if (MathF.Abs(v.Pan - pan) > 1e-3f)
            {
                Backend.SetPan(v.Handle, pan);
                v.Pan = pan;
            }
        }
        catch (Exception ex)
        {
            Report("set", ex);
        }
    }

    internal void StopVoice(ActiveVoice v)
    {
        v.Ended = true;
        try
        {
            Backend.Stop(v.Handle);
        }
        catch (Exception ex)
        {
            Report("stop", ex);
        }
    }

    internal void PauseVoice(ActiveVoice v, bool pause)
    {
        try
        {
            if (pause)
            {
                Backend.Pause(v.Handle);
            }
            else
            {
                Backend.Resume(v.Handle);
            }
        }
        catch (Exception ex)
        {
            Report("pause", ex);
        }
    }

    internal void SetLooping(ActiveVoice v, bool loop)
    {
        try
        {
            Backend.SetLooping(v.Handle, loop);
        }
        catch (Exception ex)
        {
            Report("loop", ex);
        }
    }

    internal bool IsAlive(ActiveVoice v)
    {
        if (v.Ended)
        {
            return false;
        }

        try
        {
            v.Ended = !Backend.IsPlaying(v.Handle);
        }
        catch (Exception ex)
        {
            Report("query", ex);
            v.Ended = true;
        }

        return !v.Ended;
    }

    private float ChannelGain(AudioChannel channel) =>
        IsHeard ? _volume * (channel == AudioChannel.Music ? _musicVolume : _effectsVolume) : 0f;

    /// <summary>Inverse-distance fade that reaches exactly zero at the far limit; pan from the listener's right.</summary>
    private float Spatialize(Vector3 position, float minDistance, float maxDistance, out float pan)
    {
        var listener = Listener;
        if (listener == null && !_warnedNoListener)
        {
            _warnedNoListener = true;
            _log.Warning("No audio listener in the scene; sound is heard from the world origin.");
        }

        var ears = listener?.Transform.Position ?? Vector3.Zero;
        var right = listener?.Transform.Right ?? Vector3.UnitX;
        var offset = position - ears;
        var d = offset.Length();
        var min = MathF.Max(minDistance, 0.01f);
        var max = MathF.Max(maxDistance, min + 0.01f);

        pan = 0f;
        if (d > 1e-3f)
        {
            // Close sources sit in the middle of the head rather than snapping hard to one ear.
            pan = Vector3.Dot(offset / d, right) * 0.8f * MathF.Min(d / min, 1f);
        }

        if (d <= min)
        {
            return 1f;
        }

        if (d >= max)
        {
            return 0f;
        }

        var floor = min / max;
        return (min / d - floor) / (1f - floor);
    }

    private VoiceHandle StartLoose(AudioClip? clip, float volume, AudioChannel channel, Vector3? position)
    {
        if (clip == null)
        {
            return VoiceHandle.None;
        }

        var scale = Clamp01(volume);
        var gain = LooseGain(scale, channel, position, out var pan);
        var settings = new VoiceSettings(gain, 1f, pan);
        var handle = BackendPlay(clip, settings);
        if (handle.IsValid)
        {
            _oneShots.Add(new ActiveVoice(handle, clip, scale, settings) { Position = position, Channel = channel });
        }

        return handle;
    }

    private float LooseGain(float scale, AudioChannel channel, Vector3? position, out float pan)
    {
        pan = 0f;
        var gain = ChannelGain(channel) * scale;
        if (position is { } p && gain > 0f)
        {
            gain *= Spatialize(p, 5f, 120f, out pan);
        }

        return gain;
    }

    private void PushLoose(ActiveVoice v)
    {
        var gain = LooseGain(v.VolumeScale, v.Channel, v.Position, out var pan);
        PushVoice(v, gain, 1f, pan);
    }

    private VoiceHandle BackendPlay(AudioClip clip, VoiceSettings settings)
    {
        try
        {
            return Backend.Play(clip, settings);
        }
        catch (Exception ex)
        {
            Report("play", ex);
            return VoiceHandle.None;
        }
    }

    /// <summary>Pushes new gains at once, so mute, unmute and volume changes are heard this frame.</summary>
    private void ApplyAll()
    {
        foreach (var s in _sources)
        {
            s.Push(this);
        }

        foreach (var v in _oneShots)
        {
            if (!v.Ended)
            {
                PushLoose(v);
            }
        }

        PushMusic();
    }

    private void Report(string what, Exception ex)
    {
        // One line per kind of failure: a broken device must not flood the log every frame.
        var key = what + ex.GetType().Name;
        if (_reported.Add(key))
        {
            _log.Error($"Audio {what} failed ({Backend.Name}): {ex.GetType().Name}: {ex.Message}");
        }
    }
}
