/*
 * Checks how JsonSettingsStore copes with damaged, locked and half-written files and with a folder
 * it cannot create. The test runner builds a new instance for each case, so each has its own
 * temporary folder, log and captured lines, and the folder goes when the case ends. Open creates a
 * store on that folder with a frozen clock; calling it again stands for restarting the game, since
 * only the disk carries over. The tests then compare the values, the files left on disk and the
 * log lines.
 */
using VexBus.Platform.Logging;
using VexBus.Platform.Storage;

namespace VexBus.Tests.Storage;

public sealed class SettingsFileRecoveryTests : IDisposable
{
    /// <summary>
    /// The frozen clock makes the backup name predictable: 10:11:12 UTC on 4 December 2026 becomes
    /// 20261204T101112Z in Backup, so change the two together.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 4, 10, 11, 12, TimeSpan.Zero);
    private const string Backup = "settings.json.bak-20261204T101112Z";

    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public SettingsFileRecoveryTests()
    {
        // Attached before any store opens, because the warnings under test are logged while
        // loading.
        _log.AddSink(_lines);
    }

    private string SettingsPath => _folder.File("settings.json");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// One bad entry rejects the whole file: several cases hold a valid UserEarning of 5, yet the
    /// test expects 0. The value 3000000000 fails because an int ends at 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"format\": 1, \"values\": {\"UserEarning\": 12")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"values\": {\"UserEarning\": 5}}")]
    [InlineData("{\"format\": 1}")]
    [InlineData("{\"format\": 1, \"values\": {\"UserEarning\": 5, \"Coins\": \"lots\"}}")]
    [InlineData("{\"format\": 1, \"values\": {\"UserEarning\": 5, \"Coins\": 2.5}}")]
    [InlineData("{\"format\": 1, \"values\": {\"UserEarning\": 5, \"Coins\": 3000000000}}")]
    [InlineData("{\"format\": 1, \"values\": {\"UserEarning\": 5, \"Coins\": null}}")]
    [InlineData("{\"format\": 2, \"values\": {\"UserEarning\": 5}}")]
    public void An_untrusted_file_is_kept_aside_and_play_starts_from_defaults(string content)
    {
        File.WriteAllText(SettingsPath, content);

        var store = Open();

        Assert.Equal(0, store.GetInt("UserEarning"));
        Assert.Empty(store.Values);
        Assert.Equal(content, File.ReadAllText(_folder.File(Backup)));
        Assert.False(File.Exists(SettingsPath));
        var warning = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Backup, warning.Message);

        store.SetInt("UserEarning", 1000);
        store.Save();
        // A fresh store has to read this from disk, which shows that saving works again after the
        // recovery; the backup must survive that save unchanged.
        Assert.Equal(1000, Open().GetInt("UserEarning"));
        Assert.Equal(content, File.ReadAllText(_folder.File(Backup)));
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_gets_its_own_backup()
    {
        // With the clock frozen both backups want the same name, so the second must take a suffix
        // instead of replacing the first.
        File.WriteAllText(SettingsPath, "first");
        Open();
        File.WriteAllText(SettingsPath, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(_folder.File(Backup)));
        Assert.Equal("second", File.ReadAllText(_folder.File(Backup + "-2")));
    }

    [Fact]
    public void A_file_saved_by_an_editor_with_a_byte_order_mark_still_loads()
    {
        // The true argument makes WriteAllText put the UTF-8 byte order mark in front of the
        // opening brace.
        File.WriteAllText(SettingsPath, "{\"format\": 1, \"values\": {\"UserEarning\": 42}}", new System.Text.UTF8Encoding(true));

        Assert.Equal(42, Open().GetInt("UserEarning"));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_temp_file_left_by_a_crash_is_ignored_and_swept_up()
    {
        var first = Open();
        first.SetInt("UserEarning", 700);
        first.Save();
        var leftover = _folder.File("settings.json.999999.tmp");
        File.WriteAllText(leftover, "{\"format\": 1, \"values\": {\"UserEar");

        // Opening alone must delete the leftover. Its JSON is cut short, so the 700 can only come
        // from the real settings file.
        var store = Open();

        Assert.Equal(700, store.GetInt("UserEarning"));
        Assert.False(File.Exists(leftover));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_save_that_fails_halfway_leaves_the_old_file_whole()
    {
        var store = Open();
        store.SetInt("UserEarning", 700);
        store.Save();
        var before = File.ReadAllBytes(SettingsPath);

        store.SetInt("UserEarning", 9000);
        store.SetInt("Coins", 12);
        // Wraps a real file, so the failure strikes after 10 bytes have gone to the temp path and
        // not before anything was written.
        store.OpenTempFile = path => new FailingStream(File.Create(path), bytesBeforeFailure: 10);
        store.Save();
        // Fails like the save before it, yet only one error may be logged for the two.
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Equal(700, Open().GetInt("UserEarning"));
        Assert.Single(Directory.GetFiles(_folder.Path));
        Assert.Single(_lines.Messages(LogLevel.Error));
        // Staying dirty is what lets the later Save write 9000 and 12 without either value being
        // set again.
        Assert.True(store.IsDirty);
        Assert.Equal(9000, store.GetInt("UserEarning"));

        store.OpenTempFile = path => File.Create(path);
        store.Save();
        Assert.Equal(9000, Open().GetInt("UserEarning"));
        Assert.Equal(12, Open().GetInt("Coins"));
    }

    [Fact]
    public void An_unwritable_folder_logs_one_error_and_play_goes_on_in_memory()
    {
        // A plain file in the middle of the path makes creating the folder fail without relying on
        // permissions.
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var store = new JsonSettingsStore(Path.Combine(blocker, "VexBus"), _log, () => Now);

        store.SetInt("UserEarning", 1000);
        store.Save();
        store.SetInt("UserEarning", 1200);
        store.Autosave(5);
        store.Autosave(10);
        store.Save();

        Assert.Equal(1200, store.GetInt("UserEarning"));
        var error = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_is_never_overwritten()
    {
        const string Saved = "{\"format\": 1, \"values\": {\"UserEarning\": 55555}}";
        File.WriteAllText(SettingsPath, Saved);
        JsonSettingsStore store;
        // FileShare.None makes the store's read fail. The lock is gone before Save runs, so it is
        // the store, not the lock, that has to leave the file alone.
        using (new FileStream(SettingsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store = Open();
        }

        store.SetInt("UserEarning", 1000);
        store.Save();

        Assert.False(store.IsPersistent);
        Assert.Equal(1000, store.GetInt("UserEarning"));
        Assert.Equal(Saved, File.ReadAllText(SettingsPath));
        Assert.Equal(LogLevel.Error, Assert.Single(_lines.Lines).Level);
    }

    private JsonSettingsStore Open() => new(_folder.Path, _log, () => Now);
}
