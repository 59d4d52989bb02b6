using VexBus.Game.Buses;
using VexBus.Game.Core;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission.Building;

/// <summary>Gives every bus template its mission behaviours, from what its rig points at.</summary>
public static class MissionBuses
{
    /// <summary>For <see cref="BusTemplates.Register"/>'s decorate hook.</summary>
    public static void Decorate(SceneObject bus)
    {
        var rig = bus.GetComponent<BusRig>();
        if (rig == null)
        {
            bus.World.Log.Error($"Bus '{bus.Name}' has no rig; it cannot serve stops.");
            return;
        }

        bus.AddComponent(new BusController
        {
            seats = rig.Seats.ToArray(),
            anim = rig.DoorAnimator,
            headsLight = rig.HeadlightGroup,
            passangerPaths = rig.BoardingPaths.ToArray(),
        });
        bus.AddComponent<PropCollider>();

        // The bus controller toggles this bus's engine once at the start, so the template waits with it off.
        if (bus.Name == BusNames.VexBus4)
        {
            rig.Vehicle.KillEngine();
        }
    }
}
