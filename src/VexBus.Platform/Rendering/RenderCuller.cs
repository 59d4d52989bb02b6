/*
 * Turns a scene and a camera into the sorted lists of a RenderQueue, one pass per camera and
 * frame. Build resets the queue, files the merged static batches, then groups the moving meshes by
 * mesh and material to choose between instanced and single draws. Shadows, lights, lines and
 * particle emitters follow through the Collect methods, and Passes decides visibility for all of
 * them. The group dictionary and the list of groups in use outlive a call so that batches can be
 * reused, which ties each filled queue to the culler that filled it.
 */
using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>
/// Sorts a render scene into a camera's <see cref="RenderQueue"/>: layer mask, per-layer distance and
/// view-volume culling, instancing of repeated meshes, far-to-near order for blended ones.
/// Shared by the GPU and the headless renderer, so tests see the same decisions the screen does.
/// A queue's instanced batches belong to the culler and stay valid until its next <see cref="Build"/>.
/// </summary>
public sealed class RenderCuller
{
    /// <summary>Copies of one mesh and material needed before they are drawn as one instanced call.</summary>
    public const int InstancingThreshold = 2;

    /// <summary>
    /// Kept between builds; a group that saw no mesh stays here with an empty transform list until
    /// PruneGroups drops it.
    /// </summary>
    private readonly Dictionary<(MeshData, Material), InstanceBatch> _groups = new();
    /// <summary>
    /// The groups that received at least one transform in the latest build, in order of first use.
    /// </summary>
    private readonly List<InstanceBatch> _used = new();

    public void Build(RenderScene scene, Camera camera, float aspect, RenderQueue queue)
    {
        // Must come first: it empties the lists and counters and works out the eye and frustum
        // read below.
        queue.Begin(camera, aspect);
        var stats = queue.Stats;
        var eye = queue.Eye;
        var frustum = queue.Frustum;

        foreach (var batch in scene.GetStaticBatches())
        {
            stats.Considered++;
            if (!Passes(camera, frustum, eye, batch.Layer, batch.Centre, batch.Radius, stats))
            {
                continue;
            }

            stats.Visible++;
            stats.Triangles += batch.Mesh.TriangleCount;
            if (batch.Material.IsTransparent)
            {
                // Identity, because merged vertices are already in world space.
                queue.Transparent.Add(new DrawItem(batch.Mesh, batch.Material, Matrix4x4.Identity, Vector3.DistanceSquared(batch.Centre, eye)));
            }
            else
            {
                queue.StaticBatches.Add(batch);
            }
        }

        // Cleared at the start of a build rather than at the end of the last one, since the
        // earlier queue still lists these batches for drawing.
        foreach (var stale in _used)
        {
            stale.Transforms.Clear();
        }

        _used.Clear();
        foreach (var r in scene.Renderers)
        {
            var mesh = r.Mesh;
            var material = r.Material;
            // Skipped before Considered is raised, so these renderers show up in no statistic.
            if (mesh == null || material == null || mesh.VertexCount == 0 || Clear(material))
            {
                continue;
            }

            stats.Considered++;
            var world = r.WorldMatrix;
            var centre = Vector3.Transform(mesh.BoundsCentre, world);
            var radius = mesh.BoundsRadius * MeshRenderer.MaxScale(world);
            if (!Passes(camera, frustum, eye, r.Object.Layer, centre, radius, stats))
            {
                continue;
            }

            stats.Visible++;
            stats.Triangles += mesh.TriangleCount;
            // Reached only once the mesh has passed culling, so this shadow disappears together
            // with its mesh.
            if (r.CastBlobShadow)
            {
                AddRendererShadow(queue, r, mesh, world);
            }

            if (material.IsTransparent)
            {
                queue.Transparent.Add(new DrawItem(mesh, material, world, Vector3.DistanceSquared(centre, eye)));
                continue;
            }

            if (!_groups.TryGetValue((mesh, material), out var group))
            {
                group = new InstanceBatch(mesh, material);
                _groups[(mesh, material)] = group;
            }

            // Tested before the transform is added: an empty list means first use in this build,
            // which puts the group in _used exactly once.
            if (group.Transforms.Count == 0)
            {
                _used.Add(group);
            }

            group.Transforms.Add(world);
        }

        foreach (var group in _used)
        {
            // Three copies give one Instanced entry and add 3 to Instances; a lone copy becomes
            // one Opaque item and adds 1 to SingleDraws.
            if (group.Transforms.Count >= InstancingThreshold)
            {
                queue.Instanced.Add(group);
                stats.InstancedBatches++;
                stats.Instances += group.Transforms.Count;
            }
            else
            {
                foreach (var m in group.Transforms)
                {
                    // Distance is measured to the matrix origin, because the group keeps only
                    // transforms and not each copy's bounds centre.
                    queue.Opaque.Add(new DrawItem(group.Mesh, group.Material, m, Vector3.DistanceSquared(m.Translation, eye)));
                }

                stats.SingleDraws += group.Transforms.Count;
            }
        }

        // Runs after _used is filled, so groups the queue now refers to survive. The dictionary
        // can stay above the limit when that many are in use.
        if (_groups.Count > 4096)
        {
            PruneGroups();
        }

        // Near first, so the depth test throws away most of what lies behind.
        queue.StaticBatches.Sort((a, b) => Vector3.DistanceSquared(a.Centre, eye).CompareTo(Vector3.DistanceSquared(b.Centre, eye)));
        stats.StaticBatches = queue.StaticBatches.Count;
        queue.Transparent.Sort(BackToFront);
        stats.TransparentDraws = queue.Transparent.Count;

        CollectShadows(scene, camera, queue);
        CollectLights(scene, camera, queue);
        CollectLines(scene, camera, queue);
        CollectEmitters(scene, camera, queue);
        stats.Shadows = queue.Shadows.Count;
        stats.Lights = queue.Lights.Count;
        stats.Lines = queue.Lines.Count;
    }

