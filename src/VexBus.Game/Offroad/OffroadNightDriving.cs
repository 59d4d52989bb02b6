using VexBus.Game.Core;
using VexBus.Game.Hud;
using VexBus.Game.Mission;
using VexBus.Platform.Engine;
using VexBus.Platform.Minimap;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Offroad;

/// <summary>
/// Out in the hills at night there is no other light: the bus sets off with its headlights on, and the
/// minimap follows the time of day (also after a paid switch between day and night).
/// </summary>
public sealed class OffroadNightDriving : Behaviour
{
    public Minimap? minimap;

    private SceneObject? _litBus;

    protected override void Update()
    {
        var night = RenderScene.Of(World).Settings.Night;
        if (minimap != null)
        {
            minimap.Theme = night ? MinimapTheme.Night : MinimapTheme.Day;
        }

        var controller = GameController.Instance;
        var bus = controller?.busObject;
        if (controller == null || bus == null || bus.IsDestroyed || bus == _litBus)
        {
            return;
        }

        _litBus = bus;
        if (GameManager.Instance.mapMood == MapMoods.Night && !controller.isHeadLightOn)
        {
            controller.Buttons(DrivingHud.HeadLightsName);
        }
    }
}
