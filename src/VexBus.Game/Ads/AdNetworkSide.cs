/*
 * Keeps one ad network supplied with ads and turns its events into state on the manager. Start
 * hooks the events and initialises the network; OnInitialised then requests the three full-screen
 * kinds and creates the strips. From there the events keep the cycle going: a failed load comes
 * back through RetryLoad, and a closed or undisplayable full-screen ad leads straight to Request.
 * Request checks every precondition itself, so it can be called at any time. Strip calls made
 * before initialisation are only remembered in the two wanted flags. Stop unhooks the events and
 * makes Request do nothing.
 */
using System.Collections;
using VexBus.Platform.Ads;
using VexBus.Platform.Engine;

namespace VexBus.Game.Ads;

/// <summary>
/// One network as the manager drives it: starts it, keeps an interstitial, a rewarded and an app-open
/// ad loaded (reload after every show, retry failed loads with a growing wait), and handles its strips.
/// </summary>
internal sealed class AdNetworkSide
{
    /// <summary>
    /// Caps the retry wait at 2^6 = 64 seconds.
    /// </summary>
    private const int MaxBackoffPower = 6;

    private readonly MaxAdManager _owner;
    /// <summary>
    /// Failed loads in a row for each kind; a successful load sets the kind back to 0, and a
    /// missing entry counts as 0.
    /// </summary>
    private readonly Dictionary<AdKind, int> _failedLoads = new();
    private bool _started;
    /// <summary>
    /// The wanted flags hold what the game last asked for, even before the network is up, so that
    /// OnInitialised can create each strip visible or hidden to match.
    /// </summary>
    private bool _bannerWanted;
    private bool _mrecWanted;

    /// <param name="rewardOnClose">
    /// True: the rewarded-ad event is raised when the ad closes, paid or not. False: when the network
    /// reports the reward earned.
    /// </param>
    public AdNetworkSide(MaxAdManager owner, IAdNetwork network, AdUnitIds units, bool rewardOnClose)
    {
        _owner = owner;
        Network = network;
        Units = units;
        RewardOnClose = rewardOnClose;
    }

    public IAdNetwork Network { get; }

    /// <summary>
    /// Read afresh at each call, so a replaced set of ids applies from the next request on,
    /// including retries already waiting.
    /// </summary>
    public AdUnitIds Units { get; set; }

    public bool RewardOnClose { get; }

    public string Name => Network.Name;

    public bool IsTopBannerLoaded => Network.IsBannerLoaded(Units.Banner);

    public bool IsMRecLoaded => Network.IsBannerLoaded(Units.MRec);

    /// <summary>
    /// With createStripsHidden both strips are created at initialisation even if nobody has asked
    /// for them. The manager passes true for MAX, because InvokeBanner and ShowMRec pick a MAX
    /// strip only once it has loaded, and it cannot load before it is created.
    /// </summary>
    public void Start(bool createStripsHidden)
    {
        if (_started)
        {
            return;
        }

        // Set before Initialise, because OnInitialised gives up while it is false and the callback
        // may come at once. The handlers are added first too, so that no early event is missed.
        _started = true;
        Network.Loaded += OnLoaded;
        Network.LoadFailed += OnLoadFailed;
        Network.Displayed += OnDisplayed;
        Network.DisplayFailed += OnDisplayFailed;
        Network.Clicked += OnClicked;
        Network.RewardReceived += OnRewardReceived;
        Network.Hidden += OnHidden;
        Network.Initialise(() => OnInitialised(createStripsHidden));
    }

    /// <summary>
    /// A retry or an initialisation callback still pending after this finds _started false and ends
    /// without loading anything.
    /// </summary>
    public void Stop()
    {
        if (!_started)
        {
            return;
        }

        _started = false;
        Network.Loaded -= OnLoaded;
        Network.LoadFailed -= OnLoadFailed;
        Network.Displayed -= OnDisplayed;
        Network.DisplayFailed -= OnDisplayFailed;
        Network.Clicked -= OnClicked;
        Network.RewardReceived -= OnRewardReceived;
        Network.Hidden -= OnHidden;
    }

    public bool IsReady(AdKind kind) => Network.IsReady(Units.For(kind));

    /// <summary>Shows the kind if one is loaded; otherwise asks for one for a later call.</summary>
    public bool TryShow(AdKind kind)
    {
        if (IsReady(kind))
        {
            Network.Show(kind, Units.For(kind));
            return true;
        }

        Request(kind);
        return false;
    }

    /// <summary>Asks for an ad unless one is loaded or on its way.</summary>
    public void Request(AdKind kind)
    {
        var unit = Units.For(kind);
        if (!_started || !Network.IsInitialised || Network.IsReady(unit) || Network.IsLoading(unit))
        {
            return;
        }

        Network.Load(kind, unit);
    }

