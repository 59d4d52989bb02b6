/*
 * Polls the derby manager on its own object every frame and turns what it sees into calls on the
 * run recorder. Awake gives the recorder a delegate for the latest snapshot; Update refreshes that
 * snapshot first, then reports a new revive, then a win or a loss. When an autopilot is set, its
 * Settled and CanRevive decide whether a win counts as shown and whether a failure is held back.
 */
using VexBus.Game.Core;
using VexBus.Game.Derby;
using VexBus.Platform.Engine;

namespace VexBus.Game.DevTools;

/// <summary>
/// Tells the run recorder how the derby went: "complete" on a win (once the autopilot has settled the win
/// dialog), "failed" on a loss (held while the autopilot may still revive), and the report's derby block.
/// </summary>
public sealed class DerbyRunWatch : Behaviour
{
    public DerbyAutopilot? autopilot;

    private DerbyReport? _last;
    private int _revivesSeen;
    private bool _failed;

    protected override void Awake()
    {
        var recorder = RunRecorder.Of(World);
        if (recorder != null)
        {
            // The lambda reads the field when called, so the recorder gets the newest snapshot, or
            // null before the first one is taken.
            recorder.DerbySource = () => _last;
        }
    }

    protected override void Update()
    {
        var manager = GetComponent<DerbyManager>();
        var recorder = RunRecorder.Of(World);
        if (manager == null || recorder == null)
        {
            return;
        }

        _last = Snapshot(manager);
        if (manager.stats.revives > _revivesSeen)
        {
            _revivesSeen = manager.stats.revives;
            // Arms the loss report again, so a second loss after a revive is recorded as well.
            _failed = false;
            recorder.RecordRevive("DerbyRevive");
        }

        if (manager.Won)
        {
            // Repeated every frame while the match is won, so shown can go from false to true once
            // the autopilot settles the dialog.
            recorder.RecordOutcome("complete", shown: autopilot == null || autopilot.Settled);
        }
        else if (manager.Lost && !_failed)
        {
            _failed = true;
            // Set before the failure is recorded, so the hold is already in place when it arrives.
            recorder.HoldFailures = autopilot is { CanRevive: true };
            recorder.RecordFailure("derby");
        }
        else if (manager.Lost && autopilot is { CanRevive: false } && !recorder.HasResult)
        {
            // Reached on frames after the loss was recorded, when the autopilot has no revive left
            // and the recorder still has no result.
            recorder.ReleaseFailure();
        }
    }

    internal DerbyReport Snapshot(DerbyManager m)
    {
        var s = m.stats;
        var timer = Derby.Timer.instance;
        var started = s.sceneStartedAt;
        // The revive clocks and pickup counts are copied, so later changes to the stats don't
        // alter this report.
        return new DerbyReport
        {
            Kind = m.Mode == modes.timeDerby ? "time" : "normal",
            AiSpawned = s.aiSpawned,
            DestroyedByPlayer = s.destroyedByPlayer,
            DestroyedOther = s.destroyedOther,
            PlayerSpawns = s.playerSpawns,
            PlayerDeaths = s.playerDeaths,
            Revives = s.revives,
            ClockAfterRevive = s.clockAfterRevive.ToArray(),
            EnginesStartedAt = Since(s.enginesStartedAt, started),
            ClockStartedAt = Since(s.clockStartedAt, started),
            ResultAt = Since(s.resultAt, started),
            GameTime = timer?.gameTime ?? 0f,
            TimeRemaining = timer?.timeRemaining ?? 0f,
            HealthCoins = m.healthCoins,
            CarDestroyedCoins = m.carDestroyedCoins,
            TimeElapsedCoins = m.timeElapsedCoins,
            TotalCoins = m.totalCoins,
            Doubled = s.doubled,
            CoinsBefore = s.coinsBefore,
            CoinsAfter = World.Settings.GetInt(SettingsKeys.Coins),
            Pickups = new Dictionary<string, int>(s.pickups),
            RocketsFired = s.rocketsFired,
            RocketHits = s.rocketHits,
            PartsOff = s.partsOff,
            Wrecks = s.wrecks,
        };
    }

    /// <summary>
    /// With a start of 12.5 and an event at 20, the result is 7.5; an event that has not happened
    /// stays null.
    /// </summary>
    private static double? Since(double? at, double start) => at is { } t ? Math.Round(t - start, 2) : null;
}
