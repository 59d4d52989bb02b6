/*
 * Tests bounding spheres against a view volume whose inward-facing planes come from the matrix. A
 * sphere near a corner can pass while wholly outside, so a pass means "may be visible".
 */
using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>The six planes of a view volume, for sphere tests.</summary>
public readonly struct Frustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    /// <summary>Planes of a row-vector view-projection matrix with clip depth -1..1.</summary>
    public Frustum(Matrix4x4 m)
    {
        // The columns give clip x, y, z and w of a point. Inside means -w <= x <= w, so w + x >= 0
        // is the left plane.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalise(c4 + c1);
        _right = Normalise(c4 - c1);
        _bottom = Normalise(c4 + c2);
        _top = Normalise(c4 - c2);
        _near = Normalise(c4 + c3);
        _far = Normalise(c4 - c3);
    }

    public bool Intersects(Vector3 centre, float radius) =>
        Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius) &&
        Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);

    /// <summary>
    /// A centre 1.5 outside still passes with radius 2, as -1.5 &gt;= -2.
    /// </summary>
    private static bool Inside(Vector4 plane, Vector3 c, float r) => plane.X * c.X + plane.Y * c.Y + plane.Z * c.Z + plane.W >= -r;

    /// <summary>
    /// Scales W too, so Inside compares true distances with the radius.
    /// </summary>
    private static Vector4 Normalise(Vector4 p)
    {
        var len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }
}
