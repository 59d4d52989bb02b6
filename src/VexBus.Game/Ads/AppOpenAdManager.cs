/*
 * Keeps one AdMob app-open ad loaded and shows it on request. Attach has to come first, since
 * loading and showing need its network. LoadAd notes the unit it waits for, and OnLoaded accepts
 * only that unit and stamps the time from which the age is counted. A show hooks five more network
 * events and unhooks them on dismissal or failure; dismissal also drops the ad and loads the next.
 */
using VexBus.Platform.Ads;
using VexBus.Platform.Device;
using VexBus.Platform.Engine;

namespace VexBus.Game.Ads;

/// <summary>
/// The AdMob app-open ad: a plain object made on first use. It holds at most one loaded ad, which
/// may be shown for four hours (by the calendar, from the platform's UTC clock) after it loaded.
/// </summary>
public sealed class AppOpenAdManager
{
    public static readonly TimeSpan MaxAdAge = TimeSpan.FromHours(4);

#pragma warning disable IDE1006 // the field keeps the name the ad code has always used
    private static AppOpenAdManager? instance;
#pragma warning restore IDE1006

    private World? _world;
    private IAdNetwork? _network;
    /// <summary>
    /// The unit of the request in flight, or null when none is. If the configured id changes
    /// between two LoadAd calls, the answer for the first unit no longer matches and is ignored.
    /// </summary>
    private string? _loadingUnit;

    /// <summary>The loaded ad, if any.</summary>
    public AdInfo? ad;

    /// <summary>An app-open ad is on screen (apart from the ad manager's flag of the same name).</summary>
    public bool isShowingAd;

    /// <summary>
    /// In UTC, and meaningful only while ad is not null.
    /// </summary>
    public DateTime loadTime;

    private AppOpenAdManager()
    {
    }

    public static AppOpenAdManager Instance => instance ??= new AppOpenAdManager();

    /// <summary>Where the age of a loaded ad is measured from; tests set its time.</summary>
    public UtcClock Clock { get; set; } = UtcClock.Shared;

    /// <summary>
    /// The limit itself is excluded: an ad loaded at 08:00 is available at 11:59:59 but not at
    /// 12:00:00. An expired ad stays in the field until another load replaces it.
    /// </summary>
    public bool IsAdAvailable => ad != null && Clock.UtcNow - loadTime < MaxAdAge;

    /// <summary>Ties the object to the AdMob network of a world; the AdMob manager does this once.</summary>
    public void Attach(World world, IAdNetwork network)
    {
        // A second call with the same network changes nothing, so the handlers are never hooked
        // twice to it.
        if (_network == network)
        {
            return;
        }

        // Must run before _network is overwritten, because it unhooks from whatever that field
        // holds.
        Detach();
        _world = world;
        _network = network;
        network.Loaded += OnLoaded;
        network.LoadFailed += OnLoadFailed;
    }

    public void LoadAd()
    {
        if (IsAdAvailable)
        {
            _world?.Log.Info("Ad was Loaded");
            return;
        }

        _world?.Log.Info("Loading add...");
        if (_network == null)
        {
            return;
        }

        // Set before Load, so that a callback raised inside that call already matches.
        _loadingUnit = AdsIDS.adMobAppOpenID;
        // When the network already has an ad for this unit, there is no Loaded event to wait for,
        // and Keep records the ad directly.
        if (_network.IsReady(_loadingUnit))
        {
            Keep(_loadingUnit);
            return;
        }

        _network.Load(AdKind.AppOpen, _loadingUnit);
    }

    public void ShowAdIfAvailable()
    {
        _world?.Log.Info("Show IF Available");
        if (!IsAdAvailable || isShowingAd || _network == null)
        {
            return;
        }

        // One full-screen ad at a time.
        if (_network.IsShowingFullScreen || (MaxAdManager.Instance?.IsFullScreenAdUp ?? false))
        {
            return;
        }

        var shown = ad!;
        // Hooked before Show so that no event raised inside it is lost. The events cover the whole
        // network, which is why each handler checks the kind first.
        _network.Hidden += OnDismissed;
        _network.DisplayFailed += OnFailedToPresent;
        _network.Displayed += OnPresented;
        _network.ImpressionRecorded += OnImpression;
        _network.RevenuePaid += OnPaid;
        _network.Show(AdKind.AppOpen, shown.UnitId);
    }

    internal static void ResetForTests()
    {
        // Unhooks first; otherwise the network's events would go on calling the discarded object.
        instance?.Detach();
        instance = null;
    }

    /// <summary>
    /// Builds the AdInfo itself, since IsReady only answers yes or no, and starts the four hours
    /// from now.
    /// </summary>
    private void Keep(string unit)
    {
        _loadingUnit = null;
        ad = new AdInfo(AdNetworks.AdMobName, AdKind.AppOpen, unit, 0, AdCreative.Catalogue[0], 0);
        loadTime = Clock.UtcNow;
    }

    private void Detach()
    {
        if (_network == null)
        {
            return;
        }

        _network.Loaded -= OnLoaded;
        _network.LoadFailed -= OnLoadFailed;
        // Has to come before _network is cleared, as it returns early when that field is null.
        StopListeningToShow();
        _network = null;
    }

    private void OnLoaded(AdInfo info)
    {
        if (info.Kind == AdKind.AppOpen && info.UnitId == _loadingUnit)
        {
            _loadingUnit = null;
            ad = info;
            loadTime = Clock.UtcNow;
        }
    }

    private void OnLoadFailed(AdKind kind, string unit, AdError error)
    {
        if (kind == AdKind.AppOpen && unit == _loadingUnit)
        {
            _loadingUnit = null;
            _world?.Log.Info($"Failed to load the ad. (reason: {error.Message})");
        }
    }

    private void OnDismissed(AdInfo info)
    {
        if (info.Kind != AdKind.AppOpen)
        {
            return;
        }

        StopListeningToShow();
        _world?.Log.Info("Closed app open ad");
        // Cleared before LoadAd, which would otherwise still find the shown ad available and
        // return without loading.
        ad = null;
        isShowingAd = false;
        LoadAd();
    }

    /// <summary>
    /// Drops the ad but does not load another; that waits for the next LoadAd call.
    /// </summary>
    private void OnFailedToPresent(AdKind kind, string unit, AdError error)
    {
        if (kind != AdKind.AppOpen)
        {
            return;
        }

        StopListeningToShow();
        _world?.Log.Info($"Failed to present the ad (reason: {error.Message})");
        ad = null;
    }

    private void OnPresented(AdInfo info)
    {
        if (info.Kind == AdKind.AppOpen)
        {
            _world?.Log.Info("Displayed app open ad");
            isShowingAd = true;
        }
    }

    private void OnImpression(AdInfo info)
    {
        if (info.Kind == AdKind.AppOpen)
        {
            _world?.Log.Info("Recorded ad impression");
        }
    }

    private void OnPaid(AdInfo info)
    {
        if (info.Kind == AdKind.AppOpen)
        {
            // The invariant culture keeps the decimal point the same on every device, such as 0.5
            // and not 0,5.
            _world?.Log.Info($"Received paid event. (currency: {info.Currency}, value: {info.Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }
    }

    private void StopListeningToShow()
    {
        if (_network == null)
        {
            return;
        }

        _network.Hidden -= OnDismissed;
        _network.DisplayFailed -= OnFailedToPresent;
        _network.Displayed -= OnPresented;
        _network.ImpressionRecorded -= OnImpression;
        _network.RevenuePaid -= OnPaid;
    }
}