    /// <summary>Shows the top banner, creating and requesting it on first use.</summary>
    public void ShowTopBanner()
    {
        _bannerWanted = true;
        ShowStrip(AdKind.Banner, Units.Banner, AdPosition.TopRight);
    }

    public void HideTopBanner()
    {
        // Cleared as well as hidden, so that a hide before initialisation keeps OnInitialised from
        // creating the strip visible.
        _bannerWanted = false;
        Network.HideBanner(Units.Banner);
    }

    public void ShowMRec()
    {
        _mrecWanted = true;
        ShowStrip(AdKind.MRec, Units.MRec, AdPosition.BottomLeft);
    }

    public void HideMRec()
    {
        _mrecWanted = false;
        Network.HideBanner(Units.MRec);
    }

    private void ShowStrip(AdKind kind, string unit, AdPosition position)
    {
        if (!Network.IsInitialised)
        {
            // Created once the network is up (see OnInitialised).
            return;
        }

        // A strip is created once per unit and after that only shown and hidden.
        if (Network.HasBanner(unit))
        {
            Network.ShowBanner(unit);
        }
        else
        {
            Network.CreateBanner(kind, unit, position, visible: true);
        }
    }

    private void OnInitialised(bool createStripsHidden)
    {
        // Stop may have run between Initialise and this callback.
        if (!_started)
        {
            return;
        }

        _owner.World.Log.Info($"{Name} initialised");
        Request(AdKind.Interstitial);
        Request(AdKind.Rewarded);
        Request(AdKind.AppOpen);
        if (createStripsHidden || _bannerWanted)
        {
            Network.CreateBanner(AdKind.Banner, Units.Banner, AdPosition.TopRight, visible: _bannerWanted);
        }

        if (createStripsHidden || _mrecWanted)
        {
            Network.CreateBanner(AdKind.MRec, Units.MRec, AdPosition.BottomLeft, visible: _mrecWanted);
        }
    }

    private void OnLoaded(AdInfo info)
    {
        _failedLoads[info.Kind] = 0;
        _owner.World.Log.Info($"{Name} {AdKinds.Name(info.Kind)} loaded");
    }

    private void OnLoadFailed(AdKind kind, string unit, AdError error)
    {
        _owner.World.Log.Info($"{Name} {AdKinds.Name(kind)} failed to load with error code: {error.CodeName}");
        if (kind is AdKind.Banner or AdKind.MRec)
        {
            // Strips retry through the network's own refresh.
            return;
        }

        var attempts = _failedLoads.GetValueOrDefault(kind) + 1;
        _failedLoads[kind] = attempts;
        // The wait doubles with each failure in a row: 2, 4, 8 seconds and so on, staying at 64
        // from the sixth failure.
        var wait = MathF.Pow(2f, Math.Min(MaxBackoffPower, attempts));
        _owner.StartRoutine(RetryLoad(kind, wait));
    }

    private IEnumerator RetryLoad(AdKind kind, float seconds)
    {
        yield return Wait.Seconds(seconds);
        Request(kind);
    }

    private void OnDisplayed(AdInfo info) => _owner.isShowingAd = true;

    private void OnDisplayFailed(AdKind kind, string unit, AdError error)
    {
        _owner.World.Log.Info($"{Name} {AdKinds.Name(kind)} failed to display with error code: {error.CodeName}");
        if (kind is not (AdKind.Banner or AdKind.MRec))
        {
            // Asks at once, without the growing wait, which counts failed loads only.
            Request(kind);
        }
    }

    private void OnClicked(AdInfo info) => _owner.isShowingAd = true;

    private void OnRewardReceived(AdInfo info, AdReward reward)
    {
        _owner.World.Log.Info($"{Name} rewarded ad received reward");
        // RewardOnClose picks either this handler or OnHidden to raise the event, so one ad does
        // not raise it in both.
        if (!RewardOnClose)
        {
            _owner.OnRewardedAdDone();
        }
    }

    private void OnHidden(AdInfo info)
    {
        _owner.World.Log.Info($"{Name} {AdKinds.Name(info.Kind)} dismissed");
        if (info.Kind == AdKind.Rewarded && RewardOnClose)
        {
            _owner.OnRewardedAdDone();
        }

        if (info.Kind is AdKind.Interstitial or AdKind.Rewarded or AdKind.AppOpen)
        {
            // The flag falls about five seconds later, and only if no full-screen ad is up by
            // then.
            _owner.ClearShowingAdLater();
        }

        Request(info.Kind);
    }
}
