/*
 * Checks that a junction's conflict lookup answers false for connectors of another junction,
 * whichever argument they are passed as.
 */
using System.Numerics;
using VexBus.Platform.Traffic;

namespace VexBus.Tests.Regression;

public sealed class JunctionConflictTests
{
    [Fact]
    public void A_connector_of_another_junction_never_conflicts_and_never_throws()
    {
        var network = RoadNetworkBuilder.CityGrid(3, 3, 80f, Vector3.Zero);
        var busy = network.Junctions.OrderByDescending(j => j.Connectors.Count).ToArray();
        // Sorted by connector count, the last junction has the fewest and the first the most.
        var here = busy[^1];
        var elsewhere = busy[0];

        // Slots of the other junction run past this junction's table: this used to index out of range.
        foreach (var mine in here.Connectors)
        {
            foreach (var theirs in elsewhere.Connectors)
            {
                Assert.False(here.Conflicts(theirs, mine));
                Assert.False(here.Conflicts(mine, theirs));
            }
        }

        // Guards against a lookup that simply returns false: real conflicts must still be found.
        Assert.Contains(elsewhere.Connectors, a => elsewhere.Connectors.Any(b => elsewhere.Conflicts(a, b)));
    }
}
