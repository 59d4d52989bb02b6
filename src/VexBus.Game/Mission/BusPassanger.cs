using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Navigation;
using VexBus.Platform.Paths;

namespace VexBus.Game.Mission;

/// <summary>
/// A passenger: the stops where it boards and alights, and a walker that takes it to a seat or back to a stop
/// over the navigation grid. At the stations passengers walk the bus's boarding paths instead.
/// </summary>
public sealed class BusPassanger : Behaviour
{
    public const string WalkParameter = "Walk";
    public const string SitParameter = "Sit";
    public const string IdleParameter = "Idle";

    public Transform? target;
    public Transform? bus;
    public NavAgent? agent;
    public Animator? anim;

    /// <summary>Object name of the stop where the passenger boards.</summary>
    public string pickStop = MissionHandler.PickStopName;

    /// <summary>Object name of the stop where the passenger alights.</summary>
    public string dropStop = MissionHandler.DropStopName;

    public bool isToWalk;
    public bool isGoingToSeat;

    private PathFollower? _follower;

    /// <summary>Boards at the pick-up stop, alights at the drop-off stop; any other stop leaves the passenger be.</summary>
    public void MovePassanger(Transform target, Transform bus, string busStopName, Transform busStopPosition)
    {
        World.Log.Info("Name B " + busStopName);
        World.Log.Info("Name C " + pickStop);
        World.Log.Info("Name D " + dropStop);
        if (busStopName == pickStop)
        {
            MoveToSeat(target, bus);
        }
        else if (busStopName == dropStop)
        {
            MoveToStop(busStopPosition);
        }
    }

    public void MoveToSeat(Transform tempSeat, Transform tempBus)
    {
        target = tempSeat;
        isGoingToSeat = true;
        SetAgentEnabled(true);
        Transform.SetParent(tempBus, worldPositionStays: true);
        isToWalk = true;
    }

    public void MoveToStop(Transform tempTarget)
    {
        target = tempTarget;
        isGoingToSeat = false;
        anim?.SetBool(SitParameter, false);
        Transform.SetParent(null, worldPositionStays: true);
        SetAgentEnabled(true);
        isToWalk = true;
    }

    protected override void Awake()
    {
        agent ??= GetComponent<NavAgent>();
        anim ??= GetComponent<Animator>() ?? Object.GetComponentInChildren<Animator>(includeInactive: true);
        _follower = GetComponent<PathFollower>();
        isToWalk = false;
    }

    protected override void Update()
    {
        if (isToWalk)
        {
            Walk();
            return;
        }

        // On the boarding paths the path follower moves the passenger; the legs keep up with it.
        _follower ??= GetComponent<PathFollower>();
        if (_follower != null && anim != null)
        {
            anim.SetBool(WalkParameter, _follower.IsWalking);
        }
    }

    private void Walk()
    {
        if (target == null || agent == null)
        {
            return;
        }

        agent.SetDestination(target.Position);
        anim?.SetBool(WalkParameter, true);
        if (agent.PathPending || agent.RemainingDistance > agent.StoppingDistance)
        {
            return;
        }

        if (agent.HasPath && agent.Velocity.LengthSquared() > 0f)
        {
            return;
        }

        isToWalk = false;
        anim?.SetBool(WalkParameter, false);
        anim?.SetBool(isGoingToSeat ? SitParameter : IdleParameter, true);
        Transform.SetPositionAndRotation(target.Position, target.Rotation);
        agent.Enabled = false;
    }

    private void SetAgentEnabled(bool on)
    {
        if (agent != null)
        {
            agent.Enabled = on;
        }
    }
}
