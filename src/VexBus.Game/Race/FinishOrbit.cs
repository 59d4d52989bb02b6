using System.Numerics;
using VexBus.Game.Effects;
using VexBus.Platform.Engine;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Race;

/// <summary>
/// On an end panel: when it shows, the follow camera stops and the orbit camera takes over from where the
/// follow camera stood, circling the player's bus behind the panel.
/// </summary>
public sealed class FinishOrbit : Behaviour
{
    public CameraRotate? orbit;
    public FollowCamera? follow;
    public Transform? bus;

    protected override void OnEnable()
    {
        if (orbit == null || bus == null || orbit.Enabled)
        {
            return;
        }

        if (follow != null)
        {
            follow.Enabled = false;
        }

        orbit.targetObject = bus;
        var distance = Vector3.Distance(orbit.Transform.Position, bus.Position);
        orbit.averageDistance = Math.Clamp(distance, orbit.minDistance, orbit.maxDistance);
        orbit.Enabled = true;
    }
}
