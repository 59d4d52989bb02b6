/*
 * Checks the settings store in memory, on disk and under autosave. A test changes one store, then
 * calls Open again to get a second one over the same folder, which knows just what reached the
 * file. Values must therefore be saved before they are looked for in the reopened store. The
 * shared log sink lets tests show that nothing was reported along the way.
 */
using System.Text.Json;
using VexBus.Platform.Logging;
using VexBus.Platform.Storage;
using VexBus.Tests.Support;

namespace VexBus.Tests.Storage;

public sealed class JsonSettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the folder and log are not shared
    /// between them, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public JsonSettingsStoreTests()
    {
        _log.AddSink(_lines);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Absent_keys_read_zero_or_the_given_default()
    {
        var store = Open();
        store.SetInt("UserEarning", 1000);

        // Zero is what a missing key reads as, so HasKey is the way to tell it from a stored zero.
        Assert.Equal(0, store.GetInt("RateUs"));
        Assert.Equal(7, store.GetInt("RateUs", 7));
        Assert.Equal(1000, store.GetInt("UserEarning", 7));
        Assert.False(store.HasKey("RateUs"));
    }

    [Fact]
    public void Keys_are_case_sensitive_in_memory_and_on_disk()
    {
        var store = Open();
        // The two names differ in one letter's case and must stay separate entries in the file as
        // well.
        store.SetInt("totalGold", 100);
        store.SetInt("TotalGold", 5);
        store.Save();

        var reopened = Open();
        Assert.Equal(100, reopened.GetInt("totalGold"));
        Assert.Equal(5, reopened.GetInt("TotalGold"));
        Assert.False(reopened.HasKey("TOTALGOLD"));
    }

    [Fact]
    public void Saved_values_come_back_in_the_next_run()
    {
        var store = Open();
        // The largest and smallest int show that the whole range survives the trip through JSON.
        store.SetInt("UserEarning", int.MaxValue);
        store.SetInt("Coins", int.MinValue);
        store.SetInt("MissionModeLevelLocked0", 6676);
        // A stored zero must come back as a present key, while a key deleted before saving must
        // stay away.
        store.SetInt("VexBus2", 0);
        store.SetInt("Gone", 3);
        store.DeleteKey("Gone");
        store.Save();

        var reopened = Open();
        Assert.Equal(int.MaxValue, reopened.GetInt("UserEarning"));
        Assert.Equal(int.MinValue, reopened.GetInt("Coins"));
        Assert.Equal(6676, reopened.GetInt("MissionModeLevelLocked0"));
        Assert.True(reopened.HasKey("VexBus2"));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void The_file_holds_the_format_number_and_the_values()
    {
        var store = Open();
        store.SetInt("UserEarning", 1000);
        store.SetInt("IAmRunningFirstTime", 6676);
        store.Save();

        using var doc = JsonDocument.Parse(File.ReadAllText(_folder.File("settings.json")));
        Assert.Equal(1, doc.RootElement.GetProperty("format").GetInt32());
        var values = doc.RootElement.GetProperty("values");
        Assert.Equal(1000, values.GetProperty("UserEarning").GetInt32());
        Assert.Equal(6676, values.GetProperty("IAmRunningFirstTime").GetInt32());
    }

    [Fact]
    public void Autosave_writes_a_dirty_store_at_most_once_per_interval()
    {
        var store = Open();
        // Nothing has changed yet, so no file may appear.
        store.Autosave(0.0);
        Assert.False(File.Exists(_folder.File("settings.json")));

        store.SetInt("UserEarning", 1);
        store.Autosave(10.0);
        // A fresh store reads the disk, so this tells what was written, not what the first store
        // holds in memory.
        Assert.Equal(1, Open().GetInt("UserEarning"));

        store.SetInt("UserEarning", 2);
        // Half a second after the write at 10.0 is too soon: the disk keeps 1 and the store stays
        // dirty. At 11.0 a full second has passed and the 2 goes out.
        store.Autosave(10.5);
        Assert.Equal(1, Open().GetInt("UserEarning"));
        Assert.True(store.IsDirty);

        store.Autosave(11.0);
        Assert.Equal(2, Open().GetInt("UserEarning"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Writing_the_value_already_stored_leaves_the_store_clean()
    {
        var store = Open();
        store.SetInt("SelectedBus", 3);
        store.Save();

        // Neither setting an equal value nor deleting an absent key is a change, so autosave has
        // nothing to write.
        store.SetInt("SelectedBus", 3);
        store.DeleteKey("NeverThere");

        Assert.False(store.IsDirty);
    }

    [Fact]
    public void The_frame_system_saves_on_real_time_even_while_the_game_is_frozen()
    {
        var t = new TestWorld();
        var store = Open();
        t.World.Settings = store;
        t.World.AddSystem(new SettingsAutosave(store));
        // Scaled time stands still at zero, so an autosave timed by the game clock would not come
        // due here. One step must be enough to save.
        t.World.Time.TimeScale = 0f;

        t.World.Settings.SetInt("UserEarning", 3000);
        t.Step();

        Assert.False(store.IsDirty);
        Assert.Equal(3000, Open().GetInt("UserEarning"));
    }

    [Fact]
    public void A_store_without_a_folder_lives_in_memory()
    {
        var store = new JsonSettingsStore(null, _log);
        store.SetInt("UserEarning", 50);
        // Without a folder, Save and Autosave have to pass quietly: no exception, no log line and
        // the value still readable.
        store.Save();
        store.Autosave(100);

        Assert.Equal(50, store.GetInt("UserEarning"));
        Assert.False(store.IsPersistent);
        Assert.Null(store.FilePath);
        Assert.Empty(_lines.Lines);
    }

    private JsonSettingsStore Open() => new(_folder.Path, _log);
}
