/*
 * Builds the visible and solid parts of a bus stop as children of a root object that StopTemplates
 * creates. Build collects shapes in separate builders for opaque, glass and advert surfaces, since
 * each needs its own material, and then adds the bay paint, beacon, lamp and colliders. Positions
 * are local to the root: X grows from the kerb towards the back of the platform, and Z grows in
 * the direction buses drive. The bay material is shared with StopBeacon, which keeps changing its
 * alpha after the build. Colliders are simple boxes placed separately from the meshes, so moving a
 * shape means moving its box too.
 */
using System.Numerics;
using VexBus.Game.Buses;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Stops;

/// <summary>The look of a stop: raised platform, glass shelter with bench and lit advert, the letter sign and glowing bay markings.</summary>
internal static class StopArt
{
    private const float PlatformHeight = 0.18f;
    /// <summary>
    /// With the front at 6.5 the platform is 19.5 long and centred at Z -3.25. The bay markings
    /// take their ends from the same two values.
    /// </summary>
    private const float PlatformRear = -13f;
    private const float PlatformFront = 6.5f;
    private const float PlatformDepth = 4.2f;
    /// <summary>
    /// The shelter is 1.7 deep, so it covers X 1.85 to 3.55 on a platform that ends at 4.2.
    /// </summary>
    private const float ShelterX = StopTemplates.KerbX + 2.7f;
    private const float ShelterZ = -0.6f;
    private const float ShelterLength = 4.4f;

    private static readonly Color4 Metal = new(0.22f, 0.24f, 0.27f);
    private static readonly Color4 Paving = new(0.74f, 0.72f, 0.68f);
    private static readonly Color4 Kerb = new(0.86f, 0.86f, 0.84f);
    private static readonly Color4 Tactile = new(0.95f, 0.78f, 0.18f);
    private static readonly Color4 Marking = new(1f, 0.84f, 0.2f);

    public static void Build(World world, SceneObject root, string letter, Color4 accent)
    {
        var solid = new MeshBuilder("stop");
        var glass = new MeshBuilder("stop glass");
        var advert = new MeshBuilder("stop advert");
        Platform(solid);
        Shelter(solid, glass, advert, accent);
        Sign(solid, letter, accent);

        var body = world.CreateObject("Stop", root.Transform);
        body.AddComponent(new MeshRenderer(solid.ToMesh(), new Material("stop")));
        body.AddComponent(new MeshRenderer(glass.ToMesh(), new Material("stop glass", new Color4(0.7f, 0.85f, 0.92f, 0.35f)) { Transparent = true, DoubleSided = true }));
        body.AddComponent(new MeshRenderer(advert.ToMesh(), new Material("stop advert")
        {
            EmissiveColour = new Color4(0.9f, 0.9f, 0.85f),
            EmissiveStrength = 0.55f,
            EmissiveAtNightOnly = true,
        }));

        // A new material for each stop, so a beacon pulses only its own bay. The alpha of 0.8
        // holds only until the beacon's first update, which then moves it between 0.55 and 0.95.
        var markings = new Material("stop bay", Marking with { A = 0.8f }) { Unlit = true, Transparent = true };
        var bay = world.CreateObject("Bay", root.Transform);
        bay.AddComponent(new MeshRenderer(BayMarkings(letter), markings));

        root.AddComponent(new StopBeacon { Markings = markings });

        var lamp = world.CreateObject("Shelter Lamp", root.Transform);
        // Hangs below the roof, whose centre is at 2.69, and slightly to the kerb side of the
        // shelter's middle.
        lamp.Transform.LocalPosition = new Vector3(ShelterX - 0.2f, 2.35f, ShelterZ);
        lamp.AddComponent(new PointLight { Colour = new Color4(1f, 0.93f, 0.78f), Range = 9f, Intensity = 1.1f, GlowSize = 0.3f });

        Colliders(world, root);
    }

