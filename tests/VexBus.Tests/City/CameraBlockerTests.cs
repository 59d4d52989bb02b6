/*
 * Checks that a tree crown registered as a camera blocker draws the follow camera in but does not
 * stop a bus. Both tests get a world, bus and targeted camera from Scene, plant a tree relative to
 * the bus, then step the simulation.
 */
using System.Numerics;
using VexBus.Game.Art;
using VexBus.Game.City;
using VexBus.Platform.Engine;
using VexBus.Platform.Vehicles;
using VexBus.Tests.Vehicles;

namespace VexBus.Tests.City;

public sealed class CameraBlockerTests
{
    private static (VehicleScene Scene, VehicleController Bus, FollowCamera Camera) Scene()
    {
        var scene = new VehicleScene();
        CameraBlockers.Install(scene.World);
        var bus = scene.Bus();
        var camera = scene.World.CreateObject("Car Camera").AddComponent<FollowCamera>();
        camera.SetTarget(bus.Transform);
        scene.Test.Step();
        return (scene, bus, camera);
    }

    private static SceneObject Tree(VehicleScene scene, Vector3 at, float scale)
    {
        var tree = scene.World.CreateObject("Tree");
        tree.Transform.Position = at;
        tree.Transform.LocalScale = new Vector3(scale);
        CameraBlockers.Canopy(scene.World, tree, ArtMeshes.RoundTree(), 0.35f);
        return tree;
    }

    [Fact]
    public void The_camera_pulls_in_ahead_of_a_crown_it_would_swing_through()
    {
        var (scene, bus, camera) = Scene();
        var behind = camera.Standard.X;
        // Planted at 60% of the camera's usual distance: at 10 m the crown is 6 m back, and the
        // camera must end nearer than that.
        Tree(scene, bus.Transform.Position - bus.Transform.Forward * (behind * 0.6f) + bus.Transform.Right * 1.5f, 1.6f);
        camera.Snap();
        scene.Test.Step(5);

        // Projecting on the forward axis leaves out height and sideways offset.
        var now = -Vector3.Dot(camera.Transform.Position - bus.Transform.Position, bus.Transform.Forward);
        Assert.True(now < behind * 0.6f, $"camera {now} m behind, the crown at {behind * 0.6f} m");
    }

    [Fact]
    public void A_bus_drives_on_under_a_low_crown_that_only_the_camera_sees()
    {
        var (scene, bus, _) = Scene();
        var start = bus.Transform.Position;
        Tree(scene, start + bus.Transform.Forward * 14f, 1f);

        bus.Input.Throttle = 1f;
        scene.Test.Step(200);

        // The tree stands 14 m ahead, so 20 m of progress means the bus went past its centre.
        Assert.True(Vector3.Dot(bus.Transform.Position - start, bus.Transform.Forward) > 20f, "the bus was held up by the leaves");
    }
}
