using VexBus.Platform.Engine;
using VexBus.Platform.Ads;
using VexBus.Platform.Input;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Hud;

/// <summary>
/// Fills the player's vehicle controls every frame from the keyboard, a gamepad and the on-screen pedals and
/// steering buttons. Digital steering eases in and snaps back like a real wheel; sticks and tilt steer directly.
/// C cycles the follow camera, R puts the bus back on its wheels, and E, L and P press the door, headlight and
/// pause buttons of the driving screen when they are shown, so keys and clicks take the same route.
/// </summary>
public sealed class PlayerDrivingInput : Behaviour
{
    private float _steer;
    private float _throttle;
    private bool _wired;
    private bool _brakeHeld;
    private bool _holdBeforeReverse;
    private float _stoppedFor;

    /// <summary>The driving screen whose buttons also drive; optional.</summary>
    public DrivingHudView? Hud { get; set; }

    /// <summary>The camera C cycles; found in the scene when not set.</summary>
    public FollowCamera? Camera { get; set; }

    /// <summary>Steering travel per second while a steering key is held (full lock in about 0.4 s).</summary>
    public float SteerRate { get; set; } = 2.6f;

    /// <summary>Steering travel per second back to the middle when let go, or when turning the other way.</summary>
    public float ReturnRate { get; set; } = 4.5f;

    /// <summary>Share of full lock a steering key gives at <see cref="KeyLockSpeed"/> and above.</summary>
    public float HighSpeedKeyLock { get; set; } = 0.2f;

    /// <summary>Up to this speed in km/h a steering key gives full lock, for corners and manoeuvring.</summary>
    public float FullKeyLockSpeed { get; set; } = 10f;

    /// <summary>Speed in km/h from which keys steer with only <see cref="HighSpeedKeyLock"/>.</summary>
    public float KeyLockSpeed { get; set; } = 40f;

    /// <summary>Seconds the bus stands still under a brake held from motion before that press turns into reverse.</summary>
    public float ReverseDelay { get; set; } = 0.6f;

    /// <summary>Throttle travel per second on a key or button, so a bus does not lurch.</summary>
    public float ThrottleRate { get; set; } = 3f;

    /// <summary>When off, the controls are left alone (a cut-scene, an AI taking over).</summary>
    public bool Driving { get; set; } = true;

    protected override void Start() => WireButtons();

    protected override void OnDisable()
    {
        if (!IsDestroyed)
        {
            VehicleSystem.Of(World).PlayerInput.Clear();
        }

        _steer = 0f;
        _throttle = 0f;
    }

    protected override void Update()
    {
        WireButtons();
        var controls = VehicleSystem.Of(World).PlayerInput;

        // A full-screen ad covers the road: let go of everything, so the bus rolls to a stop.
        if (!Driving || (World.GetSystem<AdNetworks>()?.IsShowingFullScreen ?? false))
        {
            controls.Clear();
            _steer = 0f;
            _throttle = 0f;
            return;
        }

        var input = World.Input;
        var dt = Time.UnscaledDeltaTime;
        Steer(input, dt);
        var throttleTarget = MathF.Max(input.GetActionValue(InputActions.Accelerate), Held(Hud?.Accelerator) ? 1f : 0f);
        _throttle = throttleTarget > _throttle ? MathUtil.MoveTowards(_throttle, throttleTarget, ThrottleRate * dt) : throttleTarget;

        controls.Steer = _steer;
        controls.Throttle = _throttle;
        var brake = MathF.Max(input.GetActionValue(InputActions.Brake), Held(Hud?.Brake) ? 1f : 0f);
        var holding = HoldsBeforeReverse(brake, dt);
        controls.Brake = holding ? 0f : brake;
        controls.Handbrake = holding || input.GetAction(InputActions.Handbrake) || Held(Hud?.Handbrake);
        controls.Horn = input.GetAction(InputActions.Horn) || Held(Hud?.Horn);
        controls.Reset = input.GetAction(InputActions.Reset);

        if (input.GetActionDown(InputActions.Camera))
        {
            CycleCamera();
        }

        if (input.GetActionDown(InputActions.Doors))
        {
            Press(Hud?.OpenDoor);
        }

        if (input.GetActionDown(InputActions.Headlights))
        {
            Press(Hud?.HeadLights);
        }

        if (input.GetActionDown(InputActions.Pause))
        {
            Press(Hud?.Pause);
        }
    }

