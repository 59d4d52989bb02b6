using VexBus.Game.Core;
using VexBus.Platform.Engine;

namespace VexBus.Game.DevTools;

/// <summary>Carries the --dev override across scene loads so each gameplay scene's controller can pick it up.</summary>
public sealed class DeveloperTestOverride : Component
{
    public const string ObjectName = "DeveloperTestOverride";

    public DeveloperTest Test { get; set; } = new();

    /// <summary>The override of this run, or null when the game was not started with --dev.</summary>
    public static DeveloperTest? Find(World world) => world.FindFirst<DeveloperTestOverride>()?.Test;
}
