/*
 * Checks how ScreenshotFolder turns a free-form picture name into a numbered file path inside one
 * folder, and how the command line names that folder. CleanName is tested by itself, then NextPath
 * is run against a temporary folder that each test makes for itself and Dispose removes.
 */
using VexBus.Desktop;
using VexBus.Tests.Core;

namespace VexBus.Tests.Desktop;

[Collection(SingletonCollection.Name)]
public sealed class ScreenshotFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each gets its own folder name and no numbers
    /// carry over from another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vexbus-shots-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Several cases never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// Letters become lower case, a run of other characters becomes one dash, and dashes at the
    /// ends are dropped, so "../../etc/passwd" gives "etc-passwd" and cannot leave the folder. The
    /// accented letter and the long dash count as other characters and merge into one dash. A name
    /// with nothing left becomes "shot".
    /// </summary>
    [Theory]
    [InlineData("garage", "garage")]
    [InlineData("Level 1 Night", "level-1-night")]
    [InlineData("../../etc/passwd", "etc-passwd")]
    [InlineData("/abs/path.png", "abs-path-png")]
    [InlineData("..", "shot")]
    [InlineData("", "shot")]
    [InlineData("café—menu", "caf-menu")]
    public void Names_keep_to_letters_digits_and_dashes(string name, string expected)
    {
        Assert.Equal(expected, ScreenshotFolder.CleanName(name));
    }

    [Fact]
    public void Long_names_are_cut_without_a_trailing_dash()
    {
        // The space turns into a dash at position 40, so a cut there would leave the name ending
        // in it.
        var clean = ScreenshotFolder.CleanName(new string('a', 39) + " bbbb");
        Assert.Equal(new string('a', 39), clean);
    }

    [Fact]
    public void Pictures_are_numbered_in_the_folder_and_carry_on_after_earlier_ones()
    {
        Directory.CreateDirectory(_dir);
        // The highest number found is 7, so the next picture is 008. The second file has no number
        // and must not upset the count.
        File.WriteAllBytes(Path.Combine(_dir, "007-old.png"), []);
        File.WriteAllBytes(Path.Combine(_dir, "notes.png"), []);

        var folder = new ScreenshotFolder(_dir);
        var first = folder.NextPath("menu");
        // Nothing has been written for the first path, yet this one gets 009, so the count moves
        // on with each call and not with the files on disk.
        var second = folder.NextPath("../garage");

        Assert.Equal(Path.Combine(Path.GetFullPath(_dir), "008-menu.png"), first);
        Assert.Equal(Path.Combine(Path.GetFullPath(_dir), "009-garage.png"), second);
    }

    [Fact]
    public void A_missing_folder_is_made_on_first_use()
    {
        var folder = new ScreenshotFolder(Path.Combine(_dir, "deeper"));
        var path = folder.NextPath("splash");

        // NextPath itself makes the folder, here two levels deep because the parent does not exist
        // either.
        Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
        Assert.EndsWith("001-splash.png", path, StringComparison.Ordinal);
    }

    [Fact]
    public void The_flag_names_the_folder_and_needs_a_value()
    {
        Assert.Equal("/tmp/shots", CommandLine.Parse(["--screenshot-dir", "/tmp/shots"]).Options!.ScreenshotDir);
        Assert.Null(CommandLine.Parse(["--screenshot-dir"]).Options);
    }
}
