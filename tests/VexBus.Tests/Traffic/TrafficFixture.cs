/*
 * Sets up a headless world with a city grid and a traffic manager for the traffic and pedestrian
 * tests. The constructor places no cars; tests add them through SpawnCars or the manager and then
 * step Test to make them drive. The geometry helpers work on the ground plane and ignore height.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Navigation;
using VexBus.Platform.Traffic;
using VexBus.Tests.Support;

namespace VexBus.Tests.Traffic;

/// <summary>A city grid with a traffic manager, and checks on where the cars are.</summary>
internal sealed class TrafficFixture
{
    public TrafficFixture(int worldSeed = 1, int trafficSeed = 99, int columns = 4, int rows = 4, float block = 90f, bool threads = true)
    {
        Test = new TestWorld(worldSeed);
        Network = RoadNetworkBuilder.CityGrid(columns, rows, block, Vector3.Zero);
        Manager = Test.Create("CityTraffic").AddComponent<TrafficManager>();
        Manager.Network = Network;
        Manager.Seed = trafficSeed;
        Manager.UseWorkerThreads = threads;
        // A threshold of one lets even a single car meet the minimum for worker threads when they
        // are switched on.
        Manager.WorkerThreadMinCars = 1;
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public RoadNetwork Network { get; }

    public TrafficManager Manager { get; }

    /// <summary>Spreads cars over the road lanes, a few per lane, until there are <paramref name="count"/>.</summary>
    public void SpawnCars(int count)
    {
        var lanes = Network.RoadLanes;
        // Each round goes over all lanes at a new spot, 35 %, then 55 %, then 75 % along. The loop
        // counts the cars that exist, not the calls made, so a spawn that adds no car is made up
        // for later.
        for (var round = 0; Manager.Cars.Count < count && round < 6; round++)
        {
            foreach (var lane in lanes)
            {
                if (Manager.Cars.Count >= count)
                {
                    break;
                }

                Manager.SpawnCar(lane, lane.Length * (0.35f + 0.2f * round), speed: 5f);
            }
        }

        // Stops the test here if the grid could not take that many cars, as later checks would
        // mean less with fewer.
        Assert.Equal(count, Manager.Cars.Count);
    }

    /// <summary>
    /// Compares the two bodies as turned rectangles. The shrink comes off each half size, so by
    /// default a box loses 0.2 m in width and in length and cars that barely touch do not count.
    /// </summary>
    public static bool Overlap(TrafficCar a, TrafficCar b, float shrink = 0.1f)
    {
        var fa = a.Transform.Forward;
        var fb = b.Transform.Forward;
        return Geometry2D.BoxesOverlap(
            Flat(a.Transform.Position),
            Vector2.Normalize(Flat(fa)),
            new Vector2(a.Width * 0.5f - shrink, a.Length * 0.5f - shrink),
            Flat(b.Transform.Position),
            Vector2.Normalize(Flat(fb)),
            new Vector2(b.Width * 0.5f - shrink, b.Length * 0.5f - shrink));
    }

    /// <summary>On a road's surface or inside a junction.</summary>
    public bool OnRoad(Vector3 p)
    {
        var q = Flat(p);
        foreach (var road in Network.Roads)
        {
            for (var i = 1; i < road.Centreline.Count; i++)
            {
                // Half the width on either side of the centreline is road surface, tested segment
                // by segment so that bends count too.
                if (Geometry2D.DistanceToSegment(q, Flat(road.Centreline[i - 1]), Flat(road.Centreline[i])) <= road.Width * 0.5f)
                {
                    return true;
                }
            }
        }

        return Network.Junctions.Any(j => Vector2.Distance(Flat(j.Position), q) <= j.Radius + 1f);
    }

    /// <summary>
    /// World Z becomes the second coordinate, because Y is height.
    /// </summary>
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
