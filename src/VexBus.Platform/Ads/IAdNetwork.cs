namespace VexBus.Platform.Ads;

/// <summary>
/// An ad network as the game's ad code sees it: initialise, load and show full-screen ads by ad unit,
/// banner and MREC strips, and callbacks. Every call returns at once; results arrive later through the
/// events, always on the main loop.
/// </summary>
public interface IAdNetwork
{
    /// <summary>"MAX" or "AdMob".</summary>
    string Name { get; }

    bool IsInitialised { get; }

    /// <summary>
    /// Sets the key the network starts with. Counts only before <see cref="Initialise"/>: a key set
    /// later is ignored, as the real client does once it has started.
    /// </summary>
    void SetSdkKey(string key);

    /// <summary>The key the network started with (empty when none was set).</summary>
    string SdkKey { get; }

    /// <summary>True while one of this network's full-screen ads is on screen.</summary>
    bool IsShowingFullScreen { get; }

    /// <summary>Starts the network; <paramref name="onInitialised"/> runs on the main loop once it is ready.</summary>
    void Initialise(Action? onInitialised = null);

    /// <summary>Asks for a full-screen ad (interstitial, rewarded, app-open) for the unit. Ignored while one is loading or ready.</summary>
    void Load(AdKind kind, string unitId);

    /// <summary>The unit has a loaded ad waiting to be shown.</summary>
    bool IsReady(string unitId);

    bool IsLoading(string unitId);

    /// <summary>Puts the unit's loaded ad on screen; a unit with nothing loaded reports a display failure.</summary>
    void Show(AdKind kind, string unitId);

    /// <summary>
    /// Makes a banner or MREC strip for the unit and starts loading it. It appears once it has loaded and
    /// is visible; <paramref name="visible"/> says whether it starts so. A size of 0 means the kind's standard size.
    /// Creating a unit that exists already only changes its visibility.
    /// </summary>
    void CreateBanner(AdKind kind, string unitId, AdPosition position, bool visible = false, float width = 0, float height = 0);

    bool HasBanner(string unitId);

    bool IsBannerLoaded(string unitId);

    bool IsBannerVisible(string unitId);

    /// <summary>Shows the strip (once it has loaded). Unknown units are ignored.</summary>
    void ShowBanner(string unitId);

    /// <summary>Hides the strip. Unknown units are ignored.</summary>
    void HideBanner(string unitId);

    void DestroyBanner(string unitId);

    /// <summary>A full-screen ad or a strip has loaded.</summary>
    event Action<AdInfo>? Loaded;

    /// <summary>A load failed: kind, unit id, error.</summary>
    event Action<AdKind, string, AdError>? LoadFailed;

    /// <summary>A full-screen ad is on screen.</summary>
    event Action<AdInfo>? Displayed;

    /// <summary>A show could not put anything on screen: kind, unit id, error.</summary>
    event Action<AdKind, string, AdError>? DisplayFailed;

    /// <summary>The player tapped the advert (its button or a strip).</summary>
    event Action<AdInfo>? Clicked;

    /// <summary>A rewarded ad played to the end of its count-down; arrives before it closes.</summary>
    event Action<AdInfo, AdReward>? RewardReceived;

    /// <summary>A full-screen ad closed, whether or not it paid a reward.</summary>
    event Action<AdInfo>? Hidden;

    /// <summary>The network counted an impression of a full-screen ad.</summary>
    event Action<AdInfo>? ImpressionRecorded;

    /// <summary>An impression earned money; the amount and its currency are on the info.</summary>
    event Action<AdInfo>? RevenuePaid;
}
