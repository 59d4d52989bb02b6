using VexBus.Platform.Engine;

namespace VexBus.Game.Buses;

/// <summary>A wheel drawn for the look (a tag or trailer axle): it copies the spin and height of a driven wheel.</summary>
public sealed class WheelFollower : Behaviour
{
    public Transform? Source { get; set; }

    protected override void LateUpdate()
    {
        if (Source == null || Source.Object.IsDestroyed || Transform.Parent == null)
        {
            return;
        }

        var root = Transform.Parent;
        var local = root.InverseTransformPoint(Source.Position);
        Transform.LocalPosition = Transform.LocalPosition with { Y = local.Y };
        Transform.LocalRotation = System.Numerics.Quaternion.Inverse(root.Rotation) * Source.Rotation;
    }
}
