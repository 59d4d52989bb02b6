using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Game.City;

/// <summary>
/// The depot's barrier arm: it swings up while the gate's animator runs (a bus in the "lift" trigger)
/// and drops back when the animator is switched off. It only blocks the way while nearly down.
/// </summary>
public sealed class LiftBarrier : AnimatedBehaviour
{
    public float OpenAngle { get; set; } = 82f;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 75f;

    /// <summary>The solid box across the driveway, enabled while the arm is down.</summary>
    public BoxCollider? Stop { get; set; }

    public float Angle { get; private set; }

    public bool IsOpen => Angle > OpenAngle - 1f;

    protected override void Update()
    {
        var raising = Animator is { IsActiveAndEnabled: true };
        Angle = raising
            ? MathUtil.MoveTowards(Angle, OpenAngle, Speed * AnimationDelta)
            : MathUtil.MoveTowards(Angle, 0f, Speed * 0.7f * Time.DeltaTime);
        Transform.LocalRotation = MathUtil.FromEulerDegrees(-Angle, 0f, 0f);
        if (Stop != null)
        {
            Stop.Enabled = Angle < 30f;
        }
    }
}
