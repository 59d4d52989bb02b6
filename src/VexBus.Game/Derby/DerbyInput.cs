/*
 * Turns keys and input actions into derby commands once per frame. Update lets an open pause
 * dialog take the input first, then passes driving through Drive, then handles pause, fire,
 * respawn and camera. Fire and respawn go to DerbyManager.instance, while steering and throttle
 * are smoothed in two fields and written to the vehicle system's PlayerInput.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Derby;

/// <summary>
/// The derby's keys: driving as in the missions, F or Left Ctrl fires while the fire button is shown, R puts the car
/// back on its wheels, C changes the camera, and P or Escape pauses (not over a result dialog).
/// </summary>
public sealed class DerbyInput : Behaviour
{
    public DerbyScreenView? screen;

    private float _steer;
    private float _throttle;

    protected override void Update()
    {
        var input = World.Input;
        var manager = DerbyManager.instance;
        if (screen == null || manager == null || manager.IsDestroyed)
        {
            return;
        }

        var pause = screen.PauseDialog;
        if (pause is { Object.ActiveSelf: true })
        {
            // A press in the frame the dialog opened is ignored, or one key press could open and
            // close it at once.
            if ((input.GetActionDown(InputActions.Pause)) && Time.FrameCount != pause.OpenedFrame)
            {
                pause.Buttons(PauseDialogDerby.ResumeName);
            }

            return;
        }

        Drive(input);
        if (input.GetActionDown(InputActions.Pause) && !ResultShown(manager))
        {
            screen.OpenPause();
            return;
        }

        // The visible button stands for a loaded rocket; launchRocket hides it again, so one
        // pickup gives one shot.
        if ((input.GetKeyDown(Key.F) || input.GetKeyDown(Key.LeftControl)) && manager.rocketFireButton is { ActiveInHierarchy: true })
        {
            manager.launchRocket();
        }

        if (input.GetKeyDown(Key.R))
        {
            manager.respawn();
        }

        if (input.GetActionDown(InputActions.Camera))
        {
            World.FindFirst<FollowCamera>()?.CycleView();
        }
    }

    private static bool ResultShown(DerbyManager m) => m.winPanel is { ActiveSelf: true } || m.losePanel is { ActiveSelf: true };

    private void Drive(InputState input)
    {
        var controls = VehicleSystem.Of(World).PlayerInput;
        var dt = Time.UnscaledDeltaTime;
        var target = Math.Clamp(input.GetActionValue(InputActions.SteerRight) - input.GetActionValue(InputActions.SteerLeft), -1f, 1f);
        // Centring or changing sides moves at 4.5 per second and turning further in at 2.8, so
        // going from 1 back to 0 takes about 0.22 s.
        var returning = target == 0f || MathF.Sign(target) != MathF.Sign(_steer);
        _steer = MathUtil.MoveTowards(_steer, target, (returning ? 4.5f : 2.8f) * dt);
        var throttle = input.GetActionValue(InputActions.Accelerate);
        // Rises at 4 per second, so 0 to 1 takes 0.25 s, but easing off takes effect at once.
        _throttle = throttle > _throttle ? MathUtil.MoveTowards(_throttle, throttle, 4f * dt) : throttle;
        controls.Steer = _steer;
        controls.Throttle = _throttle;
        controls.Brake = input.GetActionValue(InputActions.Brake);
        controls.Handbrake = input.GetAction(InputActions.Handbrake);
        controls.Horn = input.GetAction(InputActions.Horn);
        controls.Reset = false;
    }
}
