/*
 * Chooses between MAX and AdMob each time the game asks for an ad. For full-screen ads a priority
 * switch names the network tried first, and what is loaded decides the rest; MAX shows go through
 * ShowMax, which holds back while another ad is up. Top banners and MRECs go by a switch and by
 * the loaded flags that MAX's callbacks maintain. The full-screen operations raise isShowingAd
 * before they choose. Setting disableallads3 stops interstitials, app-open ads, banners and MRECs
 * from being shown through the Show and Invoke calls, but leaves rewarded ads and the hide calls
 * working.
 */
using VexBus.Platform.Ads;
using VexBus.Platform.Engine;

namespace VexBus.Game.Ads;

/// <summary>The operations game code calls, each choosing MAX or AdMob by the switches.</summary>
public sealed partial class MaxAdManager
{
    public const string LuckyWheelScene = "LuckyWheel";

    /// <summary>
    /// With gamePlayMaxPriorty on, MAX is tried first and AdMob stands in; with it off the order is
    /// reversed.
    /// </summary>
    public void ShowGamePlayInterstitial()
    {
        if (disableallads3)
        {
            return;
        }

        isShowingAd = true;
        if (gamePlayMaxPriorty)
        {
            if (IsMaxReady(AdKind.Interstitial))
            {
                World.Log.Info("Showing...");
                ShowMax(AdKind.Interstitial);
            }
            else if (!disableAdmobAds)
            {
                // If AdMob has nothing loaded either, this call starts a request instead, so a
                // later call may have an ad.
                admobManager?.ShowAdmobInterstitial();
            }

            return;
        }

        // Asks IsInterLoaded first because ShowAdmobInterstitial would otherwise request an ad and
        // return, and MAX would not get its turn.
        if (!disableAdmobAds && admobManager is { } admob && admob.IsInterLoaded())
        {
            admob.ShowAdmobInterstitial();
            return;
        }

        if (IsMaxReady(AdKind.Interstitial))
        {
            World.Log.Info("Showing...");
            ShowMax(AdKind.Interstitial);
        }
    }

    public void ShowMainMenuInterstitial()
    {
        if (disableallads3)
        {
            return;
        }

        isShowingAd = true;
        if (disableAdmobAds)
        {
            // Writes the switch itself, so the preference stays off for later calls too, even if
            // AdMob is enabled again, until something sets it.
            mainMenuAdmobPriorty = false;
        }

        if (mainMenuAdmobPriorty)
        {
            if (admobManager is { } admob && admob.IsInterLoaded())
            {
                admob.ShowAdmobInterstitial();
            }
            else if (IsMaxReady(AdKind.Interstitial))
            {
                // MAX fills in this time, while AdMob, the preferred network, is asked for an ad
                // for next time.
                admobManager?.RequestInterstitial();
                World.Log.Info("Showing Max Inter...");
                ShowMax(AdKind.Interstitial);
            }

            return;
        }

        if (IsMaxReady(AdKind.Interstitial))
        {
            World.Log.Info("Showing...");
            ShowMax(AdKind.Interstitial);
        }
        else if (!disableAdmobAds)
        {
            admobManager?.ShowAdmobInterstitial();
        }
    }

    /// <summary>A rewarded ad; not affected by <see cref="disableallads3"/>.</summary>
    public void ShowRewardedAd()
    {
        isShowingAd = true;
        if (disableAdmobAds)
        {
            // Lasting, like the main menu switch: the field stays false after this call.
            admobRewardedPriorty = false;
        }

        if (admobRewardedPriorty)
        {
            // Tests for a loaded ad first, since AdMob's ShowRewardedAd answers an empty slot with
            // a request and MAX would be passed over.
            if (admobManager is { } admob && admob.IsRewardedLoaded())
            {
                admob.ShowRewardedAd();
            }
            else if (IsMaxReady(AdKind.Rewarded))
            {
                World.Log.Info("Showing MAX Rewarded Ad");
                ShowMax(AdKind.Rewarded);
            }

            return;
        }

        if (IsMaxReady(AdKind.Rewarded))
        {
            World.Log.Info("Showing Rewarded Ad");
            ShowMax(AdKind.Rewarded);
            return;
        }

        World.Log.Info("Rewarded Ad not ready");
        if (!disableAdmobAds)
        {
            // Shows AdMob's ad if one is loaded and otherwise requests one for a later call.
            admobManager?.ShowRewardedAd();
        }
    }

