using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Derby;

/// <summary>Keeps the win confetti in front of and above the camera, wherever it looks.</summary>
public sealed class AboveCamera : Behaviour
{
    protected override void LateUpdate()
    {
        var camera = World.FindFirst<Camera>();
        if (camera == null)
        {
            return;
        }

        var t = camera.Transform;
        Transform.Position = t.Position + t.Forward * 9f + Vector3.UnitY * 5f;
    }
}
