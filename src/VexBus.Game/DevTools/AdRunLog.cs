/*
 * Gathers ad loads, full-screen showings and MAX retry waits from events as they are raised, and
 * turns them into report records on request. The constructor calls Hook, and Hook has to be called
 * again until the networks and the manager exist, because nothing raised before that is recorded.
 * The three lists keep their history until Clear, which leaves the subscriptions in place.
 * Switches, ids and the remote configuration are not collected but read at the moment a report is
 * built.
 */
using VexBus.Game.Ads;
using VexBus.Game.RemoteConfig;
using VexBus.Platform.Ads;
using VexBus.Platform.Engine;
using VexBus.Platform.RemoteConfig;

namespace VexBus.Game.DevTools;

/// <summary>What the run report says about ads and the remote configuration: it listens to the networks and the manager.</summary>
public sealed class AdRunLog
{
    private readonly World _world;
    private readonly List<AdLoadRecord> _loads = new();
    private readonly List<AdShownRecord> _shown = new();
    private readonly List<AdRetryRecord> _retries = new();
    private AdNetworks? _networks;
    private MaxAdManager? _manager;

    public AdRunLog(World world)
    {
        _world = world;
        Hook();
    }

    /// <summary>Forgets the ads seen so far: a soak starts a new run many times in one process.</summary>
    public void Clear()
    {
        _loads.Clear();
        _shown.Clear();
        _retries.Clear();
    }

    /// <summary>Picks up the networks and the manager once they exist; cheap enough for every frame.</summary>
    public void Hook()
    {
        // The null test lets the networks be hooked once only; a second subscription would record
        // each load and showing twice.
        if (_networks == null && _world.GetSystem<AdNetworks>() is { } networks)
        {
            _networks = networks;
            Watch(networks.Max);
            Watch(networks.AdMob);
        }

        var manager = MaxAdManager.Instance;
        // A manager from another world is ignored. When a new one takes over, the old one loses
        // its handler first, so its retries no longer reach this log.
        if (manager != null && manager != _manager && manager.World == _world)
        {
            if (_manager != null)
            {
                _manager.RetryScheduled -= OnRetry;
            }

            _manager = manager;
            manager.RetryScheduled += OnRetry;
        }
    }

    public AdsReport BuildAds()
    {
        var m = MaxAdManager.Instance;
        // The lists are copied, so a later event or Clear does not change a finished report.
        // Switch and id names must be unique, as ToDictionary throws on a repeat.
        return new AdsReport
        {
            Loads = _loads.ToArray(),
            Shown = _shown.ToArray(),
            Retries = _retries.ToArray(),
            MaxInitialisedSeconds = m?.MaxInitialisedAt is { } t ? Math.Round(t, 2) : null,
            Switches = m == null ? new Dictionary<string, string>() : MaxAdManagerSwitches.Snapshot(m).ToDictionary(s => s.Name, s => s.Value),
            Ids = AdsIDS.Described().ToDictionary(s => s.Name, s => s.Value),
        };
    }

    public RemoteConfigReport BuildRemoteConfig()
    {
        var service = _world.GetSystem<RemoteConfigService>();
        var script = RemoteConfig_Script.Instance;
        var warnings = new List<string>();
        if (service != null)
        {
            warnings.AddRange(service.CacheWarnings);
        }

        if (script != null)
        {
            warnings.AddRange(script.Warnings);
        }

        // With no service or script, the fields they feed fall back to "none", an empty reason or
        // false.
        return new RemoteConfigReport
        {
            Source = service?.Settings.EffectiveSource is { } s ? Describe(s) : "none",
            Dependency = script?.dependencyStatus.ToString() ?? "none",
            Fetch = service?.FetchSummary ?? "none",
            Reason = service?.FetchReason ?? "",
            Applied = script?.Applied ?? false,
            Warnings = warnings.ToArray(),
        };
    }

    // An address is shown without its query, which may carry a key.
    private static string Describe(string source) =>
        Uri.TryCreate(source, UriKind.Absolute, out var uri) && !uri.IsFile ? uri.GetLeftPart(UriPartial.Path) : source;

    private void Watch(SimulatedAdNetwork network)
    {
        // Time and scene are read when the event fires, not when the report is built; 12.346 s is
        // stored as 12.35.
        network.LoadRequested += (kind, _) => _loads.Add(new AdLoadRecord(network.Name, AdKinds.Name(kind), Math.Round(_world.Time.Time, 2)));
        network.ShownOnScreen += info => _shown.Add(new AdShownRecord(network.Name, AdKinds.Name(info.Kind), Math.Round(_world.Time.Time, 2), _world.Scenes.ActiveScene?.Name ?? ""));
    }

    private void OnRetry(AdKind kind, float wait) => _retries.Add(new AdRetryRecord(AdNetworks.MaxName, AdKinds.Name(kind), wait));
}
