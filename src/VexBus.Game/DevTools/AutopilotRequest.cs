using VexBus.Platform.Engine;

namespace VexBus.Game.DevTools;

/// <summary>Marks a run started with --autopilot, kept across scene loads for the gameplay scenes to find.</summary>
public sealed class AutopilotRequest : Component
{
    public const string ObjectName = "AutopilotRequest";

    public static bool IsOn(World world) => world.FindFirst<AutopilotRequest>() != null;
}
