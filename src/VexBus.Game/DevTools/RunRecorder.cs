using System.Text.Json;
using System.Text.Json.Serialization;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Platform.Analytics;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;

namespace VexBus.Game.DevTools;

/// <summary>
/// Keeps the facts of one run for `--report` and `--until-result`: what was played, how it ended,
/// the money before and after, the events sent and the errors logged.
/// </summary>
public sealed class RunRecorder : IFrameSystem, ILogSink
{
    private readonly World _world;
    private readonly List<string> _errors = new();
    private readonly List<string> _rewards = new();
    private readonly object _gate = new();
    private double _playStartedAt = -1;
    private double _firstStopAt = -1;
    private double _playEndedAt = -1;
    private int _cashBefore;
    private bool _cashTaken;
    private int? _levelPlayed;
    private DevTools.RaceRecorder? _race;
    private readonly AdRunLog _ads;

    private RunRecorder(World world)
    {
        _world = world;
        _ads = new AdRunLog(world);
        world.Log.AddSink(this);
        world.Scenes.SceneLoaded += (scene, _) =>
        {
            var race = scene.Name == SceneNames.BusRace;
            if ((SceneNames.IsGameplay(scene.Name) || race) && _playStartedAt < 0)
            {
                _playStartedAt = world.Time.Time;
                Scene = scene.Name;
            }

            if (race)
            {
                _race = new DevTools.RaceRecorder(world);
            }
        };
        var events = MissionEvents.Of(world);
        events.StopServed += StopServed;
        events.OutcomeReached += outcome => RecordOutcome(outcome);
        events.Failed += RecordFailure;
        events.LevelUnlocked += RecordLevelUnlocked;
        events.RewardGranted += (kind, revive) =>
        {
            RecordReward(kind);
            if (revive)
            {
                RecordRevive(kind);
            }
        };
    }

    public int Order => 1000;

    public string? Scene { get; private set; }

    /// <summary>"complete", "failed", "job_done" or "none".</summary>
    public string Outcome { get; private set; } = "none";

    public int StopsServed { get; private set; }

    /// <summary>True once the outcome is known and the player has been shown it.</summary>
    public bool HasResult { get; private set; }

    public string? Note { get; set; }

    /// <summary>What ended the last failure, or null.</summary>
    public string? FailureCause { get; private set; }

    /// <summary>The revive granted after a failure, or null.</summary>
    public string? ReviveUsed { get; private set; }

    public int? LevelUnlocked { get; private set; }

    public IReadOnlyList<string> RewardsGranted => _rewards;

    /// <summary>Fills the report's derby block; set by the derby's run watch.</summary>
    public Func<DerbyReport?>? DerbySource { get; set; }

    /// <summary>
    /// Something (the autopilot) may still revive a failure: a failure then waits for <see cref="RecordRevive"/>
    /// or <see cref="ReleaseFailure"/> before it counts as the result.
    /// </summary>
    public bool HoldFailures { get; set; }

    public static RunRecorder Install(World world)
    {
        var existing = world.GetSystem<RunRecorder>();
        if (existing != null)
        {
            return existing;
        }

        var recorder = new RunRecorder(world);
        world.AddSystem(recorder);
        return recorder;
    }

    public static RunRecorder? Of(World world) => world.GetSystem<RunRecorder>();

    /// <summary>Forgets the run so far, for a soak that plays one run after another in one process.</summary>
    public void StartNewRun()
    {
        // A finished race's result would otherwise become the next run's, once the race scene is gone.
        if (!_world.Scenes.IsLoaded(SceneNames.BusRace))
        {
            _race = null;
        }

        Scene = null;
        Outcome = "none";
        StopsServed = 0;
        HasResult = false;
        FailureCause = null;
        ReviveUsed = null;
        LevelUnlocked = null;
        HoldFailures = false;
        _rewards.Clear();
        _playStartedAt = -1;
        _firstStopAt = -1;
        _playEndedAt = -1;
        _cashTaken = false;
        _levelPlayed = null;
        _ads.Clear();
        lock (_gate)
        {
            _errors.Clear();
        }
    }

