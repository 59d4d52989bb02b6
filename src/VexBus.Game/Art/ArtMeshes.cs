/*
 * Builds the game's models in code: each model method fills its own MeshBuilder with coloured
 * primitives and returns the merged mesh, so calls share no state. Models stand on y = 0 around
 * their origin, and vehicles face +Z. Primitives are centred on their own origin, which is why
 * most are lifted by half their height. Some models come in parts, such as Bus with its two lamp
 * meshes, LampPost with LampHead, and Building with Roof; the parts share one coordinate system
 * and must be placed with the same transform. Matrices apply left to right, so scale or rotation
 * is written before translation.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Art;

/// <summary>Low-poly models of the world, built from primitives and merged into one mesh each.</summary>
public static class ArtMeshes
{
    public static MeshData Bus(Color4 paint, Color4 accent)
    {
        var b = new MeshBuilder("bus");
        var glass = new Color4(0.1f, 0.14f, 0.2f);
        var white = new Color4(0.93f, 0.94f, 0.95f);
        var tyre = new Color4(0.08f, 0.08f, 0.09f);
        var hub = new Color4(0.7f, 0.72f, 0.75f);
        var trim = new Color4(0.2f, 0.21f, 0.23f);
        // Body, glass and roof stack without gaps: the body spans y 0.405 to 1.755, the glass
        // 1.755 to 2.805, and the roof starts at 2.77, slightly inside the glass. Moving one means
        // moving the others.
        b.BevelledBox(new Vector3(2.5f, 1.35f, 11f), 0.12f, paint, Matrix4x4.CreateTranslation(0, 1.08f, 0));
        b.Box(new Vector3(2.46f, 1.05f, 10.6f), glass, Matrix4x4.CreateTranslation(0, 2.28f, 0));
        b.BevelledBox(new Vector3(2.5f, 0.5f, 11f), 0.16f, white, Matrix4x4.CreateTranslation(0, 3.02f, 0));
        b.BevelledBox(new Vector3(1.6f, 0.32f, 3.2f), 0.1f, new Color4(0.78f, 0.8f, 0.82f), Matrix4x4.CreateTranslation(0, 3.4f, -1.5f));
        for (var i = 0; i < 5; i++)
        {
            // Window pillars at z -4.2, -2.1, 0, 2.1 and 4.2. At 2.52 wide they stand 0.03 out of
            // the 2.46 glass on each side, so one box makes both the left and the right pillar.
            b.Box(new Vector3(2.52f, 1.0f, 0.12f), white, Matrix4x4.CreateTranslation(0, 2.28f, -4.2f + i * 2.1f));
        }

        // The stripe and the skirt are 2.54 wide against the body's 2.5, so their sides lie 0.02
        // outside it instead of in the same plane, where they would flicker.
        b.Box(new Vector3(2.54f, 0.16f, 10.9f), accent, Matrix4x4.CreateTranslation(0, 1.5f, 0));
        b.Box(new Vector3(2.54f, 0.28f, 10.96f), trim, Matrix4x4.CreateTranslation(0, 0.48f, 0));
        // The body ends at z 5.5, so this windscreen reaches 0.03 beyond it.
        b.Box(new Vector3(2.2f, 0.95f, 0.06f), glass, Matrix4x4.CreateTranslation(0, 2.2f, 5.5f));
        b.Box(new Vector3(1.0f, 1.9f, 0.06f), glass, Matrix4x4.CreateTranslation(1.27f, 1.6f, 3.6f) * Matrix4x4.CreateFromYawPitchRoll(0, 0, 0));
        b.Box(new Vector3(2.3f, 0.22f, 0.1f), trim, Matrix4x4.CreateTranslation(0, 0.62f, 5.52f));
        foreach (var z in new[] { -3.4f, 3.5f })
        {
            foreach (var x in new[] { -1.12f, 1.12f })
            {
                // The quarter turn lays the upright axis along X, like an axle. Tyre and hub use
                // the same matrix and so stay concentric.
                var wheel = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.52f, z);
                b.Torus(0.36f, 0.17f, 14, 6, tyre, wheel);
                b.Cylinder(0.26f, 0.3f, 10, hub, wheel);
            }
        }

        return b.ToMesh();
    }

    /// <summary>
    /// Placed against the front of Bus: the lamps span z 5.48 to 5.56, so they start inside the
    /// body's end at 5.5 and show 0.06 in front of it. A change to the bus length must be repeated
    /// here and in BusTailLights.
    /// </summary>
    public static MeshData BusHeadlights()
    {
        var b = new MeshBuilder("bus lamps");
        foreach (var x in new[] { -0.9f, 0.9f })
        {
            b.BevelledBox(new Vector3(0.42f, 0.2f, 0.08f), 0.03f, new Color4(1f, 0.97f, 0.86f), Matrix4x4.CreateTranslation(x, 0.95f, 5.52f));
        }

        // The amber panel spans y 2.8 to 3.1, within the white roof band of Bus (2.77 to 3.27).
        b.Box(new Vector3(1.7f, 0.3f, 0.08f), new Color4(1f, 0.62f, 0.12f), Matrix4x4.CreateTranslation(0, 2.95f, 5.53f));
        return b.ToMesh();
    }

    public static MeshData BusTailLights()
    {
        var b = new MeshBuilder("bus tail lamps");
        foreach (var x in new[] { -1.05f, 1.05f })
        {
            // Mirrors the headlights at the rear, reaching z -5.56.
            b.BevelledBox(new Vector3(0.25f, 0.45f, 0.08f), 0.03f, new Color4(0.95f, 0.12f, 0.1f), Matrix4x4.CreateTranslation(x, 1.2f, -5.52f));
        }

        return b.ToMesh();
    }

    public static MeshData ConiferTree()
    {
        var b = new MeshBuilder("conifer");
        b.Cylinder(0.22f, 1.6f, 6, new Color4(0.42f, 0.29f, 0.18f), Matrix4x4.CreateTranslation(0, 0.8f, 0));
        // The cones overlap so that no gap shows between them: they span y 1.3 to 4.5, 2.9 to 5.5
        // and 4.4 to 6.4, and the lowest also covers the top of the trunk at 1.6.
        b.Cone(1.9f, 3.2f, 7, new Color4(0.2f, 0.45f, 0.22f), Matrix4x4.CreateTranslation(0, 2.9f, 0));
        b.Cone(1.45f, 2.6f, 7, new Color4(0.25f, 0.52f, 0.25f), Matrix4x4.CreateTranslation(0, 4.2f, 0));
        b.Cone(0.95f, 2.0f, 7, new Color4(0.3f, 0.58f, 0.28f), Matrix4x4.CreateTranslation(0, 5.4f, 0));
        return b.ToMesh();
    }

    public static MeshData RoundTree()
    {
        var b = new MeshBuilder("broadleaf");
        b.Cylinder(0.25f, 2.2f, 6, new Color4(0.45f, 0.31f, 0.2f), Matrix4x4.CreateTranslation(0, 1.1f, 0));
        // Scaling comes first, so the crown is squashed about its own centre to a half height of
        // 1.53 and its bottom, at about 1.97, hides the trunk top at 2.2. After the translation it
        // would also pull the centre down from 3.5 to 2.975.
        b.Sphere(1.8f, 7, 5, new Color4(0.36f, 0.6f, 0.27f), Matrix4x4.CreateScale(1f, 0.85f, 1f) * Matrix4x4.CreateTranslation(0, 3.5f, 0));
        b.Sphere(1.1f, 6, 4, new Color4(0.42f, 0.66f, 0.3f), Matrix4x4.CreateTranslation(0.7f, 4.4f, 0.3f));
        return b.ToMesh();
    }

    public static MeshData LampPost()
    {
        var b = new MeshBuilder("lamp post");
        var metal = new Color4(0.28f, 0.3f, 0.33f);
        b.Cylinder(0.22f, 0.5f, 8, metal, Matrix4x4.CreateTranslation(0, 0.25f, 0));
        b.Cylinder(0.09f, 6f, 8, metal, Matrix4x4.CreateTranslation(0, 3f, 0));
        // The arm runs from the pole out to z 1.45, where the housing is centred.
        b.Box(new Vector3(0.12f, 0.12f, 1.5f), metal, Matrix4x4.CreateTranslation(0, 5.95f, 0.7f));
        b.BevelledBox(new Vector3(0.5f, 0.18f, 0.8f), 0.05f, metal, Matrix4x4.CreateTranslation(0, 5.95f, 1.45f));
        return b.ToMesh();
    }

    public static MeshData LampHead()
    {
        var b = new MeshBuilder("lamp head");
        // Spans y 5.81 to 5.87, so it overlaps the housing of LampPost, whose underside is at
        // 5.86, and shows 0.05 below it.
        b.Box(new Vector3(0.4f, 0.06f, 0.66f), new Color4(1f, 0.92f, 0.7f), Matrix4x4.CreateTranslation(0, 5.84f, 1.45f));
        return b.ToMesh();
    }

    public static MeshData TrafficCone()
    {
        var b = new MeshBuilder("cone");
        b.Box(new Vector3(0.5f, 0.05f, 0.5f), new Color4(0.15f, 0.15f, 0.15f), Matrix4x4.CreateTranslation(0, 0.025f, 0));
        b.Cone(0.2f, 0.7f, 10, new Color4(1f, 0.42f, 0.08f), Matrix4x4.CreateTranslation(0, 0.4f, 0), smooth: true);
        // The white band covers y 0.4 to 0.5. The cone is at most 0.1 in radius there, so a band
        // of 0.14 stays outside it.
        b.Cylinder(0.14f, 0.1f, 10, Color4.White, Matrix4x4.CreateTranslation(0, 0.45f, 0));
        return b.ToMesh();
    }

    public static MeshData Building(Vector3 size, Color4 tint)
    {
        var b = new MeshBuilder("building");
        b.Box(size, tint, Matrix4x4.CreateTranslation(0, size.Y / 2f, 0));
        return b.ToMesh();
    }

    /// <summary>
    /// Takes the same size as the Building it covers. The slab overhangs the walls by 0.2 on each
    /// side and rests on top of them, from size.Y to size.Y + 0.5.
    /// </summary>
    public static MeshData Roof(Vector3 size, Color4 colour, int seed)
    {
        var b = new MeshBuilder("roof");
        b.Box(new Vector3(size.X + 0.4f, 0.5f, size.Z + 0.4f), colour, Matrix4x4.CreateTranslation(0, size.Y + 0.25f, 0));
        var unit = new Color4(0.55f, 0.57f, 0.6f);
        // One to three rooftop boxes for a seed of zero or more: seed 5 gives 1 + 2 = 3.
        var n = 1 + seed % 3;
        for (var i = 0; i < n; i++)
        {
            // With a hash between 0 and 1 the centre stays within 0.3 of the width either side of
            // the middle: a roof 20 wide gives -6 to 6. The differing last arguments, 3 and 7,
            // keep x and z from using the same hash.
            var x = (ProceduralTextures.Hash01(seed, i, 3) - 0.5f) * size.X * 0.6f;
            var z = (ProceduralTextures.Hash01(seed, i, 7) - 0.5f) * size.Z * 0.6f;
            b.Box(new Vector3(1.6f, 1.1f, 1.2f), unit, Matrix4x4.CreateTranslation(x, size.Y + 1.05f, z));
        }

        return b.ToMesh();
    }

    public static MeshData BusShelter()
    {
        var b = new MeshBuilder("shelter");
        var frame = new Color4(0.2f, 0.35f, 0.55f);
        foreach (var x in new[] { -1.8f, 1.8f })
        {
            b.Box(new Vector3(0.12f, 2.6f, 0.12f), frame, Matrix4x4.CreateTranslation(x, 1.3f, -0.7f));
            b.Box(new Vector3(0.12f, 2.6f, 0.12f), frame, Matrix4x4.CreateTranslation(x, 1.3f, 0.7f));
        }

        // The roof's underside, at 2.57, sinks 0.03 into the tops of the 2.6 posts.
        b.BevelledBox(new Vector3(4.2f, 0.16f, 1.8f), 0.05f, new Color4(0.85f, 0.87f, 0.9f), Matrix4x4.CreateTranslation(0, 2.65f, 0));
        b.Box(new Vector3(3.4f, 0.1f, 0.5f), new Color4(0.5f, 0.33f, 0.2f), Matrix4x4.CreateTranslation(0, 0.5f, 0.35f));
        // The back panel is on the +Z side, so the shelter opens towards -Z.
        b.Box(new Vector3(3.6f, 1.8f, 0.05f), new Color4(0.55f, 0.65f, 0.7f), Matrix4x4.CreateTranslation(0, 1.4f, 0.72f));
        // The sign stands at x -2.4, clear of the roof, which ends at -2.1.
        b.Cylinder(0.06f, 3.2f, 6, frame, Matrix4x4.CreateTranslation(-2.4f, 1.6f, -0.8f));
        b.Box(new Vector3(0.08f, 0.7f, 0.7f), new Color4(0.1f, 0.45f, 0.85f), Matrix4x4.CreateTranslation(-2.4f, 3.1f, -0.8f));
        return b.ToMesh();
    }

    public static MeshData Bench()
    {
        var b = new MeshBuilder("bench");
        var wood = new Color4(0.55f, 0.36f, 0.2f);
        var metal = new Color4(0.2f, 0.2f, 0.22f);
        b.Box(new Vector3(1.8f, 0.08f, 0.45f), wood, Matrix4x4.CreateTranslation(0, 0.45f, 0));
        // The backrest is on the +Z side, so a sitter faces -Z, as in BusShelter.
        b.Box(new Vector3(1.8f, 0.4f, 0.06f), wood, Matrix4x4.CreateTranslation(0, 0.75f, 0.22f));
        foreach (var x in new[] { -0.75f, 0.75f })
        {
            b.Box(new Vector3(0.06f, 0.45f, 0.4f), metal, Matrix4x4.CreateTranslation(x, 0.22f, 0));
        }

        return b.ToMesh();
    }

    public static MeshData Car(Color4 paint, int seed)
    {
        var b = new MeshBuilder("car");
        var glass = new Color4(0.12f, 0.16f, 0.22f);
        var tyre = new Color4(0.08f, 0.08f, 0.09f);
        b.BevelledBox(new Vector3(1.8f, 0.7f, 4.2f), 0.14f, paint, Matrix4x4.CreateTranslation(0, 0.65f, 0));
        // An even seed gives the short cabin, an odd one the long.
        var cabinLength = seed % 2 == 0 ? 2.2f : 2.8f;
        // The windscreen's rear edge must meet the cabin's front edge; both lie at cabinLength / 2
        // - 0.15. For 2.2 the wedge spans z 0.95 to 1.65 and the cabin -0.55 to 0.95. Changing the
        // 0.7 wedge length or the cabin's 0.2 offset means changing both lines.
        b.Wedge(new Vector3(1.6f, 0.6f, 0.7f), glass, Matrix4x4.CreateTranslation(0, 1.3f, 0.55f + cabinLength / 2f - 0.35f) * Matrix4x4.CreateTranslation(0, 0, 0));
        b.BevelledBox(new Vector3(1.6f, 0.6f, cabinLength - 0.7f), 0.08f, glass, Matrix4x4.CreateTranslation(0, 1.3f, 0.2f));
        b.BevelledBox(new Vector3(1.62f, 0.1f, cabinLength - 0.8f), 0.04f, paint, Matrix4x4.CreateTranslation(0, 1.62f, 0.2f));
        foreach (var z in new[] { -1.3f, 1.35f })
        {
            foreach (var x in new[] { -0.82f, 0.82f })
            {
                b.Torus(0.26f, 0.12f, 12, 5, tyre, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.36f, z));
            }
        }

        return b.ToMesh();
    }

    public static MeshData Kiosk(int seed)
    {
        var b = new MeshBuilder("kiosk");
        var outline = new List<Vector2>();
        // Five to eight sides for a seed of zero or more: seed 6 gives 5 + 2 = 7.
        var sides = 5 + seed % 4;
        for (var i = 0; i < sides; i++)
        {
            // Stops one step short of a full turn, so the first corner is not repeated at the end
            // of the outline.
            var a = MathF.Tau * i / sides;
            outline.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.6f);
        }

        var colour = Color4.Lerp(new Color4(0.85f, 0.4f, 0.3f), new Color4(0.3f, 0.55f, 0.8f), ProceduralTextures.Hash01(seed, 1, 9));
        b.Extrude(outline, 2.6f, colour);
        // The base of the cone sits on the wall top: 3.15 less half of 1.1 is 2.6. Its 2.2 radius
        // against the walls' 1.6 makes the eaves.
        b.Cone(2.2f, 1.1f, sides, new Color4(0.9f, 0.9f, 0.85f), Matrix4x4.CreateTranslation(0, 3.15f, 0));
        return b.ToMesh();
    }

    /// <summary>
    /// Turns the model about its own origin, then moves it; the other order would swing it around
    /// the world origin. At 90 degrees a front facing +Z turns to +X.
    /// </summary>
    public static Matrix4x4 Yaw(float degrees, Vector3 position) =>
        Matrix4x4.CreateRotationY(degrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(position);
}
