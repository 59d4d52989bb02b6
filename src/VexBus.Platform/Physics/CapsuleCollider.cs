/*
 * Supplies one Jitter capsule from a radius, a total height and an axis, applying the frame's
 * scale at build time; changed values go through Set, which marks the collider for a rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace VexBus.Platform.Physics;

/// <summary>A capsule of total <see cref="Height"/> (caps included) along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set => Set(ref _radius, Math.Max(1e-3f, value));
    }

    public float Height
    {
        get => _height;
        set => Set(ref _height, Math.Max(1e-3f, value));
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set => Set(ref _direction, value);
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        var s = frame.Scale;
        // The cross-section must stay round, so the larger sideways scale wins: scale (2, 1, 3)
        // along Y gives along 1, across 3.
        var (along, across) = _direction switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var radius = MathF.Max(1e-3f, _radius * across);
        // Jitter takes the length without caps: height 2 and radius 0.5 leave 1. A height under
        // twice the radius gives 0, a sphere taller than Height.
        var length = MathF.Max(0f, _height * along - 2f * radius);

        // Jitter's capsule runs along Y; turn it onto the chosen axis.
        var turn = _direction switch
        {
            CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        shapes.Add(frame.Place(new CapsuleShape(radius, length), Center, turn));
    }
}
