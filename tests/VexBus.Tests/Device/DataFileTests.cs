/*
 * Exercises the device's named data files both in a real folder and in memory. Each test builds a
 * TestWorld, usually points its device at a folder under the temp path with UseDataFolder, and
 * then checks return values, logged warnings and what is really on disk. xUnit creates a new
 * instance for each case, so _root is unique to a case and Dispose removes it afterwards.
 */
using VexBus.Platform.Device;
using VexBus.Platform.Logging;
using VexBus.Tests.Support;

namespace VexBus.Tests.Device;

public sealed class DataFileTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vexbus-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The in-memory case never creates the folder, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Theory]
    [InlineData("../escape.json")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a..b")]
    [InlineData("sub/file.json")]
    [InlineData("sub\\file.json")]
    [InlineData("/etc/passwd")]
    [InlineData("C:evil.txt")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("name\0.png")]
    [InlineData("trailing.")]
    [InlineData("wild*.png")]
    public void Names_that_are_not_plain_file_names_are_refused(string name)
    {
        // The data folder is a child of _root, so a name that climbed one level would leave its
        // file where the last two assertions look.
        var t = new TestWorld();
        var device = t.World.Device;
        Assert.True(device.UseDataFolder(Path.Combine(_root, "data")));

        Assert.False(device.WriteText(name, "x"));
        Assert.False(device.WriteBytes(name, [1]));
        Assert.Null(device.ReadText(name));
        Assert.False(device.FileExists(name));
        Assert.False(device.DeleteFile(name));
        Assert.Null(device.DataFilePath(name));
        // Six calls were made above but exactly five warnings with this prefix are expected, so
        // adding a warning to the remaining call, or dropping one, fails here.
        Assert.Equal(5, t.Lines.Messages(LogLevel.Warning).Count(m => m.StartsWith("Refused to", StringComparison.Ordinal)));
        Assert.False(File.Exists(Path.Combine(_root, "escape.json")));
        // GetFiles throws when _root is missing, so this also relies on UseDataFolder having
        // created the folder.
        Assert.Empty(Directory.GetFiles(_root, "*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Files_round_trip_exist_and_delete_on_disk_and_in_memory(bool onDisk)
    {
        var device = new TestWorld().World.Device;
        // Without a call to UseDataFolder the device keeps its files in memory, and the same
        // assertions must hold there.
        if (onDisk)
        {
            device.UseDataFolder(_root);
        }

        Assert.False(device.FileExists("MoreAppsTarvo81.json"));
        Assert.True(device.WriteText("MoreAppsTarvo81.json", "{\"Version\": 3}"));
        Assert.True(device.WriteBytes("OldMoreAppIcon_0.png", [1, 2, 3]));
        // The second write to the same name replaces the content: the read below expects version 4
        // alone.
        Assert.True(device.WriteText("MoreAppsTarvo81.json", "{\"Version\": 4}"));

        Assert.True(device.FileExists("MoreAppsTarvo81.json"));
        Assert.Equal("{\"Version\": 4}", device.ReadText("MoreAppsTarvo81.json"));
        Assert.Equal(new byte[] { 1, 2, 3 }, device.ReadBytes("OldMoreAppIcon_0.png"));
        Assert.True(device.DeleteFile("OldMoreAppIcon_0.png"));
        Assert.False(device.FileExists("OldMoreAppIcon_0.png"));
        // Deleting a file that is already gone reports false.
        Assert.False(device.DeleteFile("OldMoreAppIcon_0.png"));
        if (onDisk)
        {
            // The listing must hold one name, which shows that the delete reached the disk and
            // that the overwrite left no extra file behind.
            Assert.Equal(new[] { "MoreAppsTarvo81.json" }, Directory.GetFiles(_root).Select(Path.GetFileName));
            Assert.Equal(Path.Combine(_root, "MoreAppsTarvo81.json"), device.DataFilePath("MoreAppsTarvo81.json"));
        }
    }

    [Fact]
    public void Reading_a_missing_file_gives_null_and_a_warning()
    {
        var t = new TestWorld();
        t.World.Device.UseDataFolder(_root);

        Assert.Null(t.World.Device.ReadBytes("absent.json"));
        Assert.Single(t.Lines.Messages(LogLevel.Warning));
    }
}