    /// <summary>A blended surface at alpha 0 adds nothing to the picture but would still cost a blend of every pixel it covers.</summary>
    private static bool Clear(Material material) => material.IsTransparent && material.BaseColour.A <= 0f;

    /// <summary>
    /// Lower DrawOrder goes first whatever the distance; within one order the farther item goes
    /// first. Squared distances 25 and 100 at order 0 and 400 at order 1 draw as 100, 25, 400.
    /// </summary>
    private static int BackToFront(DrawItem a, DrawItem b)
    {
        var order = a.Material.DrawOrder.CompareTo(b.Material.DrawOrder);
        return order != 0 ? order : b.DistanceSquared.CompareTo(a.DistanceSquared);
    }

    /// <summary>The culling rule for one bounding sphere, counted into <paramref name="stats"/> when it fails.</summary>
    public static bool Passes(Camera camera, in Frustum frustum, Vector3 eye, int layer, Vector3 centre, float radius, RenderStats stats)
    {
        // The first failing test returns, so a rejected item is counted under one reason only.
        if (!camera.SeesLayer(layer))
        {
            stats.CulledByMask++;
            return false;
        }

        // Measures to the near side of the sphere: a centre 110 away with radius 15 gives 95 and
        // survives a limit of 100.
        if (Vector3.Distance(centre, eye) - radius > camera.CullDistanceFor(layer))
        {
            stats.CulledByDistance++;
            return false;
        }

        if (!frustum.Intersects(centre, radius))
        {
            stats.CulledByFrustum++;
            return false;
        }

        return true;
    }

    /// <summary>
    /// Drops groups idle in this build; a later build creates them again on demand. The keys are
    /// copied to an array before the dictionary is changed.
    /// </summary>
    private void PruneGroups()
    {
        var keep = new HashSet<InstanceBatch>(_used);
        foreach (var key in _groups.Where(kv => !keep.Contains(kv.Value)).Select(kv => kv.Key).ToArray())
        {
            _groups.Remove(key);
        }
    }

