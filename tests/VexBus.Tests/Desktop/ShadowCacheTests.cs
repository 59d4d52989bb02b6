/*
 * Exercises ShadowCache, which keeps finished shadow pictures by key, with plain integers in place
 * of pictures. A key must be asked for in two successive frames before a picture is made; until
 * then TryGet returns false. Limits on new pictures per frame, on capacity and on unused time are
 * set through the Cache helper. The integers count up from 0 in the order of making, so the list
 * of freed numbers tells which picture went.
 */
using VexBus.Desktop.Rendering;

namespace VexBus.Tests.Desktop;

public sealed class ShadowCacheTests
{
    private static readonly ShadowKey Panel = new(48, 24, 77);

    /// <summary>
    /// Filled by the cache's free callback; its order is the order of freeing.
    /// </summary>
    private readonly List<int> _freed = [];
    private int _next;

    [Fact]
    public void A_shadow_gets_its_picture_when_asked_two_frames_running_and_keeps_it()
    {
        using var cache = Cache();

        Assert.False(cache.TryGet(Panel, 1, out _));
        Assert.True(cache.TryGet(Panel, 2, out var made));
        Assert.True(cache.TryGet(Panel, 3, out var again));
        Assert.True(cache.TryGet(Panel, 3, out _));

        Assert.Equal(made, again);
        Assert.Equal(1, cache.Made);
    }

    [Fact]
    public void A_fading_shadow_never_fills_the_cache()
    {
        using var cache = Cache();

        for (var frame = 1; frame < 60; frame++)
        {
            // The alpha differs in each frame, up to 59 * 4 = 236, which still fits a byte. Each
            // key is therefore seen once and never earns a picture.
            Assert.False(cache.TryGet(Panel with { Alpha = (byte)(frame * 4) }, frame, out _));
        }

        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void A_shadow_that_skips_a_frame_starts_counting_again()
    {
        using var cache = Cache();

        cache.TryGet(Panel, 1, out _);
        // Frame 3 does not follow frame 1, so it counts as a first request, and frame 4 completes
        // the pair.
        Assert.False(cache.TryGet(Panel, 3, out _));
        Assert.True(cache.TryGet(Panel, 4, out _));
    }

    [Fact]
    public void Only_a_few_pictures_are_made_a_frame()
    {
        using var cache = Cache(perFrame: 2);
        var keys = Enumerable.Range(1, 5).Select(i => Panel with { RadiusQuarters = i }).ToList();
        keys.ForEach(k => cache.TryGet(k, 1, out _));

        // All five keys qualify in frame 2 but two are made. In frame 3 those two are found and
        // two more are made, which gives four; the fifth has to wait.
        Assert.Equal(2, keys.Count(k => cache.TryGet(k, 2, out _)));
        Assert.Equal(4, keys.Count(k => cache.TryGet(k, 3, out _)));
    }

    [Fact]
    public void A_full_cache_lets_go_of_its_oldest_picture_but_never_one_drawn_this_frame()
    {
        using var cache = Cache(capacity: 2);
        ShadowKey a = Panel, b = Panel with { Alpha = 1 }, c = Panel with { Alpha = 2 };
        foreach (var frame in new[] { 1L, 2L })
        {
            cache.TryGet(a, frame, out _);
            cache.TryGet(b, frame, out _);
        }

        // Drawing b here makes a, last drawn in frame 2, the oldest. When c earns its picture in
        // frame 4, a's picture, number 0, is the one freed.
        cache.TryGet(b, 3, out _);
        cache.TryGet(c, 3, out _);
        Assert.True(cache.TryGet(c, 4, out _));
        Assert.Equal([0], _freed);

        // Both held pictures are drawn in frame 5 before the newcomer asks again: it draws its layers.
        cache.TryGet(a, 4, out _);
        cache.TryGet(b, 5, out _);
        cache.TryGet(c, 5, out _);
        Assert.False(cache.TryGet(a, 5, out _));
        Assert.Equal([0], _freed);
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void Pictures_unused_for_a_while_are_let_go_and_all_on_dispose()
    {
        // Disposed by hand below, because the test looks at what Dispose frees.
        var cache = Cache(keep: 100);
        ShadowKey old = Panel, kept = Panel with { Alpha = 9 };
        foreach (var frame in new[] { 1L, 2L })
        {
            cache.TryGet(old, frame, out _);
            cache.TryGet(kept, frame, out _);
        }

        cache.TryGet(kept, 150, out _);
        // The first key was last used in frame 2, 148 frames ago and past the limit of 100; the
        // other was used in this very frame.
        cache.Evict(150);
        Assert.Equal([0], _freed);
        Assert.Equal(1, cache.Count);

        cache.Dispose();
        Assert.Equal([0, 1], _freed);
    }

    /// <summary>
    /// The maker ignores the key and returns the next number. The defaults are wide enough that a
    /// test meets just the limit it sets.
    /// </summary>
    private ShadowCache<int> Cache(int capacity = 64, int perFrame = 4, int keep = 600) =>
        new(_ => _next++, _freed.Add) { Capacity = capacity, MaxNewPerFrame = perFrame, KeepFrames = keep };
}
