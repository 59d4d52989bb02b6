using System.Collections;
using VexBus.Platform.Ads;
using VexBus.Platform.Engine;

namespace VexBus.Game.Ads;

/// <summary>
/// The one way game code reaches ads: <c>MaxAdManager.Instance</c>. It lives in the start scene, survives
/// every scene load, starts the MAX network on a fixed timetable, and for each request picks MAX or AdMob
/// (through <see cref="admobManager"/>) by the switches below, which the remote configuration overwrites.
/// Every operation returns at once and never reports failure.
/// </summary>
public sealed partial class MaxAdManager : Behaviour
{
    public const float ShowingAdClearSeconds = 5f;

    public AdmobManager? admobManager;
    public bool disableAdmobAds;
    public bool maxTopBannerPriorty = true;
    public bool maxAppOpenPriorty;
    public bool disableAppOpenForground = true;
    public bool maxBigBannerPriorty;
    public bool admobRewardedPriorty;
    public bool mainMenuAdmobPriorty = true;
    public bool gamePlayMaxPriorty = true;
    public bool isrussianlangdisabled;
    public bool GPmaxTopBannerPriorty;
    public bool enableStarterBanner;
    public bool enableMaxpanelTopBanner;
    public bool DirectGP_AfterCharacterSel;
    public bool _modeSelectionString = true;
    public bool _skipCutSceneAdString = true;
    public bool _ShowGPShopString = true;
    public bool _gpPauseAdString = true;
    public bool _exitDialogAdString;
    public bool _ShowShowRadioString = true;
    public bool _ShowCutSceneString = true;
    public bool _showMiniGameString = true;

    /// <summary>Not remote: an interstitial at the intermediate stops of the city mode while online.</summary>
    public bool PickDropInter = true;

    /// <summary>Not remote: the start scene goes straight to free play instead of the menu.</summary>
    public bool SplashToGameplay = true;

    public bool _InterstialMainMenu;
    public bool _Interstial1MainMenu;
    public string MaxSdkKey = "";
    public string customBannerMaxAD = "";
    public string customAppOpenMaxAD = "";
    public string customMrecMaxAD = "";
    public string customInterMaxAD = "";
    public string customRewardedMaxAD = "";
    public string customAdmobAppOpen = "";
    public string customAdmobBanner = "";
    public string customAdmobBigBanner = "";
    public string customAdmobInter = "";
    public string customAdmobRewarded = "";
    public string _playerHealthString = "100";
    public string _gamePlayAdTimeString = "45";
    public bool showPausedAd = true;
    public bool showModeSelection = true;
    public bool showCheatSystem;
    public bool firstad = true;
    public bool secondad = true;

    /// <summary>Remote switch: every ad but the rewarded one is off.</summary>
    public bool disableallads3;

    public bool enabletopbanner;
    public bool EnableAdaptiveBanner;
    public bool custombanner;
    public string OneTimeGpAd = "1";
    public string width = "320";
    public string height = "50";
    public bool isBannerShowing;
    public bool isMRecShowing;
    public bool isBannerInitialize;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;

    /// <summary>True while a full-screen ad is up or the player was sent out of the game.</summary>
    public bool isShowingAd;

    public bool IsMaxBannerLoaded;
    public bool MrecLoaded;

    private AdNetworks? _networks;
    private bool _attached;

    /// <summary>The manager of this run; each new one takes over. Null until the start scene made one.</summary>
    public static MaxAdManager? Instance { get; private set; }

    /// <summary>Whether the device can reach the network.</summary>
    public Func<bool> NetworkReachable { get; set; } = static () => true;

    /// <summary>A failed MAX load will be tried again after the wait: kind and seconds (for run reports).</summary>
    public event Action<AdKind, float>? RetryScheduled;

    /// <summary>Game seconds at which MAX reported itself initialised; null before.</summary>
    public double? MaxInitialisedAt { get; private set; }

    internal IAdNetwork? Max => _networks?.Max;

    internal AdNetworks? Networks => _networks;

    /// <summary>True while either network has a full-screen ad on screen.</summary>
    internal bool IsFullScreenAdUp => _networks?.IsShowingFullScreen ?? false;

    protected override void Awake()
    {
        // The older manager stops listening, or every callback (and every reward) would be handled twice.
        var previous = Instance;
        if (previous != null && previous != this)
        {
            previous.Detach();
        }

        Instance = this;
        World.KeepAcrossLoads(Object);
        AdsIDS.Log = World.Log;
        NetworkReachable = () => World.Device.IsNetworkReachable;
        _networks = AdNetworks.Install(World);
        Attach();
    }

    protected override void Start()
    {
        Invoke(nameof(StartMax), StartMaxSeconds);
        AdmobManager.OnRewardedAdCompletedEvent += AdmobDoneReward;
        World.Device.KeepScreenAwake = true;
    }

    protected override void OnDestroy()
    {
        Detach();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Raises <see cref="RewardedAdDoneEvent"/>; bound to AdMob's reward-earned event.</summary>
    public void AdmobDoneReward() => RaiseRewardedAdDone(World.Log);

    public void ResetAdShowVar() => isShowingAd = false;

    public bool IsRewardReady() => Max?.IsReady(AdsIDS.MaxRewardedAdID) ?? false;

    /// <summary>Clears <see cref="isShowingAd"/> five game seconds from now, unless a full-screen ad is up by then.</summary>
    internal void ClearShowingAdLater()
    {
        if (IsActiveAndEnabled)
        {
            StartRoutine(ClearShowingAd());
        }
    }

    private IEnumerator ClearShowingAd()
    {
        yield return Wait.Seconds(ShowingAdClearSeconds);
        if (!IsFullScreenAdUp)
        {
            isShowingAd = false;
        }
    }

    private void Detach()
    {
        AdmobManager.OnRewardedAdCompletedEvent -= AdmobDoneReward;
        if (!_attached || _networks == null)
        {
            return;
        }

        _attached = false;
        var max = _networks.Max;
        max.Loaded -= OnMaxLoaded;
        max.LoadFailed -= OnMaxLoadFailed;
        max.DisplayFailed -= OnMaxDisplayFailed;
        max.Displayed -= OnMaxDisplayed;
        max.Clicked -= OnMaxClicked;
        max.RewardReceived -= OnMaxRewardReceived;
        max.Hidden -= OnMaxHidden;
        max.RevenuePaid -= OnMaxRevenuePaid;
        CancelInvoke();
    }

    private void Attach()
    {
        if (_attached || _networks == null)
        {
            return;
        }

        _attached = true;
        var max = _networks.Max;
        max.Loaded += OnMaxLoaded;
        max.LoadFailed += OnMaxLoadFailed;
        max.DisplayFailed += OnMaxDisplayFailed;
        max.Displayed += OnMaxDisplayed;
        max.Clicked += OnMaxClicked;
        max.RewardReceived += OnMaxRewardReceived;
        max.Hidden += OnMaxHidden;
        max.RevenuePaid += OnMaxRevenuePaid;
    }
}
