/*
 * Checks the orbit camera by feeding mouse, wheel and key input to a headless world frame by
 * frame, then reading the angles and distances that CameraRotate exposes. The Orbit helper builds
 * a target and a camera and returns the rig together with the component under test. A test changes
 * settings through the helper's callback, which runs before the camera is activated. The cases
 * cover starting values, angle limits, idle spin, zoom, the first view, a missing target and a
 * refused setting.
 */
using System.Numerics;
using VexBus.Game.Effects;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Tests.Core;

namespace VexBus.Tests.Effects;

[Collection(SingletonCollection.Name)]
public sealed class CameraRotateTests
{
    /// <summary>
    /// The camera is inactive while the component gets its target and setUp runs, so activation
    /// sees the finished values. The target is assigned before setUp, which lets a test take it
    /// away again.
    /// </summary>
    private static (EffectsRig Rig, CameraRotate Orbit) Orbit(float yaw = 0f, float pitch = 20f, Action<CameraRotate>? setUp = null)
    {
        var rig = new EffectsRig();
        var target = rig.World.CreateObject("Bus");
        var cam = rig.World.CreateObject("Camera");
        cam.Transform.SetPositionAndRotation(new Vector3(0, 2, -5), MathUtil.FromEulerDegrees(pitch, yaw, 0f));
        cam.SetActive(false);
        var orbit = cam.AddComponent<CameraRotate>();
        orbit.targetObject = target.Transform;
        setUp?.Invoke(orbit);
        cam.SetActive(true);
        return (rig, orbit);
    }

    [Fact]
    public void Construction_values_match_the_designers_table()
    {
        var o = new CameraRotate();
        Assert.Equal((5f, 20f, 0.6f, 200f, 200f), (o.averageDistance, o.maxDistance, o.minDistance, o.xSpeed, o.ySpeed));
        Assert.Equal((-80, 80, 40, 0.3f, 5f, 1f), (o.yMinLimit, o.yMaxLimit, o.zoomSpeed, o.panSpeed, o.zoomDampening, o.rotateOnOff));
    }

