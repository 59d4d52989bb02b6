using System.Collections;
using System.Globalization;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Game.Mission.Results;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission;

/// <summary>
/// The win and failure routes: the complete and failure dialogs, what opens them, and the loading-ad pause
/// both dialogs show before their interstitial.
/// </summary>
public sealed partial class GameController
{
    public const string FailLog = "Fail";

    /// <summary>Real seconds the loading panel stands before a result interstitial.</summary>
    public const float ResultAdSeconds = 1.5f;

    public SceneObject? missionFailedDialog;
    public SceneObject? missionCompleteDialog;

    /// <summary>The ad-loading panel of the result dialogs.</summary>
    public SceneObject? loadingAdd;

    /// <summary>A failure dialog is already on its way for the current failure.</summary>
    public bool isCall;

    /// <summary>What ended the mission when the failure dialog last opened; null while none has.</summary>
    public string? failureCause;

    /// <summary>The failure dialog after <paramref name="wait"/> real seconds, once per failure.</summary>
    public IEnumerator ADCall(float wait)
    {
        if (isCall)
        {
            yield break;
        }

        isCall = true;
        yield return Wait.RealSeconds(wait);
        Mute();
        OpenFailureDialog();
    }

    /// <summary>The mission is won: the fare is paid and, outside free mode, the complete dialog opens.</summary>
    public void MissionComplete()
    {
        Mute();
        Game.isMissionComplete = true;
        switch (Game.modeType)
        {
            case ModeNames.MissionMode:
                PayFareAndClearReadOut();
                SendEvent(AnalyticsEvents.CityComplete(Game.mission_no));
                break;
            case ModeNames.OffRoadMode:
                PayFareAndClearReadOut();
                SendEvent(AnalyticsEvents.OffRoadComplete(Game.mission_no));
                break;
            case ModeNames.ParkingMode:
                SendEvent(AnalyticsEvents.ParkingComplete(Game.mission_no));
                break;
        }

        if (Game.isHowToPlay)
        {
            howToPlay?.TutorialComplete();
            return;
        }

        if (Game.modeType != ModeNames.FreeMode)
        {
            Progress.RecordBestTime(World.Settings, Game.modeType, Game.mission_no, Game.mission_end_time_Seconds);
            MissionEvents.Of(World).RaiseOutcome("complete");
            missionCompleteDialog?.SetActive(true);
            Mute();
            SendEvent(AnalyticsEvents.Parking(Game.mission_no));
            return;
        }

        MissionEvents.Of(World).RaiseOutcome("job_done");
        FinishFreeJob();
    }

    internal void OpenFailureDialog()
    {
        missionFailedDialog?.SetActive(true);
        World.Log.Info(FailLog);
    }

    /// <summary>The failure dialog has opened, however it was reached: its cause is taken and the run told.</summary>
    internal string NoteFailure()
    {
        failureCause = WorkOutFailureCause();
        MissionEvents.Of(World).RaiseFailed(failureCause);
        return failureCause;
    }

    /// <summary>
    /// The loading-ad pause of the result dialogs, when the network can be reached: the panel for a moment,
    /// then a gameplay interstitial. It runs on the controller so a dialog closed meanwhile leaves no panel up.
    /// </summary>
    public void RunResultAd()
    {
        if (!World.Device.IsNetworkReachable)
        {
            return;
        }

        World.Log.Info("ADD");
        IsResultAdComing = true;
        StartRoutine(ResultAd());
    }

    /// <summary>From the result dialog's opening until its interstitial has been asked for: the card or the ad covers the dialog.</summary>
    public bool IsResultAdComing { get; private set; }

    private IEnumerator ResultAd()
    {
        yield return Wait.RealSeconds(0f);
        loadingAdd?.SetActive(true);
        yield return Wait.RealSeconds(ResultAdSeconds);
        loadingAdd?.SetActive(false);
        var ads = MaxAdManager.Instance;
        if (ads != null)
        {
            ads.isShowingAd = true;
            ads.ShowGamePlayInterstitial();
        }

        IsResultAdComing = false;
    }

    /// <summary>
    /// The gauges and contacts say why the mission ended: an empty clock, a wrecked bus, a dry tank, a third
    /// hurdle; otherwise the bus went into water (the world keeps running while it sinks) or a failure zone
    /// (which stops the world at once).
    /// </summary>
    private string WorkOutFailureCause()
    {
        if (TimedMode && IsCountDownOver())
        {
            return FailureCauses.Time;
        }

        if (health <= 0f)
        {
            return FailureCauses.Health;
        }

        if (fuel <= 0f)
        {
            return FailureCauses.Fuel;
        }

        if (busController != null && busController.HurdleDamageCount >= BusController.HurdlesToFail)
        {
            return FailureCauses.Hurdle;
        }

        return World.Time.TimeScale >= 1f ? FailureCauses.Water : FailureCauses.Zone;
    }

    private bool TimedMode => Game.modeType is ModeNames.MissionMode or ModeNames.OffRoadMode;

    private bool IsCountDownOver()
    {
        if (pick_current_time)
        {
            return minutes <= 0 && seconds <= 0;
        }

        return minutes <= 0 && seconds + current_time - (int)Time.Time < 1;
    }

    private void PayFareAndClearReadOut()
    {
        Progress.AddBalance(World.Settings, missionHandler?.fair ?? 0);
        if (mission_time_text != null)
        {
            mission_time_text.Text = string.Empty;
        }

        minutes_prefix = string.Empty;
        seconds_prefix = string.Empty;
    }
}
