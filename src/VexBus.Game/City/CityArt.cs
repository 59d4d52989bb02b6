/*
 * Builds the shared meshes for street furniture, trees and roadworks barriers, and holds the
 * collider sizes and masses that go with them. The constructor makes each mesh once into a
 * get-only property; Tree and Prop then pick one by layout kind, while the static PropSize and
 * PropMass answer for the same prop kinds without needing an instance. Models are laid out with
 * their foot at y = 0, so a caller can place them straight on the ground and centre a collider at
 * half its height.
 */
using System.Numerics;
using VexBus.Game.Art;
using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

/// <summary>
/// Low-poly models of the city's repeated things, each built once and shared by every copy so the
/// renderer draws each kind in one instanced call.
/// </summary>
public sealed class CityArt
{
    /// <summary>
    /// Each new instance builds its own meshes, so sharing holds only while callers keep using one
    /// instance; CityBuilder keeps one in a field.
    /// </summary>
    public CityArt()
    {
        Broadleaf = BroadleafTree();
        Conifer = ConiferTree();
        Plane = PlaneTree();
        LampPost = ArtMeshes.LampPost();
        LampHead = ArtMeshes.LampHead();
        Bin = BuildBin();
        Cone = ArtMeshes.TrafficCone();
        Bollard = BuildBollard();
        Hydrant = BuildHydrant();
        Board = BuildBoard();
        Sign = BuildSign();
        Barrier = BuildBarrier();
        BarrierLamp = BuildBarrierLamp();
        Bench = ArtMeshes.Bench();
    }

    public MeshData Broadleaf { get; }

    public MeshData Conifer { get; }

    public MeshData Plane { get; }

    public MeshData LampPost { get; }

    public MeshData LampHead { get; }

    public MeshData Bin { get; }

    public MeshData Cone { get; }

    public MeshData Bollard { get; }

    public MeshData Hydrant { get; }

    public MeshData Board { get; }

    /// <summary>A roadworks sign: a white board with a red band on two posts, its foot at the origin.</summary>
    public MeshData Sign { get; }

    /// <summary>
    /// Height of the board's lower edge above the ground. The posts and the collider in PropSize
    /// both use SignLift + SignHeight = 1.7 m, so changing either constant moves them together.
    /// </summary>
    public const float SignLift = 0.9f;
    public const float SignHeight = 0.8f;

    /// <summary>Mass of a lamp post, kg: heavy enough to swing the bus a little, light enough to fall.</summary>
    public const float LampMass = 140f;

    /// <summary>Trees below this scale are saplings a bus can push over; grown trees stand firm.</summary>
    public const float SmallTreeScale = 0.95f;

    public const float SmallTreeMass = 90f;

    /// <summary>
    /// The comparison is strict: a scale of 0.94 is a small tree, exactly 0.95 is a grown one.
    /// CityBuilder uses this to choose between a rigid body and a fixed trunk.
    /// </summary>
    public static bool IsSmallTree(CityTree tree) => tree.Scale < SmallTreeScale;

    /// <summary>A 2 m roadworks barrier board on feet, centred, long along x.</summary>
    public MeshData Barrier { get; }

    /// <summary>
    /// Kept apart from Barrier so that it can be drawn with another material. Its vertices are in
    /// the barrier's own coordinates, so both must be drawn with the same transform.
    /// </summary>
    public MeshData BarrierLamp { get; }

    public MeshData Bench { get; }

    /// <summary>
    /// A kind not listed here, Broadleaf included, gets the broadleaf model instead of an
    /// exception.
    /// </summary>
    public MeshData Tree(CityTreeKind kind) => kind switch
    {
        CityTreeKind.Conifer => Conifer,
        CityTreeKind.Plane => Plane,
        _ => Broadleaf,
    };

