using VexBus.Platform.Ads;

namespace VexBus.Game.Ads;

/// <summary>
/// One AdMob interstitial or rewarded request: made fresh by every request, it listens to the network
/// for its unit until it is dropped, and carries its own loaded flag.
/// </summary>
public sealed class AdmobFullScreenAd
{
    private readonly IAdNetwork _network;

    public AdmobFullScreenAd(IAdNetwork network, AdKind kind, string unitId)
    {
        _network = network;
        Kind = kind;
        UnitId = unitId;
        _network.Loaded += OnLoaded;
        _network.LoadFailed += OnLoadFailed;
        _network.Displayed += OnDisplayed;
        _network.DisplayFailed += OnDisplayFailed;
        _network.RewardReceived += OnRewardReceived;
        _network.Hidden += OnHidden;
    }

    public AdKind Kind { get; }

    public string UnitId { get; }

    /// <summary>The network's loaded flag for this object: set by its load, cleared once shown.</summary>
    public bool IsLoaded { get; private set; }

    public event Action? Loaded;

    public event Action<string>? LoadFailed;

    public event Action? Opening;

    public event Action<string>? FailedToShow;

    public event Action<AdReward>? Rewarded;

    public event Action? Closed;

    public void Load()
    {
        // The network keeps one ad per unit; a fresh object for a unit that is already filled takes it over.
        if (_network.IsReady(UnitId))
        {
            IsLoaded = true;
            Loaded?.Invoke();
            return;
        }

        _network.Load(Kind, UnitId);
    }

    public void Show()
    {
        if (IsLoaded)
        {
            IsLoaded = false;
            _network.Show(Kind, UnitId);
        }
    }

    /// <summary>Stops listening; a dropped object hears nothing more.</summary>
    public void Drop()
    {
        _network.Loaded -= OnLoaded;
        _network.LoadFailed -= OnLoadFailed;
        _network.Displayed -= OnDisplayed;
        _network.DisplayFailed -= OnDisplayFailed;
        _network.RewardReceived -= OnRewardReceived;
        _network.Hidden -= OnHidden;
    }

    private bool Mine(AdKind kind, string unit) => kind == Kind && unit == UnitId;

    private void OnLoaded(AdInfo info)
    {
        if (Mine(info.Kind, info.UnitId))
        {
            IsLoaded = true;
            Loaded?.Invoke();
        }
    }

    private void OnLoadFailed(AdKind kind, string unit, AdError error)
    {
        if (Mine(kind, unit))
        {
            IsLoaded = false;
            LoadFailed?.Invoke(error.Message);
        }
    }

    private void OnDisplayed(AdInfo info)
    {
        if (Mine(info.Kind, info.UnitId))
        {
            Opening?.Invoke();
        }
    }

    private void OnDisplayFailed(AdKind kind, string unit, AdError error)
    {
        if (Mine(kind, unit))
        {
            FailedToShow?.Invoke(error.Message);
        }
    }

    private void OnRewardReceived(AdInfo info, AdReward reward)
    {
        if (Mine(info.Kind, info.UnitId))
        {
            Rewarded?.Invoke(reward);
        }
    }

    private void OnHidden(AdInfo info)
    {
        if (Mine(info.Kind, info.UnitId))
        {
            Closed?.Invoke();
        }
    }
}
