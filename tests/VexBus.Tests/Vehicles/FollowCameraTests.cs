using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Vehicles;

namespace VexBus.Tests.Vehicles;

public sealed class FollowCameraTests
{
    private static (VehicleScene Scene, VehicleController Bus, FollowCamera Camera) Follow()
    {
        var scene = new VehicleScene();
        var bus = scene.Bus();
        var camera = scene.World.CreateObject("Car Camera").AddComponent<FollowCamera>();
        camera.SetTarget(bus.Transform);
        scene.Test.Step();
        return (scene, bus, camera);
    }

    /// <summary>
    /// Projects the offset from bus to camera on the forward axis and flips the sign, so positive
    /// means behind. With the bus at the origin facing Z and the camera at Z = -7, the dot product
    /// is -7 and the result 7; level with the bus gives 0.
    /// </summary>
    private static float Behind(VehicleController bus, FollowCamera camera) =>
        -Vector3.Dot(camera.Transform.Position - bus.Transform.Position, bus.Transform.Forward);

    [Fact]
    public void Sits_behind_and_above_the_bus_looking_at_it()
    {
        var (_, bus, camera) = Follow();

        // In the view settings X is the distance behind and Y the height above the bus.
        Assert.Equal(camera.Standard.X, Behind(bus, camera), 1);
        Assert.Equal(camera.Standard.Y, camera.Transform.Position.Y - bus.Transform.Position.Y, 1);
        Assert.True(Vector3.Dot(camera.Transform.Forward, bus.Transform.Forward) > 0.9f);
    }

    [Fact]
    public void Lags_behind_when_the_bus_pulls_away_and_catches_up_at_a_steady_speed()
    {
        var (scene, bus, camera) = Follow();
        bus.Input.Throttle = 1f;
        var widest = 0f;
        for (var i = 0; i < 150; i++)
        {
            scene.Test.Step();
            // The peak is kept, not the last gap, because the lag may shrink again while the bus
            // is still driving.
            widest = Math.Max(widest, Behind(bus, camera));
        }

        Assert.True(widest > camera.Standard.X + 0.3f, $"lag {widest - camera.Standard.X}");
        Assert.True(camera.FieldOfView > camera.BaseFieldOfView);
    }

    [Fact]
    public void Does_not_clip_into_a_wall_behind_the_bus()
    {
        var (scene, bus, camera) = Follow();
        var wall = scene.World.CreateObject("Wall");
        // The wall is 0.5 thick around Z = -8, so its face towards the bus is at -7.75, the limit
        // checked below.
        wall.Transform.Position = new Vector3(0f, 3f, -8f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(20f, 6f, 0.5f) });
        scene.Test.Step(30);

        Assert.True(camera.Transform.Position.Z > -7.75f, $"camera at {camera.Transform.Position}");
        // Still behind the bus, so the wall has not pushed the camera through it.
        Assert.True(Behind(bus, camera) > 0f);
    }

    [Fact]
    public void Cycles_close_standard_far_and_cabin()
    {
        var (scene, bus, camera) = Follow();
        var seen = new List<(CameraView View, float Behind)>();
        for (var i = 0; i < 4; i++)
        {
            var view = camera.CycleView();
            scene.Test.Step();
            seen.Add((view, Behind(bus, camera)));
        }

        Assert.Equal(new[] { CameraView.Far, CameraView.Cabin, CameraView.Close, CameraView.Standard }, seen.Select(s => s.View));
        Assert.Equal(camera.Far.X, seen[0].Behind, 1);
        Assert.Equal(Math.Max(camera.Close.X, bus.Settings.Length * 0.5f + camera.RearClearance), seen[2].Behind, 1);
        Assert.Equal(camera.Standard.X, seen[3].Behind, 1);

        camera.SetView(CameraView.Cabin);
        scene.Test.Step();
        var eye = bus.Transform.TransformPoint(bus.Settings.CabinEye.ToVector3());
        Assert.True(Vector3.Distance(eye, camera.Transform.Position) < 0.01f);
        Assert.Equal(camera.CabinFieldOfView, camera.FieldOfView, 1);
    }

    [Fact]
    public void Orbits_with_the_mouse_and_drifts_back_behind_after_a_moment()
    {
        var (scene, bus, camera) = Follow();
        camera.Orbit(new Vector2(300f, 0f));
        scene.Test.Step(10);
        // Swinging sideways shortens the distance along the bus's axis even though the camera
        // stays away from it; at a quarter turn it would be 0.
        Assert.True(Behind(bus, camera) < camera.Standard.X - 3f, "swung round to the side");

        scene.Run(camera.OrbitReturnDelay + 3f);
        // Precision 0 compares whole numbers, which leaves room for the last of the drift.
        Assert.Equal(camera.Standard.X, Behind(bus, camera), 0);
        Assert.True(MathF.Abs(camera.OrbitYaw) < 1f);
    }

    [Fact]
    public void Holds_a_fixed_pose_until_told_to_follow_again()
    {
        var (scene, bus, camera) = Follow();
        var stopPose = (new Vector3(30f, 5f, 30f), MathUtil.FromEulerDegrees(10f, 200f, 0f));
        camera.SetFixedPose(stopPose.Item1, stopPose.Item2);
        // The bus drives off while the pose is held, so any remaining following would move the
        // camera.
        bus.Input.Throttle = 1f;
        scene.Run(2f);

        Assert.Equal(stopPose.Item1, camera.Transform.Position);

        camera.ResumeFollow();
        // One step is enough to be back at the standard distance, so the camera must jump there
        // and not glide.
        scene.Test.Step();
        Assert.Equal(camera.Standard.X, Behind(bus, camera), 0);
    }

    [Fact]
    public void Disabled_camera_leaves_its_transform_to_the_game()
    {
        var (scene, _, camera) = Follow();
        camera.Enabled = false;
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        // A camera still at work would overwrite this position within the second.
        scene.Run(1f);

        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Transform.Position);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.5f)]
    public void The_near_view_stays_outside_and_behind_the_bus(bool fitted, float distanceScale)
    {
        var (scene, bus, camera) = Follow();
        if (fitted)
        {
            camera.FitViews(bus.Settings.Length, bus.Settings.Height);
        }

        camera.DistanceScale = distanceScale;
        camera.SetView(CameraView.Close);
        scene.Test.Step();

        Assert.True(Behind(bus, camera) >= bus.Settings.Length * 0.5f + camera.RearClearance - 0.05f, $"camera {Behind(bus, camera)} m behind the centre");
        Assert.True(Vector3.Dot(camera.Transform.Forward, bus.Transform.Forward) > 0.8f);
    }

    [Fact]
    public void The_chase_distance_preference_scales_the_view()
    {
        var (scene, bus, camera) = Follow();
        camera.DistanceScale = 1.5f;
        camera.Snap();
        scene.Test.Step();

        Assert.Equal(camera.Standard.X * 1.5f, Behind(bus, camera), 1);
    }

    [Fact]
    public void Is_pulled_in_front_of_a_tree_trunk_behind_the_bus()
    {
        var (scene, bus, camera) = Follow();
        var tree = scene.World.CreateObject("Tree");
        tree.Transform.Position = bus.Transform.Position - bus.Transform.Forward * 9f + new Vector3(0f, 3f, 0f);
        tree.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 8f });
        camera.Snap();
        scene.Test.Step(5);

        Assert.True(Behind(bus, camera) < 9f - 0.35f, $"camera {Behind(bus, camera)} m behind, trunk at 9 m");
        Assert.True(Behind(bus, camera) > 0f);
    }
}
