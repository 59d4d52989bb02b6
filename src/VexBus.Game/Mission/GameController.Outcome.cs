using System.Collections;
using System.Globalization;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission;

/// <summary>
/// The win and failure routes: the complete and failure dialogs and what opens them.
/// </summary>
public sealed partial class GameController
{
    public const string FailLog = "Fail";

    public SceneObject? missionFailedDialog;
    public SceneObject? missionCompleteDialog;

    /// <summary>A failure dialog is already on its way for the current failure.</summary>
    public bool isCall;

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
        var n = Game.mission_no.ToString(CultureInfo.InvariantCulture);
        switch (Game.modeType)
        {
            case ModeNames.MissionMode:
                PayFareAndClearReadOut();
                SendEvent("City_Complete_" + n);
                break;
            case ModeNames.OffRoadMode:
                PayFareAndClearReadOut();
                SendEvent("OffRoad_Complete_" + n);
                break;
            case ModeNames.ParkingMode:
                SendEvent("Parking_Complete_" + n);
                break;
        }

        if (Game.isHowToPlay)
        {
            return;
        }

        RunRecorder.Of(World)?.RecordOutcome(Game.modeType == ModeNames.FreeMode ? "job_done" : "complete");
        if (Game.modeType != ModeNames.FreeMode)
        {
            missionCompleteDialog?.SetActive(true);
            Mute();
            SendEvent("Parking_" + Game.mission_no.ToString(CultureInfo.InvariantCulture));
            return;
        }

        FinishFreeJob();
    }

    internal void OpenFailureDialog()
    {
        missionFailedDialog?.SetActive(true);
        World.Log.Info(FailLog);
        RunRecorder.Of(World)?.RecordOutcome("failed");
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