    public void ShowAppOpen()
    {
        if (disableallads3)
        {
            return;
        }

        isShowingAd = true;
        if (disableAdmobAds)
        {
            // Here the switch favours MAX, so turning AdMob off sets it to true where the other
            // operations set theirs to false.
            maxAppOpenPriorty = true;
        }

        if (maxAppOpenPriorty)
        {
            if (IsMaxReady(AdKind.AppOpen))
            {
                ShowMax(AdKind.AppOpen);
            }
            else if (!disableAdmobAds)
            {
                // Ends in AppOpenAdManager.ShowAdIfAvailable, which checks the ad's age and the
                // one-at-a-time rule itself.
                admobManager?.ShowAppOpen();
            }

            return;
        }

        if (AppOpenAdManager.Instance.IsAdAvailable)
        {
            admobManager?.ShowAppOpen();
        }
    }

    public void GPInvokeBanner()
    {
        if (disableallads3)
        {
            return;
        }

        // Both networks' banners are hidden first, so a change of network does not leave the old
        // banner beside the new one.
        HideBanner();
        ShowPreferredTopBanner(GPmaxTopBannerPriorty);
    }

    public void MMInvokeBanner()
    {
        if (disableallads3)
        {
            return;
        }

        HideBanner();
        // Differs from GPInvokeBanner only in the switch it reads.
        ShowPreferredTopBanner(maxTopBannerPriorty);
    }

    /// <summary>Shows the MAX top banner; the first call of a run makes it again and shows it a second later.</summary>
    public void ShowBanner()
    {
        if (disableallads3)
        {
            return;
        }

        if (isBannerInitialize)
        {
            Max?.ShowBanner(AdsIDS.MaxBannerAdId);
            return;
        }

        // Set before the banner is made, so a second call within the one-second delay takes the
        // short path above and does not create it again.
        isBannerInitialize = true;
        CreateMaxBanner();
        Invoke(nameof(ShowMaxBannerNow), 1f);
    }

    /// <summary>Hides both networks' top banners. Never fails.</summary>
    public void HideBanner()
    {
        try
        {
            Max?.HideBanner(AdsIDS.MaxBannerAdId);
            admobManager?.HideBanner();
        }
        catch (Exception ex)
        {
            World.Log.Warning("HideBanner: " + ex.Message);
            try
            {
                // An exception from MAX skips the AdMob line above, so AdMob is hidden here. If
                // AdMob was the one that threw, this is a second try, and another failure is only
                // logged.
                admobManager?.HideBanner();
            }
            catch (Exception again)
            {
                World.Log.Warning("HideBanner (AdMob): " + again.Message);
            }
        }
    }

    public void ShowMRec()
    {
        // Comes before the disableallads3 test, so top banners are hidden even when no MREC will
        // follow.
        HideBanner();
        if (disableallads3)
        {
            return;
        }

        ShowPreferredMrec();
        if (enabletopbanner)
        {
            World.Log.Error("Show abmmer" + "True");
            // This choice rests on the switch alone and does not look at IsMaxBannerLoaded, unlike
            // ShowPreferredTopBanner.
            if (enableMaxpanelTopBanner)
            {
                ShowBanner();
            }
            else
            {
                admobManager?.ShowMMTopBanner();
            }
        }
    }

    /// <summary>The MREC choice of <see cref="ShowMRec"/> without touching banners.</summary>
    public void ShowStarterMrec()
    {
        if (disableallads3)
        {
            return;
        }

        ShowPreferredMrec();
    }

