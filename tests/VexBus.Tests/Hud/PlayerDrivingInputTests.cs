/*
 * Checks how PlayerDrivingInput turns keys, HUD buttons and ads into control values, and then how
 * a bus responds to them. The tests of plain values use the world made in the constructor, which
 * holds the driving HUD and the component, and read the result through Controls. The tests with a
 * bus build their own BusScene, where the component has no HUD and only the keyboard drives. In
 * both worlds a key counts only once input is committed, which Frames does before each 0.02 s
 * frame.
 */
using System.Numerics;
using VexBus.Game.Buses;
using VexBus.Game.Core;
using VexBus.Game.Hud;
using VexBus.Platform.Input;
using VexBus.Platform.Vehicles;
using VexBus.Tests.Buses;
using VexBus.Tests.UI;

namespace VexBus.Tests.Hud;

public sealed class PlayerDrivingInputTests
{
    private readonly UiHarness _ui = new();
    private readonly DrivingHudView _hud;

    /// <summary>
    /// xUnit constructs the class for each test, so held keys and half-eased values do not carry
    /// over. The HUD has to exist before the component is given it, and the closing frame lets the
    /// component run once before a test reads anything.
    /// </summary>
    public PlayerDrivingInputTests()
    {
        _hud = DrivingHud.Build(_ui.World);
        _ui.World.CreateObject("Input").AddComponent(new PlayerDrivingInput { Hud = _hud });
        _ui.Frame();
    }

    /// <summary>
    /// Reads the values from the world's VehicleSystem and not from the component, so a test passes
    /// only if the component has delivered them there.
    /// </summary>
    private VehicleInput Controls => VehicleSystem.Of(_ui.World).PlayerInput;

    [Theory]
    [InlineData(Key.W, 1f, 0f, 0f)]
    [InlineData(Key.Up, 1f, 0f, 0f)]
    [InlineData(Key.S, 0f, 1f, 0f)]
    [InlineData(Key.Down, 0f, 1f, 0f)]
    [InlineData(Key.A, 0f, 0f, -1f)]
    [InlineData(Key.Left, 0f, 0f, -1f)]
    [InlineData(Key.D, 0f, 0f, 1f)]
    [InlineData(Key.Right, 0f, 0f, 1f)]
    public void Keys_drive_throttle_brake_and_steering(Key key, float throttle, float brake, float steer)
    {
        _ui.Input.SetKey(key, true);
        // Forty frames give the eased values time to settle, and three decimals of tolerance allow
        // for rounding. After the release, twenty frames must bring back exactly zero.
        _ui.Frame(40);
        Assert.Equal(throttle, Controls.Throttle, 3);
        Assert.Equal(brake, Controls.Brake, 3);
        Assert.Equal(steer, Controls.Steer, 3);

        _ui.Input.SetKey(key, false);
        _ui.Frame(20);
        Assert.Equal(0f, Controls.Throttle);
        Assert.Equal(0f, Controls.Brake);
        Assert.Equal(0f, Controls.Steer);
    }

