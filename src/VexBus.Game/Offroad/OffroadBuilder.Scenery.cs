/*
 * Dresses the off-road map with its river, trees, rocks, barriers and stop lamps, each placed from
 * lists or shapes that the layout already holds. Build runs these steps once, in turn, and they
 * share the builder's materials, layout and root object. Repeated props build their meshes once
 * before the loop and reuse them for each placed object, so a change to a mesh shows on all its
 * copies. Colliders are added only when physics was asked for; without it the same objects are
 * still drawn. The barriers are also handed back through the result, whether or not they have
 * colliders.
 */
using System.Numerics;
using VexBus.Game.Art;
using VexBus.Game.City;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Offroad;

public sealed partial class OffroadBuilder
{
    /// <summary>A tree's trunk collider in the tree's own units (its scale grows it with the tree).</summary>
    public const float TrunkRadius = 0.32f;

    /// <summary>
    /// In tree units like the radius: a variant 0 tree of scale 1 is stretched 1.6 times in height,
    /// so its capsule stands about 5.1 tall.
    /// </summary>
    public const float TrunkHeight = 3.2f;

    /// <summary>
    /// Applied to width and depth only: a rock 2 wide gets a box 1.64 wide, leaving 0.18 of stone
    /// outside it on each side.
    /// </summary>
    private const float RockBlockShrink = 0.82f;

    /// <summary>
    /// Draws the water surface only; the tagged trigger that detects a bus in the river is made in
    /// BuildColliders.
    /// </summary>
    private void BuildRiver()
    {
        var r = _layout.River;
        var mesh = new MeshData("offroad river");
        var half = OffroadLayout.MapHalf;
        const float step = 8f;
        var rows = 0;
        // The extra 0.01 keeps rounding from dropping a row that should land exactly on the far
        // edge.
        for (var z = -half; z <= half + 0.01f; z += step)
        {
            var cx = r.CentreX(z);
            // Left bank first, then right: the index loop relies on this order, with row k owning
            // vertices 2k and 2k + 1.
            foreach (var x in new[] { cx - r.HalfWidth - 5f, cx + r.HalfWidth + 5f })
            {
                mesh.Positions.Add(new Vector3(x, r.SurfaceY, z));
                mesh.Normals.Add(Vector3.UnitY);
                mesh.Colours.Add(new Color4(0.55f, 0.72f, 0.78f));
                // Texture coordinates are plain world positions, so the tiling is set by the water
                // material's TextureScale.
                mesh.Uvs.Add(new Vector2(x, z));
            }

            rows++;
        }

        // One quad joins each row to the next, hence one fewer quad than rows. For k = 1 the
        // triangles are 2, 4, 3 and 3, 4, 5, both wound to face up like the normals.
        for (var k = 0; k < rows - 1; k++)
        {
            var a = k * 2;
            mesh.Indices.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }

        mesh.MarkChanged();
        Child("River").AddComponent(new MeshRenderer(mesh, _water, isStatic: true));
    }

    private void BuildTrees()
    {
        var holder = Child("Trees", layer: CityLayers.Trees);
        var kinds = new[] { ArtMeshes.ConiferTree(), ArtMeshes.RoundTree() };
        foreach (var tree in _layout.Trees)
        {
            var obj = Child("Tree", holder.Transform, CityLayers.Trees);
            obj.Transform.Position = tree.Position;
            obj.Transform.Rotation = MathUtil.FromEulerDegrees(0f, tree.Heading, 0f);
            obj.Transform.LocalScale = new Vector3(tree.Scale * 1.3f, tree.Scale * (tree.Variant == 0 ? 1.6f : 1.3f), tree.Scale * 1.3f);
            obj.AddComponent(new MeshRenderer(kinds[tree.Variant % kinds.Length], _trees));
            if (_physics)
            {
                // The trunk only, a little fatter than drawn and tall enough for the bus's roof: brushing the
                // leaves is free, hitting the trunk stops the bus.
                obj.AddComponent(new CapsuleCollider { Radius = TrunkRadius, Height = TrunkHeight, Center = new Vector3(0f, TrunkHeight * 0.5f, 0f) });
                // Takes the same mesh as the renderer, so the canopy the camera meets matches the
                // tree drawn.
                CameraBlockers.Canopy(_world, obj, kinds[tree.Variant % kinds.Length], 0.35f);
            }
        }
    }

