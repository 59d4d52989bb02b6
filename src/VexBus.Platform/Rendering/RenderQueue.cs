using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>What one camera sees this frame, sorted into the passes the renderer draws.</summary>
public sealed class RenderQueue
{
    public Camera? Camera { get; private set; }

    public float Aspect { get; private set; } = 1f;

    public Vector3 Eye { get; private set; }

    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    public Frustum Frustum { get; private set; }

    public List<StaticBatch> StaticBatches { get; } = new();

    public List<InstanceBatch> Instanced { get; } = new();

    /// <summary>Solid meshes with no twin this frame.</summary>
    public List<DrawItem> Opaque { get; } = new();

    /// <summary>Blended meshes, far to near.</summary>
    public List<DrawItem> Transparent { get; } = new();

    public List<ShadowItem> Shadows { get; } = new();

    /// <summary>Lit lights in view, nearest first.</summary>
    public List<PointLight> Lights { get; } = new();

    public List<LineRenderer> Lines { get; } = new();

    public List<ParticleEmitter> Emitters { get; } = new();

    public RenderStats Stats { get; } = new();

    /// <summary>Counts for things culled outside the main tallies (lights, lines, shadows).</summary>
    internal RenderStats Scratch { get; } = new();

    internal void Begin(Camera camera, float aspect)
    {
        Camera = camera;
        Aspect = aspect;
        Eye = camera.Transform.Position;
        View = camera.ViewMatrix;
        Projection = camera.GetProjectionMatrix(aspect);
        ViewProjection = View * Projection;
        Frustum = new Frustum(ViewProjection);
        StaticBatches.Clear();
        Instanced.Clear();
        Opaque.Clear();
        Transparent.Clear();
        Shadows.Clear();
        Lights.Clear();
        Lines.Clear();
        Emitters.Clear();
        Stats.Reset();
        Stats.Cameras = 1;
    }
}
