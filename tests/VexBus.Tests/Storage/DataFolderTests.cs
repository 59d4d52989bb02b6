/*
 * Checks where the data folder is placed and how it is created. Resolve only computes a path from
 * values passed in, so the rules of each system can be tested on any machine. Create and
 * CreatePrivate touch the disk and return the path, or null after logging an error.
 */
using VexBus.Platform.Logging;
using VexBus.Platform.Storage;

namespace VexBus.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Home = "/home/ana";

    /// <summary>
    /// Only an absolute XDG path counts, and only on Unix. When it is null, empty or relative, the
    /// path falls back to the home folder; macOS and Windows ignore it.
    /// </summary>
    [Theory]
    [InlineData(nameof(DataFolderOs.Unix), "/data/xdg", "/data/xdg/VexBus")]
    [InlineData(nameof(DataFolderOs.Unix), null, "/home/ana/.local/share/VexBus")]
    [InlineData(nameof(DataFolderOs.Unix), "", "/home/ana/.local/share/VexBus")]
    [InlineData(nameof(DataFolderOs.Unix), "relative/xdg", "/home/ana/.local/share/VexBus")]
    [InlineData(nameof(DataFolderOs.MacOs), "/data/xdg", "/home/ana/Library/Application Support/VexBus")]
    [InlineData(nameof(DataFolderOs.Windows), "/data/xdg", "/roaming/VexBus")]
    public void The_platform_folder_follows_each_systems_convention(string os, string? xdg, string expected)
    {
        var path = DataFolder.Resolve(null, Enum.Parse<DataFolderOs>(os), name => name == "XDG_DATA_HOME" ? xdg : null, Home, "/roaming");

        Assert.Equal(expected, path);
    }

    [Fact]
    public void An_explicit_folder_wins_and_is_made_absolute()
    {
        var path = DataFolder.Resolve("saves/test", DataFolderOs.Unix, _ => "/data/xdg", Home, "/roaming");

        // A relative choice is resolved against the current directory and gets no VexBus subfolder
        // added.
        Assert.Equal(Path.GetFullPath("saves/test"), path);
    }

    [Fact]
    public void Create_makes_the_folder_or_reports_why_it_could_not()
    {
        using var temp = new TempFolder();
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        var made = DataFolder.Create(log, Path.Combine(temp.Path, "a", "b"));
        Assert.NotNull(made);
        Assert.True(Directory.Exists(made));

        // A plain file stands where a parent folder is needed, so creation must fail.
        File.WriteAllText(temp.File("blocker"), "");
        Assert.Null(DataFolder.Create(log, Path.Combine(temp.File("blocker"), "VexBus")));
        // Single also proves that the successful call above logged nothing.
        Assert.Equal(LogLevel.Error, Assert.Single(lines.Lines).Level);
    }

    [Fact]
    public void Without_a_home_the_fallback_folder_is_private_and_an_open_one_is_refused()
    {
        // Relies on Unix file modes. On other systems the test returns early and counts as passed,
        // not as skipped.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var temp = new TempFolder();
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        var made = DataFolder.CreatePrivate(log, temp.File("VexBus-1000"));
        Assert.Equal(temp.File("VexBus-1000"), made);
        // Read, write and execute for the owner and nothing for anyone else, which is mode 700.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(made!));
        Assert.Contains("--data-dir", Assert.Single(lines.Messages(LogLevel.Warning)));

        var open = temp.File("VexBus-open");
        Directory.CreateDirectory(open);
        // 0x1FF is octal 777, open to everyone. It is set after creation because the process umask
        // can take bits away from a new folder.
        File.SetUnixFileMode(open, (UnixFileMode)0x1FF);
        Assert.Null(DataFolder.CreatePrivate(log, open));
        Assert.Contains("--data-dir", Assert.Single(lines.Messages(LogLevel.Error)));

        var link = temp.File("VexBus-link");
        // The link points at the private folder accepted above, so the refusal is due to the link
        // itself and not to the target's mode.
        File.CreateSymbolicLink(link, made!);
        Assert.Null(DataFolder.CreatePrivate(log, link));
    }
}
