/*
 * Drives GpuCopies with a fake graphics card that writes its uploads, refreshes and frees into a
 * list of strings. A test asks for a Source's copy under a frame number, then compares that list
 * and the counts. Frame numbers are plain arguments, so no test waits for real time.
 */
using VexBus.Desktop.Rendering;

namespace VexBus.Tests.Desktop;

public sealed class GpuCopiesTests
{
    private sealed class Source
    {
        public int Version { get; set; }
    }

    private sealed class Gpu
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// The copy handed back is the text of the call that made it, so a later refresh or free
        /// shows which copy it was given, as in "refresh upload v0 to v1".
        /// </summary>
        public GpuCopies<Source, string> Copies(int keepFrames = 100) => new(
            keepFrames,
            s => s.Version,
            s => Made("upload v" + s.Version),
            (s, old) => Made($"refresh {old} to v{s.Version}"),
            copy => Calls.Add("free " + copy));

        private string Made(string call)
        {
            Calls.Add(call);
            return call;
        }
    }

    [Fact]
    public void A_copy_is_made_once_and_refreshed_only_when_its_source_changes()
    {
        var gpu = new Gpu();
        var copies = gpu.Copies();
        var source = new Source();

        var first = copies.Get(source, frame: 1);
        Assert.Same(first, copies.Get(source, frame: 2));
        source.Version = 1;
        var second = copies.Get(source, frame: 3);

        Assert.Equal(new[] { "upload v0", "refresh upload v0 to v1" }, gpu.Calls);
        Assert.Equal(second, copies.Get(source, frame: 4));
        Assert.Equal(2, copies.Uploads);
        Assert.Equal(1, copies.Count);
    }

    /// <summary>
    /// With a keep time of 59, a copy last used at 120 is 60 frames old at 180 and goes; one from
    /// 121 is 59 old and stays. At 179 even a copy 169 frames old stays, because that frame is not
    /// one of the looks.
    /// </summary>
    [Theory]
    [InlineData(120, 180, true)]
    [InlineData(121, 180, false)]
    [InlineData(10, 179, false)]
    public void Copies_unused_for_longer_than_the_keep_time_are_freed_at_the_once_a_second_look(long lastUsed, long now, bool freed)
    {
        var gpu = new Gpu();
        var copies = gpu.Copies(keepFrames: 59);
        copies.Get(new Source(), lastUsed);

        copies.Evict(now);

        Assert.Equal(freed, gpu.Calls.Contains("free upload v0"));
        Assert.Equal(freed ? 0 : 1, copies.Count);
    }

    [Fact]
    public void Disposing_frees_every_copy()
    {
        var gpu = new Gpu();
        var copies = gpu.Copies();
        copies.Get(new Source(), 1);
        copies.Get(new Source { Version = 4 }, 1);

        copies.Dispose();

        // Sorted first, so the test does not depend on the order in which Dispose frees the
        // copies.
        Assert.Equal(new[] { "free upload v0", "free upload v4" }, gpu.Calls.Where(c => c.StartsWith("free", StringComparison.Ordinal)).Order());
        Assert.Equal(0, copies.Count);
    }
}
