/*
 * Sets up the scenes for the physics tests, with builders that return what they create. Objects
 * without a RigidBody act as static scenery; DynamicBox adds one. Tests then advance time through
 * Run, in seconds, or Steps, in single 0.02 s steps.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Tests.Support;

namespace VexBus.Tests.Physics;

/// <summary>A headless world with deterministic physics and a few builders for bodies and scenery.</summary>
public sealed class PhysicsScene
{
    public PhysicsScene()
    {
        // Test must come first, because World reads from it and Install needs that world.
        Test = new TestWorld();
        Physics = PhysicsWorld.Install(World, deterministic: true);
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public PhysicsWorld Physics { get; }

    /// <summary>A static slab whose top face is at y = 0.</summary>
    public SceneObject Ground(float size = 200f)
    {
        var ground = World.CreateObject("Ground");
        // Half of the 1 m thickness below zero, which puts the top at 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(size, 1f, size) });
        return ground;
    }

    public SceneObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var box = World.CreateObject(name);
        box.Tag = tag;
        box.Transform.Position = position;
        box.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return box;
    }

    /// <summary>
    /// The position is set before the components are added, so the body starts there. Size is
    /// nullable because Vector3.One is not a compile-time constant and cannot be a default value.
    /// </summary>
    public (SceneObject Object, RigidBody Body) DynamicBox(string name, Vector3 position, float mass = 1f, Vector3? size = null)
    {
        var box = World.CreateObject(name);
        box.Transform.Position = position;
        box.AddComponent(new BoxCollider { Size = size ?? Vector3.One });
        var body = box.AddComponent(new RigidBody { Mass = mass });
        return (box, body);
    }

    public void Run(float seconds) => Test.RunSeconds(seconds);

    public void Steps(int count) => Test.Step(count);
}
