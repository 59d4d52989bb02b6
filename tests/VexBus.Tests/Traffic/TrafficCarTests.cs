/*
 * Checks that a car stops for what stands in its lane, be it a paused car, the player's bus or a
 * walker, and moves off again when a paused car resumes or the bus is gone. Each test places the
 * obstacle by distance along the first road lane, spawns a car behind it, runs simulated time and
 * measures the gap left.
 */
using System.Numerics;
using VexBus.Platform.Traffic;

namespace VexBus.Tests.Traffic;

public sealed class TrafficCarTests
{
    /// <summary>The first road lane of a grid runs 72 m along +x from (9, 1.75) to (81, 1.75).</summary>
    private static TrafficLane Straight(TrafficFixture f) => f.Network.RoadLanes[0];

    [Fact]
    public void A_paused_car_stops_and_stays_put_and_the_car_behind_queues_then_both_go_on_resume()
    {
        var f = new TrafficFixture();
        var lane = Straight(f);
        var front = f.Manager.SpawnCar(lane, 40f, speed: 8f)!;
        var behind = f.Manager.SpawnCar(lane, 15f, speed: 8f)!;
        f.Test.RunSeconds(0.5f);

        front.Pause();
        f.Test.RunSeconds(3f);
        // Taken after 3 s of braking, so the 10 s that follow show whether the stopped car creeps.
        var held = front.Transform.Position;
        f.Test.RunSeconds(10f);

        Assert.True(front.IsPaused);
        Assert.Equal(0f, front.Speed);
        Assert.Equal(held, front.Transform.Position);
        Assert.Equal(0f, behind.Speed, 2);
        Assert.False(TrafficFixture.Overlap(front, behind));
        // DistanceOnLane marks a car's nose, so taking off the front car's length gives its rear
        // and the result is the clear gap.
        Assert.InRange(front.DistanceOnLane - front.Length - behind.DistanceOnLane, 0.5f, 4f);

        front.Resume();
        f.Test.RunSeconds(5f);
        Assert.True(Vector3.Distance(held, front.Transform.Position) > 5f);
        Assert.True(behind.Speed > 1f);
    }

    [Fact]
    public void Traffic_queues_behind_the_players_bus_and_drives_on_when_it_leaves()
    {
        var f = new TrafficFixture();
        var lane = Straight(f);
        var bus = f.Test.Create("Bus");
        bus.Tag = "Player";
        var size = bus.AddComponent<TrafficBlocker>();
        bus.Transform.SetPositionAndRotation(lane.PointAt(60f), Platform.Engine.MathUtil.LookRotation(lane.DirectionAt(60f), Vector3.UnitY));
        var car = f.Manager.SpawnCar(lane, 15f, speed: 10f)!;

        f.Test.RunSeconds(12f);

        // Close behind the bus, or up to 3 m further back once it has backed off to give the bus room.
        Assert.Equal(0f, car.Speed, 2);
        Assert.InRange(60f - size.HalfLength - car.DistanceOnLane, 0.3f, 7.5f);

        bus.SetActive(false);
        f.Test.RunSeconds(6f);
        Assert.True(car.DistanceOnLane > 60f || car.Lane != lane, "the car should have driven past where the bus stood");
    }

    [Fact]
    public void Cars_come_to_a_stop_for_a_walker_on_a_crossing()
    {
        var f = new TrafficFixture();
        var pedestrians = PedestrianFixture.AddPedestrians(f, max: 0);
        var lane = Straight(f);
        var crossing = f.Network.Crossings.OrderBy(c => Vector3.Distance(c.Centre, lane.Points[^1])).First();
        // Projecting the lane's end onto the crossing's direction tells which half the car drives
        // on. With the lane 1.75 m off the middle, the walker ends up in the car's path.
        var side = MathF.Sign(Vector3.Dot(lane.Points[^1] - crossing.Centre, crossing.Across));
        var walker = pedestrians.Spawn(crossing.Centre + crossing.Across * side * 1.75f, female: false)!;
        // Both the agent and the walker are switched off so that it stays on the crossing instead
        // of walking clear.
        walker.Agent.Enabled = false;
        walker.Enabled = false;
        var car = f.Manager.SpawnCar(lane, 20f, speed: 10f)!;

        f.Test.RunSeconds(15f);

        Assert.Equal(0f, car.Speed, 2);
        // Position is the car's middle, so half a length is taken off to measure from its nose.
        var gap = Vector3.Distance(car.Transform.Position, walker.Transform.Position) - car.Length * 0.5f;
        Assert.InRange(gap, 0.4f, 8f);
    }
}
