using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

/// <summary>
/// Builds a <see cref="CityLayout"/> into a world: merged static scenery per material and district,
/// instanced trees, lamps and street furniture, knock-over props, colliders, the tagged trigger volumes,
/// the depot gate, and the traffic and pedestrian systems (made switched off for the mission to start).
/// </summary>
public sealed partial class CityBuilder
{
    private static readonly Color4 Kerb = new(0.52f, 0.52f, 0.5f);
    private static readonly Color4 KerbTop = new(0.6f, 0.6f, 0.58f);
    private static readonly Color4 Concrete = new(0.68f, 0.67f, 0.64f);
    private static readonly Color4 White = new(0.95f, 0.95f, 0.92f);
    private static readonly Color4 Yellow = new(0.98f, 0.78f, 0.18f);

    private readonly World _world;
    private readonly CityLayout _layout;
    private readonly CityBuildOptions _options;
    private readonly CityMaterials _m;
    private readonly CityMeshSink _sink = new();
    private readonly CityMeshSink _nightSink = new();
    private readonly SceneObject _root;
    private readonly CityWorld _city;

    private CityBuilder(World world, CityLayout layout, CityBuildOptions options)
    {
        _world = world;
        _layout = layout;
        _options = options;
        _m = new CityMaterials(layout.Seed);
        _root = world.CreateObject("City");
        _city = new CityWorld(layout, _m, _root);
        _root.AddComponent(new CityMarker { City = _city });
        _sink.DefaultLayer = CityLayers.Buildings;
        _nightSink.DefaultLayer = CityLayers.Lamps;
    }

    /// <summary>Fills <paramref name="world"/> with the city of <paramref name="layout"/> and applies the day or night look.</summary>
    public static CityWorld Build(World world, CityLayout layout, CityBuildOptions? options = null)
    {
        var builder = new CityBuilder(world, layout, options ?? new CityBuildOptions());
        return builder.Run();
    }

    private CityWorld Run()
    {
        BuildGround();
        BuildRoads();
        BuildMarkings();
        BuildSlabs();
        BuildRiver();
        BuildQuarry();
        BuildBuildings();
        BuildGardens();
        BuildFuelStations();
        BuildDepot();
        BuildRoadworks();
        BuildFurniture();
        if (_options.Physics)
        {
            BuildColliders();
            CameraBlockers.Install(_world);
            BuildTriggers();
        }

        BuildLife();
        _city.StaticMeshes = _sink.Flush(_world, _root.Transform);
        var pools = _world.CreateObject("Lamplight", _root.Transform);
        _nightSink.Flush(_world, pools.Transform, isStatic: false);
        _city.NightOnly.Add(pools);
        CityLook.Apply(_world, _options.Night, _city);
        return _city;
    }

    private SceneObject Child(string name, Transform? parent = null, int layer = 0)
    {
        var obj = _world.CreateObject(name, parent ?? _root.Transform);
        obj.Layer = layer;
        return obj;
    }

    /// <summary>Splits a large rectangle along district lines so each piece culls with its district.</summary>
    private static IEnumerable<CityRect> ByDistrict(CityRect r)
    {
        var size = CityMeshSink.DistrictSize;
        var o = CityMeshSink.DistrictOrigin;
        for (var x = o + MathF.Floor((r.MinX - o) / size) * size; x < r.MaxX; x += size)
        {
            for (var z = o + MathF.Floor((r.MinZ - o) / size) * size; z < r.MaxZ; z += size)
            {
                var piece = r.Intersect(new CityRect(x, z, x + size, z + size));
                if (!piece.IsEmpty)
                {
                    yield return piece;
                }
            }
        }
    }

    private MeshData Mesh(Material material, CityRect near) => _sink.At(material, near.Centre);

    private MeshData Mesh(Material material, Vector3 near) => _sink.At(material, near);

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
