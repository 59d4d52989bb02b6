/*
 * Builds a drivable playground from code and puts the player's bus in it. Build first makes sure
 * the bus, stop and chase car templates are registered, since the later steps spawn from them,
 * then lays the ground and obstacles, and then spawns the bus. The camera, the driving screen, the
 * chasers and the button desk all hang on that bus, so they come after it, and a failed spawn ends
 * the build early. The nested Desk keeps running afterwards: it answers two of the screen's
 * buttons and drives its clock.
 */
using System.Numerics;
using VexBus.Game.Art;
using VexBus.Game.Buses;
using VexBus.Game.Core;
using VexBus.Game.Frontend;
using VexBus.Game.Hud;
using VexBus.Game.People;
using VexBus.Game.Stops;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Paths;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Scenes;

/// <summary>
/// A developer scene to drive the buses in: a test pad with a ramp, walls and cones, a street with two stops
/// and waiting passengers, two cars that chase the bus, the follow camera and the driving screen.
/// With --dev, --bus picks the bus and --night the look.
/// </summary>
public static class DrivingTestSceneBuilder
{
    public const string Name = "DrivingTest";
    public const string ChaseCarPath = "Cars/ChaseCar";

    /// <summary>
    /// Shared by ramps, walls, cones, lamp posts and the chase car's shell. It carries no colour of
    /// its own here; the colours are given to the meshes, so changing this material changes all of
    /// them.
    /// </summary>
    private static readonly Material Concrete = new("concrete");

    public static void Build(World world, Scene scene)
    {
        PhysicsWorld.Install(world);
        var test = StartOptions.Of(world).DevTest;
        // Without developer options there is no test object, and the scene falls back to the day
        // look.
        var night = test?.Night ?? false;
        var settings = RenderScene.Of(world).Settings;
        if (night)
        {
            settings.ApplyNightLook();
        }
        else
        {
            settings.ApplyDayLook();
        }

        // Templates live in the world's resources, so they are registered just once. If the buses
        // are already there the catalogue is null, and that null is what the stop registration
        // below receives.
        var catalogue = world.Resources.Exists(BusNames.ResourcePath(BusNames.VexBus1)) ? null : BusTemplates.Register(world);
        if (!world.Resources.Exists(StopTemplates.StopA))
        {
            StopTemplates.Register(world, catalogue);
        }

        RegisterChaseCar(world);
        Ground(world);
        Ramp(world, new Vector3(-30f, 0f, 40f));
        Walls(world);
        Cones(world);
        var street = Street(world);

        var busName = test?.Bus ?? BusNames.VexBus1;
        var start = new Vector3(0f, 0.6f, -20f);
        var bus = VehicleSystem.Of(world).Spawn(BusNames.ResourcePath(busName), start, Quaternion.Identity, isPlayer: true, controllable: true, engineRunning: true);
        // An unknown bus name ends here with an error in the log. The ground, obstacles and street
        // already stand, but no camera, driving screen, chasers or passengers are made.
        if (bus == null)
        {
            world.Log.Error($"Driving test: no template for '{busName}'.");
            return;
        }

        // The rig may be missing on a template. The lamps are then left alone, and the desk gets a
        // null Bus and ignores the buttons.
        var rig = bus.GetComponent<BusRig>();
        if (rig != null)
        {
            rig.HeadlightsOn = night;
        }

        var camera = FollowCamera(world, bus);
        var hud = DrivingHud.Build(world);
        hud.SetLevel("Test Drive", pop: true);
        hud.OpenDoor.Object.SetActive(true);
        world.CreateObject("Player Input").AddComponent(new PlayerDrivingInput { Hud = hud, Camera = camera });
        var desk = world.CreateObject("Driving Test").AddComponent(new Desk { Bus = rig, Hud = hud });
        // The two names passed here must match the cases in Desk.Buttons; a name without a case
        // does nothing there.
        hud.Route(desk.Buttons, DrivingHud.OpenDoorName, DrivingHud.HeadLightsName);

        Chasers(world, bus.Transform);
        Passengers(world, street);
    }

