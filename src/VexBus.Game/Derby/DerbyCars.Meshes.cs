/*
 * Makes the shapes and objects behind the derby templates. The static fields are built once and
 * shared by the objects that use them, while Wreck, Rocket, RocketHit and Pickup are factories
 * that build a fresh object, with its effects and behaviour component, each time they are called.
 * Car combines PartSpecs, CoreMesh, CabinMesh, TyreMesh and ShieldMesh. Shapes are modelled with
 * +Z as forward and Y up, and matrices apply from left to right, so in a product the first one
 * acts on the shape first.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Derby;

public static partial class DerbyCars
{
    private static readonly Color4 Glass = new(0.12f, 0.16f, 0.22f);
    private static readonly Color4 Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color4 Chrome = new(0.7f, 0.72f, 0.75f);

    private static readonly Material ShieldGlass = new("shield", new Color4(0.35f, 0.75f, 1f, 0.28f)) { Transparent = true, Unlit = true, DoubleSided = true };
    private static readonly Material Charred = new("charred", new Color4(0.16f, 0.14f, 0.13f));
    private static readonly Material RocketPaint = new("rocket");
    private static readonly Material PickupStand = new("pickup");

    /// <summary>
    /// Tyre and Chrome must stay declared above this field, as static initialisers run in the order
    /// written. The quarter turn about Z lays the ring's axis along X, the axle; 0.22 plus 0.11
    /// gives a wheel of radius 0.33.
    /// </summary>
    private static readonly MeshData TyreMesh = new MeshBuilder("tyre")
        .Torus(0.22f, 0.11f, 12, 5, Tyre, Matrix4x4.CreateRotationZ(MathF.PI / 2))
        .Cylinder(0.15f, 0.2f, 8, Chrome, Matrix4x4.CreateRotationZ(MathF.PI / 2))
        .ToMesh();

    private static readonly MeshData ShieldMesh = new MeshBuilder("shield").Sphere(1f, 16, 10, Color4.White, Matrix4x4.CreateScale(1.6f, 1.2f, 2.9f), smooth: true).ToMesh();

    /// <summary>
    /// Position is relative to the car, and Size serves both the mesh and the panel's collider, so
    /// the two can't drift apart.
    /// </summary>
    internal readonly record struct PartSpec(string Name, Vector3 Position, Vector3 Size, MeshData Mesh);

    /// <summary>The seven loose panels: bumpers, bonnet, boot lid, both doors and the roof bar.</summary>
    internal static readonly PartSpec[] PartSpecs =
    [
        Panel("Front Bumper", new Vector3(0f, 0.42f, 2.1f), new Vector3(1.84f, 0.3f, 0.26f)),
        Panel("Rear Bumper", new Vector3(0f, 0.42f, -2.1f), new Vector3(1.84f, 0.3f, 0.26f)),
        Panel("Bonnet", new Vector3(0f, 0.93f, 1.35f), new Vector3(1.62f, 0.08f, 1.25f)),
        Panel("Boot Lid", new Vector3(0f, 0.93f, -1.55f), new Vector3(1.62f, 0.08f, 0.85f)),
        Panel("Door Left", new Vector3(-0.9f, 0.72f, 0.05f), new Vector3(0.08f, 0.5f, 1.3f)),
        Panel("Door Right", new Vector3(0.9f, 0.72f, 0.05f), new Vector3(0.08f, 0.5f, 1.3f)),
        Panel("Roof Bar", new Vector3(0f, 1.72f, -0.1f), new Vector3(1.5f, 0.12f, 0.3f)),
    ];

    /// <summary>
    /// The bevel is at most 0.03 and at most 30 percent of the thinnest side, so opposite bevels
    /// can't meet. A bonnet 0.08 thick gets 0.024, a roof bar 0.12 thick gets the full 0.03.
    /// </summary>
    private static PartSpec Panel(string name, Vector3 at, Vector3 size) =>
        new(name, at, size, new MeshBuilder(name).BevelledBox(size, MathF.Min(0.03f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.3f), Color4.White).ToMesh());

    /// <summary>
    /// The shell left when the panels are gone, in white because its renderer is one of those
    /// handed over for painting. The hull's top is at 0.89, just where the bonnet and boot lid
    /// begin.
    /// </summary>
    private static MeshData CoreMesh()
    {
        var b = new MeshBuilder("derby core");
        b.BevelledBox(new Vector3(1.74f, 0.5f, 3.9f), 0.1f, Color4.White, Matrix4x4.CreateTranslation(0f, 0.64f, 0f));
        b.BevelledBox(new Vector3(1.6f, 0.08f, 1.6f), 0.03f, Color4.White, Matrix4x4.CreateTranslation(0f, 1.62f, -0.1f));
        return b.ToMesh();
    }

    /// <summary>
    /// Kept apart from the core because these boxes carry their own colours and go on the trim
    /// material, outside the repainted set.
    /// </summary>
    private static MeshData CabinMesh()
    {
        var b = new MeshBuilder("derby cabin");
        b.BevelledBox(new Vector3(1.56f, 0.62f, 1.7f), 0.06f, Glass, Matrix4x4.CreateTranslation(0f, 1.28f, -0.1f));
        b.Box(new Vector3(1.9f, 0.14f, 0.16f), Tyre, Matrix4x4.CreateTranslation(0f, 0.33f, 2.16f));
        b.Box(new Vector3(1.9f, 0.14f, 0.16f), Tyre, Matrix4x4.CreateTranslation(0f, 0.33f, -2.16f));
        // Roll cage bars seen through the glass.
        foreach (var x in new[] { -0.7f, 0.7f })
        {
            b.Box(new Vector3(0.06f, 0.62f, 0.06f), Chrome, Matrix4x4.CreateTranslation(x, 1.28f, 0.72f));
            b.Box(new Vector3(0.06f, 0.62f, 0.06f), Chrome, Matrix4x4.CreateTranslation(x, 1.28f, -0.92f));
        }

        return b.ToMesh();
    }

    private static SceneObject Wreck(World world)
    {
        var wreck = world.CreateObject("Wreck");
        wreck.Layer = PartLayer;
        var b = new MeshBuilder("wreck");
        b.BevelledBox(new Vector3(1.7f, 0.5f, 3.8f), 0.1f, Color4.White, Matrix4x4.CreateTranslation(0f, 0.6f, 0f));
        // Lifting before turning swings the cabin about the wreck's base line, so it leans by 0.08
        // radians and its centre lands near X -0.04. The tyres below turn first and move second,
        // so their positions stay exact.
        b.BevelledBox(new Vector3(1.5f, 0.5f, 1.6f), 0.06f, new Color4(0.5f, 0.45f, 0.4f), Matrix4x4.CreateTranslation(0.05f, 1.1f, -0.2f) * Matrix4x4.CreateRotationZ(0.08f));
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            b.Torus(0.22f, 0.1f, 10, 4, Tyre, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.32f, z));
        }

        wreck.AddComponent(new MeshRenderer(b.ToMesh(), Charred));
        wreck.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.1f, 4f), Center = new Vector3(0f, 0.75f, 0f), Friction = 0.7f });
        wreck.AddComponent(new RigidBody { Mass = 100f, AngularDrag = 0.6f });
        wreck.AddComponent(new BlobShadow { Size = new Vector2(2f, 4.4f), Opacity = 0.45f });
        var smoke = world.CreateObject("Smoke", wreck.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 1.3f, 0.6f);
        // The colour is set after UsePreset, so this near black replaces any start colour the
        // preset gives.
        smoke.AddComponent(new ParticleEmitter { Rate = 9f, MaxParticles = 28, Lifetime = 2.4f }.UsePreset(ParticlePreset.Smoke)).ColourStart = new Color4(0.08f, 0.08f, 0.08f, 0.75f);
        var fire = world.CreateObject("Flames", wreck.Transform);
        fire.Transform.LocalPosition = new Vector3(0f, 1f, 0.9f);
        fire.AddComponent(new ParticleEmitter { Rate = 18f, MaxParticles = 24 }.UsePreset(ParticlePreset.Fire));
        wreck.AddComponent<destroyedTruck>();
        return wreck;
    }

    private static SceneObject Rocket(World world)
    {
        var rocket = world.CreateObject("Rocket");
        var b = new MeshBuilder("rocket");
        // The quarter turn about X lays the upright cylinder along Z. The cone gets the same turn
        // before its shift of 0.45 to the cylinder's front end, which keeps the nose pointing
        // along +Z.
        b.Cylinder(0.12f, 0.9f, 8, new Color4(0.85f, 0.85f, 0.82f), Matrix4x4.CreateRotationX(MathF.PI / 2));
        b.Cone(0.12f, 0.3f, 8, new Color4(0.9f, 0.2f, 0.1f), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0f, 0f, 0.45f));
        rocket.AddComponent(new MeshRenderer(b.ToMesh(), RocketPaint));
        var trail = world.CreateObject("Trail", rocket.Transform);
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        trail.AddComponent(new ParticleEmitter { Rate = 60f, MaxParticles = 80, Lifetime = 0.6f, Direction = -Vector3.UnitZ }.UsePreset(ParticlePreset.Smoke));
        var light = world.CreateObject("Glow", rocket.Transform);
        light.AddComponent(new PointLight { Colour = new Color4(1f, 0.6f, 0.2f), Range = 8f, NightOnly = false, GlowSize = 0.5f });
        rocket.AddComponent<derbyRocket>();
        return rocket;
    }

    private static SceneObject RocketHit(World world)
    {
        var hit = world.CreateObject("Rocket Hit");
        var fire = hit.AddComponent(new ParticleEmitter { Rate = 0f, MaxParticles = 60, Speed = 7f, Spread = 70f }.UsePreset(ParticlePreset.Fire));
        // With a rate of 0 the particles are meant to come from bursts, and each burst stays under
        // its emitter's cap, here 45 of 60; a larger burst needs a larger MaxParticles.
        fire.Burst(45);
        var smoke = world.CreateObject("Smoke", hit.Transform);
        var s = smoke.AddComponent(new ParticleEmitter { Rate = 0f, MaxParticles = 40, Speed = 3f, Spread = 80f, SizeStart = 1f, SizeEnd = 3.2f }.UsePreset(ParticlePreset.Smoke));
        s.Burst(30);
        var sparks = world.CreateObject("Sparks", hit.Transform);
        sparks.AddComponent(new ParticleEmitter { Rate = 0f, MaxParticles = 40, Speed = 12f, Spread = 85f }.UsePreset(ParticlePreset.Sparks)).Burst(36);
        hit.AddComponent(new PointLight { Colour = new Color4(1f, 0.55f, 0.15f), Intensity = 3f, Range = 14f, NightOnly = false, GlowSize = 2.4f });
        hit.AddComponent<rocketHit>();
        // The sound belongs to building the object, so building one early or keeping spares would
        // play a crash with no hit.
        SoundManager.Play(m => m.crash);
        return hit;
    }

    private static SceneObject Pickup(World world)
    {
        var root = world.CreateObject("Pickup");
        var stand = new MeshBuilder("pickup stand").Cylinder(1.2f, 0.25f, 16, new Color4(0.25f, 0.27f, 0.3f), Matrix4x4.CreateTranslation(0f, 0.12f, 0f)).ToMesh();
        root.AddComponent(new MeshRenderer(stand, PickupStand));
        root.AddComponent(new BoxCollider { Size = new Vector3(3f, 2.5f, 3f), Center = new Vector3(0f, 1.25f, 0f), IsTrigger = true });
        // The cone is shifted up first and then tilted by the same 0.5 radians as the body, so it
        // stays on the body's axis.
        var rocket = Visual(world, root, "Rocket", new MeshBuilder("pickup rocket")
            .Cylinder(0.25f, 1.1f, 10, new Color4(0.95f, 0.35f, 0.12f), Matrix4x4.CreateRotationZ(0.5f))
            .Cone(0.25f, 0.4f, 10, Color4.White, Matrix4x4.CreateTranslation(0f, 0.75f, 0f) * Matrix4x4.CreateRotationZ(0.5f)).ToMesh(), new Color4(1f, 0.45f, 0.15f));
        var shield = Visual(world, root, "Shield", new MeshBuilder("pickup shield")
            .Sphere(0.65f, 14, 8, new Color4(0.3f, 0.7f, 1f), smooth: true).ToMesh(), new Color4(0.3f, 0.7f, 1f));
        var health = Visual(world, root, "Health", new MeshBuilder("pickup health")
            .Box(new Vector3(0.4f, 1.2f, 0.4f), new Color4(0.2f, 0.9f, 0.35f))
            .Box(new Vector3(1.2f, 0.4f, 0.4f), new Color4(0.2f, 0.9f, 0.35f)).ToMesh(), new Color4(0.2f, 1f, 0.4f));
        // Each pickup holds all three visuals; this method picks none of them, and powerUp
        // receives their transforms.
        root.AddComponent(new powerUp { rocket = rocket, shield = shield, health = health });
        return root;
    }

    /// <summary>
    /// One glow colour drives both the material and the light. Each visual is a child of its own,
    /// so turning it leaves the stand and the trigger still.
    /// </summary>
    private static Transform Visual(World world, SceneObject root, string name, MeshData mesh, Color4 glow)
    {
        var obj = world.CreateObject(name, root.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        obj.AddComponent(new MeshRenderer(mesh, Material.Glow("pickup " + name, glow, 0.6f)));
        obj.AddComponent(new PointLight { Colour = glow, Range = 6f, NightOnly = false, GlowSize = 1.1f });
        obj.AddComponent<PickupSpin>();
        return obj.Transform;
    }
}
