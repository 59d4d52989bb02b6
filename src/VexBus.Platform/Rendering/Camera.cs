using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Rendering;

/// <summary>
/// A view of the world from its object's transform, looking along the transform's forward (+Z).
/// Draws to the window, or into <see cref="TargetTexture"/> (a minimap, often orthographic from above).
/// </summary>
public sealed class Camera : RenderComponent
{
    public const int LayerCount = 32;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    public Color4 BackgroundColour { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Per layer, how far away things on it are still drawn; 0 means up to the far clip.</summary>
    public float[] LayerCullDistances { get; } = new float[LayerCount];

    /// <summary>Lower depth draws first; later cameras draw over it.</summary>
    public int Depth { get; set; }

    public RenderTarget? TargetTexture { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in metres, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 10f;

    public bool SeesLayer(int layer) => (uint)layer < LayerCount && (CullingMask & (1 << layer)) != 0;

    /// <summary>How far things on <paramref name="layer"/> are drawn: its own distance, capped at the far clip.</summary>
    public float CullDistanceFor(int layer)
    {
        var d = (uint)layer < LayerCount ? LayerCullDistances[layer] : 0f;
        return d > 0f ? MathF.Min(d, FarClip) : FarClip;
    }

    public void SetLayerCullDistances(ReadOnlySpan<float> distances)
    {
        for (var i = 0; i < LayerCount; i++)
        {
            LayerCullDistances[i] = i < distances.Length ? distances[i] : 0f;
        }
    }

    /// <summary>World to view: x right, y up, looking down -z (the transform's forward maps to -z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var eye = Transform.Position;
            var rot = Transform.Rotation;
            return BuildView(eye, Vector3.Transform(Vector3.UnitZ, rot), Vector3.Transform(Vector3.UnitY, rot));
        }
    }

    /// <summary>View to clip space with depth in -1..1 (row-vector convention, like every matrix here).</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        aspect = aspect > 1e-4f ? aspect : 1f;
        var n = MathF.Max(1e-3f, NearClip);
        var f = MathF.Max(n + 1e-3f, FarClip);
        if (Orthographic)
        {
            var s = MathF.Max(1e-3f, OrthographicSize);
            return new Matrix4x4(
                1f / (aspect * s), 0, 0, 0,
                0, 1f / s, 0, 0,
                0, 0, -2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }

        var y = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            y / aspect, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2f * f * n / (n - f), 0);
    }

    public Matrix4x4 GetViewProjection(float aspect) => ViewMatrix * GetProjectionMatrix(aspect);

    /// <summary>
    /// Window pixel (origin top left) of a world point, and its distance in front of the camera in z;
    /// z is negative behind the camera, where x and y mean nothing.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), GetViewProjection(screenWidth / MathF.Max(1f, screenHeight)));
        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(0, 0, depth);
        }

        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector3((ndc.X * 0.5f + 0.5f) * screenWidth, (0.5f - ndc.Y * 0.5f) * screenHeight, depth);
    }

    /// <summary>The ray from the camera through a window pixel.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, float screenWidth, float screenHeight)
    {
        var vp = GetViewProjection(screenWidth / MathF.Max(1f, screenHeight));
        if (!Matrix4x4.Invert(vp, out var inv))
        {
            return (Transform.Position, Transform.Forward);
        }

        var nx = pixel.X / MathF.Max(1f, screenWidth) * 2f - 1f;
        var ny = 1f - pixel.Y / MathF.Max(1f, screenHeight) * 2f;
        var near = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inv);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }

    /// <summary>A view matrix for an eye looking along <paramref name="forward"/>; the game's right (+X) stays on the right.</summary>
    public static Matrix4x4 BuildView(Vector3 eye, Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        r = r.LengthSquared() < 1e-10f ? Vector3.UnitX : Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        return new Matrix4x4(
            r.X, u.X, -f.X, 0,
            r.Y, u.Y, -f.Y, 0,
            r.Z, u.Z, -f.Z, 0,
            -Vector3.Dot(r, eye), -Vector3.Dot(u, eye), Vector3.Dot(f, eye), 1);
    }
}
