using System.Globalization;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;
using VexBus.Platform.Logging;

namespace VexBus.Game.DevTools;

/// <summary>
/// --soak MINUTES: one process plays the modes one after another under the autopilot (a city level, a
/// free-mode stretch, an off-road level, a parking level, a derby, a bus race and the prize wheel, with the
/// next level, bus and derby kind each time round) until
/// the minutes are up, then quits. Each leg ends at its result or at a time box; the log gets a line per leg
/// with its outcome, errors and managed memory, and a summary at the end, so a failure loop, an error or
/// creeping memory shows. Error lines the game writes on purpose (the ad code's fixed texts) are counted apart
/// from the rest, so "errors" in the summary means lines nobody meant to write.
/// </summary>
public sealed class SoakRunner : IFrameSystem, ILogSink
{
    /// <summary>Game seconds a leg may take before the soak moves on (free mode has no end of its own).</summary>
    public const double LegSeconds = 360;

    /// <summary>The soak's names for the legs that are not one of the four mission modes.</summary>
    public const string DerbyLeg = "Derby";
    public const string RaceLeg = "Race";
    public const string WheelLeg = "Wheel";

    /// <summary>Gold a wheel leg starts with at least: enough for the autopilot's spins.</summary>
    public const int WheelGold = 100;

    private static readonly string[] Modes =
        [ModeNames.MissionMode, ModeNames.FreeMode, ModeNames.OffRoadMode, ModeNames.ParkingMode, DerbyLeg, RaceLeg, WheelLeg];

    /// <summary>Error-level lines the game writes as a matter of course; a soak counts them apart.</summary>
    public static IReadOnlyList<string> KnownErrorTexts { get; } =
    [
        "Max proro", "Show abmmerTrue", "OnBannerAdClickedEvent", "OnMRecAdClickedEvent", "BannerHandleOnAdOpened",
        "BigBannerHandleOnAdOpened", " before appopen onpuased activity", "appopen onpuased activity", "Calling recusive call",
        "Not Connected to Internet", "Enter time",
    ];

    /// <summary>The starts of error-level lines the game writes with a value after them (offline promo cards, banner sizes).</summary>
    public static IReadOnlyList<string> KnownErrorPrefixes { get; } =
        ["MoreAppsPage: WWW error: ", "MoreAppsPageRectangle: WWW error: ", "AdmobManager - RequestAdmobBanner() - custombanner === "];

    private readonly World _world;
    private readonly Func<double> _elapsedSeconds;
    private readonly double _seconds;
    private readonly List<SoakLeg> _legs = [];
    private readonly object _gate = new();
    private int _errors;
    private int _errorsAtLegStart;
    private int _knownErrors;
    private int _knownErrorsAtLegStart;
    private readonly SortedDictionary<string, int> _knownErrorCounts = new(StringComparer.Ordinal);
    private int _next;
    private double _legStartedAt = double.NaN;
    private double _legRealStartedAt = double.NaN;
    private SoakLeg? _current;
    private bool _done;
    private bool _sceneReady;
    private string _sceneName = "";

    private SoakRunner(World world, double minutes, Func<double> elapsedSeconds, int firstLeg)
    {
        _world = world;
        _next = firstLeg;
        _seconds = minutes * 60.0;
        _elapsedSeconds = elapsedSeconds;
        world.Log.AddSink(this);
    }

    public int Order => 11_000;

    public IReadOnlyList<SoakLeg> Legs => _legs;

    public bool Done => _done;

    /// <param name="elapsedSeconds">Wall-clock seconds since the soak began (the soak is timed in real minutes).</param>
    /// <param name="firstLeg">The index of the first leg (see <see cref="LegAt"/>).</param>
    public static SoakRunner Install(World world, double minutes, Func<double> elapsedSeconds, int firstLeg = 0)
    {
        var runner = new SoakRunner(world, minutes, elapsedSeconds, firstLeg);
        world.AddSystem(runner);
        return runner;
    }

    /// <summary>The leg after <paramref name="index"/> legs: modes in turn, levels and buses moving on each round.</summary>
    public static SoakLeg LegAt(int index)
    {
        var round = index / Modes.Length;
        var level = (round * 7) % 20;
        var bus = BusNames.All[round % BusNames.All.Count];
        return new SoakLeg(Modes[index % Modes.Length], level, bus) { DerbyKind = round % 2 == 0 ? Derby.modes.normalDerby : Derby.modes.timeDerby };
    }

