using VexBus.Platform.Physics;
using VexBus.Platform.Vehicles;

namespace VexBus.Tests.Vehicles;

/// <summary>Off the road a bus loses grip and drags: the rougher the ground, the more.</summary>
public sealed class GroundSurfaceTests
{
    public static TheoryData<string> Rough => new() { "dirt", "grass", "mud" };

    private static readonly GroundSurface[] All = [GroundSurface.Road, GroundSurface.Dirt, GroundSurface.Grass, GroundSurface.Mud];

    [Theory]
    [MemberData(nameof(Rough))]
    public void Rough_ground_slows_the_bus_under_throttle_and_when_coasting(string name)
    {
        var surface = All.Single(s => s.Name == name);
        var (roadSpeed, roadCoast) = PullAndCoast(GroundSurface.Road);
        var (speed, coast) = PullAndCoast(surface);
        Assert.True(speed < roadSpeed - 1f, $"{name}: {speed:0.0} km/h after 8 s against {roadSpeed:0.0} on the road");
        Assert.True(coast < roadCoast * 0.9f, $"{name}: coasted {coast:0.0} m against {roadCoast:0.0} on the road");
    }

    [Fact]
    public void Grip_falls_from_road_to_dirt_to_grass_to_mud()
    {
        var grips = All.Select(TurnGrip).ToArray();
        for (var i = 1; i < grips.Length; i++)
        {
            Assert.True(grips[i] < grips[i - 1] * 0.95f, $"{All[i].Name} holds {grips[i]:0.00} m/s² in a hard turn, {All[i - 1].Name} {grips[i - 1]:0.00}");
        }
    }

    [Fact]
    public void A_wheel_reports_the_ground_it_stands_on()
    {
        var (world, bus) = Track(GroundSurface.Mud);
        Assert.All(bus.Wheels, w => Assert.Equal(GroundSurface.Mud, w.Surface));
        world.Find("Ground")!.GetComponent<BoxCollider>()!.SurfaceAt = null;
        VehicleFeel.Run(world, 0.1f);
        Assert.All(bus.Wheels, w => Assert.Equal(GroundSurface.Road, w.Surface));
    }

    private static (Platform.Engine.World World, VehicleController Bus) Track(GroundSurface surface)
    {
        var (world, bus) = VehicleFeel.CreateTrack(VehicleSettings.CityBus);
        world.Find("Ground")!.GetComponent<BoxCollider>()!.SurfaceAt = _ => surface;
        VehicleFeel.Run(world, 0.1f);
        return (world, bus);
    }

    /// <summary>Speed after 8 s of full throttle, then metres rolled to a stop after lifting off.</summary>
    private static (float Speed, float Coast) PullAndCoast(GroundSurface surface)
    {
        var (world, bus) = Track(surface);
        bus.Input.Throttle = 1f;
        VehicleFeel.Run(world, 8f);
        var speed = bus.ForwardSpeed;
        bus.Input.Throttle = 0f;
        var start = bus.Body.Position;
        for (var t = 0f; t < 60f && bus.ForwardSpeed > 1f; t += 0.02f)
        {
            world.Frame(0.02f);
        }

        return (speed, System.Numerics.Vector3.Distance(start, bus.Body.Position));
    }

    /// <summary>Largest sideways acceleration at full lock from 50 km/h: what the tyres can hold.</summary>
    private static float TurnGrip(GroundSurface surface)
    {
        var (world, bus) = Track(GroundSurface.Road);
        bus.Input.Throttle = 1f;
        for (var t = 0f; t < 30f && bus.ForwardSpeed < 50f; t += 0.02f)
        {
            world.Frame(0.02f);
        }

        world.Find("Ground")!.GetComponent<BoxCollider>()!.SurfaceAt = _ => surface;
        bus.Input.Throttle = 0.3f;
        bus.Input.Steer = 1f;
        var most = 0f;
        for (var t = 0f; t < 4f; t += 0.02f)
        {
            world.Frame(0.02f);
            var v = bus.Body.Velocity;
            var w = bus.Body.AngularVelocity;
            most = Math.Max(most, MathF.Abs(w.Y) * new System.Numerics.Vector2(v.X, v.Z).Length());
        }

        return most;
    }
}
