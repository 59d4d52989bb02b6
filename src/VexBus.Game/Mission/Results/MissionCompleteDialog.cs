using System.Globalization;
using VexBus.Game.Core;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Mission.Results;

/// <summary>
/// The mission-complete dialog. Opening it moves the selection on to the next level and unlocks it, shows
/// the play time and the cash earned, pays the reward, tells the player when a locked bus has become
/// affordable and, after every other win, asks the store for a review. Its buttons lead on.
/// </summary>
public sealed class MissionCompleteDialog : Behaviour
{
    public const string RestartButton = "Restart";
    public const string MenuButton = "Menu";
    public const string GarageButton = "Garage";
    public const string BusraceButton = "Busrace";
    public const string NextButton = "Next";

    public GameController? gameController;

    /// <summary>The sound of the dialog opening.</summary>
    public AudioClip? audioSource;

    public UiText? earningText;
    public UiText? timeText;
    public SceneObject? newBusUnlockNotification;

    /// <summary>The in-app review prompt: switching it on asks the store for its review sheet.</summary>
    public SceneObject? inAppRewiew;

    /// <summary>Prices of buses 1 to 6.</summary>
    public int[] busPrice = [];

    public int previousLevelNum;
    public int minutes;
    public int seconds;
    public string TimeString = string.Empty;
    public VehicleController? vehicleController;

    /// <summary>Shows the balance after the reward; optional.</summary>
    public UiText? balanceText;

    /// <summary>Says which level was cleared; optional.</summary>
    public UiText? levelText;

    public ResultSound? sound;

    private GameManager Game => GameManager.Instance;

    private GameController? Controller => gameController ?? GameController.Instance;

    /// <summary>"2:5" for 125 seconds: minutes and seconds without leading zeros.</summary>
    public static string FormatPlayTime(int totalSeconds, out int minutes, out int seconds)
    {
        var t = Math.Max(0, totalSeconds);
        minutes = t >= 60 ? t / 60 : 0;
        seconds = t % 60;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        var controller = Controller;
        controller?.SilenceFuelSound();
        DrivingNotices.HideAll(controller);

        // The clock and more time mean nothing once the mission is won (the clock ticks on behind the dialog).
        controller?.timeRewardButton?.SetActive(false);
        controller?.timeBg?.SetActive(false);
        vehicleController ??= controller?.busObject?.GetComponent<VehicleController>();

        previousLevelNum = Game.mission_no;
        Game.mission_no += 1;

        // The level just won is plainly open, even when it was started without the level screen.
        Progress.UnlockLevel(World.Settings, Game.modeType, previousLevelNum);
        var unlocked = Progress.AdvanceUnlock(World.Settings, Game, Game.mission_no);
        if (unlocked >= 0)
        {
            MissionEvents.Of(World).RaiseLevelUnlocked(unlocked);
        }

        TimeString = FormatPlayTime(Game.mission_end_time_Seconds, out minutes, out seconds);
        if (timeText != null)
        {
            timeText.Text = TimeString;
        }

        var reward = Game.mission_reward;
        if (earningText != null)
        {
            earningText.Text = "$" + reward.ToString("N0", CultureInfo.InvariantCulture);
        }

        var balance = Progress.AddBalance(World.Settings, reward);
        if (balanceText != null)
        {
            balanceText.Text = "$" + balance.ToString("N0", CultureInfo.InvariantCulture);
        }

        if (levelText != null)
        {
            levelText.Text = ModeTitle(Game.modeType) + "  -  Level " + (previousLevelNum + 1).ToString(CultureInfo.InvariantCulture) + " cleared";
        }

        sound?.Play(audioSource);
        ScanBuses();

        if (Game.mission_no % 2 == 1 && inAppRewiew != null)
        {
            // Off and on again, so the prompt asks afresh each time it is due.
            inAppRewiew.SetActive(false);
            inAppRewiew.SetActive(true);
        }

        try
        {
            controller?.SendEvent(AnalyticsEvents.LevelComplete(Game.modeType, previousLevelNum));
        }
        catch (Exception ex)
        {
            World.Log.Warning("Level-complete event not sent: " + ex.Message);
        }

        if (vehicleController != null)
        {
            vehicleController.MaxEnginePitch = 0f;
        }

        controller?.RunResultAd();
    }

    /// <summary>The dialog's buttons by name; any other name does nothing.</summary>
    public void Buttons(string name)
    {
        switch (name)
        {
            case RestartButton:
                Game.isMissionComplete = false;
                Game.mission_no = previousLevelNum;
                Controller?.timeRewardButton?.SetActive(false);
                Load(CurrentScene);
                break;
            case MenuButton:
            case GarageButton:
                Load(SceneNames.MainMenu);
                break;
            case BusraceButton:
                Load(SceneNames.BusRace);
                break;
            case NextButton:
                Load(Game.mission_no < Game.totalMissions ? CurrentScene : SceneNames.MainMenu);
                break;
        }
    }

    /// <summary>The scene being played; set by the builder, else the active one.</summary>
    public string? sceneName;

    private string? CurrentScene => sceneName ?? World.Scenes.ActiveScene?.Name;

    private void ScanBuses()
    {
        var buses = BusNames.All;
        var balance = Progress.Balance(World.Settings);
        for (var i = 0; i < Math.Min(6, buses.Count); i++)
        {
            if (!Progress.IsBusLocked(World.Settings, buses[i]))
            {
                continue;
            }

            if (i < busPrice.Length && balance > busPrice[i])
            {
                newBusUnlockNotification?.SetActive(true);
                return;
            }

            newBusUnlockNotification?.SetActive(false);
        }
    }

    private void Load(string? scene)
    {
        if (scene == null)
        {
            return;
        }

        // Modes still to come are named by buttons already; until their scenes exist the button does nothing.
        if (!World.Scenes.Exists(scene))
        {
            World.Log.Warning($"Scene '{scene}' is not in the build yet; staying on the dialog.");
            return;
        }

        SceneLoader.LoadScene(World, scene);
    }

    internal static string ModeTitle(string mode) => mode switch
    {
        ModeNames.MissionMode => "City",
        ModeNames.OffRoadMode => "Off-road",
        ModeNames.ParkingMode => "Parking",
        _ => mode,
    };
}
