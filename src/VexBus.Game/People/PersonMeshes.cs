/*
 * Models each body part as a small mesh around its own joint, using sizes that Proportions derives
 * from build and sex. PeopleFactory.Body places the joints with the same proportions and length
 * constants, then fetches each mesh through PeopleKit under the string from Key. PersonAnimator
 * later turns those joints, so a part must keep its pivot at the origin or it will swing off its
 * neighbour.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.People;

/// <summary>The body parts of a person, each modelled from its joint: limbs hang down (−Y), the torso rises (+Y), faces look along +Z.</summary>
internal static class PersonMeshes
{
    /// <summary>
    /// Must agree with the leg lengths: PeopleFactory hangs the legs 0.02 below the hips, so the
    /// ankles end at 0.9 - 0.02 - 0.44 - 0.42 = 0.02 above the root.
    /// </summary>
    public const float HipHeight = 0.9f;
    public const float ThighLength = 0.44f;
    public const float ShinLength = 0.42f;
    public const float TorsoLength = 0.52f;

    /// <summary>
    /// Shoulder and Hip are half-widths, Limb multiplies limb thickness and Belly is extra depth,
    /// zero for Slim and Average. Average is handled by the default arm.
    /// </summary>
    public static (float Shoulder, float Hip, float Depth, float Limb, float Belly) Proportions(PersonLook look) => look.Build switch
    {
        PersonBuild.Slim => (look.Female ? 0.16f : 0.18f, look.Female ? 0.15f : 0.13f, 0.17f, 0.9f, 0f),
        PersonBuild.Broad => (0.23f, 0.15f, 0.22f, 1.15f, 0.02f),
        PersonBuild.Heavy => (look.Female ? 0.19f : 0.21f, 0.17f, 0.24f, 1.1f, 0.06f),
        _ => (look.Female ? 0.175f : 0.2f, look.Female ? 0.16f : 0.14f, 0.19f, 1f, 0f),
    };

    /// <summary>
    /// Height is left out because PeopleFactory applies it as a scale on the root, so people
    /// differing only in height share meshes. Any new look property that a builder reads must be
    /// added here, or the cache would hand out a mesh made for someone else.
    /// </summary>
    public static string Key(string part, PersonLook look) =>
        $"{part}|{look.Build}|{look.Female}|{look.Skin}|{look.HairColour}|{look.Hair}|{look.Top}|{look.Bottom}|{look.Skirt}|{look.ShoeColour}";

    public static MeshData Pelvis(PersonLook look)
    {
        var (_, hip, depth, _, belly) = Proportions(look);
        var b = new MeshBuilder("pelvis");
        // An average man gets a width of 0.14 * 2 + 0.04 = 0.32.
        b.BevelledBox(new Vector3(hip * 2f + 0.04f, 0.2f, depth + 0.02f + belly), 0.04f, look.Bottom, Matrix4x4.CreateTranslation(0f, 0.02f, belly * 0.3f));
        if (look.Skirt)
        {
            // The lower tier is wider, which flares the skirt, and both are flattened front to
            // back. It belongs to the pelvis mesh, so it stays still while the thighs swing.
            b.Cylinder(hip + 0.07f, 0.2f, 9, look.Bottom, Matrix4x4.CreateScale(1f, 1f, 0.8f) * Matrix4x4.CreateTranslation(0f, -0.08f, 0f));
            b.Cylinder(hip + 0.11f, 0.16f, 9, look.Bottom, Matrix4x4.CreateScale(1f, 1f, 0.8f) * Matrix4x4.CreateTranslation(0f, -0.25f, 0f));
        }

        return b.ToMesh();
    }

    public static MeshData Torso(PersonLook look)
    {
        var (shoulder, hip, depth, _, belly) = Proportions(look);
        var b = new MeshBuilder("torso");
        // Women taper to the hips and men to the shoulders: for Average, 0.30 under shoulders of
        // 0.35, and 0.34 under 0.40.
        var waist = look.Female ? hip * 2f - 0.02f : shoulder * 2f - 0.06f;
        b.BevelledBox(new Vector3(waist, 0.26f, depth + belly), 0.05f, look.Top, Matrix4x4.CreateTranslation(0f, 0.14f, belly * 0.4f));
        b.BevelledBox(new Vector3(shoulder * 2f, 0.3f, depth), 0.06f, look.Top, Matrix4x4.CreateTranslation(0f, 0.37f, 0f));
        if (belly > 0f)
        {
            b.Sphere(0.1f + belly, 8, 5, look.Top, Matrix4x4.CreateScale(1.15f, 0.8f, 0.7f) * Matrix4x4.CreateTranslation(0f, 0.16f, depth * 0.5f + belly * 0.2f));
        }

        if (look.Female)
        {
            b.BevelledBox(new Vector3(shoulder * 1.5f, 0.12f, 0.06f), 0.03f, look.Top, Matrix4x4.CreateTranslation(0f, 0.36f, depth * 0.5f));
        }

        // The neck is part of the torso, so it stays put when the head turns.
        b.Cylinder(0.05f, 0.12f, 7, look.Skin, Matrix4x4.CreateTranslation(0f, TorsoLength + 0.02f, 0f));
        return b.ToMesh();
    }

    public static MeshData Head(PersonLook look)
    {
        var b = new MeshBuilder("head");
        // The skull is about 0.122 tall from its centre (0.115 * 1.06), so its underside sits at
        // the joint and the head pivots there.
        var centre = new Vector3(0f, 0.12f, 0f);
        b.Sphere(0.115f, 9, 7, look.Skin, Matrix4x4.CreateScale(0.92f, 1.06f, 1f) * Matrix4x4.CreateTranslation(centre));
        b.Box(new Vector3(0.035f, 0.05f, 0.04f), look.Skin, Matrix4x4.CreateTranslation(0f, 0.11f, 0.115f));
        var eye = new Color4(0.08f, 0.08f, 0.1f);
        // The skull's surface here is at a depth of about 0.104, so the eyes only just stand out;
        // a larger skull would swallow them.
        b.Box(new Vector3(0.025f, 0.018f, 0.01f), eye, Matrix4x4.CreateTranslation(-0.04f, 0.145f, 0.105f));
        b.Box(new Vector3(0.025f, 0.018f, 0.01f), eye, Matrix4x4.CreateTranslation(0.04f, 0.145f, 0.105f));
        var hair = look.HairColour;
        // The default covers every style with hair on the scalp, using a sphere slightly larger
        // than the skull. The second switch adds only what hangs or sits behind it, so Short, Bald
        // and Cap get nothing more there.
        switch (look.Hair)
        {
            case HairStyle.Bald:
                break;
            case HairStyle.Cap:
                b.Sphere(0.122f, 9, 4, look.Top, Matrix4x4.CreateScale(0.95f, 0.7f, 1.02f) * Matrix4x4.CreateTranslation(0f, 0.17f, -0.005f));
                b.Box(new Vector3(0.17f, 0.02f, 0.12f), look.Top, Matrix4x4.CreateTranslation(0f, 0.17f, 0.11f));
                break;
            default:
                b.Sphere(0.124f, 9, 5, hair, Matrix4x4.CreateScale(0.96f, 0.82f, 1.04f) * Matrix4x4.CreateTranslation(0f, 0.17f, -0.015f));
                break;
        }

        switch (look.Hair)
        {
            case HairStyle.Long:
                b.BevelledBox(new Vector3(0.23f, 0.26f, 0.08f), 0.03f, hair, Matrix4x4.CreateTranslation(0f, 0.03f, -0.08f));
                break;
            case HairStyle.Bun:
                b.Sphere(0.065f, 7, 5, hair, Matrix4x4.CreateTranslation(0f, 0.27f, -0.07f));
                break;
            case HairStyle.Ponytail:
                b.Capsule(0.04f, 0.22f, 6, 4, hair, Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateTranslation(0f, 0.1f, -0.14f));
                break;
        }

        return b.ToMesh();
    }

    public static MeshData Arm(PersonLook look)
    {
        var (_, _, _, limb, _) = Proportions(look);
        var b = new MeshBuilder("arm");
        var w = 0.085f * limb;
        b.BevelledBox(new Vector3(w, 0.3f, w + 0.01f), 0.025f, look.Top, Matrix4x4.CreateTranslation(0f, -0.14f, 0f));
        // Women and slim men have bare forearms, as if in short sleeves.
        var forearm = look.Female || look.Build == PersonBuild.Slim ? look.Skin : look.Top;
        // There is no elbow joint, so the slight bend is built in: the negative turn brings the
        // lower end forward to meet the hand.
        b.BevelledBox(new Vector3(w * 0.88f, 0.26f, w * 0.95f), 0.022f, forearm,
            Matrix4x4.CreateRotationX(-0.22f) * Matrix4x4.CreateTranslation(0f, -0.42f, 0.03f));
        b.Sphere(0.042f, 6, 4, look.Skin, Matrix4x4.CreateTranslation(0f, -0.58f, 0.07f));
        return b.ToMesh();
    }

    public static MeshData Thigh(PersonLook look)
    {
        var (_, _, _, limb, _) = Proportions(look);
        var b = new MeshBuilder("thigh");
        // Bare legs are mostly skin with a tint of the skirt; Shin uses the same mix, so keep the
        // two alike to avoid a colour break at the knee.
        var colour = look.Skirt ? Color4.Lerp(look.Skin, look.Bottom, 0.2f) : look.Bottom;
        // Lowered by half its length so it runs from the hip joint to the knee, where the shin's
        // joint is placed.
        b.BevelledBox(new Vector3(0.13f * limb, ThighLength, 0.14f * limb), 0.03f, colour, Matrix4x4.CreateTranslation(0f, -ThighLength * 0.5f, 0f));
        return b.ToMesh();
    }

    public static MeshData Shin(PersonLook look)
    {
        var (_, _, _, limb, _) = Proportions(look);
        var b = new MeshBuilder("shin");
        var colour = look.Skirt ? Color4.Lerp(look.Skin, look.Bottom, 0.2f) : look.Bottom;
        b.BevelledBox(new Vector3(0.11f * limb, ShinLength - 0.04f, 0.12f * limb), 0.025f, colour, Matrix4x4.CreateTranslation(0f, -ShinLength * 0.5f + 0.02f, 0f));
        // Shoes ignore limb thickness, so all builds share one size. The forward offset makes the
        // toe reach 0.18 ahead of the ankle and the heel 0.07 behind.
        b.BevelledBox(new Vector3(0.11f, 0.07f, 0.25f), 0.025f, look.ShoeColour, Matrix4x4.CreateTranslation(0f, -ShinLength - 0.015f, 0.055f));
        return b.ToMesh();
    }
}
