/*
 * Makes the moving or free-standing pieces as meshes about their own origins, so that other code
 * can place and turn them. Wheel builds tyres, rims and hub round the X axis, with a cheaper far
 * version. DoorPanels sizes one panel from the door's width and kind and returns it with the count
 * of panels in a leaf. Arrow stacks two extrusions of one outline.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Buses;

internal static partial class BusArt
{
    private static readonly Color4 Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color4 Rim = new(0.78f, 0.8f, 0.83f);
    private static readonly Color4 Hub = new(0.35f, 0.36f, 0.38f);

    /// <summary>A wheel turning about X, centred on its hub; dual tyres for the heavy rear axles.</summary>
    public static MeshData Wheel(float radius, bool dual, bool far = false)
    {
        var b = new MeshBuilder((dual ? "dual wheel" : "wheel") + (far ? " far" : ""));
        var tube = TyreHalf(radius);
        // The torus and cylinder are made round Y, so a quarter turn about Z lays their axis along
        // X.
        var side = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        // Dual tyres sit 1.04 tube radii either side of the middle, which leaves a gap of 0.08
        // tube between them.
        var offsets = dual ? new[] { -tube * 1.04f, tube * 1.04f } : new[] { 0f };
        foreach (var x in offsets)
        {
            var at = side * Matrix4x4.CreateTranslation(x, 0f, 0f);
            b.Torus(radius - tube, tube, far ? 10 : 16, far ? 4 : 6, Tyre, at);
            b.Cylinder((radius - tube) * 0.98f, tube * 1.7f, far ? 8 : 14, Rim, at);
        }

        // Slightly wider than the tyres, which span 4.08 tubes when dual and 2 when single, so the
        // hub shows at both faces.
        var width = dual ? tube * 4.3f : tube * 2.1f;
        b.Cylinder(radius * 0.2f, width, far ? 6 : 10, Hub, side);
        if (far)
        {
            return b.ToMesh();
        }

        // Six bars run through the wheel parallel to the axle, 60 degrees apart; their ends make
        // the spin visible.
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6f;
            var spoke = Matrix4x4.CreateTranslation(0f, MathF.Cos(a) * radius * 0.33f, MathF.Sin(a) * radius * 0.33f);
            b.Box(new Vector3(width * 0.98f, 0.05f, 0.05f), Hub, spoke);
        }

        return b.ToMesh();
    }

    /// <summary>The panels of one door with their glass, sized for how the door opens.</summary>
    private static DoorMeshes DoorPanels(DoorSpot d, Palette p)
    {
        // A door has two leaves, and a folding leaf has two panels. For a width of 1.2 a leaf is
        // 0.59, so a sliding panel is 0.59 wide and a folding one 0.29 after its joint gap.
        var perLeaf = d.Kind == BusDoorKind.Folding ? 2 : 1;
        var leaf = d.Width * 0.5f - 0.01f;
        var width = leaf / perLeaf - (perLeaf > 1 ? 0.005f : 0f);
        var height = d.Height - 0.03f;
        var frame = new MeshBuilder("door panel");
        var glass = new MeshBuilder("door glass");
        const float t = 0.04f;
        const float stile = 0.05f;
        var kick = d.Kind == BusDoorKind.Folding ? 0.32f : 0.22f;
        // The panel runs from z = 0 to its width and up from y = 0, so a turn about local Y pivots
        // on its edge, as BusDoor's folding needs.
        frame.Box(new Vector3(t, height, stile), p.Trim, Matrix4x4.CreateTranslation(0f, height * 0.5f, stile * 0.5f));
        frame.Box(new Vector3(t, height, stile), p.Trim, Matrix4x4.CreateTranslation(0f, height * 0.5f, width - stile * 0.5f));
        frame.Box(new Vector3(t, kick, width), p.Body, Matrix4x4.CreateTranslation(0f, kick * 0.5f, width * 0.5f));
        frame.Box(new Vector3(t, 0.08f, width), p.Trim, Matrix4x4.CreateTranslation(0f, height - 0.04f, width * 0.5f));
        frame.Box(new Vector3(t * 1.1f, 0.04f, width - 2f * stile), p.Trim, Matrix4x4.CreateTranslation(0f, height * 0.5f, width * 0.5f));
        frame.Box(new Vector3(0.03f, 0.03f, width * 0.5f), p.Metal, Matrix4x4.CreateTranslation(-0.03f, height * 0.55f, width * 0.5f));
        glass.Box(new Vector3(0.012f, height - kick - 0.08f, width - 2f * stile), Color4.White,
            Matrix4x4.CreateTranslation(0f, kick + (height - kick - 0.08f) * 0.5f, width * 0.5f));
        return new DoorMeshes(d, frame.ToMesh(), glass.ToMesh(), width, perLeaf);
    }

    /// <summary>A fat arrow pointing along +Z, lying flat, for the tutorial's guide over the roof.</summary>
    public static MeshData Arrow()
    {
        var b = new MeshBuilder("guide arrow");
        var outline = new[]
        {
            new Vector2(0f, 1.1f), new Vector2(0.75f, 0.2f), new Vector2(0.3f, 0.2f), new Vector2(0.3f, -0.9f),
            new Vector2(-0.3f, -0.9f), new Vector2(-0.3f, 0.2f), new Vector2(-0.75f, 0.2f),
        };
        b.Extrude(outline, 0.22f, new Color4(0.2f, 1f, 0.35f), Matrix4x4.CreateTranslation(0f, -0.11f, 0f), capBottom: true);
        // Scaling about the origin gives a larger dark copy, set lower and thinner so that it
        // borders the green arrow without covering it.
        var rim = outline.Select(v => v * 1.14f).ToArray();
        b.Extrude(rim, 0.12f, new Color4(0.02f, 0.3f, 0.08f), Matrix4x4.CreateTranslation(0f, -0.16f, 0f), capBottom: true);
        return b.ToMesh();
    }
}
