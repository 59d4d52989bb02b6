using VexBus.Game.Buses;
using VexBus.Game.City;
using VexBus.Game.Mission.Building;
using VexBus.Game.Mission.Content;
using VexBus.Platform.Logging;

namespace VexBus.Tests.Mission;

/// <summary>The level and job files that ship: they load, name only sites the city has, and each can be driven in time.</summary>
public sealed class ShippedContentTests
{
    /// <summary>A sensible city pace, door times and the stop's own cut, and room to spare.</summary>
    private const float AverageSpeed = 25f / 3.6f;
    private const float StopOverhead = 1.5f;
    private const float Margin = 1.25f;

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
    public void Each_city_level_can_be_driven_within_its_limit(int index)
    {
        var level = MissionContent.LoadCityLevels(new Log())!.Levels![index];
        var start = Map.StartSites[level.StartSite!];
        var stops = level.Stops!.Select(id => Map.StopSites[id].Bay).ToArray();
        var metres = Map.RouteLength(start, stops[0]);
        for (var i = 1; i < stops.Length; i++)
        {
            metres += Map.RouteLength(stops[i - 1], stops[i]);
        }

        var needed = metres / AverageSpeed + level.DoorSeconds!.Sum() + StopOverhead * stops.Length;

        Assert.True(float.IsFinite(metres), $"Level {index + 1} has a stop no road leads to.");
        Assert.InRange(level.LimitSeconds, needed * Margin, needed * 2.5f);
    }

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
