/*
 * Runs the derby's pause dialog through its enable and disable events and its named buttons.
 * Opening records the frame, mutes the sound, tries to log the pause event and, when online,
 * starts the dialog's ad routine; closing restores the sound and hides the loading overlay.
 * Buttons takes a button name and sets the time scale back to 1 before it resumes, reloads the
 * active scene or loads the main menu.
 */
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Platform.Analytics;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;

namespace VexBus.Game.Derby;

/// <summary>The derby's pause dialog: silences the game, sends the mission's pause event, and resumes, restarts or goes home.</summary>
public sealed class PauseDialogDerby : Behaviour
{
    public const string ResumeName = "Resume";
    public const string RestartName = "Restart";
    public const string HomeName = "Home";

    /// <summary>Frame the dialog last opened on, so the key that opened it does not close it too.</summary>
    public long OpenedFrame { get; private set; } = -10;

    /// <summary>The mission's own pause event, from the analytics catalogue.</summary>
    public static string PausedEvent(string mode, int level) => AnalyticsEvents.LevelPaused(mode, level);

    protected override void OnEnable()
    {
        OpenedFrame = Time.FrameCount;
        World.Audio.Volume = 0f;
        // Reading the game manager or sending the event may throw; the failure is logged and
        // swallowed so that the rest of the opening still runs.
        try
        {
            var game = GameManager.Instance;
            World.Analytics()?.LogEvent(PausedEvent(game.modeType, game.mission_no));
        }
        catch (Exception ex)
        {
            World.Log.Info($"Pause event not sent: {ex.Message}");
        }

        if (World.Device.IsNetworkReachable)
        {
            StartRoutine(ADCall(0f));
        }
    }

    protected override void OnDisable()
    {
        // Runs however the dialog gets disabled, so Resume needs no sound code of its own. The
        // volume goes to full, not to an earlier level.
        World.Audio.Volume = 1f;
        DerbyManager.instance?.AddLoading?.SetActive(false);
    }

    public System.Collections.IEnumerator ADCall(float wait) => DerbyDialogAd.ADCall(wait);

    public void Buttons(string name)
    {
        World.Log.Info(name);
        switch (name)
        {
            case ResumeName:
                // Disabling the object triggers OnDisable, which brings the sound back.
                Time.TimeScale = 1f;
                Object.SetActive(false);
                MaxAdManager.Instance?.HideBanner();
                break;
            case RestartName:
                Time.TimeScale = 1f;
                LoadActive();
                break;
            case HomeName:
                Time.TimeScale = 1f;
                World.Log.Info("go to home screen");
                SceneLoader.LoadScene(World, SceneNames.MainMenu);
                World.Log.Info("go to home screen1");
                break;
        }
    }

    public void RateUs() => World.Device.OpenUrl(GameManager.Instance.rateUsLink);

    public void MoreApps() => World.Device.OpenUrl(GameManager.Instance.moreAppsLink);

    private void LoadActive()
    {
        // With no active scene there is no name to reload, and the press then does no more than
        // restore the time scale.
        var scene = World.Scenes.ActiveScene?.Name;
        if (scene != null)
        {
            SceneLoader.LoadScene(World, scene);
        }
    }
}
