using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>Scene dressing: rises at <see cref="targetPosition"/> / 5 units a second, x and z unchanged.</summary>
public sealed class UpPosition : Behaviour
{
    public Transform? objectTransform;
    public float targetPosition;

    protected override void Start() => objectTransform = Transform;

    protected override void Update()
    {
        var t = objectTransform ?? Transform;
        var p = t.Position;
        t.Position = p with { Y = p.Y + targetPosition * Time.DeltaTime / 5f };
    }
}
