/*
 * Groups renderers that have a mesh, a material and at least one vertex by material, layer and
 * ground cell, then merges each group into world-space meshes. Rebuild discards the earlier
 * batches and walks the groups, while Flush turns what the builder holds into one or more entries
 * of the shared batch list. Batches exposes that same list, so a rebuild changes what its holders
 * see.
 */
using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>
/// Merges static renderers by material, layer and ground cell, so a whole town block costs one draw and
/// still culls by area. Each merged mesh stays under the 16-bit vertex limit.
/// </summary>
public sealed class StaticBatcher
{
    public const float CellSize = 80f;
    public const int MaxVertices = 60000;

    private readonly List<StaticBatch> _batches = new();

    public IReadOnlyList<StaticBatch> Batches => _batches;

    public void Rebuild(ComponentList<MeshRenderer> renderers)
    {
        _batches.Clear();
        var groups = new Dictionary<(Material, int, int, int), List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            if (r.Mesh == null || r.Material == null || r.Mesh.VertexCount == 0)
            {
                continue;
            }

            var (centre, _) = r.GetWorldBounds();
            // Floor rather than a plain cast keeps cells equal around the origin: X = -10 gives
            // cell -1, where truncation would give 0 and join it to X = 10.
            var key = (r.Material, r.Object.Layer, (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                list = new List<MeshRenderer>();
                groups[key] = list;
            }

            list.Add(r);
        }

        foreach (var ((material, layer, cx, cz), list) in groups.OrderBy(g => g.Key.Item2).ThenBy(g => g.Key.Item3).ThenBy(g => g.Key.Item4))
        {
            var builder = new MeshBuilder($"static {material.Name} {cx},{cz}");
            var sources = 0;
            foreach (var r in list)
            {
                var mesh = r.Mesh!;
                // A lone mesh above the limit still enters an empty builder; Flush splits it
                // afterwards.
                if (builder.VertexCount > 0 && builder.VertexCount + mesh.VertexCount > MaxVertices)
                {
                    Flush(builder, material, layer, sources);
                    sources = 0;
                }

                builder.Append(mesh, r.WorldMatrix);
                sources++;
            }

            // Emits the remainder that never reached the limit.
            Flush(builder, material, layer, sources);
        }
    }

    private void Flush(MeshBuilder builder, Material material, int layer, int sources)
    {
        if (builder.VertexCount == 0)
        {
            return;
        }

        var mesh = builder.ToMesh();
        foreach (var part in mesh.SplitByVertexLimit(MaxVertices))
        {
            _batches.Add(new StaticBatch(part, material, layer, sources));
        }
    }
}