    public void HideMRec()
    {
        try
        {
            // MAX addresses banners and MRECs through the same call; the unit id decides which one
            // is hidden.
            Max?.HideBanner(AdsIDS.MaxMRecAdId);
        }
        catch (Exception ex)
        {
            World.Log.Warning("HideMRec: " + ex.Message);
        }

        // Outside the try, so AdMob's MREC is hidden even when MAX has thrown.
        admobManager?.HideBigBanner();
    }

    public void ToggleBannerVisibility()
    {
        // Goes by the flag and does not ask the network: when it is false a call shows the banner
        // and sets it to true, and the next call hides it.
        if (isBannerShowing)
        {
            Max?.HideBanner(AdsIDS.MaxBannerAdId);
        }
        else
        {
            Max?.ShowBanner(AdsIDS.MaxBannerAdId);
        }

        isBannerShowing = !isBannerShowing;
    }

    public void ToggleMRecVisibility()
    {
        if (isMRecShowing)
        {
            Max?.HideBanner(AdsIDS.MaxMRecAdId);
        }
        else
        {
            Max?.ShowBanner(AdsIDS.MaxMRecAdId);
        }

        isMRecShowing = !isMRecShowing;
    }

    /// <summary>Opens the prize wheel on top of the current scene, when the network can be reached.</summary>
    public void ShowAdWithGame()
    {
        isShowingAd = true;
        try
        {
            if (!NetworkReachable())
            {
                World.Log.Info("Not Connected to Internet");
                return;
            }

            // Additive loading keeps the current scene loaded underneath. A failure is logged and
            // does not reach the caller.
            World.Scenes.LoadScene(LuckyWheelScene, LoadSceneMode.Additive);
        }
        catch (Exception ex)
        {
            World.Log.Error("Exception    " + ex.Message);
        }
    }

    /// <summary>
    /// Called by name through Invoke in ShowBanner, so it must keep taking no arguments.
    /// </summary>
    private void ShowMaxBannerNow() => Max?.ShowBanner(AdsIDS.MaxBannerAdId);

    private void ShowPreferredTopBanner(bool maxFirst)
    {
        // Both conditions must hold: with MAX preferred but its banner not loaded, AdMob shows
        // instead.
        if (maxFirst && IsMaxBannerLoaded)
        {
            ShowBanner();
        }
        else
        {
            admobManager?.ShowMMTopBanner();
        }
    }

    /// <summary>
    /// MAX is used only when maxBigBannerPriorty and MrecLoaded are both true; the other
    /// combinations end at AdMob's big banner.
    /// </summary>
    private void ShowPreferredMrec()
    {
        if (!maxBigBannerPriorty)
        {
            World.Log.Error("Max proro");
            admobManager?.ShowBigBanner();
        }
        else if (MrecLoaded)
        {
            Max?.ShowBanner(AdsIDS.MaxMRecAdId);
        }
        else
        {
            admobManager?.ShowBigBanner();
        }
    }

    /// <summary>
    /// False while Max is null, so callers then take the same path as when no MAX ad is loaded.
    /// </summary>
    private bool IsMaxReady(AdKind kind) => Max?.IsReady(MaxUnit(kind)) ?? false;

    // One full-screen ad at a time: while either network has one up, a show puts nothing new on screen.
    private void ShowMax(AdKind kind)
    {
        if (!IsFullScreenAdUp)
        {
            Max?.Show(kind, MaxUnit(kind));
        }
    }

    /// <summary>
    /// The last arm serves Banner and any kind not listed, so a new kind needs its own arm or it
    /// gets the banner's id.
    /// </summary>
    private static string MaxUnit(AdKind kind) => kind switch
    {
        AdKind.Interstitial => AdsIDS.MaxInterstitialAdID,
        AdKind.Rewarded => AdsIDS.MaxRewardedAdID,
        AdKind.AppOpen => AdsIDS.MaxAppOpenAdId,
        AdKind.MRec => AdsIDS.MaxMRecAdId,
        _ => AdsIDS.MaxBannerAdId,
    };
}
