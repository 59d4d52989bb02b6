/*
 * Checks the world that CityBuilder makes against the CityLayout it was made from: tagged volumes,
 * props, traffic, navigation, ground heights, shared meshes, lighting and the gate. Expected
 * counts and positions come largely from the layout, and ground heights from rays cast by Down.
 * The world is shared through the fixture, so a test that changes it must put it back: the gate
 * and falling-box tests do so in a finally block, and the lighting test ends on the day look.
 */
using System.Numerics;
using VexBus.Game.City;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Navigation;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.Traffic;
using VexBus.Tests.Physics;

namespace VexBus.Tests.City;

/// <summary>
/// xUnit makes a new instance of this class for each test case but hands them all the same fixture,
/// so the city is built once and whatever one case leaves behind is seen by the next.
/// </summary>
public sealed class CityBuilderTests(CityFixture fixture) : IClassFixture<CityFixture>
{
    private readonly World _world = fixture.Test.World;
    private readonly CityLayout _layout = fixture.Layout;
    private readonly CityWorld _city = fixture.City;

    /// <summary>
    /// Distinct keeps an object with several renderers from being counted more than once;
    /// switched-off objects are included.
    /// </summary>
    private List<SceneObject> Drawn() => _world.FindAll<MeshRenderer>(includeInactive: true).Select(r => r.Object).Distinct().ToList();

    /// <summary>
    /// Looks at the tag of the collider's own object, so a tag set only on a parent is not found.
    /// </summary>
    private IEnumerable<Collider> Tagged(string tag) => _world.FindAll<Collider>(includeInactive: true).Where(c => c.Object.Tag == tag);

    /// <summary>
    /// The last column tells how a bus meets the volume: true is a trigger it passes into, while
    /// "Failed" is solid and is reported as a collision.
    /// </summary>
    [Theory]
    [InlineData("Water", 1, true)]
    [InlineData("FuelStation", 2, true)]
    [InlineData("lift", 1, true)]
    [InlineData("Failed", 1, false)]
    public void Tagged_volumes_the_bus_reacts_to_exist(string tag, int count, bool trigger)
    {
        var colliders = Tagged(tag).ToList();

        Assert.Equal(count, colliders.Count);
        Assert.All(colliders, c => Assert.Equal(trigger, c.IsTrigger));
        Assert.All(colliders, c => Assert.Null(c.AttachedRigidBody));
    }

    [Fact]
    public void The_lift_trigger_sits_under_the_gate_that_carries_a_stopped_animator()
    {
        var trigger = Assert.Single(Tagged("lift"));
        var parent = trigger.Transform.Parent!.Object;

        Assert.Same(_city.Gate, parent);
        var animator = parent.GetComponent<Animator>();
        Assert.NotNull(animator);
        // The animator's enabled flag works the gate, so off is the resting state that the gate
        // arm test must restore.
        Assert.False(animator!.Enabled);
        Assert.True(_layout.Lift.Trigger.Contains(trigger.Transform.Position));
    }

    [Fact]
    public void Hurdles_are_solid_and_props_are_kinematic_until_freed()
    {
        Assert.Equal(_layout.Hurdles.Count(), _city.Hurdles.Count);
        Assert.All(_city.Hurdles, h =>
        {
            Assert.Equal("hurdle", h.Tag);
            var c = h.GetComponent<BoxCollider>();
            Assert.NotNull(c);
            Assert.False(c!.IsTrigger);
        });

        var smallTrees = _layout.Trees.Count(CityArt.IsSmallTree);
        var lamps = Drawn().Count(o => o.Name == "Lamp");
        // With 10 layout props, 40 lamps and 6 small trees, the city must list 56. Lamps are
        // counted from the built objects and the other two from the layout, so a new kind of
        // knockable thing has to be added to this sum.
        Assert.Equal(_layout.Props.Count + lamps + smallTrees, _city.Props.Count);
        Assert.All(_city.Props, p =>
        {
            Assert.Equal("Props", p.Tag);
            Assert.True(p.GetComponent<RigidBody>()!.IsKinematic);
        });

        var spawn = _world.Find("SpawnPosition");
        Assert.NotNull(spawn);
        Assert.Equal(_layout.SpawnPosition, spawn!.Transform.Position);
    }

