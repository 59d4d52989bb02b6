using System.Numerics;
using VexBus.Game.Mission;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;

namespace VexBus.Game.DevTools;

/// <summary>
/// Developer keys, only in runs started with --dev: F6 drains the tank to just under the low-fuel mark, F7
/// opens the fuel-station dialog, F8 takes a hit of damage, F9 opens the refill offer, and while F10 is held the
/// chase camera swings round to the bus's nose (to see the dents). For checking the gauges, panels and damage by eye.
/// </summary>
public sealed class DeveloperFuelKeys : Behaviour
{
    /// <summary>Under the low-fuel mark and on a tenth, so the warning and a fuel notice both show.</summary>
    public const float LowFuelCheck = 20.5f;

    public GameController? controller;

    protected override void Update()
    {
        if (controller == null)
        {
            return;
        }

        var input = World.Input;
        var camera = controller.followCamera;
        if (input.GetKey(Key.F10) && camera != null)
        {
            camera.Orbit(new Vector2(MathUtil.DeltaAngle(camera.OrbitYaw, 150f) * 0.2f / camera.OrbitSensitivity, 0f));
        }

        if (input.GetKeyDown(Key.F6))
        {
            controller.fueldialogonce = true;
            controller.fuel = MathF.Min(controller.fuel, LowFuelCheck);
            controller.BurnFuel(0f);
            controller.DrawFuel();
        }
        else if (input.GetKeyDown(Key.F9))
        {
            controller.fuelDialogOnce?.SetActive(true);
        }
        else if (input.GetKeyDown(Key.F7))
        {
            controller.fuelDialog?.SetActive(true);
        }
        else if (input.GetKeyDown(Key.F8))
        {
            controller.ReduceBusHealth(30f);
        }
    }
}
