/*
 * Loads and shows AdMob's interstitial and rewarded ads, one object of each kind at a time. Awake
 * installs the networks, hooks the strip callbacks and attaches the app-open object before it
 * initialises AdMob; until then requests return at once. A show call either presents a loaded ad
 * or starts a request, in which case the ad can appear only on a later call. Opening raises the ad
 * manager's showing flag, and closing requests the next ad and calls ClearShowingAdLater.
 */
using VexBus.Platform.Ads;
using VexBus.Platform.Engine;

namespace VexBus.Game.Ads;

/// <summary>
/// The AdMob side: interstitials and rewarded ads (a new object per request), the top banner and the
/// MREC (made on first show, then shown and hidden). The ad manager decides when AdMob is asked.
/// </summary>
public sealed partial class AdmobManager : Behaviour
{
    public const int StandardBannerWidth = 320;
    public const int StandardBannerHeight = 50;
    public const int MaxCustomBannerHeight = 250;

    /// <summary>
    /// Static, so subscriptions do not depend on which instance is alive; the array is replaced
    /// rather than edited, which lets a raise walk it without a lock.
    /// </summary>
    private static Action[] _rewardedCompletedHandlers = [];
    private AdNetworks? _networks;

    /// <summary>
    /// The object of the latest request, loaded or not; RequestInterstitial replaces it, so test
    /// IsLoaded and not just for null.
    /// </summary>
    public AdmobFullScreenAd? interstitial;
    public AdmobFullScreenAd? rewardedAd;
    public AdmobBannerView? bigBannerViewBig;
    public AdmobBannerView? admobBanner;
    public AdmobBannerView? adaptiveBanner;
    public bool isBigBannerLoaded;
    public bool isBannerLoaded;
    public int w;
    public int h;
    public int value;

    /// <summary>Raised when an AdMob rewarded ad reports the reward earned; handlers are swapped in by compare-and-swap.</summary>
    public static event Action? OnRewardedAdCompletedEvent
    {
        // Inside these accessors value is the handler being added or removed, not the int field of
        // the same name.
        add => HandlerList.Add(ref _rewardedCompletedHandlers, value);
        remove => HandlerList.Remove(ref _rewardedCompletedHandlers, value);
    }

    internal IAdNetwork? AdMob => _networks?.AdMob;

    protected override void Awake()
    {
        World.KeepAcrossLoads(Object);
        _networks = AdNetworks.Install(World);
        // Hooked up before Initialise, so that a callback raised during start-up already finds its
        // handler.
        _networks.AdMob.Loaded += OnStripLoaded;
        _networks.AdMob.LoadFailed += OnStripLoadFailed;
        _networks.AdMob.Clicked += OnStripClicked;
        AppOpenAdManager.Instance.Attach(World, _networks.AdMob);
        _networks.AdMob.Initialise(static () => { });
    }

    protected override void OnDestroy()
    {
        // Null when Awake never ran, and then there is nothing to unhook or drop.
        if (_networks == null)
        {
            return;
        }

        _networks.AdMob.Loaded -= OnStripLoaded;
        _networks.AdMob.LoadFailed -= OnStripLoadFailed;
        _networks.AdMob.Clicked -= OnStripClicked;
        interstitial?.Drop();
        rewardedAd?.Drop();
    }

    public bool IsInterLoaded() => interstitial?.IsLoaded ?? false;

    public bool IsRewardedLoaded() => rewardedAd?.IsLoaded ?? false;

    public void ShowAdmobInterstitial()
    {
        if (IsInterLoaded())
        {
            // With a full-screen ad already up the call does nothing, and the loaded ad stays in
            // the field for a later call.
            if (!FullScreenUp)
            {
                interstitial!.Show();
            }
        }
        else
        {
            RequestInterstitial();
        }
    }

