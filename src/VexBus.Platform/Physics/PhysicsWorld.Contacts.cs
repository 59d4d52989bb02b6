/*
 * Turns Jitter's begin and end reports for shape pairs into one collision enter and one collision
 * exit per pair of bodies. BeginContactStep must run before the solver step; during it
 * OnBeginCollide and OnEndCollide keep a set of live arbiters per pair and queue events in
 * _contactEvents. CaptureContactPoints then reads the points straight after the solver, and
 * DispatchContacts runs last, settles pairs whose shapes were rebuilt and calls the hooks.
 * EndContactsOf and MarkContactsRebuilt change the same pair table from outside that sequence, so
 * whatever they leave behind waits for the next dispatch.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace VexBus.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Indexed by contact slot: entry i must stay the usage bit of the slot that ReadPoints picks
    /// for i.
    /// </summary>
    private static readonly uint[] ContactMasks =
    {
        ContactData.MaskContact0, ContactData.MaskContact1, ContactData.MaskContact2, ContactData.MaskContact3,
    };

    /// <summary>
    /// Keyed by (lower body id, higher body id), so a pair is found whichever body Jitter names
    /// first.
    /// </summary>
    private readonly Dictionary<(int, int), ContactPair> _contactPairs = new();
    private readonly List<ContactEvent> _contactEvents = new();
    /// <summary>
    /// Arbiters already handled in this step. Cleared before each solver step, because a pooled
    /// arbiter can come back later as a different contact.
    /// </summary>
    private readonly HashSet<Arbiter> _beginSeen = new();
    private readonly HashSet<Arbiter> _endSeen = new();
    /// <summary>
    /// Set while a pair may still have Grace left, so that DispatchContacts copies and walks the
    /// pair table only then.
    /// </summary>
    private bool _anyGrace;

    private void BeginContactStep()
    {
        _beginSeen.Clear();
        _endSeen.Clear();
    }

    /// <summary>Both bodies hear about the same arbiter; the first call counts. Jitter has one arbiter per shape pair.</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (!_beginSeen.Add(arbiter) || !TryGetPair(arbiter, create: true, out var pair))
        {
            return;
        }

        // Every arbiter is recorded, but only the first raises an event. If two shapes of one body
        // land on the same floor, the second just brings the count to 2, and the exit waits until
        // both are gone.
        pair.Arbiters.Add(arbiter);
        if (pair.Active)
        {
            return;
        }

        pair.Active = true;
        ref var data = ref arbiter.Handle.Data;
        var infoA = FindShape(data.Key.Key1);
        var infoB = FindShape(data.Key.Key2);
        // The arbiter orders its shapes its own way, while A is the body with the lower id, so the
        // shapes may need swapping. Each side is checked again below and falls back to the body's
        // first collider, or null if it has none.
        if (infoA?.Body != pair.A)
        {
            (infoA, infoB) = (infoB, infoA);
        }

        pair.ColliderA = infoA?.Body == pair.A ? infoA.Collider : pair.A.Colliders.FirstOrDefault();
        pair.ColliderB = infoB?.Body == pair.B ? infoB.Collider : pair.B.Colliders.FirstOrDefault();
        _contactEvents.Add(new ContactEvent(pair, true, arbiter, Motion.Of(pair.A), Motion.Of(pair.B)));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!_endSeen.Add(arbiter) || !TryGetPair(arbiter, create: false, out var pair))
        {
            return;
        }

        pair.Arbiters.Remove(arbiter);
        // A contact that begins and ends within one step still gets its enter call, but its
        // arbiter may be back in the pool by then. The flag keeps CaptureContactPoints from
        // reading it.
        foreach (var e in _contactEvents)
        {
            if (e.Arbiter == arbiter)
            {
                e.ArbiterEnded = true;
            }
        }

        // With Grace running, an empty set only means that the shapes are being rebuilt;
        // DispatchContacts decides later whether the pair has ended.
        if (pair.Arbiters.Count == 0 && pair.Grace == 0 && pair.Active)
        {
            pair.Active = false;
            _contactPairs.Remove(pair.Key);
            _contactEvents.Add(new ContactEvent(pair, false, null, Motion.Of(pair.A), Motion.Of(pair.B)));
        }
    }

    /// <summary>
    /// Finds the pair of an arbiter, optionally creating it. Fails for bodies without a PhysicsBody
    /// tag, removed bodies and a body against itself. Ids 7 and 3 give key (3, 7) with body 3 as A.
    /// </summary>
    private bool TryGetPair(Arbiter arbiter, bool create, out ContactPair pair)
    {
        pair = null!;
        if (arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b || a.Removed || b.Removed || a == b)
        {
            return false;
        }

        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
        }

        var key = (a.Id, b.Id);
        if (_contactPairs.TryGetValue(key, out pair!))
        {
            return true;
        }

        if (!create)
        {
            return false;
        }

        pair = new ContactPair(key, a, b);
        _contactPairs[key] = pair;
        return true;
    }

    /// <summary>A body's shapes are rebuilt: its arbiters go, but touching pairs must not end and begin again.</summary>
    private void MarkContactsRebuilt(PhysicsBody body)
    {
        foreach (var pair in _contactPairs.Values)
        {
            if (pair.A == body || pair.B == body)
            {
                pair.Arbiters.Clear();
                // Gives the new shapes two dispatches to touch again. With no arbiter, Grace goes
                // 2, 1, 0 and the pair ends at 0; if one returns in time, the pair is still
                // Active, so no second enter is queued and Grace is reset.
                pair.Grace = 2;
                _anyGrace = true;
            }
        }
    }

    /// <summary>
    /// Ends every pair of this body without waiting for Jitter, since TryGetPair turns away
    /// arbiters of removed bodies. It walks a copy because entries are removed on the way.
    /// </summary>
    private void EndContactsOf(PhysicsBody body)
    {
        foreach (var (key, pair) in _contactPairs.ToArray())
        {
            if (pair.A != body && pair.B != body)
            {
                continue;
            }

            _contactPairs.Remove(key);
            if (pair.Active)
            {
                pair.Active = false;
                _contactEvents.Add(new ContactEvent(pair, false, null, Motion.Of(pair.A), Motion.Of(pair.B)));
            }
        }
    }

    /// <summary>
    /// Reads the points of the step's new contacts while every arbiter is still live. The hooks that run after
    /// may take bodies out of the world (any query settles pending removals at once), and Jitter then hands
    /// their arbiters back to its pool, so a later event of the same step could not read them any more.
    /// </summary>
    private void CaptureContactPoints()
    {
        foreach (var e in _contactEvents)
        {
            if (e.Begin && !e.ArbiterEnded && e.Arbiter != null && e.Points == null)
            {
                e.Points = ReadPoints(e.Arbiter, e.Pair.A);
            }
        }
    }

    private void DispatchContacts()
    {
        var pairs = _anyGrace ? _contactPairs.Values.ToArray() : Array.Empty<ContactPair>();
        // Reset before the loop, which sets it again if a pair is still counting down.
        _anyGrace = false;
        foreach (var pair in pairs)
        {
            if (pair.Grace == 0)
            {
                continue;
            }

            if (pair.Arbiters.Count > 0)
            {
                pair.Grace = 0;
            }
            else if (--pair.Grace > 0)
            {
                _anyGrace = true;
            }
            else if (pair.Active)
            {
                pair.Active = false;
                _contactPairs.Remove(pair.Key);
                _contactEvents.Add(new ContactEvent(pair, false, null, Motion.Of(pair.A), Motion.Of(pair.B)));
            }
        }

        if (_contactEvents.Count == 0)
        {
            return;
        }

        // The queue is copied and emptied before any hook runs, so an event queued by a hook goes
        // to the next dispatch and does not disturb this loop.
        var events = _contactEvents.ToArray();
        _contactEvents.Clear();
        foreach (var e in events)
        {
            var points = e.Begin && !e.ArbiterEnded ? e.Points ?? [] : Array.Empty<(Vector3 Point, Vector3 NormalToA)>();
            // Exits and contacts without points use the midpoint between the two bodies as the
            // place to compare velocities.
            var where = points.Length > 0 ? points[0].Point : (e.MotionA.Position + e.MotionB.Position) * 0.5f;
            var velocityA = e.MotionA.PointVelocity(where);
            var velocityB = e.MotionB.PointVelocity(where);
            // Each side gets the other's velocity relative to its own, and normals pointing
            // towards itself. With A at rest and B falling at 3, A is told (0, -3, 0) and B (0, 3,
            // 0).
            var forA = new Collision(e.Pair.B.Owner, e.Pair.ColliderB, e.Pair.B.Component, velocityB - velocityA, e.MotionB.Velocity, points.Select(p => new ContactPoint(p.Point, p.NormalToA)).ToArray());
            var forB = new Collision(e.Pair.A.Owner, e.Pair.ColliderA, e.Pair.A.Component, velocityA - velocityB, e.MotionA.Velocity, points.Select(p => new ContactPoint(p.Point, -p.NormalToA)).ToArray());
            var hook = e.Begin ? "collision enter" : "collision exit";
            Deliver(e.Pair.A.Owner, e.Pair.ColliderA?.Object, hook, e.Begin ? b => b.CallOnCollisionEnter(forA) : (Action<VexBus.Platform.Engine.Behaviour>)(b => b.CallOnCollisionExit(forA)));
            Deliver(e.Pair.B.Owner, e.Pair.ColliderB?.Object, hook, e.Begin ? b => b.CallOnCollisionEnter(forB) : (Action<VexBus.Platform.Engine.Behaviour>)(b => b.CallOnCollisionExit(forB)));
        }
    }

    /// <summary>Contact points of a live arbiter, with normals pointing towards body <paramref name="a"/>.</summary>
    private static (Vector3 Point, Vector3 NormalToA)[] ReadPoints(Arbiter arbiter, PhysicsBody a)
    {
        ref var data = ref arbiter.Handle.Data;
        var p1 = arbiter.Body1.Position.ToNumerics();
        var p2 = arbiter.Body2.Position.ToNumerics();
        // Pairs are sorted by id, so A can be either body of the arbiter; this decides the sign of
        // the normals below.
        var aIsBody1 = arbiter.Body1 == a.Jitter;
        var points = new List<(Vector3, Vector3)>(4);
        for (var i = 0; i < 4; i++)
        {
            if ((data.UsageMask & ContactMasks[i]) == 0)
            {
                continue;
            }

            var c = i switch
            {
                0 => data.Contact0,
                1 => data.Contact1,
                2 => data.Contact2,
                _ => data.Contact3,
            };
            // The relative positions are offsets from each body's position. They give one point on
            // each surface, and the middle of the two is reported.
            var point = (p1 + c.RelativePosition1.ToNumerics() + p2 + c.RelativePosition2.ToNumerics()) * 0.5f;

            // Jitter's normal points from Body1 to Body2.
            var normal = c.Normal.ToNumerics();
            points.Add((point, aIsBody1 ? -normal : normal));
        }

        return points.ToArray();
    }

    /// <summary>
    /// A copy of a body's motion taken when the event is queued, so dispatch need not read a body
    /// that a hook has since removed. Removed bodies give all zeros.
    /// </summary>
    private readonly record struct Motion(Vector3 Position, Vector3 Velocity, Vector3 AngularVelocity)
    {
        public static Motion Of(PhysicsBody body) => body.Removed
            ? default
            : new Motion(body.Jitter.Position.ToNumerics(), body.Jitter.Velocity.ToNumerics(), body.Jitter.AngularVelocity.ToNumerics());

        /// <summary>
        /// Adds the spin's share at that point: turning at (0, 0, 2), a point 1 along x from the
        /// centre gains (0, 2, 0).
        /// </summary>
        public Vector3 PointVelocity(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - Position);
    }

    private sealed class ContactEvent
    {
        public ContactEvent(ContactPair pair, bool begin, Arbiter? arbiter, Motion a, Motion b)
        {
            Pair = pair;
            Begin = begin;
            Arbiter = arbiter;
            MotionA = a;
            MotionB = b;
        }

        public ContactPair Pair { get; }

        public bool Begin { get; }

        /// <summary>The contact points, read right after the step that made the contact.</summary>
        public (Vector3 Point, Vector3 NormalToA)[]? Points { get; set; }

        /// <summary>
        /// Set for begin events only; an end event carries null, as its last arbiter is gone.
        /// </summary>
        public Arbiter? Arbiter { get; }

        public bool ArbiterEnded { get; set; }

        public Motion MotionA { get; }

        public Motion MotionB { get; }
    }

    /// <summary>
    /// Lives from the first arbiter between two bodies until its exit is queued. The colliders are
    /// chosen at the enter and reused for the exit, so both calls name the same ones.
    /// </summary>
    private sealed class ContactPair
    {
        public ContactPair((int, int) key, PhysicsBody a, PhysicsBody b)
        {
            Key = key;
            A = a;
            B = b;
        }

        public (int, int) Key { get; }

        public PhysicsBody A { get; }

        public PhysicsBody B { get; }

        public HashSet<Arbiter> Arbiters { get; } = new();

        public bool Active { get; set; }

        /// <summary>
        /// Dispatches left for rebuilt shapes to touch again; 0 means that an empty arbiter set
        /// ends the pair at once.
        /// </summary>
        public int Grace { get; set; }

        public Collider? ColliderA { get; set; }

        public Collider? ColliderB { get; set; }
    }
}
