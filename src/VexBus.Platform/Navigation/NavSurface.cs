using VexBus.Platform.Engine;

namespace VexBus.Platform.Navigation;

/// <summary>Puts a built <see cref="NavGrid"/> into the scene, where agents of its agent type find it.</summary>
public sealed class NavSurface : Behaviour
{
    public const string DefaultAgentType = "Humanoid";

    public string AgentType { get; set; } = DefaultAgentType;

    public NavGrid? Grid { get; set; }

    /// <summary>The grid of the first live surface for <paramref name="agentType"/>, if any.</summary>
    public static NavGrid? FindGrid(World world, string agentType = DefaultAgentType)
    {
        foreach (var surface in world.FindAll<NavSurface>())
        {
            if (surface.IsActiveAndEnabled && surface.Grid != null && surface.AgentType == agentType)
            {
                return surface.Grid;
            }
        }

        return null;
    }
}
