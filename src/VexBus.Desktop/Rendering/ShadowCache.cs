namespace VexBus.Desktop.Rendering;

/// <summary>
/// Painted shadows by key. A shadow earns a picture only when it was asked for in two frames running, so
/// a fading widget (a new opacity every frame) draws its layers directly instead of filling the cache.
/// Pictures unused for a while are let go; at most a few are made a frame.
/// </summary>
public sealed class ShadowCache<T> : IDisposable
{
    private readonly Func<ShadowKey, T> _make;
    private readonly Action<T> _free;
    private readonly Dictionary<ShadowKey, (T Item, long Used)> _made = new();
    private readonly Dictionary<ShadowKey, long> _asked = new();
    private long _madeFrame = -1;
    private int _madeThisFrame;

    public ShadowCache(Func<ShadowKey, T> make, Action<T> free)
    {
        _make = make;
        _free = free;
    }

    public int Capacity { get; init; } = 64;

    public int MaxNewPerFrame { get; init; } = 4;

    /// <summary>Frames a picture may go unused before it is let go.</summary>
    public int KeepFrames { get; init; } = 600;

    public int Count => _made.Count;

    public int Made { get; private set; }

    /// <summary>The held pictures' sizes added up, each worked out from its key.</summary>
    public long Sum(Func<ShadowKey, long> size)
    {
        long total = 0;
        foreach (var key in _made.Keys)
        {
            total += size(key);
        }

        return total;
    }

    public bool TryGet(ShadowKey key, long frame, out T item)
    {
        if (_made.TryGetValue(key, out var entry))
        {
            _made[key] = (entry.Item, frame);
            item = entry.Item;
            return true;
        }

        item = default!;
        var earlier = _asked.TryGetValue(key, out var last) && last == frame - 1;
        _asked[key] = frame;
        if (!earlier)
        {
            return false;
        }

        if (_madeFrame != frame)
        {
            _madeFrame = frame;
            _madeThisFrame = 0;
        }

        if (_madeThisFrame >= MaxNewPerFrame || (_made.Count >= Capacity && !FreeOldest(frame)))
        {
            return false;
        }

        item = _make(key);
        _made[key] = (item, frame);
        _asked.Remove(key);
        _madeThisFrame++;
        Made++;
        return true;
    }

    /// <summary>Lets go of pictures unused for <see cref="KeepFrames"/> and forgets old requests.</summary>
    public void Evict(long frame)
    {
        foreach (var (key, entry) in _made.Where(e => frame - e.Value.Used > KeepFrames).ToList())
        {
            _free(entry.Item);
            _made.Remove(key);
        }

        if (_asked.Count > 4 * Capacity)
        {
            foreach (var key in _asked.Where(e => e.Value < frame - 1).Select(e => e.Key).ToList())
            {
                _asked.Remove(key);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _made.Values)
        {
            _free(entry.Item);
        }

        _made.Clear();
        _asked.Clear();
    }

    // Only a picture not drawn this frame may go: its quads may still be waiting in the batch.
    private bool FreeOldest(long frame)
    {
        var stale = _made.Where(e => e.Value.Used < frame).OrderBy(e => e.Value.Used).Take(1).ToList();
        if (stale.Count == 0)
        {
            return false;
        }

        _free(stale[0].Value.Item);
        _made.Remove(stale[0].Key);
        return true;
    }
}
