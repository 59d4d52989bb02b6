/*
 * Calls parameterless methods of a behaviour by name, once or repeatedly, after a delay on the
 * world's clock. Schedule resolves the method by reflection and queues a Pending entry; Run fires
 * the entries that have come due. Cancelling only sets a flag, and Run removes flagged entries
 * after its loop, so a method it invokes can schedule or cancel calls without disturbing the
 * iteration.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace VexBus.Platform.Engine;

/// <summary>Delayed calls of a behaviour's parameterless operations by name, in scaled time.</summary>
public sealed class Invoker
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly World _world;
    private readonly List<Pending> _pending = new();

    internal Invoker(World world) => _world = world;

    public void Schedule(Behaviour owner, string operation, float delay, float repeat)
    {
        // The cache is static and also keeps failed lookups, as null. A private method declared on
        // a base class is not found through the derived type.
        var method = Methods.GetOrAdd((owner.GetType(), operation), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method == null)
        {
            _world.Log.Error($"Invoke: '{owner.GetType().Name}' has no operation '{operation}'.");
            return;
        }

        // A negative delay counts as zero, and even a zero delay waits for Run to reach it.
        _pending.Add(new Pending(owner, operation, method, _world.Time.Time + Math.Max(0f, delay), repeat));
    }

    public bool IsPending(Behaviour owner, string operation) =>
        _pending.Any(p => p.Owner == owner && p.Operation == operation && !p.Cancelled);

    public void Cancel(Behaviour owner, string operation)
    {
        foreach (var p in _pending)
        {
            if (p.Owner == owner && p.Operation == operation)
            {
                p.Cancelled = true;
            }
        }
    }

    public void CancelAll(Behaviour owner)
    {
        foreach (var p in _pending)
        {
            if (p.Owner == owner)
            {
                p.Cancelled = true;
            }
        }
    }

    internal void Run()
    {
        var now = _world.Time.Time;
        // Entries added by the methods invoked below land past this count and wait for the next
        // Run.
        var count = _pending.Count;
        for (var i = 0; i < count; i++)
        {
            var p = _pending[i];
            if (p.Cancelled || p.Due > now + 1e-5)
            {
                continue;
            }

            if (p.Owner.IsDestroyed)
            {
                p.Cancelled = true;
                continue;
            }

            // Calls wait while the object is switched off, as they would on a paused object.
            if (!p.Owner.Object.ActiveInHierarchy)
            {
                // Due stays as it is, so an overdue call fires on the first Run after the object
                // is active again.
                continue;
            }

            // The entry is updated before the call, so the method can cancel its own repeat or
            // schedule itself anew. A late repeat catches up one call per Run: with Due 1, Repeat
            // 1 and now 3.5, three successive Runs fire it.
            if (p.Repeat > 0)
            {
                p.Due += p.Repeat;
            }
            else
            {
                p.Cancelled = true;
            }

            try
            {
                p.Method.Invoke(p.Owner, null);
            }
            catch (TargetInvocationException ex)
            {
                // Reflection wraps what the method threw; the inner exception is the useful one to
                // log.
                var inner = ex.InnerException ?? ex;
                _world.Log.Error($"Exception in '{p.Owner.Object.Name}' ({p.Owner.GetType().Name}.{p.Operation}): {inner.GetType().Name}: {inner.Message}");
            }
        }

        _pending.RemoveAll(p => p.Cancelled);
    }

    private sealed class Pending
    {
        public Pending(Behaviour owner, string operation, MethodInfo method, double due, float repeat)
        {
            Owner = owner;
            Operation = operation;
            Method = method;
            Due = due;
            Repeat = repeat;
        }

        public Behaviour Owner { get; }

        public string Operation { get; }

        public MethodInfo Method { get; }

        public double Due { get; set; }

        public float Repeat { get; }

        public bool Cancelled { get; set; }
    }
}
