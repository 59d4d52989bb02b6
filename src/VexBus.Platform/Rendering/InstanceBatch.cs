using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>Many copies of one mesh with one material, drawn in one call.</summary>
public sealed class InstanceBatch
{
    public InstanceBatch(MeshData mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public MeshData Mesh { get; }

    public Material Material { get; }

    public List<Matrix4x4> Transforms { get; } = new();
}
