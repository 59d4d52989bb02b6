/*
 * Turns a radius and a centre into one sphere placed in the body's frame.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace VexBus.Platform.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => Set(ref _radius, Math.Max(1e-3f, value));
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        // The sphere stays round by taking the largest axis scale: radius 0.5 at (1, 3, 2) gives
        // 1.5.
        var scale = MathF.Max(frame.Scale.X, MathF.Max(frame.Scale.Y, frame.Scale.Z));
        shapes.Add(frame.Place(new SphereShape(MathF.Max(1e-3f, _radius * scale)), Center, Quaternion.Identity));
    }
}
