using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Tests.Physics;

/// <summary>
/// Kinematic bodies moved far from every dynamic body and trigger volume skip the broadphase tree; whatever they
/// meet later, and whatever asks about them, must come out exactly as if they had been placed every step.
/// </summary>
public sealed class FarKinematicTests
{
    /// <summary>Drives a kinematic car along x a fixed distance each frame, as traffic does.</summary>
    private sealed class Driver : Behaviour
    {
        public float Pace { get; set; }

        protected override void Update() =>
            Transform.Position += new Vector3(Pace * Time.DeltaTime, 0f, 0f);
    }

    private sealed record Run(List<string> Events, Vector3 CratePosition, Quaternion CrateRotation, int MostParked);

    /// <summary>
    /// A car comes from far off, passes a trigger volume, then shoves a crate resting on the ground; a second car
    /// stays far away all along.
    /// </summary>
    private static Run DriveThrough(bool parking)
    {
        var scene = new PhysicsScene();
        scene.Physics.ParksFarKinematics = parking;
        scene.Ground(600f);
        var gate = scene.StaticBox("Gate", new Vector3(-40f, 1f, 0f), new Vector3(2f, 2f, 6f), trigger: true);
        var gateEvents = gate.AddComponent<EventRecorder>();
        var (crate, _) = scene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), mass: 50f);
        var crateEvents = crate.AddComponent<EventRecorder>();

        SceneObject Car(string name, Vector3 at, float pace)
        {
            var car = scene.World.CreateObject(name);
            car.Transform.Position = at;
            car.AddComponent(new BoxCollider { Size = new Vector3(4f, 1.4f, 1.8f) });
            car.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
            car.AddComponent(new Driver { Pace = pace });
            return car;
        }

        Car("Car", new Vector3(-150f, 0.75f, 0f), 12f);
        Car("Far car", new Vector3(-150f, 0.75f, 200f), 12f);

        var events = new List<string>();
        var mostParked = 0;
        for (var frame = 0; frame < 900; frame++)
        {
            scene.Steps(1);
            mostParked = Math.Max(mostParked, scene.Physics.ParkedCount);
            events.AddRange(gateEvents.TriggerEnters.Select(c => $"{frame} gate enter {c.Object.Name}"));
            events.AddRange(gateEvents.TriggerExits.Select(c => $"{frame} gate exit {c.Object.Name}"));
            events.AddRange(crateEvents.CollisionEnters.Select(c => $"{frame} crate hit by {c.Collider?.Object.Name}"));
            gateEvents.TriggerEnters.Clear();
            gateEvents.TriggerExits.Clear();
            crateEvents.CollisionEnters.Clear();
        }

        return new Run(events, crate.Transform.Position, crate.Transform.Rotation, mostParked);
    }

    [Fact]
    public void A_car_from_far_off_meets_triggers_and_bodies_exactly_as_when_placed_every_step()
    {
        var placed = DriveThrough(parking: false);
        var parked = DriveThrough(parking: true);

        Assert.Equal(0, placed.MostParked);
        Assert.Equal(2, parked.MostParked);
        Assert.Contains(placed.Events, e => e.Contains("gate enter Car"));
        Assert.Contains(placed.Events, e => e.Contains("crate hit by Car"));
        Assert.DoesNotContain(placed.Events, e => e.Contains("Far car"));
        Assert.Equal(placed.Events, parked.Events);
        Assert.True(Vector3.Distance(placed.CratePosition, new Vector3(0f, 0.5f, 0f)) > 0.5f, $"the car should have shoved the crate, which is at {placed.CratePosition}");
        Assert.Equal(placed.CratePosition, parked.CratePosition);
        Assert.Equal(placed.CrateRotation, parked.CrateRotation);
    }

    [Fact]
    public void A_parked_car_is_met_by_a_body_teleported_onto_it_in_the_same_step()
    {
        var scene = new PhysicsScene();
        scene.Ground(600f);
        var (crate, _) = scene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), mass: 50f);
        var events = crate.AddComponent<EventRecorder>();
        var car = scene.World.CreateObject("Car");
        car.Transform.Position = new Vector3(100f, 0.75f, 0f);
        car.AddComponent(new BoxCollider { Size = new Vector3(4f, 1.4f, 1.8f) });
        car.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        scene.Steps(3);
        car.Transform.Position = new Vector3(101f, 0.75f, 0f);
        scene.Steps(3);
        Assert.Equal(1, scene.Physics.ParkedCount);

        crate.Transform.Position = new Vector3(101f, 0.5f, 0f);
        scene.Steps(1);

        Assert.Equal(0, scene.Physics.ParkedCount);
        Assert.Contains(events.CollisionEnters, c => c.Collider?.Object == car);
    }

    public enum Query
    {
        Ray,
        Sphere,
        Capsule,
    }

    [Theory]
    [InlineData(Query.Ray)]
    [InlineData(Query.Sphere)]
    [InlineData(Query.Capsule)]
    public void Queries_find_a_parked_car_where_it_is_and_not_where_the_tree_last_had_it(Query query)
    {
        var scene = new PhysicsScene();
        scene.DynamicBox("Watcher", new Vector3(0f, 50f, 0f)).Body.UseGravity = false;
        var car = scene.World.CreateObject("Car");
        car.Transform.Position = new Vector3(200f, 0f, 0f);
        car.AddComponent(new BoxCollider { Size = new Vector3(4f, 1.4f, 1.8f) });
        var body = car.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        scene.Steps(2);

        // The first move far off still reaches the tree in the step; the car sleeps after it, and moves on unseen.
        car.Transform.Position = new Vector3(230f, 0f, 0f);
        scene.Steps(2);
        car.Transform.Position = new Vector3(260f, 0f, 0f);
        scene.Steps(1);
        Assert.Equal(1, scene.Physics.ParkedCount);
        Assert.False(body.IsSleeping);

        bool Cast(float x, out RaycastHit hit) => query switch
        {
            Query.Ray => scene.Physics.Raycast(new Vector3(x, 10f, 0f), -Vector3.UnitY, 20f, PhysicsLayers.All, out hit),
            Query.Sphere => scene.Physics.SphereCast(new Vector3(x, 10f, 0f), 0.3f, -Vector3.UnitY, 20f, PhysicsLayers.All, out hit),
            _ => scene.Physics.CapsuleCast(new Vector3(x, 10f, 0f), 0.3f, 1.5f, -Vector3.UnitY, 20f, PhysicsLayers.All, out hit),
        };

        Assert.False(Cast(230f, out _));
        Assert.True(Cast(260f, out var hit));
        Assert.Equal(car, hit.Collider.Object);
        Assert.InRange(hit.Point.Y, 0.6f, 0.8f);
    }

    // The broadphase keeps no pairs between bodies that are not dynamic; one that turns dynamic must find the
    // ground it rests on at once, or it sinks into it before the tree notices.
    [Fact]
    public void A_kinematic_box_let_go_on_the_ground_stays_on_it()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var (box, body) = scene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), mass: 5f);
        body.IsKinematic = true;
        scene.Run(2f);

        body.IsKinematic = false;
        var lowest = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            scene.Steps(1);
            lowest = MathF.Min(lowest, box.Transform.Position.Y);
        }

        Assert.InRange(lowest, 0.47f, 0.51f);
    }
}
