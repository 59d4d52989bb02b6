/*
 * Builds the city driving scene in a single pass. One layout yields the city, the mission map and
 * the minimap's roads, so all three describe the same streets. MissionScene.Begin then supplies
 * the camera and the controller, which Build connects to traffic and pedestrians where the city
 * has them, before the levels and jobs are built on the map. One ContentReport travels through the
 * loading steps, ReportUnknownSites adds its findings to it, and the error screen receives it at
 * the very end.
 */
using VexBus.Game.Buses;
using VexBus.Game.City;
using VexBus.Game.ContentModel;
using VexBus.Game.Core;
using VexBus.Game.Mission.Building;
using VexBus.Game.Mission.Content;
using VexBus.Game.Mission.Map;
using VexBus.Game.Stops;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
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
        var report = new ContentReport();
        var buses = BusTemplates.Register(world, MissionBuses.Decorate, report: report);
        // Stops come after the buses because their registration takes the registered bus set as
        // input.
        StopTemplates.Register(world, buses);

        var parts = MissionScene.Begin(world);
        var camera = parts.CameraObject;
        var controller = parts.Controller;
        CityLayers.ApplyCullDistances(parts.Lens);
        MissionScene.DayAndNight(world, controller, CityLook.Apply, CityLook.DayFogColour, CityLook.NightFogColour, city.NightOnly);
        CitySkyDome.Build(world, controller);
        FuelStationSigns.Build(world, city);

        // Traffic, spawner and pedestrians can each be absent: a missing traffic root leaves null
        // here, and the two blocks below are skipped.
        controller.cityTrafficManager = city.Traffic?.Transform;
        if (city.Spawner != null)
        {
            city.Spawner.ViewCamera = camera.Transform;
            controller.trafficSpwaner = city.Spawner.Transform;
        }

        if (city.Pedestrians != null)
        {
            city.Pedestrians.ViewCamera = camera.Transform;
            controller.Object.AddComponent(new PedestriansAroundBus { walkers = city.Pedestrians });
        }

        var minimap = world.CreateObject("Minimap").AddComponent<Platform.Minimap.Minimap>();
        minimap.Title = "City";
        minimap.SetRoads(layout.Network);
        controller.mapCanvasController = minimap;

        // Either load can give null; ReportUnknownSites then checks an empty list in its place.
        var levels = MissionContent.LoadCityLevels(world.Log, report: report);
        var jobs = MissionContent.LoadFreeJobs(world.Log, report: report);
        ReportUnknownSites(world, map, levels, jobs, report);
        MissionLevels.Build(world, map, controller, levels, jobs, MissionScene.Passenger);

        MissionScene.Finish(world, parts, Name, map);
        // Comes last, when the bus, level, job and site checks have all had their chance to add to
        // the report.
        ContentErrorScreen.ShowIfNeeded(world, report, controller, Name);
    }

    private static void ReportUnknownSites(World world, MissionMap map, CityLevelSet? city, FreeJobSet? jobs, ContentReport report)
    {
        // Level problems come before job problems. Each goes to the log and to the report, so the
        // error screen can show what the log holds.
        var problems = MissionLevels.UnknownSiteProblems(map, CityLevelSet.FileName, "levels", city?.Levels ?? [], "the city")
            .Concat(MissionLevels.UnknownSiteProblems(map, FreeJobSet.FileName, "jobs", jobs?.Jobs ?? [], "the city"));
        foreach (var problem in problems)
        {
            world.Log.Error(problem);
            report.Add(problem);
        }
    }
}
