using System.Numerics;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Building;
using VexBus.Game.Mission.Content;
using VexBus.Game.Mission.Map;
using VexBus.Platform.Engine;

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
            controller.offRoadLevels[i] = MissionLevels.Level(world, map, $"OffRoad Level {i + 1}", levels[i], person, i * MissionContent.MinimumBusSeats, holder);
            controller.busStartingPositionOffRoad[i] = StartMarker(world, holder, map, i, levels[i]);
            controller.fuelLevelWiseOffRoad[i] = set?.FuelRates is { } rates && i < rates.Count ? rates[i] : DefaultFuelRate;
        }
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
}
