using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>One mesh to draw with one material at one world matrix.</summary>
public readonly record struct DrawItem(MeshData Mesh, Material Material, Matrix4x4 World, float DistanceSquared);
