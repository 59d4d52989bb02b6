using VexBus.Platform.Engine;

namespace VexBus.Game.Core;

/// <summary>
/// What one scene hands the next while the app runs: the choice made in the menus, the mission's
/// result and the current stops. One instance for the life of the process, made on first use.
/// Saved progress never lives here; it goes through the settings store.
/// </summary>
public sealed class GameManager
{
    private static GameManager? _instance;

    /// <summary>Levels in each level mode.</summary>
    public int totalMissions = 20;

    /// <summary>Cash earned by the mission just completed.</summary>
    public int mission_reward;

    /// <summary>Seconds of play counted by the mission timer.</summary>
    public int mission_end_time_Seconds;

    /// <summary>0-based level of the current mode.</summary>
    public int mission_no;

    /// <summary>0-based free-mode job, 0 to 19.</summary>
    public int mission_noFree;

    public string modeType = ModeNames.MissionMode;

    /// <summary>Index of the chosen bus in the menu's list.</summary>
    public int bus_number;

    public string bus_name = BusNames.Default;

    public int current_bus_index;

    public bool fromFuelStation;

    /// <summary>True while the tutorial overlay runs.</summary>
    public bool isHowToPlay;

    /// <summary>The current mission's stops in the order they are visited; rebuilt by each set-up.</summary>
    public List<SceneObject> bus_stops = new();

    public string moreAppsLink = StoreLinks.DeveloperPage;

    public string rateUsLink = StoreLinks.RateUs;

    public string privacyLink = StoreLinks.PrivacyPage;

    /// <summary>"Day" or "Night".</summary>
    public string mapMood = MapMoods.Day;

    public bool isMissionFailed;

    public bool isMissionComplete;

    /// <summary>Kind of derby picked on the pause dialog's card: 0 normal, 1 timed. Kept for the run, never saved.</summary>
    public int derbyMode;

    private GameManager()
    {
    }

    public static GameManager Instance
    {
        get
        {
            var current = Volatile.Read(ref _instance);
            if (current != null)
            {
                return current;
            }

            Interlocked.CompareExchange(ref _instance, new GameManager(), null);
            return _instance;
        }
    }

    /// <summary>Forgets the instance so the next access starts from the initial values.</summary>
    internal static void ResetForTests() => Volatile.Write(ref _instance, null);
}
