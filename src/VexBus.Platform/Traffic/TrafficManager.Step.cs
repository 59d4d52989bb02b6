/*
 * Runs one physics step of the traffic and gathers what the cars react to. Step collects obstacles
 * and lane occupancy first, lets each car decide, admits cars at junctions, and only then moves
 * them and removes those that ran out of road. The obstacle and occupancy lists are shared fields
 * refilled in place, so they must be complete before deciding starts. CanSpawnAt also calls
 * CollectObstacles, between steps, and can reuse the last result.
 */
using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Traffic;

public sealed partial class TrafficManager
{
    private readonly List<TrafficObstacle> _obstacles = new();
    private readonly List<TrafficObstacle> _blockerBoxes = new();
    private readonly List<SceneObject> _blockers = new();
    private readonly Dictionary<SceneObject, (Vector3 Position, Vector3 Velocity)> _blockerLast = new();
    /// <summary>
    /// Ids of the lanes whose occupancy list is not empty, so that clearing skips the rest of the
    /// network.
    /// </summary>
    private readonly List<int> _touchedLanes = new();
    private readonly List<TrafficCar> _leaving = new();
    private List<Occupant>[] _occupancy = Array.Empty<List<Occupant>>();
    private int _blockerRefresh;
    private long _obstacleFrame = -1;
    private double _obstacleTime = -1;

    /// <summary>Advances the traffic by <paramref name="dt"/> seconds; the physics step calls it.</summary>
    public void Step(float dt)
    {
        if (Network == null || dt <= 0f)
        {
            return;
        }

        _simTime += dt;
        CollectObstacles(fromStep: true);
        BuildOccupancy();
        if (UseWorkerThreads && _cars.Count >= WorkerThreadMinCars)
        {
            // Decide may run on several threads at once, so it must not write anything another
            // car's Decide reads or writes.
            Parallel.For(0, _cars.Count, i => Decide(_cars[i]));
        }
        else
        {
            foreach (var car in _cars)
            {
                Decide(car);
            }
        }

        AdmitAtJunctions(dt);
        // Moving waits until the deciding is over, so no car decides on a neighbour's position
        // already moved in this step.
        foreach (var car in _cars)
        {
            Integrate(car, dt);
        }

        foreach (var car in _leaving)
        {
            // A lane that leads nowhere: the car leaves the map here.
            World.Log.Warning($"Traffic car {car.Id} reached the end of lane {car.Lane?.Id} and was removed.");
            Despawn(car);
        }

        _leaving.Clear();
    }

    /// <summary>Objects tagged as blockers plus the obstacle sources; blocker speeds are measured step to step.</summary>
    private void CollectObstacles(bool fromStep)
    {
        // Spawn checks at the same simulation time and frame share one collection; a step always
        // collects afresh, since it must measure velocities.
        if (_obstacleTime == _simTime && _obstacleFrame == World.Time.FrameCount && !fromStep)
        {
            return;
        }

        _obstacleTime = _simTime;
        _obstacleFrame = World.Time.FrameCount;
        _obstacles.Clear();
        _blockerBoxes.Clear();
        // The tag search runs on the first call and then on every 26th, as the counter goes from
        // 25 down to 0 in between. A newly tagged object can go unnoticed until then.
        if (_blockerRefresh-- <= 0)
        {
            _blockerRefresh = 25;
            _blockers.Clear();
            _blockers.AddRange(World.FindAllWithTag(BlockerTag));
            foreach (var gone in _blockerLast.Keys.Where(k => !_blockers.Contains(k)).ToArray())
            {
                _blockerLast.Remove(gone);
            }
        }

        foreach (var b in _blockers)
        {
            // The list outlives the search that filled it, so an object may have been destroyed or
            // switched off since.
            if (b.IsDestroyed || !b.ActiveInHierarchy)
            {
                continue;
            }

            var t = b.Transform;
            var pos = t.Position;
            var fwd = t.Forward;
            // The tiny Z term keeps Normalize from dividing by zero when the object points
            // straight up or down.
            var flat = Vector3.Normalize(new Vector3(fwd.X, 0f, fwd.Z) + new Vector3(0f, 0f, 1e-6f));
            var size = b.GetComponent<TrafficBlocker>();
            // Outside a step there is no known interval to divide by, so the last measured
            // velocity is kept and nothing is stored.
            var velocity = _blockerLast.TryGetValue(b, out var last) ? last.Velocity : Vector3.Zero;
            if (fromStep)
            {
                // A blocker seen for the first time has no earlier position and counts as
                // standing.
                velocity = _blockerLast.ContainsKey(b) ? (pos - last.Position) / Clock.FixedStep : Vector3.Zero;
                if (velocity.LengthSquared() > 40f * 40f)
                {
                    // A teleport (a reset bus), not a speed.
                    velocity = Vector3.Zero;
                }

                _blockerLast[b] = (pos, velocity);
            }

            var box = new TrafficObstacle(pos, flat, size?.HalfWidth ?? 1.3f, size?.HalfLength ?? 6f, velocity);
            _obstacles.Add(box);
            _blockerBoxes.Add(box);
        }

        foreach (var source in ObstacleSources)
        {
            // A source that throws is logged and the others still report; whatever it added before
            // failing stays in the list.
            try
            {
                source.CollectObstacles(_obstacles);
            }
            catch (Exception ex)
            {
                World.Log.Error($"Traffic obstacle source failed: {ex.Message}");
            }
        }
    }

    /// <summary>Who is on which lane, with the tails of cars that have just turned into another.</summary>
    private void BuildOccupancy()
    {
        var lanes = Network!.Lanes;
        // Lists are indexed by lane.Id, so ids must run from 0 to Count - 1.
        if (_occupancy.Length != lanes.Count)
        {
            _occupancy = new List<Occupant>[lanes.Count];
            for (var i = 0; i < lanes.Count; i++)
            {
                _occupancy[i] = new List<Occupant>();
            }
        }

        foreach (var id in _touchedLanes)
        {
            _occupancy[id].Clear();
        }

        _touchedLanes.Clear();
        foreach (var car in _cars)
        {
            var lane = car.Lane!;
            Add(lane, new Occupant(car, car.DistanceOnLane, car.DistanceOnLane - car.Length, car.Speed));
            var fromEnd = car.DistanceOnLane;
            foreach (var prev in car.History)
            {
                if (prev == null || fromEnd >= car.Length)
                {
                    break;
                }

                // Positions are measured along the earlier lane, so the front lies past its end: a
                // 4.4 m car 1 m beyond a 50 m lane has front 51 and rear 46.6 there.
                var front = prev.Length + fromEnd;
                Add(prev, new Occupant(car, front, front - car.Length, car.Speed));
                fromEnd += prev.Length;
            }
        }
    }

    private void Add(TrafficLane lane, Occupant o)
    {
        var list = _occupancy[lane.Id];
        if (list.Count == 0)
        {
            _touchedLanes.Add(lane.Id);
        }

        list.Add(o);
    }

    /// <summary>
    /// Front and Rear are distances along the lane whose list holds the entry; Rear is negative
    /// while the tail is still on the lane before.
    /// </summary>
    private readonly record struct Occupant(TrafficCar Car, float Front, float Rear, float Speed);
}
