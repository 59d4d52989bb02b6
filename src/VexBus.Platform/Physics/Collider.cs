using VexBus.Platform.Engine;

namespace VexBus.Platform.Physics;

/// <summary>A collision shape on a scene object; triggers report overlaps instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    public string Tag => Object.Tag;
}
