namespace VexBus.Desktop.Rendering;

/// <summary>
/// Decides where shapes go in a picture atlas, with no GPU in sight. Rows of shapes fill the atlas top to
/// bottom; a shape earns a place only when it was also asked for in the frame before (one that moves or
/// grows every frame would fill the atlas with pictures nobody asks for again); a few new places a frame at
/// most. A new place is only handed out after <see cref="TakeUnpainted"/> gave it to the painter, which
/// paints them all before the next frame's drawing: painting a picture the driver is still drawing from
/// makes it finish the whole frame first. When the atlas is full it starts over empty, at most once every
/// few seconds: shapes that do not all fit then draw directly instead of pushing each other out every frame.
/// </summary>
internal sealed class AtlasPlan<TKey> where TKey : notnull
{
    private const int Gap = 1;
    private const int ForgetAfter = 1024;
    private const int FramesBetweenRestarts = 300;

    private readonly Dictionary<TKey, AtlasRegion> _placed = new();
    private readonly Dictionary<TKey, long> _seen = new();
    private readonly List<(TKey Key, AtlasRegion Region)> _unpainted = new();
    private readonly HashSet<TKey> _waiting = new();
    private readonly int _placesPerFrame;
    private long _frame = -1;
    private long _restartedAt = long.MinValue / 2;
    private int _placedThisFrame;
    private int _rowX;
    private int _rowY;
    private int _rowHeight;

    public AtlasPlan(int width, int height, int placesPerFrame = 32)
    {
        Width = width;
        Height = height;
        _placesPerFrame = placesPerFrame;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Times the atlas was emptied to make room.</summary>
    public int Restarts { get; private set; }

    public int Count => _placed.Count;

    /// <summary>Where <paramref name="key"/> lives, painted, or null: draw it directly this time.</summary>
    public AtlasRegion? Find(TKey key, int width, int height, long frame)
    {
        if (frame != _frame)
        {
            _frame = frame;
            _placedThisFrame = 0;
        }

        if (_placed.TryGetValue(key, out var region))
        {
            return region;
        }

        var seenBefore = _seen.TryGetValue(key, out var last) && last >= frame - 1;
        _seen[key] = frame;
        if (_seen.Count > ForgetAfter)
        {
            Forget(frame);
        }

        if (!seenBefore || _waiting.Contains(key) || _placedThisFrame >= _placesPerFrame || width <= 0 || height <= 0 || width > Width || height > Height)
        {
            return null;
        }

        if (!TryPlace(width, height, out region))
        {
            if (frame - _restartedAt < FramesBetweenRestarts)
            {
                return null;
            }

            _restartedAt = frame;
            Restart();
            if (!TryPlace(width, height, out region))
            {
                return null;
            }
        }

        _unpainted.Add((key, region));
        _waiting.Add(key);
        _placedThisFrame++;
        return null;
    }

    /// <summary>The places handed out since the last call; they are found from now on, so paint them first.</summary>
    public IReadOnlyList<(TKey Key, AtlasRegion Region)> TakeUnpainted()
    {
        var list = _unpainted.ToArray();
        foreach (var (key, region) in list)
        {
            _placed[key] = region;
        }

        _unpainted.Clear();
        _waiting.Clear();
        return list;
    }

    /// <summary>Empties the atlas: every place is free again (the caller clears the picture).</summary>
    public void Restart()
    {
        _placed.Clear();
        _unpainted.Clear();
        _waiting.Clear();
        _rowX = _rowY = _rowHeight = 0;
        Restarts++;
        Emptied?.Invoke();
    }

    /// <summary>Raised when every place was given up, before the next one is handed out.</summary>
    public event Action? Emptied;

    private bool TryPlace(int width, int height, out AtlasRegion region)
    {
        if (_rowX + width > Width)
        {
            _rowY += _rowHeight + Gap;
            _rowX = 0;
            _rowHeight = 0;
        }

        if (_rowY + height > Height)
        {
            region = default;
            return false;
        }

        region = new AtlasRegion(_rowX, _rowY, width, height);
        _rowX += width + Gap;
        _rowHeight = Math.Max(_rowHeight, height);
        return true;
    }

    private void Forget(long frame)
    {
        foreach (var (key, last) in _seen.ToArray())
        {
            if (last < frame - 1)
            {
                _seen.Remove(key);
            }
        }
    }
}

/// <summary>A rectangle of whole pixels in an atlas, top left at (X, Y).</summary>
internal readonly record struct AtlasRegion(int X, int Y, int Width, int Height);
