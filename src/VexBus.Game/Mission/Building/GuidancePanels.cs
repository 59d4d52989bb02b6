using VexBus.Game.Hud;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission.Building;

/// <summary>The pause dialog, the tutorial, the large map and the other small panels around the mission.</summary>
public static class GuidancePanels
{
    public static void Build(World world, GameController controller, DrivingHudView hud, string sceneName)
    {
    }
}
