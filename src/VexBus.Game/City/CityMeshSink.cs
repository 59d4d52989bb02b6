using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

/// <summary>
/// Collects the city's static geometry per material and per district of the map, then hands each
/// collection to the renderer as one static mesh: a few draws per district, culled by district.
/// </summary>
internal sealed class CityMeshSink
{
    /// <summary>Three blocks a side: the city splits into three by three districts.</summary>
    public const float DistrictSize = CityDimensions.BlockPitch * 3f;

    /// <summary>Districts start here so block edges, not roads, fall on district lines.</summary>
    public const float DistrictOrigin = -CityDimensions.BlockPitch * 4.5f;
    private const int MaxVertices = 56000;

    private readonly Dictionary<(Material Material, int X, int Z), List<MeshData>> _meshes = new();
    private readonly Dictionary<Material, int> _layers = new();

    /// <summary>The mesh to add to for geometry of <paramref name="material"/> around <paramref name="at"/>.</summary>
    public MeshData At(Material material, Vector3 at) => At(material, at.X, at.Z);

    public MeshData At(Material material, float x, float z)
    {
        var key = (material, (int)MathF.Floor((x - DistrictOrigin) / DistrictSize), (int)MathF.Floor((z - DistrictOrigin) / DistrictSize));
        if (!_meshes.TryGetValue(key, out var list))
        {
            list = new List<MeshData> { new($"{material.Name} {key.Item2},{key.Item3}") };
            _meshes[key] = list;
        }

        if (list[^1].VertexCount > MaxVertices)
        {
            list.Add(new MeshData($"{material.Name} {key.Item2},{key.Item3}#{list.Count}"));
        }

        return list[^1];
    }

    public MeshData At(Material material, Vector2 at) => At(material, at.X, at.Y);

    /// <summary>Puts all geometry of <paramref name="material"/> on a render layer (for cull distances).</summary>
    public void SetLayer(Material material, int layer) => _layers[material] = layer;

    /// <summary>Layer of geometry whose material has no layer of its own.</summary>
    public int DefaultLayer { get; set; }

    public int VertexCount => _meshes.Values.Sum(l => l.Sum(m => m.VertexCount));

    /// <summary>Creates one static renderer per mesh under <paramref name="parent"/>; the sink is empty after.</summary>
    public int Flush(World world, Transform parent, bool isStatic = true)
    {
        var count = 0;
        foreach (var ((material, x, z), list) in _meshes.OrderBy(k => k.Key.Material.Name).ThenBy(k => k.Key.X).ThenBy(k => k.Key.Z))
        {
            foreach (var mesh in list)
            {
                if (mesh.VertexCount == 0)
                {
                    continue;
                }

                mesh.MarkChanged();
                var obj = world.CreateObject(mesh.Name, parent);
                obj.Layer = _layers.GetValueOrDefault(material, DefaultLayer);
                obj.AddComponent(new MeshRenderer(mesh, material, isStatic));
                count++;
            }
        }

        _meshes.Clear();
        return count;
    }
}
