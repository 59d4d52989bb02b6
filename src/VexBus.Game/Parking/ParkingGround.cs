/*
 * Builds the fixed scenery round the parking courses by collecting geometry per material and
 * turning each collection into one rendered object. Steps that draw permanent things write into
 * _static, while the depot doors and the town go through Merge into separate day and night sets,
 * held in _sets. Build runs the steps in order: Colliders turns the building sets into objects and
 * adds the collision boxes, and a last Flush does the same for _static. Lamps and trees are
 * separate scene objects, as they share ready meshes from Art. Geometry added to either store
 * after its flush would not be drawn.
 */
using System.Numerics;
using VexBus.Game.Art;
using VexBus.Game.City;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Parking;

/// <summary>
/// The training ground every parking level is laid on: asphalt with a painted border and grid, kerbs, a grass
/// verge with lamps, a fence, belts of trees, the bus depot to the north with its yard of parked buses, and
/// the town round it as two building sets, one for the day and one with lit windows for the night.
/// </summary>
public sealed class ParkingGround
{
    /// <summary>
    /// Paint for the bay lines of the depot yard; the border of the asphalt uses Yellow.
    /// </summary>
    private static readonly Color4 White = new(0.93f, 0.93f, 0.9f);
    private static readonly Color4 Yellow = new(0.97f, 0.78f, 0.16f);
    private static readonly Color4 Kerb = new(0.62f, 0.61f, 0.58f);

    private readonly World _world;
    /// <summary>
    /// One growing mesh per material for everything that looks the same by day and night. The last
    /// step of Build empties it into objects under Root.
    /// </summary>
    private readonly Dictionary<Material, MeshData> _static = new();

    /// <summary>
    /// Sets up only materials, art and the three parent objects; the geometry comes from the steps
    /// in Build. The day and night parents hang under Root, so they can be switched separately yet
    /// move and go with the ground.
    /// </summary>
    private ParkingGround(World world, int seed)
    {
        _world = world;
        Materials = new CityMaterials(seed);
        Art = new CityArt();
        Root = world.CreateObject("Training Ground");
        DayBuildings = world.CreateObject("Day Buildings", Root.Transform);
        NightBuildings = world.CreateObject("Night Buildings", Root.Transform);
        DayFacade = new Material("parking day facade")
        {
            Texture = ProceduralTextures.WindowsFacade(512, Color4.White, new Color4(0.45f, 0.56f, 0.66f), new Color4(0.36f, 0.34f, 0.32f), seed + 11, 0f, 8),
            TextureScale = new Vector2(1f / 24f),
            EmissiveColour = Color4.Black,
            EmissiveFromTextureAlpha = true,
        };
        // Takes the same size, seed and texture scale as the day facade. The two differ in glass
        // and frame colours, in the number before the last, and in the emissive colour, which is
        // black by day and warm at night.
        NightFacade = new Material("parking night facade")
        {
            Texture = ProceduralTextures.WindowsFacade(512, Color4.White, new Color4(0.2f, 0.24f, 0.3f), new Color4(0.3f, 0.29f, 0.28f), seed + 11, 0.5f, 8),
            TextureScale = new Vector2(1f / 24f),
            EmissiveColour = new Color4(1f, 0.82f, 0.52f),
            EmissiveStrength = 0.95f,
            EmissiveFromTextureAlpha = true,
        };
    }

    public SceneObject Root { get; }

    /// <summary>The town by day; switched off at night.</summary>
    public SceneObject DayBuildings { get; }

    /// <summary>The town by night: lit windows, roof beacons, pools of lamplight; switched off by day.</summary>
    public SceneObject NightBuildings { get; }

    public CityMaterials Materials { get; }

    public CityArt Art { get; }

    public Material DayFacade { get; }

    public Material NightFacade { get; }

