/*
 * Keeps MAX's ads supplied and records their state from the network's callbacks. Interstitials and
 * rewarded ads run in a loop: a failed load is retried after a growing wait, a successful one
 * resets the count, and an ad that closes or cannot be displayed is followed at once by a new
 * load. Banner and MREC results set the loaded flags that the show operations read when they
 * choose a network. The per-kind callbacks flags gate the reloads, so a kind whose flag is off is
 * not loaded again from here.
 */
using VexBus.Platform.Ads;

namespace VexBus.Game.Ads;

/// <summary>What the manager does with MAX's callbacks: logs, reload, back-off, and the showing flag.</summary>
public sealed partial class MaxAdManager
{
    /// <summary>
    /// Caps the exponent, which is also held to at least 1: 0 or 1 attempts give 2 seconds, 3 give
    /// 8, and 6 or 9 both give 64.
    /// </summary>
    public const int MaxBackoffPower = 6;

    /// <summary>Seconds before the next try after <paramref name="attempts"/> failed loads in a row: 2, 4, ... 64.</summary>
    public static float BackoffSeconds(int attempts) => MathF.Pow(2f, Math.Min(MaxBackoffPower, Math.Max(1, attempts)));

    /// <summary>
    /// A case whose callbacks flag is off does not match, so that kind's event passes without any
    /// effect.
    /// </summary>
    private void OnMaxLoaded(AdInfo info)
    {
        switch (info.Kind)
        {
            case AdKind.Interstitial when _interstitialCallbacks:
                World.Log.Info("Interstitial loaded");
                // The next failure then counts as the first again and waits 2 seconds.
                interstitialRetryAttempt = 0;
                break;
            case AdKind.Rewarded when _rewardedCallbacks:
                World.Log.Info("Rewarded ad loaded");
                rewardedRetryAttempt = 0;
                break;
            case AdKind.Banner when _bannerCallbacks:
                World.Log.Info("Banner ad loaded");
                // ShowPreferredTopBanner picks MAX only while this is true.
                IsMaxBannerLoaded = true;
                break;
            case AdKind.MRec when _mrecCallbacks:
                World.Log.Info("MRec ad loaded");
                MrecLoaded = true;
                break;
        }
    }

    private void OnMaxLoadFailed(AdKind kind, string unit, AdError error)
    {
        switch (kind)
        {
            case AdKind.Interstitial when _interstitialCallbacks:
                // Counted before the wait is worked out, so the first failure passes 1 and waits 2
                // seconds, the second 4.
                interstitialRetryAttempt++;
                ScheduleRetry(kind, BackoffSeconds(interstitialRetryAttempt));
                World.Log.Info("Interstitial failed to load with error code: " + error.CodeName);
                break;
            case AdKind.Rewarded when _rewardedCallbacks:
                rewardedRetryAttempt++;
                ScheduleRetry(kind, BackoffSeconds(rewardedRetryAttempt));
                World.Log.Info("Rewarded ad failed to load with error code: " + error.CodeName);
                break;
            case AdKind.Banner when _bannerCallbacks:
                World.Log.Info("Banner ad failed to load with error code: " + error.CodeName);
                // No retry is scheduled for banners or MRECs here; the cleared flag sends the next
                // choice to AdMob until a later load succeeds.
                IsMaxBannerLoaded = false;
                break;
            case AdKind.MRec when _mrecCallbacks:
                World.Log.Info("MRec ad failed to load with error code: " + error.CodeName);
                MrecLoaded = false;
                break;
        }
    }

    // The back-off waits on real time, like the network's own clock, so ads keep loading behind a frozen game.
    private void ScheduleRetry(AdKind kind, float seconds)
    {
        // Raised before the routine starts, so listeners learn the kind and the wait in advance.
        RetryScheduled?.Invoke(kind, seconds);
        StartRoutine(RetryAfter(kind, seconds));
    }

    private System.Collections.IEnumerator RetryAfter(AdKind kind, float seconds)
    {
        yield return VexBus.Platform.Engine.Wait.RealSeconds(seconds);
        // Only interstitial and rewarded failures schedule a retry, so the else branch means
        // rewarded; another kind would need its own branch.
        if (kind == AdKind.Interstitial)
        {
            LoadInterstitial();
        }
        else
        {
            LoadRewardedAd();
        }
    }