    /// <summary>
    /// The last arm serves the bin and also catches an unlisted kind. PropSize and PropMass end the
    /// same way with the bin's values, so a new kind needs an arm in all three, or it will look,
    /// collide or weigh like a bin.
    /// </summary>
    public MeshData Prop(CityPropKind kind) => kind switch
    {
        CityPropKind.Cone => Cone,
        CityPropKind.Bollard => Bollard,
        CityPropKind.Hydrant => Hydrant,
        CityPropKind.Board => Board,
        CityPropKind.Sign => Sign,
        _ => Bin,
    };

    /// <summary>Collider size of a prop (centred at half its height).</summary>
    public static Vector3 PropSize(CityPropKind kind) => kind switch
    {
        CityPropKind.Cone => new Vector3(0.45f, 0.75f, 0.45f),
        CityPropKind.Bollard => new Vector3(0.3f, 1f, 0.3f),
        CityPropKind.Hydrant => new Vector3(0.4f, 0.8f, 0.4f),
        CityPropKind.Board => new Vector3(0.7f, 1f, 0.6f),
        CityPropKind.Sign => new Vector3(1.1f, SignLift + SignHeight, 0.2f),
        _ => new Vector3(0.6f, 1f, 0.6f),
    };

    public static float PropMass(CityPropKind kind) => kind switch
    {
        CityPropKind.Cone => 4f,
        CityPropKind.Bollard => 40f,
        CityPropKind.Hydrant => 60f,
        CityPropKind.Board => 8f,
        CityPropKind.Sign => 18f,
        _ => 25f,
    };

    /// <summary>
    /// The trunk is uncapped because its top end is hidden: it reaches 3.4 m, while the main crown,
    /// 2.1 × 0.8 = 1.68 m in half height around 4.8 m, starts at about 3.12 m.
    /// </summary>
    private static MeshData PlaneTree()
    {
        var b = new MeshBuilder("plane tree");
        var bark = new Color4(0.55f, 0.5f, 0.4f);
        b.Cylinder(0.2f, 3.4f, 5, bark, Matrix4x4.CreateTranslation(0, 1.7f, 0), capped: false);
        // Scale comes before translation in the product, so the sphere is squashed about its own
        // centre. Swapped, the 4.8 m lift would shrink to 3.84 m.
        b.Sphere(2.1f, 6, 3, new Color4(0.32f, 0.55f, 0.24f), Matrix4x4.CreateScale(1.1f, 0.8f, 1.05f) * Matrix4x4.CreateTranslation(0, 4.8f, 0));
        b.Sphere(1.3f, 5, 3, new Color4(0.4f, 0.62f, 0.28f), Matrix4x4.CreateTranslation(-0.7f, 5.7f, 0.5f));
        return b.ToMesh();
    }

    /// <summary>
    /// Same scheme as the plane tree, only lower: the trunk ends at 2.4 m, inside a crown that
    /// starts near 3.5 - 1.8 × 0.85 = 1.97 m, and a smaller, lighter sphere set off to one side
    /// breaks the symmetry.
    /// </summary>
    private static MeshData BroadleafTree()
    {
        var b = new MeshBuilder("broadleaf");
        b.Cylinder(0.25f, 2.4f, 5, new Color4(0.45f, 0.31f, 0.2f), Matrix4x4.CreateTranslation(0, 1.2f, 0), capped: false);
        b.Sphere(1.8f, 6, 3, new Color4(0.36f, 0.6f, 0.27f), Matrix4x4.CreateScale(1f, 0.85f, 1f) * Matrix4x4.CreateTranslation(0, 3.5f, 0));
        b.Sphere(1.1f, 5, 3, new Color4(0.42f, 0.66f, 0.3f), Matrix4x4.CreateTranslation(0.7f, 4.4f, 0.3f));
        return b.ToMesh();
    }

