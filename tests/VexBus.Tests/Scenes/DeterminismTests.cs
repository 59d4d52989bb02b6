/*
 * Runs a scene twice in one process with the same seed and compares hashes of the resulting world.
 * Each run first resets the static state of the game, then builds a TestWorld, composes the game,
 * starts it and steps it for a fixed time. The hashes cover active objects in a sorted order and
 * use raw float bits, so the smallest drift shows. HashCode is seeded at random per process, so a
 * hash is only comparable with another from the same test run and cannot be stored as an expected
 * value.
 */
using System.Globalization;
using System.Numerics;
using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Game.Scenes;
using VexBus.Platform.Physics;
using VexBus.Platform.Traffic;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Scenes;

/// <summary>The same seed and the same steps give the same world, to the last bit.</summary>
[Collection(SingletonCollection.Name)]
public sealed class DeterminismTests
{
    [Fact]
    public void Traffic_scene_hashes_the_same_after_twenty_seconds_twice()
    {
        Assert.Equal(RunAndHash(seed: 5), RunAndHash(seed: 5));
    }

    [Fact]
    public void A_city_mission_with_the_physics_bus_and_traffic_hashes_the_same_twice()
    {
        var first = RunCityMission(seed: 7);
        var second = RunCityMission(seed: 7);

        // A world where nothing moves would hash the same as well, so the run must first prove
        // that the bus drove and that traffic was there.
        Assert.True(first.BusTravelled > 20f, $"the autopilot drove only {first.BusTravelled} m");
        Assert.True(first.TrafficCars > 0);
        Assert.Equal(first.Hash, second.Hash);
    }

    private static (string Hash, float BusTravelled, int TrafficCars) RunCityMission(int seed)
    {
        // These statics outlive a TestWorld. Without the resets the second run would start from
        // what the first left behind.
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        GameController.ResetForTests();

        // The promo cards ask for their list once a process: both runs must start from the same side of that.
        VexBus.Game.Promo.MoreAppsHandler.ResetForTests();
        VexBus.Game.Promo.MoreAppsHandlerNativeAds.ResetForTests();
        VexBus.Game.Promo.MoreAppsHandlerRectangle.ResetForTests();
        var t = new TestWorld(seed);
        // Physics is installed in its deterministic mode before the game is composed and started,
        // so the bus runs on it from the first step.
        PhysicsWorld.Install(t.World, deterministic: true);
        var options = new GameOptions
        {
            Seed = seed,
            Autopilot = true,
            DevTest = new DeveloperTest { Mode = ModeNames.MissionMode, Level = 3, Bus = BusNames.VexBus1 },
        };
        TestGame.Compose(t, options);
        t.World.Settings.SetInt(SettingsKeys.LevelLocked, 1);
        Assert.True(VexBusGame.Start(t.World, options));
        // The start point is taken after one second, so the distance covers only the 25 seconds
        // that follow.
        t.RunSeconds(1f);
        var bus = GameController.Instance!.busRigid!;
        var start = bus.Position;
        t.RunSeconds(25f);

        var hash = new HashCode();
        AddState(ref hash, t.World);
        hash.Add(Bits(bus.Velocity));
        // The distance is a straight line from start to end; a route that loops back counts for
        // less than was driven.
        return (hash.ToHashCode().ToString(CultureInfo.InvariantCulture), Vector3.Distance(start, bus.Position), t.World.FindAll<TrafficCar>().Count());
    }

    /// <summary>
    /// HashCode is a mutable struct, so it is passed by ref; a plain copy would lose the values
    /// added here.
    /// </summary>
    private static void AddState(ref HashCode hash, Platform.Engine.World world)
    {
        // Sorting by ordinal name and then by X makes the hash independent of culture. The sort is
        // stable, so objects equal in both keep the order of the world's own list.
        foreach (var o in world.Objects.Where(o => o.ActiveInHierarchy).OrderBy(o => o.Name, StringComparer.Ordinal).ThenBy(o => o.Transform.Position.X))
        {
            hash.Add(o.Name);
            hash.Add(Bits(o.Transform.Position));
            var r = o.Transform.Rotation;
            hash.Add(Bits(new Vector3(r.X, r.Y, r.Z)));
            hash.Add(BitConverter.SingleToInt32Bits(r.W));
        }
    }

    /// <summary>
    /// Compares bits, not values: there is no tolerance, and even 0 and -0 count as different.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    /// <summary>
    /// Hashes names and positions only, without rotations.
    /// </summary>
    private static string RunAndHash(int seed)
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        var t = new TestWorld(seed);
        var options = new GameOptions { StartScene = TrafficTestSceneBuilder.Name, Seed = seed };
        TestGame.Compose(t, options);
        VexBusGame.Start(t.World, options);
        t.RunSeconds(20f);

        var hash = new HashCode();
        var count = 0;
        foreach (var o in t.World.Objects.Where(o => o.ActiveInHierarchy).OrderBy(o => o.Name, StringComparer.Ordinal).ThenBy(o => o.Transform.Position.X))
        {
            var p = o.Transform.Position;
            hash.Add(o.Name);
            hash.Add(BitConverter.SingleToInt32Bits(p.X));
            hash.Add(BitConverter.SingleToInt32Bits(p.Y));
            hash.Add(BitConverter.SingleToInt32Bits(p.Z));
            count++;
        }

        // The object count stands in front of the hash, so a failure shows at once whether the
        // number of objects differed.
        return $"{count}:{hash.ToHashCode()}";
    }
}
