using System.Numerics;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.People;

/// <summary>
/// Builds low-poly people: passengers (an <see cref="Animator"/> with "Walk", "Sit" and "Idle" on the root)
/// and bodies for the pedestrian package, which animate themselves from how they move.
/// </summary>
public static class PeopleFactory
{
    /// <summary>Distinct looks per sex; variant numbers wrap round.</summary>
    public const int VariantCount = 32;

    /// <summary>A passenger: root at the feet, facing +Z, with the animator and the limbs it drives.</summary>
    public static SceneObject Passenger(World world, PersonLook look, string name = "Passanger", Transform? parent = null)
    {
        var root = world.CreateObject(name, parent);
        var animator = root.AddComponent<Animator>();
        animator.SetBool(PersonAnimator.Idle, true);
        Body(world, root, look);
        return root;
    }

    public static SceneObject Passenger(World world, int variant, bool female, string name = "Passanger", Transform? parent = null) =>
        Passenger(world, PersonLook.ForVariant(variant, female), name, parent);

    /// <summary>
    /// A body for the pedestrian package's visual factory (world, variant, female): it walks when its owner
    /// moves and stands otherwise. Whoever spawns it sets the tags "Pedestrain" or "FemalePedestrain".
    /// </summary>
    public static SceneObject PedestrianVisual(World world, int variant, bool female) =>
        Passenger(world, PersonLook.ForVariant(variant, female), female ? "Woman" : "Man");

    /// <summary>A driver in uniform, sitting.</summary>
    public static SceneObject Driver(World world, Transform? parent = null)
    {
        var look = PersonLook.ForVariant(7, female: false) with
        {
            Top = Color4.FromHex("#2f4b7c"),
            Bottom = Color4.FromHex("#1c2435"),
            Hair = HairStyle.Short,
            Skirt = false,
        };
        var driver = Passenger(world, look, "Driver", parent);
        var animator = driver.GetComponent<Animator>()!;
        animator.SetBool(PersonAnimator.Idle, false);
        animator.SetBool(PersonAnimator.Sit, true);
        var body = driver.GetComponent<PersonAnimator>()!;
        body.FollowMotion = false;
        return driver;
    }

    private static void Body(World world, SceneObject root, PersonLook look)
    {
        var kit = PeopleKit.Of(world);
        var material = kit.Material;
        var (shoulder, hip, _, _, _) = PersonMeshes.Proportions(look);
        root.Transform.LocalScale = new Vector3(look.Height);

        MeshRenderer Part(SceneObject obj, string part, Func<PersonLook, MeshData> build) =>
            obj.AddComponent(new MeshRenderer(kit.Mesh(PersonMeshes.Key(part, look), () => build(look)), material));

        var hipsRest = new Vector3(0f, PersonMeshes.HipHeight, 0f);
        var hips = Joint(world, "Hips", root.Transform, hipsRest);
        Part(hips, "pelvis", PersonMeshes.Pelvis);
        var torso = Joint(world, "Torso", hips.Transform, new Vector3(0f, 0.06f, 0f));
        Part(torso, "torso", PersonMeshes.Torso);
        var head = Joint(world, "Head", torso.Transform, new Vector3(0f, PersonMeshes.TorsoLength + 0.06f, 0f));
        Part(head, "head", PersonMeshes.Head);
        var armL = Joint(world, "Arm L", torso.Transform, new Vector3(-(shoulder + 0.045f), PersonMeshes.TorsoLength - 0.04f, 0f));
        var armR = Joint(world, "Arm R", torso.Transform, new Vector3(shoulder + 0.045f, PersonMeshes.TorsoLength - 0.04f, 0f));
        Part(armL, "arm", PersonMeshes.Arm);
        Part(armR, "arm", PersonMeshes.Arm);
        var legX = MathF.Max(0.075f, hip - 0.06f);
        var legL = Joint(world, "Leg L", hips.Transform, new Vector3(-legX, -0.02f, 0f));
        var legR = Joint(world, "Leg R", hips.Transform, new Vector3(legX, -0.02f, 0f));
        Part(legL, "thigh", PersonMeshes.Thigh);
        Part(legR, "thigh", PersonMeshes.Thigh);
        var shinL = Joint(world, "Shin L", legL.Transform, new Vector3(0f, -PersonMeshes.ThighLength, 0f));
        var shinR = Joint(world, "Shin R", legR.Transform, new Vector3(0f, -PersonMeshes.ThighLength, 0f));
        Part(shinL, "shin", PersonMeshes.Shin);
        Part(shinR, "shin", PersonMeshes.Shin);

        root.AddComponent(new BlobShadow { Size = new Vector2(0.55f, 0.55f), Opacity = 0.35f });
        var animator = root.AddComponent<PersonAnimator>();
        animator.Rig = new PersonRig(hips.Transform, hipsRest, torso.Transform, head.Transform, armL.Transform, armR.Transform,
            legL.Transform, legR.Transform, shinL.Transform, shinR.Transform);
    }

    private static SceneObject Joint(World world, string name, Transform parent, Vector3 at)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        return obj;
    }
}
