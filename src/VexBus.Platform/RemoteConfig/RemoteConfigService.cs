using VexBus.Platform.Device;
using VexBus.Platform.Engine;

namespace VexBus.Platform.RemoteConfig;

/// <summary>
/// The remote-configuration service: dependency check, defaults, fetch, fetch information, fetch and
/// activate, and active values. Active values are those activated by an earlier run, kept in
/// remote-config-cache.json; a fetch-and-activate replaces them and writes the cache, so what this run
/// fetched counts from the next start. Every continuation runs on the main loop; no call waits.
/// </summary>
public sealed partial class RemoteConfigService : IFrameSystem
{
    private readonly World _world;
    private RemoteDocument _fetched = RemoteDocument.Empty;
    private bool _hasFetched;
    private IReadOnlyDictionary<string, string> _defaults = new Dictionary<string, string>();

    public RemoteConfigService(World world, RemoteConfigSettings settings)
    {
        _world = world;
        Settings = settings;
        Active = LoadCache();
    }

    public RemoteConfigSettings Settings { get; }

    /// <summary>The values in force this run.</summary>
    public RemoteDocument Active { get; private set; }

    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Success;

    public FetchFailureReason LastFetchFailureReason { get; private set; }

    public DateTime ThrottledEndTime { get; private set; }

    public DateTime FetchTime { get; private set; }

    /// <summary>What the last fetch did, in a word for reports: "none", "success", "error", "throttled", "pending", "canceled".</summary>
    public string FetchSummary { get; private set; } = "none";

    /// <summary>Why the last fetch failed, in words (empty on success).</summary>
    public string FetchReason { get; private set; } = "";

    public int Order => 950;

    public static RemoteConfigService Install(World world, RemoteConfigSettings settings)
    {
        var existing = world.GetSystem<RemoteConfigService>();
        if (existing != null)
        {
            return existing;
        }

        var service = new RemoteConfigService(world, settings);
        world.AddSystem(service);
        return service;
    }

    public void Update(World world)
    {
    }

    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> then)
    {
        var status = Settings.Force == RemoteFetchForce.Deps ? DependencyStatus.UnavailableOther : DependencyStatus.Available;
        _world.Post(() => then(status));
    }

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults) => _defaults = defaults;

    /// <summary>Asks the source for the document. A zero expiry always asks; the service holds no older fetch to reuse.</summary>
    public void FetchAsync(TimeSpan cacheExpiration, Action<RemoteTaskOutcome> then)
    {
        LastFetchStatus = LastFetchStatus.Pending;
        switch (Settings.Force)
        {
            case RemoteFetchForce.Error:
                Finish(FetchResult.Failed("error forced by --remote-fetch"), then);
                return;
            case RemoteFetchForce.Throttle:
                Finish(FetchResult.Throttle(RemoteConfigSettings.DefaultThrottleSeconds, "throttle forced by --remote-fetch"), then);
                return;
            case RemoteFetchForce.Pending:
                _world.Post(() =>
                {
                    FetchSummary = "pending";
                    then(RemoteTaskOutcome.Completed);
                });
                return;
            case RemoteFetchForce.Cancel:
                _world.Post(() =>
                {
                    LastFetchStatus = LastFetchStatus.Failure;
                    LastFetchFailureReason = FetchFailureReason.Invalid;
                    FetchSummary = "canceled";
                    FetchReason = "canceled by --remote-fetch";
                    then(RemoteTaskOutcome.Canceled);
                });
                return;
        }

        if (Settings.Offline)
        {
            Finish(FetchResult.Failed("offline"), then);
            return;
        }

        var now = UtcClock.Shared.UtcNow;
        if (now < ThrottledEndTime)
        {
            Finish(FetchResult.Throttle((ThrottledEndTime - now).TotalSeconds, "still throttled"), then);
            return;
        }

        var source = Settings.EffectiveSource;
        if (source == null)
        {
            Finish(FetchResult.Failed("no remote configuration source"), then);
            return;
        }

        _ = Task.Run(async () =>
        {
            FetchResult result;
            try
            {
                result = await RemoteFetch.GetAsync(source, Settings).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                result = FetchResult.Failed(ex.GetType().Name + ": " + ex.Message);
            }

            _world.Post(() => Finish(result, then));
        });
    }

    /// <summary>Activates the last fetched values and writes them to the cache on a later frame.</summary>
    public void FetchAndActivateAsync(Action<bool>? then = null)
    {
        var fetched = _fetched;
        var had = _hasFetched;
        _world.Post(() =>
        {
            if (!had)
            {
                then?.Invoke(false);
                return;
            }

            Active = fetched;
            SaveCache(fetched);
            then?.Invoke(true);
        });
    }

    /// <summary>The active value of a key.</summary>
    public RemoteValue GetValue(string key)
    {
        var v = Active.Get(key);
        return v.Text == null && !v.IsIgnored && _defaults.TryGetValue(key, out var d) ? new RemoteValue(d) : v;
    }

    private void Finish(FetchResult result, Action<RemoteTaskOutcome> then)
    {
        FetchReason = result.Reason;
        if (result.Document != null)
        {
            _fetched = result.Document;
            _hasFetched = true;
            LastFetchStatus = LastFetchStatus.Success;
            FetchTime = UtcClock.Shared.UtcNow;
            FetchSummary = "success";
            then(RemoteTaskOutcome.Completed);
            return;
        }

        LastFetchStatus = LastFetchStatus.Failure;
        if (result.ThrottleSeconds is { } wait)
        {
            LastFetchFailureReason = FetchFailureReason.Throttled;
            ThrottledEndTime = UtcClock.Shared.UtcNow.AddSeconds(wait);
            FetchSummary = "throttled";
        }
        else
        {
            LastFetchFailureReason = FetchFailureReason.Error;
            FetchSummary = "error";
        }

        then(RemoteTaskOutcome.Faulted);
    }
}
