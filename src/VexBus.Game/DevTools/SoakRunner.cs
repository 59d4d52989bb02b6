using System.Globalization;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;
using VexBus.Platform.Logging;

namespace VexBus.Game.DevTools;

/// <summary>
/// --soak MINUTES: one process plays the modes one after another under the autopilot (a city level, a
/// free-mode stretch, an off-road level, a parking level, with the next level and bus each time round) until
/// the minutes are up, then quits. Each leg ends at its result or at a time box; the log gets a line per leg
/// with its outcome, errors and managed memory, and a summary at the end, so a failure loop, an error or
/// creeping memory shows.
/// </summary>
public sealed class SoakRunner : IFrameSystem, ILogSink
{
    /// <summary>Game seconds a leg may take before the soak moves on (free mode has no end of its own).</summary>
    public const double LegSeconds = 360;

    private static readonly string[] Modes = [ModeNames.MissionMode, ModeNames.FreeMode, ModeNames.OffRoadMode, ModeNames.ParkingMode];

    private readonly World _world;
    private readonly Func<double> _elapsedSeconds;
    private readonly double _seconds;
    private readonly List<SoakLeg> _legs = [];
    private readonly object _gate = new();
    private int _errors;
    private int _errorsAtLegStart;
    private int _next;
    private double _legStartedAt = double.NaN;
    private SoakLeg? _current;
    private bool _done;
    private bool _sceneReady;
    private string _sceneName = "";

    private SoakRunner(World world, double minutes, Func<double> elapsedSeconds)
    {
        _world = world;
        _seconds = minutes * 60.0;
        _elapsedSeconds = elapsedSeconds;
        world.Log.AddSink(this);
    }

    public int Order => 11_000;

    public IReadOnlyList<SoakLeg> Legs => _legs;

    public bool Done => _done;

    /// <param name="elapsedSeconds">Wall-clock seconds since the soak began (the soak is timed in real minutes).</param>
    public static SoakRunner Install(World world, double minutes, Func<double> elapsedSeconds)
    {
        var runner = new SoakRunner(world, minutes, elapsedSeconds);
        world.AddSystem(runner);
        return runner;
    }

    /// <summary>The leg after <paramref name="index"/> legs: modes in turn, levels and buses moving on each round.</summary>
    public static SoakLeg LegAt(int index)
    {
        var round = index / Modes.Length;
        var level = (round * 7) % 20;
        var bus = BusNames.All[round % BusNames.All.Count];
        return new SoakLeg(Modes[index % Modes.Length], level, bus);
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
            if (!loaded && world.Time.Time - _legStartedAt < LegSeconds)
            {
                return;
            }

            _sceneReady = true;
            recorder?.StartNewRun();
            _legStartedAt = world.Time.Time;
        }

        var legTime = world.Time.Time - _legStartedAt;
        var over = recorder is { HasResult: true } || legTime >= LegSeconds;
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
        if (level == LogLevel.Error)
        {
            lock (_gate)
            {
                _errors++;
            }
        }
    }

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
        recorder?.StartNewRun();
        lock (_gate)
        {
            _errorsAtLegStart = _errors;
        }

        _current = leg;
        _legStartedAt = _world.Time.Time;
        _sceneName = SceneNames.GameplayFor(leg.Mode) ?? SceneNames.GameplayDay;
        _sceneReady = false;
        SceneLoader.LoadScene(_world, _sceneName);
    }

    private void FinishLeg(RunRecorder? recorder, double legTime)
    {
        int errors;
        lock (_gate)
        {
            errors = _errors - _errorsAtLegStart;
        }

        var leg = _current! with
        {
            Outcome = recorder?.HasResult == true ? recorder.Outcome : $"{recorder?.Outcome ?? "none"} (time box)",
            StopsServed = recorder?.StopsServed ?? 0,
            GameSeconds = legTime,
            Errors = errors,
            ManagedBytes = GC.GetTotalMemory(forceFullCollection: true),
        };
        _legs.Add(leg);
        _current = null;
        _world.Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Soak leg {_legs.Count}: {leg.Mode} level {leg.Level} {leg.Bus}: {leg.Outcome}, {leg.StopsServed} stops, {leg.GameSeconds:0} s, {leg.Errors} errors, {leg.ManagedBytes / (1024 * 1024.0):0.0} MiB managed, {_world.Objects.Count} objects, {Ads.MaxAdManager.RewardedAdDoneHandlerCount} reward handlers"));
    }

    private void Summarise()
    {
        var errors = _legs.Sum(l => l.Errors);
        var memory = _legs.Select(l => l.ManagedBytes / (1024 * 1024.0)).ToList();
        var byMode = string.Join(", ", _legs.GroupBy(l => l.Mode).Select(g => $"{g.Key} {g.Count()}"));
        _world.Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Soak done: {_legs.Count} legs ({byMode}), {_legs.Count(l => l.Outcome == "complete" || l.Outcome == "job_done")} won, {errors} errors, managed memory first {memory.FirstOrDefault():0.0} MiB, last {memory.LastOrDefault():0.0} MiB, most {(memory.Count > 0 ? memory.Max() : 0):0.0} MiB"));
    }
}
