namespace VexBus.Desktop.Rendering;

/// <summary>
/// GPU copies of CPU-side objects (meshes, pictures), keyed by the object itself and refreshed when its version
/// moves on. Copies no frame has asked for in a while are freed: the merged scenery of an unloaded scene, say.
/// </summary>
internal sealed class GpuCopies<TSource, TCopy> : IDisposable
    where TSource : class
{
    private readonly Dictionary<TSource, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly int _keepFrames;
    private readonly Func<TSource, int> _version;
    private readonly Func<TSource, TCopy> _upload;
    private readonly Func<TSource, TCopy, TCopy> _refresh;
    private readonly Action<TCopy> _free;

    /// <param name="refresh">Brings an old copy up to the source's new version and returns the copy to keep.</param>
    public GpuCopies(int keepFrames, Func<TSource, int> version, Func<TSource, TCopy> upload, Func<TSource, TCopy, TCopy> refresh, Action<TCopy> free)
    {
        _keepFrames = keepFrames;
        _version = version;
        _upload = upload;
        _refresh = refresh;
        _free = free;
    }

    public int Count => _entries.Count;

    /// <summary>Copies made or refreshed since the counter was last cleared.</summary>
    public int Uploads { get; set; }

    public IEnumerable<TCopy> Copies => _entries.Values.Select(e => e.Copy);

    public TCopy Get(TSource source, long frame)
    {
        if (_entries.TryGetValue(source, out var entry))
        {
            entry.LastFrame = frame;
            var version = _version(source);
            if (entry.Version != version)
            {
                Uploads++;
                entry.Copy = _refresh(source, entry.Copy);
                entry.Version = version;
            }

            return entry.Copy;
        }

        Uploads++;
        entry = new Entry { Copy = _upload(source), Version = _version(source), LastFrame = frame };
        _entries[source] = entry;
        return entry.Copy;
    }

    /// <summary>Frees what has gone unused; it looks only once a second (every 60 frames), which is often enough.</summary>
    public void Evict(long frame)
    {
        if (frame % 60 != 0)
        {
            return;
        }

        foreach (var source in _entries.Where(e => frame - e.Value.LastFrame > _keepFrames).Select(e => e.Key).ToArray())
        {
            _free(_entries[source].Copy);
            _entries.Remove(source);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            _free(entry.Copy);
        }

        _entries.Clear();
    }

    private sealed class Entry
    {
        public required TCopy Copy;
        public int Version;
        public long LastFrame;
    }
}
