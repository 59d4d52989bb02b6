/*
 * Turns a TrafficFixture's road network into a walkable grid and puts a configured
 * PedestrianManager on it, for tests that need walkers.
 */
using System.Numerics;
using VexBus.Platform.Navigation;
using VexBus.Platform.Traffic;

namespace VexBus.Tests.Traffic;

internal static class PedestrianFixture
{
    /// <summary>Pavements and crossings of the fixture's roads as walkable ground, with a pedestrian manager on it.</summary>
    public static PedestrianManager AddPedestrians(TrafficFixture f, int max, int seed = 5)
    {
        var min = f.Network.BoundsMin - new Vector2(10f);
        var max2 = f.Network.BoundsMax + new Vector2(10f);
        // Ground that Paint leaves untouched stays Grass, which lets tests notice a walker who
        // strays off the pavement.
        var builder = new NavGridBuilder(min, max2, 0.5f, 0.3f) { DefaultArea = NavArea.Grass };
        RoadNavAreas.Paint(builder, f.Network, pavementWidth: 3f);
        var grid = builder.Build();
        var obj = f.Test.Create("Pedestrians");
        obj.Transform.Position = new Vector3((min.X + max2.X) * 0.5f, 0f, (min.Y + max2.Y) * 0.5f);
        var manager = obj.AddComponent<PedestrianManager>();
        manager.Grid = grid;
        manager.MaxPedestrians = max;
        manager.Seed = seed;
        manager.SpawnRadius = 200f;
        manager.DespawnRadius = 400f;
        manager.MinSpawnDistance = 0f;
        // Runs one frame only after the grid and limits are set, so the manager's first frame
        // already sees them.
        f.Test.Step();
        return manager;
    }
}
