/*
 * Checks how a RigidBody moves: falling and resting, force modes, kinematic and frozen states,
 * teleports, sleep, drag and repeatability. Tests build a scene with PhysicsScene, set the body's
 * properties, apply velocity or forces, run some time and compare with simple mechanics. Gravity
 * is switched off where it would blur the numbers. Bounds are loose where contact, friction or the
 * integration method affects the result, and exact where nothing may move at all.
 */
using System.Numerics;
using VexBus.Platform.Physics;

namespace VexBus.Tests.Physics;

public sealed class RigidBodyTests
{
    [Fact]
    public void Body_falls_and_comes_to_rest_on_the_ground()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var (box, body) = scene.DynamicBox("Box", new Vector3(0f, 5f, 0f));

        scene.Run(0.5f);
        Assert.True(box.Transform.Position.Y < 4.5f, "the box should be falling");

        scene.Run(4f);
        // A 1 m cube resting on y = 0 has its centre at 0.5; 3 cm either way is allowed for
        // contact softness.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.53f);
        Assert.True(body.Velocity.Length() < 0.05f);
        Assert.Equal(0f, box.Transform.Position.X, 2);
    }

    [Fact]
    public void Time_scale_zero_stops_every_body()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var falling = scene.DynamicBox("Falling", new Vector3(0f, 10f, 0f)).Object;
        var sliding = scene.DynamicBox("Sliding", new Vector3(5f, 0.5f, 0f));
        sliding.Body.Velocity = new Vector3(6f, 0f, 0f);
        scene.Run(0.3f);

        scene.World.Time.TimeScale = 0f;
        // StepCount is part of the snapshot, so a pause has to stop the physics steps themselves
        // and not just hold the positions. The tuples are compared exactly.
        var before = (falling.Transform.Position, sliding.Object.Transform.Position, scene.Physics.StepCount);
        scene.Run(2f);

        Assert.Equal(before, (falling.Transform.Position, sliding.Object.Transform.Position, scene.Physics.StepCount));

        scene.World.Time.TimeScale = 1f;
        scene.Run(0.2f);
        // Movement after restoring the scale shows that the pause did not leave the body stuck.
        Assert.NotEqual(before.Item1, falling.Transform.Position);
    }

    [Fact]
    public void Kinematic_body_ignores_forces_and_gravity_but_follows_its_transform()
    {
        var scene = new PhysicsScene();
        var (box, body) = scene.DynamicBox("Platform", new Vector3(0f, 3f, 0f), mass: 5f);
        body.IsKinematic = true;

        body.AddForce(new Vector3(1000f, 0f, 0f));
        body.AddForce(new Vector3(0f, 50f, 0f), ForceMode.VelocityChange);
        body.AddTorque(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        scene.Run(1f);

        // Compared exactly: neither gravity nor the three pushes may shift a kinematic body, not
        // even slightly.
        Assert.Equal(new Vector3(0f, 3f, 0f), box.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        box.Transform.Position = new Vector3(4f, 3f, 0f);
        scene.Steps(1);
        // Casts a ray instead of reading the transform, to prove that the collider moved too. Its
        // top is at 3 + 0.5.
        Assert.True(scene.Physics.Raycast(new Vector3(4f, 10f, 0f), -Vector3.UnitY, 20f, PhysicsLayers.All, out var hit));
        Assert.Equal(3.5f, hit.Point.Y, 3);

        body.IsKinematic = false;
        // Half a second of free fall is about 1.2 m, enough to drop from 3 to below 2.5.
        scene.Run(0.5f);
        Assert.True(box.Transform.Position.Y < 2.5f, "released from kinematic, gravity takes it");
    }

    [Theory]
    [InlineData(ForceMode.Force, 100f, 2f)]
    [InlineData(ForceMode.Acceleration, 50f, 1f)]
    [InlineData(ForceMode.Impulse, 2f, 2f)]
    [InlineData(ForceMode.VelocityChange, 1f, 1f)]
    public void Forces_change_velocity_by_their_mode(ForceMode mode, float amount, float expectedSpeed)
    {
        var scene = new PhysicsScene();
        var (_, body) = scene.DynamicBox("Puck", new Vector3(0f, 10f, 0f), mass: 1f);
        body.UseGravity = false;
        body.AngularDrag = 0f;

        // No step is run before the velocity is read, so AddForce has to change it at once. With a
        // mass of 1, Force gives 100 * 0.02 = 2 and Acceleration 50 * 0.02 = 1.
        body.AddForce(new Vector3(amount, 0f, 0f), mode);

        // Force and acceleration count as acting over one 0.02 s step; the other two at once.
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void Force_off_the_centre_of_mass_turns_the_body_and_at_the_centre_does_not()
    {
        var scene = new PhysicsScene();
        var (_, centred) = scene.DynamicBox("Centred", new Vector3(-5f, 10f, 0f));
        var (_, offset) = scene.DynamicBox("Offset", new Vector3(5f, 10f, 0f));
        centred.UseGravity = offset.UseGravity = false;

        centred.AddForceAtPosition(new Vector3(0f, 0f, 10f), centred.WorldCenterOfMass, ForceMode.Impulse);
        // Half a metre to the side, the impulse of 10 gives an angular impulse of 5 about y. The
        // sign depends on the side, hence the absolute value in the check.
        offset.AddForceAtPosition(new Vector3(0f, 0f, 10f), offset.WorldCenterOfMass + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);

        Assert.Equal(0f, centred.AngularVelocity.Length(), 4);
        Assert.True(MathF.Abs(offset.AngularVelocity.Y) > 1f);
        // The lever arm adds spin but takes nothing from the linear speed: both bodies gain the
        // same.
        Assert.Equal(centred.Velocity.Z, offset.Velocity.Z, 3);
    }

    [Fact]
    public void Lowered_centre_of_mass_moves_the_point_the_body_turns_about()
    {
        var scene = new PhysicsScene();
        var (box, body) = scene.DynamicBox("Tall", new Vector3(0f, 10f, 0f), size: new Vector3(1f, 4f, 1f));
        body.UseGravity = false;
        // Given in the body's own space, so the world centre is 10 - 1.5 = 8.5.
        body.CenterOfMass = new Vector3(0f, -1.5f, 0f);

        Assert.Equal(8.5f, body.WorldCenterOfMass.Y, 3);
        body.AngularVelocity = new Vector3(0f, 0f, 1f);
        scene.Run(0.5f);

        // Spinning about its centre of mass, the object's origin swings around that point.
        var distance = Vector3.Distance(box.Transform.Position, body.WorldCenterOfMass);
        Assert.Equal(1.5f, distance, 2);
        // About 0.5 rad of turn at a 1.5 m radius moves the origin roughly 0.7 m sideways. Turning
        // about the origin instead would leave x at 0.
        Assert.True(MathF.Abs(box.Transform.Position.X) > 0.3f);
    }

    [Fact]
    public void Freezing_all_axes_stops_a_moving_body_and_releasing_lets_it_fall_again()
    {
        var scene = new PhysicsScene();
        var (box, body) = scene.DynamicBox("Crate", new Vector3(0f, 20f, 0f));
        body.Velocity = new Vector3(5f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);
        scene.Run(0.2f);

        body.Constraints = RigidBodyConstraints.FreezeAll;
        // Read after freezing and before the push, so the exact comparison below covers leftover
        // speed as well as the new force.
        var held = box.Transform.Position;
        body.AddForce(new Vector3(0f, 0f, 500f));
        scene.Run(1f);

        Assert.Equal(held, box.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.Constraints = RigidBodyConstraints.None;
        // Released, the body has to take up gravity again; half a second of fall is about 1.2 m.
        scene.Run(0.5f);
        Assert.True(box.Transform.Position.Y < held.Y - 0.5f);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_while_it_moves()
    {
        var scene = new PhysicsScene();
        var (box, body) = scene.DynamicBox("Upright", new Vector3(0f, 20f, 0f));
        body.Constraints = RigidBodyConstraints.FreezeRotation | RigidBodyConstraints.FreezePositionX;

        // Pushing 1 m above the centre would tip a free body, and the x part would carry it
        // sideways. Only the z part may act: 10 m/s for 0.5 s is about 5 m.
        body.AddForceAtPosition(new Vector3(10f, 0f, 10f), body.WorldCenterOfMass + Vector3.UnitY, ForceMode.Impulse);
        scene.Run(0.5f);

        Assert.Equal(Quaternion.Identity, box.Transform.Rotation);
        Assert.Equal(0f, box.Transform.Position.X, 4);
        Assert.True(box.Transform.Position.Z > 2f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_its_transform_teleports_it_and_keeps_its_velocity()
    {
        var scene = new PhysicsScene();
        var (box, body) = scene.DynamicBox("Jumper", new Vector3(0f, 50f, 0f));
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 2f);
        scene.Run(0.5f);

        // Before this the body has drifted about 1 m along z. The new position replaces that too,
        // so one step later z is a single step's travel, 0.04 m, at the kept 2 m/s.
        box.Transform.Position = new Vector3(30f, 50f, 0f);
        scene.Steps(1);

        Assert.Equal(30f, box.Transform.Position.X, 3);
        Assert.Equal(2f, body.Velocity.Z, 3);
        Assert.Equal(0.02f * 2f, box.Transform.Position.Z, 3);
    }

    [Fact]
    public void Sleeping_body_wakes_when_pushed()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var (box, body) = scene.DynamicBox("Sleeper", new Vector3(0f, 0.5f, 0f));
        // The box starts exactly on the ground, so the 3 s are time to fall asleep, not to land.
        scene.Run(3f);
        Assert.True(body.IsSleeping);

        body.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        scene.Run(0.3f);
        Assert.False(body.IsSleeping);
        // 3 m/s would give 0.9 m in 0.3 s without friction; the bound leaves room for it.
        Assert.True(box.Transform.Position.X > 0.3f);

        body.Sleep();
        // Sleep drops the remaining speed, and the body must not wake by itself in the next step.
        scene.Steps(1);
        Assert.True(body.IsSleeping);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Same_scene_gives_the_same_result_every_run()
    {
        // Builds a whole new scene per call, so nothing carries over from the first run. The small
        // offsets and spins make the boxes collide as they pile up, which is where differences in
        // order would show.
        static Vector3[] Simulate()
        {
            var scene = new PhysicsScene();
            scene.Ground();
            var bodies = new List<RigidBody>();
            for (var i = 0; i < 12; i++)
            {
                // The 1.1 m spacing keeps the 1 m boxes from overlapping at the start.
                var (_, body) = scene.DynamicBox($"Box{i}", new Vector3((i % 3) * 0.4f, 1f + i * 1.1f, (i % 2) * 0.3f));
                body.AngularVelocity = new Vector3(i * 0.1f, 0f, 0.2f);
                bodies.Add(body);
            }

            scene.Run(3f);
            return bodies.Select(b => b.Position).ToArray();
        }

        // Compares positions exactly. This depends on PhysicsScene installing physics with
        // deterministic: true.
        Assert.Equal(Simulate(), Simulate());
    }

    [Fact]
    public void Drag_slows_a_body_down_and_zero_drag_keeps_its_speed()
    {
        var scene = new PhysicsScene();
        var (_, free) = scene.DynamicBox("Free", new Vector3(-10f, 10f, 0f));
        var (_, dragged) = scene.DynamicBox("Dragged", new Vector3(10f, 10f, 0f));
        free.UseGravity = dragged.UseGravity = false;
        free.Velocity = dragged.Velocity = new Vector3(0f, 0f, 10f);
        dragged.Drag = 1f;

        scene.Run(1f);

        Assert.Equal(10f, free.Velocity.Z, 2);
        // A drag of 1 for 1 s leaves about 10 / e = 3.7 m/s. The range accepts the small
        // differences between ways of applying drag per step, such as 10 * 0.98^50 = 3.64.
        Assert.InRange(dragged.Velocity.Z, 3.2f, 4.0f);
    }
}