    private static void Platform(MeshBuilder b)
    {
        var length = PlatformFront - PlatformRear;
        var centreZ = (PlatformFront + PlatformRear) * 0.5f;
        var x0 = StopTemplates.KerbX;
        b.Box(new Vector3(0.3f, PlatformHeight, length), Kerb, Matrix4x4.CreateTranslation(x0 + 0.15f, PlatformHeight * 0.5f, centreZ));
        // Kerb and paving share the depth without overlapping: the kerb takes X 0 to 0.3 and the
        // paving the remaining 3.9.
        b.Box(new Vector3(PlatformDepth - 0.3f, PlatformHeight, length), Paving, Matrix4x4.CreateTranslation(x0 + 0.3f + (PlatformDepth - 0.3f) * 0.5f, PlatformHeight * 0.5f, centreZ));
        // Raised by half its thickness so that its underside rests on the platform instead of
        // sharing a plane with it. The joint lines below do the same.
        b.Box(new Vector3(0.4f, 0.01f, length - 0.4f), Tactile, Matrix4x4.CreateTranslation(x0 + 0.55f, PlatformHeight + 0.005f, centreZ));
        for (var z = PlatformRear + 1f; z < PlatformFront; z += 1.2f)
        {
            b.Box(new Vector3(PlatformDepth - 1f, 0.004f, 0.03f), new Color4(0.62f, 0.6f, 0.57f), Matrix4x4.CreateTranslation(x0 + 0.8f + (PlatformDepth - 1f) * 0.5f, PlatformHeight + 0.002f, z));
        }
    }

    private static void Shelter(MeshBuilder solid, MeshBuilder glass, MeshBuilder advert, Color4 accent)
    {
        var y0 = PlatformHeight;
        const float height = 2.45f;
        const float depth = 1.7f;
        var back = ShelterX + depth * 0.5f;
        // Front means the kerb side, which has the smaller X.
        var front = ShelterX - depth * 0.5f;
        var z0 = ShelterZ - ShelterLength * 0.5f;
        var z1 = ShelterZ + ShelterLength * 0.5f;

        foreach (var z in new[] { z0, ShelterZ, z1 })
        {
            solid.Box(new Vector3(0.08f, height, 0.08f), Metal, Matrix4x4.CreateTranslation(back, y0 + height * 0.5f, z));
            // The exact comparison works because the array holds the same constant. Leaving out
            // the middle front post keeps the boarding side open, so there are three posts behind
            // and two in front.
            if (z != ShelterZ)
            {
                solid.Box(new Vector3(0.08f, height, 0.08f), Metal, Matrix4x4.CreateTranslation(front + 0.1f, y0 + height * 0.5f, z));
            }
        }

        glass.Box(new Vector3(0.02f, height - 0.25f, ShelterLength - 0.1f), Color4.White, Matrix4x4.CreateTranslation(back, y0 + 0.15f + (height - 0.25f) * 0.5f, ShelterZ));
        // Only the far end gets a glass side. The end at z0 is closed by the advert.
        glass.Box(new Vector3(depth - 0.25f, height - 0.25f, 0.02f), Color4.White, Matrix4x4.CreateTranslation((back + front + 0.1f) * 0.5f, y0 + 0.15f + (height - 0.25f) * 0.5f, z1));

        // Roof with a coloured fascia, slightly tilted to shed rain.
        var roof = Matrix4x4.CreateRotationZ(-0.05f) * Matrix4x4.CreateTranslation(ShelterX, y0 + height + 0.06f, ShelterZ);
        // The roof is tilted before it is moved, so it turns about its own centre. The back edge,
        // 1.1 from the middle, drops by about 0.055.
        solid.BevelledBox(new Vector3(depth + 0.5f, 0.1f, ShelterLength + 0.5f), 0.03f, new Color4(0.85f, 0.87f, 0.88f), roof);
        // Centred at X 1.63, just inside the roof's front edge at 1.6.
        solid.Box(new Vector3(0.06f, 0.22f, ShelterLength + 0.5f), accent, Matrix4x4.CreateTranslation(front - 0.22f, y0 + height, ShelterZ));

        // Bench along the back wall.
        solid.BevelledBox(new Vector3(0.42f, 0.06f, ShelterLength - 1.6f), 0.02f, new Color4(0.55f, 0.36f, 0.2f), Matrix4x4.CreateTranslation(back - 0.3f, y0 + 0.46f, ShelterZ + 0.3f));
        // The bench is 2.8 long and centred 0.3 ahead of the shelter's middle, so these offsets
        // put a leg at each end. Leg tops at 0.44 reach into the seat, which starts at 0.43.
        foreach (var z in new[] { ShelterZ - 1.1f, ShelterZ + 1.7f })
        {
            solid.Box(new Vector3(0.3f, 0.44f, 0.06f), Metal, Matrix4x4.CreateTranslation(back - 0.3f, y0 + 0.22f, z));
        }

        // Lit advert in the closed end.
        var adZ = z0 + 0.06f;
        solid.Box(new Vector3(depth - 0.2f, 1.9f, 0.12f), Metal, Matrix4x4.CreateTranslation(ShelterX + 0.05f, y0 + 1.15f, adZ));
        // Panel, accent band and metal frame share one centre and differ in thickness: 0.14, 0.15
        // and 0.12. Each layer therefore stands proud of the one beneath on both faces, by 0.01
        // and then 0.005, and no two faces coincide.
        advert.Box(new Vector3(depth - 0.4f, 1.7f, 0.14f), new Color4(0.95f, 0.95f, 0.92f), Matrix4x4.CreateTranslation(ShelterX + 0.05f, y0 + 1.15f, adZ));
        advert.Box(new Vector3(depth - 0.42f, 0.7f, 0.15f), accent, Matrix4x4.CreateTranslation(ShelterX + 0.05f, y0 + 0.7f, adZ));
        // Flattened to a half depth of 0.09, which still shows beyond the accent band's 0.075.
        advert.Sphere(0.3f, 10, 6, new Color4(1f, 0.8f, 0.25f), Matrix4x4.CreateScale(1f, 1f, 0.3f) * Matrix4x4.CreateTranslation(ShelterX + 0.05f, y0 + 1.5f, adZ));
    }

