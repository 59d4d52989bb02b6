/*
 * Pins down how player progress is written to and read from the settings store: best times, level
 * and bus locks, cash and the first-run setup. Progress gets the store passed in, so a test seeds
 * raw keys, calls it and then reads the result back through Progress or straight from the store.
 * The mode and the selection live in the process-wide GameManager, which is reset before and after
 * a test so nothing leaks into the next. Key names and stored numbers are written out literally,
 * so changing either breaks a test as it would break existing saves.
 */
using VexBus.Game.Core;
using VexBus.Platform.Logging;
using VexBus.Platform.Storage;
using VexBus.Tests.Storage;

namespace VexBus.Tests.Core;

[Collection(SingletonCollection.Name)]
public sealed class ProgressTests : IDisposable
{
    private readonly MemorySettingsStore _store = new();

    public ProgressTests()
    {
        GameManager.ResetForTests();
    }

    private static GameManager Game => GameManager.Instance;

    public void Dispose() => GameManager.ResetForTests();

    [Theory]
    [InlineData(0, 125, true, 125)]
    [InlineData(140, 125, true, 125)]
    [InlineData(110, 125, false, 110)]
    [InlineData(125, 125, false, 125)]
    [InlineData(0, 0, false, 0)]
    [InlineData(90, -3, false, 90)]
    public void A_win_keeps_its_time_only_when_it_beats_the_best(int best, int seconds, bool kept, int after)
    {
        // A best of 0 leaves the key unwritten, so those rows test a level with no record. There a
        // missing time reads as 0 yet 125 still wins, because 0 means no time rather than an
        // unbeatable one.
        if (best > 0)
        {
            _store.SetInt("OffRoadModeBestTime4", best);
        }

        Assert.Equal(kept, Progress.RecordBestTime(_store, "OffRoadMode", 4, seconds));
        Assert.Equal(after, Progress.BestTime(_store, "OffRoadMode", 4));
        // The neighbouring level still reads 0, which shows that a time is stored per level and
        // not per mode.
        Assert.Equal(0, Progress.BestTime(_store, "OffRoadMode", 5));
    }

    [Theory]
    [InlineData("MissionMode", 0, "MissionModeLevelLocked0")]
    [InlineData("OffRoadMode", 7, "OffRoadModeLevelLocked7")]
    [InlineData("ParkingMode", 19, "ParkingModeLevelLocked19")]
    [InlineData("ParkingMode", 20, "ParkingModeLevelLocked20")]
    public void Level_keys_join_mode_LevelLocked_and_index(string mode, int index, string key)
    {
        Assert.Equal(key, SettingsKeys.Level(mode, index));
    }

