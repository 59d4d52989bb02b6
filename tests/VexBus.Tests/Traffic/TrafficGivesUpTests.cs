/*
 * Follows a car stuck behind the player's bus through its stages: it stops, reverses up to 3 m,
 * waits, and is removed once it has been held longer than the spawner's GiveUpSeconds and the
 * camera can't see it. Tests that need the moment the hold begins get there through WaitUntilHeld,
 * so they can measure from a known position with little held time. The others run fixed spans of
 * simulated time. Distances along the lane refer to a car's nose, while the bus is placed by its
 * centre.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Traffic;

namespace VexBus.Tests.Traffic;

/// <summary>No car waits on the player for ever: one held up by the bus backs off, gives up and leaves the road unseen.</summary>
public sealed class TrafficGivesUpTests
{
    /// <summary>
    /// The last row is the control: the bus is inactive and a paused car blocks the lane instead,
    /// so the wait is not the player's doing and the car must stay.
    /// </summary>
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
        // Part of these 10 s is already spent held, so another GiveUpSeconds takes the held time
        // past the limit whenever exactly the car stopped.
        f.Test.RunSeconds(10f);
        Assert.Equal(0f, car.Speed, 2);
        Assert.Contains(car, f.Manager.Cars);

        f.Test.RunSeconds(spawner.GiveUpSeconds);

        Assert.Equal(!givesUp, f.Manager.Cars.Contains(car));
        if (stopped != null)
        {
            // The paused car that causes the queue must not be removed either.
            Assert.Contains(stopped, f.Manager.Cars);
        }
    }

    /// <summary>Where the player's camera stands, relative to the held-up car, and whether the car may go.</summary>
    [Theory]
    [InlineData("looking at it", false)]
    [InlineData("looking away", true)]
    [InlineData("beyond the fog", true)]
    public void A_car_that_gave_up_leaves_only_where_the_camera_cannot_see_it(string camera, bool removed)
    {
        var (f, lane, bus, spawner, car) = HeldBehindBus();
        var view = f.Test.Create("Camera").Transform;
        spawner.ViewCamera = view;
        var target = car.Transform.Position;
        // The eye is 5 m up and behind the car, 20 m back or 20 m further than HiddenBeyond. In
        // the fog case it still faces the car, so distance alone has to hide it.
        var eye = camera == "beyond the fog"
            ? target - lane.DirectionAt(30f) * (spawner.HiddenBeyond + 20f) + Vector3.UnitY * 5f
            : target - lane.DirectionAt(30f) * 20f + Vector3.UnitY * 5f;
        var look = camera == "looking away" ? eye - target : target - eye;
        view.SetPositionAndRotation(eye, MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY));

        f.Test.RunSeconds(spawner.GiveUpSeconds + 5f);

        // Rules out the car having stayed merely because its time wasn't up, or having been
        // removed too early.
        Assert.True(car.HeldTime > spawner.GiveUpSeconds);
        Assert.Equal(!removed, f.Manager.Cars.Contains(car));

        // Once the camera turns away, the car that gave up goes.
        view.SetPositionAndRotation(eye, MathUtil.LookRotation(Vector3.Normalize(eye - target), Vector3.UnitY));
        // One second is enough because the held time is already over the limit, so only the view
        // was keeping the car. In the rows where it had already gone, this changes nothing.
        f.Test.RunSeconds(1f);
        Assert.DoesNotContain(car, f.Manager.Cars);
        Assert.True(bus.ActiveInHierarchy);
    }

    [Fact]
    public void A_car_held_by_the_bus_backs_off_a_little_waits_there_and_drives_on_when_the_bus_goes()
    {
        var (f, lane, bus, _, car) = HeldBehindBus();
        var stoppedAt = car.DistanceOnLane;

        f.Test.RunSeconds(8f);

        // The car reverses about 3 m, the most it may back off. The range allows for stopping
        // slightly short or a few centimetres over.
        Assert.InRange(stoppedAt - car.DistanceOnLane, 2.5f, 3.05f);
        Assert.Equal(0f, car.Speed, 2);
        Assert.False(car.IsBackingOff);
        var waitedAt = car.DistanceOnLane;
        f.Test.RunSeconds(2f);
        // Having used up its 3 m, the car must stay put and not start another reverse while the
        // bus remains.
        Assert.Equal(waitedAt, car.DistanceOnLane, 3);

        bus.SetActive(false);
        f.Test.RunSeconds(6f);
        Assert.True(car.DistanceOnLane > 60f || car.Lane != lane, "the car should have driven on past where the bus stood");
        // Driving on clears the distance backed off, so a later hold starts from zero.
        Assert.Equal(0f, car.BackedOff);
    }

    [Fact]
    public void A_car_does_not_back_off_from_a_bus_that_is_moving_across_its_way()
    {
        var f = new TrafficFixture();
        var lane = f.Network.RoadLanes[0];
        var bus = f.Test.Create("Bus");
        bus.Tag = "Player";
        bus.AddComponent<TrafficBlocker>();
        var across = Vector3.Cross(lane.DirectionAt(60f), Vector3.UnitY);
        bus.Transform.SetPositionAndRotation(lane.PointAt(60f), MathUtil.LookRotation(across, Vector3.UnitY));
        var car = f.Manager.SpawnCar(lane, 15f, speed: 10f)!;
        // The hold has to begin with the bus at rest. The bus only starts to move afterwards,
        // before the car has had time to reverse.
        WaitUntilHeld(f, car);

        // The bus edges forward across the car's lane, slowly: still in the way, but not standing.
        bus.AddComponent<Creep>().Velocity = across * 0.6f;
        var start = car.DistanceOnLane;
        var lowest = start;
        // Sampling every 0.1 s catches a short reverse that the car would have made up again by
        // the end. At 0.6 m/s the bus moves about 3.6 m in this time.
        for (var t = 0f; t < 6f; t += 0.1f)
        {
            f.Test.RunSeconds(0.1f);
            lowest = MathF.Min(lowest, car.DistanceOnLane);
        }

        // Shows that the creeping bus kept holding the car, without which the lack of a reverse
        // would prove nothing.
        Assert.True(car.HeldTime > 3f);
        Assert.True(lowest >= start - 0.01f, $"the car reversed {start - lowest} m");
        Assert.Equal(0f, car.BackedOff);
    }

    /// <summary>What is behind the held-up car, and where its nose stands on its lane.</summary>
    [Theory]
    [InlineData("nothing", 30f)]
    [InlineData("a queued car", 30f)]
    [InlineData("the start of its lane", 7.4f)]
    public void A_car_backs_off_only_into_clear_room_on_its_own_lane(string behind, float nose)
    {
        var f = new TrafficFixture();
        var lane = f.Network.RoadLanes[0];
        var bus = f.Test.Create("Bus");
        bus.Tag = "Player";
        var size = bus.AddComponent<TrafficBlocker>();
        // Puts the rear of the bus 1 m ahead of the car's nose, so for a nose at 30 m the bus ends
        // at 31 m.
        var busAt = nose + 1f + size.HalfLength;
        bus.Transform.SetPositionAndRotation(lane.PointAt(busAt), MathUtil.LookRotation(lane.DirectionAt(busAt), Vector3.UnitY));
        // The bus stays out while the queue forms. The paused car holds the spot, and the hold by
        // the bus starts only when the bus returns and the car resumes.
        bus.SetActive(false);
        var car = f.Manager.SpawnCar(lane, nose, speed: 0f)!;
        car.Pause();
        TrafficCar? back = null;
        if (behind == "a queued car")
        {
            // The second car's nose starts 8 m behind the first car's rear and gets 8 s to close
            // up, which leaves little room to reverse into.
            back = f.Manager.SpawnCar(lane, nose - car.Length - 8f, speed: 0f)!;
            f.Test.RunSeconds(8f);
            Assert.Equal(0f, back.Speed, 2);
        }

        bus.SetActive(true);
        car.Resume();
        WaitUntilHeld(f, car);
        var stoppedAt = car.DistanceOnLane;
        var rear = stoppedAt - car.Length;
        // Room is what lies between the rear and the next car, or the start of the lane at 0, less
        // MinGap and at most 3 m. A 4 m gap with a MinGap of 1.5 m, for instance, would allow 2.5
        // m. It can come out negative, which the check below treats as no movement at all.
        var room = MathF.Min(3f, back != null ? rear - back.DistanceOnLane - f.Manager.MinGap : rear - f.Manager.MinGap);
        f.Test.RunSeconds(10f);

        Assert.Contains(car, f.Manager.Cars);
        Assert.InRange(stoppedAt - car.DistanceOnLane, MathF.Max(0f, room - 0.1f), MathF.Max(0f, room) + 0.05f);
        if (back != null)
        {
            Assert.False(TrafficFixture.Overlap(car, back));
            Assert.True(car.DistanceOnLane - car.Length - back.DistanceOnLane >= f.Manager.MinGap - 0.05f);
        }
    }

    /// <summary>
    /// Returns with the car just stopped and not yet reversed, so callers can take its position as
    /// the starting point.
    /// </summary>
    private static (TrafficFixture F, TrafficLane Lane, SceneObject Bus, TrafficSpawner Spawner, TrafficCar Car) HeldBehindBus()
    {
        var f = new TrafficFixture();
        var lane = f.Network.RoadLanes[0];
        var bus = f.Test.Create("Bus");
        bus.Tag = "Player";
        bus.AddComponent<TrafficBlocker>();
        bus.Transform.SetPositionAndRotation(lane.PointAt(60f), MathUtil.LookRotation(lane.DirectionAt(60f), Vector3.UnitY));
        var spawner = f.Test.Create("TrafficSpawner").AddComponent<TrafficSpawner>();
        spawner.Manager = f.Manager;
        spawner.MaxCars = 0;
        spawner.Transform.Position = lane.PointAt(20f);
        var car = f.Manager.SpawnCar(lane, 15f, speed: 10f)!;
        WaitUntilHeld(f, car);
        return (f, lane, bus, spawner, car);
    }

    private static void WaitUntilHeld(TrafficFixture f, TrafficCar car)
    {
        // Ends as soon as the car stands still because of the bus, or after 15 s. The assertions
        // that follow turn a timeout into a failure, and the limit on HeldTime shows that the hold
        // has only just begun.
        for (var t = 0f; t < 15f && !(car.IsHeldByBlocker && car.Speed < 0.01f); t += 0.1f)
        {
            f.Test.RunSeconds(0.1f);
        }

        Assert.Equal(0f, car.Speed, 2);
        Assert.True(car.IsHeldByBlocker);
        Assert.True(car.HeldTime < 1f);
    }

    /// <summary>
    /// Moves its object in the fixed step, so the bus advances smoothly with the simulation and not
    /// in one jump.
    /// </summary>
    private sealed class Creep : Behaviour
    {
        public Vector3 Velocity { get; set; }

        protected override void FixedUpdate() => Transform.Position += Velocity * Time.FixedDeltaTime;
    }
}
