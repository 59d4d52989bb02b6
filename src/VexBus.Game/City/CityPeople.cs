/*
 * Builds the low-poly bodies worn by walking pedestrians. The constructor makes one torso mesh per
 * outfit and sex plus a single leg mesh, and PersonBody then assembles a scene object from them
 * for each walker. Walkers share these meshes and one material, so editing a mesh after
 * construction would change everyone wearing it. Heights are in the root's local space with the
 * feet near y = 0, which the torso, hip, and collider numbers all rely on.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.Traffic;

namespace VexBus.Game.City;

/// <summary>Bodies for pedestrians: a few outfits, legs that swing with the walk, a solid box with the walker's tag.</summary>
public sealed class CityPeople
{
    private const int Outfits = 4;

    private static readonly Color4[] Tops =
    {
        new(0.85f, 0.25f, 0.2f), new(0.2f, 0.45f, 0.8f), new(0.95f, 0.8f, 0.3f), new(0.3f, 0.6f, 0.4f),
        new(0.9f, 0.5f, 0.7f), new(0.95f, 0.95f, 0.92f), new(0.5f, 0.35f, 0.65f), new(0.95f, 0.55f, 0.2f),
    };

    private static readonly Color4[] Skins = { new(0.96f, 0.8f, 0.66f), new(0.78f, 0.58f, 0.42f), new(0.5f, 0.34f, 0.24f), new(0.9f, 0.72f, 0.58f) };
    private static readonly Color4[] Hair = { new(0.2f, 0.14f, 0.1f), new(0.55f, 0.38f, 0.2f), new(0.1f, 0.1f, 0.1f), new(0.85f, 0.72f, 0.4f) };

    private readonly MeshData[] _male;
    private readonly MeshData[] _female;
    private readonly MeshData _leg;
    private readonly Material _material = new("pedestrians");

    public CityPeople()
    {
        _male = Enumerable.Range(0, Outfits).Select(i => Body(i, female: false)).ToArray();
        _female = Enumerable.Range(0, Outfits).Select(i => Body(i, female: true)).ToArray();
        // The leg hangs down from its own origin, from 0 to about -0.87 at the sole, so rotating
        // its transform swings it from the hip.
        var leg = new MeshBuilder("leg");
        leg.Box(new Vector3(0.15f, 0.8f, 0.17f), new Color4(0.2f, 0.22f, 0.3f), Matrix4x4.CreateTranslation(0f, -0.4f, 0f));
        leg.Box(new Vector3(0.16f, 0.1f, 0.26f), new Color4(0.12f, 0.1f, 0.09f), Matrix4x4.CreateTranslation(0f, -0.82f, 0.04f));
        _leg = leg.ToMesh();
    }

    public int VariantCount => Outfits;

    /// <summary>For <see cref="PedestrianManager.VisualFactory"/>.</summary>
    public SceneObject PersonBody(World world, int variant, bool female)
    {
        var obj = world.CreateObject(female ? "Woman" : "Man");
        obj.Tag = female ? Pedestrian.FemaleTag : Pedestrian.MaleTag;
        var torso = world.CreateObject("Torso", obj.Transform);
        // Any sign of variant works here because the remainder is taken after Abs: -5 becomes 5,
        // then outfit 1.
        torso.AddComponent(new MeshRenderer((female ? _female : _male)[Math.Abs(variant) % Outfits], _material));
        var legs = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var leg = world.CreateObject(i == 0 ? "Left leg" : "Right leg", obj.Transform);
            // Hip height 0.9 matches the bottom of the torso box (1.2 - 0.3) and leaves the sole
            // at about 0.03; change it together with the leg mesh.
            leg.Transform.LocalPosition = new Vector3(i == 0 ? -0.1f : 0.1f, 0.9f, 0f);
            leg.AddComponent(new MeshRenderer(_leg, _material));
            legs[i] = leg.Transform;
        }

        obj.AddComponent(new BlobShadow { Size = new Vector2(0.7f, 0.7f), Opacity = 0.45f });
        obj.AddComponent(new WalkerPose { Torso = torso.Transform, LeftLeg = legs[0], RightLeg = legs[1] });
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1.75f, 0.4f), Center = new Vector3(0f, 0.88f, 0f) });
        obj.AddComponent(new RigidBody { IsKinematic = true, Mass = 70f });
        return obj;
    }

    private static MeshData Body(int outfit, bool female)
    {
        var b = new MeshBuilder(female ? "woman" : "man");
        // Men take the even entries and women the odd ones, so outfit 3 gives 6 and 7, and the
        // eight bodies all differ in top colour.
        var top = Tops[(outfit * 2 + (female ? 1 : 0)) % Tops.Length];
        var skin = Skins[(outfit + (female ? 2 : 0)) % Skins.Length];
        var hair = Hair[(outfit * 3 + (female ? 1 : 0)) % Hair.Length];
        b.BevelledBox(new Vector3(0.42f, 0.6f, 0.24f), 0.06f, top, Matrix4x4.CreateTranslation(0f, 1.2f, 0f));
        if (female)
        {
            b.Cone(0.3f, 0.5f, 8, top.Scaled(0.8f), Matrix4x4.CreateTranslation(0f, 0.9f, 0f));
        }

        // Arms sit at 0.26 because half the torso (0.21) plus half a sleeve (0.05) makes them just
        // touch the sides.
        foreach (var x in new[] { -0.26f, 0.26f })
        {
            b.Box(new Vector3(0.1f, 0.55f, 0.12f), top.Scaled(0.9f), Matrix4x4.CreateTranslation(x, 1.2f, 0f));
            b.Box(new Vector3(0.09f, 0.12f, 0.1f), skin, Matrix4x4.CreateTranslation(x, 0.87f, 0f));
        }

        b.Box(new Vector3(0.1f, 0.08f, 0.1f), skin, Matrix4x4.CreateTranslation(0f, 1.54f, 0f));
        b.Sphere(0.13f, 8, 6, skin, Matrix4x4.CreateTranslation(0f, 1.66f, 0f), smooth: true);
        // Scale comes before translation so only the sphere is flattened; reversed, a man's hair
        // would drop from 1.71 to about 1.2.
        b.Sphere(0.135f, 8, 4, hair, Matrix4x4.CreateScale(1f, female ? 1.05f : 0.7f, 1f) * Matrix4x4.CreateTranslation(0f, 1.71f, -0.02f), smooth: true);
        if (female)
        {
            b.Box(new Vector3(0.26f, 0.3f, 0.08f), hair, Matrix4x4.CreateTranslation(0f, 1.55f, -0.1f));
        }

        return b.ToMesh();
    }
}