    /// <summary>
    /// One whole turn is added or removed before the clamp: -400 + 360 = -40 and 400 - 360 = 40,
    /// both within the limits. -100 and 95 are less than a turn, so they go straight to the nearer
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(-400f, -40f)]
    [InlineData(-100f, -80f)]
    [InlineData(400f, 40f)]
    [InlineData(95f, 80f)]
    [InlineData(30f, 30f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float expected) =>
        Assert.Equal(expected, CameraRotate.ClampAngle(angle, -80, 80), 3);

    [Fact]
    public void Idle_spin_starts_after_about_fifty_frames_and_a_drag_resets_it()
    {
        var (rig, orbit) = Orbit();
        // Frames last 0.02 s, so 45 of them make 0.9 s without spin, and 15 more reach 1.2 s, past
        // the start at about one second.
        rig.Frames(45);
        var before = orbit.xDeg;
        Assert.Equal(0f, orbit.idleSmooth);
        rig.Frames(15);
        Assert.True(orbit.idleSmooth > 0f);
        Assert.True(orbit.xDeg > before);

        rig.Input.SetMouseButton(MouseButton.Left, true);
        rig.Frame();
        Assert.Equal((0f, 0f), (orbit.idleTimer, orbit.idleSmooth));
    }

    [Fact]
    public void Idle_spin_is_off_when_rotateOnOff_is_zero()
    {
        var (rig, orbit) = Orbit(setUp: o => o.rotateOnOff = 0f);
        var before = orbit.xDeg;
        rig.Frames(200);
        Assert.Equal(before, orbit.xDeg);
    }

    [Fact]
    public void Dragging_keeps_the_pitch_within_the_limits()
    {
        var (rig, orbit) = Orbit();
        rig.Input.SetMouseButton(MouseButton.Left, true);
        // Dragging down raises the pitch from 20 until it stops at 80. The range is checked after
        // each frame, so a brief overshoot would fail as well.
        for (var i = 0; i < 30; i++)
        {
            rig.Frame(mouseDelta: new Vector2(0, 200));
            Assert.InRange(orbit.yDeg, -80f, 80f);
        }

        Assert.Equal(80f, orbit.yDeg);
        // The way back spans 160 degrees, from 80 to -80, hence twice as many frames. The sideways
        // 50 pixels build up yaw in the same drag, which shows that the pitch limit does not hold
        // yaw back.
        for (var i = 0; i < 60; i++)
        {
            rig.Frame(mouseDelta: new Vector2(50, -200));
        }

        Assert.Equal(-80f, orbit.yDeg);
        Assert.True(orbit.xDeg > 100f);
    }

    [Fact]
    public void Zoom_stays_within_its_limits_and_the_camera_keeps_the_distance()
    {
        var (rig, orbit) = Orbit();
        for (var i = 0; i < 100; i++)
        {
            rig.Frame(wheel: 10f);
            Assert.InRange(orbit.desiredDistance, 0.6f, 20f);
        }

        Assert.Equal(0.6f, orbit.desiredDistance, 4);
        // currentDistance is compared to two decimals where desiredDistance gets four, which
        // leaves room for it to close in on the wanted value over several frames.
        Assert.Equal(0.6f, orbit.currentDistance, 2);
        for (var i = 0; i < 150; i++)
        {
            rig.Frame(wheel: -10f);
        }

        Assert.Equal(20f, orbit.desiredDistance, 4);
        Assert.Equal(20f, Vector3.Distance(orbit.Transform.Position, orbit.targetObject!.Position), 1);
    }

    [Fact]
    public void Alt_control_middle_drag_zooms_out_when_the_mouse_goes_down()
    {
        var (rig, orbit) = Orbit();
        rig.Input.SetKey(Key.LeftAlt, true);
        rig.Input.SetKey(Key.LeftControl, true);
        rig.Input.SetMouseButton(MouseButton.Middle, true);
        rig.Frame(mouseDelta: new Vector2(0, 100));
        // 5 is the averageDistance of a new CameraRotate, so a larger wish means the drag moved
        // the camera outwards.
        Assert.True(orbit.desiredDistance > 5f);
    }

    [Theory]
    [InlineData(-90f, 0f)]
    [InlineData(45f, 30f)]
    [InlineData(160f, -25f)]
    public void Init_reads_signed_yaw_and_pitch_and_the_first_frame_keeps_the_view(float yaw, float pitch)
    {
        // Idle spin is switched off so that nothing but the starting rotation can set the yaw. The
        // angles must come back signed: -90 rather than 270, and -25 rather than 335.
        var (rig, orbit) = Orbit(yaw, pitch, o => o.rotateOnOff = 0f);
        rig.Frame();
        Assert.Equal(yaw, orbit.xDeg, 2);
        Assert.Equal(pitch, orbit.yDeg, 2);
        var f = orbit.Transform.Forward;
        // Yaw is recovered from the forward vector on the ground plane: equal X and Z parts give
        // 45 degrees. Pitch shortens both parts alike, so it drops out of the quotient.
        Assert.Equal(yaw, MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg, 1);
    }

    [Fact]
    public void Without_a_target_it_makes_one_in_front_of_the_camera()
    {
        var (rig, orbit) = Orbit(0f, 0f, o => o.targetObject = null);
        rig.Frame();
        Assert.Equal("Cam Target", orbit.targetObject!.Object.Name);
        // The camera stands at (0, 2, -5) and looks level along +Z, so a point 5 units ahead, the
        // default averageDistance, is (0, 2, 0).
        Assert.Equal(new Vector3(0, 2, 0), orbit.targetObject.Position);
    }

    [Fact]
    public void A_zoom_floor_of_zero_is_refused_with_a_message_and_the_orbit_stays_off()
    {
        // The bad value is in place before activation. The component answers by disabling itself
        // and logging a line that names both the object and the setting, so a scene author can
        // find it.
        var (rig, orbit) = Orbit(setUp: o => o.minDistance = 0f);
        rig.Frames(3);
        Assert.False(orbit.Enabled);
        Assert.Contains(rig.Test.Lines.Lines, l => l.Message.Contains("'Camera'") && l.Message.Contains("minDistance"));
    }
}