    private static MeshData ConiferTree()
    {
        var b = new MeshBuilder("conifer");
        b.Cylinder(0.22f, 1.6f, 5, new Color4(0.42f, 0.29f, 0.18f), Matrix4x4.CreateTranslation(0, 0.8f, 0), capped: false);
        // With each cone centred on its offset, the tiers overlap: 1.3 to 4.5 m, 2.9 to 5.5 m and
        // 4.4 to 6.4 m. The lowest also covers the open top of the 1.6 m trunk, so moving a tier
        // can open a gap.
        b.Cone(1.9f, 3.2f, 6, new Color4(0.2f, 0.45f, 0.22f), Matrix4x4.CreateTranslation(0, 2.9f, 0));
        b.Cone(1.4f, 2.6f, 6, new Color4(0.25f, 0.52f, 0.25f), Matrix4x4.CreateTranslation(0, 4.2f, 0));
        b.Cone(0.9f, 2.0f, 6, new Color4(0.3f, 0.58f, 0.28f), Matrix4x4.CreateTranslation(0, 5.4f, 0));
        return b.ToMesh();
    }

    private static MeshData BuildBin()
    {
        var b = new MeshBuilder("bin");
        var green = new Color4(0.16f, 0.38f, 0.24f);
        b.Cylinder(0.26f, 0.85f, 10, green, Matrix4x4.CreateTranslation(0, 0.425f, 0), smooth: true);
        // The rim is centred at 0.89 m and is 0.08 m high, so it rests exactly on the 0.85 m body.
        b.Cylinder(0.29f, 0.08f, 10, new Color4(0.2f, 0.22f, 0.22f), Matrix4x4.CreateTranslation(0, 0.89f, 0));
        b.Box(new Vector3(0.2f, 0.12f, 0.02f), new Color4(0.85f, 0.8f, 0.3f), Matrix4x4.CreateTranslation(0, 0.6f, 0.26f));
        return b.ToMesh();
    }

    private static MeshData BuildBollard()
    {
        var b = new MeshBuilder("bollard");
        var dark = new Color4(0.18f, 0.19f, 0.21f);
        b.Cylinder(0.11f, 0.95f, 8, dark, Matrix4x4.CreateTranslation(0, 0.475f, 0), smooth: true);
        // The band's radius is 5 mm larger than the post's, which keeps the two surfaces from
        // coinciding and flickering.
        b.Cylinder(0.115f, 0.08f, 8, new Color4(0.95f, 0.95f, 0.9f), Matrix4x4.CreateTranslation(0, 0.8f, 0));
        b.Sphere(0.11f, 8, 4, dark, Matrix4x4.CreateTranslation(0, 0.95f, 0));
        return b.ToMesh();
    }

