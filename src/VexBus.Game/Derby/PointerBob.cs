using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.Derby;

/// <summary>Bobs and turns the arrow over the active target point.</summary>
public sealed class PointerBob : Behaviour
{
    private float _phase;

    protected override void Update()
    {
        _phase += Time.DeltaTime;
        Transform.LocalPosition = new Vector3(0f, 6f + MathF.Sin(_phase * 3f) * 0.6f, 0f);
        Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, _phase * 120f, 0f);
    }
}
