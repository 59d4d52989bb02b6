using VexBus.Platform.Ads;

namespace VexBus.Game.Ads;

/// <summary>The start-up timetable: every delay is a scheduled call on the game clock.</summary>
public sealed partial class MaxAdManager
{
    public const float StartMaxSeconds = 3.5f;

    // Which MAX callbacks the manager has subscribed so far; the timetable turns them on one kind at a time.
    private bool _interstitialCallbacks;
    private bool _rewardedCallbacks;
    private bool _bannerCallbacks;
    private bool _mrecCallbacks;
    private bool _appOpenCallbacks;
    private bool _maxStartRequested;
    private float _timetableScale = 1f;

    /// <summary>Sets the SDK key from <see cref="AdsIDS"/> and starts MAX.</summary>
    public void StartMax()
    {
        if (Max == null || _maxStartRequested)
        {
            return;
        }

        _maxStartRequested = true;
        Max.SetSdkKey(AdsIDS.MaxSdkKey);
        Max.Initialise(OnMaxInitialised);
    }

    private void OnMaxInitialised()
    {
        if (!_attached)
        {
            return;
        }

        MaxInitialisedAt = Time.Time;
        _appOpenCallbacks = true;
        World.Log.Info("MAX SDK Initialized");
        var k = _timetableScale;
        Invoke(nameof(RequestAdmobRewarded), 8f * k);
        Invoke(nameof(LoadRewardedAd), 9f * k);
        CreateMaxBanner();
        Invoke(nameof(StarterBanner), 0.5f * k);
        Invoke(nameof(CreateMaxMrec), 1.5f * k);
        Invoke(nameof(PreloadAppOpen), 2f * k);
        Invoke(nameof(SubscribeRewardedCallbacks), 3f * k);
        Invoke(nameof(SubscribeInterstitialCallbacks), 4f * k);
        Invoke(nameof(RequestAdmobInterstitial), 5f * k);
        Invoke(nameof(LoadInterstitial), 6f * k);
    }

    /// <summary>
    /// Starts MAX now and runs the timetable at once, in its order: for tests of other subsystems that
    /// only need ads to be there.
    /// </summary>
    internal void SkipTimetableForTests()
    {
        _timetableScale = 0f;
        CancelInvoke(nameof(StartMax));
        StartMax();
    }

    public void LoadInterstitial()
    {
        World.Log.Info("Loading...");
        if (!disableallads3)
        {
            Max?.Load(AdKind.Interstitial, AdsIDS.MaxInterstitialAdID);
        }
    }

    public void LoadRewardedAd()
    {
        World.Log.Info("Loading Rewarded Ad...");
        Max?.Load(AdKind.Rewarded, AdsIDS.MaxRewardedAdID);
    }

    private void RequestAdmobRewarded() => admobManager?.RequestRewardBasedVideo();

    private void RequestAdmobInterstitial() => admobManager?.RequestInterstitial();

    private void SubscribeRewardedCallbacks() => _rewardedCallbacks = true;

    private void SubscribeInterstitialCallbacks() => _interstitialCallbacks = true;

    /// <summary>Creates the MAX top banner at the top right, hidden until a show; its callbacks are subscribed once.</summary>
    private void CreateMaxBanner()
    {
        _bannerCallbacks = true;
        Max?.CreateBanner(AdKind.Banner, AdsIDS.MaxBannerAdId, AdPosition.TopRight, visible: false);
    }

    private void CreateMaxMrec()
    {
        _mrecCallbacks = true;
        Max?.CreateBanner(AdKind.MRec, AdsIDS.MaxMRecAdId, AdPosition.BottomLeft, visible: false);
    }

    private void StarterBanner()
    {
        if (disableallads3 || !enableStarterBanner)
        {
            return;
        }

        ShowPreferredTopBanner(maxTopBannerPriorty);
    }

    private void PreloadAppOpen()
    {
        if (disableallads3)
        {
            return;
        }

        if (maxAppOpenPriorty)
        {
            Max?.Load(AdKind.AppOpen, AdsIDS.MaxAppOpenAdId);
        }
        else
        {
            admobManager?.LoadApOpen();
        }
    }
}
