using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.Buses;

/// <summary>Bobs and breathes the guide arrow's model, leaving its parent free to be turned towards a target.</summary>
public sealed class GuideArrowMotion : Behaviour
{
    private float _phase;

    public float BobHeight { get; set; } = 0.25f;

    public float Speed { get; set; } = 2.2f;

    protected override void Update()
    {
        _phase += Time.UnscaledDeltaTime * Speed;
        var pulse = 1f + 0.08f * MathF.Sin(_phase * 2f);
        Transform.LocalPosition = new Vector3(0f, MathF.Sin(_phase) * BobHeight, 0f);
        Transform.LocalScale = new Vector3(pulse, 1f, pulse);
    }
}
