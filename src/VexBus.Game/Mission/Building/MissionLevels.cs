using System.Numerics;
using VexBus.Game.Mission.Content;
using VexBus.Game.Mission.Map;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Paths;

namespace VexBus.Game.Mission.Building;

/// <summary>
/// Turns the level and job files into the scene's level objects: each a switched-off object with a
/// <see cref="MissionHandler"/>, its stop markers on the map's stop sites and its passengers waiting on
/// the pavement at the first stop. City levels also get their bus start poses.
/// </summary>
public static class MissionLevels
{
    public const string PickUpTemplate = "StopA";
    public const string DropOffTemplate = "StopB";

    /// <summary>
    /// Fuel consumption of each city level. A bus burns rate / 20 fuel a metre, so with a full tank of 200 the
    /// longest route (about 1.35 km) takes under 75 and even a driver who goes a quarter further than needed
    /// finishes before half the tank, where the refill offer would open. Later levels burn a little more per metre.
    /// </summary>
    public static float FuelRate(int level) => 1f + 0.005f * level;

    public static void Build(World world, MissionMap map, GameController controller, CityLevelSet? city, FreeJobSet? jobs, Func<World, int, SceneObject> person)
    {
        var levels = city?.Levels ?? [];
        controller.levels = new SceneObject?[levels.Count];
        controller.busStartingPositionCity = new Transform?[levels.Count];
        controller.fuelLevelWise = new float[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            controller.levels[i] = Level(world, map, $"Level {i + 1}", levels[i], person, i * MissionContent.MinimumBusSeats);
            controller.busStartingPositionCity[i] = StartMarker(world, map, i, levels[i]);
            controller.fuelLevelWise[i] = FuelRate(i);
        }

        var offers = jobs?.Jobs ?? [];
        controller.FreeModeLevels = new SceneObject?[offers.Count];
        for (var i = 0; i < offers.Count; i++)
        {
            controller.FreeModeLevels[i] = Level(world, map, $"Job {i + 1}", offers[i], person, (levels.Count + i) * MissionContent.MinimumBusSeats);
        }
    }

    /// <summary>
    /// Every stop and start id a file uses that the map does not have, as a message naming the file,
    /// the entry and the field, like the loader's own.
    /// </summary>
    public static IEnumerable<string> UnknownSiteProblems(MissionMap map, string file, string listField, IEnumerable<MissionLevelData> levels, string mapName)
    {
        var i = 0;
        foreach (var level in levels)
        {
            var stops = level.Stops ?? [];
            for (var s = 0; s < stops.Count; s++)
            {
                if (!map.StopSites.ContainsKey(stops[s]))
                {
                    yield return $"{file}: {listField}[{i}].stops[{s}]: names a stop {mapName} does not have: '{stops[s]}'.";
                }
            }

            if (level.StartSite is { } start && !map.StartSites.ContainsKey(start))
            {
                yield return $"{file}: {listField}[{i}].startSite: names a start {mapName} does not have: '{start}'.";
            }

            i++;
        }
    }

    /// <summary>Every stop and start id the files use that the map does not have, for a clear message.</summary>
    public static IEnumerable<string> UnknownSites(MissionMap map, IEnumerable<MissionLevelData> levels) =>
        levels.SelectMany(l => l.Stops ?? []).Where(id => !map.StopSites.ContainsKey(id))
            .Concat(levels.Select(l => l.StartSite).OfType<string>().Where(id => !map.StartSites.ContainsKey(id)))
            .Distinct();

    /// <summary>
    /// One level object, switched off: its <see cref="MissionHandler"/> with stop markers on the map's stop sites
    /// and passengers waiting at the first stop. Every mode with stops builds its levels this way.
    /// </summary>
    public static SceneObject Level(World world, MissionMap map, string name, MissionLevelData data, Func<World, int, SceneObject> person, int firstLook, SceneObject? holder = null)
    {
        var level = world.CreateObject(name, holder?.Transform);
        level.SetActive(false);
        var handler = level.AddComponent<MissionHandler>();
        handler.stopsCreated = StopScenery.KeepApart;
        var stops = data.Stops ?? [];
        handler.busstops = stops.Select((_, i) => i == stops.Count - 1 ? DropOffTemplate : PickUpTemplate).ToArray<string?>();
        handler.busstops_pos = stops.Select((id, i) => Marker(world, level, $"Stop {i + 1} ({id})", Site(world, map, id).Stop)).ToArray<SceneObject?>();
        handler.stopTimer = (data.DoorSeconds ?? []).ToArray();
        handler.last_stop = MissionHandler.CloneName(DropOffTemplate);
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

    /// <summary><paramref name="person"/> makes the passenger's body in look <paramref name="look"/>; the walker and the stop names go on here.</summary>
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

    private static Transform StartMarker(World world, MissionMap map, int index, MissionLevelData data)
    {
        var pose = data.StartPose != null
            ? new SitePose(new Vector3(data.StartPose.X ?? 0f, 0f, data.StartPose.Z ?? 0f), data.StartPose.Heading ?? 0f)
            : data.StartSite != null && map.StartSites.TryGetValue(data.StartSite, out var site) ? site : Missing(world, data.StartSite);
        var marker = world.CreateObject($"Start {index + 1}");
        marker.Transform.SetPositionAndRotation(pose.Position + new Vector3(0f, 0.3f, 0f), pose.Rotation);
        return marker.Transform;
    }

    private static MissionStopSite Site(World world, MissionMap map, string id)
    {
        if (map.StopSites.TryGetValue(id, out var site))
        {
            return site;
        }

        var nowhere = Missing(world, id);
        return new MissionStopSite(nowhere, nowhere, nowhere);
    }

    private static SitePose Missing(World world, string? id)
    {
        world.Log.Error($"The map has no site '{id}'.");
        return new SitePose(Vector3.Zero, 0f);
    }

    private static SceneObject Marker(World world, SceneObject level, string name, SitePose pose)
    {
        var marker = world.CreateObject(name, level.Transform);
        marker.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        return marker;
    }
}
