using System.Numerics;
using SolveMode = Jitter2.SolveMode;
using VexBus.Platform.Engine;
using JWorld = Jitter2.World;

namespace VexBus.Platform.Physics;

/// <summary>
/// The physics of one engine world, over Jitter2. Install it with <see cref="Install"/>; the world then
/// calls <see cref="Step"/> once per fixed step, so a time scale of 0 stops every body.
/// Each step: sync moved transforms into bodies, step listeners (vehicles), one solver step,
/// write dynamic poses back, then trigger and contact calls.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsStepper, IFrameSystem, ITransformMoveListener
{
    private readonly World _world;
    private readonly JWorld _jitter;
    private readonly CollisionFilter _filter;
    private readonly List<IPhysicsStepListener> _listeners = new();
    private readonly List<IPhysicsStepListener> _listenerBuffer = new();
    private readonly uint[] _layerCollisions = new uint[PhysicsLayers.Count];
    private bool _inSolver;

    private PhysicsWorld(World world, bool deterministic)
    {
        _world = world;
        _jitter = new JWorld();
        Array.Fill(_layerCollisions, uint.MaxValue);
        _filter = new CollisionFilter(this);
        _jitter.BroadPhaseFilter = _filter;
        _jitter.NarrowPhaseFilter = _filter;
        _jitter.Gravity = new Vector3(0f, -9.81f, 0f).ToJ();
        _jitter.AllowDeactivation = true;
        _jitter.DynamicTree.Filter = MayEverTouch;
        Deterministic = deterministic;
        _rayPre = AcceptQuery;
        _sweepPre = AcceptQuery;
    }

    public World World => _world;

    /// <summary>
    /// Which shape pairs the broadphase keeps. Jitter only tests a pair when one side is dynamic, so pairs of
    /// scenery, traffic and walkers among themselves (thousands in a city) only cost every step a walk over them.
    /// A body that turns dynamic has its shapes put in the tree again (<see cref="ApplyMotion"/>) to find its pairs.
    /// </summary>
    private static bool MayEverTouch(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
    {
        if (a is not Jitter2.Collision.Shapes.RigidBodyShape sa || b is not Jitter2.Collision.Shapes.RigidBodyShape sb)
        {
            return true;
        }

        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        return ba != bb && (ba.MotionType == Jitter2.Dynamics.MotionType.Dynamic || bb.MotionType == Jitter2.Dynamics.MotionType.Dynamic);
    }

    /// <summary>Same results on every run and thread count; tests turn it on.</summary>
    public bool Deterministic
    {
        get => _jitter.SolveMode == SolveMode.Deterministic;
        set => _jitter.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Solve on Jitter's worker threads. Off by default: the software renderer wants the cores.</summary>
    public bool MultiThreaded { get; set; }

    public Vector3 Gravity
    {
        get => _jitter.Gravity.ToNumerics();
        set => _jitter.Gravity = value.ToJ();
    }

    /// <summary>Jitter bodies alive now (rigid bodies, static colliders, trigger volumes).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    int IFrameSystem.Order => -10_000;

    /// <summary>
    /// Creates the physics for <paramref name="world"/> and hooks it into the main loop. A world that need not
    /// be deterministic is for play: the collision code is warmed up first (see <see cref="WarmUp"/>).
    /// </summary>
    public static PhysicsWorld Install(World world, bool deterministic = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Physics is PhysicsWorld existing)
        {
            // A scene's builder installs physics again without asking for determinism; a world that was asked
            // for it (a test, a replay) keeps it.
            existing.Deterministic |= deterministic;
            return existing;
        }

        if (world.Physics != null)
        {
            throw new InvalidOperationException("The world already has a different physics stepper.");
        }

        if (!deterministic)
        {
            // Games install physics while a scene loads; tests ask for determinism and skip the wait.
            WarmUp();
        }

        var physics = new PhysicsWorld(world, deterministic);
        world.Physics = physics;
        world.AddSystem(physics);
        return physics;
    }

    /// <summary>The world's physics, installed on first use.</summary>
    public static PhysicsWorld Of(World world) => world.Physics as PhysicsWorld ?? Install(world);

    public void AddStepListener(IPhysicsStepListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    public void RemoveStepListener(IPhysicsStepListener listener) => _listeners.Remove(listener);

    /// <summary>Stops layers <paramref name="layerA"/> and <paramref name="layerB"/> touching (or lets them again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or >= PhysicsLayers.Count || layerB is < 0 or >= PhysicsLayers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layerA), "Layers run from 0 to 31.");
        }

        if (ignore)
        {
            _layerCollisions[layerA] &= ~(1u << layerB);
            _layerCollisions[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollisions[layerA] |= 1u << layerB;
            _layerCollisions[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(layerA, layerB);

    public void Step(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        var timed = Timings.Enabled;
        var started = timed ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        Flush();
        SyncFromTransforms();
        var synced = timed ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        _listenerBuffer.Clear();
        _listenerBuffer.AddRange(_listeners);
        foreach (var listener in _listenerBuffer)
        {
            try
            {
                listener.OnPhysicsStep(dt);
            }
            catch (Exception ex)
            {
                var name = listener is Component c && !c.IsDestroyed ? c.Object.Name : listener.GetType().Name;
                _world.Log.Error($"Exception in '{name}' ({listener.GetType().Name}.physics step): {ex.GetType().Name}: {ex.Message}");
            }
        }

        Flush();
        BeginContactStep();
        var listened = timed ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        _inSolver = true;
        try
        {
            _jitter.Step(dt, MultiThreaded);
        }
        finally
        {
            _inSolver = false;
        }

        StepCount++;
        CaptureContactPoints();
        var solved = timed ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        WriteBackTransforms();
        UpdateTriggers();
        DispatchContacts();
        if (timed)
        {
            Timings.Add(synced - started, listened - synced, solved - listened, System.Diagnostics.Stopwatch.GetTimestamp() - solved);
        }
    }

    /// <summary>Where the time of the steps went, for benchmarks and profiling; off until enabled.</summary>
    public PhysicsStepTimings Timings { get; } = new();

    /// <summary>The solver's own split of its last step, in milliseconds by stage.</summary>
    internal double[] SolverStageTimings => _jitter.DebugTimings.ToArray();

    /// <summary>Blends the drawn pose of interpolated bodies between the last two steps.</summary>
    void IFrameSystem.Update(World world)
    {
        var alpha = Math.Clamp((float)((world.Time.Time - world.Time.FixedTime) / Clock.FixedStep), 0f, 1f);
        foreach (var body in _componentBodies)
        {
            if (body.Component is not { Interpolate: true } || !body.HasStepPose || !body.IsDynamic)
            {
                continue;
            }

            var t = body.Transform;
            if (t.Position != body.SyncedPosition || t.Rotation != body.SyncedRotation)
            {
                continue;
            }

            var position = Vector3.Lerp(body.PreviousPosition, body.CurrentPosition, alpha);
            var rotation = Quaternion.Slerp(body.PreviousRotation, body.CurrentRotation, alpha);
            t.SetPositionAndRotation(position, rotation);
            body.SyncedPosition = t.Position;
            body.SyncedRotation = t.Rotation;
        }
    }

    internal bool LayersCollide(int layerA, int layerB)
    {
        if (layerA is < 0 or >= PhysicsLayers.Count || layerB is < 0 or >= PhysicsLayers.Count)
        {
            return true;
        }

        return (_layerCollisions[layerA] & (1u << layerB)) != 0;
    }

    private void Deliver(SceneObject first, SceneObject? second, string hook, Action<Behaviour> call)
    {
        DeliverTo(first, hook, call);
        if (second != null && second != first)
        {
            DeliverTo(second, hook, call);
        }
    }

    private void DeliverTo(SceneObject obj, string hook, Action<Behaviour> call)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return;
        }

        foreach (var b in obj.GetComponents<Behaviour>().ToArray())
        {
            if (b.IsLive)
            {
                _world.SafeCall(b, hook, call);
            }
        }
    }
}
