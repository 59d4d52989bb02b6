using VexBus.Platform.Ads;
using VexBus.Platform.Engine;

namespace VexBus.Game.Ads;

public sealed partial class MaxAdManager
{
    public const string LuckyWheelScene = "LuckyWheel";

    /// <summary>An interstitial during or after play, network order from <see cref="gamePlayMaxPriorty"/>.</summary>
    public void ShowGamePlayInterstitial()
    {
        if (disableallads3)
        {
            return;
        }

        isShowingAd = true;
        ShowFirstReady(AdKind.Interstitial, maxFirst: gamePlayMaxPriorty, admobAllowed: !disableAdmobAds);
    }

    /// <summary>An interstitial on a menu screen, network order from <see cref="mainMenuAdmobPriorty"/>.</summary>
    public void ShowMainMenuInterstitial()
    {
        if (disableallads3)
        {
            return;
        }

        isShowingAd = true;
        ShowFirstReady(AdKind.Interstitial, maxFirst: !mainMenuAdmobPriorty, admobAllowed: !disableAdmobAds);
    }

    /// <summary>
    /// A rewarded ad, network order from <see cref="admobRewardedPriorty"/>; not affected by
    /// <see cref="disableallads3"/>. With nothing loaded nothing shows, the event is not raised and a
    /// new ad is asked for, so a later call can succeed.
    /// </summary>
    public void ShowRewardedAd()
    {
        isShowingAd = true;
        if (!ShowFirstReady(AdKind.Rewarded, maxFirst: !admobRewardedPriorty, admobAllowed: !disableAdmobAds))
        {
            World.Log.Info("Rewarded Ad not ready");
        }
    }

    /// <summary>The top banner for gameplay scenes.</summary>
    public void GPInvokeBanner() => InvokeBanner(GPmaxTopBannerPriorty);

    /// <summary>The top banner for menu scenes.</summary>
    public void MMInvokeBanner() => InvokeBanner(maxTopBannerPriorty);

    /// <summary>Shows the MAX top banner.</summary>
    public void ShowBanner()
    {
        if (disableallads3)
        {
            return;
        }

        Max?.ShowTopBanner();
    }

    /// <summary>Hides both networks' top banners. Never fails.</summary>
    public void HideBanner()
    {
        Guard("HideBanner (MAX)", () => Max?.HideTopBanner());
        Guard("HideBanner (AdMob)", () => AdMob?.HideTopBanner());
    }

    /// <summary>Hides the top banners, then shows the preferred network's MREC (and a top banner beside it if switched on).</summary>
    public void ShowMRec()
    {
        HideBanner();
        if (disableallads3)
        {
            return;
        }

        if (maxBigBannerPriorty && Max is { IsMRecLoaded: true })
        {
            Max.ShowMRec();
        }
        else
        {
            AdMob?.ShowMRec();
        }

        if (enabletopbanner)
        {
            if (enableMaxpanelTopBanner)
            {
                ShowBanner();
            }
            else
            {
                AdMob?.ShowTopBanner();
            }
        }
    }

    /// <summary>Hides both networks' MRECs. Never fails.</summary>
    public void HideMRec()
    {
        Guard("HideMRec (MAX)", () => Max?.HideMRec());
        Guard("HideMRec (AdMob)", () => AdMob?.HideMRec());
    }

    /// <summary>An app-open ad, network order from <see cref="maxAppOpenPriorty"/>.</summary>
    public void ShowAppOpen()
    {
        if (disableallads3)
        {
            return;
        }

        isShowingAd = true;
        ShowFirstReady(AdKind.AppOpen, maxFirst: maxAppOpenPriorty, admobAllowed: !disableAdmobAds);
    }

    /// <summary>Opens the prize wheel on top of the current scene, when the network can be reached.</summary>
    public void ShowAdWithGame()
    {
        isShowingAd = true;
        try
        {
            if (!NetworkReachable())
            {
                World.Log.Warning("Not Connected to Internet");
                return;
            }

            // A second wheel over the first would freeze and pay twice; a load asked for this frame is not loaded yet.
            if (World.Scenes.IsLoaded(LuckyWheelScene) || _wheelAskedFrame == World.Time.FrameCount)
            {
                return;
            }

            _wheelAskedFrame = World.Time.FrameCount;
            World.Scenes.LoadScene(LuckyWheelScene, LoadSceneMode.Additive);
        }
        catch (Exception ex)
        {
            World.Log.Error("Exception    " + ex.Message);
        }
    }

    private long _wheelAskedFrame = -1;

    /// <summary>Shows the first ready ad of the kind in network order; asks the others for one. False when none was ready.</summary>
    private bool ShowFirstReady(AdKind kind, bool maxFirst, bool admobAllowed)
    {
        if (IsFullScreenAdUp)
        {
            return false;
        }

        var order = maxFirst ? new[] { Max, admobAllowed ? AdMob : null } : new[] { admobAllowed ? AdMob : null, Max };

        foreach (var side in order)
        {
            if (side != null && side.TryShow(kind))
            {
                return true;
            }
        }

        return false;
    }

    private void InvokeBanner(bool maxFirst)
    {
        if (disableallads3)
        {
            return;
        }

        HideBanner();
        if (maxFirst && Max is { IsTopBannerLoaded: true })
        {
            ShowBanner();
        }
        else
        {
            AdMob?.ShowTopBanner();
        }
    }

    private void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            World.Log.Warning($"{what} failed: {ex.Message}");
        }
    }
}
