using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>Spins about the world's z axis (the screen's axis for a flat element) at <see cref="speed"/> degrees a second.</summary>
public sealed class Rotation : Behaviour
{
    public float speed = 10f;

    protected override void Update() =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Time.DeltaTime * speed * MathF.PI / 180f) * Transform.Rotation;
}
