using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>
/// Whether a draw lies within reach of any shading light, each given as position and range (xyz, w).
/// Draws out of reach can use a shader without the per-pixel light loop and look the same.
/// </summary>
public static class LightReach
{
    public static bool Touches(ReadOnlySpan<Vector4> lights, Vector3 centre, float radius)
    {
        foreach (var l in lights)
        {
            var reach = l.W + radius;
            if (Vector3.DistanceSquared(new Vector3(l.X, l.Y, l.Z), centre) < reach * reach)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The mesh's bounding sphere placed by <paramref name="world"/>.</summary>
    public static bool Touches(ReadOnlySpan<Vector4> lights, MeshData mesh, Matrix4x4 world) =>
        lights.Length > 0 && Touches(lights, Vector3.Transform(mesh.BoundsCentre, world), mesh.BoundsRadius * MeshRenderer.MaxScale(world));
}
