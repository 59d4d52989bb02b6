using VexBus.Platform.Engine;

namespace VexBus.Platform.Tweens;

/// <summary>
/// Steps every tween once per frame, after the behaviours and routines. A tween made during a frame starts
/// counting on the next one, as routine waits do, so both line up. One per world; <see cref="For"/> finds or adds it.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    public const int SystemOrder = 100;

    private readonly World _world;
    private readonly List<Tween> _tweens = new();
    private int _nextId = 1;

    private TweenSystem(World world) => _world = world;

    public int Order => SystemOrder;

    public int Count => _tweens.Count(t => !t.IsDone);

    public IEnumerable<Tween> Active => _tweens.Where(t => !t.IsDone).ToArray();

    public static TweenSystem For(World world)
    {
        var system = world.GetSystem<TweenSystem>();
        if (system == null)
        {
            system = new TweenSystem(world);
            world.AddSystem(system);
        }

        return system;
    }

    /// <summary>
    /// Adds a tween: <paramref name="capture"/> reads the start value when it starts, <paramref name="apply"/> gets the
    /// eased progress (0..1, beyond for overshooting eases) each frame.
    /// </summary>
    public Tween Create(SceneObject? owner, object? target, float duration, Action? capture, Action<float> apply)
    {
        var tween = new Tween(_nextId++, owner, target, duration, capture, apply, _world.Time.FrameCount);
        _tweens.Add(tween);
        return tween;
    }

    public void Update(World world)
    {
        var frame = world.Time.FrameCount;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsDone)
            {
                continue;
            }

            if (t.Owner is { IsDestroyed: true } || t.Target is Component { IsDestroyed: true })
            {
                t.Kill();
                continue;
            }

            if (t.IsPaused || t.CreatedFrame == frame || t.Owner is { ActiveInHierarchy: false })
            {
                continue;
            }

            try
            {
                t.Step(t.RealTime ? world.Time.UnscaledDeltaTime : world.Time.DeltaTime);
            }
            catch (Exception ex)
            {
                t.Kill();
                var name = t.Owner?.Name ?? "no object";
                world.Log.Error($"Exception in tween {t.Id} on '{name}': {ex.GetType().Name}: {ex.Message}");
            }
        }

        _tweens.RemoveAll(t => t.IsDone);
    }

    /// <summary>Cancels every tween on this target, or owned by it when it is an object. Returns how many.</summary>
    public int Cancel(object target, bool complete = false) =>
        CancelWhere(t => ReferenceEquals(t.Target, target) || ReferenceEquals(t.Owner, target), complete);

    public bool Cancel(int id, bool complete = false) => CancelWhere(t => t.Id == id, complete) > 0;

    public int CancelTag(string tag, bool complete = false) => CancelWhere(t => t.Tag == tag, complete);

    public void CancelAll() => CancelWhere(_ => true, complete: false);

    public bool IsTweening(object target) =>
        _tweens.Any(t => !t.IsDone && (ReferenceEquals(t.Target, target) || ReferenceEquals(t.Owner, target)));

    private int CancelWhere(Func<Tween, bool> match, bool complete)
    {
        var hits = _tweens.Where(t => !t.IsDone && match(t)).ToArray();
        foreach (var t in hits)
        {
            try
            {
                t.Cancel(complete);
            }
            catch (Exception ex)
            {
                t.Kill();
                _world.Log.Error($"Exception in tween {t.Id} while cancelling: {ex.GetType().Name}: {ex.Message}");
            }
        }

        return hits.Length;
    }
}
