using VexBus.Game.Frontend;
using VexBus.Platform.Engine;

namespace VexBus.Game.DevTools;

/// <summary>Whether the run was started with --autopilot, for the tools that drive the bus and answer its dialogs.</summary>
public static class AutopilotRequest
{
    public static bool IsOn(World world) => StartOptions.Of(world).Autopilot;
}
