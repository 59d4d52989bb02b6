using VexBus.Platform.Rendering;
using VexBus.Platform.Engine;

namespace VexBus.Game.Race;

/// <summary>Throws a burst of confetti each time its object is shown.</summary>
public sealed class ConfettiBurst : Behaviour
{
    public ParticleEmitter? emitter;
    public int count = 300;

    protected override void OnEnable() => emitter?.Burst(count);
}