    public void TakeCashBefore()
    {
        if (!_cashTaken)
        {
            _cashTaken = true;
            _cashBefore = Progress.Balance(_world.Settings);
        }
    }

    public void StopServed()
    {
        if (StopsServed == 0)
        {
            _firstStopAt = _world.Time.Time;
        }

        StopsServed++;
    }

    /// <summary>The mission is over; <paramref name="shown"/> says the result is on screen.</summary>
    public void RecordOutcome(string outcome, bool shown = true)
    {
        if (Outcome == "none")
        {
            Outcome = outcome;
            _playEndedAt = _world.Time.Time;
            TakeLevel();
        }

        HasResult |= shown;
    }

    /// <summary>The failure dialog is up; the run ends here unless failures are held for a revive.</summary>
    public void RecordFailure(string cause)
    {
        FailureCause = cause;
        if (Outcome == "none")
        {
            Outcome = "failed";
            _playEndedAt = _world.Time.Time;
            TakeLevel();
        }

        HasResult |= !HoldFailures;
    }

    /// <summary>A held failure is final after all.</summary>
    public void ReleaseFailure()
    {
        HoldFailures = false;
        HasResult |= Outcome == "failed";
    }

    /// <summary>A rewarded ad revived the failed mission: it plays on and the failure is not its outcome.</summary>
    public void RecordRevive(string kind)
    {
        ReviveUsed = kind;
        if (Outcome == "failed" && !HasResult)
        {
            Outcome = "none";
            _playEndedAt = -1;
        }
    }

    /// <summary>The level the result belongs to, before a win moves the selection on.</summary>
    private void TakeLevel()
    {
        var game = GameManager.Instance;
        _levelPlayed = game.modeType == ModeNames.FreeMode ? game.mission_noFree : game.mission_no;
    }

    public void RecordReward(string kind) => _rewards.Add(kind);

    public void RecordLevelUnlocked(int index) => LevelUnlocked = index;

    public void Update(World world)
    {
        TakeCashBefore();
        _race?.Update();
        if (_race?.Outcome is { } outcome && !HasResult)
        {
            RecordOutcome(outcome);
        }
        _ads.Hook();
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            lock (_gate)
            {
                _errors.Add(message);
            }
        }
    }

    public RunReport Build(GameManager game)
    {
        var end = _playEndedAt >= 0 ? _playEndedAt : _world.Time.Time;
        string[] errors;
        lock (_gate)
        {
            errors = _errors.ToArray();
        }

        return new RunReport
        {
            Scene = Scene ?? _world.Scenes.ActiveScene?.Name ?? string.Empty,
            Mode = game.modeType,
            Level = _levelPlayed ?? (game.modeType == ModeNames.FreeMode ? game.mission_noFree : game.mission_no),
            Bus = game.bus_name,
            Outcome = Outcome,
            PlaySeconds = _playStartedAt < 0 ? 0 : Math.Round(end - _playStartedAt, 2),
            StopsServed = StopsServed,
            FirstStopSeconds = _firstStopAt < 0 || _playStartedAt < 0 ? null : Math.Round(_firstStopAt - _playStartedAt, 2),
            Reward = game.mission_reward,
            CashBefore = _cashBefore,
            CashAfter = Progress.Balance(_world.Settings),
            FailureCause = FailureCause,
            ReviveUsed = ReviveUsed,
            LevelUnlocked = LevelUnlocked,
            RewardsGranted = _rewards.ToArray(),
            Events = _world.Analytics()?.EventNames.ToArray() ?? Array.Empty<string>(),
            Errors = errors,
            Note = Note,
            Race = _race?.Build(),
            Effects = EffectsReport.Of(_world),
            Ads = _ads.BuildAds(),
            RemoteConfig = _ads.BuildRemoteConfig(),
            Derby = DerbySource?.Invoke(),
        };
    }

    public static string ToJson(RunReport report) => JsonSerializer.Serialize(report, JsonOptions);

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };
}
