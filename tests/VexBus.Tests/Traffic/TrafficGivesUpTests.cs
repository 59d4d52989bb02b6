using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Traffic;

namespace VexBus.Tests.Traffic;

/// <summary>No car waits on the player for ever: one held up by the bus gives up and leaves the road.</summary>
public sealed class TrafficGivesUpTests
{
    [Theory]
    [InlineData("behind", true)]
    [InlineData("against the side", true)]
    [InlineData("queued behind a stopped car", false)]
    public void A_car_held_up_by_the_bus_gives_up_after_a_while(string where, bool givesUp)
    {
        var f = new TrafficFixture();
        var lane = f.Network.RoadLanes[0];
        var bus = f.Test.Create("Bus");
        bus.Tag = "Player";
        var size = bus.AddComponent<TrafficBlocker>();
        var spawner = f.Test.Create("TrafficSpawner").AddComponent<TrafficSpawner>();
        spawner.Manager = f.Manager;
        spawner.MaxCars = 0;
        spawner.Transform.Position = lane.PointAt(20f);

        TrafficCar? stopped = null;
        switch (where)
        {
            case "behind":
                bus.Transform.SetPositionAndRotation(lane.PointAt(60f), MathUtil.LookRotation(lane.DirectionAt(60f), Vector3.UnitY));
                break;
            case "against the side":
                // The bus stands across the lane, its flank in the car's way.
                bus.Transform.SetPositionAndRotation(lane.PointAt(60f), MathUtil.LookRotation(Vector3.Cross(lane.DirectionAt(60f), Vector3.UnitY), Vector3.UnitY));
                break;
            default:
                bus.SetActive(false);
                stopped = f.Manager.SpawnCar(lane, 60f, speed: 0f)!;
                stopped.Pause();
                break;
        }

        var car = f.Manager.SpawnCar(lane, 15f, speed: 10f)!;
        f.Test.RunSeconds(10f);
        Assert.Equal(0f, car.Speed, 2);
        Assert.Contains(car, f.Manager.Cars);

        f.Test.RunSeconds(spawner.GiveUpSeconds);

        Assert.Equal(!givesUp, f.Manager.Cars.Contains(car));
        if (stopped != null)
        {
            Assert.Contains(stopped, f.Manager.Cars);
        }
    }
}
