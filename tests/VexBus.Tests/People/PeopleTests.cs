/*
 * Checks the people built by PeopleFactory: how PersonAnimator poses the body from Animator flags
 * and from movement, and how variant numbers turn into looks and shared meshes. Pose tests set a
 * flag or move the person, run simulated time so the pose can settle, and then read named bones
 * such as "Hips" or "Leg L". Those bone names and the flag names are plain strings, so renaming
 * one in the factory or animator breaks these tests at run time, not at compile time.
 */
using System.Numerics;
using VexBus.Game.People;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Paths;
using VexBus.Platform.Physics;
using VexBus.Tests.Support;

namespace VexBus.Tests.People;

public sealed class PeopleTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so people and physics from one
    /// case do not reach another.
    /// </summary>
    private readonly TestWorld _test = new();

    private World World => _test.World;

    [Fact]
    public void Sit_lowers_the_hips_and_brings_the_thighs_forward()
    {
        var person = PeopleFactory.Passenger(World, 3, female: false);
        // The standing hip height is read after half a second, so the later drop is measured from
        // a settled pose.
        _test.RunSeconds(0.5f);
        var hips = person.FindChild("Hips")!.Transform;
        var standing = hips.LocalPosition.Y;

        person.GetComponent<Animator>()!.SetBool("Sit", true);
        _test.RunSeconds(1f);
        Assert.True(standing - hips.LocalPosition.Y > 0.3f);
        var knee = person.FindChild("Shin L")!.Transform.Position;
        // The person is not turned and so faces +z; the shin's origin serves as the knee.
        Assert.True(knee.Z - person.Transform.Position.Z > 0.3f, "the knees should point forward when sitting");
        Assert.True(person.GetComponent<PersonAnimator>()!.IsSitting);
    }

    [Theory]
    [InlineData("Walk", true)]
    [InlineData("Idle", false)]
    public void Walk_swings_the_legs_and_idle_keeps_them_still(string parameter, bool swings)
    {
        var person = PeopleFactory.Passenger(World, 5, female: true);
        var animator = person.GetComponent<Animator>()!;
        // Idle is cleared first so that the flag from the row is the one that decides the pose.
        animator.SetBool("Idle", false);
        animator.SetBool(parameter, true);
        var leg = person.FindChild("Leg L")!.Transform;
        var angles = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            _test.Step();
            angles.Add(leg.LocalEulerAngles.X);
        }

        // The first 20 of 60 samples are left out because the pose may still be blending. The
        // other 40 cover 0.8 s of leg movement.
        var range = angles.Skip(20).Max(a => Wrap(a)) - angles.Skip(20).Min(a => Wrap(a));
        Assert.Equal(swings, range > 30f);
        Assert.Equal(swings, person.GetComponent<PersonAnimator>()!.IsWalking);
    }

    [Fact]
    public void Being_moved_along_a_path_walks_even_without_the_Walk_flag()
    {
        var person = PeopleFactory.Passenger(World, 8, female: false);
        var path = WalkPath.Create(World, "Line", new[] { Vector3.Zero, new Vector3(0f, 0f, 20f) });
        person.AddComponent(new PathFollower { Speed = 1.4f }).Walk(path);
        // After 1 s the follower has gone 1.4 m of 20 m, so it is still moving when IsWalking is
        // read.
        _test.RunSeconds(1f);
        Assert.False(person.GetComponent<Animator>()!.GetBool("Walk"));
        Assert.True(person.GetComponent<PersonAnimator>()!.IsWalking);
    }

    [Fact]
    public void Riding_in_a_moving_vehicle_does_not_count_as_walking()
    {
        PhysicsWorld.Install(World, deterministic: true);
        var bus = World.CreateObject("Bus");
        bus.AddComponent(new BoxCollider { Size = Vector3.One });
        var body = bus.AddComponent(new RigidBody { UseGravity = false });
        var person = PeopleFactory.Passenger(World, 2, female: true, parent: bus.Transform);
        _test.RunSeconds(0.2f);
        // The bus covers about 12 m while the person's position relative to it stays the same.
        // World movement alone must therefore not count as walking.
        body.Velocity = new Vector3(0f, 0f, 12f);
        _test.RunSeconds(1f);
        Assert.True(person.Transform.Position.Z > 5f);
        Assert.False(person.GetComponent<PersonAnimator>()!.IsWalking);
    }

    [Fact]
    public void Variant_numbers_give_repeatable_and_varied_looks()
    {
        Assert.Equal(PersonLook.ForVariant(9, female: true), PersonLook.ForVariant(9, female: true));
        Assert.NotEqual(PersonLook.ForVariant(9, female: true), PersonLook.ForVariant(9, female: false));
        var looks = Enumerable.Range(0, PeopleFactory.VariantCount).Select(v => PersonLook.ForVariant(v, female: v % 2 == 0)).ToList();
        // Distinct relies on the equality of PersonLook, as the asserts above do. Up to a fifth of
        // the variants may repeat a look.
        Assert.True(looks.Distinct().Count() > PeopleFactory.VariantCount * 0.8);
        Assert.True(looks.Select(l => l.Build).Distinct().Count() >= 3);
        Assert.All(looks.Where(l => !l.Female), l => Assert.False(l.Skirt));
    }

    [Fact]
    public void Pedestrian_bodies_share_meshes_between_look_alikes()
    {
        var a = PeopleFactory.PedestrianVisual(World, 4, female: false);
        var b = PeopleFactory.PedestrianVisual(World, 4, female: false);
        var meshesA = a.GetComponentsInChildren<Platform.Rendering.MeshRenderer>().Select(r => r.Mesh).ToList();
        var meshesB = b.GetComponentsInChildren<Platform.Rendering.MeshRenderer>().Select(r => r.Mesh).ToList();
        // Nine is the number of mesh renderers in a pedestrian body, so adding or merging a body
        // part changes it. The lists are then compared element by element, in hierarchy order.
        Assert.Equal(9, meshesA.Count);
        Assert.Equal(meshesA, meshesB);
        Assert.NotNull(a.GetComponent<PersonAnimator>());
    }

    /// <summary>
    /// Maps angles above 180 to negative ones, so a swing between 20 and 350 degrees measures 30
    /// instead of 330.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
