/*
 * Checks that BusKit recognises a bus from a freshly loaded catalogue, although its spec is a new
 * object.
 */
using VexBus.Game.Buses;
using VexBus.Tests.Support;

namespace VexBus.Tests.Buses;

public sealed class BusKitTests
{
    [Fact]
    public void Reading_the_bus_file_again_reuses_the_meshes_instead_of_building_a_new_set()
    {
        var t = new TestWorld();
        var kit = BusKit.Of(t.World);
        var first = BusCatalogue.Load().Buses.Select(kit.MeshesFor).ToList();

        var again = BusCatalogue.Load().Buses.Select(kit.MeshesFor).ToList();

        // A count equal to the number of buses shows that the second load added nothing.
        Assert.Equal(first.Count, kit.MeshSetCount);
        Assert.All(first.Zip(again), pair => Assert.Same(pair.First, pair.Second));
    }
}
