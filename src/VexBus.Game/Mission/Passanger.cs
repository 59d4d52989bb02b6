/*
 * Moves a passenger frame by frame towards a target: RunAnimaiton stores the target and raises
 * is_move, and Update then turns and steps the object until it arrives. Start lowers is_move and
 * the walk animation, so a RunAnimaiton call made before Start has run is undone.
 */
using System.Numerics;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission;

/// <summary>The older passenger walker: walks straight at a target at its own height and stops near a destination.</summary>
public sealed class Passanger : Behaviour
{
    public const float WalkSpeed = 1.2f;
    public const float ArriveDistance = 2f;

    public string source_stop_tag = "StopA";
    public string dest_stop_tag = "StopB";
    public int fair = 100;
    public Vector3 dir;
    public bool is_move;
    public Animator? anim;
    public Transform? target;
    public bool is_destination;
    public bool allow_to_enter = true;
    public Vector3 bus_door_pos;

    /// <summary>Sets off towards <paramref name="target_position"/>; <paramref name="is_m"/> says whether to move at all.</summary>
    public void RunAnimaiton(Transform target_position, bool is_m)
    {
        source_stop_tag = string.Empty;
        target = target_position;
        var p = target.Position;
        // This moves the target's own transform to the walker's height, so whatever else uses that
        // transform sees the change.
        target.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
        var to = target.Position - Transform.Position;
        // A target on the walker's own spot has no direction, and normalizing a zero vector would
        // give NaN.
        dir = to.LengthSquared() > 1e-12f ? Vector3.Normalize(to) : Vector3.Zero;
        is_move = is_m;
        anim?.SetBool(BusPassanger.WalkParameter, true);
    }

    protected override void Start()
    {
        anim = GetComponent<Animator>() ?? Object.GetComponentInChildren<Animator>(includeInactive: true);
        anim?.SetBool(BusPassanger.WalkParameter, false);
        is_move = false;
    }

    protected override void Update()
    {
        if (!is_move || target == null)
        {
            return;
        }

        var own = Transform.Position;
        var goal = target.Position;
        var level = new Vector3(goal.X, own.Y, goal.Z);
        var look = level - own;
        if (look.LengthSquared() > 1e-8f)
        {
            // X comes before Z so that yaw is measured from +Z: a goal straight along +X gives 90
            // degrees.
            Transform.Rotation = MathUtil.FromEulerDegrees(0f, MathF.Atan2(look.X, look.Z) * MathUtil.Rad2Deg, 0f);
        }

        var distance = Vector3.Distance(own, goal);
        // Only a destination has a stopping distance; any other target is walked to exactly.
        // Clearing allow_to_enter on arrival keeps the animator call from repeating every frame.
        if (!is_destination || distance > ArriveDistance)
        {
            Transform.Position = MoveTowards(own, is_destination ? goal : level, WalkSpeed * Time.DeltaTime);
        }
        else if (allow_to_enter)
        {
            anim?.SetBool(BusPassanger.WalkParameter, false);
            allow_to_enter = false;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        var length = d.Length();
        // Landing on the goal when the step covers the remaining distance prevents overshooting.
        return length <= step || length < 1e-6f ? to : from + d / length * step;
    }
}
