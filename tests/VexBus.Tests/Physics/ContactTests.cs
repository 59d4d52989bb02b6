/*
 * Runs small physics scenes and checks the collision events that EventRecorder components collect.
 * Each test builds its boxes, lets the scene run and then counts enters and exits, so a repeated
 * event fails it as surely as a missing one. The tests follow a contact from impact through rest
 * to parting, and also change bodies, colliders or layers to see that the events still come out
 * right.
 */
using System.Numerics;
using VexBus.Platform.Physics;

namespace VexBus.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void Contact_reports_the_other_side_and_its_speed_before_impact()
    {
        var scene = new PhysicsScene();
        var wall = scene.StaticBox("Hurdle", new Vector3(0f, 0f, 5f), new Vector3(6f, 6f, 1f), tag: "hurdle");
        var wallEvents = wall.AddComponent<EventRecorder>();
        var (box, body) = scene.DynamicBox("Box", new Vector3(0f, 0f, 0f), mass: 2f);
        var boxEvents = box.AddComponent<EventRecorder>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 10.5f);

        scene.Run(1f);

        var hit = Assert.Single(boxEvents.CollisionEnters);
        Assert.Equal("hurdle", hit.Tag);
        Assert.Equal(wall, hit.Other);
        // The wall was made without a rigid body, so the box's event carries none; the wall's own
        // event below carries the box's body.
        Assert.Null(hit.RigidBody);
        Assert.True(hit.RelativeVelocity.Length() > 10f, $"relative speed {hit.RelativeVelocity.Length()}");
        Assert.NotEmpty(hit.Contacts);
        Assert.All(hit.Contacts, c => Assert.True(c.Normal.Z < -0.9f, "normal points from the wall back to the box"));
        // The wall is 1 m thick around z = 5, so its near face is at 4.5, with 0.2 m allowed
        // either way.
        Assert.All(hit.Contacts, c => Assert.InRange(c.Point.Z, 4.3f, 4.7f));

        var seen = Assert.Single(wallEvents.CollisionEnters);
        Assert.Equal(box, seen.Other);
        Assert.Same(body, seen.RigidBody);
        // Must still be the speed the box was given, not what the impact left of it; the 2 is the
        // number of decimals compared.
        Assert.Equal(10.5f, seen.OtherVelocity.Z, 2);
        Assert.True(seen.RelativeVelocity.Length() > 10f);
    }

    [Fact]
    public void A_hook_that_removes_a_body_leaves_the_other_contacts_of_the_step_whole()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var events = ground.AddComponent<EventRecorder>();
        var remover = ground.AddComponent<RemoveOtherOnFirstContact>();
        var (left, _) = scene.DynamicBox("Left", new Vector3(-3f, 0.6f, 0f));
        var (right, _) = scene.DynamicBox("Right", new Vector3(3f, 0.6f, 0f));
        remover.Pair = (left, right);

        scene.Run(1f);

        Assert.Empty(scene.Test.Lines.Messages(VexBus.Platform.Logging.LogLevel.Error));
        // Both boxes fall from the same height and land together. The second enter must still
        // arrive, with its points intact, although its box was taken out during the first.
        Assert.Equal(2, events.CollisionEnters.Count);
        Assert.All(events.CollisionEnters, c => Assert.NotEmpty(c.Contacts));
        Assert.All(events.CollisionEnters, c => Assert.All(c.Contacts, p => Assert.InRange(p.Point.Y, -0.2f, 0.2f)));
    }

    /// <summary>At the first contact, takes the other box out of the world and asks a query, which settles the removal at once.</summary>
    private sealed class RemoveOtherOnFirstContact : VexBus.Platform.Engine.Behaviour
    {
        public (VexBus.Platform.Engine.SceneObject A, VexBus.Platform.Engine.SceneObject B) Pair;

        private bool _done;

        protected override void OnCollisionEnter(Collision collision)
        {
            // Without this guard the second enter would take out the remaining box too.
            if (_done)
            {
                return;
            }

            _done = true;
            (collision.Other == Pair.A ? Pair.B : Pair.A).SetActive(false);
            PhysicsWorld.Of(World).Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f);
        }
    }

    [Fact]
    public void Contact_ends_once_when_the_bodies_part()
    {
        var scene = new PhysicsScene();
        var (a, bodyA) = scene.DynamicBox("A", new Vector3(0f, 10f, 0f));
        var (_, bodyB) = scene.DynamicBox("B", new Vector3(0f, 10f, 3f));
        var events = a.AddComponent<EventRecorder>();
        // Without gravity both stay at the same height and meet along z alone.
        bodyA.UseGravity = bodyB.UseGravity = false;
        bodyA.Velocity = new Vector3(0f, 0f, 6f);

        scene.Run(1f);
        Assert.Single(events.CollisionEnters);
        Assert.Empty(events.CollisionExits);
        Assert.True(bodyB.Velocity.Z > 2f, "the hit body was pushed along");

        // Sends A back while B drifts on forwards, so the pair has to part.
        bodyA.Velocity = new Vector3(0f, 0f, -6f);
        scene.Run(1f);

        Assert.Single(events.CollisionEnters);
        var exit = Assert.Single(events.CollisionExits);
        Assert.Equal("B", exit.Other.Name);
        // Nothing touches any more when a contact ends, so an exit has no points to give.
        Assert.Empty(exit.Contacts);
    }

    [Fact]
    public void Resting_contact_stays_entered_without_repeats()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundEvents = ground.AddComponent<EventRecorder>();
        // Starts above the ground, so the one enter comes from the landing, and the rest of the 5
        // seconds must add nothing.
        scene.DynamicBox("Crate", new Vector3(0f, 1f, 0f));

        scene.Run(5f);

        Assert.Single(groundEvents.CollisionEnters);
        Assert.Empty(groundEvents.CollisionExits);
    }

    [Fact]
    public void Adding_a_collider_to_a_touching_body_does_not_report_the_contact_again()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var (box, _) = scene.DynamicBox("Car", new Vector3(0f, 0.5f, 0f), mass: 10f);
        var events = box.AddComponent<EventRecorder>();
        scene.Run(1f);
        Assert.Single(events.CollisionEnters);

        // Level with the box's centre and only 0.3 m tall, the bumper stays clear of the ground.
        // What is tested is that a change of the body's shape does not restart the contact it
        // already has.
        var part = scene.World.CreateObject("Bumper", box.Transform);
        part.Transform.LocalPosition = new Vector3(0f, 0f, 0.7f);
        part.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.3f, 0.3f) });
        scene.Run(1f);

        Assert.Single(events.CollisionEnters);
        Assert.Empty(events.CollisionExits);
    }

    [Fact]
    public void Removing_a_touching_body_ends_the_contact_for_the_other()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundEvents = ground.AddComponent<EventRecorder>();
        var (box, _) = scene.DynamicBox("Pedestrian", new Vector3(0f, 0.5f, 0f));
        scene.Run(1f);

        scene.World.Destroy(box);
        scene.Steps(2);

        Assert.Single(groundEvents.CollisionExits);
        // The exit comes after Destroy, so the name of the removed object must still be readable
        // then.
        Assert.Equal("Pedestrian", groundEvents.CollisionExits[0].Other.Name);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        var scene = new PhysicsScene();
        scene.Physics.IgnoreLayerCollision(8, 9);
        var wall = scene.StaticBox("Ghost wall", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 0.5f));
        wall.Layer = 9;
        var (box, body) = scene.DynamicBox("Ghost", Vector3.Zero);
        box.Layer = 8;
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 5f);
        var events = box.AddComponent<EventRecorder>();

        scene.Run(2f);

        Assert.Empty(events.CollisionEnters);
        // At 5 m/s for 2 s the box covers about 10 m, well past the wall at z = 3.
        Assert.True(box.Transform.Position.Z > 8f);
        // Asked in the other order than it was set: the rule holds for the pair, whichever layer
        // comes first.
        Assert.True(scene.Physics.GetIgnoreLayerCollision(9, 8));
        Assert.False(scene.Physics.GetIgnoreLayerCollision(8, 8));
    }
}
