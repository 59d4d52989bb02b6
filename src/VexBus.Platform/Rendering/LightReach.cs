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

    /// <summary>
    /// As above, but a spot light (<paramref name="cones"/>: direction xyz and cosine of half its cone in w,
    /// below -1.5 for a light that shines all round) only reaches what its cone can see: the sphere, seen from
    /// the lamp, has to come within the cone's half angle.
    /// </summary>
    public static bool Touches(ReadOnlySpan<Vector4> lights, ReadOnlySpan<Vector4> cones, Vector3 centre, float radius)
    {
        for (var i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            var toCentre = centre - new Vector3(l.X, l.Y, l.Z);
            var distance = toCentre.Length();
            if (distance >= l.W + radius)
            {
                continue;
            }

            if (i >= cones.Length || cones[i].W < -1.5f || distance <= radius || InCone(cones[i], toCentre / distance, radius / distance))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The mesh's bounding sphere placed by <paramref name="world"/>, against spot cones as well.</summary>
    public static bool Touches(ReadOnlySpan<Vector4> lights, ReadOnlySpan<Vector4> cones, MeshData mesh, Matrix4x4 world) =>
        lights.Length > 0 && Touches(lights, cones, Vector3.Transform(mesh.BoundsCentre, world), mesh.BoundsRadius * MeshRenderer.MaxScale(world));

    private static bool InCone(Vector4 cone, Vector3 direction, float sinSphere)
    {
        var axis = new Vector3(cone.X, cone.Y, cone.Z);
        var reach = MathF.Acos(Math.Clamp(cone.W, -1f, 1f)) + MathF.Asin(Math.Min(sinSphere, 1f));
        return reach >= MathF.PI || Vector3.Dot(direction, axis) >= MathF.Cos(reach);
    }

    /// <summary>The mesh's bounding sphere placed by <paramref name="world"/>.</summary>
    public static bool Touches(ReadOnlySpan<Vector4> lights, MeshData mesh, Matrix4x4 world) =>
        lights.Length > 0 && Touches(lights, Vector3.Transform(mesh.BoundsCentre, world), mesh.BoundsRadius * MeshRenderer.MaxScale(world));
}