    /// <summary>
    /// Stores a recipe, not a car: the lambda runs when a car is spawned from ChaseCarPath, once
    /// for each. It must be registered before Chasers runs.
    /// </summary>
    private static void RegisterChaseCar(World world)
    {
        world.Resources.Register(ChaseCarPath, w =>
        {
            var car = VehicleFactory.Build(w, "Chase Car", VehicleSettings.Car);
            var shell = w.CreateObject("Shell", car.Transform);
            shell.AddComponent(new MeshRenderer(ArtMeshes.Car(new Color4(0.8f, 0.12f, 0.12f), 1), Concrete));
            car.AddComponent(new BlobShadow { Size = new Vector2(2.1f, 4.6f), Opacity = 0.5f });
            return car;
        });
    }

    private static void Ground(World world)
    {
        // Grass lies at -0.02, below the asphalt and the paint. The small height steps in this
        // method keep overlapping flat surfaces from flickering through one another.
        var grass = new Material("grass") { Texture = ProceduralTextures.GrassNoise(256, new Color4(0.36f, 0.55f, 0.26f), 3), TextureScale = new Vector2(1f / 9f) };
        var asphalt = new Material("asphalt") { Texture = ProceduralTextures.AsphaltNoise(256, new Color4(0.33f, 0.34f, 0.36f), 7), TextureScale = new Vector2(1f / 7f) };
        var paint = new Material("paint", new Color4(0.95f, 0.95f, 0.9f));
        var ground = world.CreateObject("Ground");
        ground.AddComponent(new MeshRenderer(new MeshBuilder("grass").Plane(new Vector2(900f, 900f), Color4.White, Matrix4x4.CreateTranslation(0f, -0.02f, 0f), 6, 6).ToMesh(), grass, isStatic: true));
        // The one collider of the flat ground. It is 1 thick and centred at -0.5, so its top is at
        // y = 0; the pad, the street and the markings are there to be seen and add no collision.
        ground.AddComponent(new BoxCollider { Size = new Vector3(900f, 1f, 900f), Center = new Vector3(0f, -0.5f, 0f) });

        var pad = world.CreateObject("Test Pad");
        var surface = new MeshBuilder("pad");
        surface.Plane(new Vector2(140f, 140f), Color4.White, Matrix4x4.CreateTranslation(0f, 0.01f, 20f), 4, 4);
        surface.Plane(new Vector2(14f, 260f), Color4.White, Matrix4x4.CreateTranslation(95f, 0.012f, 20f), 1, 8);
        // This strip covers x 60 to 100 and overlaps the street, which starts at x = 88. Its
        // height of 0.011 sits between the pad's 0.01 and the street's 0.012, so the street shows
        // on top.
        surface.Plane(new Vector2(40f, 14f), Color4.White, Matrix4x4.CreateTranslation(80f, 0.011f, -60f));
        pad.AddComponent(new MeshRenderer(surface.ToMesh(), asphalt, isStatic: true));

        var lines = new MeshBuilder("lines");
        // Seven lines, from x = -60 to 60, inside the pad's edges at -70 and 70.
        for (var x = -60f; x <= 60f; x += 20f)
        {
            lines.Box(new Vector3(0.15f, 0.02f, 130f), Color4.White, Matrix4x4.CreateTranslation(x, 0.02f, 20f));
        }

        // The centre line of the street: dashes of 4.5 every 9 units leave gaps as long as the
        // dashes.
        for (var z = -100f; z < 140f; z += 9f)
        {
            lines.Box(new Vector3(0.18f, 0.02f, 4.5f), Color4.White, Matrix4x4.CreateTranslation(95f, 0.022f, z));
        }

        foreach (var x in new[] { 88.6f, 101.4f })
        {
            lines.Box(new Vector3(0.15f, 0.02f, 260f), new Color4(0.92f, 0.85f, 0.5f), Matrix4x4.CreateTranslation(x, 0.022f, 20f));
        }

        world.CreateObject("Markings").AddComponent(new MeshRenderer(lines.ToMesh(), paint, isStatic: true));
    }

