using VexBus.Game.Core;
using VexBus.Game.Derby;
using VexBus.Platform.Engine;

namespace VexBus.Game.DevTools;

/// <summary>
/// Listens for the derby scene and puts the developer tools on its match manager: the run watch when a run
/// recorder is installed, the autopilot with --autopilot. The derby itself knows nothing of them.
/// </summary>
public static class DerbyDevHooks
{
    public static void Install(World world)
    {
        world.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name != SceneNames.DemolitionDerby)
            {
                return;
            }

            var manager = world.FindFirst<DerbyManager>();
            if (manager == null)
            {
                return;
            }

            DerbyAutopilot? pilot = null;
            if (AutopilotRequest.IsOn(world))
            {
                pilot = manager.Object.AddComponent<DerbyAutopilot>();
            }

            if (RunRecorder.Of(world) != null)
            {
                manager.Object.AddComponent(new DerbyRunWatch { autopilot = pilot });
            }
        };
    }
}
