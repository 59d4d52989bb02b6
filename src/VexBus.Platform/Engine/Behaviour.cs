/*
 * Gives game logic its lifecycle hooks and its access to routines and delayed calls. The hooks are
 * protected and empty by default, and the internal Call methods forward to them so that engine
 * code can trigger them. RunCreated must come first; after that RefreshEnabled compares the wanted
 * state with IsLive, runs the enable or disable hook on a change and queues the start. Routines
 * and delayed calls are handed to the World with this behaviour as their owner.
 */
using System.Collections;
using VexBus.Platform.Physics;

namespace VexBus.Platform.Engine;

/// <summary>
/// Game logic on a scene object. Override the hooks you need; the engine calls them in the order
/// created, enabled, start, then per physics step / per frame / late per frame, disabled, destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>
    /// Set just before Awake runs; until then the behaviour cannot become live.
    /// </summary>
    internal bool CreatedRun;
    internal bool StartRun;
    /// <summary>
    /// Marks a start already queued, so switching off and on again before it runs does not queue a
    /// second one.
    /// </summary>
    internal bool PendingStart;
    /// <summary>
    /// The state last acted on by RefreshEnabled, as opposed to _enabled, which is only the wish.
    /// </summary>
    internal bool IsLive;
    internal int Slot = -1;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            // Before creation the value is only stored, for a later RefreshEnabled to pick up.
            // Setting false inside Awake runs no hook, because the behaviour is not live yet.
            if (!IsDestroyed && CreatedRun)
            {
                RefreshEnabled();
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    public Clock Time => World.Time;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>The interface pass, after the 3D scene is drawn.</summary>
    protected virtual void OnInterface()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallOnDisable() => OnDisable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);

    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void CallOnCollisionExit(Collision collision) => OnCollisionExit(collision);

    internal void CallOnInterface() => OnInterface();

    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);

    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Runs the routine at once up to its first wait, then on the main loop.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>
    /// Accepts null, so callers can pass a routine they may never have started.
    /// </summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null)
        {
            World.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls the parameterless operation <paramref name="operation"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string operation, float delay) => World.Invoker.Schedule(this, operation, delay, -1f);

    /// <summary>
    /// Shares its scheduling with Invoke, which passes -1 in place of a repeat interval.
    /// </summary>
    public void InvokeRepeating(string operation, float delay, float repeat) => World.Invoker.Schedule(this, operation, delay, repeat);

    public bool IsInvoking(string operation) => World.Invoker.IsPending(this, operation);

    public void CancelInvoke(string operation) => World.Invoker.Cancel(this, operation);

    public void CancelInvoke() => World.Invoker.CancelAll(this);

    internal void RunCreated()
    {
        if (CreatedRun || IsDestroyed)
        {
            return;
        }

        // Set before the hook, so a nested call returns early and Awake runs only once. Becoming
        // live is left to a separate RefreshEnabled call.
        CreatedRun = true;
        World.SafeCall(this, "created", static b => b.CallAwake());
    }

    /// <summary>
    /// Call this after a change to anything the state depends on: the enabled flag, destruction,
    /// creation or the object's activity. Repeated calls without a change do nothing.
    /// </summary>
    internal void RefreshEnabled()
    {
        var live = _enabled && !IsDestroyed && Object.ActiveInHierarchy && CreatedRun;
        if (live == IsLive)
        {
            return;
        }

        // Updated before the hooks run, so a hook that changes Enabled re-enters here and compares
        // against the new state.
        IsLive = live;
        if (live)
        {
            World.SafeCall(this, "enabled", static b => b.CallOnEnable());
            // Start is queued rather than called, and only if it has neither run nor been queued;
            // enabling again later brings OnEnable alone.
            if (!StartRun && !PendingStart)
            {
                PendingStart = true;
                World.QueueStart(this);
            }
        }
        else
        {
            World.SafeCall(this, "disabled", static b => b.CallOnDisable());
            // Setting Enabled to false on an active object leaves its routines running; they stop
            // when the object goes inactive or the behaviour is destroyed.
            if (!Object.ActiveInHierarchy || IsDestroyed)
            {
                StopAllRoutines();
            }
        }
    }
}
