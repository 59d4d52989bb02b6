using VexBus.Game.Ads;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Results;
using VexBus.Platform.Ads;
using VexBus.Platform.Engine;

namespace VexBus.Game.DevTools;

/// <summary>
/// The autopilot's answers to the result screens (--autopilot): it closes full-screen ads once they may be
/// closed, as a player would, and answers the first failure that a revive mends by taking that revive through
/// a rewarded ad; a second failure, or one no revive mends, is the run's result. A run started straight in a
/// gameplay scene has no start scene to make the ad manager, so this makes one.
/// </summary>
public sealed class AutopilotRevive : Behaviour
{
    /// <summary>Real seconds the player "reads" the dialog before tapping, and between tries while no ad is ready.</summary>
    public float tapDelay = 0.8f;

    public float retrySeconds = 2f;

    /// <summary>Real seconds of trying before the failure is let stand.</summary>
    public float giveUpSeconds = 30f;

    private SceneObject? _shownDialog;
    private double _openedAt;
    private double _lastTry;
    private string? _revive;

    protected override void Awake()
    {
        if (MaxAdManager.Instance == null)
        {
            // It keeps itself across scene loads, as it does in the start scene.
            World.CreateObject("MaxAdManager").AddComponent<MaxAdManager>();
        }

        var recorder = RunRecorder.Of(World);
        if (recorder != null && recorder.ReviveUsed == null)
        {
            recorder.HoldFailures = true;
        }
    }

    protected override void Update()
    {
        CloseFinishedAds();
        var controller = GetComponent<GameController>();
        var dialog = controller?.missionFailedDialog;
        if (controller == null || dialog == null || !dialog.ActiveSelf)
        {
            _shownDialog = null;
            return;
        }

        var now = World.Time.RealTime;
        if (_shownDialog != dialog)
        {
            _shownDialog = dialog;
            _openedAt = now;
            _lastTry = double.NegativeInfinity;
            var recorder = RunRecorder.Of(World);
            _revive = recorder is { ReviveUsed: null } && controller.failureCause != null ? FailureCauses.ReviveFor(controller.failureCause) : null;
            if (_revive == null)
            {
                recorder?.ReleaseFailure();
                return;
            }

            World.Log.Info($"Autopilot: taking the {_revive} revive");
        }

        if (_revive == null)
        {
            return;
        }

        if (now - _openedAt > giveUpSeconds)
        {
            World.Log.Warning("Autopilot: no rewarded ad came; the failure stands");
            _revive = null;
            RunRecorder.Of(World)?.ReleaseFailure();
            return;
        }

        var ads = MaxAdManager.Instance;
        if (now - _openedAt < tapDelay || now - _lastTry < retrySeconds || controller.IsWaitingForReward || ads == null || ads.IsFullScreenAdUp)
        {
            return;
        }

        _lastTry = now;
        var ring = dialog.GetComponent<MissionFailedDialog>()?.ring;
        if (ring != null)
        {
            ring.RewardString(_revive);
        }
    }

    private void CloseFinishedAds()
    {
        var networks = World.GetSystem<AdNetworks>();
        if (networks == null)
        {
            return;
        }

        if (networks.Max.FullScreenAd is { IsClosable: true } || networks.AdMob.FullScreenAd is { IsClosable: true })
        {
            networks.HandleKey(AdOverlayKey.Enter);
        }
    }
}
