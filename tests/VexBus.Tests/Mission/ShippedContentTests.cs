using VexBus.Game.Buses;
using VexBus.Game.City;
using VexBus.Game.Mission.Building;
using VexBus.Game.Mission.Content;
using VexBus.Game.Mission.Map;
using VexBus.Platform.Logging;
using VexBus.Tests.Core;

namespace VexBus.Tests.Mission;

/// <summary>The level and job files that ship: they load, name only sites the city has, and each can be driven in time.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ShippedContentTests
{
    /// <summary>
    /// The time a level needs: its drive at 18 km/h, what a careful driver averages in our city with its
    /// traffic, walkers and junctions, the door times, 1.5 s to pull in at each stop, and a 30 s reserve.
    /// </summary>
    private const float AverageSpeed = 18f / 3.6f;
    private const float StopOverhead = 1.5f;
    private const float Reserve = 30f;

    private static readonly MissionMap Map = CityMissionMap.From(CityLayout.Create());

    [Fact]
    public void Both_files_load_cleanly_and_name_only_known_sites()
    {
        var log = new Log();
        var city = MissionContent.LoadCityLevels(log);
        var jobs = MissionContent.LoadFreeJobs(log);

        Assert.NotNull(city);
        Assert.NotNull(jobs);
        Assert.Empty(MissionLevels.UnknownSites(Map, city!.Levels!.Concat(jobs!.Jobs!)));
    }

    public static TheoryData<int> Levels() => new(Enumerable.Range(0, MissionContent.LevelCount));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_city_level_gives_its_route_at_18_kmh_plus_doors_stops_and_a_30_s_reserve(int index)
    {
        var level = MissionContent.LoadCityLevels(new Log())!.Levels![index];
        var stops = level.Stops!.Select(id => Map.StopSites[id].Bay).ToArray();
        var metres = Drive(Map.StartSites[level.StartSite!], stops);

        Assert.True(float.IsFinite(metres), $"Level {index + 1} has a stop no road leads to.");
        var needed = Needed(metres, level);
        Assert.InRange(level.LimitSeconds, needed, needed * 2.5f);
    }

    /// <summary>A job starts wherever the call finds the bus, so only the drive from its first stop on is known.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_free_job_gives_its_route_from_the_first_stop_at_18_kmh_plus_doors_stops_and_a_30_s_reserve(int index)
    {
        var job = MissionContent.LoadFreeJobs(new Log())!.Jobs![index];
        var stops = job.Stops!.Select(id => Map.StopSites[id].Bay).ToArray();
        var metres = Drive(stops[0], stops[1..]);

        Assert.True(float.IsFinite(metres), $"Job {index + 1} has a stop no road leads to.");
        var needed = Needed(metres, job);
        Assert.InRange(job.LimitSeconds, needed, needed * 2.5f + 60f);
    }

    private static float Drive(SitePose from, IReadOnlyList<SitePose> stops)
    {
        var metres = 0f;
        foreach (var stop in stops)
        {
            metres += Map.RouteLength(from, stop);
            from = stop;
        }

        return metres;
    }

    private static float Needed(float metres, MissionLevelData level) =>
        metres / AverageSpeed + level.DoorSeconds!.Sum() + StopOverhead * level.Stops!.Count + Reserve;

    [Fact]
    public void Levels_grow_longer_and_pay_more()
    {
        var levels = MissionContent.LoadCityLevels(new Log())!.Levels!;

        Assert.True(levels[^1].Stops!.Count > levels[0].Stops!.Count);
        Assert.True(levels.Zip(levels.Skip(1)).All(p => p.Second.Fare >= p.First.Fare));
    }

    [Fact]
    public void Every_bus_seats_the_largest_load_and_has_a_boarding_path()
    {
        var world = new VexBus.Platform.Engine.World();
        foreach (var spec in BusCatalogue.Load().Buses)
        {
            Assert.True(spec.Seats >= MissionContent.MinimumBusSeats, $"{spec.Name} seats {spec.Seats}");
            var bus = BusTemplates.Build(world, spec, MissionBuses.Decorate);
            var controller = bus.GetComponent<VexBus.Game.Mission.BusController>()!;
            Assert.True(controller.seats.Length >= MissionContent.MinimumBusSeats, $"{spec.Name} has {controller.seats.Length} seat markers");
            Assert.NotEmpty(controller.passangerPaths);
            Assert.NotNull(controller.anim);
            Assert.NotNull(controller.headsLight);
        }
    }
}
