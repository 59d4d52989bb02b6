using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Buses;

/// <summary>
/// Swaps a bus model to its light far look (thin walls, plain seats, simple tyres) while it is well away
/// from the camera that draws the window: a few pixels do not need twenty thousand triangles.
/// </summary>
public sealed class BusDetail : Behaviour
{
    /// <summary>Beyond this many metres from the camera the far look is drawn.</summary>
    public const float FarDistance = 40f;

    // Either side of the edge, so a bus running level with it does not flicker between the two.
    private const float Slack = 3f;

    private readonly List<(MeshRenderer Renderer, MeshData Near, MeshData? Far)> _parts = new();

    /// <summary>How far off the far look starts, in metres.</summary>
    public float FarFrom { get; set; } = FarDistance;

    public bool IsFar { get; private set; }

    /// <summary>A part drawn with <paramref name="far"/> from afar, or not at all from afar when that is null.</summary>
    internal void Add(MeshRenderer renderer, MeshData near, MeshData? far) => _parts.Add((renderer, near, far));

    protected override void LateUpdate()
    {
        // Nothing to choose in a headless run nobody looks at.
        var camera = World.PaintsInterface ? RenderScene.Of(World).MainCamera : null;
        if (camera == null)
        {
            return;
        }

        var edge = MathF.Max(0f, IsFar ? FarFrom - Slack : FarFrom + Slack);
        var far = Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) > edge * edge;
        if (far != IsFar)
        {
            Apply(far);
        }
    }

    private void Apply(bool far)
    {
        IsFar = far;
        foreach (var (renderer, near, farMesh) in _parts)
        {
            if (farMesh == null)
            {
                renderer.Enabled = !far;
            }
            else
            {
                renderer.Mesh = far ? farMesh : near;
            }
        }
    }
}