    /// <summary>Builds the ground into <paramref name="world"/>, colliders included.</summary>
    public static ParkingGround Build(World world, int seed = 7)
    {
        // The constructor must run first, because each step below reads its materials and parent
        // objects.
        var g = new ParkingGround(world, seed);
        g.Ground();
        g.Markings();
        g.Kerbs();
        g.Fence();
        g.Lamps();
        g.Trees();
        g.Depot();
        g.Town();
        // Has to follow Depot and Town, since it also turns the building sets they filled into
        // objects.
        g.Colliders();
        // Comes last because nearly all the steps above add to _static; a mesh requested after
        // this would start a fresh entry that nothing flushes.
        g.Flush(g.Root, g._static, isStatic: true);
        return g;
    }

    private MeshData Mesh(Material material) => Mesh(_static, material);

    /// <summary>
    /// Finds the mesh of a material in the set or starts an empty one, so callers can append
    /// without checking. The mesh takes the material's name, which Flush later gives to the scene
    /// object.
    /// </summary>
    private static MeshData Mesh(Dictionary<Material, MeshData> set, Material material)
    {
        if (!set.TryGetValue(material, out var mesh))
        {
            mesh = new MeshData(material.Name);
            set[material] = mesh;
        }

        return mesh;
    }

    /// <summary>
    /// Creates one child object with one renderer per material in the set. The meshes pass to the
    /// renderers and the set is emptied, so the same dictionary can be filled again without drawing
    /// the old geometry twice.
    /// </summary>
    private void Flush(SceneObject parent, Dictionary<Material, MeshData> set, bool isStatic)
    {
        foreach (var (material, mesh) in set)
        {
            // Asking for a mesh already creates its entry, so an entry may exist without any
            // geometry in it.
            if (mesh.VertexCount == 0)
            {
                continue;
            }

            // Marked before the renderer is attached, because the vertices were appended after the
            // mesh was created.
            mesh.MarkChanged();
            _world.CreateObject(mesh.Name, parent.Transform).AddComponent(new MeshRenderer(mesh, material, isStatic));
        }

        set.Clear();
    }

    private void Ground()
    {
        // The grass runs on beneath the asphalt and the yard, 0.03 lower, so the surfaces do not
        // flicker through each other. Its 840 by 840 extent matches the ground box in Colliders.
        CityMeshKit.Top(Mesh(Materials.Grass), new CityRect(-420f, -420f, 420f, 420f), -0.03f, Color4.White);
        var a = ParkingDimensions.AsphaltMin;
        var b = ParkingDimensions.AsphaltMax;
        CityMeshKit.Top(Mesh(Materials.Asphalt), new CityRect(a.X, a.Y, b.X, b.Y), 0f, Color4.White);

        // The depot yard and its approach, paved in concrete.
        var f = ParkingDimensions.FenceMax;
        // FenceMax.Y is 64 + 0.35 + 7 = 71.35, so the concrete covers z from 72.35 to 115.35. It
        // begins one metre outside the fence.
        CityMeshKit.Top(Mesh(Materials.Paving), new CityRect(-80f, f.Y + 1f, 80f, f.Y + 44f), 0f, new Color4(0.85f, 0.84f, 0.8f));
    }

    private void Markings()
    {
        var paint = Mesh(Materials.Plain);
        // The border line is centred 1.2 inside the asphalt edge, at x = ±72.8 and z = ±62.8.
        var a = ParkingDimensions.AsphaltMin + new Vector2(1.2f);
        var b = ParkingDimensions.AsphaltMax - new Vector2(1.2f);
        var corners = new[] { new Vector3(a.X, 0f, a.Y), new Vector3(b.X, 0f, a.Y), new Vector3(b.X, 0f, b.Y), new Vector3(a.X, 0f, b.Y) };
        for (var i = 0; i < 4; i++)
        {
            // The remainder joins the fourth corner back to the first, which closes the rectangle.
            ParkingPaint.Strip(paint, corners[i], corners[(i + 1) % 4], 0.25f, Yellow);
        }

        // A faint grid of practice squares: worn paint, barely lighter than the asphalt.
        var worn = new Color4(0.44f, 0.45f, 0.46f);
        // Seven lines run along z here and six along x below, each stopping 2 short of the border
        // line. Half of PaintY, 0.006, keeps the grid under paint laid at PaintY, so crossing
        // strips do not share a plane.
        for (var x = -60f; x <= 60f; x += 20f)
        {
            ParkingPaint.Strip(paint, new Vector3(x, 0f, a.Y + 2f), new Vector3(x, 0f, b.Y - 2f), 0.12f, worn, ParkingDimensions.PaintY * 0.5f);
        }

        for (var z = -50f; z <= 50f; z += 20f)
        {
            ParkingPaint.Strip(paint, new Vector3(a.X + 2f, 0f, z), new Vector3(b.X - 2f, 0f, z), 0.12f, worn, ParkingDimensions.PaintY * 0.5f);
        }
    }

