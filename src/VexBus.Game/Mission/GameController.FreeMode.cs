using System.Collections;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission;

public sealed partial class GameController
{
    /// <summary>Scaled seconds between the bus being free and the next job call.</summary>
    public const float CallDelaySeconds = 15f;

    private Routine? _callOffer;

    /// <summary>The call panel's accept button: the job is switched on and the bus serves it.</summary>
    public void AcceptButton()
    {
        var job = CurrentFreeJob;
        job?.SetActive(true);
        CallPanel?.SetActive(false);
        if (busController != null && job != null)
        {
            busController.missionHandler = job.GetComponent<MissionHandler>();
        }
    }

    /// <summary>The call panel's decline button: the next call comes after the usual wait.</summary>
    public void Decline()
    {
        CallPanel?.SetActive(false);
        StartCallOffer();
    }

    /// <summary>The job the next call offers, or the one being served.</summary>
    public SceneObject? CurrentFreeJob
    {
        get
        {
            var i = Game.mission_noFree;
            return i >= 0 && i < FreeModeLevels.Length ? FreeModeLevels[i] : null;
        }
    }

    internal bool IsCallOfferPending => _callOffer is { IsDone: false };

    internal void StartCallOffer()
    {
        StopRoutine(_callOffer);
        _callOffer = StartRoutine(CallAfterDelay());
    }

    private IEnumerator CallAfterDelay()
    {
        yield return Wait.Seconds(CallDelaySeconds);
        CallPanel?.SetActive(true);
    }

    private void FinishFreeJob()
    {
        StartCallOffer();
        CurrentFreeJob?.SetActive(false);
        Game.mission_noFree += 1;
        if (Game.mission_noFree >= Game.totalMissions)
        {
            Game.mission_noFree = 0;
        }
    }
}
