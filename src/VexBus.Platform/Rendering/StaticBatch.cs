using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>Static renderers of one material and layer in one area, merged into a single world-space mesh.</summary>
public sealed class StaticBatch
{
    internal StaticBatch(MeshData mesh, Material material, int layer, int sources)
    {
        Mesh = mesh;
        Material = material;
        Layer = layer;
        SourceCount = sources;
        Centre = mesh.BoundsCentre;
        Radius = mesh.BoundsRadius;
    }

    public MeshData Mesh { get; }

    public Material Material { get; }

    public int Layer { get; }

    /// <summary>How many renderers went into it.</summary>
    public int SourceCount { get; }

    public Vector3 Centre { get; }

    public float Radius { get; }
}