    /// <summary>
    /// Lays a shadow under the bottom of the mesh's bounds, lifted 0.04 to stay clear of the
    /// ground. Bounds of 2 by 4 at scale 1.5 become 3 by 6, then 3.6 by 7.2 after the 1.2 margin.
    /// Yaw is 0 when forward is +Z.
    /// </summary>
    private static void AddRendererShadow(RenderQueue queue, MeshRenderer r, MeshData mesh, Matrix4x4 world)
    {
        var size = new Vector2(mesh.BoundsMax.X - mesh.BoundsMin.X, mesh.BoundsMax.Z - mesh.BoundsMin.Z);
        // Rows one and three of the matrix are the transformed X and Z axes, so their lengths are
        // the scales along them.
        var scale = new Vector2(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        var centre = Vector3.Transform(new Vector3(mesh.BoundsCentre.X, mesh.BoundsMin.Y, mesh.BoundsCentre.Z), world);
        var f = r.Transform.Forward;
        queue.Shadows.Add(new ShadowItem(centre + new Vector3(0, 0.04f, 0), size * scale * 1.2f, MathF.Atan2(f.X, f.Z), 0.5f));
    }

    /// <summary>
    /// Appends to the shadows already added for meshes. Rejections go to Scratch, which keeps the
    /// culled counts in Stats about meshes alone.
    /// </summary>
    private static void CollectShadows(RenderScene scene, Camera camera, RenderQueue queue)
    {
        var scratch = queue.Scratch;
        foreach (var s in scene.Shadows)
        {
            var centre = s.GroundPoint;
            var radius = MathF.Max(s.Size.X, s.Size.Y) * 0.5f;
            if (s.Opacity > 0f && Passes(camera, queue.Frustum, queue.Eye, s.Object.Layer, centre, radius, scratch))
            {
                queue.Shadows.Add(new ShadowItem(centre, s.Size, s.Yaw, s.Opacity));
            }
        }
    }

    private static void CollectLights(RenderScene scene, Camera camera, RenderQueue queue)
    {
        var settings = scene.Settings;
        var scratch = queue.Scratch;
        foreach (var l in scene.Lights)
        {
            if (!l.IsLitIn(settings))
            {
                continue;
            }

            // The sphere covers the longer of range and beam in every direction, ignoring where a
            // spot points. Headlight defaults of 28 and 9 give 28.
            var reach = MathF.Max(l.Range, l.BeamLength);
            if (Passes(camera, queue.Frustum, queue.Eye, l.Object.Layer, l.Position, reach, scratch))
            {
                queue.Lights.Add(l);
            }
        }

        var eye = queue.Eye;
        queue.Lights.Sort((a, b) => Vector3.DistanceSquared(a.Position, eye).CompareTo(Vector3.DistanceSquared(b.Position, eye)));
    }

    private static void CollectLines(RenderScene scene, Camera camera, RenderQueue queue)
    {
        var scratch = queue.Scratch;
        foreach (var line in scene.Lines)
        {
            // A single point forms no segment to draw.
            if (line.Points.Count < 2)
            {
                continue;
            }

            var (centre, radius) = line.GetWorldBounds();
            if (Passes(camera, queue.Frustum, queue.Eye, line.Object.Layer, centre, radius, scratch))
            {
                queue.Lines.Add(line);
            }
        }
    }

    private static void CollectEmitters(RenderScene scene, Camera camera, RenderQueue queue)
    {
        var scratch = queue.Scratch;
        foreach (var e in scene.Emitters)
        {
            if (e.AliveCount == 0)
            {
                continue;
            }

            // Farthest travel at top jittered speed, plus the larger particle size, the emit
            // radius and 1 spare. Speed 2, lifetime 3 and jitter 0.5 give 9; size 0.5 and emit
            // radius 0.5 bring it to 11.
            var reach = e.Speed * e.Lifetime * (1f + e.SpeedJitter) + MathF.Max(e.SizeStart, e.SizeEnd) + e.EmitRadius + 1f;
            if (Passes(camera, queue.Frustum, queue.Eye, e.Object.Layer, e.Transform.Position, reach, scratch))
            {
                queue.Emitters.Add(e);
                queue.Stats.Particles += e.AliveCount;
            }
        }
    }
}
