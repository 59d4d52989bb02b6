/*
 * Checks where and when TrafficSpawner adds cars to the fixture's manager and takes them away. The
 * first test hangs spawner and camera under a bus, records each car at the moment it spawns, then
 * moves the bus to force clearing and refilling. The second leaves the spawner running against a
 * manager whose object is off.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Traffic;

namespace VexBus.Tests.Traffic;

public sealed class TrafficSpawnerTests
{
    [Fact]
    public void Traffic_appears_around_the_bus_out_of_sight_and_is_cleared_behind_it()
    {
        var f = new TrafficFixture(columns: 7, rows: 7, block: 90f);
        var bus = f.Test.Create("Bus");
        bus.Tag = "Player";
        bus.Transform.Position = new Vector3(270f, 0f, 270f);
        // As a child of the bus, the spawner moves with it, so setting the bus position below also
        // moves the spawn area.
        var spawnerObj = f.World.CreateObject("TrafficSpawner", bus.Transform);
        var spawner = spawnerObj.AddComponent<TrafficSpawner>();
        var camera = f.World.CreateObject("Camera", bus.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 4f, -10f);
        spawner.Manager = f.Manager;
        spawner.ViewCamera = camera.Transform;
        spawner.MaxCars = 18;
        // Built from the spawner's own view settings, so the test judges visibility by the same
        // limits.
        var view = new ViewCone(camera.Transform, spawner.ViewFieldOfView, spawner.HiddenBeyond);
        var bodies = 0;
        f.Manager.CarFactory = (world, variant) =>
        {
            bodies++;
            return world.CreateObject($"CarBody{variant}");
        };
        f.Manager.VariantCount = 3;
        var spawned = new List<(float Distance, bool Seen)>();
        // Distance and visibility are taken inside the event because the cars drive on afterwards
        // and may then rightly come into view.
        f.Manager.CarSpawned += car =>
            spawned.Add((Vector2.Distance(TrafficFixture.Flat(car.Transform.Position), TrafficFixture.Flat(bus.Transform.Position)), view.CanSee(car.Transform.Position)));

        f.Test.RunSeconds(20f);

        Assert.InRange(f.Manager.Cars.Count, 12, 18);
        Assert.Equal(spawner.TargetCount, f.Manager.Cars.Count);
        // Half a car length of slack at both ends of the allowed spawn range.
        var halfCar = f.Manager.CarLength * 0.5f;
        Assert.All(spawned, s => Assert.InRange(s.Distance, spawner.MinSpawnDistance - halfCar, spawner.SpawnRadius + halfCar));
        Assert.All(spawned, s => Assert.False(s.Seen, "a car appeared in view"));
        Assert.All(f.Manager.Cars, c => Assert.Equal("TrafficCar", c.Object.Tag));
        Assert.All(f.Manager.Cars, c => Assert.NotNull(c.Visual));

        // Drive a long way off: the old cars go, new ones fill the new neighbourhood from the pool.
        var before = f.Manager.Cars.ToArray();
        // Moves the bus 670 m along X; one second must be enough to drop all the earlier cars.
        bus.Transform.Position = new Vector3(-400f, 0f, 270f);
        f.Test.RunSeconds(1f);
        Assert.DoesNotContain(f.Manager.Cars, before.Contains);
        bus.Transform.Position = new Vector3(450f, 0f, 450f);
        f.Test.RunSeconds(20f);
        Assert.NotEmpty(f.Manager.Cars);
        // The factory counts only newly made bodies, so at least 11 of the spawned cars must have
        // got a used one.
        Assert.True(bodies < spawned.Count - 10, $"{bodies} bodies made for {spawned.Count} cars: removed cars should be reused");
    }

    [Fact]
    public void A_switched_off_manager_gets_no_new_cars()
    {
        var f = new TrafficFixture();
        var spawner = f.Test.Create("TrafficSpawner").AddComponent<TrafficSpawner>();
        spawner.Transform.Position = new Vector3(135f, 0f, 135f);
        spawner.Manager = f.Manager;
        f.Manager.Object.SetActive(false);

        f.Test.RunSeconds(5f);

        Assert.Empty(f.Manager.Cars);
    }
}
