/*
 * Checks ray casts, sphere casts and height sampling against hand-computed surfaces. Boxes are
 * placed by their centre, so a surface lies half a size nearer than the position given. Casts are
 * mostly made straight after building the scene, without a step, so new colliders have to be
 * visible to queries at once.
 */
using System.Numerics;
using VexBus.Platform.Physics;

namespace VexBus.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void Raycast_finds_the_nearest_collider_in_the_mask_and_skips_triggers()
    {
        var scene = new PhysicsScene();
        scene.StaticBox("Trigger", new Vector3(0f, 0f, 2f), new Vector3(2f, 2f, 1f), trigger: true);
        var near = scene.StaticBox("Near", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 1f));
        near.Layer = 3;
        scene.StaticBox("Far", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 1f));

        // The direction has length 7 but the distance still comes out as 4.5 m, because it is
        // measured in metres and not in multiples of the direction. Near's face is at 5 - 0.5.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 7f, 50f, PhysicsLayers.All, out var hit));
        Assert.Equal("Near", hit.Collider.Object.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        // Leaving layer 3 out of the mask hides Near, so the ray goes on to Far.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, ~PhysicsLayers.Mask(3), out hit));
        Assert.Equal("Far", hit.Object.Name);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, PhysicsLayers.All, out hit, hitTriggers: true, ignore: null));
        Assert.Equal("Trigger", hit.Object.Name);

        // Near begins at 4.5 m, just out of the 4 m reach, and the trigger before it is skipped. A
        // zero direction counts as a miss, not an error.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, PhysicsLayers.All, out _));
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.Zero, 4f, PhysicsLayers.All, out _));
    }

    [Fact]
    public void Raycast_can_ignore_the_casting_body_and_reports_the_body_it_hit()
    {
        var scene = new PhysicsScene();
        var (_, self) = scene.DynamicBox("Self", Vector3.Zero);
        var (other, otherBody) = scene.DynamicBox("Other", new Vector3(0f, -3f, 0f));
        self.UseGravity = otherBody.UseGravity = false;

        // The ray starts inside Self, which is passed as the body to ignore. Other's top is at -3
        // + 0.5, hence 2.5 m.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, -Vector3.UnitY, 10f, PhysicsLayers.All, out var hit, false, self));
        Assert.Equal(other, hit.Object);
        Assert.Same(otherBody, hit.RigidBody);
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void Sphere_cast_stops_a_radius_short_of_the_surface()
    {
        var scene = new PhysicsScene();
        scene.StaticBox("Wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));

        Assert.True(scene.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 30f, PhysicsLayers.All, out var hit));
        // The face is at 9.5 m. Distance is how far the sphere's centre travels, 9.5 - 0.5 = 9,
        // while Point lies on the wall itself.
        Assert.Equal(9f, hit.Distance, 2);
        Assert.Equal(9.5f, hit.Point.Z, 2);
        Assert.True(hit.Normal.Z < -0.99f);
        Assert.False(scene.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, 30f, PhysicsLayers.All, out _));
    }

    [Fact]
    public void Child_colliders_of_a_turned_parent_sit_where_their_transforms_are()
    {
        var scene = new PhysicsScene();
        var root = scene.World.CreateObject("Truck");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var cab = scene.World.CreateObject("Cab", root.Transform);
        cab.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        cab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        cab.AddComponent(new BoxCollider { Size = new Vector3(1f, 4f, 1f) });
        // Added after the child collider, so the body has to take in colliders already present
        // below it.
        root.AddComponent(new RigidBody { UseGravity = false });

        // Pitched, then turned with the truck: the cab's 4 m side lies along world X around x = 3.
        Assert.True(scene.Physics.Raycast(new Vector3(3f, 20f, 0f), -Vector3.UnitY, 30f, PhysicsLayers.All, out var hit));
        // The truck's turn sends its local +z to world +x, which puts the cab at (3, 5, 0). The
        // box then spans y from 4.5 to 5.5 and x from 1 to 5, which gives the 5.5 here and the 1
        // in the next cast.
        Assert.Equal(5.5f, hit.Point.Y, 3);
        Assert.True(scene.Physics.Raycast(new Vector3(-10f, 5f, 0f), Vector3.UnitX, 30f, PhysicsLayers.All, out hit));
        Assert.Equal(1f, hit.Point.X, 3);
        Assert.Equal(-1f, cab.Transform.Forward.Y, 3);
    }

    [Fact]
    public void Height_field_holds_a_body_at_the_sampled_height()
    {
        var scene = new PhysicsScene();
        var terrain = scene.World.CreateObject("Hills");
        terrain.Transform.Position = new Vector3(-10f, 0f, -10f);
        var heights = new float[11 * 11];
        for (var z = 0; z < 11; z++)
        {
            for (var x = 0; x < 11; x++)
            {
                // Rows run along z and columns along x. Each 2 m cell rises 0.2, a slope of 0.1
                // per metre towards +x.
                heights[z * 11 + x] = x * 0.2f;
            }
        }

        var field = terrain.AddComponent<HeightFieldCollider>();
        field.SetHeights(heights, 11, 11, 2f);
        // SampleHeight takes coordinates local to the terrain: x = 10 gives 1.0, and x = 11,
        // halfway between samples 1.0 and 1.2, gives 1.1.
        Assert.Equal(1f, field.SampleHeight(10f, 7f), 3);
        Assert.Equal(1.1f, field.SampleHeight(11f, 3f), 3);

        // World x = 1 is local x = 11 because the terrain starts at -10, so the ray must agree
        // with the 1.1 sampled above. The normal leans towards -x, away from the rise.
        Assert.True(scene.Physics.Raycast(new Vector3(1f, 20f, 0.5f), -Vector3.UnitY, 40f, PhysicsLayers.All, out var hit));
        Assert.Equal(1.1f, hit.Point.Y, 3);
        Assert.True(hit.Normal.Y > 0.9f && hit.Normal.X < -0.05f, $"normal {hit.Normal}");

        var (ball, _) = scene.DynamicBox("Crate", new Vector3(0f, 3f, 0f), size: new Vector3(1f, 1f, 1f));
        scene.Run(0.8f);
        // The ground is 1.0 high at world x = 0, so the crate's centre rests near 1.5. Falling
        // through would have taken it to about 0 or lower by now.
        Assert.InRange(ball.Transform.Position.Y, 1f, 2.2f);
    }
}
