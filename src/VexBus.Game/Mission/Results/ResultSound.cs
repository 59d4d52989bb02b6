using System.Collections;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission.Results;

/// <summary>
/// Plays a result dialog's sting while the mission is muted: for the length of the clip the dialog lends
/// its own ears and holds every other sound of the world, then gives both back, so only the sting is heard.
/// </summary>
public sealed class ResultSound : Behaviour
{
    private readonly List<AudioSource> _held = new();
    private AudioSource? _source;
    private AudioListener? _ears;
    private Routine? _routine;
    private AudioClip? _pending;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        _ears = GetComponent<AudioListener>() ?? Object.AddComponent<AudioListener>();
        _ears.Enabled = false;
    }

    /// <summary>True while the sting sounds.</summary>
    public bool IsPlaying => _routine is { IsDone: false };

    public void Play(AudioClip? clip)
    {
        if (clip == null || _source == null || _ears == null)
        {
            return;
        }

        // A dialog asks from its own OnEnable, which can run before this object's other parts are switched
        // back on (every reopening after the first): the sting then starts on the next frame instead.
        if (!IsActiveAndEnabled || !_source.IsActiveAndEnabled)
        {
            _pending = clip;
            return;
        }

        _pending = null;
        Release();
        foreach (var other in World.Audio.Sources.ToArray())
        {
            if (other != _source && other.IsPlaying)
            {
                other.Pause();
                _held.Add(other);
            }
        }

        _ears.Enabled = true;
        _source.PlayOneShot(clip);
        _routine = StartRoutine(ReleaseAfter(clip.Length));
    }

    protected override void Update()
    {
        if (_pending != null)
        {
            Play(_pending);
        }
    }

    protected override void OnDisable()
    {
        _pending = null;
        Release();
    }

    private IEnumerator ReleaseAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        _routine = null;
        Release();
    }

    private void Release()
    {
        StopRoutine(_routine);
        _routine = null;
        if (_ears != null)
        {
            _ears.Enabled = false;
        }

        foreach (var other in _held)
        {
            if (!other.IsDestroyed)
            {
                other.UnPause();
            }
        }

        _held.Clear();
    }
}
