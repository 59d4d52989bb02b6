/*
 * Tests the computer driver by letting it steer simulated vehicles towards a target. Chase sets up
 * a car and a bare marker object to pursue, and the tests then run the scene for a set time or
 * until a condition holds. RunUntil gives null when the time runs out, so a non-null result means
 * the goal was met.
 */
using System.Numerics;
using VexBus.Platform.Physics;
using VexBus.Platform.Vehicles;

namespace VexBus.Tests.Vehicles;

public sealed class AiDriverTests
{
    private static (VehicleScene Scene, VehicleController Car, AiDriver Ai) Chase(Vector3 target, float heading = 0f)
    {
        var scene = new VehicleScene();
        var car = scene.Car(heading: heading);
        var marker = scene.World.CreateObject("Target");
        marker.Transform.Position = target;
        var ai = car.Object.AddComponent<AiDriver>();
        ai.ChaseTarget = marker.Transform;
        return (scene, car, ai);
    }

    /// <summary>
    /// The targets lie straight ahead, ahead to the right and behind to the left, each about 60
    /// metres off: (42, 42) is 59.4 away and (-30, -52) is 60.0. The last one forces the car to
    /// turn round.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, 0f)]
    [InlineData(42f, 42f, 0f)]
    [InlineData(-30f, -52f, 0f)]
    public void Reaches_a_target_60_metres_away_within_20_seconds(float x, float z, float heading)
    {
        var (scene, car, ai) = Chase(new Vector3(x, 0f, z), heading);
        // The check accepts 6 metres, wider than the arrival distance of 4, so a car that stops on
        // arrival has already passed it.
        ai.ArriveDistance = 4f;

        var took = scene.RunUntil(() => Vector3.Distance(car.Body.Position, new Vector3(x, 0f, z)) < 6f, 20f);

        Assert.NotNull(took);
    }

    [Fact]
    public void Speed_limit_holds_the_car_to_the_maximum_speed()
    {
        // The target is far enough away that arriving cannot be what keeps the speed down.
        var (scene, car, ai) = Chase(new Vector3(0f, 0f, 1000f));
        ai.LimitSpeed = true;
        ai.MaximumSpeed = 35f;
        var fastest = 0f;
        for (var i = 0; i < 500; i++)
        {
            scene.Test.Step();
            fastest = Math.Max(fastest, car.ForwardSpeed);
        }

        // The lower bound proves that the car got up to its limit of 35; the upper one allows an
        // overshoot of 5.
        Assert.InRange(fastest, 30f, 40f);

        ai.LimitSpeed = false;
        scene.Run(6f);
        Assert.True(car.ForwardSpeed > 60f);
    }

    [Fact]
    public void Backs_out_and_retries_when_stuck_against_a_wall()
    {
        var (scene, car, ai) = Chase(new Vector3(0f, 0f, 80f));
        // With avoidance off the car drives straight into the wall, whose near face is at 6 - 0.5
        // = 5.5 and which reaches 15 to either side.
        ai.AvoidObstacles = false;
        var wall = scene.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 6f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(30f, 3f, 1f) });

        var backed = scene.RunUntil(() => car.ForwardSpeed < -2f, 12f);

        Assert.NotNull(backed);
        Assert.True(ai.RecoverCount >= 1);
        // Half a second beyond RecoverTime, the manoeuvre must be over.
        scene.Run(ai.RecoverTime + 0.5f);
        Assert.False(ai.IsRecovering);
    }

    [Fact]
    public void Drives_round_a_wall_between_it_and_the_target()
    {
        var (scene, car, ai) = Chase(new Vector3(0f, 0f, 70f));
        ai.ArriveDistance = 4f;
        var wall = scene.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 25f);
        // The wall spans -6 to 6 across the direct line to the target, so driving straight on
        // would end against it.
        wall.AddComponent(new BoxCollider { Size = new Vector3(12f, 3f, 1f) });

        var took = scene.RunUntil(() => Vector3.Distance(car.Body.Position, new Vector3(0f, 0f, 70f)) < 6f, 30f);

        Assert.NotNull(took);
    }

    [Fact]
    public void Disabled_driver_lets_the_car_roll_to_a_stop_and_gives_the_controls_back()
    {
        var (scene, car, ai) = Chase(new Vector3(0f, 0f, 500f));
        scene.Run(4f);
        Assert.True(car.ForwardSpeed > 30f);

        ai.Enabled = false;
        scene.Run(12f);

        Assert.True(car.Speed < 1f);
        // Making the car the player's after the driver is disabled shows that the driver no longer
        // holds the input.
        car.IsPlayerVehicle = true;
        Assert.Same(scene.Vehicles.PlayerInput, car.ActiveInput);
    }

    [Fact]
    public void Follows_a_moving_target_and_rams_it()
    {
        var scene = new VehicleScene();
        var hunter = scene.Car(new Vector3(0f, 0f, 0f));
        // The prey starts about 36 metres away and drives off along X, across the hunter's first
        // line of approach.
        var prey = scene.Car(new Vector3(20f, 0f, 30f), heading: 90f);
        var hits = hunter.Object.AddComponent<ContactCounter>();
        var ai = hunter.Object.AddComponent<AiDriver>();
        ai.ChaseTarget = prey.Transform;
        prey.Input.Throttle = 0.3f;

        var rammed = scene.RunUntil(() => hits.Count > 0, 20f);

        Assert.NotNull(rammed);
        Assert.True(hits.LastSpeed > 5f, $"rammed at {hits.LastSpeed} m/s");
    }

    private sealed class ContactCounter : VexBus.Platform.Engine.Behaviour
    {
        public int Count { get; private set; }

        public float LastSpeed { get; private set; }

        protected override void OnCollisionEnter(Collision collision)
        {
            // Contacts without a rigid body, such as a bare collider, are skipped, so in this test
            // a count means the other car was hit.
            if (collision.RigidBody != null)
            {
                Count++;
                // Overwritten by each counted hit, so it holds the relative speed of the latest
                // one.
                LastSpeed = collision.RelativeVelocity.Length();
            }
        }
    }
}
