using VexBus.Game.Hud;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission.Building;

/// <summary>The fuel and health gauges, the fuel notices, the fuel-station dialog and the refill offers.</summary>
public static class FuelPanels
{
    public static void Build(World world, GameController controller, DrivingHudView hud)
    {
    }
}
