/*
 * Checks the lighter look that a bus takes on far from the camera. One test compares the far
 * meshes with the near ones for each bus, and the others watch BusDetail switch between them in a
 * running scene. The switch happens during a scene step, so each camera move is followed by a
 * short Run before anything is asserted.
 */
using System.Numerics;
using VexBus.Game.Buses;
using VexBus.Game.Core;
using VexBus.Platform.Rendering;

namespace VexBus.Tests.Buses;

public sealed class BusDetailTests
{
    [Theory]
    [MemberData(nameof(BusScene.Names), MemberType = typeof(BusScene))]
    public void The_far_look_keeps_the_outline_with_far_fewer_triangles(string name)
    {
        var m = BusArt.Build(new BusScene().Catalogue.Find(name)!);

        // The far body stands in for body and cabin together, so it is measured against their sum.
        Assert.True(m.FarBody.TriangleCount * 2 < m.Body.TriangleCount + m.Cabin.TriangleCount,
            $"{name}: far {m.FarBody.TriangleCount}, near {m.Body.TriangleCount} + {m.Cabin.TriangleCount}");
        Assert.True(m.FarRearWheel.TriangleCount * 2 < m.RearWheel.TriangleCount);
        AssertClose(m.Body.BoundsMin, m.FarBody.BoundsMin);
        AssertClose(m.Body.BoundsMax, m.FarBody.BoundsMax);
        Assert.All(m.FarBody.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
    }

    // Slack either side of 40 m: a bus holds its look until it is 3 m past the edge.
    [Theory]
    [InlineData(false, 42f, false)]
    [InlineData(false, 44f, true)]
    [InlineData(true, 38f, true)]
    [InlineData(true, 36f, false)]
    public void A_bus_turns_light_far_from_the_main_camera_and_back_near_it(bool startFar, float distance, bool far)
    {
        var scene = new BusScene();
        var spec = scene.Catalogue.Find(BusNames.VexBus2)!;
        // The kit hands out one shared set per spec, so the renderers' meshes can be compared by
        // reference below.
        var meshes = BusKit.Of(scene.World).MeshesFor(spec);
        var model = BusTemplates.BuildDisplayModel(scene.World, spec);
        var camera = scene.World.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        var detail = model.GetComponent<BusDetail>()!;
        // The first run settles the starting look, which decides the outcome inside the slack: a
        // near bus at 42 m stays near, and a far one at 38 m stays far. The model is not moved, so
        // the camera's z serves as the distance.
        camera.Transform.Position = new Vector3(0f, 0f, startFar ? 100f : 0f);
        scene.Run(0.05f);
        Assert.Equal(startFar, detail.IsFar);

        camera.Transform.Position = new Vector3(0f, 0f, distance);
        scene.Run(0.05f);

        Assert.Equal(far, detail.IsFar);
        var body = model.FindChild("Body")!.GetComponents<MeshRenderer>().ToList();
        Assert.Same(far ? meshes.FarBody : meshes.Body, body[0].Mesh);
        // The body renderer swaps its mesh, while the cabin's is switched off because the far body
        // already covers it.
        Assert.Equal(!far, body.Single(r => r.Mesh == meshes.Cabin).Enabled);
        var rear = model.FindChild("Wheel RL")!.GetComponentInChildren<MeshRenderer>()!;
        Assert.Same(far ? meshes.FarRearWheel : meshes.RearWheel, rear.Mesh);
        var doorGlass = model.FindChild("Doors")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => meshes.Doors.Any(d => d.PanelGlass == r.Mesh)).ToList();
        // Assert.All passes on an empty list, so the glass must be found first.
        Assert.NotEmpty(doorGlass);
        Assert.All(doorGlass, r => Assert.Equal(!far, r.Enabled));
    }

    [Fact]
    public void Without_a_camera_every_bus_keeps_its_full_look()
    {
        var scene = new BusScene();
        // Some 700 m from the origin, so measuring from a default position instead of a camera
        // would turn it far.
        var rig = scene.Spawn(BusNames.VexBus5, at: new Vector3(500f, 0.5f, 500f), settle: 0.2f);

        Assert.False(rig.Object.GetComponent<BusDetail>()!.IsFar);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.06f, $"expected {expected}, got {actual}");
    }
}
