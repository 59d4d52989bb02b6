/*
 * Checks that a CharacterController walks, is stopped by walls and falls under gravity. SimpleMove
 * takes a velocity in metres per second and is called once before each 0.02 s step, so the loop
 * count sets the walking time.
 */
using System.Numerics;
using VexBus.Platform.Physics;

namespace VexBus.Tests.Physics;

public sealed class CharacterControllerTests
{
    private static (PhysicsScene Scene, CharacterController Walker) Walker()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var walker = scene.World.CreateObject("Walker");
        // Half of 1.8 m is 0.9 m, so this centre puts the capsule's bottom at the object's origin
        // and a position of y = 0 means standing on the ground.
        walker.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        return (scene, walker.AddComponent<CharacterController>());
    }

    [Fact]
    public void Walks_on_the_ground_at_the_asked_speed()
    {
        var (scene, walker) = Walker();
        for (var i = 0; i < 50; i++)
        {
            walker.SimpleMove(new Vector3(0f, 0f, 5f));
            scene.Test.Step();
        }

        Assert.True(walker.IsGrounded);
        // 50 steps are 1 s, hence about 5 m; the lower bound leaves room for getting started.
        Assert.InRange(walker.Transform.Position.Z, 4.5f, 5.1f);
        Assert.InRange(walker.Transform.Position.Y, -0.01f, 0.15f);
    }

    [Fact]
    public void Stops_at_a_wall_and_slides_along_it()
    {
        var (scene, walker) = Walker();
        scene.StaticBox("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 0.5f));
        for (var i = 0; i < 100; i++)
        {
            walker.SimpleMove(Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 4f);
            scene.Test.Step();
        }

        var p = walker.Transform.Position;
        // The wall's near face is at 3 - 0.25 = 2.75, and a radius of 0.35 stops the centre at
        // 2.4. The bound allows 1 cm more.
        Assert.InRange(p.Z, 2f, 2.75f - 0.34f);
        // Unblocked, 2 s at 4 m/s on the diagonal gives about 5.7 m along x. The wall reaches to x
        // = 10, so the walker cannot get round it.
        Assert.True(p.X > 3f, $"slid to {p}");
    }

    [Fact]
    public void Falls_off_a_ledge_with_gravity()
    {
        var scene = new PhysicsScene();
        scene.StaticBox("Ledge", new Vector3(0f, 4.5f, 0f), new Vector3(4f, 1f, 4f));
        scene.Ground();
        var walker = scene.World.CreateObject("Walker");
        walker.Transform.Position = new Vector3(0f, 5f, 0f);
        var controller = walker.AddComponent<CharacterController>();
        for (var i = 0; i < 150; i++)
        {
            // The ledge ends at x = 2, passed after about 0.7 s of the 3 s. The velocity has no y
            // part, so the drop from 5 m comes from the controller.
            controller.SimpleMove(new Vector3(3f, 0f, 0f));
            scene.Test.Step();
        }

        Assert.True(walker.Transform.Position.X > 3f);
        Assert.InRange(walker.Transform.Position.Y, -0.01f, 0.15f);
        Assert.True(controller.IsGrounded);
    }
}