    /// <summary>The stop's pole with its round letter sign facing oncoming buses (from −Z) and a timetable.</summary>
    private static void Sign(MeshBuilder b, string letter, Color4 accent)
    {
        var x = StopTemplates.KerbX + 0.7f;
        // Places the pole at Z 4.1, ahead of where front doors stop. Colliders repeats this sum
        // and the one for X, so keep them in step.
        var z = StopTemplates.BoardingZ + 1.6f;
        var y0 = PlatformHeight;
        b.Cylinder(0.05f, 3.2f, 8, Metal, Matrix4x4.CreateTranslation(x, y0 + 1.6f, z));
        var face = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, y0 + 2.95f, z);
        b.Cylinder(0.42f, 0.05f, 18, Color4.White, face);
        // Smaller but thicker than the white disc, which leaves a white rim 0.06 wide and lifts
        // the accent face clear of it.
        b.Cylinder(0.36f, 0.07f, 18, accent, face);
        foreach (var side in new[] { -1f, 1f })
        {
            // Text faces −Z when unrotated, so the copy on the +Z side gets a half turn to read
            // correctly from there.
            var turn = side > 0 ? Matrix4x4.CreateRotationY(MathF.PI) : Matrix4x4.Identity;
            // An offset of 0.04 clears the accent disc, whose face is 0.035 from the centre.
            var at = turn * Matrix4x4.CreateTranslation(x, y0 + 2.95f, z + side * 0.04f);
            BlockText.AddCentred(b, letter, at, 0.075f, 0.012f, Color4.White);
            var plate = Matrix4x4.CreateTranslation(x, y0 + 2.3f, z + side * 0.03f);
            b.Box(new Vector3(0.62f, 0.2f, 0.02f), Color4.White, plate);
            // The offset adds to the plate's own 0.03, giving 0.042, just outside the plate's
            // surface at 0.04.
            BlockText.AddCentred(b, "BUS STOP", turn * Matrix4x4.CreateTranslation(0f, 0f, side * 0.012f) * plate, 0.0135f, 0.006f, accent);
        }

