/*
 * Turns the layout's lamps, trees, props, benches, parks and gardens into scenery. Things that may
 * move or need their own collider become scene objects drawing the shared models, while benches,
 * fountains, lawns and flower beds are baked in world coordinates into meshes obtained from Mesh.
 * With physics on, MakeKnockable gives lamps, props and small trees a kinematic body and lists
 * them in the city's Props. BuildFurniture and BuildGardens are the two entry points; the other
 * methods each build one item for them.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

public sealed partial class CityBuilder
{
    private static readonly Color4 Stone = new(0.64f, 0.62f, 0.58f);

    /// <summary>Share of a tree's drawn height below its crown.</summary>
    private const float CanopyFrom = 0.35f;
    /// <summary>
    /// One set of models per builder, so objects of the same kind refer to the same mesh.
    /// </summary>
    private readonly CityArt _art = new();

    private void BuildFurniture()
    {
        var lamps = Child("Street lamps");
        foreach (var pose in _layout.Lamps)
        {
            AddLamp(lamps.Transform, pose);
        }

        var trees = Child("Trees");
        foreach (var t in _layout.Trees)
        {
            var obj = Child("Tree", trees.Transform, CityLayers.Trees);
            obj.Transform.Position = t.Position;
            obj.Transform.Rotation = MathUtil.FromEulerDegrees(0f, t.Yaw, 0f);
            obj.Transform.LocalScale = new Vector3(t.Scale);
            obj.AddComponent(new MeshRenderer(_art.Tree(t.Kind), _m.Trees));
            // Trees outside the city bounds get no blob shadow. Inside, its size follows the tree:
            // scale 0.9 gives 4.2 × 0.9 = 3.78 m.
            if (_layout.CityBounds.Contains(t.Position))
            {
                obj.AddComponent(new BlobShadow { Size = new Vector2(4.2f * t.Scale), Opacity = 0.42f });
            }

            if (_options.Physics)
            {
                obj.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 3f, 0.5f), Center = new Vector3(0f, 1.5f, 0f) });
                // A small tree can be knocked over and joins the Props list. A grown one stays a
                // fixed trunk, and its crown, from CanopyFrom upwards, is handed to the camera
                // blockers instead.
                if (CityArt.IsSmallTree(t))
                {
                    MakeKnockable(obj, CityArt.SmallTreeMass);
                }
                else
                {
                    CameraBlockers.Canopy(_world, obj, _art.Tree(t.Kind), CanopyFrom);
                }
            }
        }

        var props = Child("Props");
        foreach (var p in _layout.Props)
        {
            var obj = Child(p.Kind.ToString(), props.Transform, CityLayers.Props);
            obj.Transform.Position = p.Pose.Position;
            obj.Transform.Rotation = p.Pose.Rotation;
            obj.AddComponent(new MeshRenderer(_art.Prop(p.Kind), _m.Props));
            if (_options.Physics)
            {
                var size = CityArt.PropSize(p.Kind);
                // Props stand on their origin, so the box is raised by half its height to rest on
                // the ground.
                obj.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f) });
                MakeKnockable(obj, CityArt.PropMass(p.Kind));
            }
            else
            {
                // Without physics the prop is still tagged and listed but has no RigidBody, so
                // code reading the Props list can't count on one.
                obj.Tag = PropsTag;
                _city.Props.Add(obj);
            }
        }

        foreach (var bench in _layout.Benches)
        {
            // Baked into a shared mesh: the bench is turned about its own origin first and then
            // moved into place. It gets no scene object of its own, so it can't be moved later.
            CityMeshKit.Append(Mesh(_m.Plain, bench.Position), _art.Bench, Matrix4x4.CreateRotationY(bench.Heading * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(bench.Position));
        }

        foreach (var park in _layout.Blocks.Where(b => b.Kind == CityBlockKind.Park))
        {
            BuildFountain(park.Lot.Centre);
            var c = park.Lot.Centre;
            foreach (var (dx, dz) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
            {
                // Places a lamp 16 m out along each axis from the park's centre, 2.2 m to one side
                // and turned to face the axis. For (1, 0) that is x + 16, z - 2.2, facing +z.
                var at = new Vector3(c.X + dx * 16f + dz * 2.2f, CityDimensions.SlabY, c.Y + dz * 16f - dx * 2.2f);
                AddLamp(lamps.Transform, new CityPose(at, CityPose.HeadingOf(new Vector3(-dz, 0f, dx))));
            }
        }
    }

    /// <summary>Street furniture the bus can knock over: tagged "Props" and held still until the game frees it.</summary>
    private void MakeKnockable(SceneObject obj, float mass)
    {
        obj.Tag = PropsTag;
        obj.AddComponent(new RigidBody { IsKinematic = true, Mass = mass });
        _city.Props.Add(obj);
    }

    /// <summary>
    /// The post and the head are two renderers on one object because they use different materials.
    /// </summary>
    private void AddLamp(Transform parent, CityPose pose)
    {
        var lamp = Child("Lamp", parent, CityLayers.Lamps);
        lamp.Transform.Position = pose.Position;
        lamp.Transform.Rotation = pose.Rotation;
        lamp.AddComponent(new MeshRenderer(_art.LampPost, _m.Metal));
        lamp.AddComponent(new MeshRenderer(_art.LampHead, _m.Glow));
        // A child of the lamp, so the light moves and tips with the post when it is knocked over.
        var light = Child("Lamp light", lamp.Transform, CityLayers.Lamps);
        light.Transform.LocalPosition = new Vector3(0f, 5.7f, 1.45f);
        light.AddComponent(new PointLight { Range = 16f, Intensity = 1.15f, GlowSize = 0.5f, ShadesSurfaces = false });
        if (_options.Physics)
        {
            lamp.AddComponent(new BoxCollider { Size = new Vector3(0.35f, 6f, 0.35f), Center = new Vector3(0f, 3f, 0f) });
            MakeKnockable(lamp, CityArt.LampMass);
        }

        // The 1.45 m matches the light's local z offset above, which puts the pool of light right
        // beneath it. The pool is baked in world coordinates and doesn't follow a falling lamp.
        var ground = pose.Position + pose.Forward * 1.45f;
        const float R = 6.5f;
        // High enough to clear the lawns too, whose tops are 0.07 m above the slab.
        var y = CityDimensions.SlabY + 0.1f;
        CityMeshKit.Quad(_nightSink.At(_m.Pools, ground), new(ground.X - R, y, ground.Z - R), new(ground.X + R, y, ground.Z - R), new(ground.X + R, y, ground.Z + R), new(ground.X - R, y, ground.Z + R),
            Vector3.UnitY, Color4.White, new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f));
    }

    private void BuildGardens()
    {
        var y = CityDimensions.SlabY;
        var leafy = _layout.Blocks.Where(IsLeafy).ToList();
        foreach (var block in leafy)
        {
            // Only reserved areas are cut out. Building footprints are not, so the lawn runs on
            // beneath the houses.
            foreach (var piece in CityRect.Subtract(new[] { block.Lot }, block.Reserved))
            {
                Lawn(piece, y);
            }
        }

        foreach (var g in _layout.Gardens)
        {
            // A garden whose centre lies in a leafy block's lot is already covered by that block's
            // lawn; a second one would put two surfaces at the same height.
            if (!leafy.Any(b => b.Lot.Contains(g.Centre.X, g.Centre.Y)))
            {
                Lawn(g, y);
            }

            // Both limits are strict: 20 × 8 m is exactly 160 and gets no bed, and 30 × 6 m has
            // the area but is too narrow. FlowerBed relies on the width limit, since it subtracts
            // 4 m from the width.
            if (g.Area > 160f && MathF.Min(g.Width, g.Depth) > 7f)
            {
                FlowerBed(g);
            }
        }
    }

    /// <summary>Blocks of homes sit in lawns; shopping streets and downtown stay paved.</summary>
    private static bool IsLeafy(CityBlock b) =>
        b.Kind == CityBlockKind.Buildings && b.Buildings.Count(x => x.Style is CityBuildingStyle.Shops or CityBuildingStyle.Office) <= 1;

    private void Lawn(CityRect r, float y)
    {
        CityMeshKit.Top(Mesh(_m.Grass, r), r, y + 0.07f, Color4.White);
        // The edging starts 1 cm below the surface so that no gap shows under it.
        CityMeshKit.BoxWalls(Mesh(_m.Plain, r), r, y - 0.01f, y + 0.07f, Stone);
    }

    private void FlowerBed(CityRect g)
    {
        var bed = CityRect.FromCentre(g.Centre, new Vector2(MathF.Min(6f, g.Width - 4f), 1.6f));
        var y = CityDimensions.SlabY;
        CityMeshKit.Box(Mesh(_m.Earth, bed), bed, y, y + 0.16f, new Color4(0.36f, 0.26f, 0.18f));
        var colours = new[] { new Color4(0.95f, 0.3f, 0.35f), new Color4(0.98f, 0.85f, 0.25f), new Color4(0.75f, 0.45f, 0.9f), new Color4(1f, 1f, 1f) };
        var m = Mesh(_m.Plain, bed);
        var rows = 3;
        for (var i = 0; i < rows; i++)
        {
            // The bed is 1.6 m deep, so rows are (1.6 - 0.4) / 3 = 0.4 m apart, and the 0.06 m
            // margins leave strips 0.28 m deep.
            var z0 = bed.MinZ + 0.2f + i * (bed.Depth - 0.4f) / rows;
            var strip = new CityRect(bed.MinX + 0.25f, z0 + 0.06f, bed.MaxX - 0.25f, z0 + (bed.Depth - 0.4f) / rows - 0.06f);
            // The position picks the first colour, so the choice is repeatable. For a negative
            // MinX the remainder can be negative, and the mask brings it back into range: -5.5
            // gives -5, then -1, then 3. That works only while there are four colours.
            CityMeshKit.Box(m, strip, y + 0.16f, y + 0.3f, colours[(int)(g.MinX + i) % colours.Length & 3]);
        }
    }

    private void BuildFountain(Vector2 c)
    {
        var y = CityDimensions.SlabY;
        var basin = new MeshBuilder();
        basin.Cylinder(5f, 0.55f, 20, Stone, Matrix4x4.CreateTranslation(c.X, y + 0.275f, c.Y));
        basin.Cylinder(0.8f, 1.6f, 10, Stone.Scaled(1.05f), Matrix4x4.CreateTranslation(c.X, y + 0.8f, c.Y));
        basin.Cylinder(1.8f, 0.2f, 14, Stone, Matrix4x4.CreateTranslation(c.X, y + 1.6f, c.Y));
        basin.Cylinder(0.3f, 0.9f, 8, Stone.Scaled(1.1f), Matrix4x4.CreateTranslation(c.X, y + 2.1f, c.Y));
        CityMeshKit.Append(Mesh(_m.Plain, new Vector3(c.X, y, c.Y)), basin.ToMesh(), Matrix4x4.Identity);
        var water = new MeshBuilder();
        // The basin is a solid cylinder topping out at 0.55 m, so the water is a thin disc lying
        // just above it, from 0.555 to 0.605 m. The upper bowl's disc sits on its 1.7 m top in the
        // same way.
        water.Cylinder(4.6f, 0.05f, 20, Color4.White, Matrix4x4.CreateTranslation(c.X, y + 0.58f, c.Y));
        water.Cylinder(1.6f, 0.05f, 14, Color4.White, Matrix4x4.CreateTranslation(c.X, y + 1.72f, c.Y));
        CityMeshKit.Append(Mesh(_m.Water, new Vector3(c.X, y, c.Y)), water.ToMesh(), Matrix4x4.Identity);
    }
}
