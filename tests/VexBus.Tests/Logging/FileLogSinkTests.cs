/*
 * Opens log sinks where writing cannot succeed and checks that the failure comes back as a reason
 * or an event, not as an exception.
 */
using VexBus.Platform.Logging;
using VexBus.Tests.Storage;

namespace VexBus.Tests.Logging;

public sealed class FileLogSinkTests
{
    [Fact]
    public void A_log_file_that_cannot_be_made_is_refused_with_a_reason()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "a file where a folder should be");

        // One path uses a file as a folder, and the other names a folder as the file.
        Assert.Null(FileLogSink.TryOpen(Path.Combine(blocker, "l.txt"), out var underFile));
        Assert.Null(FileLogSink.TryOpen(folder.Path, out var isFolder));
        Assert.False(string.IsNullOrEmpty(underFile));
        Assert.False(string.IsNullOrEmpty(isFolder));
    }

    [Fact]
    public void A_full_disk_turns_the_sink_off_and_says_so_once()
    {
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        // On Linux, writes to this device fail as if the disk were full.
        using var sink = FileLogSink.TryOpen("/dev/full", out _)!;
        var failures = new List<string>();
        sink.Failed += failures.Add;

        sink.Write(LogLevel.Info, "one");
        sink.Write(LogLevel.Info, "two");

        // Two writes, one report: after the first failure the sink stays quiet.
        Assert.Single(failures);
    }
}
