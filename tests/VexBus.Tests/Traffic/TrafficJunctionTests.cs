/*
 * Checks the junctions' conflict tables and how cars reserve and release junctions. The first test
 * questions two junctions directly; the others drive cars over very short blocks, where one car
 * can span two junctions, and look at the state after every step. Worker threads are off in the
 * driving tests. IndexOf and BodyIn supply the slot of a connector and the place of a car's body.
 */
using System.Numerics;
using VexBus.Platform.Traffic;

namespace VexBus.Tests.Traffic;

public sealed class TrafficJunctionTests
{
    [Fact]
    public void Conflicts_answer_only_for_the_junctions_own_connectors()
    {
        var network = RoadNetworkBuilder.CityGrid(3, 3, 80f, Vector3.Zero);
        // In a 3 by 3 grid these are the four side junctions. Two with equally many connectors are
        // needed so that a slot in one also exists in the other.
        var twins = network.Junctions.Where(j => j.RoadEnds == 3).ToArray();
        var here = twins[0];
        var there = twins[1];
        Assert.Equal(here.Connectors.Count, there.Connectors.Count);

        // A connector of the other junction with the same slot as one that conflicts here would read a
        // true from this junction's table if slots were looked up blindly.
        var lookalikes = 0;
        foreach (var mine in here.Connectors)
        {
            foreach (var theirs in there.Connectors)
            {
                // The connector here that shares its slot number with theirs, which is the one a
                // blind lookup would mistake it for.
                var twin = here.Connectors[IndexOf(there, theirs)];
                if (here.Conflicts(mine, twin))
                {
                    lookalikes++;
                }

                Assert.False(here.Conflicts(mine, theirs));
                Assert.False(here.Conflicts(theirs, mine));
                Assert.False(there.Conflicts(mine, theirs));
                Assert.False(here.Conflicts(theirs, theirs));
            }
        }

        // Without a single such pair, the assertions above would pass even for a lookup that
        // ignores whose connector it is given.
        Assert.True(lookalikes > 0, "the fixture has slots that conflict here");
    }

    [Fact]
    public void A_car_through_two_close_junctions_leaves_no_reservation_behind()
    {
        // Blocks so short that a car's front asks for the next junction while its tail is still in the last.
        var f = new TrafficFixture(columns: 3, rows: 3, block: 26f, threads: false);
        var lane = f.Network.RoadLanes.First(l => l.Length > 6f && l.Length < 9f);
        var car = f.Manager.SpawnCar(lane, 5f, speed: 6f)!;
        var heldTwo = false;

        for (var step = 0; step < 3000; step++)
        {
            f.Test.Step();
            var listedIn = f.Network.Junctions.Where(j => f.Manager.CarsListedIn(j).Contains(car)).ToArray();
            heldTwo |= listedIn.Length >= 2;
            foreach (var junction in listedIn)
            {
                // A car may be listed before it arrives, but only while it is on a lane that leads
                // straight into the connector it has reserved.
                var waitingToEnter = car.Reserved != null && car.Lane!.Next.Contains(car.Reserved) && car.Reserved.Junction == junction;
                Assert.True(waitingToEnter || BodyIn(car, junction), $"car listed in junction {junction.Id} at step {step} though it is not there");
            }
        }

        // Proves that the short blocks really caused the overlap; otherwise the loop could pass
        // without testing it.
        Assert.True(heldTwo, "the car held two junctions at once");
        // 3000 steps are 60 s, so this asks for an average above 5 m/s and rules out a car that
        // obeys the rules by standing still.
        Assert.True(car.Odometer > 300f, $"the car drove only {car.Odometer:0} m");
    }

    [Fact]
    public void Cars_on_short_blocks_keep_moving_through_the_junctions()
    {
        var f = new TrafficFixture(columns: 3, rows: 3, block: 26f, threads: false);
        var lanes = f.Network.RoadLanes;
        for (var i = 0; f.Manager.Cars.Count < 8 && i < lanes.Count; i++)
        {
            // Starting 1.5 m before the end of their lanes, the cars all want a junction almost at
            // once.
            f.Manager.SpawnCar(lanes[i], lanes[i].Length - 1.5f, speed: 4f);
        }

        var cars = f.Manager.Cars.ToArray();
        Assert.Equal(8, cars.Length);
        var longestStand = new Dictionary<TrafficCar, float>();
        // 15,000 steps of 0.02 s are the five minutes named in the message below.
        for (var step = 0; step < 15_000; step++)
        {
            f.Test.Step();
            foreach (var car in cars)
            {
                // Keeps the longest stand of each car, since a reading at the end would miss a jam
                // that had already cleared.
                longestStand[car] = MathF.Max(longestStand.GetValueOrDefault(car), car.StandingTime);
            }
        }

        foreach (var car in cars)
        {
            Assert.True(longestStand[car] < 40f, $"car {car.Id} stood {longestStand[car]:0} s in one go");
            Assert.True(car.Odometer > 600f, $"car {car.Id} drove only {car.Odometer:0} m in five minutes");
        }
    }

    private static int IndexOf(TrafficJunction junction, TrafficLane connector)
    {
        for (var i = 0; i < junction.Connectors.Count; i++)
        {
            if (junction.Connectors[i] == connector)
            {
                return i;
            }
        }

        // Not found. The caller uses the result as an index, so it must pass a connector of that
        // same junction.
        return -1;
    }

    /// <summary>Any part of the car's body on one of the junction's connectors.</summary>
    private static bool BodyIn(TrafficCar car, TrafficJunction junction)
    {
        if (car.Lane!.Junction == junction)
        {
            return true;
        }

        // Length of body already accounted for, counted back from the front. A 4.5 m car 1 m into
        // its lane reaches the previous one; if that is 3 m long the sum is 4, so the one before
        // it counts too, and then the walk ends.
        var fromEnd = car.DistanceOnLane;
        foreach (var prev in car.History)
        {
            // History is read from the latest lane backwards, and an empty entry means that
            // nothing older is recorded.
            if (prev == null || fromEnd >= car.Length)
            {
                break;
            }

            if (prev.Junction == junction)
            {
                return true;
            }

            fromEnd += prev.Length;
        }

        return false;
    }
}
