using VexBus.Platform.Engine;

namespace VexBus.Platform.Ads;

/// <summary>
/// An ad network played out honestly on this machine: loads answer after a latency with the configured
/// fill rate or an error code, full-screen ads come up as an overlay the player has to close, strips are
/// drawn in their corner. Timing runs on real time, so ads behave the same while the game is frozen.
/// Callbacks are posted to the main loop and so arrive at the start of a later frame, as they would
/// from a network's own threads.
/// </summary>
/// <remarks>
/// Register it as a frame system (or through <see cref="AdNetworks"/>) so it sees time pass.
/// </remarks>
public sealed partial class SimulatedAdNetwork : IAdNetwork, IFrameSystem
{
    private const float InitialiseSeconds = 0.25f;

    private readonly World _world;
    private readonly GameRandom _random;
    private readonly Dictionary<string, Unit> _units = new(StringComparer.Ordinal);
    private readonly List<(double Due, Action Run)> _timers = new();
    private int _serial;
    private bool _initialising;
    private List<Action>? _initCallbacks = new();

    /// <param name="world">The world whose clock, log and main loop the network uses.</param>
    /// <param name="name">The network's name ("MAX", "AdMob"); forced failures may name it.</param>
    /// <param name="settings">Fill, latency, failures; can be changed later through <see cref="Settings"/>.</param>
    /// <param name="random">Where fills and latencies are drawn from; the world's randomness when null.</param>
    public SimulatedAdNetwork(World world, string name, AdSimulationSettings? settings = null, GameRandom? random = null)
    {
        _world = world;
        Name = name;
        Settings = settings ?? AdSimulationSettings.Default;
        _random = random ?? world.Random;
    }

    public string Name { get; }

    public AdSimulationSettings Settings { get; set; }

    public bool IsInitialised { get; private set; }

    public int Order => 900;

    public event Action<AdInfo>? Loaded;

    public event Action<AdKind, string, AdError>? LoadFailed;

    public event Action<AdInfo>? Displayed;

    public event Action<AdKind, string, AdError>? DisplayFailed;

    public event Action<AdInfo>? Clicked;

    public event Action<AdInfo, AdReward>? RewardReceived;

    public event Action<AdInfo>? Hidden;

    public event Action<AdInfo>? RevenuePaid;

    public event Action<AdInfo>? ImpressionRecorded;

    /// <summary>Every load request the network gets (strips included): kind and unit, for run reports.</summary>
    public event Action<AdKind, string>? LoadRequested;

    /// <summary>Every full-screen ad put on screen, for run reports.</summary>
    public event Action<AdInfo>? ShownOnScreen;

    public string SdkKey { get; private set; } = string.Empty;

    public void SetSdkKey(string key)
    {
        if (IsInitialised || _initialising)
        {
            return;
        }

        SdkKey = key ?? string.Empty;
    }

    public void Initialise(Action? onInitialised = null)
    {
        if (IsInitialised)
        {
            if (onInitialised != null)
            {
                _world.Post(onInitialised);
            }

            return;
        }

        if (onInitialised != null)
        {
            _initCallbacks!.Add(onInitialised);
        }

        if (_initialising)
        {
            return;
        }

        _initialising = true;
        After(InitialiseSeconds, () => _world.Post(FinishInitialise));
    }

    public void Load(AdKind kind, string unitId)
    {
        if (kind is AdKind.Banner or AdKind.MRec)
        {
            _world.Log.Warning($"{Name}: banners and MRECs load through CreateBanner, not Load ('{unitId}').");
            return;
        }

        var unit = UnitFor(kind, unitId);
        if (unit.State is UnitState.Loading or UnitState.Ready)
        {
            return;
        }

        StartLoad(unit);
    }

    public bool IsReady(string unitId) => _units.TryGetValue(unitId, out var u) && u.State == UnitState.Ready && u.Strip == null;

    public bool IsLoading(string unitId) => _units.TryGetValue(unitId, out var u) && u.State == UnitState.Loading;

    /// <summary>Runs the network's timers and the open ad's count-down.</summary>
    public void Update(World world)
    {
        var now = _world.Time.RealTime;
        if (_timers.Count > 0)
        {
            var due = _timers.Where(t => t.Due <= now + 1e-9).ToArray();
            _timers.RemoveAll(t => t.Due <= now + 1e-9);
            foreach (var (_, run) in due)
            {
                run();
            }
        }

        _fullScreen?.Tick(now);
    }

    private void FinishInitialise()
    {
        IsInitialised = true;
        _initialising = false;
        var callbacks = _initCallbacks!;
        _initCallbacks = null;
        foreach (var callback in callbacks)
        {
            Deliver(callback);
        }
    }

