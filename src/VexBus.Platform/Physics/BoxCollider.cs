/*
 * Supplies one Jitter box; a changed size goes through Set, which marks the collider for a
 * rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace VexBus.Platform.Physics;

/// <summary>A box of full <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => Set(ref _size, Vector3.Max(value, new Vector3(1e-3f)));
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        // Clamped again after scaling, because a zero or negative scale would undo the setter's
        // 1e-3 minimum.
        var size = Vector3.Max(_size * frame.Scale, new Vector3(1e-3f));
        shapes.Add(frame.Place(new BoxShape(size.X, size.Y, size.Z), Center, Quaternion.Identity));
    }
}
