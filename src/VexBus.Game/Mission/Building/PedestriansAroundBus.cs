using VexBus.Platform.Engine;
using VexBus.Platform.Traffic;

namespace VexBus.Game.Mission.Building;

/// <summary>Keeps the city's walkers round the player's bus, as the traffic spawner rides with it, and lets them out once there is a bus.</summary>
public sealed class PedestriansAroundBus : Behaviour
{
    public PedestrianManager? walkers;

    protected override void Update()
    {
        var bus = GameController.Instance?.bus;
        if (walkers == null || walkers.IsDestroyed || bus == null)
        {
            return;
        }

        walkers.Center = bus;
        walkers.Object.SetActive(true);
    }
}
