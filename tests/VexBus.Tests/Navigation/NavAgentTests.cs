/*
 * Walks navigation agents over a small grid, one world step at a time, and checks their route,
 * speed, facing and arrival. Field builds the ground, with a wall across its middle, and Agent
 * puts a walker on it. A test then sets a destination and steps the world, because an agent moves
 * only as steps run. Arrived combines the agent's public state in the way a caller would poll it.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Navigation;
using VexBus.Tests.Support;

namespace VexBus.Tests.Navigation;

public sealed class NavAgentTests
{
    /// <summary>
    /// The wall covers x 14.5 to 15.5 and z 7 to 23, so a walk along z = 15 has to go round one
    /// end. A null height leaves the ground without a sampler.
    /// </summary>
    private static NavGrid Field(Func<float, float, float>? height = null)
    {
        var b = new NavGridBuilder(Vector2.Zero, new Vector2(30f, 30f), 0.5f, 0.35f) { HeightSampler = height };
        b.AddObstacleBox(new Vector2(15f, 15f), new Vector2(0.5f, 8f));
        return b.Build();
    }

    private static NavAgent Agent(TestWorld t, NavGrid grid, Vector3 at)
    {
        var obj = t.Create("Walker");
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavAgent>();
        agent.Grid = grid;
        return agent;
    }

    // What a walker checks to know it has arrived.
    private static bool Arrived(NavAgent a) =>
        !a.PathPending && a.RemainingDistance <= a.StoppingDistance && (!a.HasPath || a.Velocity.LengthSquared() == 0f);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    [InlineData(2f)]
    public void Agent_walks_round_the_wall_and_stops_within_its_stopping_distance(float stopping)
    {
        var t = new TestWorld();
        var agent = Agent(t, Field(), new Vector3(5f, 0f, 15f));
        agent.StoppingDistance = stopping;
        var target = new Vector3(25f, 0f, 15f);

        Assert.True(agent.SetDestination(target));
        // Arrival must not be reported straight after the request, or a caller polling it would
        // stop before the first step.
        Assert.False(Arrived(agent));
        var frames = 0;
        // The cap of 1500 frames, 30 s at 0.02 s each, turns an agent that never arrives into a
        // failed assertion instead of an endless loop.
        while (!Arrived(agent) && frames++ < 1500)
        {
            t.Step();
            var p = agent.Transform.Position;
            Assert.False(p.X > 14.5f && p.X < 15.5f && p.Z > 7f && p.Z < 23f, $"walked through the wall at {p}");
        }

        Assert.True(Arrived(agent), "never arrived");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.HasPath);
        var left = Vector3.Distance(agent.Transform.Position, target);
        Assert.True(left <= stopping + 0.05f, $"stopped {left:0.00} m short with a stopping distance of {stopping}");
        // The route round the wall is about 26 m, which at 3.5 m/s takes some 7.4 s. Anything
        // quicker means a shortcut or too high a speed.
        Assert.InRange(frames * 0.02f, 26f / 3.5f, 16f);
    }

    [Fact]
    public void Agent_keeps_to_sloped_ground_and_faces_the_way_it_walks()
    {
        var t = new TestWorld();
        var agent = Agent(t, Field((x, z) => 0.1f * x), new Vector3(2f, 0.2f, 3f));
        // The destination's height is 0 although the ground there lies at 2.8; the agent must take
        // its height from the ground, for example 0.5 at x = 5.
        agent.SetDestination(new Vector3(28f, 0f, 3f));
        t.Step(60);

        var p = agent.Transform.Position;
        Assert.Equal(0.1f * p.X, p.Y, 3);
        // A dot product above 0.98 keeps the facing within about 11 degrees of the walking
        // direction.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.98f);
        Assert.True(agent.Velocity.X > 3f);
    }

    [Fact]
    public void A_planning_only_agent_names_the_next_corner_and_leaves_the_transform_alone()
    {
        var t = new TestWorld();
        var agent = Agent(t, Field(), new Vector3(5f, 0f, 15f));
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(25f, 0f, 15f));
        t.Step(10);

        Assert.Equal(new Vector3(5f, 0f, 15f), agent.Transform.Position);
        // Corner 0 is the start of the path, so corner 1 is the first one to steer for.
        Assert.Equal(agent.Path.Corners[1], agent.SteeringTarget);
        // The wall ends lie 8 m to either side of z = 15, so an offset above 7 m fits either way
        // round.
        Assert.True(MathF.Abs(agent.SteeringTarget.Z - 15f) > 7f, "the next corner is at an end of the wall");

        // Driven by something else onto that corner, it aims further along the path.
        var first = agent.SteeringTarget;
        agent.Transform.Position = first;
        t.Step();
        Assert.NotEqual(first, agent.SteeringTarget);
        // Skipping two leaves out the start and the corner just reached, so the aim can only have
        // moved forward.
        Assert.Contains(agent.SteeringTarget, agent.Path.Corners.Skip(2));
    }

    [Fact]
    public void A_destination_set_while_disabled_is_planned_once_enabled()
    {
        var t = new TestWorld();
        var agent = Agent(t, Field(), new Vector3(5f, 0f, 5f));
        agent.Enabled = false;

        // False here means no path yet, not a lost request: the destination is kept as pending and
        // planned in the first step after enabling.
        Assert.False(agent.SetDestination(new Vector3(10f, 0f, 5f)));
        Assert.True(agent.PathPending);
        Assert.False(Arrived(agent));

        agent.Enabled = true;
        t.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void Two_walkers_meeting_head_on_sidestep_and_both_arrive()
    {
        var t = new TestWorld();
        var grid = new NavGridBuilder(Vector2.Zero, new Vector2(30f, 30f), 0.5f, 0.35f).Build();
        var a = Agent(t, grid, new Vector3(5f, 0f, 15f));
        var b = Agent(t, grid, new Vector3(25f, 0f, 15f));
        a.SetDestination(new Vector3(25f, 0f, 15f));
        b.SetDestination(new Vector3(5f, 0f, 15f));
        var closest = float.MaxValue;
        // 600 steps are 12 s at 0.02 s each, while 20 m at 3.5 m/s takes under 6 s, which leaves
        // time for the sidestep.
        for (var i = 0; i < 600; i++)
        {
            t.Step();
            // The smallest distance over the whole run is kept, since the end positions alone
            // would not show that the two walked through each other.
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }

        Assert.True(closest > 0.35f, $"they came within {closest:0.00} m");
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(25f, 0f, 15f)) < 0.1f);
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(5f, 0f, 15f)) < 0.1f);
    }
}
