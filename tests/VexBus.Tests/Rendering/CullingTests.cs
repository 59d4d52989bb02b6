/*
 * Checks which objects, lights and shadows a headless frame keeps, and how it sorts and batches
 * them. Each test builds its own Fixture, a world with one camera at the origin looking along +Z,
 * places objects with Put, and calls Render to get the main camera's queue. The queue holds the
 * instanced, opaque and transparent draws, the lights and shadows, and counters that tell why an
 * object was dropped. Camera and material settings must be made before Render, because the
 * assertions read the queue that call filled.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Tests.Support;

namespace VexBus.Tests.Rendering;

public sealed class CullingTests
{
    private static readonly MeshData Cube = new MeshBuilder("cube").Box(Vector3.One, Color4.White).ToMesh();

    private sealed class Fixture
    {
        public Fixture()
        {
            // Property initialisers run before the constructor body, so T already exists here.
            var o = T.Create("Camera");
            Camera = o.AddComponent<Camera>();
            Camera.FarClip = 500f;
        }

        public TestWorld T { get; } = new();

        public Camera Camera { get; }

        public HeadlessRenderer Renderer { get; } = new(1280, 720);

        /// <summary>
        /// The renderer's queue is nullable, so read it only after a Render call.
        /// </summary>
        public RenderQueue Queue => Renderer.MainQueue!;

        public MeshRenderer Put(Vector3 at, int layer = 0, Material? material = null, MeshData? mesh = null)
        {
            var o = T.Create("Thing");
            o.Layer = layer;
            o.Transform.Position = at;
            return o.AddComponent(new MeshRenderer(mesh ?? Cube, material ?? Shared));
        }

        /// <summary>
        /// Put falls back to this one instance, so things placed without a material share both mesh
        /// and material; the instancing test depends on that.
        /// </summary>
        public Material Shared { get; } = new("shared");

        public RenderQueue Render()
        {
            Renderer.Render(T.World);
            return Queue;
        }
    }

    /// <summary>
    /// A layer distance of 0 means no limit of its own, so 50 stays visible under the far clip of
    /// 500. With a limit of 40, an object at 39 stays and one at 50 goes. A limit of 900 cannot
    /// reach past the far clip, so 600 is dropped, and that too is counted as culled by distance.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, true)]
    [InlineData(50f, 40f, false)]
    [InlineData(39f, 40f, true)]
    [InlineData(600f, 0f, false)]
    [InlineData(600f, 900f, false)]
    public void Layer_distance_culls_beyond_its_reach_capped_by_the_far_clip(float distance, float layerDistance, bool visible)
    {
        var f = new Fixture();
        f.Camera.LayerCullDistances[8] = layerDistance;
        f.Put(new Vector3(0, 0, distance), layer: 8);

        var q = f.Render();

        Assert.Equal(visible ? 1 : 0, q.Stats.Visible);
        Assert.Equal(visible ? 0 : 1, q.Stats.CulledByDistance);
    }

    [Fact]
    public void Layer_distances_only_touch_their_own_layer()
    {
        // Both objects stand at 60, beyond the limit of 20 set for layer 8 alone, so the one on
        // layer 3 must survive.
        var f = new Fixture();
        f.Camera.LayerCullDistances[8] = 20f;
        f.Put(new Vector3(0, 0, 60), layer: 8);
        f.Put(new Vector3(0, 0, 60), layer: 3);

        var q = f.Render();

        Assert.Equal(1, q.Stats.Visible);
        Assert.Equal(1, q.Stats.CulledByDistance);
    }

    [Fact]
    public void Culling_mask_and_view_volume_drop_what_the_camera_cannot_show()
    {
        // The mask clears bit 5, which drops the first object although it is in view. The second
        // lies behind the camera and the third far to the side, so both count as frustum culls.
        // Each object is counted under a single reason: 1 visible, 1 by mask, 2 by frustum.
        var f = new Fixture();
        f.Camera.CullingMask = ~(1 << 5);
        f.Put(new Vector3(0, 0, 10), layer: 5);
        f.Put(new Vector3(0, 0, -10));
        f.Put(new Vector3(80, 0, 10));
        f.Put(new Vector3(0, 0, 10));

        var q = f.Render();

        Assert.Equal(1, q.Stats.Visible);
        Assert.Equal(1, q.Stats.CulledByMask);
        Assert.Equal(2, q.Stats.CulledByFrustum);
    }

    [Fact]
    public void Large_objects_count_by_their_nearest_edge()
    {
        // The centre at 120 is past the limit of 100, but scaling by 60 brings the near side to 90
        // or closer, so a test on the centre alone would wrongly drop it.
        var f = new Fixture();
        f.Camera.LayerCullDistances[0] = 100f;
        var big = f.Put(new Vector3(0, 0, 120));
        big.Transform.LocalScale = new Vector3(60f);

        Assert.Equal(1, f.Render().Stats.Visible);
    }

    [Fact]
    public void Copies_of_one_mesh_and_material_are_instanced_and_lone_ones_drawn_singly()
    {
        var f = new Fixture();
        for (var i = 0; i < 5; i++)
        {
            f.Put(new Vector3(i * 2 - 4, 0, 20));
        }

        // Same cube, different material: it cannot join the batch of five. That gives one
        // instanced call plus one single call, while triangles still count all six cubes.
        f.Put(new Vector3(0, 2, 20), material: new Material("other"));

        var q = f.Render();

        var batch = Assert.Single(q.Instanced);
        Assert.Equal(5, batch.Transforms.Count);
        Assert.Single(q.Opaque);
        Assert.Equal(2, q.Stats.DrawCalls);
        Assert.Equal(6 * Cube.TriangleCount, q.Stats.Triangles);
    }

    [Fact]
    public void Blended_meshes_are_drawn_far_to_near_and_never_instanced()
    {
        // The three panes share mesh and material, yet one batch could not keep them in depth
        // order for blending. They are added as 10, 40, 25 so that insertion order cannot pass for
        // the sorted 40, 25, 10.
        var f = new Fixture();
        var glass = new Material("glass") { Transparent = true, BaseColour = new Color4(1, 1, 1, 0.5f) };
        foreach (var z in new[] { 10f, 40f, 25f })
        {
            f.Put(new Vector3(0, 0, z), material: glass);
        }

        var q = f.Render();

        Assert.Empty(q.Instanced);
        Assert.Equal(new[] { 40f, 25f, 10f }, q.Transparent.Select(d => d.World.Translation.Z));
    }

    [Fact]
    public void A_lower_draw_order_puts_a_sky_round_the_eye_behind_nearer_glass()
    {
        // Both domes are centred on the camera, so by distance alone they would count as nearest
        // and be painted over the glass. Draw order is compared first, lowest first (-2, then -1),
        // and distance only decides between equals, here the panes at 40 and 10.
        var f = new Fixture();
        var glass = new Material("glass") { Transparent = true, BaseColour = new Color4(1, 1, 1, 0.5f) };
        var dome = new MeshBuilder("dome").Sphere(300f, 8, 4, Color4.White, Matrix4x4.Identity).ToMesh();
        var clouds = new Material("clouds") { Transparent = true, DrawOrder = -1 };
        var sky = new Material("sky") { Transparent = true, DrawOrder = -2 };
        f.Put(new Vector3(0, 0, 10f), material: glass);
        f.Put(Vector3.Zero, material: clouds, mesh: dome);
        f.Put(new Vector3(0, 0, 40f), material: glass);
        f.Put(Vector3.Zero, material: sky, mesh: dome);

        var q = f.Render();

        Assert.Equal(new[] { "sky", "clouds", "glass", "glass" }, q.Transparent.Select(d => d.Material.Name));
        Assert.Equal(new[] { 40f, 10f }, q.Transparent.Skip(2).Select(d => d.World.Translation.Z));
        // A clone that lost its draw order would sort by distance again, so the copy is checked as
        // well.
        Assert.Equal(-2, sky.Clone().DrawOrder);
    }

    [Fact]
    public void Night_only_lights_shine_only_in_the_night_look()
    {
        // The lamp keeps the default NightOnly and is left out of the first frame, where only the
        // marker shines. The night look is a setting of the world's render scene, so the same
        // fixture then yields both.
        var f = new Fixture();
        var lamp = f.T.Create("Lamp");
        lamp.Transform.Position = new Vector3(0, 5, 20);
        lamp.AddComponent<PointLight>();
        var always = f.T.Create("Marker");
        always.Transform.Position = new Vector3(2, 1, 20);
        always.AddComponent(new PointLight { NightOnly = false });

        Assert.Single(f.Render().Lights);
        RenderScene.Of(f.T.World).Settings.ApplyNightLook();
        Assert.Equal(2, f.Render().Lights.Count);
    }

    [Fact]
    public void Shadows_come_from_blob_shadows_and_flagged_renderers()
    {
        // The car has no mesh, so its shadow comes from the BlobShadow component alone, and it
        // must lie at GroundHeight although the car is at height 3. The crate gets one through the
        // renderer's flag.
        var f = new Fixture();
        var car = f.T.Create("Car");
        car.Transform.Position = new Vector3(0, 3, 20);
        car.AddComponent(new BlobShadow { Size = new Vector2(2, 4), GroundHeight = 0f });
        var crate = f.Put(new Vector3(3, 0.5f, 20));
        crate.CastBlobShadow = true;

        var q = f.Render();

        Assert.Equal(2, q.Shadows.Count);
        Assert.Contains(q.Shadows, s => s.Centre.Y < 0.1f && s.Size == new Vector2(2, 4));
    }

    [Fact]
    public void Headless_frame_sums_every_camera_and_runs_the_interface_pass()
    {
        var f = new Fixture();
        f.Put(new Vector3(0, 0, 20));
        var mapObj = f.T.Create("Map");
        mapObj.Transform.Position = new Vector3(0, 100, 20);
        // The camera looks straight down, parallel to the Y axis, so Z is passed as the up vector.
        mapObj.Transform.LookAt(new Vector3(0, 0, 20), Vector3.UnitZ);
        var map = mapObj.AddComponent<Camera>();
        map.Orthographic = true;
        map.TargetTexture = RenderScene.Of(f.T.World).CreateRenderTarget(64, 64);
        var ui = f.T.Create("Hud").AddComponent<PaintProbe>();
        f.T.Step();

        f.Renderer.Render(f.T.World, "shot.png");

        // One cube seen by two cameras counts as two visible, while the interface pass runs once
        // for the frame and not once per camera. Without a real picture the screenshot reports
        // failure, and the requested name goes to the log.
        Assert.Equal(2, f.Renderer.LastStats.Cameras);
        Assert.Equal(2, f.Renderer.LastStats.Visible);
        Assert.Equal(1, ui.Calls);
        Assert.False(f.Renderer.LastScreenshotOk);
        Assert.Contains(f.T.Lines.Lines, l => l.Message.Contains("shot.png"));
    }

    private sealed class PaintProbe : Behaviour
    {
        public int Calls { get; private set; }

        protected override void OnInterface()
        {
            Calls++;
            World.Painter.FillRect(new RectF(0, 0, 10, 10), Color4.Red);
        }
    }
}
