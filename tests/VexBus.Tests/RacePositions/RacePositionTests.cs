/*
 * Checks how racers are ranked by the numbered gates they pass. Track builds a world with gates
 * along +z, Racer adds a tracked object, and DriveTo moves it in small strides with a world step
 * after each, so that the tracker sees a continuous path. Tests that need a jump set the position
 * directly and step once. Each racer gets one step at its starting position before it moves.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.RacePositions;
using VexBus.Tests.Support;

namespace VexBus.Tests.RacePositions;

public sealed class RacePositionTests
{
    /// <summary>Gates numbered 1.. every 50 m up the track along +z.</summary>
    private static TestWorld Track(int sensors)
    {
        var t = new TestWorld();
        for (var i = 1; i <= sensors; i++)
        {
            var s = t.Create($"Sensor {i}").AddComponent<RaceTrackSensor>();
            s.Number = i;
            s.Transform.Position = new Vector3(0f, 0f, i * 50f);
        }

        return t;
    }

    private static RacePositionTracker Racer(TestWorld t, string name, float z, float x = 0f)
    {
        var obj = t.Create(name);
        obj.Transform.Position = new Vector3(x, 0f, z);
        return obj.AddComponent<RacePositionTracker>();
    }

    /// <summary>
    /// Moves forward only: a racer already at or past z gets no step at all. The stride is clamped
    /// so that the last one lands exactly on z, which ends the loop; step must be above zero or it
    /// would not end.
    /// </summary>
    private static void DriveTo(TestWorld t, RacePositionTracker racer, float z, float step = 5f)
    {
        while (racer.Transform.Position.Z < z)
        {
            var p = racer.Transform.Position;
            racer.Transform.Position = p with { Z = MathF.Min(z, p.Z + step) };
            t.Step();
        }
    }

    [Fact]
    public void Places_order_by_sensors_passed_then_by_distance_to_the_next_sensor()
    {
        var t = Track(5);
        var a = Racer(t, "Bus", 0f);
        var b = Racer(t, "Rival 1", 0f, 4f);
        var c = Racer(t, "Rival 2", 0f, -4f);
        t.Step();

        DriveTo(t, a, 110f);
        DriveTo(t, b, 135f);
        DriveTo(t, c, 160f);

        // With gates at 50, 100 and 150, a (110) and b (135) have passed two and c (160) three.
        // The tie goes to b, which is 15 from the next gate against 40 for a. Places count from
        // zero, so the leader has 0.
        Assert.Equal(new[] { 2, 2, 3 }, new[] { a.SensorsPassed, b.SensorsPassed, c.SensorsPassed });
        Assert.Equal(new[] { 2, 1, 0 }, new[] { a.CurrentPlace, b.CurrentPlace, c.CurrentPlace });
        Assert.Equal(2f, a.LastPassedPosition);
        Assert.Equal(3f, c.LastPassedPosition);
        Assert.Equal(40f, a.DistanceToNextSensor, 3);
        Assert.Same(c, RacePositionSystem.For(t.World).Standings[0]);
    }

    [Fact]
    public void Sensors_count_only_in_order_so_a_shortcut_gains_nothing()
    {
        var t = Track(3);
        var racer = Racer(t, "Bus", 0f, 30f);
        t.Step();

        // Alongside the first two gates, then in through the third.
        DriveTo(t, racer, 120f);
        // Goes from z 120 to 145, between gates 2 and 3, so the jump itself crosses no gate.
        racer.Transform.Position = new Vector3(0f, 0f, 145f);
        t.Step();
        DriveTo(t, racer, 160f);

        Assert.Equal(0, racer.SensorsPassed);
        Assert.Equal(0f, racer.LastPassedPosition);
    }

    [Fact]
    public void A_fast_racer_that_clears_two_gates_in_one_frame_is_credited_with_both()
    {
        var t = Track(3);
        var racer = Racer(t, "Bus", 40f);
        var passed = new List<int>();
        racer.SensorPassed += (_, s) => passed.Add(s.Number);
        t.Step();

        // One move from z 40 to 110 crosses the gates at 50 and 100, which must be credited in
        // track order.
        racer.Transform.Position = new Vector3(0f, 0f, 110f);
        t.Step();

        Assert.Equal(new[] { 1, 2 }, passed);
        Assert.Equal(2f, racer.LastPassedPosition);
    }

    [Fact]
    public void On_a_looped_track_laps_keep_counting_and_the_number_starts_again()
    {
        var t = Track(3);
        RacePositionSystem.For(t.World).Loop = true;
        var racer = Racer(t, "Bus", 0f);
        t.Step();

        // Passes gates 1 to 3. Gate 1 again after the return makes four in total, while the lap
        // rises to 1 and the last passed number is back at 1.
        DriveTo(t, racer, 160f);

        // Round the back of the loop, clear of the gates, to the start again.
        foreach (var p in new[] { new Vector3(40f, 0f, 160f), new Vector3(40f, 0f, 0f), Vector3.Zero })
        {
            racer.Transform.Position = p;
            t.Step();
        }

        DriveTo(t, racer, 60f);

        Assert.Equal(4, racer.SensorsPassed);
        Assert.Equal(1, racer.Lap);
        Assert.Equal(1f, racer.LastPassedPosition);
    }

    [Fact]
    public void A_sphere_sensor_is_passed_within_its_radius_only()
    {
        var t = new TestWorld();
        var s = t.Create("Checkpoint").AddComponent<RaceTrackSensor>();
        s.Number = 1;
        s.Radius = 5f;
        s.Transform.Position = new Vector3(0f, 0f, 50f);
        // The turn must not matter to a sphere. The paths run past its centre at distances 4 and
        // 6, on either side of the radius of 5.
        s.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 45f, 0f);

        Assert.True(s.IsPassedBy(new Vector3(4f, 0f, 40f), new Vector3(4f, 0f, 60f)));
        Assert.False(s.IsPassedBy(new Vector3(6f, 0f, 40f), new Vector3(6f, 0f, 60f)));
    }
}
