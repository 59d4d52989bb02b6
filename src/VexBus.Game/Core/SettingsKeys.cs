using System.Globalization;

namespace VexBus.Game.Core;

/// <summary>Every key the game keeps in the settings store, and the values with a fixed meaning.</summary>
public static class SettingsKeys
{
    /// <summary>Stored in a flag that means done, unlocked or set; anything else means not set.</summary>
    public const int Marker = 6676;

    /// <summary>A bus key holding this is locked; 0 or absent means owned.</summary>
    public const int BusLockedValue = 1;

    /// <summary>The cash balance, the one currency the game shows and spends.</summary>
    public const string UserEarning = "UserEarning";

    /// <summary><see cref="Marker"/> once the first-run initialisation has been done.</summary>
    public const string IAmRunningFirstTime = "IAmRunningFirstTime";

    /// <summary>Index of the bus last chosen in the menu; written, never read back.</summary>
    public const string SelectedBus = "SelectedBus";

    /// <summary>Alone, the tutorial progress counter; with a mode prefix and an index, a level key.</summary>
    public const string LevelLocked = "LevelLocked";

    /// <summary>1 once the introductory cut scene has been started.</summary>
    public const string FirstTimeCutScene = "FirstTimeCutScene";

    /// <summary>How many times the rating manager has started.</summary>
    public const string GameOpenCounter = "gameOpenCounter";

    /// <summary><see cref="Marker"/> once the player tapped rate in the rate-us dialog.</summary>
    public const string RateUs = "RateUs";

    /// <summary>The derby's own coin tally; never part of <see cref="UserEarning"/>.</summary>
    public const string Coins = "Coins";

    public const string TotalGold = "totalGold";
    public const string TotalEnergy = "totalEnergy";
    public const string TotalLife = "totalLife";
    public const string TotalMoney = "totalMoney";
    public const string TotalGem1 = "totalGem1";
    public const string TotalGem2 = "totalGem2";
    public const string TotalGem3 = "totalGem3";
    public const string TotalGem4 = "totalGem4";

    /// <summary>What the prize wheel writes to <see cref="TotalGold"/> the first time it finds it absent.</summary>
    public const int TotalGoldFirstValue = 100;

    /// <summary>The prize wheel's tallies in its order: gold, energy, life, the four gems, money.</summary>
    public static IReadOnlyList<string> WheelTallies { get; } =
        [TotalGold, TotalEnergy, TotalLife, TotalGem1, TotalGem2, TotalGem3, TotalGem4, TotalMoney];

    /// <summary>A bus is stored under its own name: 1 locked, 0 or absent owned.</summary>
    public static string Bus(string busName) => busName;

    /// <summary>Mode name + "BestTime" + 0-based level index: the fewest seconds a win of that level took (0: none yet).</summary>
    public static string BestTime(string mode, int index) =>
        mode + "BestTime" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Mode name + "LevelLocked" + 0-based level index, e.g. "ParkingModeLevelLocked19".</summary>
    public static string Level(string mode, int index) =>
        mode + LevelLocked + index.ToString(CultureInfo.InvariantCulture);
}
