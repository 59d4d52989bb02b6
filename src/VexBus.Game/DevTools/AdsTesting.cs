/*
 * Handles the scene's buttons by looking up the current MaxAdManager at each press, so a manager
 * that appears later is picked up, and calls on a missing one are skipped. Only the rewarded ad
 * needs follow-up here: the press subscribes to a static event, and the handler unsubscribes
 * itself once the reward comes.
 */
using VexBus.Game.Ads;
using VexBus.Platform.Engine;

namespace VexBus.Game.DevTools;

/// <summary>The developer "AdsTesting" scene: one operation per button, each straight to the ad manager.</summary>
public sealed class AdsTesting : Behaviour
{
    public const string NextSceneName = "gpscene";

    public AdsDebugger? debugger;

    private static MaxAdManager? Ads => MaxAdManager.Instance;

    public void ShowMainMenuInter()
    {
        Ads?.ShowMainMenuInterstitial();
        if (Ads != null)
        {
            Ads.isShowingAd = true;
        }
    }

    public void ShowGamePlayInter()
    {
        if (Ads is { } ads)
        {
            // The flag goes up before the call, so ShowGamePlayInterstitial already runs with it
            // set.
            ads.isShowingAd = true;
            ads.ShowGamePlayInterstitial();
        }
    }

    public void ShowMainMenuReward()
    {
        // Subscribed before the ad is asked for, so a reward raised during the call itself is
        // still heard.
        MaxAdManager.RewardedAdDoneEvent += OnRewardedDoneEvent;
        Ads?.ShowRewardedAd();
    }

    public void OnRewardedDoneEvent()
    {
        World.Log.Info("Rewarded Givne");
        // Makes the handler one-shot: later rewards are not logged unless the button is pressed
        // again.
        MaxAdManager.RewardedAdDoneEvent -= OnRewardedDoneEvent;
    }

    public void ShowGameWithAd() => Ads?.ShowAdWithGame();

    public void ShowDebugger() => debugger?.Open();

    public void showbanner() => Ads?.MMInvokeBanner();

    public void Gpshowbannermax() => Ads?.GPInvokeBanner();

    public void showappopen() => Ads?.ShowAppOpen();

    public void showbigbanner() => Ads?.ShowMRec();

    public void destrorybanner()
    {
        Ads?.HideBanner();
        Ads?.HideMRec();
    }

    public void showlangfu()
    {
        if (Ads is not { } a)
        {
            return;
        }

        World.Log.Error("max maxAppOpenPriorty " + TrueFalse(a.maxAppOpenPriorty));
        World.Log.Error("max maxTopBannerPriorty " + TrueFalse(a.maxTopBannerPriorty));
        World.Log.Error("max admobRewardedPriorty " + TrueFalse(a.admobRewardedPriorty));
        World.Log.Error("max mainMenuAdmobPriorty " + TrueFalse(a.mainMenuAdmobPriorty));
        World.Log.Error("max gamePlayMaxPriorty " + TrueFalse(a.gamePlayMaxPriorty));
        World.Log.Error("max GPmaxTopBannerPriorty " + TrueFalse(a.GPmaxTopBannerPriorty));
        World.Log.Error("vale of player health " + a._playerHealthString);
        World.Log.Error("vale of player gptime " + a._gamePlayAdTimeString);
    }

    public void nextscene() => World.Scenes.LoadScene(NextSceneName);

    /// <summary>
    /// Covers leaving the scene before the reward comes: the static event would otherwise keep this
    /// object reachable and call it after its destruction. Removing a handler that is not
    /// subscribed does nothing, so no check is needed.
    /// </summary>
    protected override void OnDestroy() => MaxAdManager.RewardedAdDoneEvent -= OnRewardedDoneEvent;

    private static string TrueFalse(bool b) => b ? "True" : "False";
}
