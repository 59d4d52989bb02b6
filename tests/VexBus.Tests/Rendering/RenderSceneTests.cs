/*
 * Covers how renderers, lights and cameras enter and leave the render scene that belongs to a
 * world, and what the scene derives from them. Components are added to objects in a test world,
 * never to the scene directly, and the tests then read its sets. Static renderers take a further
 * path: they are merged into batches by material and region, and a version number changes with the
 * set. AddCube puts the same unit cube on an object throughout, which keeps vertex counts and
 * bounds easy to work out.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Tests.Support;

namespace VexBus.Tests.Rendering;

public sealed class RenderSceneTests
{
    private static readonly MeshData Cube = new MeshBuilder("cube").Box(Vector3.One, Color4.White).ToMesh();

    /// <summary>
    /// Without a material each call creates a new one, so tests that expect merging have to pass a
    /// shared instance.
    /// </summary>
    private static MeshRenderer AddCube(SceneObject o, Material? material = null, bool isStatic = false) =>
        o.AddComponent(new MeshRenderer(Cube, material ?? new Material(), isStatic));

    [Fact]
    public void Renderers_follow_activation_enabling_and_destruction()
    {
        var t = new TestWorld();
        var scene = RenderScene.Of(t.World);
        var parent = t.Create("Parent");
        var child = t.World.CreateObject("Child", parent.Transform);
        var r = AddCube(child);
        Assert.True(scene.Renderers.Contains(r));

        // Switching the parent, not the child, shows that registration follows the object's
        // effective state in the hierarchy.
        parent.SetActive(false);
        Assert.False(scene.Renderers.Contains(r));
        parent.SetActive(true);
        Assert.True(scene.Renderers.Contains(r));

        r.Enabled = false;
        Assert.False(scene.Renderers.Contains(r));
        r.Enabled = true;
        Assert.True(r.IsRegistered);

        t.World.Destroy(parent);
        // One step passes after Destroy before the renderer is expected to be gone.
        t.Step();
        Assert.Equal(0, scene.Renderers.Count);
        Assert.False(r.IsRegistered);
    }

    [Fact]
    public void Removing_one_of_many_keeps_the_others_findable()
    {
        var t = new TestWorld();
        var scene = RenderScene.Of(t.World);
        var rs = Enumerable.Range(0, 5).Select(i => AddCube(t.Create($"R{i}"))).ToArray();

        // Two ways out are used, deactivation and component removal, and both take entries from
        // the front. If the set shifts others into the gap, it must also update where it finds
        // them, or removing the last one afterwards would hit the wrong entry.
        rs[1].Object.SetActive(false);
        rs[0].Object.RemoveComponent(rs[0]);

        Assert.Equal(3, scene.Renderers.Count);
        Assert.All(rs.Skip(2), r => Assert.True(scene.Renderers.Contains(r)));
        rs[4].Object.SetActive(false);
        Assert.Equal(2, scene.Renderers.Count);
        Assert.True(scene.Renderers.Contains(rs[2]) && scene.Renderers.Contains(rs[3]));
    }

    [Fact]
    public void Objects_of_a_scene_being_built_register_once_it_is_placed_and_leave_when_it_unloads()
    {
        var t = new TestWorld();
        var scene = RenderScene.Of(t.World);
        // Starts at -1 so that a build callback that never ran cannot pass for a count of 0.
        var countDuringBuild = -1;
        t.LoadScene("Street", (w, _) =>
        {
            AddCube(w.CreateObject("House"), isStatic: true);
            w.CreateObject("Light").AddComponent<PointLight>();
            w.CreateObject("Cam").AddComponent<Camera>();
            // Read while the scene is still being built, when its objects exist but must not be
            // drawable yet.
            countDuringBuild = scene.StaticRenderers.Count;
        });

        Assert.Equal(0, countDuringBuild);
        Assert.Equal(1, scene.StaticRenderers.Count);
        Assert.Equal(1, scene.Lights.Count);
        Assert.Equal(1, scene.Cameras.Count);

        t.LoadScene("Empty");
        Assert.Equal(0, scene.StaticRenderers.Count + scene.Lights.Count + scene.Cameras.Count);
    }

    [Fact]
    public void Static_renderers_merge_by_material_and_rebuild_when_the_set_changes()
    {
        var t = new TestWorld();
        var scene = RenderScene.Of(t.World);
        var brick = new Material("brick");
        var glass = new Material("glass");
        var houses = new List<MeshRenderer>();
        // Houses stand at X 0, 3, 6 and 9; the first three are brick and the last is glass.
        for (var i = 0; i < 4; i++)
        {
            var o = t.Create($"House {i}");
            o.Transform.Position = new Vector3(i * 3, 0, 0);
            houses.Add(AddCube(o, i < 3 ? brick : glass, isStatic: true));
        }

        var batches = scene.GetStaticBatches();
        Assert.Equal(2, batches.Count);
        var bricks = batches.Single(b => b.Material == brick);
        Assert.Equal(3, bricks.SourceCount);
        Assert.Equal(3 * Cube.VertexCount, bricks.Mesh.VertexCount);
        // Merged vertices are in world space: the cubes reach half a unit past their centres at 0
        // and 6, hence -0.5 to 6.5.
        Assert.Equal(-0.5f, bricks.Mesh.BoundsMin.X, 4);
        Assert.Equal(6.5f, bricks.Mesh.BoundsMax.X, 4);

        var version = scene.StaticVersion;
        houses[0].Object.SetActive(false);
        Assert.NotEqual(version, scene.StaticVersion);
        // Asking again after the version has changed yields a fresh merge with the hidden house
        // left out, leaving two cubes.
        Assert.Equal(2 * Cube.VertexCount, scene.GetStaticBatches().Single(b => b.Material == brick).Mesh.VertexCount);

        // This was the one glass house, so its batch disappears and the brick one remains, while
        // the renderer moves over to the ordinary set.
        houses[3].IsStatic = false;
        Assert.Single(scene.GetStaticBatches());
        Assert.True(scene.Renderers.Contains(houses[3]));
    }

    [Fact]
    public void Far_apart_static_scenery_lands_in_separate_batches()
    {
        var t = new TestWorld();
        var scene = RenderScene.Of(t.World);
        var m = new Material();
        var near = t.Create("Near");
        var far = t.Create("Far");
        // Both cubes share a material, so distance alone can separate them. Three cells apart,
        // they cannot land in the same one.
        far.Transform.Position = new Vector3(StaticBatcher.CellSize * 3, 0, 0);
        AddCube(near, m, true);
        AddCube(far, m, true);

        Assert.Equal(2, scene.GetStaticBatches().Count);
    }

    [Fact]
    public void Each_world_has_its_own_render_scene()
    {
        var a = new TestWorld();
        var b = new TestWorld();
        AddCube(a.Create("Only in A"));

        Assert.Same(RenderScene.Of(a.World), RenderScene.Of(a.World));
        Assert.Equal(1, RenderScene.Of(a.World).Renderers.Count);
        Assert.Equal(0, RenderScene.Of(b.World).Renderers.Count);
    }

    [Fact]
    public void Main_camera_prefers_the_tag_then_the_lowest_depth_and_skips_off_screen_ones()
    {
        var t = new TestWorld();
        var scene = RenderScene.Of(t.World);
        var map = t.Create("Map").AddComponent<Camera>();
        map.Depth = -10;
        // The map has the lowest depth but draws to a texture, so it must not become the main
        // camera.
        map.TargetTexture = scene.CreateRenderTarget(128, 128);
        var second = t.Create("Second").AddComponent<Camera>();
        second.Depth = 5;
        var first = t.Create("First").AddComponent<Camera>();
        first.Depth = 1;
        Assert.Same(first, scene.MainCamera);

        second.Object.Tag = "MainCamera";
        // The tag outranks depth: this camera wins with depth 5 against 1.
        Assert.Same(second, scene.MainCamera);

        var order = new List<Camera>();
        scene.GetCamerasInOrder(order);
        // Drawing order goes by depth alone, -10, 1, 5. The off-screen map is included, and the
        // tag makes no difference.
        Assert.Equal(new[] { map, first, second }, order);
    }
}