    /// <summary>A ramp up to a deck and down the far side.</summary>
    private static void Ramp(World world, Vector3 at)
    {
        const float width = 9f;
        const float length = 16f;
        const float pitch = 9f;
        const float deck = 12f;
        // The height gained over the slope's length. With 16 at 9 degrees, rise is about 2.5 and
        // run, the distance covered on the ground, about 15.8.
        var rise = length * MathF.Sin(pitch * MathUtil.Deg2Rad);
        var colour = new Color4(0.7f, 0.68f, 0.64f);
        var stripe = new Color4(0.95f, 0.75f, 0.15f);
        var run = length * MathF.Cos(pitch * MathUtil.Deg2Rad);
        Slope(world, "Ramp Up", at, width, length, pitch, colour, stripe);
        // The deck is as tall as the rise and centred at half of it, so it stands on the ground
        // and its top meets the upper ends of both slopes.
        Block(world, "Ramp Deck", at + new Vector3(0f, rise * 0.5f, run + deck * 0.5f), new Vector3(width, rise, deck), colour);
        // Starts at deck height, rise up and run + deck along, about 27.8 past the foot, and the
        // negative pitch brings it back down to the ground.
        Slope(world, "Ramp Down", at + new Vector3(0f, rise, run + deck), width, length, -pitch, colour, stripe);
    }

    /// <summary>A slab whose top starts at <paramref name="start"/> and climbs (or, for a negative pitch, falls) along +Z.</summary>
    private static void Slope(World world, string name, Vector3 start, float width, float length, float pitch, Color4 colour, Color4 stripe)
    {
        const float thickness = 1f;
        // The pitch is negated because a positive turn about X tips +Z downwards, while a positive
        // pitch here has to climb.
        var rotation = MathUtil.FromEulerDegrees(-pitch, 0f, 0f);
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // A box is placed by its middle, so go half the length along the slope and half the
        // thickness down, at right angles to the surface. The top edge then begins exactly at
        // start, with no step for the wheels.
        var centre = start + along * (length * 0.5f) - up * (thickness * 0.5f);

        var obj = world.CreateObject(name);
        obj.Transform.SetPositionAndRotation(centre, rotation);
        var mesh = new MeshBuilder(name);
        mesh.Box(new Vector3(width, thickness, length), colour);
        for (var i = 0; i < 4; i++)
        {
            // Stripes sit 0.01 above the slab's top so they are not hidden in it. For a length of
            // 16 their middles fall at -5.6, -1.92, 1.76 and 5.44 along the slope.
            mesh.Box(new Vector3(width * 0.9f, 0.02f, 0.4f), stripe, Matrix4x4.CreateTranslation(0f, thickness * 0.5f + 0.01f, -length * 0.35f + i * length * 0.23f));
        }

        obj.AddComponent(new MeshRenderer(mesh.ToMesh(), Concrete));
        obj.AddComponent(new BoxCollider { Size = new Vector3(width, thickness, length) });
    }

