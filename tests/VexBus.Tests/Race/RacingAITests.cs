/*
 * Drives a RacingAI along short made-up routes and checks its speed, waypoint counting, stopping
 * and turning. Route builds a fresh world with the bus at the origin, and each test then steps
 * frames of a chosen length. Speed is in units per frame at 60 frames a second, so 0.5 means 30
 * units a second.
 */
using System.Numerics;
using VexBus.Game.Race;
using VexBus.Platform.Engine;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Race;

/// <summary>A computer bus on its own route, in a bare world (no navigation agent: it faces the waypoint).</summary>
[Collection(SingletonCollection.Name)]
public sealed class RacingAITests
{
    /// <summary>
    /// The waypoints become children of the route object in the order given, and that is the order
    /// they are driven in.
    /// </summary>
    private static (TestWorld T, RacingAI Ai) Route(float speed, float reach, params Vector3[] points)
    {
        var t = new TestWorld();
        var route = t.Create("Route");
        foreach (var p in points)
        {
            t.World.CreateObject("Waypoint", route.Transform).Transform.Position = p;
        }

        var bus = t.Create("Opponent");
        var ai = bus.AddComponent(new RacingAI { waypoints = route, Speed = speed, CheckPointDistance = reach, TurningRotation = 5f });
        return (t, ai);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void Speed_half_a_unit_a_frame_moves_30_units_a_second_at_any_frame_rate(int fps)
    {
        var (t, ai) = Route(0.5f, 5f, new Vector3(0f, 0f, 1000f));
        // Runs one second in all: 60 steps of 1/60 s or 30 of 1/30 s. The waypoint 1000 units off
        // is never reached, so nothing ends the drive early.
        t.Step(fps, 1f / fps);

        Assert.Equal(30f, ai.Transform.Position.Z, 0.6f);
    }

    [Fact]
    public void A_route_of_four_waypoints_without_loop_ends_with_play_off_and_can_be_driven_again()
    {
        var (t, ai) = Route(0.5f, 2f, new(0f, 0f, 10f), new(10f, 0f, 10f), new(10f, 0f, 0f), new(0f, 0f, 0.5f));
        var passed = new List<int>();
        // 600 frames are 10 s, or 300 units at this speed, against a route of about 40, so the
        // limit only matters if the drive never ends.
        for (var i = 0; i < 600 && ai.Play; i++)
        {
            t.Step(1, 1f / 60f);
            // Notes the index only when it changes. The final 0 in the expected list is the reset
            // at the end of the route.
            if (passed.Count == 0 || passed[^1] != ai.currentposition)
            {
                passed.Add(ai.currentposition);
            }
        }

        Assert.False(ai.Play);
        Assert.Equal(0, ai.currentposition);
        Assert.Equal(new[] { 0, 1, 2, 3, 0 }, passed);

        ai.Play = true;
        // Ten frames at 0.5 are up to 5 units towards the first waypoint, enough to pass Z 0.6
        // from the end of the route.
        t.Step(10, 1f / 60f);
        Assert.True(ai.Play);
        Assert.True(ai.Transform.Position.Z > 0.6f);
    }

    [Fact]
    public void Stop_ends_the_drive_on_the_next_frame()
    {
        var (t, ai) = Route(0.5f, 2f, new Vector3(0f, 0f, 100f));
        t.Step(5, 1f / 60f);
        ai.Stop = true;
        // Read after Stop is set but before the next frame, so a single further step of movement
        // would fail the test.
        var at = ai.Transform.Position;
        t.Step(5, 1f / 60f);
        Assert.False(ai.Play);
        Assert.Equal(at, ai.Transform.Position);
    }

    [Fact]
    public void Without_the_navigation_agent_switch_the_bus_stands_still()
    {
        var (t, ai) = Route(0.5f, 2f, new Vector3(0f, 0f, 100f));
        ai.useNavigationAgent = false;
        // With the switch on, these 30 frames would carry the bus 15 units.
        t.Step(30, 1f / 60f);
        Assert.Equal(Vector3.Zero, ai.Transform.Position);
    }

    [Fact]
    public void A_bus_turns_about_the_vertical_only_and_a_waypoint_it_stands_on_is_counted()
    {
        // The second waypoint is high above the first: a full look would pitch the bus nose-up.
        var (t, ai) = Route(0.5f, 1f, Vector3.Zero, new Vector3(0f, 30f, 0.001f), new Vector3(20f, 0f, 20f));
        var furthest = 0;
        for (var i = 0; i < 200; i++)
        {
            t.Step(1, 1f / 60f);
            // The highest index is kept because currentposition goes back to 0 when the route
            // ends.
            furthest = Math.Max(furthest, ai.currentposition);
            var r = ai.Transform.Rotation;
            Assert.False(float.IsNaN(r.X) || float.IsNaN(r.Y) || float.IsNaN(r.Z) || float.IsNaN(r.W));
            Assert.Equal(0f, ai.Transform.Forward.Y, 3);
        }

        Assert.Equal(2, furthest);
    }

    [Fact]
    public void A_long_frame_never_lands_a_bus_on_a_waypoint_it_cannot_count()
    {
        // 0.25 s frames: 7.5 units a frame against a reach of 8, the smallest the track data allows.
        var (t, ai) = Route(0.5f, 7.6f, new(0f, 0f, 40f), new(0f, 0f, 80f), new(0f, 0f, 120f));
        // A step is 0.5 x 60 x 0.25 = 7.5 units, just under the reach of 7.6. Forty steps could
        // cover 300 units of a 120-unit route, so Play still being on would mean a waypoint was
        // missed.
        t.Step(40, 0.25f);
        Assert.False(ai.Play);
    }
}
