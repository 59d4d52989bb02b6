using VexBus.Game.Core;
using VexBus.Game.Hud;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission.Building;

/// <summary>
/// A bus that sets off at night has its headlights on, switched through the driving screen's own button so
/// the button and the lights agree. Each new bus (a restart, a reset) is switched once; after that the
/// lights are the player's.
/// </summary>
public sealed class NightHeadlights : Behaviour
{
    private SceneObject? _litBus;

    protected override void Update()
    {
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
