using VexBus.Platform.Engine;

namespace VexBus.Game.Derby;

/// <summary>The rocket's impact flash and smoke; it lives 1.5 s.</summary>
public sealed class rocketHit : Behaviour
{
    protected override void Start() => Invoke(nameof(destroy), 1f);

    public void destroy() => World.Destroy(Object, 0.5f);
}