    private Unit UnitFor(AdKind kind, string unitId)
    {
        if (!_units.TryGetValue(unitId, out var unit))
        {
            unit = new Unit(unitId, kind);
            _units[unitId] = unit;
        }

        return unit;
    }

    /// <summary>Rolls the load's outcome now and answers after the latency.</summary>
    /// <summary>Every unit the network has seen, for the mediation debugger.</summary>
    public IReadOnlyList<AdUnitStatus> DescribeUnits() =>
        _units.Values.Select(u => new AdUnitStatus(u.Id, u.Kind, u.State.ToString().ToLowerInvariant(), u.Attempts, u.LastError)).ToArray();

    private void StartLoad(Unit unit)
    {
        LoadRequested?.Invoke(unit.Kind, unit.Id);
        unit.Attempts++;
        unit.State = UnitState.Loading;
        var token = ++unit.LoadToken;
        var settings = Settings;
        var latency = _random.Range(settings.LatencyMin, Math.Max(settings.LatencyMin, settings.LatencyMax));
        AdError? error = null;
        if (!IsInitialised)
        {
            error = new AdError(AdErrorCode.NotInitialised, $"{Name} has not finished initialising.");
            latency = 0f;
        }
        else if (settings.Offline)
        {
            error = new AdError(AdErrorCode.NoConnection, "The device is offline.");
        }
        else if (settings.IsForcedToFail(Name, unit.Kind, AdFailureStage.Load))
        {
            error = new AdError(AdErrorCode.InternalError, "Load failure forced by the ad simulation settings.");
        }
        else if (!_random.Chance(settings.FillFor(unit.Kind)))
        {
            error = new AdError(AdErrorCode.NoFill, "No ad to show for this request.");
        }

        var info = error == null ? NewInfo(unit) : null;
        After(latency, () => _world.Post(() => FinishLoad(unit, token, info, error)));
    }

    private void FinishLoad(Unit unit, int token, AdInfo? info, AdError? error)
    {
        // A strip destroyed or reloaded while its request was out drops the stale answer.
        if (token != unit.LoadToken || unit.State != UnitState.Loading)
        {
            return;
        }

        if (info != null)
        {
            unit.Attempts = 0;
            unit.LastError = "";
            unit.State = UnitState.Ready;
            unit.Ad = info;
            unit.Strip?.OnLoaded(info);
            Deliver(() => Loaded?.Invoke(info));
            return;
        }

        unit.State = UnitState.Failed;
        unit.Ad = null;
        unit.LastError = error!.CodeName;
        Deliver(() => LoadFailed?.Invoke(unit.Kind, unit.Id, error!));
        if (unit.Strip != null)
        {
            unit.Strip.OnLoadFailed();
            var retryToken = unit.LoadToken;
            After(Settings.BannerRetrySeconds, () =>
            {
                if (unit.Strip != null && unit.State == UnitState.Failed && unit.LoadToken == retryToken)
                {
                    StartLoad(unit);
                }
            });
        }
    }

    private AdInfo NewInfo(Unit unit)
    {
        var creatives = AdCreative.Catalogue;
        var creative = creatives[_random.Range(0, creatives.Count)];
        var revenue = unit.Kind switch
        {
            AdKind.Rewarded => _random.Range(0.008f, 0.03f),
            AdKind.Interstitial or AdKind.AppOpen => _random.Range(0.004f, 0.015f),
            _ => _random.Range(0.0002f, 0.001f),
        };
        return new AdInfo(Name, unit.Kind, unit.Id, ++_serial, creative, Math.Round(revenue, 5));
    }

    private void After(float seconds, Action run) => _timers.Add((_world.Time.RealTime + Math.Max(0f, seconds), run));

    /// <summary>Runs a callback on the main loop; one that throws is logged and the network carries on.</summary>
    private void Deliver(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            _world.Log.Error($"{Name}: an ad callback failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private void Post(Action callback) => _world.Post(() => Deliver(callback));

    private enum UnitState
    {
        Idle,
        Loading,
        Ready,
        Failed,
        Showing,
    }

    private sealed class Unit
    {
        public Unit(string id, AdKind kind)
        {
            Id = id;
            Kind = kind;
        }

        public string Id { get; }

        public AdKind Kind { get; set; }

        public UnitState State { get; set; }

        public int LoadToken { get; set; }

        public AdInfo? Ad { get; set; }

        public AdStrip? Strip { get; set; }

        public int Attempts { get; set; }

        public string LastError { get; set; } = "";
    }
}
