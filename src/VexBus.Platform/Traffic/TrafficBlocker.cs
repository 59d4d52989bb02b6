using VexBus.Platform.Engine;

namespace VexBus.Platform.Traffic;

/// <summary>The footprint traffic keeps clear of on an object it queues behind (the player's bus).</summary>
public sealed class TrafficBlocker : Component
{
    public float HalfWidth { get; set; } = 1.3f;

    public float HalfLength { get; set; } = 6f;
}
