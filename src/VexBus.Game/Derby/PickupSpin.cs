using VexBus.Platform.Engine;

namespace VexBus.Game.Derby;

/// <summary>Turns and bobs a pickup's visual so it reads as something to grab.</summary>
public sealed class PickupSpin : Behaviour
{
    private float _phase;

    protected override void Update()
    {
        _phase += Time.DeltaTime;
        Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, _phase * 90f, 0f);
        var p = Transform.LocalPosition;
        p.Y = 1.4f + MathF.Sin(_phase * 2.2f) * 0.18f;
        Transform.LocalPosition = p;
    }
}
