using System.Collections;
using System.Globalization;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Platform.Analytics;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;

namespace VexBus.Game.Mission.Guidance;

/// <summary>
/// The pause dialog of the gameplay scenes. Showing it stops the world and all sound and sends the pause event;
/// with a network, and outside the tutorial, it shows an interstitial behind a short loading panel. Its buttons resume, restart, go home or
/// go to the derby; sound comes back whenever it goes away, whichever way that is.
/// </summary>
public sealed class PauseDialog : Behaviour
{
    public const string ResumeName = "Resume";
    public const string RestartName = "Restart";
    public const string HomeName = "Home";
    public const string DerbyName = "Derby";
    public const string PausedEventInfix = "_Level_Paused_";
    public const float AdLoadingSeconds = 1.5f;

    public SceneObject? adsLoadingPanel;

    /// <summary>The driving screen's pause button, hidden while the dialog is up so P cannot press it twice.</summary>
    public SceneObject? pauseButton;

    /// <summary>Frame the dialog last opened on, so the key that opened it does not close it again.</summary>
    public long OpenedFrame { get; private set; } = -10;

    public bool IsOpen => IsActiveAndEnabled;

    public static string PausedEvent(string mode, int level) => AnalyticsEvents.LevelPaused(mode, level);

    public void Buttons(string name)
    {
        World.Log.Info(name);
        switch (name)
        {
            case ResumeName:
                var controller = GameController.Instance;
                if (controller != null)
                {
                    controller.Resume();
                    controller.Unmute();
                }
                else
                {
                    Time.TimeScale = 1f;
                }

                World.Audio.Volume = 1f;
                Object.SetActive(false);
                MaxAdManager.Instance?.HideBanner();
                break;
            case RestartName:
                var scene = World.Scenes.ActiveScene?.Name;
                if (scene != null)
                {
                    SceneLoader.LoadScene(World, scene);
                }

                break;
            case HomeName:
                World.Log.Info("go to home screen");
                SceneLoader.LoadScene(World, SceneNames.MainMenu);
                World.Log.Info("go to home screen1");
                break;
            case DerbyName:
                // Until the derby is in the build the player stays paused here rather than in a running game behind a dialog.
                if (!World.Scenes.Exists(SceneNames.DemolitionDerby))
                {
                    World.Log.Warning($"Pause: scene '{SceneNames.DemolitionDerby}' is not in the build yet; staying paused.");
                    break;
                }

                GameController.Instance?.Resume();
                SceneLoader.LoadScene(World, SceneNames.DemolitionDerby);
                break;
        }
    }

    public void RateUs() => World.Device.OpenUrl(GameManager.Instance.rateUsLink);

    public void MoreApps() => World.Device.OpenUrl(GameManager.Instance.moreAppsLink);

    protected override void OnEnable()
    {
        OpenedFrame = Time.FrameCount;
        var controller = GameController.Instance;
        if (controller != null)
        {
            controller.Freeze();
            controller.Mute();
        }
        else
        {
            Time.TimeScale = 0f;
        }

        World.Audio.Volume = 0f;
        pauseButton?.SetActive(false);
        SendPausedEvent();
        adsLoadingPanel?.SetActive(false);
        if (World.Device.IsNetworkReachable && !GameManager.Instance.isHowToPlay)
        {
            StartRoutine(LoadingAd());
        }
    }

    protected override void OnDisable()
    {
        // Resumed before the ad came: its routine stopped with the dialog, so its pill must go too.
        adsLoadingPanel?.SetActive(false);
        Restore();
    }

    protected override void OnDestroy() => Restore();

    private void Restore()
    {
        World.Audio.Volume = 1f;
        if (pauseButton is { IsDestroyed: false })
        {
            pauseButton.SetActive(true);
        }
    }

    private void SendPausedEvent()
    {
        try
        {
            var game = GameManager.Instance;
            World.Analytics()?.LogEvent(PausedEvent(game.modeType, game.mission_no));
        }
        catch (Exception ex)
        {
            World.Log.Warning($"Pause event not sent: {ex.Message}");
        }
    }

    private IEnumerator LoadingAd()
    {
        yield return Wait.RealSeconds(0f);
        adsLoadingPanel?.SetActive(true);
        yield return Wait.RealSeconds(AdLoadingSeconds);
        adsLoadingPanel?.SetActive(false);
        var ads = MaxAdManager.Instance;
        if (ads != null)
        {
            ads.isShowingAd = true;
            ads.ShowGamePlayInterstitial();
        }
    }
}
