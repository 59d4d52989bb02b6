/*
 * Builds a fixed street scene into a world, laid out by hand-set coordinates around a main road
 * along z at x = 0 and a cross road centred on z = 60. Build picks the day or night look, then
 * runs the private steps for ground, street, trees, bus and, if asked, the route line. The steps
 * pass nothing to each other: they agree only through repeated numbers such as the 60 of the
 * junction and the 0.16 pavement height, so moving a road means changing them in several methods.
 * No state is kept, and a second call on the same world adds a second street.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Art;

/// <summary>
/// A street to stand behind menus and screens: grass, a crossing of roads, buildings, trees, lamps,
/// a bus stop, parked cars and a bus with headlights and exhaust.
/// </summary>
public static class StreetBackdrop
{
    /// <summary>
    /// Set on trees alone, while PropLayer goes on lamps, the bus stop, benches, kiosks and cones.
    /// Buildings, cars, the bus and the ground meshes keep the layer CreateObject gives them, so a
    /// filter on these two numbers does not reach them.
    /// </summary>
    public const int TreeLayer = 8;
    public const int PropLayer = 9;

    /// <summary>Fills <paramref name="world"/> with the street and returns the bus.</summary>
    public static SceneObject Build(World world, bool night, int trees = 500, bool mergeBuildings = true, bool routeLine = true)
    {
        // The night flag goes no further than these settings. Windows, street lamp heads and bus
        // headlamps carry their own night-only flags on their materials, and the point lights are
        // created by day as well.
        var scene = RenderScene.Of(world);
        if (night)
        {
            scene.Settings.ApplyNightLook();
        }
        else
        {
            scene.Settings.ApplyDayLook();
        }

        BuildGround(world);
        BuildStreet(world, mergeBuildings);
        BuildTrees(world, trees);
        // The x of 3.2 puts the bus in the lane where the route line starts; BuildRouteLine
        // repeats that number, so change both together.
        var bus = BuildBus(world, new Vector3(3.2f, 0f, 18f));
        if (routeLine)
        {
            BuildRouteLine(world);
        }

        return bus;
    }

    private static void BuildGround(World world)
    {
        var grass = new Material("grass") { Texture = ProceduralTextures.GrassNoise(256, new Color4(0.36f, 0.55f, 0.26f), 11), TextureScale = new Vector2(1f / 9f) };
        var asphalt = new Material("asphalt") { Texture = ProceduralTextures.AsphaltNoise(256, new Color4(0.3f, 0.31f, 0.33f), 5), TextureScale = new Vector2(1f / 7f) };
        var paving = new Material("paving") { Texture = ProceduralTextures.Checker(64, 2, new Color4(0.8f, 0.78f, 0.74f), new Color4(0.75f, 0.73f, 0.69f)), TextureScale = new Vector2(1f / 1.2f) };
        var paint = new Material("road paint", new Color4(0.95f, 0.95f, 0.92f));

        AddStatic(world, "Ground", new MeshBuilder().Plane(new Vector2(900, 900), Color4.White, Matrix4x4.CreateTranslation(40, -0.02f, 40), 8, 8).ToMesh(), grass);
        var roads = new MeshBuilder("roads");
        // Surfaces are stacked by tiny height steps so that none share a plane and flicker: ground
        // at -0.02, main road at 0.01, cross road at 0.012 where the two overlap, and paint
        // reaching up to 0.03.
        roads.Plane(new Vector2(14, 700), Color4.White, Matrix4x4.CreateTranslation(0, 0.01f, 50));
        roads.Plane(new Vector2(600, 14), Color4.White, Matrix4x4.CreateTranslation(100, 0.012f, 60));
        AddStatic(world, "Roads", roads.ToMesh(), asphalt);

        var walks = new MeshBuilder("pavements");
        foreach (var x in new[] { -8.75f, 8.75f })
        {
            // Two lengths per side leave a gap for the cross road: the first ends at -97 + 145 =
            // 48 and the second starts at 270 - 200 = 70, while that road spans 53 to 67. A box
            // 0.16 high centred at 0.08 has its top at 0.16, the height at which lamps, benches
            // and the shelter stand.
            walks.Box(new Vector3(3.5f, 0.16f, 290), Color4.White, Matrix4x4.CreateTranslation(x, 0.08f, -97));
            walks.Box(new Vector3(3.5f, 0.16f, 400), Color4.White, Matrix4x4.CreateTranslation(x, 0.08f, 270));
        }

        AddStatic(world, "Pavements", walks.ToMesh(), paving);

        var lines = new MeshBuilder("markings");
        for (var z = -290f; z < 400f; z += 9f)
        {
            // Keeps centre dashes out of the junction. Dashes fall on -290 + 9k, so those at 52,
            // 61 and 70 are dropped (70 is exactly 10 away, which is not more than 10) and the
            // line resumes at 79.
            if (MathF.Abs(z - 60f) > 10f)
            {
                lines.Box(new Vector3(0.18f, 0.02f, 4.5f), Color4.White, Matrix4x4.CreateTranslation(0, 0.02f, z));
            }
        }

        foreach (var x in new[] { -6.5f, 6.5f })
        {
            lines.Box(new Vector3(0.15f, 0.02f, 680), new Color4(0.92f, 0.85f, 0.5f), Matrix4x4.CreateTranslation(x, 0.02f, 50));
        }

        // Zebra crossing just before the junction: eight bars from x = -5.25 to 5.25, covering z
        // from 48.9 to 52.1, short of the cross road's edge at 53.
        for (var i = 0; i < 8; i++)
        {
            lines.Box(new Vector3(0.5f, 0.02f, 3.2f), Color4.White, Matrix4x4.CreateTranslation(-5.25f + i * 1.5f, 0.02f, 50.5f));
        }

        AddStatic(world, "Road markings", lines.ToMesh(), paint);
    }

    private static void BuildStreet(World world, bool merge)
    {
        var facade = ProceduralTextures.WindowsFacade(256, new Color4(0.92f, 0.9f, 0.86f), new Color4(0.45f, 0.6f, 0.75f), new Color4(0.35f, 0.35f, 0.37f), 3);
        var walls = new Material("facade")
        {
            Texture = facade,
            TextureScale = new Vector2(1f / 12f),
            EmissiveColour = new Color4(1f, 0.78f, 0.45f),
            EmissiveStrength = 0.85f,
            EmissiveAtNightOnly = true,
            EmissiveFromTextureAlpha = true,
        };
        var roof = new Material("roof");
        var palette = new[]
        {
            new Color4(0.95f, 0.85f, 0.7f), new Color4(0.85f, 0.6f, 0.5f), new Color4(0.7f, 0.78f, 0.85f),
            new Color4(0.9f, 0.9f, 0.88f), new Color4(0.78f, 0.7f, 0.58f), new Color4(0.6f, 0.68f, 0.62f),
        };

        // Runs on across both sides and also counts skipped plots, so the two sides draw different
        // sizes and building names can have gaps.
        var index = 0;
        foreach (var side in new[] { -1f, 1f })
        {
            for (var z = -160f; z < 300f; index++)
            {
                // Sizes come from a hash of the plot index, not from world.Random, so they use up
                // none of its draws. A hash of 0.5 for each gives w = 13, d = 13 and h = 6 +
                // floor(3.5) * 3 = 15; heights move in steps of 3.
                var w = 8f + ProceduralTextures.Hash01(index, 1, 17) * 10f;
                var d = 9f + ProceduralTextures.Hash01(index, 2, 17) * 8f;
                var h = 6f + MathF.Floor(ProceduralTextures.Hash01(index, 3, 17) * 7f) * 3f;
                var centreZ = z + w / 2f;
                // The cursor moves on before the skip test, otherwise a rejected plot would be
                // tried at the same z without end. The centre has to be taken first, because it
                // needs the old z.
                z += w + 2f + ProceduralTextures.Hash01(index, 4, 17) * 4f;
                // Leaves out plots centred near the junction on both sides, and near z = 36 on the
                // left, where the bus stop stands. A plot from z = 45 with w = 10 has its centre
                // at 50, only 10 from the junction, and is dropped.
                if (MathF.Abs(centreZ - 60f) < 14f || (side < 0 && MathF.Abs(centreZ - 36f) < 7f))
                {
                    continue;
                }

                var size = new Vector3(d, h, w);
                // Adding half the depth keeps the fronts in line at 11.5 from the road's middle,
                // whatever the depth: d = 13 puts the centre at 18. Depth lies along x and width
                // along z, hence the order in size.
                var pos = new Vector3(side * (11.5f + d / 2f), 0, centreZ);
                var tint = palette[index % palette.Length];
                var building = world.CreateObject($"Building {index}");
                building.Transform.Position = pos;
                building.AddComponent(new MeshRenderer(ArtMeshes.Building(size, tint), walls, merge));
                var top = world.CreateObject($"Roof {index}", building.Transform);
                top.AddComponent(new MeshRenderer(ArtMeshes.Roof(size, new Color4(0.4f, 0.4f, 0.42f), index), roof, merge));
            }
        }

        var lampMat = new Material("lamp metal");
        var lampGlow = Material.Glow("lamp glow", new Color4(1f, 0.88f, 0.62f), 1.6f, nightOnly: true);
        var lampMesh = ArtMeshes.LampPost();
        var headMesh = ArtMeshes.LampHead();
        for (var z = -130f; z < 260f; z += 30f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var lamp = world.CreateObject("Lamp");
                lamp.Layer = PropLayer;
                // The right-hand row is shifted by half the spacing of 30, so the lamps alternate
                // along the road. Opposite yaws turn each lamp's local z towards the road, which
                // carries the light 1.45 inwards, from 7.6 to 6.15.
                lamp.Transform.Position = new Vector3(side * 7.6f, 0.16f, z + (side > 0 ? 15f : 0f));
                lamp.Transform.EulerAngles = new Vector3(0, side > 0 ? -90f : 90f, 0);
                lamp.AddComponent(new MeshRenderer(lampMesh, lampMat));
                var head = world.CreateObject("Lamp head", lamp.Transform);
                head.Layer = PropLayer;
                head.AddComponent(new MeshRenderer(headMesh, lampGlow));
                var light = world.CreateObject("Lamp light", lamp.Transform);
                light.Transform.LocalPosition = new Vector3(0, 5.7f, 1.45f);
                light.AddComponent(new PointLight { Range = 17f, Intensity = 1.2f, GlowSize = 0.55f });
            }
        }

        var props = new Material("props");
        var shelter = world.CreateObject("Bus stop");
        shelter.Layer = PropLayer;
        shelter.Transform.Position = new Vector3(-9.5f, 0.16f, 36f);
        shelter.Transform.EulerAngles = new Vector3(0, 90f, 0);
        shelter.AddComponent(new MeshRenderer(ArtMeshes.BusShelter(), props));
        var benchMesh = ArtMeshes.Bench();
        foreach (var z in new[] { 20f, 52f, 88f, 120f })
        {
            var bench = world.CreateObject("Bench");
            bench.Layer = PropLayer;
            bench.Transform.Position = new Vector3(9.6f, 0.16f, z);
            bench.Transform.EulerAngles = new Vector3(0, -90f, 0);
            bench.AddComponent(new MeshRenderer(benchMesh, props));
        }

        for (var i = 0; i < 4; i++)
        {
            var kiosk = world.CreateObject($"Kiosk {i}");
            kiosk.Layer = PropLayer;
            kiosk.Transform.Position = new Vector3(i % 2 == 0 ? 22f : -22f, 0, 68f + i * 6f);
            kiosk.AddComponent(new MeshRenderer(ArtMeshes.Kiosk(i), props));
        }

        var coneMesh = ArtMeshes.TrafficCone();
        for (var i = 0; i < 10; i++)
        {
            var cone = world.CreateObject("Cone");
            cone.Layer = PropLayer;
            cone.Transform.Position = new Vector3(-4.6f + (i % 2) * 0.4f, 0, 70f + i * 2.2f);
            cone.AddComponent(new MeshRenderer(coneMesh, props));
        }

        var carColours = new[] { new Color4(0.8f, 0.15f, 0.15f), new Color4(0.2f, 0.35f, 0.75f), new Color4(0.9f, 0.9f, 0.92f), new Color4(0.15f, 0.16f, 0.18f), new Color4(0.3f, 0.6f, 0.4f) };
        for (var i = 0; i < 10; i++)
        {
            var car = world.CreateObject($"Car {i}");
            // Parity decides lane and heading together: even cars stand on the left facing -z, odd
            // ones on the right facing +z. The headlight test below uses the same parity, so the
            // lit cars are the five in the left lane, facing the bus.
            var lane = i % 2 == 0 ? -3.4f : 3.4f;
            // The i % 3 term breaks up the even spacing: the first cars stand at 40, 59, 78 and
            // 88.
            car.Transform.Position = new Vector3(lane, 0, 40f + i * 16f + (i % 3) * 3f);
            car.Transform.EulerAngles = new Vector3(0, lane < 0 ? 180f : 0f, 0);
            car.AddComponent(new MeshRenderer(ArtMeshes.Car(carColours[i % carColours.Length], i), props));
            car.AddComponent(new BlobShadow { Size = new Vector2(2.3f, 4.9f), Opacity = 0.55f });
            if (i % 2 == 0)
            {
                var lamp = world.CreateObject("Headlight", car.Transform);
                lamp.Transform.LocalPosition = new Vector3(0, 0.7f, 2.2f);
                lamp.AddComponent(new PointLight().AsHeadlight(range: 20f, beamLength: 6f));
            }
        }
    }

    private static void BuildTrees(World world, int count)
    {
        var leaves = new Material("trees");
        var meshes = new[] { ArtMeshes.ConiferTree(), ArtMeshes.RoundTree() };
        var placed = 0;
        // The attempt cap makes the loop end even if few spots pass, so fewer trees than asked may
        // be placed; a count of zero or less places none. About 84% of the area passes, so 500
        // trees take some 600 tries of the 10,000 allowed.
        for (var attempt = 0; placed < count && attempt < count * 20; attempt++)
        {
            var x = world.Random.Range(-260f, 300f);
            var z = world.Random.Range(-260f, 340f);
            // The band of 36 also clears what lines the road: kiosks stand at 22, and the deepest
            // building reaches 11.5 + 17 = 28.5.
            var nearMainRoad = MathF.Abs(x) < 36f;
            var nearCrossRoad = MathF.Abs(z - 60f) < 12f;
            if (nearMainRoad || nearCrossRoad)
            {
                continue;
            }

            var tree = world.CreateObject("Tree");
            tree.Layer = TreeLayer;
            tree.Transform.Position = new Vector3(x, 0, z);
            // A placed tree takes four draws from world.Random and a rejected spot two, so
            // changing the count or the limits shifts what later users of that generator get.
            tree.Transform.EulerAngles = new Vector3(0, world.Random.Range(0f, 360f), 0);
            tree.Transform.LocalScale = new Vector3(world.Random.Range(0.8f, 1.35f));
            tree.AddComponent(new MeshRenderer(meshes[placed % meshes.Length], leaves));
            placed++;
        }
    }

    /// <summary>
    /// Lamps, lights and exhaust are children of the bus, so a caller that moves the returned
    /// object takes them along. The lamp meshes only glow; the light cast ahead comes from the two
    /// separate point lights.
    /// </summary>
    private static SceneObject BuildBus(World world, Vector3 position)
    {
        var bus = world.CreateObject("VexBus1");
        bus.Transform.Position = position;
        bus.AddComponent(new MeshRenderer(ArtMeshes.Bus(new Color4(0.98f, 0.72f, 0.12f), new Color4(0.12f, 0.35f, 0.75f)), new Material("bus paint")));
        bus.AddComponent(new BlobShadow { Size = new Vector2(3.1f, 12f), Opacity = 0.6f });

        var lamps = world.CreateObject("Headlamps", bus.Transform);
        lamps.AddComponent(new MeshRenderer(ArtMeshes.BusHeadlights(), Material.Glow("bus headlamps", new Color4(1f, 0.95f, 0.8f), 1.4f, nightOnly: true)));
        var tail = world.CreateObject("Tail lamps", bus.Transform);
        tail.AddComponent(new MeshRenderer(ArtMeshes.BusTailLights(), Material.Glow("bus tail lamps", new Color4(1f, 0.1f, 0.08f), 0.9f)));
        foreach (var x in new[] { -0.9f, 0.9f })
        {
            var light = world.CreateObject("Headlight", bus.Transform);
            light.Transform.LocalPosition = new Vector3(x, 0.95f, 5.65f);
            light.AddComponent(new PointLight().AsHeadlight());
        }

        var exhaust = world.CreateObject("Exhaust", bus.Transform);
        exhaust.Transform.LocalPosition = new Vector3(-0.8f, 0.35f, -5.7f);
        exhaust.AddComponent(new ParticleEmitter { Direction = new Vector3(0, 0.6f, -1f) }.UsePreset(ParticlePreset.Smoke));
        // Set after UsePreset so that the preset cannot replace it.
        exhaust.GetComponent<ParticleEmitter>()!.Rate = 7f;
        return bus;
    }

    private static void BuildRouteLine(World world)
    {
        var route = world.CreateObject("Route guide").AddComponent<LineRenderer>();
        route.Width = 0.7f;
        route.Colour = new Color4(0.25f, 0.85f, 1f, 0.75f);
        // Starts ahead of the bus, which stands at z = 18, runs up its lane and bends right into
        // the cross road. The points are fixed and do not follow the bus.
        route.SetPositions([new(3.2f, 0, 25f), new(3.2f, 0, 52f), new(4.6f, 0, 57f), new(9f, 0, 60.5f), new(80f, 0, 63.2f)]);
    }

    private static void AddStatic(World world, string name, MeshData mesh, Material material) =>
        world.CreateObject(name).AddComponent(new MeshRenderer(mesh, material, isStatic: true));
}
