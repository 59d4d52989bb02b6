using System.Collections;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;

namespace VexBus.Game.Mission.Results;

/// <summary>
/// The "skip this level" offer of the failure dialog, for failures no revive mends (water, a failure zone,
/// the third hurdle): after one rewarded ad the next level opens and the scene starts again on it.
/// </summary>
public sealed class ReviveReward : Behaviour
{
    public bool PlayRewarded = true;
    public bool complete;

    public GameController? gameController;

    private bool _subscribed;

    private GameController? Controller => gameController ?? GameController.Instance;

    protected override void OnEnable() => complete = false;

    protected override void OnDisable()
    {
        Controller?.Resume();
        Controller?.Unmute();
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>The panel's watch button.</summary>
    public void WatchReveieReward()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            MaxAdManager.RewardedAdDoneEvent += RewardedCompleteCall;
        }

        if (!RewardedVideo.Ask(World))
        {
            // Nothing to show: the offer stays, but no later ad pays for it.
            Unsubscribe();
        }
    }

    /// <summary>The done event of the ad it asked for.</summary>
    public void RewardedCompleteCall()
    {
        Unsubscribe();
        Controller?.Resume();
        Controller?.Unmute();
        StartRoutine(RestartUnlocked());
    }

    private IEnumerator RestartUnlocked()
    {
        yield return Wait.Seconds(0.3f);
        var game = GameManager.Instance;
        if (PlayRewarded)
        {
            complete = true;
            var unlocked = Progress.AdvanceUnlock(World.Settings, game, game.mission_no);
            if (unlocked >= 0)
            {
                MissionEvents.Of(World).RaiseLevelUnlocked(unlocked);
            }

            Reload();
            World.Log.Info("playrewardif");
        }
        else
        {
            World.Log.Info("playrewardelse");
            Reload();
        }

        if (Object.ActiveSelf)
        {
            Object.SetActive(false);
        }
    }

    private void Reload()
    {
        var scene = World.Scenes.ActiveScene?.Name;
        if (scene == null)
        {
            return;
        }

        // The game stands still behind the loading screen.
        SceneLoader.LoadScene(World, scene);
        World.Time.TimeScale = 0f;
    }

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            _subscribed = false;
            MaxAdManager.RewardedAdDoneEvent -= RewardedCompleteCall;
        }
    }
}
