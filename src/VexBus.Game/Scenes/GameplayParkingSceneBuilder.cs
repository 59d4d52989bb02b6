using VexBus.Game.Buses;
using VexBus.Game.ContentModel;
using VexBus.Game.Core;
using VexBus.Game.Mission.Building;
using VexBus.Game.Parking;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Game.Scenes;

/// <summary>
/// "Gameplay_Parking": the training ground with its day and night building sets, the six buses, the twenty
/// course templates and a start pose for each, the driving screen and the mission controller that creates
/// the chosen course when the scene starts.
/// </summary>
public static class GameplayParkingSceneBuilder
{
    public const string Name = SceneNames.GameplayParking;

    public static void Build(World world, Scene scene)
    {
        // Reached straight by name (a developer flag, a stale selection), the scene still plays what it holds.
        var game = GameManager.Instance;
        if (game.modeType != ModeNames.ParkingMode)
        {
            world.Log.Info($"{Name} holds parking levels; playing the selected '{game.modeType}' as {ModeNames.ParkingMode}.");
            game.modeType = ModeNames.ParkingMode;
        }

        PhysicsWorld.Install(world);
        var ground = ParkingGround.Build(world);
        var report = new ContentReport();
        BusTemplates.Register(world, MissionBuses.Decorate, report: report);
        ParkingLevels.Register(world, ground);

        var parts = MissionScene.Begin(world, farClip: 600f);
        var controller = parts.Controller;
        controller.daySkybox = ParkingLook.Day();
        controller.nightSkybox = ParkingLook.Night();
        controller.dayFogColor = ParkingLook.DayFogColour;
        controller.nightFogColor = ParkingLook.NightFogColour;
        controller.dayBuildings = ground.DayBuildings;
        controller.nightBuildings = ground.NightBuildings;
        controller.busStartingPositionParking = ParkingStarts.Build(world, ground.Root.Transform);

        MissionScene.Finish(world, parts, Name, map: null);
        ContentErrorScreen.ShowIfNeeded(world, report, controller, Name);
        ParkingBoard.Build(world);
    }
}
