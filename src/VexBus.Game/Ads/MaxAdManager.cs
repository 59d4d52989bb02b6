using System.Collections;
using VexBus.Platform.Ads;
using VexBus.Platform.Engine;

namespace VexBus.Game.Ads;

/// <summary>
/// The one way game code reaches ads: <c>MaxAdManager.Instance</c>. It lives in the start scene, survives
/// every scene load, fronts the two networks ("MAX" and "AdMob") and picks which one serves each request
/// from the priority switches below, which the remote configuration overwrites. Every operation returns at
/// once and never reports failure: an ad that cannot be shown simply does not appear, and for rewarded ads
/// <see cref="RewardedAdDoneEvent"/> is then not raised.
/// </summary>
public sealed partial class MaxAdManager : Behaviour
{
    private const float ShowingAdClearSeconds = 5f;

    private AdNetworks? _networks;

    /// <summary>True while a full-screen ad is up or the player was sent out of the game.</summary>
    public bool isShowingAd;

    /// <summary>Remote switch: every ad but the rewarded one is off.</summary>
    public bool disableallads3;

    /// <summary>Remote switch: AdMob serves no interstitial, rewarded or app-open ad.</summary>
    public bool disableAdmobAds;

    /// <summary>Gameplay interstitial from MAX first.</summary>
    public bool gamePlayMaxPriorty = true;

    /// <summary>Menu interstitial from AdMob first.</summary>
    public bool mainMenuAdmobPriorty;

    /// <summary>Rewarded ad from AdMob first.</summary>
    public bool admobRewardedPriorty;

    /// <summary>App-open ad from MAX first.</summary>
    public bool maxAppOpenPriorty = true;

    /// <summary>Menu top banner from MAX when it has loaded.</summary>
    public bool maxTopBannerPriorty = true;

    /// <summary>Gameplay top banner from MAX when it has loaded.</summary>
    public bool GPmaxTopBannerPriorty = true;

    /// <summary>MREC from MAX when it has loaded.</summary>
    public bool maxBigBannerPriorty = true;

    /// <summary>Not remote: an interstitial at the intermediate stops of the city mode while online.</summary>
    public bool PickDropInter = true;

    /// <summary>Show a top banner together with an MREC.</summary>
    public bool enabletopbanner;

    /// <summary>The banner shown with an MREC is the MAX one.</summary>
    public bool enableMaxpanelTopBanner = true;

    /// <summary>The start scene goes straight to free play instead of the menu; the start scene sets it.</summary>
    public bool SplashToGameplay = true;

    /// <summary>The manager of this run; each new one takes over. Null until the start scene made one.</summary>
    public static MaxAdManager? Instance { get; private set; }

    /// <summary>Whether the device can reach the network; the host wires the device's answer in.</summary>
    public Func<bool> NetworkReachable { get; set; } = static () => true;

    internal AdNetworkSide? Max { get; private set; }

    internal AdNetworkSide? AdMob { get; private set; }

    /// <summary>True when <see cref="isShowingAd"/> is set and either network has an ad on screen.</summary>
    internal bool IsFullScreenAdUp => _networks?.IsShowingFullScreen ?? false;

    protected override void Awake()
    {
        // The older manager stops listening to the networks, or every ad would be handled twice.
        var previous = Instance;
        if (previous != null && previous != this)
        {
            previous.Max?.Stop();
            previous.AdMob?.Stop();
        }

        Instance = this;
        World.KeepAcrossLoads(Object);
        _networks = AdNetworks.Install(World);
        Max = new AdNetworkSide(this, _networks.Max, AdUnitIds.MaxDefaults, rewardOnClose: true);
        AdMob = new AdNetworkSide(this, _networks.AdMob, AdUnitIds.AdMobDefaults, rewardOnClose: false);
    }

    protected override void Start()
    {
        Max?.Start(createStripsHidden: true);
        AdMob?.Start(createStripsHidden: false);
    }

    protected override void OnDestroy()
    {
        Max?.Stop();
        AdMob?.Stop();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    internal void OnRewardedAdDone() => RaiseRewardedAdDone(World.Log);

    /// <summary>Clears <see cref="isShowingAd"/> a few real seconds after a full-screen ad closed, unless another is up by then.</summary>
    internal void ClearShowingAdLater()
    {
        if (IsActiveAndEnabled)
        {
            StartRoutine(ClearShowingAd());
        }
    }

    private IEnumerator ClearShowingAd()
    {
        yield return Wait.RealSeconds(ShowingAdClearSeconds);
        if (!IsFullScreenAdUp)
        {
            isShowingAd = false;
        }
    }
}
