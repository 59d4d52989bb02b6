/*
 * Assembles a traffic scene in dependency order: physics and lighting first, then the road
 * network, which the scenery, cars, pedestrian grid and minimap all use. The traffic and
 * pedestrian managers receive factories that build a car or a person on request, so this code sets
 * up how they look without placing any itself. The Watcher object at the origin is the parent of
 * the car spawner and the centre for pedestrians, while the separate camera object serves as the
 * spawner's view and the minimap's target.
 */
using System.Numerics;
using VexBus.Game.Art;
using VexBus.Platform.Engine;
using VexBus.Platform.Minimap;
using VexBus.Platform.Navigation;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.Traffic;

namespace VexBus.Game.Scenes;

/// <summary>A developer scene: a road grid with traffic, pedestrians and the minimap, watched from a slow crane.</summary>
public static class TrafficTestSceneBuilder
{
    public const string Name = "TrafficTest";

    /// <summary>
    /// The length of this array also sets the number of car variants, so adding a colour adds a
    /// variant.
    /// </summary>
    private static readonly Color4[] CarColours =
    {
        new(0.8f, 0.15f, 0.15f), new(0.2f, 0.35f, 0.75f), new(0.9f, 0.9f, 0.92f), new(0.15f, 0.16f, 0.18f),
        new(0.3f, 0.6f, 0.4f), new(0.95f, 0.7f, 0.15f),
    };

    public static void Build(World world, Scene scene)
    {
        PhysicsWorld.Install(world);
        RenderScene.Of(world).Settings.ApplyDayLook();
        var network = RoadNetworkBuilder.CityGrid(5, 5, 90f, new Vector3(-180f, 0f, -180f));
        TestCity.Build(world, network);

        var centre = world.CreateObject("Watcher");
        centre.Transform.Position = Vector3.Zero;
        centre.AddComponent(new OrbitShot(Vector3.Zero, 1f, 0f, 3f));

        var traffic = world.CreateObject("CityTrafficManager").AddComponent<TrafficManager>();
        traffic.Network = network;
        traffic.VariantCount = CarColours.Length;
        // Supplies only the look of a car. Physics parts are added by the CarCreated handler
        // below.
        traffic.CarFactory = (w, variant) =>
        {
            var car = w.CreateObject("TrafficCar");
            car.AddComponent(new MeshRenderer(ArtMeshes.Car(CarColours[variant % CarColours.Length], variant), CarMaterial));
            car.AddComponent(new BlobShadow { Size = new Vector2(2.2f, 4.6f), Opacity = 0.5f });
            return car;
        };
        // Attached before the spawner exists, because an event reaches only handlers already
        // subscribed when it is raised.
        traffic.CarCreated += car =>
        {
            // Kinematic, so the traffic drives it and the bus can still hit it.
            var body = car.Object.AddComponent<RigidBody>();
            body.IsKinematic = true;
            // Centred at half its height, so the box starts at the car's origin and reaches 1.5
            // up.
            car.Object.AddComponent(new BoxCollider { Size = new Vector3(2f, 1.5f, 4.4f), Center = new Vector3(0, 0.75f, 0) });
        };

        var spawner = world.CreateObject("TrafficSpawner", centre.Transform).AddComponent<TrafficSpawner>();
        spawner.Manager = traffic;
        spawner.MaxCars = 30;
        spawner.SpawnRadius = 260f;
        // Kept 60 beyond the spawn radius, so a car placed at the outer edge is not already at the
        // removal limit.
        spawner.DespawnRadius = 320f;
        spawner.MinSpawnDistance = 0f;

        // The pavement width of 3 matches the strip TestCity draws beside the asphalt, so change
        // both together. The bounds grow by 10 on each side, and what Paint leaves untouched stays
        // grass.
        var grid = RoadNavAreas.Paint(
            new NavGridBuilder(network.BoundsMin - new Vector2(10f), network.BoundsMax + new Vector2(10f), 0.5f, 0.3f) { DefaultArea = NavArea.Grass },
            network,
            pavementWidth: 3f).Build();
        var walkers = world.CreateObject("Pedestrians").AddComponent<PedestrianManager>();
        walkers.Grid = grid;
        walkers.Center = centre.Transform;
        walkers.MaxPedestrians = 40;
        walkers.SpawnRadius = 200f;
        walkers.DespawnRadius = 300f;
        walkers.MinSpawnDistance = 0f;
        walkers.Traffic.Add(traffic);
        // Matches the four shirts in TestCity.Person. With three skins, variant 3 wraps round to
        // the first skin.
        walkers.VariantCount = 4;
        walkers.VisualFactory = (w, variant, female) =>
        {
            var person = w.CreateObject(female ? "FemalePedestrain" : "Pedestrain");
            person.AddComponent(new MeshRenderer(TestCity.Person(variant, female), CarMaterial));
            person.AddComponent(new BlobShadow { Size = new Vector2(0.7f, 0.7f), Opacity = 0.45f });
            return person;
        };

        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 800f;
        camObj.AddComponent(new OrbitShot(new Vector3(0, 0, 0), 95f, 60f, 4f));
        // Set here and not with the other spawner settings because the camera object is created
        // later.
        spawner.ViewCamera = camObj.Transform;

        var map = world.CreateObject("Minimap").AddComponent<Minimap>();
        map.Target = camObj.Transform;
        map.Range = 240f;
        map.Title = "Traffic";
        map.SetRoads(network);
    }

    /// <summary>
    /// Shared by cars and pedestrians, so changing this material alters both.
    /// </summary>
    private static readonly Material CarMaterial = new("traffic");
}
