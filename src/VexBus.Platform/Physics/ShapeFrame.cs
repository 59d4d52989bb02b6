using System.Numerics;
using Jitter2.Collision.Shapes;

namespace VexBus.Platform.Physics;

/// <summary>Where a collider sits in its body's frame (relative to the centre of mass), and its scale.</summary>
internal readonly struct ShapeFrame
{
    public ShapeFrame(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = Vector3.Abs(scale);
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Vector3 Scale { get; }

    /// <summary>Wraps a shape built around the origin so it sits at <paramref name="localOffset"/> in the collider's frame.</summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 localOffset, Quaternion localRotation)
    {
        var position = Position + Vector3.Transform(localOffset * Scale, Rotation);
        var rotation = Quaternion.Normalize(Rotation * localRotation);
        var identity = MathF.Abs(rotation.W) > 0.999999f;
        if (identity && position.LengthSquared() < 1e-12f)
        {
            return shape;
        }

        return identity
            ? new TransformedShape(shape, position.ToJ())
            : new TransformedShape(shape, position.ToJ(), rotation.ToJMatrix());
    }
}
