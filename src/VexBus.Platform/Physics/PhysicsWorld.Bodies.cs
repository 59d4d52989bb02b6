/*
 * Keeps Jitter bodies in step with the scene's colliders and rigid bodies, in both directions.
 * Registering or changing a component only marks it dirty; Flush later creates and removes bodies,
 * Attach picks the body for each dirty collider, and Rebuild makes shapes, mass and pose anew.
 * SyncTransforms flushes first, then carries moves of transforms over to their bodies, while
 * WriteBackTransforms copies poses of rigid-body components the other way. Both directions record
 * a synced pose on the body, against which the next sync compares the transform.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _bodies = new();

    // The bodies of rigid-body components, in creation order: the only ones written back and blended.
    private readonly List<PhysicsBody> _componentBodies = new();
    private readonly HashSet<Collider> _colliders = new();
    private readonly HashSet<RigidBody> _rigidBodies = new();
    private readonly HashSet<Collider> _dirtyColliders = new();
    private readonly HashSet<RigidBody> _dirtyRigidBodies = new();
    /// <summary>
    /// Jitter shape id to collider and body. Rebuild and RemoveBody drop a body's old ids before
    /// clearing its shape list; otherwise lookups would find shapes that are gone.
    /// </summary>
    private readonly Dictionary<ulong, ShapeInfo> _shapes = new();
    private readonly List<RigidBodyShape> _shapeBuffer = new();
    /// <summary>
    /// Flush walks these reused copies because the calls it makes change the lists and sets behind
    /// them.
    /// </summary>
    private readonly List<PhysicsBody> _bodyBuffer = new();
    private readonly List<RigidBody> _rigidBodyBuffer = new();
    private readonly List<Collider> _colliderBuffer = new();

    // Bodies to compare with their transforms at the next sync, and the transforms that moved since the last.
    private readonly List<PhysicsBody> _visits = new();
    /// <summary>
    /// The sync moves the requests here first, because setting a synced pose puts the body on
    /// _visits again during the walk.
    /// </summary>
    private readonly List<PhysicsBody> _visiting = new();
    private readonly List<Transform> _movedTransforms = new();
    /// <summary>
    /// One counter numbers colliders and bodies alike, so a lower Id means registered or created
    /// earlier; the sorts by Id rely on that.
    /// </summary>
    private int _nextId = 1;
    /// <summary>
    /// Lets Flush return at once when nothing is pending. Code outside Flush that marks something
    /// dirty must raise it too, or the change waits for a later one.
    /// </summary>
    private bool _structureDirty;
    private long _seenHierarchy = -1;

    /// <summary>Builds, moves and rebuilds bodies for every pending change; queries call it so they see new objects.</summary>
    public void SyncTransforms()
    {
        Flush();
        SyncFromTransforms();
    }

    internal ShapeInfo? FindShape(ulong shapeId) => _shapes.GetValueOrDefault(shapeId);

    /// <summary>
    /// No body is made here; that waits for the next Flush. A collider registered again gets a new
    /// Id and sorts after those already there.
    /// </summary>
    internal void Register(Collider collider)
    {
        collider.Id = _nextId++;
        collider.Transform.MoveListener = this;
        _colliders.Add(collider);
        MarkDirty(collider);
    }

    /// <summary>
    /// The link to the body stays until the flush: Attach then misses the collider in _colliders,
    /// detaches it, and removes the body if it was the collider's own static one.
    /// </summary>
    internal void Unregister(Collider collider)
    {
        _colliders.Remove(collider);
        MarkDirty(collider);
    }

    internal void Register(RigidBody body)
    {
        body.Transform.MoveListener = this;
        _rigidBodies.Add(body);
        MarkDirty(body);
    }

    internal void Unregister(RigidBody body)
    {
        _rigidBodies.Remove(body);
        MarkDirty(body);
    }

    internal void MarkDirty(Collider collider)
    {
        _dirtyColliders.Add(collider);
        _structureDirty = true;
    }

    /// <summary>A body appeared, went or changed: its colliders may now belong elsewhere.</summary>
    internal void MarkDirty(RigidBody body)
    {
        _dirtyRigidBodies.Add(body);
        _structureDirty = true;
        // Inactive children are marked too: Attach decides by IsLive which of them get a body and
        // detaches the others.
        foreach (var c in body.Object.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            _dirtyColliders.Add(c);
        }

        if (body.Body != null)
        {
            body.Body.Dirty = true;
        }
    }

    /// <summary>Moves a body and its transform to a pose at once; null keeps that part of the body's own pose.</summary>
    internal void Teleport(RigidBody body, Vector3? position, Quaternion? rotation)
    {
        Flush();
        var t = body.Transform;
        if (body.Body is not { Removed: false } b)
        {
            // With no body yet, the transform alone takes the pose; CreateBody and Rebuild read it
            // from there.
            t.SetPositionAndRotation(position ?? t.Position, rotation ?? t.Rotation);
            return;
        }

        // Parts left null come from the body, since the transform may hold a blended drawing pose.
        // The position is converted with the old rotation, so a turn alone pivots about the
        // transform's origin, not the centre of mass.
        var bodyRotation = b.Jitter.Orientation.ToNumerics();
        var newRotation = rotation ?? bodyRotation;
        var newPosition = position ?? b.BodyToTransformPosition(b.Jitter.Position.ToNumerics(), bodyRotation);
        t.SetPositionAndRotation(newPosition, newRotation);
        Teleport(b, t.Position, t.Rotation);
    }

    /// <summary>
    /// Settles pending changes in rounds of three stages: rigid bodies, colliders, rebuilds. When a
    /// rigid body with two child colliders goes, RemoveBody marks both dirty, the second stage
    /// gives each another owner or a static body, and the third builds their shapes. RemoveBody
    /// also raised _structureDirty, so another round follows to confirm that nothing is left.
    /// </summary>
    internal void Flush()
    {
        // While the solver runs the dirty sets keep their entries and _structureDirty stays true
        // for a later call.
        if (!_structureDirty || _inSolver)
        {
            return;
        }

        // Removing a body can free colliders that must find a new home, so settle in rounds.
        for (var round = 0; _structureDirty && round < 8; round++)
        {
            // Cleared before the work, so a change made during the round raises it again. Whatever
            // is left after eight rounds stays pending for the next flush.
            _structureDirty = false;
            _rigidBodyBuffer.Clear();
            _rigidBodyBuffer.AddRange(_dirtyRigidBodies);
            foreach (var rb in _rigidBodyBuffer)
            {
                var wanted = rb.IsLive && _rigidBodies.Contains(rb);
                if (wanted && rb.Body == null)
                {
                    CreateBody(rb, null);
                }
                else if (!wanted && rb.Body != null)
                {
                    RemoveBody(rb.Body);
                }
            }

            _dirtyRigidBodies.Clear();
            // Attach can remove a body and so mark more colliders dirty, hence the loop until the
            // set stays empty.
            while (_dirtyColliders.Count > 0)
            {
                _colliderBuffer.Clear();
                _colliderBuffer.AddRange(_dirtyColliders);
                // A set promises no order; sorting by Id makes the order in which static bodies
                // are created repeatable.
                _colliderBuffer.Sort(static (a, b) => a.Id.CompareTo(b.Id));
                _dirtyColliders.Clear();
                foreach (var c in _colliderBuffer)
                {
                    Attach(c);
                }
            }

            _bodyBuffer.Clear();
            _bodyBuffer.AddRange(_bodies);
            foreach (var body in _bodyBuffer)
            {
                if (body.Dirty && !body.Removed)
                {
                    Rebuild(body);
                }
            }
        }
    }

    /// <summary>
    /// Brings motion type, mass, damping and locks in line with the component, or with a trigger or
    /// static collider that has none. Rebuild calls it after adding the shapes, since ApplyMass
    /// sums over body.Shapes.
    /// </summary>
    internal void ApplyMotion(PhysicsBody body)
    {
        var jb = body.Jitter;
        _watchersStale = true;
        if (body.Component is { } rb)
        {
            var turnsDynamic = !rb.IsKinematic && jb.MotionType != MotionType.Dynamic;
            jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (turnsDynamic)
            {
                RefreshShapes(body);
            }

            ApplyMass(body);
            jb.AffectedByGravity = rb.UseGravity;
            jb.Damping = rb.DampingPerStep();
            jb.AllowedMotion = RigidBody.ToMotionAxes(rb.Constraints);
            jb.EnableCcd = rb.ContinuousCollision;
            if (rb.IsKinematic)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }

            body.Wake();
        }
        else if (body.IsTriggerProxy)
        {
            var turnsDynamic = jb.MotionType != MotionType.Dynamic;
            jb.MotionType = MotionType.Dynamic;
            if (turnsDynamic)
            {
                RefreshShapes(body);
            }

            ApplyMass(body);
            jb.AffectedByGravity = false;
            jb.Damping = (0f, 0f);
            // No allowed axes, no gravity and zero velocity hold the trigger in place although
            // Jitter counts it as dynamic.
            jb.AllowedMotion = MotionAxes.None;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        else
        {
            jb.MotionType = MotionType.Static;
        }
    }

    /// <summary>Mass and inertia from the solid shapes only: trigger volumes weigh nothing.</summary>
    internal void ApplyMass(PhysicsBody body)
    {
        var mass = body.Component?.Mass ?? 1f;
        var inertia = JSymmetricMatrix.Zero;
        var total = 0f;
        foreach (var shape in body.Shapes)
        {
            // Triangles are left out as well, since they enclose no volume to weigh.
            if (shape is TriangleShape || _shapes.GetValueOrDefault(shape.ShapeId) is not { IsTrigger: false })
            {
                continue;
            }

            shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
            inertia += shapeInertia;
            total += shapeMass;
        }

        if (total > 1e-9f)
        {
            // The shapes' own masses only set the proportions. Shapes that add up to 4 under a
            // component mass of 2 have their summed inertia halved.
            var scaled = inertia * (mass / total);
            body.Jitter.SetMassInertia(scaled, mass, false);
        }
        else
        {
            // Triggers or triangles alone leave a total of zero, which cannot be divided by, so
            // only the mass is passed on.
            body.Jitter.SetMassInertia(mass);
        }
    }

    /// <summary>
    /// Multiplies local matrices from the child up to, but not including, the ancestor: for a
    /// collider under P under the body, collider times P. The body's own pose never enters, so
    /// moving the body leaves the result bit for bit the same, as the exact comparison in
    /// CheckRelativePose needs.
    /// </summary>
    private static Matrix4x4 RelativeMatrix(Transform child, Transform ancestor)
    {
        var m = child.LocalMatrix;
        for (var t = child.Parent; t != null && t != ancestor; t = t.Parent)
        {
            m *= t.LocalMatrix;
        }

        return m;
    }

    /// <summary>The nearest live rigid body at or above the collider; asked every step, so it must not allocate.</summary>
    private RigidBody? FindOwner(Collider collider)
    {
        if (collider.AlwaysStatic)
        {
            return null;
        }

        // Starts at the collider's own object, so a rigid body there wins over one on a parent;
        // one that is not live or not registered is passed over.
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody { IsDestroyed: false } rb && rb.IsLive && _rigidBodies.Contains(rb))
                {
                    return rb;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Gives a collider the body it belongs to now: none if it is unregistered or not live, its
    /// owner's body, or a static body of its own. Old and new body are marked dirty, and the
    /// rebuild stage of the flush redoes their shapes.
    /// </summary>
    private void Attach(Collider collider)
    {
        PhysicsBody? target = null;
        if (_colliders.Contains(collider) && collider.IsLive)
        {
            var owner = FindOwner(collider);
            if (owner != null)
            {
                target = owner.Body ?? CreateBody(owner, null);
            }
            else if (collider.Body is { StaticCollider: var own, Removed: false } current && own == collider)
            {
                target = current;
            }
            else
            {
                target = CreateBody(null, collider);
            }
        }

        var old = collider.Body;
        if (old == target)
        {
            if (target != null)
            {
                // The body is the same, but the collider itself may have changed, so the shapes
                // are still rebuilt.
                target.Dirty = true;
            }

            return;
        }

        if (old is { Removed: false })
        {
            // Must come before RemoveBody, which would otherwise find the collider on the list and
            // mark it dirty once more.
            old.Colliders.Remove(collider);
            old.Dirty = true;
            collider.Body = null;
            if (old.StaticCollider == collider)
            {
                RemoveBody(old);
            }
        }

        collider.Body = target;
        if (target != null)
        {
            target.Colliders.Add(collider);
            target.Dirty = true;
        }
    }

    /// <summary>
    /// Makes an empty body, marked dirty for the rebuild stage to fill. It starts at the bare
    /// transform pose; Rebuild adds the centre-of-mass offset.
    /// </summary>
    private PhysicsBody CreateBody(RigidBody? component, Collider? staticCollider)
    {
        var jb = _jitter.CreateRigidBody();
        var body = new PhysicsBody(_nextId++, jb, component, staticCollider, _visits) { Dirty = true };
        if (component != null)
        {
            component.Body = body;
        }

        var t = body.Transform;
        jb.Orientation = t.Rotation.ToJ();
        jb.Position = t.Position.ToJ();
        // Both delegates are kept on the body because RemoveBody must unsubscribe the same
        // instances.
        body.BeginHandler = arbiter => OnBeginCollide(arbiter);
        body.EndHandler = arbiter => OnEndCollide(arbiter);
        jb.BeginCollide += body.BeginHandler;
        jb.EndCollide += body.EndHandler;
        _bodies.Add(body);
        _watchersStale = true;
        if (component != null)
        {
            _componentBodies.Add(body);
        }
        return body;
    }

    private void RemoveBody(PhysicsBody body)
    {
        if (body.Removed)
        {
            return;
        }

        // Triggers and contacts are ended first, while the shapes are still in _shapes and the
        // colliders still point to this body.
        EndTriggersOf(body);
        EndContactsOf(body);
        body.Jitter.BeginCollide -= body.BeginHandler;
        body.Jitter.EndCollide -= body.EndHandler;
        foreach (var shape in body.Shapes)
        {
            _shapes.Remove(shape.ShapeId);
        }

        body.Shapes.Clear();
        _jitter.Remove(body.Jitter);
        // The body may still stand on a visit list; the sync checks this flag and skips it.
        body.Removed = true;
        _bodies.Remove(body);
        _watchersStale = true;
        if (body.Component != null)
        {
            _componentBodies.Remove(body);
        }
        if (body.Component != null && body.Component.Body == body)
        {
            body.Component.Body = null;
            body.Component.ClearPending();
        }

        // Colliders still registered go back to the dirty set to find another body; the others
        // just lose their link.
        foreach (var c in body.Colliders)
        {
            if (c.Body == body)
            {
                c.Body = null;
            }

            if (_colliders.Contains(c))
            {
                _dirtyColliders.Add(c);
                _structureDirty = true;
            }
        }

        body.Colliders.Clear();
    }

    /// <summary>
    /// Builds shapes, mass and pose afresh from the transforms and the attached colliders. The
    /// Jitter body sits at the centre of mass, so a centre of (0, -0.5, 0) at scale 2 without
    /// rotation puts it 1 below the transform.
    /// </summary>
    private void Rebuild(PhysicsBody body)
    {
        body.Dirty = false;
        if (body.Component == null && body.Colliders.Count == 0)
        {
            RemoveBody(body);
            return;
        }

        var jb = body.Jitter;
        var t = body.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        body.CenterOfMassLocal = body.Component != null ? body.Component.CenterOfMass * t.LossyScale : Vector3.Zero;
        var bodyPosition = body.TransformToBodyPosition(position, rotation);
        var inverse = Quaternion.Inverse(rotation);

        foreach (var shape in body.Shapes)
        {
            _shapes.Remove(shape.ShapeId);
        }

        if (body.Shapes.Count > 0)
        {
            // Preserve leaves the mass alone while shapes go and come; ApplyMass works it out
            // afterwards from the solid shapes.
            jb.ClearShapes(MassInertiaUpdateMode.Preserve);
            MarkContactsRebuilt(body);
        }

        body.Shapes.Clear();
        jb.Orientation = rotation.ToJ();
        jb.Position = bodyPosition.ToJ();

        var solid = new List<RigidBodyShape>();
        var triggers = new List<RigidBodyShape>();
        Collider? firstSolid = null;
        // Lowest Id first, so friction and bounciness come from the earliest registered solid
        // collider that could be built, whatever the order of attaching.
        body.Colliders.Sort((a, b) => a.Id.CompareTo(b.Id));
        foreach (var c in body.Colliders)
        {
            var ct = c.Transform;
            // Places the collider in the body's frame, measured from the centre of mass. The world
            // scale goes along because the body itself carries none.
            var frame = new ShapeFrame(Vector3.Transform(ct.Position - bodyPosition, inverse), Quaternion.Normalize(inverse * ct.Rotation), ct.LossyScale);
            c.RelativePose = ct == t ? Matrix4x4.Identity : RelativeMatrix(ct, t);
            _shapeBuffer.Clear();
            try
            {
                c.BuildShapes(frame, _shapeBuffer);
            }
            catch (Exception ex)
            {
                _world.Log.Error($"Collider on '{c.Object.Name}' could not be built: {ex.GetType().Name}: {ex.Message}");
                continue;
            }

            foreach (var shape in _shapeBuffer)
            {
                _shapes[shape.ShapeId] = new ShapeInfo(c, body);
                (c.IsTrigger ? triggers : solid).Add(shape);
            }

            if (!c.IsTrigger)
            {
                firstSolid ??= c;
            }
        }

        // IsStatic reads this flag, so it must be set before the test below and before
        // ApplyMotion.
        body.IsTriggerProxy = body.Component == null && body.StaticCollider is { IsTrigger: true };
        if (body.IsStatic)
        {
            jb.MotionType = MotionType.Static;
        }

        if (solid.Count > 0)
        {
            jb.AddShapes(solid, MassInertiaUpdateMode.Preserve);
        }

        if (triggers.Count > 0)
        {
            jb.AddShapes(triggers, MassInertiaUpdateMode.Preserve);
        }

        body.Shapes.AddRange(solid);
        body.Shapes.AddRange(triggers);
        if (firstSolid != null)
        {
            jb.Friction = firstSolid.Friction;
            jb.Restitution = firstSolid.Bounciness;
        }

        // HasStepPose is false only until the first build ends. Just then a dynamic body takes
        // over the component's pending velocity; later rebuilds leave its speed alone.
        var firstBuild = !body.HasStepPose;
        ApplyMotion(body);
        if (firstBuild && body.Component is { IsKinematic: false } rb)
        {
            jb.Velocity = rb.PendingVelocity.ToJ();
            jb.AngularVelocity = rb.PendingAngularVelocity.ToJ();
            rb.ClearPending();
        }

        body.SyncedPosition = t.Position;
        body.SyncedRotation = t.Rotation;
        // Both ends of the blend get the same pose, so the body is not drawn sliding in from an
        // old one.
        body.PreviousPosition = body.CurrentPosition = body.SyncedPosition;
        body.PreviousRotation = body.CurrentRotation = body.SyncedRotation;
        body.HasStepPose = true;
    }

    /// <summary>
    /// Puts the body at a transform pose at once, without blending from the old place. Jitter is
    /// touched only where orientation or position differ.
    /// </summary>
    private void Teleport(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        // Each pose set moves the body's shapes in the broadphase: when both change on a body the solver does
        // not turn (traffic, walkers, scenery), the orientation goes in raw and the position set moves the
        // shapes once, with both. A dynamic body takes both sets so its world inertia follows the turn.
        var jb = body.Jitter;
        var orientation = rotation.ToJ();
        var bodyPosition = body.TransformToBodyPosition(position, rotation).ToJ();
        var turned = jb.Orientation != orientation;
        var moved = jb.Position != bodyPosition;
        // When TryPark takes the move, the new pose is still recorded, but the pose sets and the
        // wake below are skipped.
        if ((turned || moved) && TryPark(body, bodyPosition, orientation))
        {
            body.SyncedPosition = position;
            body.SyncedRotation = rotation;
            body.PreviousPosition = body.CurrentPosition = position;
            body.PreviousRotation = body.CurrentRotation = rotation;
            return;
        }

        if (turned && moved && jb.MotionType != MotionType.Dynamic)
        {
            jb.Data.Orientation = orientation;
            jb.Position = bodyPosition;
        }
        else
        {
            if (turned)
            {
                jb.Orientation = orientation;
            }

            if (moved)
            {
                jb.Position = bodyPosition;
            }
        }

        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
        body.PreviousPosition = body.CurrentPosition = position;
        body.PreviousRotation = body.CurrentRotation = rotation;
        if (jb.MotionType != MotionType.Static)
        {
            body.Wake();
        }
    }

    void ITransformMoveListener.TransformMoved(Transform transform)
    {
        // A transform that moves several times between syncs is listed once; TakeMovedTransforms
        // clears the flag.
        if (!transform.MoveQueued)
        {
            transform.MoveQueued = true;
            _movedTransforms.Add(transform);
        }
    }

    /// <summary>Objects the game moved since the last step take their bodies along; re-parented colliders move over.</summary>
    private void SyncFromTransforms()
    {
        // Only a change of parent can hand a collider to another rigid body without marking it dirty.
        var ownersMayHaveChanged = _world.HierarchyVersion != _seenHierarchy;
        _seenHierarchy = _world.HierarchyVersion;
        // After a hierarchy change the loop below checks the colliders of all component bodies, so
        // the check per moved transform is switched off instead of being done twice.
        TakeMovedTransforms(checkColliders: !ownersMayHaveChanged);
        if (ownersMayHaveChanged)
        {
            foreach (var body in _componentBodies)
            {
                CheckColliders(body);
            }
        }

        // Only the bodies on the list can be out of step; the scenery (thousands of static colliders) is not
        // visited at all. Creation order keeps the teleports, and so the solver's lists, as a full walk had them.
        MeasureWatchers();
        WakeAgain();
        _visiting.AddRange(_visits);
        _visits.Clear();
        _visiting.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        foreach (var body in _visiting)
        {
            // Must precede SyncPose, which may set the synced pose and has to be able to queue the
            // body for the next sync.
            body.Visited();
            if (!body.Removed)
            {
                SyncPose(body);
            }
        }

        _visiting.Clear();

        // A watcher the game moved in this sync (a reset, a revive) has a new box to be met at.
        MeasureWatchers();
        UnparkNearWatchers();
        // Rebuilds within this same sync what the collider checks above marked dirty.
        Flush();
    }

    /// <summary>Queues the bodies of the transforms that moved; a collider moved within its body changes the body's shape.</summary>
    private void TakeMovedTransforms(bool checkColliders)
    {
        foreach (var t in _movedTransforms)
        {
            t.MoveQueued = false;
            var components = t.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case RigidBody { Body: { Removed: false } own }:
                        own.QueueVisit();
                        break;
                    // The collider sits on the body's own object, so the whole body moves. This
                    // case must stand before the next, which is for colliders on child objects.
                    case Collider { Body: { Removed: false } body } when body.Transform == t:
                        body.QueueVisit();
                        break;
                    case Collider { Body: { Removed: false, Component: not null } body } c when checkColliders:
                        CheckRelativePose(c, body);
                        break;
                }
            }
        }

        _movedTransforms.Clear();
    }

    /// <summary>
    /// Only marks what is wrong; the Flush that ends the sync re-attaches, so body.Colliders does
    /// not change during the loop.
    /// </summary>
    private void CheckColliders(PhysicsBody body)
    {
        foreach (var c in body.Colliders)
        {
            if (FindOwner(c) != body.Component)
            {
                MarkDirty(c);
            }
            else
            {
                CheckRelativePose(c, body);
            }
        }
    }

    private void CheckRelativePose(Collider c, PhysicsBody body)
    {
        if (c.Transform != body.Transform && RelativeMatrix(c.Transform, body.Transform) != c.RelativePose)
        {
            body.Dirty = true;
            _structureDirty = true;
        }
    }

    /// <summary>
    /// Carries a move of the transform over to the body as a difference. With a synced x of 10, the
    /// body at 10.2 and the transform set to 13, the body goes to 10.2 + (13 - 10) = 13.2.
    /// </summary>
    private void SyncPose(PhysicsBody body)
    {
        var t = body.Transform;

        // The world matrix is cached by the transform: when it is the one last found in sync, nothing moved.
        var matrix = t.LocalToWorld;
        if (matrix == body.SeenMatrix)
        {
            return;
        }

        var position = t.Position;
        var rotation = t.Rotation;
        if (position == body.SyncedPosition && rotation == body.SyncedRotation)
        {
            // The matrix was new but the pose was not, as after a change of scale; remembering it
            // lets the next visit stop at the matrix test.
            body.SeenMatrix = matrix;
            return;
        }

        // Apply what the game changed to the body's own pose: the transform may hold the blended
        // drawing pose, a step behind, and snapping the body back to it would make it stutter.
        var jb = body.Jitter;
        var bodyRotation = jb.Orientation.ToNumerics();
        var bodyPosition = body.BodyToTransformPosition(jb.Position.ToNumerics(), bodyRotation);
        // The world turn from the synced to the new rotation; multiplied from the left, it turns
        // the body's own rotation by the same amount.
        var turn = Quaternion.Normalize(rotation * Quaternion.Inverse(body.SyncedRotation));
        Teleport(body, bodyPosition + (position - body.SyncedPosition), Quaternion.Normalize(turn * bodyRotation));
    }

    private void WriteBackTransforms()
    {
        foreach (var body in _componentBodies)
        {
            if (body.Component == null)
            {
                continue;
            }

            var jb = body.Jitter;
            var moved = body.MovedKinematically;
            // Resting bodies, and kinematic ones without a move, keep their transform; setting
            // previous to current ends the blend at the last pose.
            if ((jb.MotionType == MotionType.Kinematic && !moved) || (!jb.IsActive && !moved))
            {
                body.PreviousPosition = body.CurrentPosition;
                body.PreviousRotation = body.CurrentRotation;
                continue;
            }

            var rotation = jb.Orientation.ToNumerics();
            var position = body.BodyToTransformPosition(jb.Position.ToNumerics(), rotation);
            var t = body.Transform;
            t.SetPositionAndRotation(position, rotation);
            body.PreviousPosition = body.CurrentPosition;
            body.PreviousRotation = body.CurrentRotation;
            // Read back from the transform, so the next sync compares like with like and does not
            // take rounding under a parent for a move by the game.
            body.SyncedPosition = body.CurrentPosition = t.Position;
            body.SyncedRotation = body.CurrentRotation = t.Rotation;
            if (moved)
            {
                // The velocity was meant for this one step; left in place, it would carry the body
                // on past its target.
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                body.MovedKinematically = false;
            }
        }
    }
}
