using System.Numerics;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Game.People;

/// <summary>
/// Moves a low-poly person's limbs from its animator's "Walk", "Sit" and "Idle": a walk cycle with swinging
/// arms and legs and a bob, a sitting pose, and a breathing idle. It also walks whenever the body is seen to
/// move over the ground (measured in the frame of the vehicle it rides in, if any), so people carried along
/// by paths or agents never glide.
/// </summary>
public sealed class PersonAnimator : AnimatedBehaviour
{
    public const string Walk = "Walk";
    public const string Sit = "Sit";
    public const string Idle = "Idle";

    private Vector3 _last;
    private bool _hasLast;
    private float _groundSpeed;
    private float _walkWeight;
    private float _sitWeight;
    private float _time;

    internal PersonRig? Rig { get; set; }

    /// <summary>Metres per full walk cycle (two steps).</summary>
    public float Stride { get; set; } = 1.3f;

    /// <summary>Walk when seen moving faster than this, whatever the animator says.</summary>
    public float FollowMotionAbove { get; set; } = 0.25f;

    public bool FollowMotion { get; set; } = true;

    /// <summary>0..1 through the current walk cycle.</summary>
    public float Phase { get; private set; }

    public bool IsWalking => _walkWeight > 0.5f;

    public bool IsSitting => _sitWeight > 0.5f;

    /// <summary>Measured speed over the ground, metres per second.</summary>
    public float GroundSpeed => _groundSpeed;

    protected override void OnEnable() => _hasLast = false;

    protected override void Update()
    {
        var dt = AnimationDelta;
        if (Rig == null || dt <= 0f)
        {
            return;
        }

        _time += dt;
        var moved = MeasureMotion(dt);
        var animator = Animator;
        var sit = animator?.GetBool(Sit) == true;
        var walk = !sit && (animator?.GetBool(Walk) == true || (FollowMotion && _groundSpeed > FollowMotionAbove));
        _sitWeight = MathUtil.MoveTowards(_sitWeight, sit ? 1f : 0f, dt * 3f);
        _walkWeight = MathUtil.MoveTowards(_walkWeight, walk ? 1f : 0f, dt * 5f);

        var advance = moved > 0.01f ? moved / Stride : walk ? dt / 0.95f : 0f;
        Phase = (Phase + advance) % 1f;
        Apply(Blend());
    }

    private float MeasureMotion(float dt)
    {
        var frame = Transform.Parent?.Object.GetComponentInParent<RigidBody>()?.Transform;
        var p = Transform.Position;
        var here = frame == null ? p : frame.InverseTransformPoint(p);
        if (!_hasLast)
        {
            _last = here;
            _hasLast = true;
            return 0f;
        }

        var moved = new Vector2(here.X - _last.X, here.Z - _last.Z).Length();
        _last = here;
        if (moved > 2f)
        {
            // A jump to a new place, not a step.
            return 0f;
        }

        _groundSpeed += (moved / dt - _groundSpeed) * MathUtil.Damp(8f, dt);
        return moved;
    }

    private PersonPose Blend()
    {
        var idle = IdlePose();
        var pose = PersonPose.Lerp(idle, WalkPose(), _walkWeight);
        return PersonPose.Lerp(pose, SitPose(), _sitWeight);
    }

    private PersonPose IdlePose()
    {
        var breathe = MathF.Sin(_time * 1.6f);
        var shift = MathF.Sin(_time * 0.45f);
        var look = MathF.Sin(_time * 0.31f) * MathF.Sin(_time * 0.17f) * 35f;
        return new PersonPose(0.004f * breathe, 0.012f * shift, 1.5f * breathe, 2f, look, -4f + breathe, -4f - breathe, -2f * shift, 2f * shift, 3f, 3f);
    }

    private PersonPose WalkPose()
    {
        var a = Phase * MathF.Tau;
        var swing = MathF.Sin(a);
        var bob = (1f - MathF.Cos(2f * a)) * 0.5f;
        var kneeL = MathF.Max(0f, MathF.Sin(a + 1.2f)) * 48f + 5f;
        var kneeR = MathF.Max(0f, MathF.Sin(a + 1.2f + MathF.PI)) * 48f + 5f;
        return new PersonPose(0.035f * bob, 0.015f * swing, 5f, 3f, -3f * swing, 26f * swing, -26f * swing, -28f * swing, 28f * swing, kneeL, kneeR);
    }

    private PersonPose SitPose()
    {
        var breathe = MathF.Sin(_time * 1.4f);
        return new PersonPose(0.36f, 0f, -4f + breathe, 4f, MathF.Sin(_time * 0.23f) * 20f, -38f, -34f, -88f, -88f, 88f, 88f);
    }

    private void Apply(PersonPose p)
    {
        var r = Rig!;
        r.Hips.LocalPosition = r.HipsRest + new Vector3(p.HipsSway, -p.HipsDrop, 0f);
        r.Torso.LocalRotation = X(p.Torso);
        r.Head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.HeadTurn * MathUtil.Deg2Rad) * X(p.Head);
        r.ArmL.LocalRotation = X(p.ArmL);
        r.ArmR.LocalRotation = X(p.ArmR);
        r.LegL.LocalRotation = X(p.LegL);
        r.LegR.LocalRotation = X(p.LegR);
        r.ShinL.LocalRotation = X(p.ShinL);
        r.ShinR.LocalRotation = X(p.ShinR);
    }

    private static Quaternion X(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
}
