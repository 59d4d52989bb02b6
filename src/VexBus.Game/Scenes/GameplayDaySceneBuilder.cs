using VexBus.Game.Boot;
using VexBus.Game.Buses;
using VexBus.Game.City;
using VexBus.Game.Core;
using VexBus.Game.Hud;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Building;
using VexBus.Game.Mission.Content;
using VexBus.Game.People;
using VexBus.Game.Stops;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Scenes;

/// <summary>
/// "Gameplay_Day": the city and free modes. The city with its stop sites, the six buses, the stops, the
/// levels and jobs from the content files, traffic and pedestrians, the driving screen and the mission
/// controller that puts it all together when the scene starts.
/// </summary>
public static class GameplayDaySceneBuilder
{
    public const string Name = SceneNames.GameplayDay;

    public static void Build(World world, Scene scene)
    {
        PhysicsWorld.Install(world);
        var layout = CityLayout.Create();
        var city = CityBuilder.Build(world, layout);
        var map = CityMissionMap.From(layout);
        var buses = BusTemplates.Register(world, MissionBuses.Decorate);
        StopTemplates.Register(world, buses);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var lens = camera.AddComponent<Camera>();
        lens.FarClip = 700f;
        CityLayers.ApplyCullDistances(lens);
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
        Looks(world, controller, city);
        ApplyDeveloperOverride(world, controller);

        controller.cityTrafficManager = city.Traffic?.Transform;
        if (city.Spawner != null)
        {
            city.Spawner.ViewCamera = camera.Transform;
            controller.trafficSpwaner = city.Spawner.Transform;
        }

        if (city.Pedestrians != null)
        {
            city.Pedestrians.ViewCamera = camera.Transform;
            controllerObject.AddComponent(new PedestriansAroundBus { walkers = city.Pedestrians });
        }

        var minimap = world.CreateObject("Minimap").AddComponent<Platform.Minimap.Minimap>();
        minimap.Title = "City";
        minimap.SetRoads(layout.Network);
        controller.mapCanvasController = minimap;

        var levels = MissionContent.LoadCityLevels(world.Log);
        var jobs = MissionContent.LoadFreeJobs(world.Log);
        ReportUnknownSites(world, map, levels, jobs);
        MissionLevels.Build(world, map, controller, levels, jobs, Passenger);

        DrivingScreen(world, controller, follow);
        MissionPanels.Build(world, controller, Name);
        if (AutopilotRequest.IsOn(world))
        {
            controllerObject.AddComponent<Autopilot>().map = map;
        }
    }

    /// <summary>The driving screen, wired into the controller: its labels and read-outs, and the door and light buttons.</summary>
    private static void DrivingScreen(World world, GameController controller, FollowCamera camera)
    {
        var hud = DrivingHud.Build(world);
        controller.levelNumberText = hud.LevelNumberText;
        controller.levelNumberAnimator = hud.LevelNumberAnimator;
        controller.timeBg = hud.TimeBg;
        controller.mission_time_text = hud.TimeText;
        controller.openDoorButton = hud.OpenDoor.Object;
        controller.resetButton = hud.ResetBus.Object;
        controller.drivingControls = hud.DrivingControls;
        hud.Route(controller.Buttons, DrivingHud.OpenDoorName, DrivingHud.HeadLightsName);
        world.CreateObject("Player Input").AddComponent(new PlayerDrivingInput { Hud = hud, Camera = camera });
    }

    /// <summary>The city's own day and night looks, and its night-only scenery.</summary>
    private static void Looks(World world, GameController controller, CityWorld city)
    {
        var settings = RenderScene.Of(world).Settings;
        CityLook.Apply(world, night: true);
        controller.nightSkybox.CopyFrom(settings);
        CityLook.Apply(world, night: false);
        controller.daySkybox.CopyFrom(settings);
        controller.dayFogColor = CityLook.DayFogColour;
        controller.nightFogColor = CityLook.NightFogColour;
        controller.nightObjects.AddRange(city.NightOnly);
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

    private static SceneObject Passenger(World world, int look) =>
        PeopleFactory.Passenger(world, look, female: look % 3 == 1, name: "Passanger");

    private static void ReportUnknownSites(World world, MissionMap map, CityLevelSet? city, FreeJobSet? jobs)
    {
        var all = (city?.Levels ?? []).Concat(jobs?.Jobs ?? []);
        foreach (var id in MissionLevels.UnknownSites(map, all))
        {
            world.Log.Error($"Mission content names a site the city does not have: '{id}'.");
        }
    }
}
