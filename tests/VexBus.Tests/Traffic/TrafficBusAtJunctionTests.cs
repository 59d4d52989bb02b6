using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Traffic;

namespace VexBus.Tests.Traffic;

/// <summary>Cars and the player's bus meeting at a crossroads must never end up waiting for each other.</summary>
public sealed class TrafficBusAtJunctionTests
{
    [Fact]
    public void A_car_waits_at_the_line_while_the_bus_stands_across_its_path_and_goes_once_it_has_left()
    {
        var f = new TrafficFixture(threads: false);
        var junction = f.Network.Junctions.First(j => j.RoadEnds == 4);
        var ours = Straight(junction, 0);
        var across = junction.Connectors.First(c => Straight(c) && junction.Conflicts(c, ours) && Vector3.Dot(Heading(c), Heading(ours)) < 0.3f);

        // The bus pulls across after the car was let in: rolling on, the car would stop nose to its
        // side inside the junction and the bus would wait for the car.
        var car = Approach(f, ours, 20f);
        f.Test.RunSeconds(0.5f);
        Assert.Equal(ours, car.Reserved);
        var bus = Bus(f, across.PointAt(across.Length * 0.5f), Heading(across));

        var entered = false;
        for (var step = 0; step < 8 * 60; step++)
        {
            f.Test.Step();
            entered |= car.Lane == ours;
        }

        Assert.False(entered, "the car drove into the junction the bus stands in");
        Assert.Equal(ours.From, car.Lane);
        // Short of the edge by the room a turning bus's front swings over, no more.
        Assert.True(ours.From!.Length - car.DistanceOnLane < 8f, "the car should wait near its line, not far short of it");

        bus.Transform.Position = junction.Position + new Vector3(0f, 0f, 400f);
        f.Test.RunSeconds(8f);
        Assert.NotEqual(ours.From, car.Lane);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(18f, true)]
    public void Cars_let_a_bus_go_that_has_stood_at_the_line(float noseBack, bool carGoes)
    {
        var f = new TrafficFixture(threads: false);
        var junction = f.Network.Junctions.First(j => j.RoadEnds == 4);
        var busWay = Straight(junction, 0);
        var crossing = junction.Connectors.First(c => Straight(c) && junction.Conflicts(c, busWay) && Vector3.Dot(Heading(c), Heading(busWay)) < 0.3f);

        var approach = busWay.From!;
        var noseAt = approach.Length - noseBack;
        var dir = approach.DirectionAt(noseAt);
        Bus(f, approach.PointAt(noseAt) - dir * 6f, dir);
        f.Test.RunSeconds(3f);

        var car = Approach(f, crossing, 35f);
        var went = false;
        for (var step = 0; step < 12 * 60; step++)
        {
            f.Test.Step();
            went |= car.Reserved == crossing;
        }

        Assert.Equal(carGoes, went);
    }

    [Theory]
    [InlineData(7f, false)]  // driving on into the junction: the car is held at its line
    [InlineData(0f, true)]   // standing well back from the line: the car goes
    public void A_car_is_not_let_across_the_way_a_moving_bus_is_driving_into(float busSpeed, bool carGoes)
    {
        var f = new TrafficFixture(threads: false);
        var junction = f.Network.Junctions.First(j => j.RoadEnds == 4);
        var busWay = Straight(junction, 0);
        var crossing = junction.Connectors.First(c => Straight(c) && junction.Conflicts(c, busWay) && Vector3.Dot(Heading(c), Heading(busWay)) < 0.3f);

        // The car comes up when the bus's nose is 6 m short of the line: not on the crossing's way yet, but in a second.
        var approach = busWay.From!;
        var back = 6f + busSpeed * 11 * Clock.FixedStep;
        var dir = approach.DirectionAt(approach.Length - back);
        var bus = Bus(f, approach.PointAt(approach.Length - back) - dir * 6f, dir);
        TrafficCar? car = null;
        var went = false;
        for (var step = 0; step < 80; step++)
        {
            bus.Transform.Position += dir * busSpeed * Clock.FixedStep;
            f.Test.Step();
            car ??= step == 10 ? Approach(f, crossing, 12f) : null;
            went |= car?.Reserved == crossing;
        }

        Assert.Equal(carGoes, went);
    }

    [Fact]
    public void A_car_stopped_by_the_standing_bus_says_so_until_the_bus_has_gone()
    {
        var f = new TrafficFixture(threads: false);
        var lane = f.Network.RoadLanes.OrderByDescending(l => l.Length).First();
        var dir = lane.DirectionAt(lane.Length * 0.5f);
        var bus = Bus(f, lane.PointAt(lane.Length * 0.5f) + dir * 6f, dir);
        var car = f.Manager.SpawnCar(lane, lane.Length * 0.5f - 25f, speed: 6f)!;

        f.Test.RunSeconds(8f);
        Assert.Equal(0f, car.Speed, 0.3f);
        Assert.True(car.IsHeldByBlocker);

        bus.Transform.Position += new Vector3(0f, 0f, 400f);
        f.Test.RunSeconds(2f);
        Assert.False(car.IsHeldByBlocker);
    }

    private static SceneObject Bus(TrafficFixture f, Vector3 centre, Vector3 heading)
    {
        var bus = f.Test.Create("Bus");
        bus.Tag = "Player";
        bus.AddComponent<TrafficBlocker>();
        bus.Transform.SetPositionAndRotation(centre, MathUtil.LookRotation(heading, Vector3.UnitY));
        return bus;
    }

    /// <summary>A car this far before the line, set to take <paramref name="connector"/>.</summary>
    private static TrafficCar Approach(TrafficFixture f, TrafficLane connector, float before)
    {
        var lane = connector.From!;
        var car = f.Manager.SpawnCar(lane, lane.Length - before, speed: 6f)!;
        car.Route.Clear();
        car.Route.Add(connector);
        car.Route.Add(connector.To!);
        return car;
    }

    private static TrafficLane Straight(TrafficJunction junction, int index) => junction.Connectors.Where(Straight).ElementAt(index);

    private static bool Straight(TrafficLane c) => Vector3.Dot(c.DirectionAt(0f), c.DirectionAt(c.Length)) > 0.95f;

    private static Vector3 Heading(TrafficLane c) => c.DirectionAt(c.Length * 0.5f);
}
