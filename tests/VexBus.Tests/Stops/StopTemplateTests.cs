/*
 * Checks the bus stop templates: the parts a created stop carries, where a bus parks, what the
 * camera sees and whether the trigger notices an arriving bus. Each test builds a BusScene and
 * registers the templates with its world before creating a stop, since Instantiate finds them by
 * name. The parking checks turn world points into the stop's own space, so they hold wherever the
 * stop stands.
 */
using System.Numerics;
using VexBus.Game.Buses;
using VexBus.Game.Core;
using VexBus.Game.Stops;
using VexBus.Platform.Engine;
using VexBus.Platform.Minimap;
using VexBus.Platform.Physics;
using VexBus.Tests.Buses;

namespace VexBus.Tests.Stops;

public sealed class StopTemplateTests
{
    /// <summary>
    /// xUnit wants one argument array per case, so each template name is wrapped in its own.
    /// </summary>
    public static IEnumerable<object[]> Templates => StopTemplates.Templates.Select(t => new object[] { t });

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_created_stop_carries_its_clone_name_trigger_poses_camera_and_marker(string template)
    {
        var scene = new BusScene();
        StopTemplates.Register(scene.World, scene.Catalogue);
        var stop = scene.World.Resources.Instantiate(template, new Vector3(20f, 0f, 5f), Quaternion.Identity)!;

        Assert.Equal(template + "(Clone)", stop.Name);
        Assert.Equal("BusStation", stop.Tag);
        Assert.Contains(stop.GetComponents<BoxCollider>(), c => c.IsTrigger);
        // There are six parking poses, BusPos1 to BusPos6.
        for (var n = 1; n <= 6; n++)
        {
            Assert.NotNull(stop.Transform.Find("BusPos" + n));
        }

        Assert.NotNull(stop.Transform.Find("CameraPosition"));
        Assert.NotNull(stop.Transform.Find("MinimapMarker")?.Object.GetComponent<MinimapMarker>());
    }

    [Theory]
    [MemberData(nameof(BusScene.Names), MemberType = typeof(BusScene))]
    public void Each_bus_parks_on_its_pose_with_the_front_door_at_the_boarding_spot_by_the_kerb(string name)
    {
        var scene = new BusScene();
        StopTemplates.Register(scene.World, scene.Catalogue);
        // The stop is turned by 0.7 radians and moved off the origin, so a mix-up of world and
        // local axes would show.
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var stop = scene.World.Resources.Instantiate(StopTemplates.StopA, new Vector3(30f, 0f, -12f), yaw)!;
        var pose = stop.Transform.Find(StopTemplates.PoseName(name))!;
        // The pose number is the last character of the bus name: a name ending in 3 must park on
        // BusPos3.
        Assert.Equal("BusPos" + name[^1], pose.Object.Name);

        var layout = BusLayout.For(scene.Catalogue.Find(name)!);
        // The front door is placed from the bus's own layout, carried into the world by the pose
        // and then into the stop's space. Buses with doors at different distances therefore need
        // different poses to meet the same boarding spot.
        var door = pose.TransformPoint(new Vector3(layout.SideX, 0f, layout.FrontDoor.CentreZ));
        var local = stop.Transform.InverseTransformPoint(door);
        Assert.Equal(StopTemplates.BoardingZ, local.Z, 0.01f);
        // The gap between door and kerb must be 0.15 to 0.5: not touching, yet close enough to
        // step across.
        Assert.InRange(StopTemplates.KerbX - local.X, 0.15f, 0.5f);
        // A dot product above 0.999 allows under three degrees between bus and stop.
        Assert.True(Vector3.Dot(pose.Forward, stop.Transform.Forward) > 0.999f);

        // The parked bus sits over the bay, inside the station's trigger.
        var trigger = stop.GetComponents<BoxCollider>().Single(c => c.IsTrigger);
        var centre = stop.Transform.InverseTransformPoint(pose.Position);
        // Half the box width on either side of its centre is the reach of the trigger across the
        // bay.
        Assert.InRange(MathF.Abs(centre.X - trigger.Center.X), 0f, trigger.Size.X * 0.5f);
    }

    [Fact]
    public void The_camera_position_overlooks_the_front_door_of_a_parked_bus()
    {
        var scene = new BusScene();
        StopTemplates.Register(scene.World, scene.Catalogue);
        var stop = scene.World.Resources.Instantiate(StopTemplates.StopB, Vector3.Zero, Quaternion.Identity)!;
        var camera = stop.Transform.Find(StopTemplates.CameraPositionName)!;
        var door = new Vector3(StopTemplates.KerbX, 1f, StopTemplates.BoardingZ);
        var towards = Vector3.Normalize(door - camera.Position);
        // 0.9 allows the door to lie up to about 26 degrees off the camera's line of sight.
        Assert.True(Vector3.Dot(camera.Forward, towards) > 0.9f);
        Assert.True(camera.Position.X > StopTemplates.KerbX, "the camera should stand on the kerb side, where the doors are");
        Assert.True(camera.Position.Y > 3f);
    }

    [Fact]
    public void A_bus_driving_into_the_bay_enters_the_BusStation_trigger()
    {
        var seen = new List<Collider>();
        var scene = new BusScene(bus => bus.AddComponent(new TriggerProbe(seen)));
        StopTemplates.Register(scene.World, scene.Catalogue);
        // Shifting the stop by minus BayX puts the bay at X zero, straight ahead of the bus, so
        // throttle alone brings it in without steering.
        scene.World.Resources.Instantiate(StopTemplates.StopA, new Vector3(-StopTemplates.BayX, 0f, 30f), Quaternion.Identity);
        var rig = scene.Spawn(BusNames.VexBus1, new Vector3(0f, 0.2f, 0f));
        // The bus must start outside, or the entry found later could come from spawning.
        Assert.Empty(seen);

        rig.Vehicle.Input.Throttle = 0.6f;
        scene.Run(8f);
        // The list may hold other triggers too, so the check picks by tag and demands exactly one
        // entry.
        var station = Assert.Single(seen, c => c.Tag == "BusStation");
        Assert.Equal("StopA(Clone)", station.Object.Name);
    }

    /// <summary>
    /// Rides on the bus and writes what it enters into the list owned by the test.
    /// </summary>
    private sealed class TriggerProbe(List<Collider> seen) : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => seen.Add(other);
    }
}