    [Fact]
    public void Lamp_posts_signs_and_saplings_can_be_knocked_over_while_grown_trees_and_buildings_stand_firm()
    {
        var things = Drawn();
        var lamps = things.Where(o => o.Name == "Lamp").ToList();
        var signs = things.Where(o => o.Name == nameof(CityPropKind.Sign)).ToList();
        var trees = things.Where(o => o.Name == "Tree").ToList();
        Assert.NotEmpty(lamps);
        Assert.Equal(_layout.Roadworks.Sum(w => w.Signs.Count), signs.Count);
        Assert.All(lamps.Concat(signs), o => Assert.Contains(o, _city.Props));

        // Splits the trees by scale. Both halves must hold something, because Assert.All passes on
        // an empty list and would then prove nothing.
        var small = trees.Where(t => t.Transform.LocalScale.X < CityArt.SmallTreeScale).ToList();
        var grown = trees.Except(small).ToList();
        Assert.NotEmpty(small);
        Assert.NotEmpty(grown);
        Assert.All(small, t => Assert.Contains(t, _city.Props));
        // A grown tree has a collider but no rigid body, so it blocks a bus without being moved by
        // it.
        Assert.All(grown, t =>
        {
            Assert.Equal("Untagged", t.Tag);
            Assert.Null(t.GetComponent<RigidBody>());
            Assert.NotNull(t.GetComponent<BoxCollider>());
        });

        var buildings = _world.Find("Buildings")!;
        Assert.Equal("Untagged", buildings.Tag);
        Assert.Null(buildings.GetComponent<RigidBody>());
    }

    [Fact]
    public void Traffic_and_pedestrians_wait_switched_off_with_their_ground_ready()
    {
        Assert.Equal("CityTrafficManager", _city.Traffic!.Object.Name);
        Assert.Same(_layout.Network, _city.Traffic.Network);
        Assert.False(_city.Traffic.Object.ActiveSelf);
        Assert.Equal("TrafficSpawner", _city.Spawner!.Object.Name);
        Assert.Same(_city.Traffic, _city.Spawner.Manager);
        Assert.False(_city.Spawner.Object.ActiveSelf);
        Assert.False(_city.Pedestrians!.Object.ActiveSelf);

        var grid = _city.NavGrid!;
        // The grid must be the one a search of the world returns, so that walkers looking it up
        // and the city use the same instance.
        Assert.Same(grid, NavSurface.FindGrid(_world));
        foreach (var site in _layout.StopSites)
        {
            Assert.True(grid.TryGetArea(site.ShelterPose.Position, out var area) && area == NavArea.Pavement, $"{site.Code}: its shelter spot is not pavement");
        }

        var crossing = _layout.Network.Crossings[0];
        Assert.True(grid.TryGetArea(crossing.Centre, out var onCrossing) && onCrossing == NavArea.Crossing);
        var path = new NavPath();
        // The two ends lie 2 m beyond the crossing on either side: for a length of 8 m, 6 m from
        // its centre. With only pavement and crossing allowed in the mask, a path between them
        // cannot use the carriageway.
        var a = crossing.Centre - crossing.Across * (crossing.Length * 0.5f + 2f);
        var b = crossing.Centre + crossing.Across * (crossing.Length * 0.5f + 2f);
        Assert.True(grid.CalculatePath(a, b, NavAreaMask.Pavement | NavAreaMask.Crossing, path));
    }

    [Fact]
    public void Rays_land_on_road_pavement_roofs_and_the_river_bed()
    {
        var lane = _layout.StartPoses[0].Position;
        Assert.InRange(Down(lane), -0.01f, 0.01f);

        var building = _layout.Buildings.OrderByDescending(b => b.Height).First();
        // Cast from 200 m, as the default start of 30 m could lie below the roof of the tallest
        // building.
        Assert.InRange(Down(building.Footprint.CentreAt(0f), 200f), building.Box.MaxY - 0.01f, building.Box.MaxY + 0.01f);

        var site = _layout.StopSites[0];
        var pavement = site.ShelterPose.Position;
        Assert.InRange(Down(pavement), CityDimensions.SlabY - 0.01f, CityDimensions.SlabY + 0.01f);

        Assert.InRange(Down(site.Pose.Position), -0.01f, 0.01f);
        var block = _layout.BlockAt(site.Pose.Position.X, site.Pose.Position.Z)!;
        // The corner of the kerb rectangle is cut away: 0.3 m in along both axes is still at road
        // height, and 2 m in is on the slab.
        var corner = new Vector3(block.Kerb.MinX, 0f, block.Kerb.MinZ);
        Assert.InRange(Down(corner + new Vector3(0.3f, 0f, 0.3f)), -0.01f, 0.01f);
        Assert.InRange(Down(corner + new Vector3(2f, 0f, 2f)), CityDimensions.SlabY - 0.01f, CityDimensions.SlabY + 0.01f);

        // Probed 50 m beyond the city's edge. The bed must be the first thing hit, so the water
        // volume above it must not stop the ray.
        var river = _layout.Water.Channel.CentreAt(0f) with { Z = _layout.CityBounds.MaxZ + 50f };
        Assert.InRange(Down(river), _layout.Water.BedY - 0.01f, _layout.Water.BedY + 0.01f);

        // The deck has to be level with the road; without a collider there the ray would pass on
        // to whatever lies below.
        var bridge = _layout.Roads.First(r => r.IsBridge).PointAt(36f, 1.5f);
        Assert.InRange(Down(bridge), -0.01f, 0.01f);
    }