    private void Kerbs()
    {
        var m = Mesh(Materials.Plain);
        // Colliders walks the same Ring with the same width, so the drawn kerb and the solid one
        // stay together only if both calls change alike.
        foreach (var r in Ring(ParkingDimensions.AsphaltMin, ParkingDimensions.AsphaltMax, ParkingDimensions.KerbWidth))
        {
            CityMeshKit.Box(m, r, -0.02f, ParkingDimensions.KerbHeight, Kerb);
        }
    }

    private void Fence()
    {
        var m = Mesh(Materials.Metal);
        // Transparent so the town shows through, and double-sided because the single sheet is seen
        // from inside and outside the ground.
        var net = new Material("parking fence net", new Color4(0.22f, 0.34f, 0.26f, 0.45f)) { Transparent = true, DoubleSided = true };
        var netMesh = Mesh(net);
        var min = ParkingDimensions.FenceMin;
        var max = ParkingDimensions.FenceMax;
        var h = ParkingDimensions.FenceHeight;
        var corners = new[] { new Vector2(min.X, min.Y), new Vector2(max.X, min.Y), new Vector2(max.X, max.Y), new Vector2(min.X, max.Y) };
        var post = new Color4(0.3f, 0.34f, 0.32f);
        for (var i = 0; i < 4; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % 4];
            var length = Vector2.Distance(p, q);
            // Rounds the number of gaps up so posts stand at most 3 apart. A long side of 162.7
            // gives 55 gaps of about 2.96, and so 56 posts.
            var n = (int)MathF.Ceiling(length / 3f);
            for (var k = 0; k <= n; k++)
            {
                // The cast keeps the division in floating point; whole-number division would put
                // all posts but the last on the first corner. Both ends are included, so
                // neighbouring sides each place a post on their common corner.
                var at = Vector2.Lerp(p, q, k / (float)n);
                CityMeshKit.Box(m, CityRect.FromCentre(at, new Vector2(0.12f)), 0f, h, post);
            }

            // Heading 0 points along +z and 90 along +x, hence x comes first in Atan2. The first
            // side runs along +x and gets 90. The rails have their length on z, so this heading
            // lays them along the side.
            var heading = MathF.Atan2(q.X - p.X, q.Y - p.Y) * MathUtil.Rad2Deg;
            var mid = new Vector3((p.X + q.X) * 0.5f, 0f, (p.Y + q.Y) * 0.5f);
            ParkingPaint.Block(m, mid + new Vector3(0f, h - 0.05f, 0f), heading, new Vector3(0.06f, 0.06f, length), post);
            ParkingPaint.Block(m, mid + new Vector3(0f, 0.1f, 0f), heading, new Vector3(0.06f, 0.06f, length), post);
            CityMeshKit.Wall(netMesh, p, q, 0.1f, h - 0.05f, Color4.White);
        }
    }

    private void Lamps()
    {
        // Posts and lights go under Root and stay in place day and night; only the pools of light
        // on the ground are collected for the night set.
        var lamps = _world.CreateObject("Lamps", Root.Transform);
        var pools = new Dictionary<Material, MeshData>();
        var min = ParkingDimensions.AsphaltMin - new Vector2(1.6f);
        var max = ParkingDimensions.AsphaltMax + new Vector2(1.6f);
        // Five lamps on each long side and four on each short one, 18 in all. They stand 1.6
        // outside the asphalt, behind the kerb, and each heading turns the arm inwards: 0 on the
        // low-z side, 180 opposite, 90 and -90 on the ends.
        for (var x = -60f; x <= 60f; x += 30f)
        {
            AddLamp(lamps, pools, new Vector3(x, 0f, min.Y), 0f);
            AddLamp(lamps, pools, new Vector3(x, 0f, max.Y), 180f);
        }

        for (var z = -45f; z <= 45f; z += 30f)
        {
            AddLamp(lamps, pools, new Vector3(min.X, 0f, z), 90f);
            AddLamp(lamps, pools, new Vector3(max.X, 0f, z), -90f);
        }

        // Floodlight masts at the corners throw wide pools across the middle of the lot.
        var a = ParkingDimensions.AsphaltMin - new Vector2(3f);
        var b = ParkingDimensions.AsphaltMax + new Vector2(3f);
        foreach (var corner in new[] { new Vector2(a.X, a.Y), new Vector2(b.X, a.Y), new Vector2(b.X, b.Y), new Vector2(a.X, b.Y) })
        {
            AddMast(lamps, pools, corner);
        }

        // Written straight to objects here rather than through Merge, so the pools are not part of
        // the shared night meshes and are the one batch not marked static.
        Flush(NightBuildings, pools, isStatic: false);
    }

    private void AddMast(SceneObject parent, Dictionary<Material, MeshData> pools, Vector2 at)
    {
        const float Height = 18f;
        var metal = Mesh(Materials.Metal);
        // The unit vector from the mast to the middle of the lot at the origin, so the mast must
        // not stand at the origin itself. From the corner (-77, -67) it is about (0.75, 0.66), a
        // heading of about 49 degrees.
        var inward = Vector2.Normalize(-at);
        var heading = MathF.Atan2(inward.X, inward.Y) * MathUtil.Rad2Deg;
        var foot = new Vector3(at.X, 0f, at.Y);
        ParkingPaint.Block(metal, foot, heading, new Vector3(0.9f, 0.6f, 0.9f), new Color4(0.5f, 0.5f, 0.5f));
        ParkingPaint.Block(metal, foot, heading, new Vector3(0.35f, Height, 0.35f), new Color4(0.42f, 0.44f, 0.46f));
        ParkingPaint.Block(metal, foot + new Vector3(0f, Height, 0f), heading, new Vector3(3.4f, 0.3f, 0.5f), new Color4(0.3f, 0.32f, 0.34f));
        for (var k = -1; k <= 1; k++)
        {
            // The inward direction turned a quarter, which sets the three lamps side by side, 1.1
            // apart, across the crossbar. They are also pushed 0.3 forward, so they sit on its
            // inner face.
            var right = new Vector3(inward.Y, 0f, -inward.X);
            ParkingPaint.Block(Mesh(Materials.Glow), foot + right * (k * 1.1f) + new Vector3(inward.X, 0f, inward.Y) * 0.3f + new Vector3(0f, Height - 0.5f, 0f), heading, new Vector3(0.9f, 0.6f, 0.2f), new Color4(1f, 0.95f, 0.85f));
        }

        var light = _world.CreateObject("Floodlight", parent.Transform);
        light.Transform.Position = foot + new Vector3(0f, Height - 0.5f, 0f);
        light.AddComponent(new PointLight { Range = 48f, Intensity = 1f, GlowSize = 1.2f, ShadesSurfaces = false, Colour = new Color4(0.95f, 0.93f, 0.86f) });
        var solid = _world.CreateObject("Mast", parent.Transform);
        solid.Transform.Position = foot;
        solid.AddComponent(new BoxCollider { Size = new Vector3(0.9f, Height, 0.9f), Center = new Vector3(0f, Height * 0.5f, 0f) });

        const float R = 34f;
        const float Y = 0.06f;
        // The pool is centred 26 from the mast towards the middle, so for the corner (-77, -67) it
        // lies near (-57, -50). At 0.06 it is just above the lamp pools at 0.05, which keeps
        // overlapping pools off the same plane.
        var c = foot + new Vector3(inward.X, 0f, inward.Y) * 26f;
        CityMeshKit.Quad(Mesh(pools, Materials.Pools), new(c.X - R, Y, c.Z - R), new(c.X + R, Y, c.Z - R), new(c.X + R, Y, c.Z + R), new(c.X - R, Y, c.Z + R),
            Vector3.UnitY, new Color4(0.8f, 0.8f, 0.8f), new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f));
    }

    private void AddLamp(SceneObject parent, Dictionary<Material, MeshData> pools, Vector3 at, float heading)
    {
        var lamp = _world.CreateObject("Lamp", parent.Transform);
        lamp.Transform.Position = at;
        lamp.Transform.Rotation = MathUtil.FromEulerDegrees(0f, heading, 0f);
        lamp.AddComponent(new MeshRenderer(Art.LampPost, Materials.Metal));
        lamp.AddComponent(new MeshRenderer(Art.LampHead, Materials.Glow));
        var light = _world.CreateObject("Lamp light", lamp.Transform);
        // The lamp object is already turned, so local z is the direction of the arm. The distance
        // of 1.45 is repeated for the pool below and must change with it, or the pool no longer
        // lies under the light.
        light.Transform.LocalPosition = new Vector3(0f, 5.7f, 1.45f);
        light.AddComponent(new PointLight { Range = 18f, Intensity = 1.2f, GlowSize = 0.5f, ShadesSurfaces = false });
        lamp.AddComponent(new BoxCollider { Size = new Vector3(0.35f, 6f, 0.35f), Center = new Vector3(0f, 3f, 0f) });

        // The pool mesh is not a child of the lamp, so the point under the light is worked out in
        // world coordinates.
        var ground = at + ParkingPaint.Forward(heading) * 1.45f;
        const float R = 8f;
        const float Y = 0.05f;
        CityMeshKit.Quad(Mesh(pools, Materials.Pools), new(ground.X - R, Y, ground.Z - R), new(ground.X + R, Y, ground.Z - R), new(ground.X + R, Y, ground.Z + R), new(ground.X - R, Y, ground.Z + R),
            Vector3.UnitY, Color4.White, new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f));
    }

    private void Trees()
    {
        var trees = _world.CreateObject("Trees", Root.Transform);
        var min = ParkingDimensions.FenceMin - new Vector2(5f);
        var max = ParkingDimensions.FenceMax + new Vector2(5f);
        var i = 0;
        // Counts trees in i and uses the count as hash input for shift, kind, turn and size, so
        // the same wood grows on each run. A Plant call added in the middle changes the look of
        // the trees planted after it.
        void Plant(float x, float z)
        {
            // A hash of 0 shifts the tree by -1.5 and one near 1 by almost +1.5.
            var jitterX = (ProceduralTextures.Hash01(i, 1, 5) - 0.5f) * 3f;
            var jitterZ = (ProceduralTextures.Hash01(i, 2, 5) - 0.5f) * 3f;
            var kind = ProceduralTextures.Hash01(i, 3, 5) < 0.45f ? CityTreeKind.Conifer : CityTreeKind.Broadleaf;
            var tree = _world.CreateObject("Tree", trees.Transform);
            tree.Transform.Position = new Vector3(x + jitterX, 0f, z + jitterZ);
            tree.Transform.Rotation = MathUtil.FromEulerDegrees(0f, ProceduralTextures.Hash01(i, 4, 5) * 360f, 0f);
            var scale = 0.85f + ProceduralTextures.Hash01(i, 5, 5) * 0.5f;
            tree.Transform.LocalScale = new Vector3(scale);
            tree.AddComponent(new MeshRenderer(Art.Tree(kind), Materials.Trees));
            i++;
        }

        // Two rows on the low-z side. The high-z side gets none, since the depot stands there.
        for (var x = min.X; x <= max.X; x += 9f)
        {
            Plant(x, min.Y);
            Plant(x, min.Y - 8f);
        }

        // Stops 10 short of the far corner, towards the depot. The outer rows are moved 4 along z,
        // about half the spacing of 9, so they fill the gaps of the inner ones.
        for (var z = min.Y; z <= max.Y - 10f; z += 9f)
        {
            Plant(min.X, z);
            Plant(max.X, z);
            Plant(min.X - 8f, z + 4f);
            Plant(max.X + 8f, z + 4f);
        }
    }

    /// <summary>The bus depot north of the fence: a long shed with open bays, its office block, and buses parked in the yard.</summary>
    private void Depot()
    {
        var f = ParkingDimensions.FenceMax;
        var plain = Mesh(Materials.Plain);
        // Spans z from 95.35 to 117.35. Its low-z wall, shed.MinZ, faces the training ground, so
        // the doors, the yellow band and the leaving buses are placed from that edge.
        var shed = new CityRect(-66f, f.Y + 24f, 40f, f.Y + 46f);
        var wall = new Color4(0.78f, 0.76f, 0.72f);
        CityMeshKit.Box(plain, shed, 0f, 9f, wall);
        CityMeshKit.Box(plain, new CityRect(shed.MinX - 0.4f, shed.MinZ - 0.4f, shed.MaxX + 0.4f, shed.MaxZ + 0.4f), 9f, 9.6f, new Color4(0.3f, 0.33f, 0.38f));
        CityMeshKit.Box(plain, new CityRect(shed.MinX, shed.MinZ - 0.05f, shed.MaxX, shed.MinZ), 7.2f, 8f, Yellow);

        // Saw-tooth roof lights.
        for (var x = shed.MinX + 4f; x < shed.MaxX - 4f; x += 8f)
        {
            var tooth = new MeshBuilder();
            // System.Numerics applies the left matrix first, so the wedge turns about its own
            // origin and is then moved onto the roof. The other order would swing it round the
            // world origin.
            tooth.Wedge(new Vector3(6f, 1.6f, shed.Depth - 2f), new Color4(0.52f, 0.56f, 0.62f), Matrix4x4.CreateRotationY(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(x, 10.4f, shed.Centre.Y));
            CityMeshKit.Append(plain, tooth.ToMesh(), Matrix4x4.Identity);
        }

        // Open bays: dark interiors behind the door frames by day, lit workshops by night; a bus nosing out of some.
        var dark = new Color4(0.08f, 0.09f, 0.1f);
        var day = new Dictionary<Material, MeshData>();
        var night = new Dictionary<Material, MeshData>();
        var bay = 0;
        // Door centres run from x = -60 to 30 in steps of 9, which makes bays 0 to 10.
        for (var x = shed.MinX + 6f; x < shed.MaxX - 4f; x += 9f, bay++)
        {
            // The panel stands 0.02 to 0.06 in front of the wall, so neither of its faces falls in
            // the wall's plane.
            var door = new CityRect(x - 3.2f, shed.MinZ - 0.06f, x + 3.2f, shed.MinZ - 0.02f);
            CityMeshKit.Box(Mesh(day, Materials.Plain), door, 0f, 5.2f, dark);
            CityMeshKit.Box(Mesh(night, Materials.Glow), door, 0f, 5.2f, new Color4(1f, 0.9f, 0.72f));
            CityMeshKit.Box(plain, new CityRect(x - 3.6f, shed.MinZ - 0.2f, x - 3.2f, shed.MinZ), 0f, 5.6f, Yellow);
            CityMeshKit.Box(plain, new CityRect(x + 3.2f, shed.MinZ - 0.2f, x + 3.6f, shed.MinZ), 0f, 5.6f, Yellow);
            // Skips bays 1, 4, 7 and 10, leaving seven buses. Heading 180 points them out of the
            // shed towards the ground.
            if (bay % 3 != 1)
            {
                ParkedBus(new Vector3(x, 0f, shed.MinZ - 5.5f), 180f, bay);
            }
        }

        // Doors go through the same sets as the buildings, so switching the town between day and
        // night changes the workshops too.
        Merge(DayBuildings, day);
        Merge(NightBuildings, night);

        // Office block at the east end, with windows that light up at night.
        var office = new CityRect(44f, f.Y + 22f, 64f, f.Y + 40f);
        // At 14 high the office stays below the 15 from which Building adds a roof beacon.
        Building(office, 14f, new Color4(0.86f, 0.84f, 0.8f), seed: 3);

        // Painted bays of the yard.
        for (var x = -60f; x <= 36f; x += 4.5f)
        {
            ParkingPaint.Strip(Mesh(Materials.Plain), new Vector3(x, 0f, f.Y + 4f), new Vector3(x, 0f, f.Y + 16f), 0.15f, White);
        }

        // The first bay lies between the lines at -60 and -55.5, so its middle is -57.75. Steps of
        // 9 are two bays, so the ten buses stand in every second one.
        for (var k = 0; k < 10; k++)
        {
            ParkedBus(new Vector3(-57.75f + k * 9f, 0f, f.Y + 10f), 0f, k + 20);
        }
    }

    /// <summary>
    /// Bakes the bus into the static Props mesh; it has no scene object or collider of its own.
    /// Paint repeats every five seeds and accent every two, so the yard's seeds 20 to 29 give ten
    /// different pairs. A negative seed could produce a negative array index.
    /// </summary>
    private void ParkedBus(Vector3 at, float heading, int seed)
    {
        var paints = new[] { new Color4(0.96f, 0.72f, 0f), new Color4(0.12f, 0.54f, 0.44f), new Color4(0.76f, 0.07f, 0.12f), new Color4(0.95f, 0.96f, 0.97f), new Color4(0.08f, 0.13f, 0.24f) };
        var paint = paints[seed % paints.Length];
        var accent = seed % 2 == 0 ? new Color4(0.11f, 0.2f, 0.34f) : new Color4(0.96f, 0.83f, 0.37f);
        CityMeshKit.Append(Mesh(Materials.Props), ArtMeshes.Bus(paint, accent), ArtMeshes.Yaw(heading, at));
    }

    /// <summary>The town beyond the trees, west, east and south of the ground; each block goes into both sets.</summary>
    private void Town()
    {
        var min = ParkingDimensions.FenceMin - new Vector2(26f);
        var max = ParkingDimensions.FenceMax + new Vector2(26f);
        // Runs on from the first loop into the second, giving seeds 0 to 9 on the south side and
        // 10 to 18 on the west. The east side adds 50, so no two blocks share a seed.
        var k = 0;
        for (var x = min.X; x < max.X; x += 22f, k++)
        {
            TownBlock(new Vector2(x, min.Y - 12f), k);
        }

        for (var z = min.Y + 10f; z < max.Y + 30f; z += 24f, k++)
        {
            TownBlock(new Vector2(min.X - 12f, z), k);
            TownBlock(new Vector2(max.X + 12f, z), k + 50);
        }
    }

    private void TownBlock(Vector2 centre, int seed)
    {
        var w = 12f + ProceduralTextures.Hash01(seed, 1, 9) * 6f;
        var d = 12f + ProceduralTextures.Hash01(seed, 2, 9) * 6f;
        // Heights rise in steps of 3 from 9. A hash of 0.4 gives floor(2.4) = 2 and so 15, just
        // enough for a beacon.
        var h = 9f + MathF.Floor(ProceduralTextures.Hash01(seed, 3, 9) * 6f) * 3f;
        var tints = new[] { new Color4(0.92f, 0.86f, 0.76f), new Color4(0.8f, 0.62f, 0.52f), new Color4(0.86f, 0.88f, 0.9f), new Color4(0.7f, 0.76f, 0.8f), new Color4(0.95f, 0.92f, 0.84f) };
        Building(CityRect.FromCentre(centre, new Vector2(w, d)), h, tints[seed % tints.Length], seed);
    }

    /// <summary>Walls with windows in the day set and lit ones in the night set; roof and night beacon alike.</summary>
    private void Building(CityRect r, float height, Color4 tint, int seed)
    {
        var day = new Dictionary<Material, MeshData>();
        var night = new Dictionary<Material, MeshData>();
        CityMeshKit.BoxWalls(Mesh(day, DayFacade), r, 0f, height, tint);
        CityMeshKit.BoxWalls(Mesh(night, NightFacade), r, 0f, height, tint);
        // Each set is shown without the other, so the roof must be in both.
        foreach (var set in new[] { day, night })
        {
            var roof = Mesh(set, Materials.Plain);
            CityMeshKit.Box(roof, new CityRect(r.MinX - 0.25f, r.MinZ - 0.25f, r.MaxX + 0.25f, r.MaxZ + 0.25f), height, height + 0.5f, new Color4(0.36f, 0.36f, 0.38f));
            CityMeshKit.Box(roof, CityRect.FromCentre(r.Centre + new Vector2(1.5f, -1f), new Vector2(3f, 2.4f)), height + 0.5f, height + 2f, new Color4(0.55f, 0.57f, 0.6f));
        }

        if (height >= 15f)
        {
            // Placed to the other side of the centre from the rooftop box, so the two do not
            // overlap.
            CityMeshKit.Box(Mesh(night, Materials.Glow), CityRect.FromCentre(r.Centre - new Vector2(2f, 2f), new Vector2(0.3f, 0.3f)), height + 0.5f, height + 1.1f, new Color4(1f, 0.15f, 0.1f));
        }

        Merge(DayBuildings, day);
        Merge(NightBuildings, night);
    }

    /// <summary>
    /// Shared meshes per parent object, keyed by DayBuildings and NightBuildings. Merge fills them
    /// and Colliders empties them.
    /// </summary>
    private readonly Dictionary<SceneObject, Dictionary<Material, MeshData>> _sets = new();

    /// <summary>Adds a building's meshes to its set's shared meshes, so each set draws in a few calls.</summary>
    private void Merge(SceneObject set, Dictionary<Material, MeshData> parts)
    {
        if (!_sets.TryGetValue(set, out var shared))
        {
            shared = new Dictionary<Material, MeshData>();
            _sets[set] = shared;
        }

        foreach (var (material, mesh) in parts)
        {
            // Vertices are copied with the identity matrix because the parts are already in world
            // coordinates. Meshes of one material from different buildings end up as one.
            CityMeshKit.Append(Mesh(shared, material), mesh, Matrix4x4.Identity);
        }
    }

    private void Colliders()
    {
        // Flush clears only the inner dictionary, so _sets itself is not changed while it is being
        // walked.
        foreach (var (set, meshes) in _sets)
        {
            Flush(set, meshes, isStatic: true);
        }

        _sets.Clear();
        var solid = _world.CreateObject("Colliders", Root.Transform);
        // Two thick and centred at -1, so its top is at height 0, level with the asphalt.
        solid.AddComponent(new BoxCollider { Size = new Vector3(840f, 2f, 840f), Center = new Vector3(0f, -1f, 0f) });
        foreach (var r in Ring(ParkingDimensions.AsphaltMin, ParkingDimensions.AsphaltMax, ParkingDimensions.KerbWidth))
        {
            solid.AddComponent(new BoxCollider { Size = new Vector3(r.Width, ParkingDimensions.KerbHeight, r.Depth), Center = r.CentreAt(ParkingDimensions.KerbHeight * 0.5f) });
        }

        foreach (var r in Ring(ParkingDimensions.FenceMin, ParkingDimensions.FenceMax, 0.3f))
        {
            // Reaches 3 high where the drawn fence ends at 2.2. The trees, depot and town beyond
            // it get no colliders.
            solid.AddComponent(new BoxCollider { Size = new Vector3(r.Width, 3f, r.Depth), Center = r.CentreAt(1.5f) });
        }
    }

    /// <summary>Four strips of <paramref name="width"/> just outside the rectangle from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static IEnumerable<CityRect> Ring(Vector2 min, Vector2 max, float width)
    {
        // The first two strips run the full length and take in the corners; the last two fit
        // between them, so the corners are covered once and no strips overlap.
        yield return new CityRect(min.X - width, min.Y - width, max.X + width, min.Y);
        yield return new CityRect(min.X - width, max.Y, max.X + width, max.Y + width);
        yield return new CityRect(min.X - width, min.Y, min.X, max.Y);
        yield return new CityRect(max.X, min.Y, max.X + width, max.Y);
    }
}
