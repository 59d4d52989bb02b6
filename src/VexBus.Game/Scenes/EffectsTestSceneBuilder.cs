/*
 * Lays out a small showroom of effects around one parked bus. Build makes the ground and the bus
 * first, because the sky dome, the orbit camera and the drone all take the bus's transform as
 * their target. The trophy, bend arrow, searchlights and walker are borrowed from
 * BusRaceSceneBuilder, so a change there shows up here too. Finally an EffectsTestViews component
 * receives the orbit, the walker, the dome and the status label, and from then on it switches the
 * views and rewrites the label.
 */
using System.Numerics;
using VexBus.Game.Buses;
using VexBus.Game.Core;
using VexBus.Game.Effects;
using VexBus.Game.Frontend;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Scenes;

/// <summary>
/// A developer scene with every scene effect at its construction values: the orbit camera on a parked bus,
/// a sky dome that starts at toDay and runs through the day, a drone circling the bus, the race's trophy,
/// bend arrow and searchlights, and a walker (Tab switches between the orbit and walking). Speeds, colours
/// and curves that have no construction value are the race's.
/// </summary>
public static class EffectsTestSceneBuilder
{
    public const string Name = "EffectsTest";

    /// <summary>Where the parked bus stands, facing +Z.</summary>
    public static readonly Vector3 BusSpot = new(0f, 0.6f, 0f);

    public static void Build(World world, Scene scene)
    {
        PhysicsWorld.Install(world);
        RenderScene.Of(world).Settings.ApplyDayLook();
        // The first bus stands for the whole set of templates; if it is present, registration is
        // skipped.
        if (!world.Resources.Exists(BusNames.ResourcePath(BusNames.VexBus1)))
        {
            BusTemplates.Register(world);
        }

        Ground(world);
        var busName = StartOptions.Of(world).DevTest?.Bus ?? BusNames.VexBus1;
        // Spawned as scenery: not the player's, not controllable and with the engine off.
        var bus = VehicleSystem.Of(world).Spawn(BusNames.ResourcePath(busName), BusSpot, Quaternion.Identity, isPlayer: false, controllable: false, engineRunning: false);
        // The effects below need a bus to aim at, so a failed spawn logs the name and stops,
        // leaving just the ground.
        if (bus == null)
        {
            world.Log.Error($"Effects test: no template for '{busName}'.");
            return;
        }

        // The callback sets the dome's fields: the race's palette, its hold over the sun and the
        // night, and the bus as its player.
        var dome = SkyDomeBuilder.Create(world, DayStageEnum.toDay, d =>
        {
            SkyDomeBuilder.RacePalette(d);
            d.setsSunAndNight = true;
            d.player = bus.Transform;
        });

        var orbit = OrbitCamera(world, bus.Transform);
        Drone(world, bus.Transform);
        BusRaceSceneBuilder.Trophy(world, new Vector3(-7f, 0f, 4f));
        BusRaceSceneBuilder.BendArrow(world, new Vector3(7f, 0f, -3f), Vector3.UnitX);
        for (var i = 0; i < 3; i++)
        {
            // Masts stand at x = -16, 0 and 16, behind the bus.
            var mast = new Vector3(-16f + i * 16f, 0f, -26f);
            Mast(world, mast);
            // The lamp sits at 9.4, just over the top of the 9-high mast. The last argument
            // differs from light to light: 0, 0.7 and 1.4.
            BusRaceSceneBuilder.Searchlight(world, mast + new Vector3(0f, 9.4f, 0f), i * 0.7f);
        }

        var walker = BusRaceSceneBuilder.Walker(world, new Vector3(4f, 0.2f, -9f), Vector3.UnitZ);
        // Starts switched off so that the orbit camera has the first view. EffectsTestViews reads
        // this active flag to tell which view is on, so the first Tab starts walking.
        walker.SetActive(false);
        var hud = Hud(world);
        world.CreateObject("Effects Test").AddComponent(new EffectsTestViews { orbit = orbit, walker = walker, dome = dome, status = hud });
    }

    /// <summary>
    /// The orbit keeps every construction value but its starting distance: at 5 m the camera would stand
    /// inside the length of a 12 m bus, so it starts where the whole bus is in view.
    /// </summary>
    public const float OrbitStartDistance = 14f;

    private static CameraRotate OrbitCamera(World world, Transform bus)
    {
        // A pivot parented to the bus, 1.4 above its origin, so the camera circles the body of the
        // bus and not the ground under it.
        var centre = world.CreateObject("Bus Centre", bus);
        centre.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        var obj = world.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        obj.AddComponent(new Camera { FarClip = 900f, FieldOfView = 60f });

        // Off the bus's front corner, a little above it.
        obj.Transform.Position = centre.Transform.Position + Vector3.Normalize(new Vector3(0.8f, 0.38f, 0.75f)) * OrbitStartDistance;
        obj.Transform.LookAt(centre.Transform.Position);
        // The camera was placed OrbitStartDistance from the pivot, about (9.65, 4.58, 9.05) away,
        // and the same constant is passed here. Keep the two equal, or the orbit's distance will
        // not match where the camera stands.
        return obj.AddComponent(new CameraRotate { targetObject = centre.Transform, averageDistance = OrbitStartDistance });
    }

