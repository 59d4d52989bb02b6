using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Tweens;

/// <summary>
/// One running tween; the static members start them (<see cref="Alpha(SceneObject, float, float)"/>, <see cref="Scale(SceneObject, Vector3, float)"/>,
/// <see cref="Move"/>, <see cref="Rotate"/>, <see cref="Fill"/>, <see cref="Text"/>, <see cref="Value(World, float, float, float, Action{float})"/> ...).
/// Transform tweens work on local values; on interface elements they animate about the pivot on top of the layout. Set it up fluently right after creating it:
/// <c>Tween.Alpha(fader, 0f, 0.75f).SetDelay(0.5f).SetEase(Ease.OutQuad).OnComplete(Hide);</c>
/// The start value is read when the tween starts (after its delay). It pauses while its object is switched off
/// and ends without its completion call when the object is destroyed.
/// </summary>
public sealed partial class Tween
{
    private const double TimeTolerance = 1e-5;

    private readonly Action? _capture;
    private readonly Action<float> _apply;
    private Action? _onComplete;
    private Action<float>? _onUpdate;
    private double _elapsed;
    private float _delayLeft;
    private bool _started;

    internal Tween(int id, SceneObject? owner, object? target, float duration, Action? capture, Action<float> apply, long createdFrame)
    {
        Id = id;
        Owner = owner;
        Target = target;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        _capture = capture;
        _apply = apply;
        CreatedFrame = createdFrame;
    }

    public int Id { get; }

    /// <summary>The object whose life the tween follows, if any.</summary>
    public SceneObject? Owner { get; }

    /// <summary>What the tween animates (an object or component), for cancelling by target.</summary>
    public object? Target { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of loops to play; -1 plays forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>Runs on real time, so it plays while the game is frozen at time scale 0.</summary>
    public bool RealTime { get; private set; }

    public string? Tag { get; private set; }

    public bool IsPaused { get; set; }

    public bool IsDone { get; private set; }

    public bool IsCancelled { get; private set; }

    public int CompletedLoops { get; private set; }

    internal long CreatedFrame { get; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        _delayLeft = Delay;
        return this;
    }

    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    public Tween SetRealTime(bool realTime = true)
    {
        RealTime = realTime;
        return this;
    }

    public Tween SetTag(string tag)
    {
        Tag = tag;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Called after each step with the eased progress.</summary>
    public Tween OnUpdate(Action<float> action)
    {
        _onUpdate += action;
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it jumps to its end and makes its completion call.</summary>
    public void Cancel(bool complete = false)
    {
        if (IsDone)
        {
            return;
        }

        if (complete)
        {
            if (!_started)
            {
                _started = true;
                _capture?.Invoke();
            }

            ApplyLegEnd(Loops < 0 ? 0 : Loops - 1);
            Finish();
            return;
        }

        IsDone = true;
        IsCancelled = true;
    }

    internal void Kill()
    {
        IsDone = true;
        IsCancelled = true;
    }

    internal void Step(float dt)
    {
        if (IsDone)
        {
            return;
        }

        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
            {
                return;
            }

            dt = -_delayLeft;
            _delayLeft = 0f;
        }

        if (!_started)
        {
            _started = true;
            _capture?.Invoke();
        }

        if (Duration <= 0f)
        {
            ApplyLegEnd(Loops < 0 ? 0 : Loops - 1);
            Finish();
            return;
        }

        _elapsed += dt;

        // Frame times are floats: fifty frames of 0.02 s fall a hair short of one second, and should still end it.
        var legs = (int)Math.Min(int.MaxValue / 2, Math.Floor((_elapsed + TimeTolerance) / Duration));
        if (legs > 0)
        {
            _elapsed = Math.Max(0, _elapsed - (double)legs * Duration);
            CompletedLoops = (int)Math.Min(int.MaxValue / 2, (long)CompletedLoops + legs);
            if (Loops >= 0 && CompletedLoops >= Loops)
            {
                CompletedLoops = Loops;
                ApplyLegEnd(Loops - 1);
                Finish();
                return;
            }
        }

        Apply((float)(_elapsed / Duration), CompletedLoops);
    }

    private void ApplyLegEnd(int leg) => Apply(1f, leg);

    private void Apply(float progress, int leg)
    {
        var t = LoopType == LoopType.PingPong && leg % 2 == 1 ? 1f - progress : progress;
        var eased = Easing.Evaluate(Ease, t);
        _apply(eased);
        _onUpdate?.Invoke(eased);
    }

    private void Finish()
    {
        IsDone = true;
        _onComplete?.Invoke();
    }
}
