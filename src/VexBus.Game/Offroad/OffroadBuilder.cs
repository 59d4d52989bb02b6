using System.Numerics;
using VexBus.Game.City;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.Traffic;

namespace VexBus.Game.Offroad;

/// <summary>
/// Builds an <see cref="OffroadLayout"/> into a world: the shaded hills in a few large chunks, the dirt track
/// with its ruts and mud, the river, instanced trees and rocks, barriers, lamps, the colliders and tagged
/// volumes ("Water", "Failed", "hurdle"), and the jeep traffic (made switched off for the mission to start).
/// </summary>
public sealed partial class OffroadBuilder
{
    public const string WaterTag = "Water";
    public const string FailedTag = "Failed";
    public const string HurdleTag = "hurdle";
    public const string TrafficManagerName = "OffRoadTrafficManager";
    public const string TrafficSpawnerName = "OffRoadTrafficSpawner";

    /// <summary>Terrain chunks per side: each a single draw that culls on its own.</summary>
    public const int Chunks = 4;

    /// <summary>How far trees are drawn: across the loop and up the hill in its middle.</summary>
    public const float TreeDistance = 320f;

    private readonly World _world;
    private readonly OffroadLayout _layout;
    private readonly OffroadWorld _result;
    private readonly SceneObject _root;
    private readonly bool _physics;

    private readonly Material _ground;
    private readonly Material _track;
    private readonly Material _water;
    private readonly Material _plain = new("offroad plain");
    private readonly Material _trees = new("offroad trees");
    private readonly Material _rocks;
    private readonly Material _glow = Material.Glow("offroad lamp glow", new Color4(1f, 0.86f, 0.6f), 1.5f, nightOnly: true);
    private readonly Material _amber = Material.Glow("offroad barrier lamps", new Color4(1f, 0.55f, 0.1f), 1.3f, nightOnly: true);

    private OffroadBuilder(World world, OffroadLayout layout, bool physics)
    {
        _world = world;
        _layout = layout;
        _physics = physics;
        _root = world.CreateObject("Offroad");
        _result = new OffroadWorld { Layout = layout, Root = _root };
        _ground = new Material("offroad ground") { Texture = CityTextures.Speckle(256, layout.Seed), TextureScale = new Vector2(1f / 7f) };
        _track = new Material("offroad track") { Texture = CityTextures.Speckle(256, layout.Seed + 1), TextureScale = new Vector2(1f / 3f) };
        _rocks = new Material("offroad rocks") { Texture = CityTextures.Speckle(128, layout.Seed + 2), TextureScale = new Vector2(1f / 1.5f) };
        _water = new Material("offroad water") { Texture = CityTextures.Water(256, layout.Seed + 3), TextureScale = new Vector2(1f / 16f, 1f / 40f) };
    }

    /// <summary>Fills <paramref name="world"/> with the map of <paramref name="layout"/>; without physics only the look is built.</summary>
    public static OffroadWorld Build(World world, OffroadLayout layout, bool physics = true, bool traffic = true)
    {
        var b = new OffroadBuilder(world, layout, physics);
        b.BuildGround();
        b.BuildTrack();
        b.BuildRiver();
        b.BuildTrees();
        b.BuildRocks();
        b.BuildHurdles();
        b.BuildLamps();
        b.BuildFuelStation();
        if (physics)
        {
            b.BuildColliders();
            CameraBlockers.Install(world);
        }

        if (traffic)
        {
            b.BuildTraffic();
        }

        return b._result;
    }

    private SceneObject Child(string name, Transform? parent = null, int layer = 0)
    {
        var obj = _world.CreateObject(name, parent ?? _root.Transform);
        obj.Layer = layer;
        return obj;
    }

    private void BuildTraffic()
    {
        var bodies = new OffroadJeeps();
        var obj = Child(TrafficManagerName);
        obj.SetActive(false);
        var traffic = obj.AddComponent<TrafficManager>();
        traffic.Network = _layout.Network;
        traffic.CarFactory = bodies.CarBody;
        traffic.VariantCount = bodies.VariantCount;
        traffic.Seed = _layout.Seed;
        traffic.HeightSampler = _layout.Terrain.Sample;
        traffic.CarLength = 4.3f;
        traffic.CarWidth = 2f;
        _result.Traffic = traffic;

        var spawnerObj = Child(TrafficSpawnerName);
        spawnerObj.SetActive(false);
        var spawner = spawnerObj.AddComponent<TrafficSpawner>();
        spawner.Manager = traffic;
        spawner.MaxCars = 5;
        spawner.Density = 4f;
        spawner.MinSpawnDistance = 70f;
        _result.Spawner = spawner;
    }

    private void BuildColliders()
    {
        var t = _layout.Terrain;
        var ground = Child("Ground collider");
        ground.Transform.Position = new Vector3(t.MinX, 0f, t.MinZ);
        var field = ground.AddComponent<HeightFieldCollider>();
        field.SetHeights(t.Heights, t.Count, t.Count, t.Cell);
        field.SurfaceAt = new OffroadSurfaces(_layout).At;
        _result.Ground = field;

        var edge = Child("Map edge");
        var half = OffroadLayout.MapHalf;
        foreach (var (centre, size) in new[]
        {
            (new Vector3(0f, 10f, -half - 1f), new Vector3(half * 2f + 4f, 80f, 2f)),
            (new Vector3(0f, 10f, half + 1f), new Vector3(half * 2f + 4f, 80f, 2f)),
            (new Vector3(-half - 1f, 10f, 0f), new Vector3(2f, 80f, half * 2f + 4f)),
            (new Vector3(half + 1f, 10f, 0f), new Vector3(2f, 80f, half * 2f + 4f)),
        })
        {
            edge.AddComponent(new BoxCollider { Center = centre, Size = size });
        }

        // The river in stretches that follow its bends; the top sits just over the surface, so a bus on the bank stays dry.
        var r = _layout.River;
        const float stretch = 40f;
        for (var z = -half; z < half; z += stretch)
        {
            var mid = z + stretch * 0.5f;
            var x0 = MathF.Min(r.CentreX(z), MathF.Min(r.CentreX(mid), r.CentreX(z + stretch)));
            var x1 = MathF.Max(r.CentreX(z), MathF.Max(r.CentreX(mid), r.CentreX(z + stretch)));
            var water = Child("Water");
            water.Tag = WaterTag;
            var bottom = r.BedY - 1f;
            var top = r.SurfaceY + 0.3f;
            water.Transform.Position = new Vector3((x0 + x1) * 0.5f, (bottom + top) * 0.5f, mid);
            water.AddComponent(new BoxCollider { Size = new Vector3(x1 - x0 + r.HalfWidth * 2f, top - bottom, stretch), IsTrigger = true });
            _result.Water.Add(water);
        }

        // The pit's floor: whatever lands there has gone over the edge.
        var pit = _layout.Pit;
        var failed = Child("Failed");
        failed.Tag = FailedTag;
        failed.Transform.Position = new Vector3(pit.Centre.X, pit.FloorY + 0.25f, pit.Centre.Y);
        failed.AddComponent(new BoxCollider { Size = new Vector3(pit.HalfSize.X * 2f, 2.5f, pit.HalfSize.Y * 2f) });
        _result.FailedZones.Add(failed);
    }

    private static Color4 Mix(Color4 a, Color4 b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
