/*
 * Builds the derby arena in code and returns the transforms a match works with. Build adds the
 * scenery first, then the spawns, pickup stands, target points and pointer, and hands those back
 * in a Layout. Ring-shaped things are placed in polar form about the origin, at (sin a, cos a)
 * times a distance; using the same angle a as yaw makes local Z point outward. Walls, tyres and
 * seats are merged into a few meshes, while the walls, fence and tyre stacks keep a collider per
 * piece. A second Build on the same world would add everything again.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Derby;

/// <summary>
/// The derby bowl: a dirt floor inside a ring of concrete blocks, tyre stacks and two kicker ramps, stands with a
/// crowd and four floodlight towers outside, spawn points facing the middle, pickup stands and eight target points.
/// Scenery is merged into a few meshes per material: the software renderer pays per draw.
/// </summary>
public static class DerbyArena
{
    /// <summary>
    /// Distance from the origin to the middle of the wall blocks, which are 1.2 deep, so the inner
    /// face is at 47.4. Floor, tyres, seating and floodlights follow this value, but ramps, spawns,
    /// pickup stands and target points use fixed distances up to 36 and must still fit inside.
    /// </summary>
    public const float Radius = 48f;
    /// <summary>
    /// Keep this even: the stripe colours alternate by index, so with 36 blocks the last one, 35,
    /// is white and meets red block 0.
    /// </summary>
    public const int WallBlocks = 36;

    private static readonly Material Concrete = new("arena concrete");
    private static readonly Material Painted = new("arena paint");

    public sealed record Layout(Transform PlayerSpawn, List<Transform> AiSpawns, List<Transform> PickupStands, List<Transform> TargetPoints, Transform Pointer);

    public static Layout Build(World world)
    {
        Floor(world);
        Walls(world);
        Tyres(world);
        Ramp(world, new Vector3(-20f, 0f, 4f), 90f);
        Ramp(world, new Vector3(20f, 0f, -4f), -90f);
        Stands(world);
        Floodlights(world);

        var player = Point(world, "Player Spawn", new Vector3(0f, 0.6f, -32f));
        var ai = new List<Transform>();
        for (var i = 0; i < DerbySettings.MaxComputerCars; i++)
        {
            // The circle is cut into one slot more than there are computer cars, and the slot at
            // 180 degrees is left for the player. With three cars the angles are 270, 360 and 450
            // degrees, so all four start 90 degrees apart at distance 32.
            var a = MathF.PI * 2f * (i + 1) / (DerbySettings.MaxComputerCars + 1) + MathF.PI;
            ai.Add(Point(world, "AI Spawn " + i, new Vector3(MathF.Sin(a) * 32f, 0.6f, MathF.Cos(a) * 32f)));
        }

        var stands = new List<Transform>();
        foreach (var deg in new[] { 45f, 135f, 225f, 315f })
        {
            var a = deg * MathUtil.Deg2Rad;
            var t = world.CreateObject("Pickup Stand").Transform;
            t.Position = new Vector3(MathF.Sin(a) * 22f, 0f, MathF.Cos(a) * 22f);
            stands.Add(t);
        }

        var points = new List<Transform>();
        for (var i = 0; i < 8; i++)
        {
            // The half step of 22.5 degrees keeps the points off the axes, and even and odd
            // indexes alternate between an outer and an inner ring. Point 0 lands near (13.8,
            // 33.3) and point 1 near (12.9, 5.4).
            var a = MathF.PI * 2f * i / 8f + MathF.PI / 8f;
            var r = i % 2 == 0 ? 36f : 14f;
            points.Add(TargetPoint(world, i, new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r)));
        }

        return new Layout(player, ai, stands, points, Pointer(world));
    }

    /// <summary>A spawn point facing the middle of the arena.</summary>
    private static Transform Point(World world, string name, Vector3 at)
    {
        var t = world.CreateObject(name).Transform;
        t.Position = at;
        // Negating the position gives the direction to the origin, and Atan2 takes X before Z
        // because yaw 0 faces +Z. The player at (0, -32) gets yaw 0; a point at (32, 0) would get
        // -90.
        var yaw = MathF.Atan2(-at.X, -at.Z) * MathUtil.Rad2Deg;
        t.Rotation = MathUtil.FromEulerDegrees(0f, yaw, 0f);
        return t;
    }

    private static void Floor(World world)
    {
        var dirt = new Material("arena dirt") { Texture = ProceduralTextures.AsphaltNoise(256, new Color4(0.47f, 0.37f, 0.27f), 11), TextureScale = new Vector2(1f / 6f) };
        var grass = new Material("arena grass") { Texture = ProceduralTextures.GrassNoise(256, new Color4(0.3f, 0.45f, 0.22f), 5), TextureScale = new Vector2(1f / 10f) };
        var floor = world.CreateObject("Arena Floor");
        floor.AddComponent(new MeshRenderer(new MeshBuilder("dirt").Cylinder(Radius + 1f, 0.05f, 48, Color4.White, Matrix4x4.CreateTranslation(0f, -0.02f, 0f)).ToMesh(), dirt, isStatic: true));
        // Cars drive on this box, not on the dirt disc: centre -0.5 and height 1 put its top at
        // exactly 0, and it reaches far past the wall.
        floor.AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 400f), Center = new Vector3(0f, -0.5f, 0f), Friction = 0.9f });
        world.CreateObject("Grounds").AddComponent(new MeshRenderer(new MeshBuilder("grounds").Plane(new Vector2(600f, 600f), Color4.White, Matrix4x4.CreateTranslation(0f, -0.06f, 0f), 4, 4).ToMesh(), grass, isStatic: true));

        var marks = new MeshBuilder("marks");
        // Scaling Y by 0.05 before lifting flattens the ring to a painted line just above the
        // dirt; lifting first would shrink the 0.03 lift as well.
        marks.Torus(10f, 0.15f, 48, 3, new Color4(0.95f, 0.95f, 0.9f), Matrix4x4.CreateScale(1f, 0.05f, 1f) * Matrix4x4.CreateTranslation(0f, 0.03f, 0f));
        marks.Torus(Radius - 4f, 0.2f, 64, 3, new Color4(0.9f, 0.75f, 0.2f), Matrix4x4.CreateScale(1f, 0.05f, 1f) * Matrix4x4.CreateTranslation(0f, 0.03f, 0f));
        world.CreateObject("Floor Marks").AddComponent(new MeshRenderer(marks.ToMesh(), Painted, isStatic: true));
    }

    private static void Walls(World world)
    {
        var mesh = new MeshBuilder("walls");
        // Side length of a 36-sided polygon drawn round the circle, 2 * 48 * tan(5 degrees), about
        // 8.4, plus 0.4 of overlap. The outer faces lie at 48.6 and need about 8.5, so the ends
        // still meet there.
        var length = 2f * Radius * MathF.Tan(MathF.PI / WallBlocks) + 0.4f;
        for (var i = 0; i < WallBlocks; i++)
        {
            var a = MathF.PI * 2f * i / WallBlocks;
            var at = new Vector3(MathF.Sin(a) * Radius, 0.9f, MathF.Cos(a) * Radius);
            var turn = MathUtil.FromEulerDegrees(0f, a * MathUtil.Rad2Deg, 0f);
            var stripe = i % 2 == 0 ? new Color4(0.85f, 0.2f, 0.15f) : new Color4(0.95f, 0.95f, 0.92f);
            // Turn first, then move, so a block spins about its own centre rather than about the
            // origin.
            var m = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(at);
            mesh.BevelledBox(new Vector3(length, 1.8f, 1.2f), 0.08f, new Color4(0.66f, 0.66f, 0.68f), Matrix4x4.CreateTranslation(0f, 0f, 0f) * m);
            mesh.Box(new Vector3(length * 0.98f, 0.35f, 0.05f), stripe, Matrix4x4.CreateTranslation(0f, 0.45f, -0.62f) * m);
            var block = world.CreateObject("Wall Block");
            block.Transform.SetPositionAndRotation(at, turn);
            block.AddComponent(new BoxCollider { Size = new Vector3(length, 1.8f, 1.2f), Friction = 0.4f });
        }

        // An invisible fence above the blocks keeps a car thrown off a ramp inside the bowl.
        for (var i = 0; i < WallBlocks; i++)
        {
            var a = MathF.PI * 2f * i / WallBlocks;
            var fence = world.CreateObject("Fence");
            // The fence spans heights 1.5 to 6.5, overlapping the 1.8 high blocks so there is no
            // slot between them. At radius 48.4 the wall's block length still closes the ring.
            fence.Transform.SetPositionAndRotation(new Vector3(MathF.Sin(a) * (Radius + 0.4f), 4f, MathF.Cos(a) * (Radius + 0.4f)), MathUtil.FromEulerDegrees(0f, a * MathUtil.Rad2Deg, 0f));
            fence.AddComponent(new BoxCollider { Size = new Vector3(length, 5f, 0.4f) });
        }

        world.CreateObject("Arena Walls").AddComponent(new MeshRenderer(mesh.ToMesh(), Concrete, isStatic: true));
    }

    private static void Tyres(World world)
    {
        var mesh = new MeshBuilder("tyres");
        var rubber = new Color4(0.09f, 0.09f, 0.1f);
        for (var i = 0; i < 12; i++)
        {
            var a = MathF.PI * 2f * i / 12f + 0.13f;
            var at = new Vector3(MathF.Sin(a) * (Radius - 2.4f), 0f, MathF.Cos(a) * (Radius - 2.4f));
            for (var s = 0; s < 3; s++)
            {
                foreach (var dx in new[] { -0.8f, 0.8f })
                {
                    // Each stack is two columns of three tyres, at heights 0.25, 0.7 and 1.15. The
                    // offset is turned by the stack's yaw so the columns stand side by side along
                    // the wall at any angle.
                    var off = Vector3.Transform(new Vector3(dx, 0.25f + s * 0.45f, 0f), MathUtil.FromEulerDegrees(0f, a * MathUtil.Rad2Deg, 0f));
                    mesh.Torus(0.5f, 0.22f, 14, 5, s == 1 ? new Color4(0.9f, 0.8f, 0.1f) : rubber, Matrix4x4.CreateTranslation(at + off));
                }
            }

            var stack = world.CreateObject("Tyre Stack");
            stack.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.7f, 0f), MathUtil.FromEulerDegrees(0f, a * MathUtil.Rad2Deg, 0f));
            stack.AddComponent(new BoxCollider { Size = new Vector3(3f, 1.4f, 1.4f), Friction = 0.8f, Bounciness = 0.3f });
        }

        world.CreateObject("Tyre Stacks").AddComponent(new MeshRenderer(mesh.ToMesh(), Concrete, isStatic: true));
    }

    private static void Ramp(World world, Vector3 at, float yaw)
    {
        const float width = 6f;
        const float length = 7f;
        const float pitch = 14f;
        var turn = MathUtil.FromEulerDegrees(-pitch, yaw, 0f);
        var along = Vector3.Transform(Vector3.UnitZ, turn);
        var up = Vector3.Transform(Vector3.UnitY, turn);
        // Half the length up the slope and half the thickness down puts the low edge of the top
        // face exactly at the given point. The top then rises 7 * sin(14 degrees), about 1.7, to
        // its far edge.
        var centre = at + along * (length * 0.5f) - up * 0.5f;
        var ramp = world.CreateObject("Ramp");
        ramp.Transform.SetPositionAndRotation(centre, turn);
        var mesh = new MeshBuilder("ramp");
        mesh.Box(new Vector3(width, 1f, length), new Color4(0.55f, 0.5f, 0.44f));
        for (var i = 0; i < 3; i++)
        {
            mesh.Box(new Vector3(width * 0.92f, 0.02f, 0.5f), new Color4(0.95f, 0.78f, 0.1f), Matrix4x4.CreateTranslation(0f, 0.51f, -length * 0.3f + i * length * 0.3f));
        }

        ramp.AddComponent(new MeshRenderer(mesh.ToMesh(), Concrete, isStatic: true));
        ramp.AddComponent(new BoxCollider { Size = new Vector3(width, 1f, length), Friction = 0.8f });
    }

    private static void Stands(World world)
    {
        var seats = new MeshBuilder("stands");
        var crowd = new MeshBuilder("crowd");
        var shirts = new[] { new Color4(0.9f, 0.2f, 0.2f), new Color4(0.2f, 0.4f, 0.9f), new Color4(0.95f, 0.85f, 0.2f), new Color4(0.95f, 0.95f, 0.95f), new Color4(0.2f, 0.7f, 0.3f) };
        var n = 0;
        for (var side = 0; side < 4; side++)
        {
            // Sides are centred on the diagonals and their seats reach 25.2 degrees either way,
            // from 19.8 to 70.2 for the first, which leaves the axes free for the floodlights.
            var centreAngle = side * 90f + 45f;
            for (var tier = 0; tier < 5; tier++)
            {
                var r = Radius + 4f + tier * 1.6f;
                var h = 0.6f + tier * 1.1f;
                for (var k = -6; k <= 6; k++)
                {
                    var a = (centreAngle + k * 4.2f) * MathUtil.Deg2Rad;
                    var m = Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(0f, a * MathUtil.Rad2Deg, 0f)) * Matrix4x4.CreateTranslation(MathF.Sin(a) * r, h * 0.5f, MathF.Cos(a) * r);
                    seats.Box(new Vector3(3.7f, h, 1.6f), new Color4(0.5f, 0.52f, 0.56f), m);
                    // Leaves every third seat empty, shifted by one per tier and side so the gaps
                    // run diagonally. A negative sum such as -4 gives -1, which still counts as
                    // taken.
                    if ((k + tier + side) % 3 != 0)
                    {
                        var person = Matrix4x4.CreateTranslation(0f, h * 0.5f + 0.5f, 0.1f) * m;
                        crowd.Box(new Vector3(0.5f, 0.9f, 0.4f), shirts[n++ % shirts.Length], person);
                        crowd.Box(new Vector3(0.3f, 0.3f, 0.3f), new Color4(0.85f, 0.68f, 0.55f), Matrix4x4.CreateTranslation(0f, 0.6f, 0f) * person);
                    }
                }
            }
        }

        world.CreateObject("Stands").AddComponent(new MeshRenderer(seats.ToMesh(), Concrete, isStatic: true));
        world.CreateObject("Crowd").AddComponent(new MeshRenderer(crowd.ToMesh(), Painted, isStatic: true));
    }

    private static void Floodlights(World world)
    {
        var poles = new MeshBuilder("floodlight poles");
        var glow = Material.Glow("floodlight", new Color4(1f, 0.96f, 0.85f), 2f);
        var heads = new MeshBuilder("floodlight heads");
        foreach (var deg in new[] { 0f, 90f, 180f, 270f })
        {
            var a = deg * MathUtil.Deg2Rad;
            var at = new Vector3(MathF.Sin(a) * (Radius + 6f), 0f, MathF.Cos(a) * (Radius + 6f));
            poles.Cylinder(0.35f, 22f, 8, new Color4(0.45f, 0.46f, 0.5f), Matrix4x4.CreateTranslation(at + new Vector3(0f, 11f, 0f)));
            var face = Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(20f, deg + 180f, 0f)) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 22.5f, 0f));
            poles.Box(new Vector3(5f, 2.4f, 0.5f), new Color4(0.3f, 0.3f, 0.33f), face);
            for (var x = -1; x <= 1; x++)
            {
                for (var y = 0; y < 2; y++)
                {
                    heads.Box(new Vector3(1.3f, 0.9f, 0.1f), Color4.White, Matrix4x4.CreateTranslation(x * 1.5f, -0.5f + y * 1f, -0.3f) * face);
                }
            }

            var lamp = world.CreateObject("Floodlight");
            lamp.Transform.Position = at + new Vector3(0f, 22f, 0f);
            // From height 22 and distance 54 the middle of the floor is about 58.3 away, just
            // inside the range of 60.
            lamp.AddComponent(new PointLight { Colour = new Color4(1f, 0.95f, 0.85f), Range = 60f, NightOnly = true, GlowSize = 4f });
        }

        world.CreateObject("Floodlight Poles").AddComponent(new MeshRenderer(poles.ToMesh(), Concrete, isStatic: true));
        world.CreateObject("Floodlight Heads").AddComponent(new MeshRenderer(heads.ToMesh(), glow, isStatic: true));
    }

    private static Transform TargetPoint(World world, int index, Vector3 at)
    {
        var point = world.CreateObject("Target Point " + index);
        point.Transform.Position = at;
        var ring = new MeshBuilder("target ring").Torus(targetPoint.Radius, 0.25f, 32, 4, Color4.White, Matrix4x4.CreateScale(1f, 0.2f, 1f) * Matrix4x4.CreateTranslation(0f, 0.08f, 0f)).ToMesh();
        point.AddComponent(new MeshRenderer(ring, Material.Glow("target ring", new Color4(1f, 0.8f, 0.1f), 1.2f)));
        var beam = world.CreateObject("Beacon", point.Transform);
        var light = new MeshBuilder("beacon").Cylinder(1.2f, 30f, 16, Color4.White, Matrix4x4.CreateTranslation(0f, 15f, 0f), smooth: true, capped: false).ToMesh();
        beam.AddComponent(new MeshRenderer(light, new Material("beacon", new Color4(1f, 0.85f, 0.2f, 0.22f)) { Transparent = true, Unlit = true, Additive = true, DoubleSided = true, IgnoreFog = true }));
        // The trigger is a square reaching 0.8 of the ring's radius to each side, so its sides lie
        // inside the ring while its corners stick out to about 1.13 radii.
        point.AddComponent(new BoxCollider { Size = new Vector3(targetPoint.Radius * 1.6f, 4f, targetPoint.Radius * 1.6f), Center = new Vector3(0f, 2f, 0f), IsTrigger = true });
        point.AddComponent<targetPoint>();
        // Points start switched off, so whoever takes them from the Layout has to activate one
        // before it shows.
        point.SetActive(false);
        return point.Transform;
    }

    private static Transform Pointer(World world)
    {
        var pointer = world.CreateObject("Pointer");
        var mesh = new MeshBuilder("pointer").Cone(1.1f, 2.2f, 12, Color4.White, Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 1.1f, 0f)).ToMesh();
        // The cone and PointerBob sit on a child, so moving the arrow locally doesn't disturb the
        // position of the root that is returned.
        var arrow = world.CreateObject("Arrow", pointer.Transform);
        arrow.AddComponent(new MeshRenderer(mesh, Material.Glow("pointer", new Color4(1f, 0.75f, 0.1f), 1.4f)));
        arrow.AddComponent<PointerBob>();
        return pointer.Transform;
    }
}