    private void BuildRocks()
    {
        var holder = Child("Rocks", layer: CityLayers.Props);
        var kinds = Enumerable.Range(0, 3).Select(RockMesh).ToArray();
        // Measured from the finished meshes, one box per shape and in the same order, so one
        // variant index picks a matching pair. The rock's scale then applies to both.
        var blocks = kinds.Select(RockBlock).ToArray();
        foreach (var rock in _layout.Rocks)
        {
            var obj = Child("Rock", holder.Transform, CityLayers.Props);
            obj.Transform.Position = rock.Position;
            obj.Transform.Rotation = MathUtil.FromEulerDegrees(0f, rock.Heading, 0f);
            obj.Transform.LocalScale = new Vector3(rock.Scale);
            obj.AddComponent(new MeshRenderer(kinds[rock.Variant % kinds.Length], _rocks));
            if (_physics)
            {
                var (centre, size) = blocks[rock.Variant % blocks.Length];
                obj.AddComponent(new BoxCollider { Center = centre, Size = size });
            }
        }
    }

    /// <summary>
    /// A box inside a rock's bounds: the lumps stick out past it a little, so the bus stops on the stone
    /// the player sees rather than on air beside it.
    /// </summary>
    private static (Vector3 Centre, Vector3 Size) RockBlock(MeshData mesh)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var size = max - min;
        return ((min + max) * 0.5f, new Vector3(size.X * RockBlockShrink, size.Y, size.Z * RockBlockShrink));
    }

    /// <summary>A lumpy, faceted boulder: a coarse sphere pushed in and out, squat, grey with a mossy top.</summary>
    private MeshData RockMesh(int variant)
    {
        var b = new MeshBuilder($"rock {variant}");
        b.Sphere(1f, 7, 5, Rock);
        var mesh = b.ToMesh();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            // The key comes from the position rounded to a fiftieth, not from the vertex index, so
            // vertices that share a place move together and the surface does not split at seams.
            var key = (int)MathF.Round(p.X * 50f) * 73856093 ^ (int)MathF.Round(p.Y * 50f) * 19349663 ^ (int)MathF.Round(p.Z * 50f) * 83492791;
            var k = 0.75f + 0.45f * ProceduralTextures.Hash01(key, variant, _layout.Seed);
            // Each variant is wider than the last (1.1, 1.3, 1.5 times), height is squashed to
            // 0.62, and the floor of -0.3 flattens the underside.
            mesh.Positions[i] = new Vector3(p.X * k * (1.1f + 0.2f * variant), MathF.Max(-0.3f, p.Y * k * 0.62f), p.Z * k);
        }

        // Must follow the loop above, since face normals are taken from the moved positions. All
        // three corners get the face's own normal and colour, which gives the facets; a vertex
        // used by several triangles keeps the last one's values.
        for (var t = 0; t + 2 < mesh.Indices.Count; t += 3)
        {
            var a = mesh.Indices[t];
            var bb = mesh.Indices[t + 1];
            var c = mesh.Indices[t + 2];
            var n = Vector3.Normalize(Vector3.Cross(mesh.Positions[bb] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]));
            var tone = 0.85f + 0.25f * ProceduralTextures.Hash01(t, variant + 7, _layout.Seed);
            // The more a face points up, the greener it gets; the 0.55 factor leaves 45% rock
            // colour even where Smooth returns 1.
            var colour = Mix(Rock, GrassDark, OffroadLayout.Smooth(0.5f, 0.95f, n.Y) * 0.55f);
            foreach (var v in new[] { a, bb, c })
            {
                mesh.Normals[v] = n;
                mesh.Colours[v] = new Color4(colour.R * tone, colour.G * tone, colour.B * tone, 1f);
            }
        }

        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Red and white barriers on the pit's rim: they cost the bus dearly, the drop behind them more.</summary>
    private void BuildHurdles()
    {
        var barrier = BarrierMesh();
        var lamp = new MeshBuilder("barrier lamp").Cylinder(0.09f, 0.12f, 8, new Color4(1f, 0.6f, 0.1f), Matrix4x4.CreateTranslation(0.8f, 1.22f, 0f)).ToMesh();
        var holder = Child("Barriers", layer: CityLayers.Props);
        foreach (var h in _layout.Hurdles)
        {
            var obj = Child("Hurdle", holder.Transform, CityLayers.Props);
            // The tag sits on the same object as the collider, so a hit on the box leads straight
            // to it.
            obj.Tag = HurdleTag;
            obj.Transform.Position = h.Position;
            obj.Transform.Rotation = MathUtil.FromEulerDegrees(0f, h.Heading, 0f);
            obj.AddComponent(new MeshRenderer(barrier, _plain));
            obj.AddComponent(new MeshRenderer(lamp, _amber));
            if (_physics)
            {
                obj.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 1.2f, 0.4f), Center = new Vector3(0f, 0.6f, 0f) });
            }

            _result.Hurdles.Add(obj);
        }
    }

    private static MeshData BarrierMesh()
    {
        var b = new MeshBuilder("barrier");
        var wood = new Color4(0.45f, 0.33f, 0.22f);
        foreach (var x in new[] { -0.9f, 0.9f })
        {
            // Rotation comes before translation, so each leg tilts about its own middle and is
            // then moved into place.
            b.Box(new Vector3(0.1f, 1.25f, 0.1f), wood, Matrix4x4.CreateRotationX(0.25f) * Matrix4x4.CreateTranslation(x, 0.58f, 0.15f));
            b.Box(new Vector3(0.1f, 1.25f, 0.1f), wood, Matrix4x4.CreateRotationX(-0.25f) * Matrix4x4.CreateTranslation(x, 0.58f, -0.15f));
        }

        for (var k = 0; k < 6; k++)
        {
            var colour = k % 2 == 0 ? new Color4(0.85f, 0.12f, 0.1f) : new Color4(0.95f, 0.95f, 0.92f);
            b.Box(new Vector3(0.36f, 0.26f, 0.06f), colour, Matrix4x4.CreateTranslation(-0.9f + 0.18f + k * 0.36f, 0.95f, 0.02f));
            // The lower board is shifted one panel along, so red sits over white: panel 0 goes to
            // the second slot, and panel 5 wraps round to the first.
            b.Box(new Vector3(0.36f, 0.18f, 0.06f), colour, Matrix4x4.CreateTranslation(-0.9f + 0.18f + ((k + 1) % 6) * 0.36f, 0.45f, 0.02f));
        }

        return b.ToMesh();
    }

    /// <summary>A lamp post at each stop site, lit at night, its pool of light on the platform.</summary>
    private void BuildLamps()
    {
        var post = ArtMeshes.LampPost();
        var head = ArtMeshes.LampHead();
        var holder = Child("Stop lamps", layer: CityLayers.Lamps);
        foreach (var lamp in _layout.Lamps)
        {
            var obj = Child("Lamp", holder.Transform, CityLayers.Lamps);
            var ground = _layout.Terrain.Sample(lamp.Position.X, lamp.Position.Z);
            // Height is sampled from the terrain here; the layout's own Y is ignored, unlike for
            // trees, rocks and barriers.
            obj.Transform.Position = lamp.Position with { Y = ground };
            obj.Transform.Rotation = MathUtil.FromEulerDegrees(0f, lamp.Heading - 90f, 0f);
            obj.AddComponent(new MeshRenderer(post, _plain));
            obj.AddComponent(new MeshRenderer(head, _glow));
            var light = Child("Light", obj.Transform, CityLayers.Lamps);
            // Local to the post, so the light swings round with its heading and stays 1.45 out
            // from the pole.
            light.Transform.LocalPosition = new Vector3(0f, 5.7f, 1.45f);
            light.AddComponent(new PointLight { Range = 16f, Intensity = 1.6f, NightOnly = true });
            if (_physics)
            {
                obj.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 6f, 0.4f), Center = new Vector3(0f, 3f, 0f) });
            }
        }
    }
}