    /// <summary>
    /// Loads a replacement at once, without back-off and without touching the retry counts, since
    /// the load itself had succeeded.
    /// </summary>
    private void OnMaxDisplayFailed(AdKind kind, string unit, AdError error)
    {
        if (kind == AdKind.Interstitial && _interstitialCallbacks)
        {
            World.Log.Info("Interstitial failed to display with error code: " + error.CodeName);
            LoadInterstitial();
        }
        else if (kind == AdKind.Rewarded && _rewardedCallbacks)
        {
            World.Log.Info("Rewarded ad failed to display with error code: " + error.CodeName);
            LoadRewardedAd();
        }
    }

    private void OnMaxDisplayed(AdInfo info)
    {
        if (info.Kind == AdKind.Rewarded && _rewardedCallbacks)
        {
            World.Log.Info("Rewarded ad displayed");
        }

        // Not tied to the callbacks flags: any of the three full-screen kinds raises the showing
        // flag, while banners and MRECs do not.
        if (info.Kind is AdKind.Interstitial or AdKind.Rewarded or AdKind.AppOpen)
        {
            isShowingAd = true;
        }
    }

    /// <summary>
    /// A click raises the showing flag even for a banner or MREC, which being displayed does not.
    /// Interstitial and app-open clicks have no case and are ignored.
    /// </summary>
    private void OnMaxClicked(AdInfo info)
    {
        switch (info.Kind)
        {
            case AdKind.Rewarded when _rewardedCallbacks:
                isShowingAd = true;
                World.Log.Info("Rewarded ad clicked");
                break;
            case AdKind.Banner when _bannerCallbacks:
                isShowingAd = true;
                World.Log.Error("OnBannerAdClickedEvent");
                World.Log.Info("Banner ad clicked");
                break;
            case AdKind.MRec when _mrecCallbacks:
                isShowingAd = true;
                World.Log.Error("OnMRecAdClickedEvent");
                World.Log.Info("MRec ad clicked");
                break;
        }
    }

    /// <summary>
    /// Only logs. The payment is made in OnMaxHidden, so paying here as well would pay twice for
    /// one ad.
    /// </summary>
    private void OnMaxRewardReceived(AdInfo info, AdReward reward)
    {
        if (_rewardedCallbacks)
        {
            World.Log.Info("Rewarded ad received reward");
        }
    }

    private void OnMaxHidden(AdInfo info)
    {
        switch (info.Kind)
        {
            case AdKind.Interstitial when _interstitialCallbacks:
                World.Log.Info("Interstitial dismissed");
                LoadInterstitial();
                ClearShowingAdLater();
                break;
            case AdKind.Rewarded when _rewardedCallbacks:
                // Paid on close, whether or not the player watched to the end.
                RaiseRewardedAdDone(World.Log);
                World.Log.Info("Rewarded ad dismissed");
                // Runs after the reward has been raised, so the handlers are done before the next
                // load begins.
                LoadRewardedAd();
                ClearShowingAdLater();
                break;
            case AdKind.AppOpen when _appOpenCallbacks:
                // The id is read now, so a value replaced by the remote configuration applies from
                // this load on.
                Max?.Load(AdKind.AppOpen, AdsIDS.MaxAppOpenAdId);
                break;
        }
    }

    private void OnMaxRevenuePaid(AdInfo info)
    {
        // Text stays null for app-open ads and for kinds whose callbacks flag is off, and then
        // nothing is logged.
        var text = info.Kind switch
        {
            AdKind.Interstitial when _interstitialCallbacks => "Interstitial revenue paid",
            AdKind.Rewarded when _rewardedCallbacks => "Rewarded ad revenue paid",
            AdKind.Banner when _bannerCallbacks => "Banner ad revenue paid",
            AdKind.MRec when _mrecCallbacks => "MRec ad revenue paid",
            _ => null,
        };
        if (text != null)
        {
            World.Log.Info(text);
        }
    }
}
