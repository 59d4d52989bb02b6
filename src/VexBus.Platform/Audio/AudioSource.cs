using VexBus.Platform.Engine;

namespace VexBus.Platform.Audio;

/// <summary>
/// Plays clips from a scene object: one main clip (looped or not) plus any number of one-shots.
/// Disabling the source or its object stops everything it plays. Sound runs on real time, so a
/// frozen game (time scale 0) keeps its sounds unless it mutes.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<ActiveVoice> _shots = new();
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _stereoPan;
    private bool _loop;
    private bool _mute;
    private bool _paused;
    private bool _playedSinceEnable;
    private bool _warnedDisabled;
    private AudioSystem? _system;
    private ActiveVoice? _main;

    /// <summary>The main clip. Changing it stops the main clip that plays.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
            {
                return;
            }

            _clip = value;
            StopMain();
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = AudioSystem.Clamp01(value);
            Refresh();
        }
    }

    /// <summary>Playback speed and pitch together; 1 is as recorded, 0 or less is silent.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, AudioSystem.MaxPitch);
            Refresh();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value)
            {
                return;
            }

            _loop = value;
            if (_main != null)
            {
                _system?.SetLooping(_main, value);
            }
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Refresh();
        }
    }

    /// <summary>Plays the main clip whenever the source becomes enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Fades and pans with the distance and side from the listener.</summary>
    public bool Spatial { get; set; }

    /// <summary>Within this distance a spatial source plays at full volume.</summary>
    public float MinDistance { get; set; } = 5f;

    /// <summary>From this distance on a spatial source is silent.</summary>
    public float MaxDistance { get; set; } = 120f;

    /// <summary>Pan of a non-spatial source, -1 left to 1 right.</summary>
    public float StereoPan
    {
        get => _stereoPan;
        set
        {
            _stereoPan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
            Refresh();
        }
    }

    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

    /// <summary>True while the main clip or any one-shot of this source sounds (not while paused).</summary>
    public bool IsPlaying => !_paused && IsAnythingAlive();

    public bool IsPaused => _paused && IsAnythingAlive();

    /// <summary>Starts the main clip from its beginning, restarting it if it already plays.</summary>
    public void Play()
    {
        if (!CanPlay())
        {
            return;
        }

        _playedSinceEnable = true;
        StopMain();
        if (_clip == null)
        {
            return;
        }

        ResumeIfPaused();
        _main = _system!.StartVoice(this, _clip, 1f, _loop);
    }

    /// <summary>Plays a clip once over whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay())
        {
            return;
        }

        ResumeIfPaused();
        _shots.RemoveAll(s => s.Ended);
        var shot = _system!.StartVoice(this, clip, AudioSystem.Clamp01(volumeScale), loop: false);
        if (shot != null)
        {
            _shots.Add(shot);
        }
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var s in _shots)
        {
            _system?.StopVoice(s);
        }

        _shots.Clear();
        _paused = false;
    }

    public void Pause()
    {
        if (_paused || _system == null)
        {
            return;
        }

        _paused = true;
        foreach (var v in Voices())
        {
            _system.PauseVoice(v, pause: true);
        }
    }

    public void UnPause() => ResumeIfPaused();

    protected override void OnEnable()
    {
        _system = World.Audio;
        _system.Register(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    /// <summary>Catches a play-on-enable switched on after the component was added.</summary>
    protected override void Start()
    {
        if (PlayOnEnable && !_playedSinceEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        _playedSinceEnable = false;
        _system?.Unregister(this);
        _system = null;
    }

    /// <summary>Called by the audio system each frame: drops ended voices and updates the rest.</summary>
    internal void Tick(AudioSystem system)
    {
        if (_main != null && !system.IsAlive(_main))
        {
            _main = null;
        }

        _shots.RemoveAll(s => !system.IsAlive(s));
        if (_main == null && _shots.Count == 0)
        {
            _paused = false;
            return;
        }

        Push(system);
    }

    internal void Push(AudioSystem system)
    {
        var gain = system.GainFor(this, out var pan);
        var pitch = system.PitchFor(this);
        foreach (var v in Voices())
        {
            system.PushVoice(v, gain * v.VolumeScale, pitch, pan);
        }
    }

    private IEnumerable<ActiveVoice> Voices()
    {
        if (_main != null)
        {
            yield return _main;
        }

        foreach (var s in _shots)
        {
            yield return s;
        }
    }

    private void Refresh()
    {
        if (_system != null && (_main != null || _shots.Count > 0))
        {
            Push(_system);
        }
    }

    private bool CanPlay()
    {
        if (IsDestroyed || !IsActiveAndEnabled || _system == null)
        {
            if (!_warnedDisabled)
            {
                _warnedDisabled = true;
                World.Log.Warning($"Cannot play a disabled audio source ('{Name}').");
            }

            return false;
        }

        return true;
    }

    private void ResumeIfPaused()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        foreach (var v in Voices())
        {
            _system?.PauseVoice(v, pause: false);
        }
    }

    private void StopMain()
    {
        if (_main == null)
        {
            return;
        }

        _system?.StopVoice(_main);
        _main = null;
    }

    private bool IsAnythingAlive()
    {
        if (_system == null)
        {
            return false;
        }

        if (_main != null && _system.IsAlive(_main))
        {
            return true;
        }

        foreach (var s in _shots)
        {
            if (_system.IsAlive(s))
            {
                return true;
            }
        }

        return false;
    }
}
