/*
 * Loads the day scene, asks for the player's reset and checks where the bus ends up. One test
 * blocks the spot the reset would choose, so that it has to find another on the route; the other
 * switches off the stops, so that there is no route to return to. Distances are measured on the
 * ground plane, leaving height out.
 */
using System.Numerics;
using VexBus.Game.Mission;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Vehicles;
using VexBus.Tests.Core;
using VexBus.Tests.Results;

namespace VexBus.Tests.Mission;

/// <summary>The reset key in the real city scene: a stuck bus goes back on the road, facing the route, on a free stretch.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RoadResetTests
{
    private static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q) with { Y = 0f };

    [Fact]
    public void A_bus_stuck_off_the_road_is_put_back_on_the_route_facing_along_it_clear_of_a_car()
    {
        var (t, gc) = DayMissionRig.Load();
        var next = gc.Game.bus_stops.First(s => !s.IsDestroyed && s.ActiveSelf);
        var route = gc.roadRoute!(gc.bus!, next.Transform);
        var body = gc.busRigid!;

        // Where the reset would land with the road free; then a car is put right there and the bus turned away.
        var free = gc.RoadResetPose()!.Value;
        var car = t.World.CreateObject("Stopped car");
        car.Transform.Position = free.Position + new Vector3(0f, 0.8f, 0f);
        car.AddComponent(new BoxCollider { Size = new Vector3(2f, 1.5f, 4.5f) });
        car.AddComponent(new RigidBody { IsKinematic = true });
        // The bus is moved 6 m sideways and turned by 2.2 radians (126 degrees), so both its place
        // and its heading have to be corrected. The two steps let the physics take in the car and
        // the move.
        body.Teleport(body.Position + new Vector3(6f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.2f));
        t.Step(2);

        VehicleSystem.Of(t.World).PlayerVehicle!.ResetByPlayer();
        t.Step();

        // Pairing each route point with the next gives the route's segments; the nearest one tells
        // how far off the route the bus is.
        var onRoute = route.Zip(route.Skip(1)).Min(s => DistanceToSegment(body.Position, s.First, s.Second));
        Assert.InRange(onRoute, 0f, 1.5f);
        Assert.True(Vector3.Distance(body.Position with { Y = 0f }, car.Transform.Position with { Y = 0f }) > GameController.ResetClearAlong);
        var seg = route.Zip(route.Skip(1)).MinBy(s => DistanceToSegment(body.Position, s.First, s.Second));
        // A dot product above 0.95 keeps the heading within about 18 degrees of the segment's
        // direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(Forward(body.Rotation)), Vector3.Normalize((seg.Second - seg.First) with { Y = 0f })) > 0.95f);
        Assert.True((body.Velocity with { Y = 0f }).Length() < 0.1f);
    }

    [Fact]
    public void With_no_stop_to_drive_to_the_reset_stays_in_place_upright()
    {
        var (t, gc) = DayMissionRig.Load();
        // With each stop inactive there is no target to route to, so RoadResetPose gives null and
        // the bus may shift by less than half a metre.
        foreach (var s in gc.Game.bus_stops)
        {
            s.SetActive(false);
        }

        var before = gc.busRigid!.Position;
        VehicleSystem.Of(t.World).PlayerVehicle!.ResetByPlayer();
        t.Step();

        Assert.Null(gc.RoadResetPose());
        Assert.True(Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(gc.busRigid.Position.X, gc.busRigid.Position.Z)) < 0.5f);
    }

    /// <summary>
    /// Projects the point on the segment and clamps to its ends. For a (0, 0), b (10, 0) and p (12,
    /// 3), t is 1.2, clamped to 1, and the distance is 3.6. A segment of almost no length uses t =
    /// 0, which avoids dividing by zero.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var p2 = new Vector2(p.X, p.Z);
        var a2 = new Vector2(a.X, a.Z);
        var ab = new Vector2(b.X, b.Z) - a2;
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p2 - a2, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p2, a2 + ab * t);
    }
}
