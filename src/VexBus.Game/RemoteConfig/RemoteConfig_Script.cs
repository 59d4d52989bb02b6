/*
 * Drives the remote-configuration sequence as a chain of callbacks: Start asks for a dependency
 * check, OnDependencies starts the fetch, and OnFetched runs Apply when the service reports
 * success. Each stage starts the next, so a failure at any of them ends the chain and the settings
 * keep their earlier values. Progress goes through DebugLog into a size-capped text buffer as well
 * as the world log. The object survives scene loads and is reachable through Instance.
 */
using System.Numerics;
using System.Text;
using VexBus.Game.Ads;
using VexBus.Platform.Engine;
using VexBus.Platform.RemoteConfig;

namespace VexBus.Game.RemoteConfig;

/// <summary>
/// Once per run: checks the remote-configuration service, fetches, and writes the active remote values
/// into the ad manager, the ad identifiers and the cross-promotion switches.
/// </summary>
public sealed partial class RemoteConfig_Script : Behaviour
{
    /// <summary>
    /// Counted in characters, including the newline that ends each entry.
    /// </summary>
    public const int kMaxLogSize = 16382;

    private readonly StringBuilder _log = new();

    public Vector2 scrollViewVector;
    /// <summary>
    /// Holds this pessimistic value until the dependency check reports back.
    /// </summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool disableLandscapeCP;
    public bool disableNativeCP;

    public static RemoteConfig_Script? Instance { get; private set; }

    /// <summary>The rolling debug log.</summary>
    public string logText => _log.ToString();

    /// <summary>Set once the service is ready; nothing reads it.</summary>
    public bool IsServiceReady { get; private set; }

    /// <summary>Whether the apply step ran this run.</summary>
    public bool Applied { get; private set; }

    /// <summary>Keys skipped by the apply step, each with why, for run reports.</summary>
    public List<string> Warnings { get; } = new();

    /// <summary>
    /// Null until Start; Apply checks for that, while the callbacks rely on Start having assigned
    /// it.
    /// </summary>
    internal RemoteConfigService? Service { get; private set; }

    protected override void Awake()
    {
        // The latest instance to wake takes over the static reference.
        Instance = this;
        World.KeepAcrossLoads(Object);
    }

    protected override void Start()
    {
        // Reuses a service already registered in the world and installs one just when there is
        // none.
        Service = World.GetSystem<RemoteConfigService>() ?? RemoteConfigService.Install(World, new RemoteConfigSettings(DataFolder: World.Device.DataFolder));
        // Covers exceptions thrown out of the call itself; a check that completes but finds a
        // problem arrives as a status in OnDependencies.
        try
        {
            Service.CheckAndFixDependenciesAsync(OnDependencies);
        }
        catch (Exception ex)
        {
            World.Log.Warning("RemoteConfig dependency check failed: " + ex.Message);
        }
    }

    protected override void OnDestroy()
    {
        // The comparison keeps an older instance from clearing the reference after a newer one has
        // taken it.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Appends to the rolling log, dropping its oldest lines beyond <see cref="kMaxLogSize"/>.</summary>
    public void DebugLog(string text)
    {
        World.Log.Info(text);
        _log.Append(text).Append('\n');
        // Drops whole lines from the front until the text fits. At 16390 characters with a first
        // line of 20, removing 21 (line plus newline) leaves 16369. An entry longer than the cap
        // by itself removes everything, itself included.
        while (_log.Length > kMaxLogSize)
        {
            var cut = -1;
            for (var i = 0; i < _log.Length; i++)
            {
                if (_log[i] == '\n')
                {
                    cut = i;
                    break;
                }
            }

            // Without a newline nothing could be cut, and the loop would not end.
            if (cut < 0)
            {
                break;
            }

            _log.Remove(0, cut + 1);
        }

        scrollViewVector.Y = 2147483648f;
    }

    /// <summary>
    /// Static state outlives a world, so a test would otherwise see the previous one's instance.
    /// </summary>
    internal static void ResetForTests() => Instance = null;

    private void OnDependencies(DependencyStatus status)
    {
        dependencyStatus = status;
        if (status != DependencyStatus.Available)
        {
            World.Log.Error("Could not resolve all RemoteConfig dependencies: " + status);
            return;
        }

        Service!.SetDefaults(new Dictionary<string, string>());
        var ads = MaxAdManager.Instance;
        DebugLog("RemoteConfig configured and ready!");
        // With no ad manager present, both switches are logged as "True".
        DebugLog("RemoteConfig configured and ready! firstad value " + (ads?.firstad ?? true ? "True" : "False"));
        DebugLog("RemoteConfig configured and ready! secondad value " + (ads?.secondad ?? true ? "True" : "False"));
        IsServiceReady = true;
        DebugLog("Fetching data...");
        Service.FetchAsync(TimeSpan.Zero, OnFetched);
    }

    private void OnFetched(RemoteTaskOutcome outcome)
    {
        // The outcome affects just this log line; the decision to apply rests on LastFetchStatus
        // below.
        DebugLog(outcome switch
        {
            RemoteTaskOutcome.Canceled => "Fetch canceled.",
            RemoteTaskOutcome.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });

        var service = Service!;
        switch (service.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                DebugLog("Latest Fetch call still pending.");
                return;
            case LastFetchStatus.Failure:
                if (service.LastFetchFailureReason == FetchFailureReason.Throttled)
                {
                    DebugLog("Fetch throttled until " + service.ThrottledEndTime.ToString("u", System.Globalization.CultureInfo.InvariantCulture));
                }
                else if (service.LastFetchFailureReason == FetchFailureReason.Error)
                {
                    DebugLog("Fetch failed for unknown reason");
                }

                return;
            case LastFetchStatus.Success:
                // Activation is requested ahead of Apply, because Apply reads the active values
                // through the service.
                service.FetchAndActivateAsync();
                DebugLog(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", service.FetchTime.ToString("u", System.Globalization.CultureInfo.InvariantCulture)));
                Apply();
                return;
        }
    }
}