    public void RequestInterstitial()
    {
        if (AdMob == null)
        {
            return;
        }

        // Every request starts over: the previous object is dropped even if it is loaded and
        // unshown or still loading.
        interstitial?.Drop();
        var ad = new AdmobFullScreenAd(AdMob, AdKind.Interstitial, AdsIDS.admobInterAdID);
        interstitial = ad;
        // The handlers go on before Load, so a result raised inside that call is not missed. A
        // failed load is only logged; the next show call finds nothing loaded and requests again.
        ad.Loaded += () => World.Log.Info("Interstitial HandleAdLoaded event received");
        ad.LoadFailed += m => World.Log.Info("HandleFailedToReceiveAd event received with message: " + m);
        ad.Opening += () =>
        {
            SetShowingAd();
            World.Log.Info("HandleAdOpened event received");
        };
        ad.Closed += () =>
        {
            World.Log.Info("HandleAdClosed event received");
            // Replaces the interstitial field from within the closed ad's own handler, so code
            // after this call sees the new request's object.
            RequestInterstitial();
            MaxAdManager.Instance?.ClearShowingAdLater();
        };
        // Offline, the new object stays in the field without being loaded, and no retry is
        // scheduled.
        if (!World.Device.IsNetworkReachable)
        {
            World.Log.Error("Not Connected to Internet");
            return;
        }

        Guarded("interstitial load", ad.Load);
    }

    public void ShowRewardedAd()
    {
        if (IsRewardedLoaded())
        {
            if (!FullScreenUp)
            {
                rewardedAd!.Show();
            }
        }
        else
        {
            RequestRewardBasedVideo();
        }
    }

    /// <summary>
    /// Works like RequestInterstitial, with a reward step added between opening and closing.
    /// </summary>
    public void RequestRewardBasedVideo()
    {
        if (AdMob == null)
        {
            return;
        }

        rewardedAd?.Drop();
        var ad = new AdmobFullScreenAd(AdMob, AdKind.Rewarded, AdsIDS.admobRewardedAdID);
        rewardedAd = ad;
        ad.Loaded += () => World.Log.Info("HandleRewardedAdLoaded event received");
        ad.LoadFailed += m => World.Log.Info("HandleRewardedAdFailedToLoad event received with message: " + m);
        ad.Opening += () =>
        {
            SetShowingAd();
            World.Log.Info("HandleRewardedAdOpening event received");
        };
        ad.FailedToShow += m => World.Log.Info("HandleRewardedAdFailedToShow event received with message: " + m);
        // Pays when AdMob reports the reward, not on close as the MAX side does, so closing
        // without a reward raises nothing. Amount and type are only logged; the handlers get no
        // argument.
        ad.Rewarded += r =>
        {
            World.Log.Info($"HandleRewardedAdRewarded event received for {r.Amount} {r.Type}");
            RaiseRewardedCompleted();
        };
        ad.Closed += () =>
        {
            World.Log.Info("HandleRewardedAdClosed event received");
            RequestRewardBasedVideo();
            MaxAdManager.Instance?.ClearShowingAdLater();
        };
        if (!World.Device.IsNetworkReachable)
        {
            World.Log.Error("Not Connected to Internet");
            return;
        }

        Guarded("rewarded load", ad.Load);
    }

    public void LoadApOpen() => AppOpenAdManager.Instance.LoadAd();

    public void ShowAppOpen() => AppOpenAdManager.Instance.ShowAdIfAvailable();

    private bool FullScreenUp => _networks?.IsShowingFullScreen ?? false;

    private static void SetShowingAd()
    {
        if (MaxAdManager.Instance is { } manager)
        {
            manager.isShowingAd = true;
        }
    }

    private void RaiseRewardedCompleted()
    {
        // Each handler has its own try, so one that throws is logged and those after it still run.
        foreach (var handler in Volatile.Read(ref _rewardedCompletedHandlers))
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                World.Log.Error($"A reward-earned handler failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    /// <summary>
    /// Turns an exception from the action into a warning that names the step, so the caller carries
    /// on.
    /// </summary>
    private void Guarded(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            World.Log.Warning($"AdMob {what}: {ex.Message}");
        }
    }

    internal static void ResetForTests() => Volatile.Write(ref _rewardedCompletedHandlers, []);
}
