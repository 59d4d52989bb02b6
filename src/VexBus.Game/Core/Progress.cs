using VexBus.Platform.Storage;

namespace VexBus.Game.Core;

/// <summary>
/// The saved-progress rules the menus and dialogs share: flags, balance, bus and level locks,
/// the first-run set-up and the advance unlock. Thin on purpose; the keys are in <see cref="SettingsKeys"/>.
/// </summary>
public static class Progress
{
    public const int FirstRunBalance = 1000;

    /// <summary>True only for the marker value; 1 or absent is not set.</summary>
    public static bool IsMarked(ISettingsStore store, string key) => store.GetInt(key) == SettingsKeys.Marker;

    public static void Mark(ISettingsStore store, string key) => store.SetInt(key, SettingsKeys.Marker);

    public static bool IsFirstRunDone(ISettingsStore store) => IsMarked(store, SettingsKeys.IAmRunningFirstTime);

    /// <summary>
    /// A fresh install: 1000 cash, the run flag set, every bus but the first locked, the selection reset.
    /// The menu runs it when <see cref="IsFirstRunDone"/> is false.
    /// </summary>
    public static void RunFirstRunInitialisation(ISettingsStore store, GameManager game, IReadOnlyList<string> busNames)
    {
        store.SetInt(SettingsKeys.UserEarning, FirstRunBalance);
        Mark(store, SettingsKeys.IAmRunningFirstTime);
        for (var i = 1; i < busNames.Count; i++)
        {
            store.SetInt(SettingsKeys.Bus(busNames[i]), SettingsKeys.BusLockedValue);
        }

        game.mission_no = 0;
        game.bus_number = 0;
        game.current_bus_index = 0;
    }

    /// <summary>
    /// Unlocks the lowest locked level 0 … <paramref name="bound"/> of the current mode and makes it the
    /// selected level. Finishing level k with bound k + 1 opens k + 1, unless a lower level is still
    /// locked; finishing the last level writes index 20. Returns the level unlocked, or -1 when all were open.
    /// </summary>
    public static int AdvanceUnlock(ISettingsStore store, GameManager game, int bound)
    {
        for (var n = 0; n <= bound; n++)
        {
            var key = SettingsKeys.Level(game.modeType, n);
            if (store.GetInt(key) != SettingsKeys.Marker)
            {
                store.SetInt(key, SettingsKeys.Marker);
                game.mission_no = n;
                return n;
            }
        }

        return -1;
    }

    public static bool IsLevelUnlocked(ISettingsStore store, string mode, int index) =>
        IsMarked(store, SettingsKeys.Level(mode, index));

    public static void UnlockLevel(ISettingsStore store, string mode, int index) =>
        Mark(store, SettingsKeys.Level(mode, index));

    public static bool IsBusLocked(ISettingsStore store, string busName) =>
        store.GetInt(SettingsKeys.Bus(busName)) == SettingsKeys.BusLockedValue;

    /// <summary>Marks a bus as owned, after it has been bought.</summary>
    public static void UnlockBus(ISettingsStore store, string busName) => store.SetInt(SettingsKeys.Bus(busName), 0);

    public static int Balance(ISettingsStore store) => store.GetInt(SettingsKeys.UserEarning);

    /// <summary>Adds (or with a negative amount takes) cash; stops at the ends of the int range instead of wrapping.</summary>
    public static int AddBalance(ISettingsStore store, int amount)
    {
        var total = (int)Math.Clamp((long)Balance(store) + amount, int.MinValue, int.MaxValue);
        store.SetInt(SettingsKeys.UserEarning, total);
        return total;
    }

    /// <summary>Takes <paramref name="price"/> when the balance covers it; false leaves the balance alone.</summary>
    public static bool TrySpend(ISettingsStore store, int price)
    {
        var balance = Balance(store);
        if (price < 0 || balance < price)
        {
            return false;
        }

        store.SetInt(SettingsKeys.UserEarning, balance - price);
        return true;
    }

    /// <summary>The best time of a level in seconds, or 0 when it has not been won yet.</summary>
    public static int BestTime(ISettingsStore store, string mode, int index) => Math.Max(0, store.GetInt(SettingsKeys.BestTime(mode, index)));

    /// <summary>Keeps a win's time when it beats the level's best (or is its first); true when it was kept.</summary>
    public static bool RecordBestTime(ISettingsStore store, string mode, int index, int seconds)
    {
        var best = BestTime(store, mode, index);
        if (seconds <= 0 || (best > 0 && seconds >= best))
        {
            return false;
        }

        store.SetInt(SettingsKeys.BestTime(mode, index), seconds);
        return true;
    }
}
