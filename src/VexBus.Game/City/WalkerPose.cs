using VexBus.Platform.Engine;
using VexBus.Platform.Navigation;

namespace VexBus.Game.City;

/// <summary>Swings a pedestrian's legs and bobs the body with the walk cycle of the walker above it.</summary>
public sealed class WalkerPose : Behaviour
{
    private WalkCycle? _cycle;

    public Transform? Torso { get; set; }

    public Transform? LeftLeg { get; set; }

    public Transform? RightLeg { get; set; }

    protected override void LateUpdate()
    {
        // The legs and torso carry only meshes: a headless run nobody watches leaves them be.
        if (!World.PaintsInterface)
        {
            return;
        }

        _cycle ??= Object.GetComponentInParent<WalkCycle>();
        var swing = _cycle?.Swing ?? 0f;
        if (LeftLeg != null)
        {
            LeftLeg.LocalRotation = MathUtil.FromEulerDegrees(swing * 28f, 0f, 0f);
        }

        if (RightLeg != null)
        {
            RightLeg.LocalRotation = MathUtil.FromEulerDegrees(-swing * 28f, 0f, 0f);
        }

        if (Torso != null)
        {
            Torso.LocalPosition = new System.Numerics.Vector3(0f, MathF.Abs(swing) * 0.03f, 0f);
        }
    }
}
