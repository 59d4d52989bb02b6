/*
 * Collects the facts of one race by polling and by events, and turns them into a RaceReport when
 * Build is called. The constructor fixes the load time from which seconds are counted, so it has
 * to be created as the scene loads. Update must run every frame: it attaches to the race when it
 * appears, tracks the recorder's size and notes when an end panel is first visible. Rewinds arrive
 * through handlers that Attach subscribes, which share _pendingLeftRoad and _rewinds.
 */
using VexBus.Game.Race;
using VexBus.Platform.Engine;
using VexBus.Platform.RacePositions;

namespace VexBus.Game.DevTools;

/// <summary>
/// Watches one race for the run report: finds the race's behaviours once they exist, listens to their events
/// and keeps what the report's race block needs. Seconds count from the scene's load.
/// </summary>
public sealed class RaceRecorder
{
    private readonly World _world;
    private readonly double _loadedAt;
    private readonly List<RaceRewindReport> _rewinds = new();
    private gamemanagerdemo? _race;
    private TimeBody? _timeBody;
    private autorotate? _assist;
    /// <summary>
    /// World time at which the bus left the road, held from RewindDue until the next RewindStarted.
    /// If still null at that point, the rewind was not announced by the assist.
    /// </summary>
    private double? _pendingLeftRoad;
    private int _recorderMax;
    private string? _place;
    private double? _completeShown;
    private double? _failedShown;

    public RaceRecorder(World world)
    {
        _world = world;
        _loadedAt = world.Time.Time;
    }

    /// <summary>"complete" or "failed" once an end panel is on screen; null before.</summary>
    public string? Outcome => _completeShown != null ? "complete" : _failedShown != null ? "failed" : null;

    public void Update()
    {
        // Looks for a race again after the old one is destroyed; rewinds and panel times already
        // noted are kept.
        if (_race == null || _race.IsDestroyed)
        {
            Attach();
        }

        if (_race == null)
        {
            return;
        }

        if (_timeBody != null)
        {
            // Keeps the highest count seen, since the list can shrink again.
            _recorderMax = Math.Max(_recorderMax, _timeBody.pointsInTime.Count);
            if (_timeBody.isRewinding && _rewinds.Count > 0)
            {
                // Refreshed during playback so a report built in the middle of a rewind has a
                // current count; RewindEnded then writes the final one.
                _rewinds[^1].Steps = _timeBody.StepsPlayed;
            }
        }

        Panel(_race.LevelComplete, ref _completeShown);
        Panel(_race.missionFailedDialog, ref _failedShown);
    }

    /// <summary>
    /// Works without a race as well: numbers fall back to zero, texts to empty and times to null.
    /// </summary>
    public RaceReport Build()
    {
        var race = _race;
        var tracker = race?.racePosition;
        return new RaceReport
        {
            Bus = race?.GetComponent<Buses.BusRig>()?.Spec?.Name ?? string.Empty,
            Racers = RacePositionSystem.For(_world).Trackers.Count,
            ReleasedSeconds = Since(race?.countdown?.ReleasedAt),
            FinishSeconds = Since(race?.FinishedAt),
            CompleteShownSeconds = Round(_completeShown),
            FailedShownSeconds = Round(_failedShown),
            ClockLeft = Math.Round(race?.timeRemaining ?? 0f, 2),
            ClockText = race?.timeText?.Text ?? string.Empty,
            LastPassedPosition = tracker?.LastPassedPosition ?? 0f,
            Place = _place,
            EarlyFinishAttempts = race?.EarlyFinishAttempts ?? 0,
            WrongWayContacts = race?.WrongWayContacts ?? 0,
            Rewinds = _rewinds.ToArray(),
            RecorderMax = _recorderMax,
            AssistOn = _assist?.StartToRotate ?? false,
        };
    }

    private void Attach()
    {
        _race = _world.FindFirst<gamemanagerdemo>();
        if (_race == null)
        {
            return;
        }

        _timeBody = _race.GetComponent<TimeBody>();
        _assist = _race.GetComponent<autorotate>();
        if (_assist != null)
        {
            _assist.RewindDue += left => _pendingLeftRoad = left;
        }

        if (_timeBody != null)
        {
            _timeBody.RewindStarted += () =>
            {
                _rewinds.Add(new RaceRewindReport { LeftRoadSeconds = Since(_pendingLeftRoad), StartSeconds = Since(_world.Time.Time) ?? 0 });
                // Cleared so that a later rewind started by hand does not inherit this time.
                _pendingLeftRoad = null;
            };
            _timeBody.RewindEnded += steps =>
            {
                if (_rewinds.Count > 0)
                {
                    _rewinds[^1].Steps = steps;
                }
            };
        }
    }

    private void Panel(SceneObject? panel, ref double? shownAt)
    {
        // Only the first appearance counts; a panel closed and shown again keeps its first time.
        if (shownAt != null || panel is not { ActiveInHierarchy: true })
        {
            return;
        }

        shownAt = _world.Time.Time - _loadedAt;
        // The first place text found stays, whichever panel it came from.
        _place ??= panel.GetComponent<RaceEndPanel>()?.positionText?.Text;
    }

    /// <summary>
    /// Turns world time into seconds since load: loaded at 12.5, an event at 20.256 gives 7.76.
    /// </summary>
    private double? Since(double? at) => at is { } t ? Math.Round(t - _loadedAt, 2) : null;

    /// <summary>
    /// For values that already count from load, where Since would subtract the load time twice.
    /// </summary>
    private static double? Round(double? s) => s is { } v ? Math.Round(v, 2) : null;
}