    [Fact]
    public void A_full_screen_ad_releases_the_controls_until_it_closes()
    {
        var networks = Platform.Ads.AdNetworks.Install(_ui.World, Ads.AdTestRig.Quick);
        networks.Max.Initialise();
        _ui.Frame(30);
        networks.Max.Load(Platform.Ads.AdKind.Interstitial, "unit");
        // The interstitial must finish loading before Show is called, so frames run after
        // Initialise and again after Load.
        _ui.Frame(30);
        _ui.Input.SetKey(Key.W, true);
        _ui.Frame(40);
        Assert.Equal(1f, Controls.Throttle, 3);

        networks.Max.Show(Platform.Ads.AdKind.Interstitial, "unit");
        _ui.Frame();
        // W is still held, and a single frame has passed, so the ad cuts the throttle at once and
        // does not let it ease off.
        Assert.Equal(0f, Controls.Throttle);

        networks.Max.CloseFullScreenAd();
        _ui.Frame(40);
        // W was never released, so full throttle comes back from the held key alone, without a new
        // press.
        Assert.Equal(1f, Controls.Throttle, 3);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.H)]
    [InlineData(Key.R)]
    public void Held_keys_set_handbrake_horn_and_reset(Key key)
    {
        _ui.Input.SetKey(key, true);
        _ui.Frame();
        // Comparing each flag with the key checks both sides at once: the held key sets its own
        // flag and leaves the other two false.
        Assert.Equal(key == Key.Space, Controls.Handbrake);
        Assert.Equal(key == Key.H, Controls.Horn);
        Assert.Equal(key == Key.R, Controls.Reset);
        _ui.Input.SetKey(key, false);
        _ui.Frame();
        Assert.False(Controls.Handbrake || Controls.Horn || Controls.Reset);
    }

    [Fact]
    public void Key_steering_eases_in_and_springs_back_faster()
    {
        _ui.Input.SetKey(Key.D, true);
        _ui.Frame(5);
        // Easing in covers at most half the range in 5 frames and all of it by frame 25. Springing
        // back must cover at least half in 6 frames and the rest by frame 12.
        Assert.InRange(Controls.Steer, 0.1f, 0.5f);
        _ui.Frame(20);
        Assert.Equal(1f, Controls.Steer);
        _ui.Input.SetKey(Key.D, false);
        _ui.Frame(6);
        Assert.InRange(Controls.Steer, 0f, 0.5f);
        _ui.Frame(6);
        Assert.Equal(0f, Controls.Steer);
    }

    [Fact]
    public void Holding_the_on_screen_pedal_and_wheel_buttons_drives()
    {
        _ui.Press(_hud.Accelerator.Rect.ScreenRect.Centre);
        _ui.Frame(30);
        Assert.Equal(1f, Controls.Throttle, 3);
        _ui.Release(_hud.Accelerator.Rect.ScreenRect.Centre);
        _ui.Frame();
        // The pedal must read exactly zero one frame after the release.
        Assert.Equal(0f, Controls.Throttle);

        _ui.Press(_hud.SteerLeft.Rect.ScreenRect.Centre);
        _ui.Frame(30);
        Assert.Equal(-1f, Controls.Steer, 3);
        _ui.Release(_hud.SteerLeft.Rect.ScreenRect.Centre);
    }

    [Fact]
    public void C_cycles_the_follow_camera()
    {
        var camera = _ui.World.CreateObject("Camera").AddComponent<FollowCamera>();
        var before = camera.View;
        _ui.Tap(Key.C);
        Assert.NotEqual(before, camera.View);
    }

    [Fact]
    public void E_presses_the_door_button_only_while_it_is_shown()
    {
        var presses = 0;
        _hud.OpenDoor.OnClick.AddListener(() => presses++);
        _ui.Tap(Key.E);
        // The door button starts hidden, so the first tap must not reach OnClick. Once it is
        // shown, the same key gives one click per tap.
        Assert.Equal(0, presses);
        _hud.OpenDoor.Object.SetActive(true);
        _ui.Tap(Key.E);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void Holding_W_drives_the_players_bus()
    {
        var scene = new BusScene();
        scene.World.CreateObject("Input").AddComponent<PlayerDrivingInput>();
        var rig = scene.Spawn(BusNames.VexBus1, new Vector3(0f, 0.2f, 0f), player: true);
        var start = rig.Transform.Position;
        scene.World.Input.SetKey(Key.W, true);
        // 200 frames of 0.02 s make 4 s of driving. ForwardSpeed is compared with km/h throughout
        // this class, so the bus must pass 15 km/h and cover 10 units along Z.
        for (var i = 0; i < 200; i++)
        {
            scene.World.Input.Commit(0.02f);
            scene.World.Frame(0.02f);
        }

        Assert.True(rig.Vehicle.ForwardSpeed > 15f);
        Assert.True(rig.Transform.Position.Z - start.Z > 10f);
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds runs no frame at all,
    /// and null runs the full time. A callback that returns false can also serve as a hook to
    /// change keys before every frame.
    /// </summary>
    private static void Frames(BusScene scene, float seconds, Func<bool>? until = null)
    {
        for (var t = 0f; t < seconds && !(until?.Invoke() ?? false); t += 0.02f)
        {
            scene.World.Input.Commit(0.02f);
            scene.World.Frame(0.02f);
        }
    }

    /// <summary>
    /// Holds W until the bus reaches the speed or 20 s have passed, and returns the bus either way.
    /// The release of W is set but not committed, so it takes effect with the caller's first frame.
    /// </summary>
    private static (BusScene Scene, BusRig Rig) DrivingAt(float kmh)
    {
        var scene = new BusScene();
        scene.World.CreateObject("Input").AddComponent<PlayerDrivingInput>();
        var rig = scene.Spawn(BusNames.VexBus1, new Vector3(0f, 0.2f, 0f), player: true);
        scene.World.Input.SetKey(Key.W, true);
        Frames(scene, 20f, () => rig.Vehicle.ForwardSpeed >= kmh);
        scene.World.Input.SetKey(Key.W, false);
        return (scene, rig);
    }

    /// <summary>
    /// Degrees from +Z towards +X: a forward of (0, 0, 1) gives 0 and (1, 0, 0) gives 90. The value
    /// jumps at 180, so subtracting two headings works only for turns that do not cross that line,
    /// as with a turn of up to 50 from about 0.
    /// </summary>
    private static float Heading(BusRig rig)
    {
        var f = rig.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void A_steering_key_at_speed_turns_a_bus_like_a_bus_not_a_go_kart()
    {
        var (scene, rig) = DrivingAt(30f);
        var before = Heading(rig);
        scene.World.Input.SetKey(Key.A, true);

        // The driver taps the throttle to hold about 30 km/h through the bend; coasting, the engine brake would
        // slow the bus to a crawl and the test would be of walking-pace steering.
        Frames(scene, 2.5f, () =>
        {
            scene.World.Input.SetKey(Key.W, rig.Vehicle.ForwardSpeed < 30f);
            return false;
        });
        var turned = MathF.Abs(Heading(rig) - before);

        // Full lock for 2.5 s at 30 km/h used to swing the bus round 70 degrees or more.
        Assert.InRange(turned, 25f, 50f);
        // Negative is left. A is held all the time, yet the value must stay short of the -1 that
        // the same key reaches in the test without a bus, so steering is limited at speed.
        Assert.InRange(VehicleSystem.Of(scene.World).PlayerInput.Steer, -0.8f, -0.2f);
    }

    [Fact]
    public void The_brake_stops_the_bus_and_holds_it_before_the_same_press_backs_up()
    {
        var (scene, rig) = DrivingAt(20f);
        scene.World.Input.SetKey(Key.S, true);
        Frames(scene, 10f, () => rig.Vehicle.ForwardSpeed < 1f);
        Assert.True(rig.Vehicle.ForwardSpeed < 1f);

        // S stays down through all the phases. Below 1 km/h the bus must hold for the next 0.4 s
        // without reversing, and only the further 3 s may take it backwards.
        Frames(scene, 0.4f);
        Assert.False(rig.Vehicle.IsReversing);
        Assert.True(rig.Vehicle.ForwardSpeed > -1f);

        Frames(scene, 3f);
        Assert.True(rig.Vehicle.IsReversing);
        Assert.True(rig.Vehicle.ForwardSpeed < -1f);
    }

    [Fact]
    public void A_fresh_brake_press_from_a_standstill_backs_up_at_once()
    {
        var scene = new BusScene();
        scene.World.CreateObject("Input").AddComponent<PlayerDrivingInput>();
        var rig = scene.Spawn(BusNames.VexBus1, new Vector3(0f, 0.2f, 0f), player: true);
        scene.World.Input.SetKey(Key.S, true);
        // The press begins with the bus at rest, so reverse must engage within 0.3 s, sooner than
        // the 0.4 s for which a braking press still holds the bus.
        Frames(scene, 0.3f);

        Assert.True(rig.Vehicle.IsReversing);
    }
}