    [Fact]
    public void Scenery_is_merged_into_a_few_static_meshes_and_repeated_things_share_theirs()
    {
        var scene = RenderScene.Of(_world);
        Assert.InRange(_city.StaticMeshes, 20, 250);
        // The scene holds one static renderer more than the city counts, so any further static
        // renderer added outside that count breaks this equality.
        Assert.Equal(_city.StaticMeshes + 1, scene.StaticRenderers.Count);
        var trees = _world.FindAll<MeshRenderer>().Where(r => r.Object.Name == "Tree").ToList();
        Assert.Equal(_layout.Trees.Count, trees.Count);
        Assert.All(trees, t => Assert.False(t.IsStatic));
        Assert.InRange(trees.Select(t => t.Mesh).Distinct().Count(), 1, 3);
        var lamps = _world.FindAll<MeshRenderer>().Where(r => r.Object.Name == "Lamp").ToList();
        Assert.True(lamps.Count >= _layout.Lamps.Count * 2);
        // Equal limits demand exactly two mesh and material pairs for all the lamps together,
        // which fails as soon as one lamp gets a mesh or material of its own.
        Assert.InRange(lamps.Select(r => (r.Mesh, r.Material)).Distinct().Count(), 2, 2);
    }

    [Fact]
    public void The_night_look_lights_the_lamps_and_the_day_look_puts_them_out()
    {
        var settings = RenderScene.Of(_world).Settings;
        CityLook.Apply(_world, night: true);
        Assert.True(settings.Night);
        Assert.Equal(CityLook.NightFogColour, settings.FogColour);
        Assert.All(_city.NightOnly, o => Assert.True(o.ActiveSelf));
        Assert.Contains(_world.FindAll<PointLight>(), l => l.IsLitIn(settings));

        CityLook.Apply(_world, night: false);
        Assert.False(settings.Night);
        Assert.Equal(CityLook.DayFogColour, settings.FogColour);
        Assert.All(_city.NightOnly, o => Assert.False(o.ActiveSelf));
        // Narrowed to lights named "Lamp light", so other point lights may stay lit by day.
        Assert.DoesNotContain(_world.FindAll<PointLight>(), l => l.Object.Name == "Lamp light" && l.IsLitIn(settings));
    }

    [Fact]
    public void The_gate_arm_rises_while_its_animator_runs_and_drops_when_it_stops()
    {
        var animator = _city.Gate!.GetComponent<Animator>()!;
        var arm = _city.Gate.GetComponentInChildren<LiftBarrier>()!;
        try
        {
            // Enabling the animator is what raises the arm and disabling it lets the arm fall.
            // Stop works the other way round: off while the arm is open, on again once the angle
            // is back at 0.
            animator.Enabled = true;
            fixture.Test.RunSeconds(2f);
            Assert.True(arm.IsOpen);
            Assert.False(arm.Stop!.Enabled);

            animator.Enabled = false;
            fixture.Test.RunSeconds(3f);
            Assert.Equal(0f, arm.Angle);
            Assert.True(arm.Stop.Enabled);
        }
        finally
        {
            // If an assertion above fails, an animator left running would also break the test that
            // expects to find it stopped.
            animator.Enabled = false;
        }
    }

    [Theory]
    [InlineData("Water")]
    [InlineData("Failed")]
    public void Something_falling_into_the_river_or_the_quarry_meets_the_tagged_volume(string tag)
    {
        // The box starts over the river channel 60 m past the city's edge, or over the middle of
        // the quarry pit.
        var at = tag == "Water"
            ? _layout.Water.Channel.CentreAt(3f) with { Z = _layout.CityBounds.MaxZ + 60f }
            : _layout.Quarry.Pit.CentreAt(3f);
        var box = _world.CreateObject("Falling box");
        box.Transform.Position = at;
        box.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 4f) });
        box.AddComponent(new RigidBody { Mass = 500f });
        var events = box.AddComponent<EventRecorder>();
        try
        {
            fixture.Test.RunSeconds(3f);
            if (tag == "Water")
            {
                Assert.Contains(events.TriggerEnters, c => c.Tag == "Water");
            }
            else
            {
                Assert.Contains(events.CollisionEnters, c => c.Tag == "Failed");
            }
        }
        finally
        {
            // Removed at once, so the box cannot catch rays or be counted in later tests of the
            // shared world.
            _world.DestroyImmediate(box);
        }
    }

    /// <summary>
    /// Height of the first thing below a point. The point's own Y is replaced by the start height,
    /// and the length of from + 40 carries the ray down to Y -40 whatever the start: 70 m from 30,
    /// 240 m from 200. A miss fails the test.
    /// </summary>
    private float Down(Vector3 at, float from = 30f)
    {
        Assert.True(fixture.Physics.Raycast(at with { Y = from }, -Vector3.UnitY, out var hit, from + 40f), $"nothing under {at}");
        return hit.Point.Y;
    }
}
