using VexBus.Game.Buses;
using VexBus.Game.City;
using VexBus.Game.ContentModel;
using VexBus.Game.Core;
using VexBus.Game.Frontend;
using VexBus.Game.Mission.Building;
using VexBus.Game.Offroad;
using VexBus.Game.Stops;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Game.Scenes;

/// <summary>
/// "Gameplay_Offroad": the off-road mode. Hills round a dirt loop with its stop sites, the six buses, the
/// stops, the levels from offroad_levels.json, jeep traffic on the track, the minimap of the loop, day and
/// night looks, and the mission controller that puts it together when the scene starts.
/// </summary>
public static class GameplayOffroadSceneBuilder
{
    public const string Name = SceneNames.GameplayOffroad;

    public static void Build(World world, Scene scene)
    {
        // This map has only off-road levels: whatever else the selection carries, it plays the off-road mode.
        // A developer override sets the mode itself when the controller starts.
        var game = GameManager.Instance;
        if (game.modeType != ModeNames.OffRoadMode && StartOptions.Of(world).DevTest == null)
        {
            world.Log.Warning($"{Name} plays {ModeNames.OffRoadMode}; the selection carried '{game.modeType}'.");
            game.modeType = ModeNames.OffRoadMode;
        }

        PhysicsWorld.Install(world);
        var layout = OffroadLayout.Create();
        var offroad = OffroadBuilder.Build(world, layout);
        var map = OffroadMissionMap.From(layout);
        var report = new ContentReport();
        var buses = BusTemplates.Register(world, MissionBuses.Decorate, report: report);
        StopTemplates.Register(world, buses);

        var parts = MissionScene.Begin(world, farClip: 650f);
        var camera = parts.CameraObject;
        var controller = parts.Controller;
        CityLayers.ApplyCullDistances(parts.Lens);

        // Open country: the wooded hill across the loop should stay wooded from the far side.
        parts.Lens.LayerCullDistances[CityLayers.Trees] = OffroadBuilder.TreeDistance;
        MissionScene.DayAndNight(world, controller, OffroadLook.Apply, OffroadLook.DayFogColour, OffroadLook.NightFogColour, offroad.NightOnly);

        controller.offRoadTrafficManager = offroad.Traffic?.Transform;
        if (offroad.Spawner != null)
        {
            offroad.Spawner.ViewCamera = camera.Transform;
            controller.trafficSpwaner = offroad.Spawner.Transform;
        }

        var minimap = world.CreateObject("OffRoad Minimap").AddComponent<Platform.Minimap.Minimap>();
        minimap.Title = "Hills";
        minimap.Geometry = OffroadMinimap.Geometry(layout);
        minimap.Range = 140f;
        controller.mapCanvasController = minimap;
        controller.offRoadMiniMap = minimap.Object;
        controller.Object.AddComponent(new OffroadNightDriving { minimap = minimap });

        var levels = OffroadLevelSet.TryLoad(world.Log, report: report);
        foreach (var problem in MissionLevels.UnknownSiteProblems(map, OffroadLevelSet.FileName, "levels", levels?.Levels ?? [], "the off-road map"))
        {
            world.Log.Error(problem);
            report.Add(problem);
        }

        OffroadLevels.Build(world, map, controller, levels, MissionScene.Passenger);
        MissionScene.Finish(world, parts, Name, map);
        ContentErrorScreen.ShowIfNeeded(world, report, controller, Name);
    }
}
