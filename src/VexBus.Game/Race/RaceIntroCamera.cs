using VexBus.Platform.Engine;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Race;

/// <summary>
/// The countdown's intro: while this rig is shown the camera rides it (the rig circles the grid); hiding it
/// hands the camera back to the follow camera, which swings in behind the bus.
/// </summary>
public sealed class RaceIntroCamera : Behaviour
{
    public Transform? cameraTransform;
    public FollowCamera? follow;

    protected override void OnEnable()
    {
        if (follow != null)
        {
            follow.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (follow is { IsDestroyed: false })
        {
            follow.Enabled = true;
        }
    }

    protected override void LateUpdate() => cameraTransform?.SetPositionAndRotation(Transform.Position, Transform.Rotation);
}
