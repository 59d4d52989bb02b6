/*
 * Drives 30 cars over the fixture's city grid and judges the traffic as a whole. One test steps
 * the world for ten minutes, samples overlap, road position and standing time on the way, and
 * looks at the distance driven at the end. The other packs the state after 60 s into a string
 * through Run, and compares those strings across seeds and threading.
 */
using VexBus.Platform.Traffic;

namespace VexBus.Tests.Traffic;

public sealed class TrafficSimulationTests
{
    [Fact]
    public void Thirty_cars_drive_ten_minutes_on_a_city_grid_without_leaving_the_road_touching_or_jamming()
    {
        var f = new TrafficFixture();
        f.SpawnCars(30);
        var cars = f.Manager.Cars.ToArray();
        var longestStand = new Dictionary<TrafficCar, float>();
        // 600 s at 0.02 s a step. The average speed below divides by the same 600, so the two must
        // change together.
        const int steps = 30_000;
        for (var step = 0; step < steps; step++)
        {
            f.Test.Step();
            // 30 cars make 435 pairs, compared on every second step, 0.04 s apart.
            if (step % 2 == 0)
            {
                for (var i = 0; i < cars.Length; i++)
                {
                    for (var k = i + 1; k < cars.Length; k++)
                    {
                        Assert.False(TrafficFixture.Overlap(cars[i], cars[k]), $"cars {cars[i].Id} and {cars[k].Id} touch at step {step}");
                    }
                }
            }

            if (step % 10 == 0)
            {
                foreach (var car in cars)
                {
                    Assert.True(f.OnRoad(car.Transform.Position), $"car {car.Id} left the road at step {step}: {car.Transform.Position}");
                    longestStand[car] = MathF.Max(longestStand.GetValueOrDefault(car), car.StandingTime);
                }
            }
        }

        Assert.Equal(30, f.Manager.Cars.Count);
        foreach (var car in cars)
        {
            Assert.True(car.Odometer / 600f > 2f, $"car {car.Id} averaged only {car.Odometer / 600f:0.00} m/s");
            Assert.True(longestStand[car] < 60f, $"car {car.Id} stood {longestStand[car]:0} s in one go");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_same_seed_drives_the_same_traffic_with_or_without_worker_threads(bool threads)
    {
        var reference = Run(seed: 99, threads: false);

        Assert.Equal(reference, Run(seed: 99, threads));
        // Without this, a simulation that ignored its seed would pass.
        Assert.NotEqual(reference, Run(seed: 100, threads));
    }

    private static string Run(int seed, bool threads)
    {
        var f = new TrafficFixture(trafficSeed: seed, threads: threads);
        f.SpawnCars(30);
        f.Test.RunSeconds(60f);
        // Speed and distance go in as raw bits, so even a last-bit difference shows. Cars are
        // joined in list order, so a changed order counts too.
        return string.Join(";", f.Manager.Cars.Select(c => $"{c.Id}:{c.Lane!.Id}:{BitConverter.SingleToInt32Bits(c.DistanceOnLane)}:{BitConverter.SingleToInt32Bits(c.Speed)}"));
    }
}
