using VexBus.Game.Hud;
using VexBus.Game.Mission.Map;
using VexBus.Game.People;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Mission.Building;

/// <summary>
/// The parts every gameplay scene has in common, so the city, off-road and parking scenes differ only in
/// their world: the camera and the mission controller first, the driving screen and the panels over it last.
/// </summary>
public static class MissionScene
{
    /// <summary>The camera with its listener and the mission controller with its sounds; listeners hear the controller is made.</summary>
    public static MissionSceneParts Begin(World world, float farClip = 700f)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var lens = camera.AddComponent<Camera>();
        lens.FarClip = farClip;
        var follow = camera.AddComponent<FollowCamera>();
        camera.AddComponent<FollowCameraLens>();
        camera.AddComponent<CameraDrag>();
        camera.AddComponent<AudioListener>();

        var controllerObject = world.CreateObject("GameController");
        var controller = controllerObject.AddComponent<GameController>();
        controller.carCamera = camera.Transform;
        controller.followCamera = follow;
        controller.listenerObject = camera;
        controller.audioSource = controllerObject.AddComponent<AudioSource>();
        controller.crashSound = world.Audio.Clips.Get(SoundBank.Crash);
        controller.audioClips = Clips(world);
        MissionEvents.Of(world).RaiseControllerCreated(controller);
        return new MissionSceneParts { CameraObject = camera, Lens = lens, Follow = follow, Controller = controller };
    }

    /// <summary>
    /// The driving screen and every panel over it, wired into the controller; the map goes to whoever listens
    /// (the autopilot needs one to drive by).
    /// </summary>
    public static DrivingHudView Finish(World world, MissionSceneParts parts, string sceneName, MissionMap? map)
    {
        var controller = parts.Controller;
        var hud = DrivingHud.Build(world);
        controller.levelNumberText = hud.LevelNumberText;
        controller.levelNumberAnimator = hud.LevelNumberAnimator;
        controller.timeBg = hud.TimeBg;
        controller.mission_time_text = hud.TimeText;
        controller.openDoorButton = hud.OpenDoor.Object;
        controller.resetButton = hud.ResetBus.Object;
        controller.drivingControls = hud.DrivingControls;
        hud.Route(controller.Buttons, DrivingHud.OpenDoorName, DrivingHud.HeadLightsName);
        world.CreateObject("Player Input").AddComponent(new PlayerDrivingInput { Hud = hud, Camera = parts.Follow });
        controller.Object.AddComponent<NightHeadlights>();
        foreach (var corner in world.FindAll<Platform.Minimap.Minimap>(includeInactive: true))
        {
            corner.TopMargin = DrivingHud.MiniMapTop;
            corner.ScaleCanvas = hud.Canvas;
        }

        MissionPanels.Build(world, controller, sceneName);
        FuelPanels.Build(world, controller, hud);
        GuidancePanels.Build(world, controller, hud, sceneName, map);
        FreeModeAdTimer.Build(world);
        MissionEvents.Of(world).RaiseDrivingScreenBuilt(controller, sceneName, map);
        return hud;
    }

    /// <summary>
    /// Gives the controller the scene's night and day looks to switch between, made by <paramref name="applyLook"/>
    /// on the world's render settings, with their fog colours and the scenery only night shows; the day look is left on.
    /// </summary>
    public static void DayAndNight(World world, GameController controller, Action<World, bool> applyLook, Color4 dayFog, Color4 nightFog, IEnumerable<SceneObject> nightOnly)
    {
        var settings = RenderScene.Of(world).Settings;
        applyLook(world, true);
        controller.nightSkybox.CopyFrom(settings);
        applyLook(world, false);
        controller.daySkybox.CopyFrom(settings);
        controller.dayFogColor = dayFog;
        controller.nightFogColor = nightFog;
        controller.nightObjects.AddRange(nightOnly);
    }

    /// <summary>A passenger for the levels to seat at their stops: one look in three is a woman's.</summary>
    public static SceneObject Passenger(World world, int look) =>
        PeopleFactory.Passenger(world, look, female: look % 3 == 1, name: "Passanger");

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
}
