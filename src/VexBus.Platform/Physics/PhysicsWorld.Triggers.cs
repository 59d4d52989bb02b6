/*
 * Turns overlaps recorded during a physics step into trigger enter and exit calls.
 * RecordTriggerHit gathers shape pairs under a lock; after the solver, UpdateTriggers reduces them
 * to one entry per trigger collider and other body, compares these with _triggerPairs, and
 * delivers exits before enters. EndTriggersOf takes the pairs of a leaving body out of the table
 * and parks them for the next update. Only the hit set is locked, so the other two methods must
 * not run at the same time as each other.
 */
namespace VexBus.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly object _triggerLock = new();
    private readonly HashSet<(ShapeInfo Trigger, ShapeInfo Other)> _triggerHits = new();
    /// <summary>
    /// Pairs that have entered and not yet left. The key uses the other side's body, so a body with
    /// three colliders in a zone gets one enter, not three.
    /// </summary>
    private readonly Dictionary<(int TriggerId, int BodyId), TriggerPair> _triggerPairs = new();
    private readonly List<TriggerPair> _pendingTriggerExits = new();

    /// <summary>Called by the narrow-phase filter, possibly from several threads at once.</summary>
    internal void RecordTriggerHit(ShapeInfo a, ShapeInfo b)
    {
        lock (_triggerLock)
        {
            // When both shapes are triggers the pair is stored both ways round, and each collider
            // gets its own entry as the trigger.
            if (a.IsTrigger)
            {
                _triggerHits.Add((a, b));
            }

            if (b.IsTrigger)
            {
                _triggerHits.Add((b, a));
            }
        }
    }

    /// <summary>
    /// Enter on the first step a pair overlaps; exit after two missed steps, at once when a side is gone,
    /// never while both sides rest (Jitter does not re-test sleeping pairs).
    /// </summary>
    private void UpdateTriggers()
    {
        // Leaves before allocating anything when there is nothing to compare, report or end.
        if (_triggerPairs.Count == 0 && _pendingTriggerExits.Count == 0)
        {
            lock (_triggerLock)
            {
                if (_triggerHits.Count == 0)
                {
                    return;
                }
            }
        }

        var seen = new Dictionary<(int, int), (ShapeInfo Trigger, ShapeInfo Other)>();
        lock (_triggerLock)
        {
            foreach (var hit in _triggerHits)
            {
                var key = (hit.Trigger.Collider.Id, hit.Other.Body.Id);
                // The collider with the lowest id speaks for its body, so the choice does not
                // depend on the order of the set. If colliders 12 and 15 of body 7 touch trigger
                // 3, key (3, 7) keeps 12.
                if (!seen.TryGetValue(key, out var existing) || hit.Other.Collider.Id < existing.Other.Collider.Id)
                {
                    seen[key] = hit;
                }
            }

            _triggerHits.Clear();
        }

        var exits = new List<TriggerPair>(_pendingTriggerExits);
        _pendingTriggerExits.Clear();
        // Sorting by key keeps the order of these exits independent of the dictionary's layout.
        foreach (var (key, pair) in _triggerPairs.OrderBy(p => p.Key).ToArray())
        {
            if (seen.ContainsKey(key))
            {
                pair.Missed = 0;
                continue;
            }

            if (!IsAlive(pair))
            {
                exits.Add(pair);
            }
            else if (pair.TriggerBody.IsResting && pair.OtherBody.IsResting)
            {
                // Clearing the count here gives the pair two fresh steps after either body wakes.
                pair.Missed = 0;
            }
            else if (++pair.Missed >= 2)
            {
                // Missed counts steps in a row without a hit: last hit in step 10, 1 in step 11, 2
                // in step 12, where the exit is queued.
                exits.Add(pair);
            }
        }

        foreach (var pair in exits)
        {
            _triggerPairs.Remove(pair.Key);
        }

        var enters = new List<TriggerPair>();
        foreach (var (key, hit) in seen.OrderBy(p => p.Key))
        {
            // A body may have been removed after its hit was recorded; such a pair must not enter.
            if (_triggerPairs.ContainsKey(key) || hit.Trigger.Body.Removed || hit.Other.Body.Removed)
            {
                continue;
            }

            var pair = new TriggerPair(key, hit.Trigger.Collider, hit.Trigger.Body, hit.Other.Collider, hit.Other.Body);
            _triggerPairs[key] = pair;
            enters.Add(pair);
        }

        // Both tables are up to date before any hook runs. A hook that removes a body may
        // therefore reach EndTriggersOf, whose exits wait for the next step and do not disturb the
        // local lists walked here.
        foreach (var pair in exits)
        {
            Deliver(pair.Trigger.Object, pair.TriggerBody.Owner, "trigger exit", b => b.CallOnTriggerExit(pair.Other));
            Deliver(pair.Other.Object, pair.OtherBody.Owner, "trigger exit", b => b.CallOnTriggerExit(pair.Trigger));
        }

        foreach (var pair in enters)
        {
            Deliver(pair.Trigger.Object, pair.TriggerBody.Owner, "trigger enter", b => b.CallOnTriggerEnter(pair.Other));
            Deliver(pair.Other.Object, pair.OtherBody.Owner, "trigger enter", b => b.CallOnTriggerEnter(pair.Trigger));
        }
    }

    /// <summary>A body leaves the world: its overlaps end, reported with the next step.</summary>
    private void EndTriggersOf(PhysicsBody body)
    {
        foreach (var (key, pair) in _triggerPairs.ToArray())
        {
            if (pair.TriggerBody == body || pair.OtherBody == body)
            {
                _triggerPairs.Remove(key);
                _pendingTriggerExits.Add(pair);
            }
        }
    }

    /// <summary>
    /// A pair also counts as dead when a collider now belongs to another body than at enter, or
    /// when the trigger has become a solid collider.
    /// </summary>
    private static bool IsAlive(TriggerPair pair) =>
        !pair.TriggerBody.Removed && !pair.OtherBody.Removed
        && pair.Trigger.Body == pair.TriggerBody && pair.Other.Body == pair.OtherBody
        && pair.Trigger.IsLive && pair.Other.IsLive && pair.Trigger.IsTrigger;

    /// <summary>
    /// Keeps the bodies as they were at enter, so the exit goes to the same owners even if a
    /// collider has since changed body.
    /// </summary>
    private sealed class TriggerPair
    {
        public TriggerPair((int, int) key, Collider trigger, PhysicsBody triggerBody, Collider other, PhysicsBody otherBody)
        {
            Key = key;
            Trigger = trigger;
            TriggerBody = triggerBody;
            Other = other;
            OtherBody = otherBody;
        }

        public (int, int) Key { get; }

        public Collider Trigger { get; }

        public PhysicsBody TriggerBody { get; }

        public Collider Other { get; }

        public PhysicsBody OtherBody { get; }

        public int Missed { get; set; }
    }
}
