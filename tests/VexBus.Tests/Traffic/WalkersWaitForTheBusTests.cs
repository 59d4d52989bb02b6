using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Traffic;

namespace VexBus.Tests.Traffic;

/// <summary>A walker at the kerb treats the player's bus like a car: wait while it comes on, cross before it while it stands.</summary>
public sealed class WalkersWaitForTheBusTests
{
    [Theory]
    [InlineData(6f, 10f, true)]   // coming on at 6 m/s, kerb 10 m ahead of its nose
    [InlineData(0f, 10f, false)]  // standing: the walker goes first
    [InlineData(6f, -10f, false)] // the kerb is behind it
    [InlineData(6f, 30f, false)]  // still far off
    public void The_bus_holds_walkers_back_only_while_it_comes_towards_them(float speed, float kerbAhead, bool waits)
    {
        var f = new TrafficFixture(threads: false);
        var lane = f.Network.RoadLanes.OrderByDescending(l => l.Length).First();
        var dir = lane.DirectionAt(lane.Length * 0.5f);
        var bus = f.Test.Create("Bus");
        bus.Tag = "Player";
        bus.AddComponent<TrafficBlocker>();
        var start = lane.PointAt(lane.Length * 0.5f) - dir * 30f;
        bus.Transform.SetPositionAndRotation(start, MathUtil.LookRotation(dir, Vector3.UnitY));
        for (var i = 0; i < 30; i++)
        {
            bus.Transform.Position += dir * speed * Clock.FixedStep;
            f.Test.Step();
        }

        var nose = bus.Transform.Position + dir * 6f;

        Assert.Empty(f.Manager.Cars);
        Assert.Equal(waits, f.Manager.IsCarApproaching(nose + dir * kerbAhead, 16f, 1.5f));
    }
}
