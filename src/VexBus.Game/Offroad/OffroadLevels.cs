using System.Numerics;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Building;
using VexBus.Game.Mission.Content;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Paths;

namespace VexBus.Game.Offroad;

/// <summary>
/// Turns offroad_levels.json into the scene's off-road level objects: each switched off, with a
/// <see cref="MissionHandler"/>, stop markers on the map's stop sites, passengers waiting at the first stop,
/// a start pose on the track and the level's fuel rate.
/// </summary>
public static class OffroadLevels
{
    /// <summary>Used for a level when the file cannot be read, so the mode still plays.</summary>
    public const float DefaultFuelRate = 2f;

    public static void Build(World world, MissionMap map, GameController controller, OffroadLevelSet? set, Func<World, int, SceneObject> person)
    {
        var levels = set?.Levels ?? [];
        controller.offRoadLevels = new SceneObject?[levels.Count];
        controller.busStartingPositionOffRoad = new Transform?[levels.Count];
        controller.fuelLevelWiseOffRoad = new float[levels.Count];
        var holder = world.CreateObject("Off-road levels");
        for (var i = 0; i < levels.Count; i++)
        {
            controller.offRoadLevels[i] = Level(world, holder, map, $"OffRoad Level {i + 1}", levels[i], person, i * MissionContent.MinimumBusSeats);
            controller.busStartingPositionOffRoad[i] = StartMarker(world, holder, map, i, levels[i]);
            controller.fuelLevelWiseOffRoad[i] = set?.FuelRates is { } rates && i < rates.Count ? rates[i] : DefaultFuelRate;
        }
    }

    private static SceneObject Level(World world, SceneObject holder, MissionMap map, string name, MissionLevelData data, Func<World, int, SceneObject> person, int firstLook)
    {
        var level = world.CreateObject(name, holder.Transform);
        level.SetActive(false);
        var handler = level.AddComponent<MissionHandler>();
        handler.stopsCreated = StopScenery.KeepApart;
        var stops = data.Stops ?? [];
        handler.busstops = stops.Select((_, i) => i == stops.Count - 1 ? MissionLevels.DropOffTemplate : MissionLevels.PickUpTemplate).ToArray<string?>();
        handler.busstops_pos = stops.Select((id, i) => Marker(world, level, $"Stop {i + 1} ({id})", Site(world, map, id).Stop)).ToArray<SceneObject?>();
        handler.stopTimer = (data.DoorSeconds ?? []).ToArray();
        handler.last_stop = MissionHandler.CloneName(MissionLevels.DropOffTemplate);
        handler.fair = data.Fare ?? 0;
        handler.missionMinutes = data.Minutes ?? 0;
        handler.missionSeconds = data.Seconds ?? 0;

        var waiting = stops.Count > 0 ? Site(world, map, stops[0]).Waiting : default;
        var riders = data.Passengers ?? 0;
        handler.passanger = new SceneObject?[riders];
        handler.passanger_pos = new SceneObject?[riders];
        for (var i = 0; i < riders; i++)
        {
            var spot = waiting.Position + waiting.Right * (0.85f * i - 1.8f) - waiting.Forward * (0.45f * (i % 2));
            handler.passanger_pos[i] = Marker(world, level, $"Waiting {i + 1}", new SitePose(spot, waiting.Heading + 12f * (i % 3 - 1)));
            handler.passanger[i] = Passenger(world, level, firstLook + i, person);
        }

        return level;
    }

    private static SceneObject Passenger(World world, SceneObject level, int look, Func<World, int, SceneObject> person)
    {
        var rider = person(world, look);
        rider.Transform.SetParent(level.Transform, worldPositionStays: false);
        if (rider.GetComponent<Animator>() == null)
        {
            rider.AddComponent<Animator>();
        }

        var follower = rider.AddComponent<PathFollower>();
        follower.WalkToStart = true;
        follower.Speed = 1.5f;
        rider.AddComponent<BusPassanger>();
        rider.SetActive(false);
        return rider;
    }

    private static Transform StartMarker(World world, SceneObject holder, MissionMap map, int index, MissionLevelData data)
    {
        SitePose pose;
        if (data.StartSite != null && map.StartSites.TryGetValue(data.StartSite, out var site))
        {
            pose = site;
        }
        else if (data.StartPose != null && map.StartSites.Count > 0)
        {
            // A pose from the file gives x, z and heading; the ground under it gives the height.
            var p = new Vector3(data.StartPose.X ?? 0f, 0f, data.StartPose.Z ?? 0f);
            var nearest = map.StartSites.Values.MinBy(s => Vector2.Distance(new Vector2(s.Position.X, s.Position.Z), new Vector2(p.X, p.Z)));
            pose = new SitePose(p with { Y = nearest.Position.Y }, data.StartPose.Heading ?? 0f);
        }
        else
        {
            world.Log.Error($"The off-road map has no start site '{data.StartSite}'.");
            pose = map.StartSites.Values.FirstOrDefault();
        }

        var marker = world.CreateObject($"OffRoad Start {index + 1}", holder.Transform);
        marker.Transform.SetPositionAndRotation(pose.Position + new Vector3(0f, 0.6f, 0f), pose.Rotation);
        return marker.Transform;
    }

    private static MissionStopSite Site(World world, MissionMap map, string id)
    {
        if (map.StopSites.TryGetValue(id, out var site))
        {
            return site;
        }

        world.Log.Error($"The off-road map has no stop site '{id}'.");
        var nowhere = new SitePose(Vector3.Zero, 0f);
        return new MissionStopSite(nowhere, nowhere, nowhere);
    }

    private static SceneObject Marker(World world, SceneObject level, string name, SitePose pose)
    {
        var marker = world.CreateObject(name, level.Transform);
        marker.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        return marker;
    }
}
