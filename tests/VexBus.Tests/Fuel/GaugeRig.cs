/*
 * Builds a mission controller with its gauges and fuel panels in a test world, and gives tests the
 * means to work them. The constructor wires the scene objects into the controller, runs one frame
 * and only then sets the fuel and its burn rate. Drive, Run, Click and Tap all advance time
 * through Frame, which commits input before it steps the world, while Press acts at once without a
 * frame. Part of the game's state is static, so a rig that makes its own world clears that state
 * first.
 */
using System.Numerics;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Game.Hud;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Building;
using VexBus.Game.Mission.Fuel;
using VexBus.Game.Mission.Results;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Physics;
using VexBus.Platform.UI;
using VexBus.Tests.Support;
using VexBus.Tests.UI;

namespace VexBus.Tests.Fuel;

/// <summary>
/// A mission controller with the real driving screen and fuel panels, but no level: a floating body stands in
/// for the bus, so a test sets the bus's speed exactly for each physics step.
/// </summary>
internal sealed class GaugeRig
{
    public const float Dt = 0.02f;

    /// <summary><paramref name="test"/>: a world that already holds other parts (the ad manager); the caller has reset the singletons.</summary>
    public GaugeRig(float fuel = GameController.TankSize, float rate = 2f, TestWorld? test = null)
    {
        // With a world passed in, a reset here would also hit MaxAdManager and undo what the
        // caller has already set up.
        if (test == null)
        {
            ResetSingletons();
        }

        Test = test ?? new TestWorld();
        Game.modeType = "NoMode";
        World.Painter = new RecordingPainter();
        World.Input.SetScreenSize(1280, 720);
        PhysicsWorld.Install(World, deterministic: true);

        var camera = World.CreateObject("Camera");
        Listener = camera.AddComponent<AudioListener>();
        var root = World.CreateObject("GameController");
        Controller = root.AddComponent<GameController>();
        Controller.listenerObject = camera;
        Controller.missionFailedDialog = World.CreateObject("FailedDialog");
        Controller.missionFailedDialog.SetActive(false);
        Hud = DrivingHud.Build(World);
        Controller.mission_time_text = Hud.TimeText;
        FuelPanels.Build(World, Controller, Hud);

        var bus = World.CreateObject("Bus");
        bus.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 6f) });
        Body = bus.AddComponent(new RigidBody { UseGravity = false, Mass = 1000f });
        Controller.busRigid = Body;
        // The first frame runs before fuel and rate are written, so whatever start-up does to
        // those two fields is overwritten by the test's values.
        Frame();
        Controller.fuel = fuel;
        Controller.fuel_cusmption_rate = rate;
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public GameManager Game => GameManager.Instance;

    public GameController Controller { get; }

    public DrivingHudView Hud { get; }

    public RigidBody Body { get; }

    public AudioListener Listener { get; }

    public SceneObject Offer => Controller.fuelDialogOnce!;

    public SceneObject Station => Controller.fuelDialog!;

    public FuelDialogScript Script => Station.GetComponent<FuelDialogScript>()!;

    public SceneObject FreeCash => Script.freeCashDialog!;

    public SceneObject Notice => Controller.fuelNotice!;

    public UiRect FuelBar => Controller.fuelBarRectTransform!;

    public UiRect HealthBar => Controller.healthBarRectTransform!;

    /// <summary>
    /// Stored as an int, so a fraction is cut on the way in: setting 99.9 writes 99.
    /// </summary>
    public float Balance
    {
        get => Progress.Balance(World.Settings);
        set => World.Settings.SetInt(SettingsKeys.UserEarning, (int)value);
    }

    /// <summary>Physics steps with the bus going at <paramref name="speed"/> units per second through each.</summary>
    public void Drive(float speed, int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            // Written again before every frame, so a change the last step made to the velocity
            // does not carry over into the next.
            Body.Velocity = new Vector3(0f, 0f, speed);
            Frame();
        }
    }

    public void Frame(int count = 1, float dt = Dt)
    {
        for (var i = 0; i < count; i++)
        {
            World.Input.Commit(dt);
            World.Frame(dt);
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 1.01 seconds at 0.02 is 50.5, so 51 frames. The small subtraction
    /// keeps a quotient that float error leaves just above a whole number from costing an extra
    /// frame.
    /// </summary>
    public void Run(float seconds, float dt = Dt) => Frame((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    public void Press(SceneObject dialog, string button)
    {
        // Inactive buttons are searched too, and First throws when the name is missing, so a
        // misspelt button fails the test.
        var b = dialog.GetComponentsInChildren<UiButton>(includeInactive: true).First(x => x.Name == button);
        Assert.True(b.IsInteractable, $"{button} cannot be pressed");
        b.Click();
    }

    /// <summary>A real mouse click at the button's centre.</summary>
    public void Click(SceneObject dialog, string button)
    {
        var b = dialog.GetComponentsInChildren<UiButton>(includeInactive: true).First(x => x.Name == button);
        var at = b.Rect.ScreenRect.Centre;
        World.Input.SetMousePosition(at);
        // Button down and button up get a frame of their own, so the UI sees both changes.
        World.Input.SetMouseButton(MouseButton.Left, true);
        Frame();
        World.Input.SetMouseButton(MouseButton.Left, false);
        Frame();
    }

    public void Tap(Key key)
    {
        World.Input.SetKey(key, true);
        Frame();
        World.Input.SetKey(key, false);
        Frame();
    }

    /// <summary>
    /// Must run before a new world is filled. The static functionType is cleared as well, because
    /// it would otherwise still hold the reward chosen in an earlier test.
    /// </summary>
    public static void ResetSingletons()
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        GameController.ResetForTests();
        BusRewardAd.ResetForTests();
        TimerFill.functionType = string.Empty;
    }

    /// <summary>
    /// True while a tween runs on the bar's object. The kind of tween is not looked at, so another
    /// animation on the same bar would count as blinking.
    /// </summary>
    public static bool Blinking(UiRect bar) => Platform.Tweens.Tween.IsTweening(bar.Object);
}