    [Theory]
    [InlineData(6676, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    [InlineData(-6676, false)]
    [InlineData(6677, false)]
    public void Only_the_marker_value_counts_as_set(int stored, bool set)
    {
        // Level locks and the first-run flag share the marker 6676. Seeding both keys with the
        // same number proves that neither treats just any non-zero value as set.
        _store.SetInt("MissionModeLevelLocked3", stored);
        _store.SetInt("IAmRunningFirstTime", stored);

        Assert.Equal(set, Progress.IsLevelUnlocked(_store, "MissionMode", 3));
        Assert.Equal(set, Progress.IsFirstRunDone(_store));
    }

    [Fact]
    public void Before_the_first_run_the_balance_is_empty_and_every_bus_is_owned()
    {
        Assert.False(Progress.IsFirstRunDone(_store));
        Assert.Equal(0, Progress.Balance(_store));
        // Missing keys mean opposite things here: a bus without a key is owned, while a level
        // without a key is locked.
        Assert.All(BusNames.All, bus => Assert.False(Progress.IsBusLocked(_store, bus)));
        Assert.False(Progress.IsLevelUnlocked(_store, "MissionMode", 0));
    }

    [Fact]
    public void The_first_run_gives_1000_cash_locks_all_buses_but_the_first_and_resets_the_selection()
    {
        Game.mission_no = 5;
        Game.bus_number = 3;
        Game.current_bus_index = 2;

        Progress.RunFirstRunInitialisation(_store, Game, BusNames.All);

        Assert.Equal(1000, _store.GetInt("UserEarning"));
        Assert.Equal(6676, _store.GetInt("IAmRunningFirstTime"));
        // The first bus gets no key at all, and the missing key is what makes it owned. The others
        // hold 1, which means locked.
        Assert.False(_store.HasKey("VexBus1"));
        Assert.Equal(["VexBus2", "VexBus3", "VexBus4", "VexBus5", "VexBus6"], BusNames.All.Where(b => Progress.IsBusLocked(_store, b)));
        Assert.Equal(1, _store.GetInt("VexBus6"));
        Assert.Equal((0, 0, 0), (Game.mission_no, Game.bus_number, Game.current_bus_index));
        Assert.True(Progress.IsFirstRunDone(_store));
    }

    [Fact]
    public void The_first_run_survives_a_restart_of_the_app()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var store = new JsonSettingsStore(folder.Path, log);
        Progress.RunFirstRunInitialisation(store, Game, BusNames.All);
        // The second store reads the same folder, so the values have to be on disk before it is
        // created.
        store.Save();

        var next = new JsonSettingsStore(folder.Path, log);
        Assert.True(Progress.IsFirstRunDone(next));
        Assert.Equal(1000, Progress.Balance(next));
        Assert.True(Progress.IsBusLocked(next, "VexBus3"));
        Assert.False(Progress.IsBusLocked(next, "VexBus1"));
    }

    /// <summary>
    /// The bound is inclusive: with level 0 open and bound 1, level 1 opens. A gap is filled first,
    /// so 0, 1, 3, 4 open with bound 5 gives 2. The result is -1 when levels 0 to bound are all
    /// open, or when a negative bound leaves nothing to search.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1, 0)]
    [InlineData(new[] { 0 }, 1, 1)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 5, 5)]
    [InlineData(new[] { 0, 1, 3, 4 }, 5, 2)]
    [InlineData(new[] { 1, 2, 3 }, 4, 0)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19 }, 20, 20)]
    [InlineData(new[] { 0, 1, 2 }, 0, -1)]
    [InlineData(new[] { 0, 1, 2 }, 2, -1)]
    [InlineData(new int[0], -1, -1)]
    public void Advance_unlock_opens_the_lowest_locked_level_up_to_the_bound(int[] open, int bound, int expected)
    {
        Game.modeType = "ParkingMode";
        Game.mission_no = 9;
        foreach (var n in open)
        {
            _store.SetInt(SettingsKeys.Level("ParkingMode", n), 6676);
        }

        // ToDictionary takes a copy, so the writes made by AdvanceUnlock can't alter the snapshot
        // they are compared with.
        var before = _store.Values.ToDictionary();
        var unlocked = Progress.AdvanceUnlock(_store, Game, bound);

        Assert.Equal(expected, unlocked);
        // Counts both new keys and keys whose value changed, so a stray write to any other setting
        // fails the test too.
        var changed = _store.Values.Where(kv => !before.TryGetValue(kv.Key, out var v) || v != kv.Value).ToArray();
        if (expected < 0)
        {
            Assert.Empty(changed);
            Assert.Equal(9, Game.mission_no);
        }
        else
        {
            Assert.Equal(new KeyValuePair<string, int>("ParkingModeLevelLocked" + expected, 6676), Assert.Single(changed));
            Assert.Equal(expected, Game.mission_no);
        }
    }

    [Fact]
    public void Advance_unlock_treats_a_level_holding_1_as_locked_and_keeps_to_the_current_mode()
    {
        Game.modeType = "OffRoadMode";
        _store.SetInt("OffRoadModeLevelLocked0", 6676);
        _store.SetInt("OffRoadModeLevelLocked1", 1);

        Assert.Equal(1, Progress.AdvanceUnlock(_store, Game, 2));

        Assert.Equal(6676, _store.GetInt("OffRoadModeLevelLocked1"));
        Assert.False(_store.HasKey("MissionModeLevelLocked0"));
        Assert.False(_store.HasKey("ParkingModeLevelLocked0"));
    }

    /// <summary>
    /// Sums that leave the int range stop at its end: int.MaxValue - 5 plus 2000 stays at
    /// int.MaxValue instead of turning negative.
    /// </summary>
    [Theory]
    [InlineData(1000, 2000, 3000)]
    [InlineData(1000, -100, 900)]
    [InlineData(int.MaxValue - 5, 2000, int.MaxValue)]
    [InlineData(int.MinValue + 5, -2000, int.MinValue)]
    public void Adding_cash_never_wraps_around(int balance, int amount, int expected)
    {
        _store.SetInt("UserEarning", balance);

        Assert.Equal(expected, Progress.AddBalance(_store, amount));
        Assert.Equal(expected, _store.GetInt("UserEarning"));
    }

    /// <summary>
    /// A price equal to the balance is allowed and leaves 0. A negative price is refused, since
    /// subtracting -50 would raise the balance to 1050.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true, 0)]
    [InlineData(1000, 1001, false, 1000)]
    [InlineData(1000, -50, false, 1000)]
    public void Spending_needs_the_balance_to_cover_the_price(int balance, int price, bool spent, int left)
    {
        _store.SetInt("UserEarning", balance);

        Assert.Equal(spent, Progress.TrySpend(_store, price));
        Assert.Equal(left, Progress.Balance(_store));
    }
}
