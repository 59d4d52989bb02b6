/*
 * Checks that trigger volumes report enter and exit events without blocking bodies. Each test
 * builds its own PhysicsScene, sets a trigger box and a body in it, advances time with Run
 * (seconds) or Steps (physics steps), then counts what the EventRecorder components have
 * collected. The recorders accumulate over a test, so a repeated Assert.Single also proves that
 * nothing was reported twice in between. The bus tests share one setup; the others place their own
 * boxes.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>A body with a compound shape (two colliders) sliding through a station volume.</summary>
    private static (PhysicsScene Scene, EventRecorder Station, EventRecorder Bus, RigidBody Body, SceneObject BusObject) BusThroughStation()
    {
        var scene = new PhysicsScene();
        // Covers z 8 to 12. The bus reaches 1.5 ahead of and behind its centre and moves at 8 per
        // second, so it enters with its centre at 6.5 (about 0.8 s) and leaves at 13.5 (about 1.7
        // s).
        var station = scene.StaticBox("Station", new Vector3(0f, 1f, 10f), new Vector3(6f, 2f, 4f), trigger: true, tag: "BusStation");
        var stationEvents = station.AddComponent<EventRecorder>();

        var bus = scene.World.CreateObject("Bus");
        bus.Transform.Position = new Vector3(0f, 1f, 0f);
        bus.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 3f) });
        // A child without a rigid body of its own, so both colliders belong to the bus body and
        // both cross the station. Counting per collider instead of per body would give two enters.
        var roof = scene.World.CreateObject("Roof", bus.Transform);
        roof.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        roof.AddComponent(new BoxCollider { Size = new Vector3(2f, 0.5f, 3f) });
        var body = bus.AddComponent(new RigidBody { Mass = 100f, UseGravity = false });
        body.Velocity = new Vector3(0f, 0f, 8f);
        return (scene, stationEvents, bus.AddComponent<EventRecorder>(), body, bus);
    }

    [Fact]
    public void Trigger_reports_enter_and_exit_once_on_both_sides()
    {
        var (scene, station, bus, _, busObject) = BusThroughStation();

        // The centre is now near z 8, inside the station, so an enter but no exit is due.
        scene.Run(1f);
        Assert.Single(station.TriggerEnters);
        Assert.Single(bus.TriggerEnters);
        Assert.Empty(station.TriggerExits);
        Assert.Equal("Bus", station.TriggerEnters[0].Object.Name);
        Assert.Equal(busObject, station.TriggerEnters[0].AttachedRigidBody!.Object);
        Assert.Equal("BusStation", bus.TriggerEnters[0].Tag);

        scene.Run(2f);
        Assert.Single(station.TriggerEnters);
        Assert.Single(station.TriggerExits);
        Assert.Single(bus.TriggerExits);
        Assert.True(busObject.Transform.Position.Z > 14f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Trigger_exits_when_the_body_inside_is_deactivated_or_destroyed(bool destroy)
    {
        var (scene, station, _, body, busObject) = BusThroughStation();
        scene.Run(1f);
        // Halted inside the station, the bus cannot leave by moving, so an exit can only come from
        // its removal.
        body.Velocity = Vector3.Zero;
        Assert.Single(station.TriggerEnters);

        if (destroy)
        {
            scene.World.Destroy(busObject);
        }
        else
        {
            busObject.SetActive(false);
        }

        scene.Steps(2);
        Assert.Single(station.TriggerExits);
        // The extra second shows that the exit is not repeated and that no new enter follows.
        scene.Run(1f);
        Assert.Single(station.TriggerExits);
        Assert.Single(station.TriggerEnters);
    }

    /// <summary>
    /// The mirror of the removal test: the station vanishes and the recorder on the bus, which
    /// stays active, must get the exit.
    /// </summary>
    [Fact]
    public void Trigger_exits_for_the_body_when_the_trigger_object_is_deactivated()
    {
        var (scene, _, bus, body, _) = BusThroughStation();
        scene.Run(1f);
        body.Velocity = Vector3.Zero;

        scene.World.Find("Station")!.SetActive(false);
        scene.Steps(2);

        Assert.Single(bus.TriggerEnters);
        Assert.Single(bus.TriggerExits);
    }

    [Fact]
    public void Body_asleep_inside_a_trigger_gets_no_false_exit()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.StaticBox("Fuel", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true, tag: "FuelStation").AddComponent<EventRecorder>();
        var (_, body) = scene.DynamicBox("Crate", new Vector3(0f, 0.6f, 0f));

        scene.Run(6f);

        // Sleep is asserted first, because the empty exit list proves nothing about sleeping
        // bodies unless the crate really is asleep.
        Assert.True(body.IsSleeping);
        Assert.Single(zone.TriggerEnters);
        Assert.Empty(zone.TriggerExits);

        // Pushes the crate past the zone's edge at x 2. The exit shows that the overlap was still
        // remembered after the sleep.
        body.AddForce(new Vector3(12f, 0f, 0f), ForceMode.VelocityChange);
        scene.Run(2f);
        Assert.Single(zone.TriggerExits);
    }

    [Fact]
    public void Trigger_sees_a_kinematic_body_moved_by_its_transform()
    {
        var scene = new PhysicsScene();
        var zone = scene.StaticBox("Road", new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 4f), trigger: true).AddComponent<EventRecorder>();
        var (mover, body) = scene.DynamicBox("Rewinding bus", new Vector3(0f, 0f, -10f));
        body.IsKinematic = true;

        // Forty moves of 0.5 carry the body from z -10 to 10. Each move is shorter than the zone's
        // depth of 4 and is followed by a physics step, so the body cannot jump over the zone
        // unseen.
        for (var i = 0; i < 40; i++)
        {
            mover.Transform.Position += new Vector3(0f, 0f, 0.5f);
            scene.Steps(1);
        }

        Assert.Single(zone.TriggerEnters);
        Assert.Single(zone.TriggerExits);
    }

    [Fact]
    public void Trigger_moved_onto_a_resting_body_reports_it()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var (_, body) = scene.DynamicBox("Car", new Vector3(20f, 0.5f, 0f));
        var point = scene.StaticBox("Target point", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        var events = point.AddComponent<EventRecorder>();
        scene.Run(3f);
        Assert.True(body.IsSleeping);

        // The car sleeps at x 20, outside the trigger's first place, so the overlap arises from
        // the trigger's move alone.
        point.Transform.Position = new Vector3(20f, 1f, 0f);
        scene.Run(0.5f);

        Assert.Single(events.TriggerEnters);
    }

    [Fact]
    public void Triggers_do_not_push_bodies_and_disabled_colliders_do_not_trigger()
    {
        var scene = new PhysicsScene();
        var zone = scene.StaticBox("Water", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 2f), trigger: true);
        var events = zone.AddComponent<EventRecorder>();
        var (box, body) = scene.DynamicBox("Box", new Vector3(0f, 0f, 0f));
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 5f);

        scene.Run(2f);
        // The box has crossed the zone (z 4 to 6) and is near z 10; an unchanged speed means that
        // the trigger did not push it.
        Assert.Equal(5f, body.Velocity.Z, 3);
        Assert.Single(events.TriggerEnters);

        zone.GetComponent<BoxCollider>()!.Enabled = false;
        // Back at the start for a second crossing, which relies on the body keeping its speed of 5
        // when its transform is set.
        box.Transform.Position = new Vector3(0f, 0f, 0f);
        scene.Run(2f);
        Assert.Single(events.TriggerEnters);
    }
}