    /// <summary>A small camera drone on RotateAround, its own rig, circling the bus from a marked start.</summary>
    private static void Drone(World world, Transform bus)
    {
        var start = world.CreateObject("Drone Start");
        // The marker is 4.5 above and 9 behind the bus, turned towards it, and is handed to
        // RotateAround as defaultPos.
        start.Transform.Position = bus.Position + new Vector3(0f, 4.5f, -9f);
        start.Transform.LookAt(bus.Position);
        var drone = world.CreateObject("Drone");
        // Held inactive until RotateAround has its target, cam and start, so it cannot begin
        // without them.
        drone.SetActive(false);
        var body = new MeshBuilder("drone")
            .Box(Vector3.Zero, new Vector3(0.7f, 0.18f, 0.7f), new Color4(0.18f, 0.2f, 0.24f))
            .Sphere(0.16f, 8, 4, new Color4(0.1f, 0.9f, 1f), Matrix4x4.CreateTranslation(0f, -0.12f, 0.3f));
        // Four flat discs, one over each corner of the body, for the rotors.
        foreach (var (x, z) in new[] { (-0.45f, -0.45f), (0.45f, -0.45f), (-0.45f, 0.45f), (0.45f, 0.45f) })
        {
            body.Cylinder(0.22f, 0.04f, 10, new Color4(0.7f, 0.72f, 0.76f), Matrix4x4.CreateTranslation(x, 0.1f, z));
        }

        drone.AddComponent(new MeshRenderer(body.ToMesh(), new Material("drone", Color4.White) { EmissiveColour = new Color4(0.05f, 0.25f, 0.3f) }));
        drone.AddComponent(new PointLight { Colour = new Color4(0.3f, 0.9f, 1f), Range = 6f, Intensity = 1.2f, NightOnly = true });
        // The cam here is the drone's own transform, so this effect moves the drone and leaves the
        // main camera to the orbit.
        drone.AddComponent(new RotateAround { target = bus, cam = drone.Transform, defaultPos = start.Transform });
        drone.SetActive(true);
    }

    private static void Ground(World world)
    {
        var grass = new Material("grass") { Texture = ProceduralTextures.GrassNoise(256, new Color4(0.36f, 0.55f, 0.26f), 3), TextureScale = new Vector2(1f / 9f) };
        var asphalt = new Material("asphalt") { Texture = ProceduralTextures.AsphaltNoise(256, new Color4(0.33f, 0.34f, 0.36f), 7), TextureScale = new Vector2(1f / 7f) };
        var ground = world.CreateObject("Ground");
        ground.AddComponent(new MeshRenderer(new MeshBuilder("grass").Plane(new Vector2(700f, 700f), Color4.White, Matrix4x4.CreateTranslation(0f, -0.02f, 0f), 6, 6).ToMesh(), grass, isStatic: true));
        // Its top is at y = 0, half the 1-unit thickness above its centre. The parking bay and its
        // lines have no collider.
        ground.AddComponent(new BoxCollider { Size = new Vector3(700f, 1f, 700f), Center = new Vector3(0f, -0.5f, 0f) });

        var bay = world.CreateObject("Parking Bay");
        var lines = new MeshBuilder("bay lines");
        foreach (var x in new[] { -2.2f, 2.2f })
        {
            lines.Box(new Vector3(x, 0.02f, 0f), new Vector3(0.15f, 0.02f, 15f), new Color4(0.95f, 0.95f, 0.9f));
        }

        // Closes the bay at its front end, z = 7.5, where the 15-long side lines stop. Its width
        // of 4.55 is the 4.4 between those lines plus one line's width, so the corners are filled.
        // The rear stays open.
        lines.Box(new Vector3(0f, 0.02f, 7.5f), new Vector3(4.55f, 0.02f, 0.15f), new Color4(0.95f, 0.95f, 0.9f));
        bay.AddComponent(new MeshRenderer(new MeshBuilder("bay").Plane(new Vector2(40f, 36f), Color4.White, Matrix4x4.CreateTranslation(0f, 0.01f, 6f), 2, 2).ToMesh(), asphalt, isStatic: true));
        bay.AddComponent(new MeshRenderer(lines.ToMesh(), new Material("paint", Color4.White), isStatic: true));
    }

    private static void Mast(World world, Vector3 at)
    {
        var mast = world.CreateObject("Searchlight Mast");
        mast.Transform.Position = at;
        // A cylinder is built around its middle, so it is lifted by half of its height of 9 to
        // stand with its foot at the given point.
        mast.AddComponent(new MeshRenderer(new MeshBuilder("mast").Cylinder(0.18f, 9f, 8, new Color4(0.45f, 0.47f, 0.5f), Matrix4x4.CreateTranslation(0f, 4.5f, 0f)).ToMesh(),
            new Material("mast", Color4.White), isStatic: true));
    }

    private static UiText Hud(World world)
    {
        var canvas = Ui.Canvas(world, "EffectsTestCanvas");
        var strip = Ui.Panel(canvas, "Status Strip", UiPlace.At(UiAnchor.TopLeft, 16f, 16f, 720f, 74f), new Color4(0.05f, 0.08f, 0.15f, 0.72f), shadow: false);
        Ui.Label(strip, "Title", "Effects test", UiPlace.At(UiAnchor.TopLeft, 14f, 6f, 300f, 30f), 24f, TextAlign.Left, Color4.FromHex("#ffc93c")).Bold = true;
        // Left empty here, since EffectsTestViews writes the text on every update.
        return Ui.Label(strip, "Status", "", UiPlace.At(UiAnchor.TopLeft, 14f, 38f, 700f, 28f), 18f, TextAlign.Left, Color4.White);
    }
}
