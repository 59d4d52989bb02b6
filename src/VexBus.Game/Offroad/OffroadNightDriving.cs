using VexBus.Platform.Engine;
using VexBus.Platform.Minimap;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Offroad;

/// <summary>
/// The minimap follows the time of day, also after a paid switch between day and night. (Headlights at a
/// night start come with every gameplay scene.)
/// </summary>
public sealed class OffroadNightDriving : Behaviour
{
    public Minimap? minimap;

    protected override void Update()
    {
        var night = RenderScene.Of(World).Settings.Night;
        if (minimap != null)
        {
            minimap.Theme = night ? MinimapTheme.Night : MinimapTheme.Day;
        }
    }
}
