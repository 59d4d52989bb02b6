using VexBus.Game.Buses;
using VexBus.Game.ContentModel;
using VexBus.Game.Mission.Content;
using VexBus.Platform.Vehicles;

namespace VexBus.Tests.Buses;

/// <summary>The garage's bars and prices hold up against how the buses really drive and what the levels pay.</summary>
public sealed class BusRatingsTests
{
    private static readonly IReadOnlyList<BusSpec> Shipped = BusCatalogue.Load().Buses;

    [Theory]
    [MemberData(nameof(BusScene.Names), MemberType = typeof(BusScene))]
    public void The_file_rates_each_bus_as_it_measures_on_the_test_track(string name)
    {
        var bus = Shipped.Single(b => b.Name == name);
        var feel = VehicleFeel.Measure(bus.VehicleSettings());
        var measured = BusRatings.Measured(feel, bus.Seats);
        Assert.True(bus.Ratings.Near(measured), $"{name} is rated {bus.Ratings} but measures {measured} ({feel}); bench \"tuning\" prints the numbers to copy");
    }

    [Theory]
    [MemberData(nameof(BusScene.Names), MemberType = typeof(BusScene))]
    public void Each_bus_rolls_to_a_stop_within_a_few_seconds_of_lifting_off_at_30(string name)
    {
        // Without engine braking and rolling resistance a bus coasted for 20 s and 90 m before it stopped.
        var (seconds, metres) = VehicleFeel.Coast(Shipped.Single(b => b.Name == name).VehicleSettings());
        Assert.InRange(seconds, 3f, 8f);
        Assert.InRange(metres, 10f, 35f);
    }

    [Theory]
    [InlineData(130f, 4f, 18f, 10f, 56, 1f, 1f, 1f, 1f)]
    [InlineData(60f, 10f, 30f, 30f, 0, 0f, 0f, 0f, 0f)]
    [InlineData(200f, 2f, 5f, 5f, 80, 1f, 1f, 1f, 1f)]
    [InlineData(95f, 7f, 24f, 20f, 28, 0.5f, 0.5f, 0.5f, 0.5f)]
    public void Ratings_span_the_range_of_buses_and_stay_within_the_bars(float top, float zeroTo50, float circle, float stop, int seats, float speed, float handling, float brakes, float capacity)
    {
        var r = BusRatings.Measured(new VehicleFeelReport { TopSpeed = top, ZeroTo50Seconds = zeroTo50, TurningCircle = circle, StopDistanceFrom50 = stop }, seats);
        Assert.Equal(speed, r.Speed, 2);
        Assert.Equal(handling, r.Handling, 2);
        Assert.Equal(brakes, r.Brakes, 2);
        Assert.Equal(capacity, r.Capacity, 2);
    }

    [Fact]
    public void Prices_climb_at_a_pace_the_fares_can_pay()
    {
        var prices = Shipped.Select(b => b.Price).ToList();
        var fares = ContentLoader.Load<CityLevelSet>(CityLevelSet.FileName).Levels!.Select(l => l.Fare ?? 0).ToList();
        Assert.Equal(0, prices[0]);
        for (var i = 1; i < prices.Count; i++)
        {
            Assert.True(prices[i] > prices[i - 1], $"bus {i + 1} costs {prices[i]}, no more than bus {i}");
            Assert.True(prices[i] <= prices[i - 1] * 2 || i == 1, $"bus {i + 1} at {prices[i]} more than doubles bus {i}");
        }

        // The first bus to buy is a handful of early wins away; the whole garage is about one pass through the city and off-road levels.
        Assert.InRange(prices[1], fares.Take(3).Sum(), fares.Take(10).Sum());
        Assert.InRange(prices.Sum(), fares.Sum(), fares.Sum() * 5);
    }
}