    private static MeshData BuildHydrant()
    {
        var b = new MeshBuilder("hydrant");
        var red = new Color4(0.8f, 0.12f, 0.1f);
        b.Cylinder(0.14f, 0.6f, 8, red, Matrix4x4.CreateTranslation(0, 0.3f, 0), smooth: true);
        b.Sphere(0.15f, 8, 4, red, Matrix4x4.CreateTranslation(0, 0.62f, 0));
        // The quarter turn about z lays the cylinder along x before it is lifted to 0.42 m. Being
        // 0.4 m long, it sticks out 0.2 m each way, 0.06 m past the 0.14 m barrel, and so forms
        // both side outlets.
        b.Cylinder(0.06f, 0.4f, 6, red, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.42f, 0));
        b.Cylinder(0.2f, 0.06f, 8, new Color4(0.3f, 0.3f, 0.3f), Matrix4x4.CreateTranslation(0, 0.03f, 0));
        return b.ToMesh();
    }

    private static MeshData BuildSign()
    {
        // PropSize repeats this 1.1 m as a literal for the collider's width, so the two need
        // changing together.
        const float Width = 1.1f;
        var b = new MeshBuilder("roadworks sign");
        var post = new Color4(0.4f, 0.42f, 0.45f);
        foreach (var x in new[] { -Width * 0.4f, Width * 0.4f })
        {
            b.Box(new Vector3(0.08f, SignLift + SignHeight, 0.08f), post, Matrix4x4.CreateTranslation(x, (SignLift + SignHeight) * 0.5f, -0.05f));
        }

        b.Box(new Vector3(Width, SignHeight, 0.05f), new Color4(0.95f, 0.95f, 0.93f), Matrix4x4.CreateTranslation(0f, SignLift + SignHeight * 0.5f, 0f));
        // The band is slightly thicker than the board and shifted forward: its front is at z =
        // 0.035 against the board's 0.025, so the red shows on the front.
        b.Box(new Vector3(Width * 0.8f, SignHeight * 0.22f, 0.06f), new Color4(0.85f, 0.1f, 0.1f), Matrix4x4.CreateTranslation(0f, SignLift + SignHeight * 0.5f, 0.005f));
        return b.ToMesh();
    }

    private static MeshData BuildBoard()
    {
        var b = new MeshBuilder("a-board");
        var frame = new Color4(0.25f, 0.2f, 0.16f);
        var face = new Color4(0.12f, 0.14f, 0.12f);
        foreach (var s in new[] { -1f, 1f })
        {
            var tilt = Matrix4x4.CreateRotationX(s * 0.22f) * Matrix4x4.CreateTranslation(0, 0.48f, s * 0.12f);
            b.Box(new Vector3(0.6f, 0.95f, 0.04f), frame, tilt);
            // Details are offset in the panel's own frame first and then take the panel's tilt, so
            // they stay flat on it. Thickness grows from 0.04 to 0.045 to 0.05, which makes each
            // layer stand out from the one beneath.
            b.Box(new Vector3(0.5f, 0.7f, 0.045f), face, Matrix4x4.CreateTranslation(0, 0.05f, 0) * tilt);
            b.Box(new Vector3(0.36f, 0.06f, 0.05f), new Color4(0.95f, 0.95f, 0.9f), Matrix4x4.CreateTranslation(0, 0.2f, 0) * tilt);
            b.Box(new Vector3(0.3f, 0.05f, 0.05f), new Color4(0.95f, 0.75f, 0.2f), Matrix4x4.CreateTranslation(0, 0.05f, 0) * tilt);
        }

        return b.ToMesh();
    }

    private static MeshData BuildBarrier()
    {
        var b = new MeshBuilder("barrier");
        var red = new Color4(0.85f, 0.12f, 0.1f);
        var white = new Color4(0.95f, 0.95f, 0.93f);
        for (var i = 0; i < 5; i++)
        {
            // Five 0.38 m panels centred from -0.76 to 0.76 span 1.9 m. The lower row swaps the
            // colours, so red sits above white and white above red.
            b.Box(new Vector3(0.38f, 0.3f, 0.05f), i % 2 == 0 ? red : white, Matrix4x4.CreateTranslation(-0.76f + i * 0.38f, 0.78f, 0));
            b.Box(new Vector3(0.38f, 0.22f, 0.05f), i % 2 == 0 ? white : red, Matrix4x4.CreateTranslation(-0.76f + i * 0.38f, 0.35f, 0));
        }

        var leg = new Color4(0.25f, 0.25f, 0.27f);
        foreach (var x in new[] { -0.85f, 0.85f })
        {
            b.Box(new Vector3(0.06f, 1f, 0.06f), leg, Matrix4x4.CreateTranslation(x, 0.5f, 0));
            b.Box(new Vector3(0.12f, 0.08f, 0.6f), new Color4(0.9f, 0.45f, 0.1f), Matrix4x4.CreateTranslation(x, 0.04f, 0));
        }

        // Holder for the lamp, over the left leg. It tops out at 1.10 m and the lamp of
        // BuildBarrierLamp starts at 1.16 - 0.09 = 1.07 m, so move both or neither.
        b.Box(new Vector3(0.12f, 0.16f, 0.1f), new Color4(0.2f, 0.2f, 0.2f), Matrix4x4.CreateTranslation(-0.85f, 1.02f, 0));
        return b.ToMesh();
    }

    private static MeshData BuildBarrierLamp()
    {
        var b = new MeshBuilder("barrier lamp");
        // Turned about x so that the disc's flat faces look along z, towards traffic on either
        // side of the board.
        b.Cylinder(0.09f, 0.12f, 8, new Color4(1f, 0.6f, 0.1f), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.85f, 1.16f, 0));
        return b.ToMesh();
    }
}