    /// <summary>
    /// Takes the middle of the box, not its foot: a block of height h stands on the ground when
    /// centre.Y is h / 2. The collider has the full size and ignores the bevel.
    /// </summary>
    private static void Block(World world, string name, Vector3 centre, Vector3 size, Color4 colour)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = centre;
        obj.AddComponent(new MeshRenderer(new MeshBuilder(name).BevelledBox(size, 0.05f, colour).ToMesh(), Concrete));
        obj.AddComponent(new BoxCollider { Size = size });
    }

    private static void Walls(World world)
    {
        var concrete = new Color4(0.62f, 0.63f, 0.65f);
        Block(world, "Wall North", new Vector3(0f, 1.2f, 92f), new Vector3(120f, 2.4f, 0.8f), concrete);
        Block(world, "Wall West", new Vector3(-71f, 1.2f, 20f), new Vector3(0.8f, 2.4f, 140f), concrete);
        // The stub runs from x = 23 to 37 at z = 55, and the corner piece starts at that same z,
        // so the two form an L to manoeuvre around.
        Block(world, "Wall Stub", new Vector3(30f, 1.2f, 55f), new Vector3(14f, 2.4f, 0.8f), new Color4(0.85f, 0.3f, 0.25f));
        Block(world, "Wall Corner", new Vector3(36.6f, 1.2f, 61f), new Vector3(0.8f, 2.4f, 12f), new Color4(0.85f, 0.3f, 0.25f));
    }

    /// <summary>A slalom of cones that fall over when hit.</summary>
    private static void Cones(World world)
    {
        var mesh = ArtMeshes.TrafficCone();
        for (var i = 0; i < 10; i++)
        {
            foreach (var x in new[] { 20f, 28f })
            {
                var cone = world.CreateObject("Cone");
                // Odd rows shift 2 to the right, which makes the slalom: row 0 has cones at x = 20
                // and 28, row 1 at 22 and 30. Rows are 9 apart, from z = -30 to 51.
                cone.Transform.Position = new Vector3(x + (i % 2 == 0 ? 0f : 2f), 0.02f, -30f + i * 9f);
                cone.AddComponent(new MeshRenderer(mesh, Concrete));
                // The collider is raised by about half its height because the cone's origin is at
                // its foot. With a rigid body of mass 4 it can be knocked over.
                cone.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.75f, 0.4f), Center = new Vector3(0f, 0.37f, 0f), Friction = 0.6f });
                cone.AddComponent(new RigidBody { Mass = 4f });
            }
        }
    }

    /// <summary>The street at x = 95 with a stop each way along it; returns the first stop.</summary>
    private static SceneObject Street(World world)
    {
        // The null-forgiving mark relies on Build having registered the stop templates before this
        // call. Passengers places its queue relative to this stop.
        var a = world.Resources.Instantiate(StopTemplates.StopA, new Vector3(99.2f, 0f, -20f), Quaternion.Identity)!;
        world.Resources.Instantiate(StopTemplates.StopB, new Vector3(99.2f, 0f, 70f), Quaternion.Identity);
        var lamp = ArtMeshes.LampPost();
        var head = ArtMeshes.LampHead();
        var glow = Material.Glow("lamp glow", new Color4(1f, 0.88f, 0.62f), 1.6f, nightOnly: true);
        for (var z = -90f; z < 140f; z += 30f)
        {
            var post = world.CreateObject("Lamp");
            post.Transform.Position = new Vector3(105f, 0f, z);
            // The turn of -90 degrees points the post's own +Z towards the street, so the light
            // below, 1.45 along that axis, hangs at x = 103.55 on the road side of the post.
            post.Transform.Rotation = MathUtil.FromEulerDegrees(0f, -90f, 0f);
            post.AddComponent(new MeshRenderer(lamp, Concrete));
            post.AddComponent(new MeshRenderer(head, glow));
            var light = world.CreateObject("Lamp Light", post.Transform);
            light.Transform.LocalPosition = new Vector3(0f, 5.7f, 1.45f);
            light.AddComponent(new PointLight { Range = 16f });
        }

        return a;
    }

    private static void Chasers(World world, Transform bus)
    {
        // These go to Spawn as world positions and are not added to the bus's own. They put the
        // cars 20 and 24 behind the bus's start at z = -20, one on either side.
        var offsets = new[] { new Vector3(-14f, 0.5f, -40f), new Vector3(14f, 0.5f, -44f) };
        for (var i = 0; i < offsets.Length; i++)
        {
            var car = VehicleSystem.Of(world).Spawn(ChaseCarPath, offsets[i], Quaternion.Identity, isPlayer: false, controllable: true, engineRunning: true);
            if (car == null)
            {
                // A car that cannot be spawned is left out, and the loop goes on with the next.
                continue;
            }

            // The second car is allowed 10 more speed and arrives at 14 instead of 10, so the pair
            // do not drive alike or aim to stop at the same distance.
            car.Object.AddComponent(new AiDriver { ChaseTarget = bus, LimitSpeed = true, MaximumSpeed = 55f + i * 10f, ArriveDistance = 10f + i * 4f });
        }
    }

    /// <summary>People waiting at the first stop, and two walking a loop round the pad.</summary>
    private static void Passengers(World world, SceneObject stop)
    {
        for (var i = 0; i < 5; i++)
        {
            var p = PeopleFactory.Passenger(world, i + 3, female: i % 2 == 1, name: "Passanger");
            // Worked out in the stop's own space, so the group moves with the stop. The five stand
            // in two staggered rows 0.8 apart, from z = -2.5 to 1.9.
            var at = stop.Transform.TransformPoint(new Vector3(StopTemplates.KerbX + 1.5f + (i % 2) * 0.8f, 0.18f, -2.5f + i * 1.1f));
            p.Transform.SetPositionAndRotation(at, MathUtil.FromEulerDegrees(0f, -90f + i * 12f, 0f));
        }

        // A closed rectangle of 15 by 50, so 130 round. The walkers set off 40 apart at speeds of
        // 1.3 and 1.5.
        var loop = WalkPath.Create(world, "Stroll", new[]
        {
            new Vector3(60f, 0.01f, -40f), new Vector3(60f, 0.01f, 10f), new Vector3(75f, 0.01f, 10f), new Vector3(75f, 0.01f, -40f),
        }, closed: true);
        for (var i = 0; i < 2; i++)
        {
            var walker = PeopleFactory.Passenger(world, 11 + i, female: i == 0, name: "Walker");
            walker.AddComponent(new PathFollower { Loop = true, Speed = 1.3f + i * 0.2f }).Walk(loop, startDistance: i * 40f);
        }
    }

    private static FollowCamera FollowCamera(World world, VehicleController bus)
    {
        var obj = world.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        var camera = obj.AddComponent<Camera>();
        camera.FarClip = 900f;
        var follow = obj.AddComponent<FollowCamera>();
        // The views are fitted to the spawned bus's length and height, so a longer or taller bus
        // chosen at launch is still framed.
        follow.FitViews(bus.Settings.Length, bus.Settings.Height);
        follow.SetTarget(bus.Transform);
        obj.AddComponent<FollowCameraLens>();
        obj.AddComponent<AudioListener>();
        return follow;
    }

    /// <summary>Stands in for the mission's button routing: the door button opens and shuts the doors, the lights button toggles the lamps.</summary>
    private sealed class Desk : Behaviour
    {
        /// <summary>
        /// Seconds since the desk started, summed frame by frame; the screen's clock is read from
        /// it.
        /// </summary>
        private float _driven;

        public BusRig? Bus { get; init; }

        public DrivingHudView? Hud { get; init; }

        /// <summary>
        /// Called by the driving screen with the name of the button pressed. Without a bus rig it
        /// does nothing.
        /// </summary>
        public void Buttons(string name)
        {
            if (Bus == null)
            {
                return;
            }

            switch (name)
            {
                case DrivingHud.OpenDoorName:
                    Bus.DoorsOpen = !Bus.DoorsOpen;
                    // The doors have already been flipped, so the state read here is the new one,
                    // and the opening sound goes with doors that have just opened.
                    World.Audio.PlayOneShot(World.Audio.Clips.Get(Bus.DoorsOpen ? SoundBank.DoorOpen : SoundBank.DoorClose), 0.8f);
                    break;
                case DrivingHud.HeadLightsName:
                    Bus.HeadlightsOn = !Bus.HeadlightsOn;
                    break;
            }
        }

        protected override void Update()
        {
            _driven += Time.DeltaTime;
            // Splits whole seconds into minutes and seconds: 125.7 gives 2 and 5.
            Hud?.SetTime((int)(_driven / 60f), (int)_driven % 60);
        }
    }
}
