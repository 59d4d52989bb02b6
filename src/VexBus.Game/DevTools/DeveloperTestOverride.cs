using VexBus.Game.Core;
using VexBus.Game.Frontend;
using VexBus.Platform.Engine;

namespace VexBus.Game.DevTools;

/// <summary>The --dev override of this run, which each gameplay scene's controller picks up as it is made.</summary>
public static class DeveloperTestOverride
{
    /// <summary>The override of this run, or null when the game was not started with --dev.</summary>
    public static DeveloperTest? Find(World world) => StartOptions.Of(world).DevTest;
}
