using System.Numerics;
using VexBus.Game.Art;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Building;
using VexBus.Game.Mission.Content;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.Traffic;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Scenes;

/// <summary>
/// "Gameplay_Day": the city and free modes. The city with its stop sites, the six buses, the stops, the
/// levels and jobs from the content files, traffic, the driving screen and the mission controller that
/// puts it all together when the scene starts.
/// </summary>
public static class GameplayDaySceneBuilder
{
    public const string Name = SceneNames.GameplayDay;

    private static readonly Color4[] CarColours =
    [
        new(0.8f, 0.15f, 0.15f), new(0.2f, 0.35f, 0.75f), new(0.9f, 0.9f, 0.92f), new(0.15f, 0.16f, 0.18f),
        new(0.3f, 0.6f, 0.4f), new(0.95f, 0.7f, 0.15f),
    ];

    private static readonly Material CarMaterial = new("traffic");
    private static readonly Material PeopleMaterial = new("passengers");

    public static void Build(World world, Scene scene)
    {
        PhysicsWorld.Install(world);
        var map = StandInCity.Build(world);
        StandInBuses.Register(world);
        StandInStops.Register(world);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var lens = camera.AddComponent<Camera>();
        lens.FarClip = 700f;
        var follow = camera.AddComponent<FollowCamera>();
        camera.AddComponent<AudioListener>();

        var controllerObject = world.CreateObject("GameController");
        var controller = controllerObject.AddComponent<GameController>();
        controller.carCamera = camera.Transform;
        controller.followCamera = follow;
        controller.listenerObject = camera;
        controller.audioSource = controllerObject.AddComponent<AudioSource>();
        controller.crashSound = world.Audio.Clips.Get(SoundBank.Crash);
        controller.audioClips = Clips(world);
        ApplyDeveloperOverride(world, controller);

        var traffic = Traffic(world, map);
        controller.cityTrafficManager = traffic.Transform;
        var spawner = world.CreateObject("TrafficSpawner").AddComponent<TrafficSpawner>();
        spawner.ViewCamera = camera.Transform;
        spawner.MaxCars = 26;
        spawner.Object.SetActive(false);
        controller.trafficSpwaner = spawner.Transform;

        var minimap = world.CreateObject("Minimap").AddComponent<Platform.Minimap.Minimap>();
        minimap.Title = "City";
        if (map.Roads != null)
        {
            minimap.SetRoads(map.Roads);
        }

        controller.mapCanvasController = minimap;

        var city = MissionContent.LoadCityLevels(world.Log);
        var jobs = MissionContent.LoadFreeJobs(world.Log);
        ReportUnknownSites(world, map, city, jobs);
        MissionLevels.Build(world, map, controller, city, jobs, Passenger);

        StandInHud.Build(world, controller);
        MissionPanels.Build(world, controller, Name);
        if (AutopilotRequest.IsOn(world))
        {
            controllerObject.AddComponent<Autopilot>().roads = map.Roads;
        }
    }

    private static void ApplyDeveloperOverride(World world, GameController controller)
    {
        var test = DeveloperTestOverride.Find(world);
        if (test == null)
        {
            return;
        }

        controller.isTest = true;
        controller.modeType = Enum.TryParse<GameMode>(test.Mode, out var mode) ? mode : GameMode.MissionMode;
        controller.mapMode = test.Night ? MapMode.Night : MapMode.Day;
        controller.testLevel = test.Level;
        controller.testBus = test.Bus;
    }

    private static AudioClip?[] Clips(World world)
    {
        var bank = world.Audio.Clips;
        var clips = new AudioClip?[12];
        for (var i = 0; i < 5; i++)
        {
            clips[i] = bank.Voice(female: false, i);
            clips[i + 5] = bank.Voice(female: true, i);
        }

        clips[GameController.DoorOpenClip] = bank.Get(SoundBank.DoorOpen);
        clips[GameController.DoorCloseClip] = bank.Get(SoundBank.DoorClose);
        return clips;
    }

    private static TrafficManager Traffic(World world, MissionMap map)
    {
        var traffic = world.CreateObject("CityTrafficManager").AddComponent<TrafficManager>();
        traffic.Network = map.Roads;
        traffic.VariantCount = CarColours.Length;
        traffic.CarFactory = (w, variant) =>
        {
            var car = w.CreateObject("TrafficCar");
            car.AddComponent(new MeshRenderer(ArtMeshes.Car(CarColours[variant % CarColours.Length], variant), CarMaterial));
            car.AddComponent(new BlobShadow { Size = new Vector2(2.2f, 4.6f), Opacity = 0.5f });
            return car;
        };
        traffic.CarCreated += car =>
        {
            // Kinematic: the traffic drives it, and the bus still hits it.
            car.Object.AddComponent<RigidBody>().IsKinematic = true;
            car.Object.AddComponent(new BoxCollider { Size = new Vector3(2f, 1.5f, 4.4f), Center = new Vector3(0, 0.75f, 0) });
        };
        traffic.Object.SetActive(false);
        return traffic;
    }

    private static SceneObject Passenger(World world, int index)
    {
        var body = world.CreateObject("Figure");
        body.AddComponent(new MeshRenderer(TestCity.Person(index, female: index % 2 == 1), PeopleMaterial));
        body.AddComponent(new BlobShadow { Size = new Vector2(0.7f, 0.7f), Opacity = 0.45f });
        return body;
    }

    private static void ReportUnknownSites(World world, MissionMap map, CityLevelSet? city, FreeJobSet? jobs)
    {
        var all = (city?.Levels ?? []).Concat(jobs?.Jobs ?? []);
        foreach (var id in MissionLevels.UnknownSites(map, all))
        {
            world.Log.Error($"Mission content names a site the city does not have: '{id}'.");
        }
    }
}
