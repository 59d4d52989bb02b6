/*
 * Checks the physics colliders of the off-road scenery against the places and shapes that are
 * drawn. Each test builds its own world from the shared layout, then looks at the colliders
 * directly or probes them with rays and sphere casts. The probes use a mask of the tree and prop
 * layers, so that other layers cannot answer in their place.
 */
using System.Numerics;
using VexBus.Game.City;
using VexBus.Game.Offroad;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Tests.Support;
using Xunit.Abstractions;

namespace VexBus.Tests.Offroad;

/// <summary>Trees and rocks stop the bus where they stand, and none of them reaches onto the track.</summary>
public sealed class OffroadSceneryColliderTests
{
    private static readonly OffroadLayout Layout = OffroadLayout.Create();
    private static readonly int SceneryMask = PhysicsLayers.Mask(CityLayers.Trees, CityLayers.Props);
    private readonly ITestOutputHelper _out;

    public OffroadSceneryColliderTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Physics is installed before the map is built, and the transforms are synced afterwards so
    /// that queries see the colliders where the scenery was placed. Traffic is left out to keep
    /// moving vehicles from the results.
    /// </summary>
    private static (TestWorld Test, PhysicsWorld Physics, OffroadWorld Map) Build()
    {
        var t = new TestWorld();
        var physics = PhysicsWorld.Install(t.World);
        var map = OffroadBuilder.Build(t.World, Layout, physics: true, traffic: false);
        physics.SyncTransforms();
        return (t, physics, map);
    }

    /// <summary>
    /// Lists the direct children of the named holder object; a missing holder makes the test throw.
    /// </summary>
    private static List<SceneObject> Held(TestWorld t, string holder) =>
        t.World.Find(holder)!.Transform.Children.Select(c => c.Object).ToList();

    [Fact]
    public void Every_tree_and_rock_has_one_static_solid_collider()
    {
        var (t, _, _) = Build();
        var trees = Held(t, "Trees");
        var rocks = Held(t, "Rocks");

        Assert.Equal(Layout.Trees.Count, trees.Count);
        Assert.Equal(Layout.Rocks.Count, rocks.Count);
        foreach (var thing in trees.Concat(rocks))
        {
            // Single fails both when the collider is missing and when there are two. Having no
            // attached rigid body is what makes the collider static.
            var collider = Assert.Single(thing.GetComponents<Collider>());
            Assert.False(collider.IsTrigger);
            Assert.Null(collider.AttachedRigidBody);
        }
    }

    [Theory]
    [InlineData(0.8f)]
    [InlineData(3f)]
    public void A_bus_height_ray_at_a_trunk_stops_at_its_bark(float height)
    {
        var (_, physics, _) = Build();
        foreach (var tree in Layout.Trees.Take(40))
        {
            // Starts 6 m east of the trunk's axis and casts 12 m west, so the ray would pass right
            // through the tree's position if nothing stopped it.
            var from = tree.Position + new Vector3(6f, height, 0f);
            Assert.True(physics.Raycast(from, -Vector3.UnitX, 12f, SceneryMask, out var hit), $"no trunk at {tree.Position}");
            Assert.Equal("Tree", hit.Object.Name);

            // Between the drawn trunk and a little past it: the bus may brush leaves, never pass through wood.
            var radius = 6f - hit.Distance;
            var scale = tree.Scale * 1.3f;
            Assert.InRange(radius, 0.2f * scale, 0.4f * scale);
        }
    }

    [Fact]
    public void A_ray_at_a_rock_stops_inside_the_drawn_stone()
    {
        var (t, physics, _) = Build();
        foreach (var rock in Held(t, "Rocks").Take(40))
        {
            var mesh = rock.GetComponent<VexBus.Platform.Rendering.MeshRenderer>()!.Mesh!;
            var toWorld = rock.Transform.LocalToWorld;
            // Vertices are moved to world space so that each rock's own scale and rotation count.
            var drawn = mesh.Positions.Select(p => Vector3.Transform(p, toWorld)).ToList();
            var top = drawn.Max(p => p.Y);
            var bottom = drawn.Min(p => p.Y);
            // Aims at half the drawn height, where the ray meets the body of the stone rather than
            // passing over it.
            var centre = rock.Transform.Position with { Y = (top + bottom) * 0.5f };
            var reach = drawn.Max(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z)));

            var from = centre + new Vector3(0f, 0f, reach + 2f);
            Assert.True(physics.Raycast(from, -Vector3.UnitZ, reach + 4f, SceneryMask, out var hit), $"no stone at {centre}");
            Assert.Equal("Rock", hit.Object.Name);
            // The ray starts 2 m outside the furthest vertex. A shorter hit would mean the
            // collider sticks out past the drawn reach, and a longer one that it was met only
            // beyond the centre.
            Assert.InRange(hit.Distance, 2f, reach + 2f);
        }
    }

    [Fact]
    public void A_bus_anywhere_on_the_track_clears_every_tree_and_rock()
    {
        var (_, physics, _) = Build();
        var track = Layout.Track;
        const float busHalfWidth = 1.3f;
        const float step = 2f;
        for (var s = 0f; s < track.Length; s += step)
        {
            var p = track.PointAt(s) + Vector3.UnitY * 1.5f;
            var next = track.PointAt(s + step) + Vector3.UnitY * 1.5f;
            var radius = OffroadTrack.HalfWidth + busHalfWidth;
            // Sweeping from one sample to the next also covers the 2 m between them. The radius is
            // half the track plus half a bus, which allows for a bus whose centre is right on the
            // edge.
            if (physics.SphereCast(p, radius, next - p, Vector3.Distance(p, next), SceneryMask, out var hit))
            {
                Assert.Fail($"{hit.Object.Name} at {hit.Point} reaches the track {s:F0} m along");
            }
        }
    }
}
