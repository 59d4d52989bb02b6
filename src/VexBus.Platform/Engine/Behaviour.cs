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

    internal bool CreatedRun;
    internal bool StartRun;
    internal bool PendingStart;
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
            if (!IsDestroyed && CreatedRun)
            {
                RefreshEnabled();
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    public Clock Time => World.Time;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>The interface pass, after the 3D scene is drawn.</summary>
    protected internal virtual void OnInterface()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Runs the routine at once up to its first wait, then on the main loop.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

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

        CreatedRun = true;
        World.SafeCall(this, "created", static b => b.Awake());
    }

    internal void RefreshEnabled()
    {
        var live = _enabled && !IsDestroyed && Object.ActiveInHierarchy && CreatedRun;
        if (live == IsLive)
        {
            return;
        }

        IsLive = live;
        if (live)
        {
            World.SafeCall(this, "enabled", static b => b.OnEnable());
            if (!StartRun && !PendingStart)
            {
                PendingStart = true;
                World.QueueStart(this);
            }
        }
        else
        {
            World.SafeCall(this, "disabled", static b => b.OnDisable());
            if (!Object.ActiveInHierarchy || IsDestroyed)
            {
                StopAllRoutines();
            }
        }
    }
}
