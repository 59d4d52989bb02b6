using VexBus.Platform.Engine;

namespace VexBus.Platform.RacePositions;

/// <summary>
/// Each frame, after the racers have moved: counts the sensors each racer passed and orders the
/// racers by sensors passed, then by distance to their next sensor, then by who got there first.
/// One per world; sensors and trackers join it themselves.
/// </summary>
public sealed class RacePositionSystem : IFrameSystem
{
    private readonly List<RaceTrackSensor> _sensors = new();
    private readonly List<RacePositionTracker> _trackers = new();
    private readonly List<RacePositionTracker> _standings = new();
    private int _joined;

    public int Order => 50;

    /// <summary>After the last sensor the first one comes again (laps).</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<RaceTrackSensor> Sensors => _sensors;

    public IReadOnlyList<RacePositionTracker> Trackers => _trackers;

    /// <summary>The racers from first to last, as of the last frame.</summary>
    public IReadOnlyList<RacePositionTracker> Standings => _standings;

    public static RacePositionSystem For(World world)
    {
        var system = world.GetSystem<RacePositionSystem>();
        if (system == null)
        {
            system = new RacePositionSystem();
            world.AddSystem(system);
        }

        return system;
    }

    public void Update(World world)
    {
        // Numbers are often set after a sensor joins, so sort here, keeping joining order on ties; most frames
        // find them in order already and skip the sort.
        if (!InOrder())
        {
            var ordered = _sensors.OrderBy(x => x.Number).ToArray();
            _sensors.Clear();
            _sensors.AddRange(ordered);
        }

        foreach (var tracker in _trackers)
        {
            Track(tracker, world.Time.Time);
        }

        _standings.Clear();
        _standings.AddRange(_trackers);
        _standings.Sort(Compare);
        for (var i = 0; i < _standings.Count; i++)
        {
            _standings[i].CurrentPlace = i;
        }
    }

    private bool InOrder()
    {
        for (var i = 1; i < _sensors.Count; i++)
        {
            if (_sensors[i - 1].Number > _sensors[i].Number)
            {
                return false;
            }
        }

        return true;
    }

    internal void Add(RaceTrackSensor sensor)
    {
        if (!_sensors.Contains(sensor))
        {
            _sensors.Add(sensor);
        }
    }

    internal void Remove(RaceTrackSensor sensor) => _sensors.Remove(sensor);

    internal void Add(RacePositionTracker tracker)
    {
        if (!_trackers.Contains(tracker))
        {
            tracker.JoinOrder = _joined++;
            _trackers.Add(tracker);
        }
    }

    internal void Remove(RacePositionTracker tracker)
    {
        _trackers.Remove(tracker);
        _standings.Remove(tracker);
    }

    private void Track(RacePositionTracker tracker, double now)
    {
        var pos = tracker.Transform.Position;
        var from = tracker.HasLastPosition ? tracker.LastPosition : pos;
        var next = NextFor(tracker);

        // A fast racer may clear more than one sensor in a frame; the guard stops a lap-sized loop.
        for (var guard = 0; next != null && guard < _sensors.Count && next.IsPassedBy(from, pos); guard++)
        {
            if (next == _sensors[0] && tracker.SensorsPassed > 0)
            {
                tracker.Lap++;
            }

            tracker.LastPassedSensor = next.Number;
            tracker.SensorsPassed++;
            tracker.LastPassTime = now;
            tracker.RaisePassed(next);
            next = NextFor(tracker);
        }

        tracker.LastPosition = pos;
        tracker.HasLastPosition = true;
        tracker.NextSensor = next;
        tracker.DistanceToNextSensor = next != null ? System.Numerics.Vector3.Distance(pos, next.Transform.Position) : 0f;
    }

    private RaceTrackSensor? NextFor(RacePositionTracker tracker)
    {
        foreach (var s in _sensors)
        {
            if (s.Number > tracker.LastPassedSensor)
            {
                return s;
            }
        }

        return Loop && _sensors.Count > 0 && tracker.SensorsPassed > 0 ? _sensors[0] : null;
    }

    private static int Compare(RacePositionTracker a, RacePositionTracker b)
    {
        if (a.SensorsPassed != b.SensorsPassed)
        {
            return b.SensorsPassed.CompareTo(a.SensorsPassed);
        }

        if (a.NextSensor != null && b.NextSensor != null && a.DistanceToNextSensor != b.DistanceToNextSensor)
        {
            return a.DistanceToNextSensor.CompareTo(b.DistanceToNextSensor);
        }

        if (a.LastPassTime != b.LastPassTime)
        {
            return a.LastPassTime.CompareTo(b.LastPassTime);
        }

        return a.JoinOrder.CompareTo(b.JoinOrder);
    }
}
