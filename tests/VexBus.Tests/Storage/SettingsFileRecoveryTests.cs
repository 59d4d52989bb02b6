/*
 * Drives the settings store through damaged, missing, locked and odd files in a temporary folder
 * and checks what survives on disk, in memory and in the log. Most tests write a file at
 * SettingsPath, call Open to load it as a fresh start of the game would, then compare the values,
 * the backup and the logged lines. A bad file costs a warning and a backup copy; a path that can't
 * be read or written costs an error and leaves play running in memory. The stores that Open makes
 * share one log, so counts of lines cover every store a test has opened.
 */
using VexBus.Platform.Logging;
using VexBus.Platform.Storage;

namespace VexBus.Tests.Storage;

/// <summary>
/// xUnit builds a new instance for each test case, so each theory row starts with its own empty
/// folder and log.
/// </summary>
public sealed class SettingsFileRecoveryTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 12, 4, 10, 11, 12, TimeSpan.Zero);
    /// <summary>
    /// The stamp is Now written as UTC, so 2026-12-04 10:11:12 gives 20261204T101112Z. The two must
    /// change together. Further backups within the same second add -2, -3 and so on.
    /// </summary>
    private const string Backup = "settings.json.bak-20261204T101112Z";

    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    /// <summary>
    /// The sink is attached before a test opens a store, because loading is when the warnings under
    /// test are logged.
    /// </summary>
    public SettingsFileRecoveryTests()
    {
        _log.AddSink(_lines);
    }

    private string SettingsPath => _folder.File("settings.json");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row fails as a whole: empty text, a root that isn't an object, no format, no values, an
    /// unknown format number, values as an array, and a format given as a string. Rows holding
    /// UserEarning 5 must still read 0, so nothing is salvaged from them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"values\": {\"UserEarning\": 5}}")]
    [InlineData("{\"format\": 1}")]
    [InlineData("{\"format\": 2, \"values\": {\"UserEarning\": 5}}")]
    [InlineData("{\"format\": 1, \"values\": [1]}")]
    [InlineData("{\"format\": \"1\", \"values\": {\"UserEarning\": 5}}")]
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

        // Recovery must leave a store that can still save. The new file takes the freed path, and
        // reading the backup again shows that neither the save nor the second load touched it.
        store.SetInt("UserEarning", 1000);
        store.Save();
        Assert.Equal(1000, Open().GetInt("UserEarning"));
        Assert.Equal(content, File.ReadAllText(_folder.File(Backup)));
    }

    /// <summary>
    /// The Coins rows are not whole 32-bit numbers: 3000000000, for example, is above the int limit
    /// of 2147483647. The last two keys are JSON escapes for half of a surrogate pair, which no
    /// valid text can hold, so the warning describes the key instead of quoting it.
    /// </summary>
    [Theory]
    [InlineData("\"Coins\": \"lots\"", "Coins")]
    [InlineData("\"Coins\": 2.5", "Coins")]
    [InlineData("\"Coins\": 3000000000", "Coins")]
    [InlineData("\"Coins\": null", "Coins")]
    [InlineData("\"Coins\": {\"nested\": [1, 2]}", "Coins")]
    [InlineData("\"\\ud800\": 5", "not valid text")]
    [InlineData("\"\\udc00x\": 5", "not valid text")]
    public void One_bad_entry_costs_only_that_entry(string badEntry, string named)
    {
        // Doubled braces are literal ones in an interpolated string. The bad entry sits between
        // two good ones, so the test shows that reading carries on after it as well as keeping
        // what came before.
        var content = $"{{\"format\": 1, \"values\": {{\"UserEarning\": 500, {badEntry}, \"Level\": 7}}}}";
        File.WriteAllText(SettingsPath, content);

        var store = Open();

        Assert.Equal(500, store.GetInt("UserEarning"));
        Assert.Equal(7, store.GetInt("Level"));
        // A count of two shows that the bad entry was left out, which reading it with GetInt could
        // not tell from a stored 0.
        Assert.Equal(2, store.Values.Count);
        Assert.Equal(content, File.ReadAllText(_folder.File(Backup)));
        var warnings = _lines.Messages(LogLevel.Warning).ToList();
        Assert.Contains(warnings, w => w.Contains(named, StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains(Backup, StringComparison.Ordinal));
        Assert.Empty(_lines.Messages(LogLevel.Error));

        store.Save();
        Assert.Equal(500, Open().GetInt("UserEarning"));
    }

    [Fact]
    public void A_key_of_invalid_utf8_is_dropped_and_the_rest_is_kept()
    {
        // The key is the letter k followed by byte 0xFF, which never occurs in UTF-8. No string
        // can carry that byte through an encoder, so the file is put together and written as raw
        // bytes.
        var bytes = "{\"format\":1,\"values\":{\"UserEarning\":500,\"k"u8.ToArray()
            .Concat(new byte[] { 0xFF })
            .Concat("\":1,\"Level\":3}}"u8.ToArray())
            .ToArray();
        File.WriteAllBytes(SettingsPath, bytes);

        var store = Open();

        Assert.Equal(500, store.GetInt("UserEarning"));
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(bytes, File.ReadAllBytes(_folder.File(Backup)));
    }

    [Fact]
    public void A_file_cut_off_inside_a_number_never_keeps_the_cut_number()
    {
        // The text ends right after 12, which might be the start of 1234, so the reader can't know
        // the number is complete. Level is followed by a comma and is therefore whole. HasKey is
        // asked because a missing key would read as 0.
        File.WriteAllText(SettingsPath, "{\"format\": 1, \"values\": {\"Level\": 4, \"UserEarning\": 12");

        var store = Open();

        Assert.Equal(4, store.GetInt("Level"));
        Assert.False(store.HasKey("UserEarning"));
        Assert.True(File.Exists(_folder.File(Backup)));
    }

    [Fact]
    public void Random_byte_damage_never_throws_out_of_the_reader()
    {
        var original = SettingsFileFormat.Write(new Dictionary<string, int> { ["UserEarning"] = 1234, ["Level"] = 9, ["Bus"] = 2 });
        // The fixed seed makes each run damage the same bytes, so the round number in the failure
        // message is enough to repeat a failure.
        var random = new Random(14);
        for (var i = 0; i < 2000; i++)
        {
            var damaged = (byte[])original.Clone();
            // The upper bound of Next is exclusive, so one to three bytes are overwritten. A new
            // byte may equal the old one, so a round can also leave the data intact.
            for (var flips = random.Next(1, 4); flips > 0; flips--)
            {
                damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            }

            var values = new Dictionary<string, int>();
            var result = SettingsFileFormat.TryRead(damaged, values);

            // An exception from TryRead fails the test by itself. Beyond that, a read that reports
            // no problem may not yield more than the three entries written.
            Assert.True(result.Problem != null || values.Count <= 3, $"flip set {i}");
        }
    }

    [Fact]
    public void Only_the_five_newest_backups_are_kept()
    {
        // The clock stands still, so the eight backups are named without a suffix, then -2 up to
        // -8. Keeping five leaves -4 to -8, with "bad 7" in the last, while the plain name and -3
        // must be gone.
        for (var i = 0; i < 8; i++)
        {
            File.WriteAllText(SettingsPath, $"bad {i}");
            Open();
        }

        var backups = Directory.GetFiles(_folder.Path, "settings.json.bak-*").Select(Path.GetFileName).Order().ToList();
        Assert.Equal(5, backups.Count);
        Assert.Equal("bad 7", File.ReadAllText(_folder.File(Backup + "-8")));
        Assert.DoesNotContain(Backup, backups);
        Assert.DoesNotContain(Backup + "-3", backups);
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_gets_its_own_backup()
    {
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
        // Passing true makes the encoding write the three mark bytes before the opening brace. The
        // empty log then shows that the file was not treated as damaged.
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
        // The leftover holds half a save, so loading it would lose the 700. No save follows the
        // next Open, so opening alone must delete it.
        File.WriteAllText(leftover, "{\"format\": 1, \"values\": {\"UserEar");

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
        // The stream fails after 10 bytes, when part of the temp file is already written. Saving
        // twice checks that the old file stays whole and that a repeated failure adds no second
        // error line.
        store.OpenTempFile = path => new FailingStream(File.Create(path), bytesBeforeFailure: 10);
        store.Save();
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Equal(700, Open().GetInt("UserEarning"));
        Assert.Single(Directory.GetFiles(_folder.Path));
        Assert.Single(_lines.Messages(LogLevel.Error));
        Assert.True(store.IsDirty);
        Assert.Equal(9000, store.GetInt("UserEarning"));

        // Neither value is set again here: the store stayed dirty after the failures, so this save
        // alone must bring both to disk.
        store.OpenTempFile = path => File.Create(path);
        store.Save();
        Assert.Equal(9000, Open().GetInt("UserEarning"));
        Assert.Equal(12, Open().GetInt("Coins"));
    }

    [Fact]
    public void An_unwritable_folder_logs_one_error_and_play_goes_on_in_memory()
    {
        // A file in the place of a parent folder stops the folder from being created whatever
        // rights the test runs with, unlike a permission change.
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
        // FileShare.None keeps the store from opening the file while it loads. The lock is gone
        // before Save, so only the store's own refusal to persist protects the saved 55555.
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

    [Fact]
    public void A_file_too_large_to_be_a_save_is_set_aside_unread()
    {
        using (var big = File.Create(SettingsPath))
        {
            // Setting the length makes a file one byte over the cap without writing any content.
            big.SetLength(GuardedFile.SettingsCap + 1);
        }

        var store = Open();

        Assert.Empty(store.Values);
        // An oversized file can be moved away, so saving stays on, whereas the locked file and the
        // folder turn it off.
        Assert.True(store.IsPersistent);
        Assert.Contains("larger than 4 MiB", Assert.Single(_lines.Messages(LogLevel.Warning)));
        Assert.True(File.Exists(_folder.File(Backup)));
    }

    [Fact]
    public void A_folder_named_like_the_settings_file_keeps_play_in_memory()
    {
        Directory.CreateDirectory(SettingsPath);

        var store = Open();
        store.SetInt("UserEarning", 10);
        store.Save();

        Assert.False(store.IsPersistent);
        Assert.Contains("is a folder", Assert.Single(_lines.Messages(LogLevel.Error)));
        Assert.True(Directory.Exists(SettingsPath));
    }

    [Fact]
    public void A_settings_file_linked_to_an_endless_device_is_set_aside_unread()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Reading this device never reaches an end and its reported length gives no hint of that,
        // so the kind of file has to be checked before reading.
        File.CreateSymbolicLink(SettingsPath, "/dev/zero");

        var store = Open();

        Assert.Empty(store.Values);
        Assert.Contains("not a regular file", Assert.Single(_lines.Messages(LogLevel.Warning)));
        // The backup must be the link itself, moved aside with its target unchanged, not a copy of
        // what it points to.
        Assert.Equal("/dev/zero", new FileInfo(_folder.File(Backup)).LinkTarget);
    }

    [Fact]
    public async Task A_settings_file_that_is_a_pipe_does_not_hang_the_start()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", SettingsPath);
        await mkfifo.WaitForExitAsync();

        // Opening a pipe for reading normally blocks until a writer appears, and none does here.
        // Open therefore runs on another thread and races a 30-second delay, so a hang becomes a
        // failed assertion instead of a stuck test run.
        var opening = Task.Run(Open);
        var first = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(30)));

        Assert.True(first == opening, "opening the store hung on a pipe");
        Assert.Contains("not a regular file", Assert.Single(_lines.Messages(LogLevel.Warning)));
    }

    /// <summary>
    /// The fixed clock is what makes backup names predictable.
    /// </summary>
    private JsonSettingsStore Open() => new(_folder.Path, _log, () => Now);
}