    public void Update(World world)
    {
        if (_done || world.Scenes.ActiveScene == null)
        {
            return;
        }

        var recorder = RunRecorder.Of(world);
        if (_current == null)
        {
            StartLeg(recorder);
            return;
        }

        if (!_sceneReady)
        {
            // Until the leg's own scene is up, anything the old one does (a clock running out behind the
            // loading screen) is not this leg's result.
            var loaded = world.Scenes.ActiveScene?.Name == _sceneName && !SceneLoader.IsLoading(world);
            if (!loaded && !TimeIsUp(world))
            {
                return;
            }

            _sceneReady = true;
            recorder?.StartNewRun();
            _legStartedAt = world.Time.Time;
            _legRealStartedAt = world.Time.RealTime;
            if (_current.Mode == WheelLeg)
            {
                WheelSession.Of(world)?.OpenFromMenu();
            }
        }

        var legTime = world.Time.Time - _legStartedAt;
        var over = HasResult(recorder) || TimeIsUp(world);
        if (!over)
        {
            return;
        }

        FinishLeg(recorder, legTime);
        if (_elapsedSeconds() >= _seconds)
        {
            Summarise();
            _done = true;
            world.Device.Quit();
            return;
        }

        StartLeg(recorder);
    }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error)
        {
            return;
        }

        var known = KnownErrorOf(message);
        lock (_gate)
        {
            if (known == null)
            {
                _errors++;
                return;
            }

            _knownErrors++;
            _knownErrorCounts[known] = _knownErrorCounts.GetValueOrDefault(known) + 1;
        }
    }

    /// <summary>The known text or start <paramref name="message"/> is, or null for an error nobody meant.</summary>
    public static string? KnownErrorOf(string message) =>
        KnownErrorTexts.FirstOrDefault(t => t == message)
        ?? KnownErrorPrefixes.FirstOrDefault(p => message.StartsWith(p, StringComparison.Ordinal));

    /// <summary>
    /// The time box runs on game time, with a looser one on unscaled time for a leg whose clock stands still
    /// (the wheel holds time at 0 while it is open; a stuck pause would too).
    /// </summary>
    private bool TimeIsUp(World world) =>
        world.Time.Time - _legStartedAt >= LegSeconds || world.Time.RealTime - _legRealStartedAt >= 2 * LegSeconds;

    /// <summary>The wheel's leg ends when the wheel has closed over the menu; every other leg at the run's result.</summary>
    private bool HasResult(RunRecorder? recorder) =>
        _current!.Mode == WheelLeg ? WheelSession.Of(_world)?.HasResult == true : recorder is { HasResult: true };

    private static string SceneFor(string mode) => mode switch
    {
        DerbyLeg => SceneNames.DemolitionDerby,
        RaceLeg => SceneNames.BusRace,
        WheelLeg => SceneNames.MainMenu,
        _ => SceneNames.GameplayFor(mode) ?? SceneNames.GameplayDay,
    };

    private void StartLeg(RunRecorder? recorder)
    {
        var leg = LegAt(_next++);
        // Each leg is a --dev run of its own; the scenes read the override from the start options.
        Frontend.StartOptions.Of(_world).DevTest = new DeveloperTest { Mode = leg.Mode, Level = leg.Level, Bus = leg.Bus };
        var game = GameManager.Instance;
        game.modeType = leg.Mode;
        game.mission_no = leg.Level;
        game.bus_name = leg.Bus;
        game.isMissionComplete = false;
        game.isMissionFailed = false;
        game.derbyMode = (int)leg.DerbyKind;
        recorder?.StartNewRun();
        lock (_gate)
        {
            _errorsAtLegStart = _errors;
            _knownErrorsAtLegStart = _knownErrors;
        }

        if (leg.Mode == WheelLeg)
        {
            // Without gold every wheel leg after the first few would open and close without a spin.
            _world.Settings.SetInt(SettingsKeys.TotalGold, Math.Max(_world.Settings.GetInt(SettingsKeys.TotalGold), WheelGold));
        }

        _current = leg;
        _legStartedAt = _world.Time.Time;
        _legRealStartedAt = _world.Time.RealTime;
        _sceneName = SceneFor(leg.Mode);
        _sceneReady = false;
        SceneLoader.LoadScene(_world, _sceneName);
    }

    private void FinishLeg(RunRecorder? recorder, double legTime)
    {
        int errors;
        int known;
        lock (_gate)
        {
            errors = _errors - _errorsAtLegStart;
            known = _knownErrors - _knownErrorsAtLegStart;
        }

        var outcome = _current!.Mode == WheelLeg ? "closed" : recorder?.Outcome ?? "none";
        var leg = _current! with
        {
            Outcome = HasResult(recorder) ? outcome : $"{outcome} (time box)",
            StopsServed = recorder?.StopsServed ?? 0,
            GameSeconds = legTime,
            Errors = errors,
            KnownErrors = known,
            ManagedBytes = GC.GetTotalMemory(forceFullCollection: true),
        };
        _legs.Add(leg);
        _current = null;
        _world.Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Soak leg {_legs.Count}: {leg.Mode} level {leg.Level} {leg.Bus}: {leg.Outcome}, {leg.StopsServed} stops, {leg.GameSeconds:0} s, {leg.Errors} errors, {leg.KnownErrors} known error lines, {leg.ManagedBytes / (1024 * 1024.0):0.0} MiB managed, {_world.Objects.Count} objects, {Ads.MaxAdManager.RewardedAdDoneHandlerCount} reward handlers"));
    }

    private void Summarise()
    {
        var errors = _legs.Sum(l => l.Errors);
        var memory = _legs.Select(l => l.ManagedBytes / (1024 * 1024.0)).ToList();
        var byMode = string.Join(", ", _legs.GroupBy(l => l.Mode).Select(g => $"{g.Key} {g.Count()}"));
        string known;
        lock (_gate)
        {
            known = _knownErrorCounts.Count == 0 ? "none" : string.Join(", ", _knownErrorCounts.Select(k => $"\"{k.Key}\" {k.Value}"));
        }

        var timeBoxed = _legs.Count(l => l.Outcome.EndsWith("(time box)", StringComparison.Ordinal));
        _world.Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Soak done: {_legs.Count} legs ({byMode}), {_legs.Count(l => l.Outcome is "complete" or "job_done" or "closed")} won or done, {timeBoxed} time-boxed, {errors} errors, known error lines counted apart: {known}; managed memory first {memory.FirstOrDefault():0.0} MiB, last {memory.LastOrDefault():0.0} MiB, most {(memory.Count > 0 ? memory.Max() : 0):0.0} MiB"));
    }
}
