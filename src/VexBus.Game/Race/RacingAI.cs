using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Navigation;
using VexBus.Platform.Physics;

namespace VexBus.Game.Race;

/// <summary>
/// A computer bus: moves its transform a fixed distance toward the next waypoint (<see cref="Speed"/> per
/// 60th of a second, so a slow machine does not slow it) and turns, about the vertical only, to face the next
/// corner of its navigation agent's path. The agent only plans; it neither moves nor turns the bus.
/// </summary>
public sealed class RacingAI : Behaviour
{
    /// <summary>The pace is given per frame at this rate.</summary>
    public const float FramesPerSecond = 60f;
    private const float ReachedSquared = 9.99999944e-11f;

    public static RacingAI? Instance;

    private RigidBody? _body;

    public SceneObject? waypoints;
    public Transform? movedTransform;
    public float Speed;
    public float TurningRotation = 5f;
    public bool Play = true;
    public bool Stop;
    public bool Loop;
    public int currentposition;
    public bool distance;
    public bool useNavigationAgent = true;
    public NavAgent? Agent;
    public float CheckPointDistance = 10f;
    public Vector3 directionVector;
    public Quaternion lookRotation = Quaternion.Identity;

    /// <summary>Metres moved last frame, for the wheels.</summary>
    public float LastMove { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        movedTransform ??= Transform;
        Agent ??= movedTransform.Object.GetComponent<NavAgent>();
        _body = movedTransform.Object.GetComponent<RigidBody>();
    }

    protected override void Update()
    {
        LastMove = 0f;
        if (_body is { IsKinematic: true })
        {
            _body.Velocity = System.Numerics.Vector3.Zero;
        }

        if (Stop)
        {
            Play = false;
            return;
        }

        var route = waypoints?.Transform;
        if (!Play || !useNavigationAgent || route == null || route.ChildCount == 0 || movedTransform == null)
        {
            return;
        }

        currentposition = Math.Clamp(currentposition, 0, route.ChildCount - 1);
        var wp = route.GetChild(currentposition).Position;
        var from = movedTransform.Position;
        if (Vector3.DistanceSquared(from, wp) < ReachedSquared)
        {
            // Standing on the waypoint: count it, or the bus would stand there for good.
            Advance(route.ChildCount);
            return;
        }

        var d0 = Vector3.Distance(from, wp);
        Agent?.SetDestination(wp);
        var step = Speed * FramesPerSecond * Time.DeltaTime;
        var to = d0 <= step ? wp : from + (wp - from) * (step / d0);
        movedTransform.Position = to;
        LastMove = Vector3.Distance(from, to);

        // The transform leads; the body is told the speed as well, so a bus it runs into is pushed, not flung.
        if (_body is { IsKinematic: true } && Time.DeltaTime > 0f)
        {
            _body.Velocity = (to - from) / Time.DeltaTime;
        }

        var target = Agent is { HasPath: true } agent ? agent.SteeringTarget : wp;
        Face(target - Transform.Position);

        if (d0 < CheckPointDistance)
        {
            Advance(route.ChildCount);
        }
    }

    private void Face(Vector3 look)
    {
        look.Y = 0f;
        if (look.LengthSquared() < 1e-4f)
        {
            return;
        }

        directionVector = look;
        var goal = MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, goal, Math.Clamp(Time.DeltaTime * TurningRotation, 0f, 1f));
    }

    private void Advance(int count)
    {
        currentposition++;
        if (currentposition == count)
        {
            if (!Loop)
            {
                Play = false;
            }

            currentposition = 0;
        }
    }
}