    private void Steer(InputState input, float dt)
    {
        var right = input.GetActionValue(InputActions.SteerRight);
        var left = input.GetActionValue(InputActions.SteerLeft);
        var analog = (right > 0f && right < 1f) || (left > 0f && left < 1f);
        var target = right - left;
        if (Held(Hud?.SteerRight))
        {
            target += 1f;
        }

        if (Held(Hud?.SteerLeft))
        {
            target -= 1f;
        }

        if (target == 0f && VehicleSystem.Of(World).UseAccelerometer)
        {
            target = input.Tilt;
            analog = true;
        }

        target = Math.Clamp(target, -1f, 1f);
        if (analog)
        {
            _steer = target;
            return;
        }

        // A key is all or nothing, so at speed it asks for less lock, and more slowly, as a driver's hands would.
        var share = MathUtil.Clamp01((MathF.Abs(PlayerSpeed()) - FullKeyLockSpeed) / MathF.Max(1f, KeyLockSpeed - FullKeyLockSpeed));
        target *= MathUtil.LerpUnclamped(1f, HighSpeedKeyLock, share);
        var rate = SteerRate * MathUtil.LerpUnclamped(1f, 0.5f, share);
        var returning = target == 0f || MathF.Sign(target) != MathF.Sign(_steer) || MathF.Abs(_steer) > MathF.Abs(target);
        _steer = MathUtil.MoveTowards(_steer, target, (returning ? ReturnRate : rate) * dt);
    }

    private float PlayerSpeed() => VehicleSystem.Of(World).PlayerVehicle?.ForwardSpeed ?? 0f;

    /// <summary>
    /// A brake pressed while rolling forward stops the bus and holds it there; it backs up only on a fresh press,
    /// or once the same press has held the bus still for <see cref="ReverseDelay"/>.
    /// </summary>
    private bool HoldsBeforeReverse(float brake, float dt)
    {
        var forward = PlayerSpeed();
        if (brake <= 0.1f)
        {
            _brakeHeld = false;
            _holdBeforeReverse = false;
            return false;
        }

        if (!_brakeHeld)
        {
            _brakeHeld = true;
            _holdBeforeReverse = forward >= 1f;
            _stoppedFor = 0f;
        }

        if (!_holdBeforeReverse || forward >= 1f)
        {
            return false;
        }

        _stoppedFor += dt;
        if (_stoppedFor >= ReverseDelay)
        {
            _holdBeforeReverse = false;
            return false;
        }

        return true;
    }

    private void CycleCamera()
    {
        if (Camera == null || Camera.IsDestroyed)
        {
            Camera = World.FindFirst<FollowCamera>();
        }

        Camera?.CycleView();
    }

    /// <summary>The reset and camera buttons act here; the others belong to the game's routing.</summary>
    private void WireButtons()
    {
        if (_wired || Hud == null)
        {
            return;
        }

        _wired = true;
        Hud.ResetBus.OnClick.AddListener(() => VehicleSystem.Of(World).PlayerVehicle?.ResetByPlayer());
        Hud.CameraView.OnClick.AddListener(CycleCamera);
    }

    private static bool Held(UiButton? button) => button is { IsPressed: true, IsInteractable: true };

    private static void Press(UiButton? button)
    {
        if (button != null && button.Object.ActiveInHierarchy)
        {
            button.Click();
        }
    }
}
