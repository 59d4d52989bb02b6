using System.Collections;
using System.Globalization;
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Race;

/// <summary>
/// The steering assist on the player's bus: while on, a fast bus whose driver is not steering is turned toward
/// the next point of the guide route, about the vertical only. Also watches the "Road" triggers: off all of
/// them, a rewind falls due 3 seconds later.
/// </summary>
public sealed class autorotate : Behaviour
{
    public const string RoadTag = "Road";
    public const float RewindDelay = 3f;
    private const float AssistFrom = 50f;
    private const float HardFrom = 150f;
    private const float HardSpeed = 30f;

    private readonly HashSet<Collider> _roads = new();

    public bool StartToRotate;
    public Transform? waypoint;
    public int CurrentWayPoint;
    public float TurningRotation = 2f;
    public float stoppingdistance = 16f;
    public VehicleController? vehicleController;
    public UiText? Distance;

    /// <summary>The player's steering before easing; the controller's steering input when not given.</summary>
    public Func<float>? SteeringHeld { get; set; }

    /// <summary>The recorder a rewind starts.</summary>
    public TimeBody? timeBody;

    /// <summary>Says whether a rewind falling due may still start (no result yet, not paused); null allows it.</summary>
    public Func<bool>? CanRewind { get; set; }

    /// <summary>How many "Road" triggers the bus is in now.</summary>
    public int RoadsUnder => _roads.Count;

    /// <summary>Game time the bus last left the road; a rewind due from it carries this.</summary>
    public double? LeftRoadAt { get; private set; }

    /// <summary>The game time the bus left the road, when the rewind it caused falls due.</summary>
    public event Action<double>? RewindDue;

    public void EnableAssistance()
    {
        StartToRotate = !StartToRotate;
        if (StartToRotate)
        {
            CurrentWayPoint = NearestAhead();
        }
    }

    /// <summary>Leaves the race for the first scene of the build, with time and sound back on.</summary>
    public void sceneload()
    {
        Time.TimeScale = 1f;
        World.Audio.Volume = 1f;
        World.Scenes.LoadScene(0);
    }

    public void revind()
    {
        if (CanRewind != null && !CanRewind())
        {
            return;
        }

        timeBody?.StartRewind();
    }

    protected override void Start()
    {
        vehicleController ??= GetComponent<VehicleController>();
        timeBody ??= GetComponent<TimeBody>();
    }

    protected override void Update()
    {
        var route = waypoint;
        if (!StartToRotate || route == null || route.ChildCount == 0 || vehicleController == null)
        {
            return;
        }

        CurrentWayPoint = Math.Clamp(CurrentWayPoint, 0, route.ChildCount - 1);
        var point = route.GetChild(CurrentWayPoint).Position;
        var d = Vector3.Distance(Transform.Position, point);
        if (Distance != null)
        {
            Distance.Text = " " + d.ToString("G", CultureInfo.InvariantCulture);
        }

        if (d < stoppingdistance)
        {
            CurrentWayPoint = (CurrentWayPoint + 1) % route.ChildCount;
        }

        var steering = SteeringHeld?.Invoke() ?? vehicleController.SteerInput;
        var speed = vehicleController.Speed;
        if (steering != 0f || speed <= AssistFrom)
        {
            return;
        }

        Turn(point, TurningRotation * Time.DeltaTime);
        if (speed > HardFrom)
        {
            Turn(point, Time.DeltaTime * 3f);
            vehicleController.Speed = HardSpeed;
            speed = HardSpeed;
        }

        TurningRotation = speed / 25f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == RoadTag)
        {
            _roads.Add(other);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag != RoadTag || !_roads.Remove(other) || _roads.Count > 0)
        {
            return;
        }

        var left = Time.Time;
        LeftRoadAt = left;
        StartRoutine(RewindLater(left));
    }

    private IEnumerator RewindLater(double leftAt)
    {
        yield return Wait.Seconds(RewindDelay);
        if (CanRewind != null && !CanRewind())
        {
            yield break;
        }

        RewindDue?.Invoke(leftAt);
        revind();
    }

    /// <summary>Turns the bus about the vertical by a share of the angle to <paramref name="point"/>; a look straight down turns nothing.</summary>
    private void Turn(Vector3 point, float share)
    {
        var look = point - Transform.Position;
        look.Y = 0f;
        var forward = Transform.Forward;
        forward.Y = 0f;
        if (look.LengthSquared() < 1e-4f || forward.LengthSquared() < 1e-6f)
        {
            return;
        }

        var from = MathF.Atan2(forward.X, forward.Z);
        var to = MathF.Atan2(look.X, look.Z);
        var delta = MathUtil.DeltaAngle(from * MathUtil.Rad2Deg, to * MathUtil.Rad2Deg) * MathUtil.Deg2Rad;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, delta * Math.Clamp(share, 0f, 1f));
        Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
    }

    /// <summary>The route point nearest the bus, or the one after it when the nearest is already behind.</summary>
    private int NearestAhead()
    {
        var route = waypoint;
        if (route == null || route.ChildCount == 0)
        {
            return 0;
        }

        var here = Transform.Position;
        var best = 0;
        var bestD = float.PositiveInfinity;
        for (var i = 0; i < route.ChildCount; i++)
        {
            var d = Vector3.DistanceSquared(here, route.GetChild(i).Position);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        var ahead = Vector3.Dot(route.GetChild(best).Position - here, Transform.Forward) > 0f;
        return ahead ? best : (best + 1) % route.ChildCount;
    }
}