        b.Box(new Vector3(0.06f, 0.55f, 0.4f), new Color4(0.95f, 0.95f, 0.92f), Matrix4x4.CreateTranslation(x + 0.08f, y0 + 1.45f, z));
        for (var i = 0; i < 5; i++)
        {
            // Slightly thicker than the board, so the printed rows show on both sides. They step
            // down from 1.6 to 1.28.
            b.Box(new Vector3(0.065f, 0.025f, 0.3f), new Color4(0.3f, 0.32f, 0.35f), Matrix4x4.CreateTranslation(x + 0.08f, y0 + 1.6f - i * 0.08f, z));
        }
    }

    /// <summary>A glowing box around the bay, chevrons leading in, and the letter and "BUS" painted at the front.</summary>
    private static MeshData BayMarkings(string letter)
    {
        var b = new MeshBuilder("bay");
        const float y = 0.025f;
        const float half = 1.45f;
        var z0 = PlatformRear + 0.5f;
        // Together with z0 this gives an outline from Z -12.5 to 5.5, ending short of the platform
        // at both ends.
        var z1 = PlatformFront - 1f;
        const float line = 0.16f;
        const float x = StopTemplates.BayX;
        b.Box(new Vector3(line, 0.01f, z1 - z0), Color4.White, Matrix4x4.CreateTranslation(x - half, y, (z0 + z1) * 0.5f));
        b.Box(new Vector3(line, 0.01f, z1 - z0), Color4.White, Matrix4x4.CreateTranslation(x + half, y, (z0 + z1) * 0.5f));
        // One line width longer than the gap between the side lines' centres, so the corners are
        // filled.
        b.Box(new Vector3(half * 2f + line, 0.01f, line), Color4.White, Matrix4x4.CreateTranslation(x, y, z0));
        b.Box(new Vector3(half * 2f + line, 0.01f, line), Color4.White, Matrix4x4.CreateTranslation(x, y, z1));
        for (var i = 0; i < 4; i++)
        {
            var zc = z0 + 2.2f + i * 2.1f;
            foreach (var s in new[] { -1f, 1f })
            {
                // The arms mirror each other. Half an arm reaches 0.41 sideways, close to its 0.42
                // offset, so the pair nearly meets on the centre line at the −Z end and spreads
                // towards +Z.
                var chevron = Matrix4x4.CreateRotationY(s * 0.75f) * Matrix4x4.CreateTranslation(x + s * 0.42f, y, zc);
                b.Box(new Vector3(0.2f, 0.01f, 1.2f), Color4.White, chevron);
            }
        }

        // Painted to be read by a driver coming up the bay: the letters' tops point the way buses go.
        var flat = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        BlockText.AddCentred(b, "BUS", flat * Matrix4x4.CreateTranslation(x, y + 0.01f, z1 - 1.4f), 0.14f, 0.01f, Color4.White);
        // Lies 1.7 behind "BUS", so a driver coming up the bay reaches the letter first.
        BlockText.AddCentred(b, letter, flat * Matrix4x4.CreateTranslation(x, y + 0.01f, z1 - 3.1f), 0.2f, 0.01f, Color4.White);
        return b.ToMesh();
    }

    private static void Colliders(World world, SceneObject root)
    {
        SceneObject Solid(string name, Vector3 centre, Vector3 size)
        {
            var obj = world.CreateObject(name, root.Transform);
            obj.AddComponent(new BoxCollider { Center = centre, Size = size });
            return obj;
        }

        var length = PlatformFront - PlatformRear;
        Solid("Platform Collider", new Vector3(StopTemplates.KerbX + PlatformDepth * 0.5f, PlatformHeight * 0.5f, (PlatformFront + PlatformRear) * 0.5f), new Vector3(PlatformDepth, PlatformHeight, length));
        // Covers only X 2.85 to 3.55, the back wall and the bench, so the space under the front of
        // the roof can be walked into.
        Solid("Shelter Collider", new Vector3(ShelterX + 0.5f, PlatformHeight + 1.25f, ShelterZ), new Vector3(0.7f, 2.5f, ShelterLength));
        Solid("Sign Collider", new Vector3(StopTemplates.KerbX + 0.7f, PlatformHeight + 1.5f, StopTemplates.BoardingZ + 1.6f), new Vector3(0.15f, 3f, 0.15f));
    }
}
