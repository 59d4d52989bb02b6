/*
 * Selects the local axis along which a CapsuleCollider measures its height.
 */
namespace VexBus.Platform.Physics;

public enum CapsuleAxis
{
    X,
    Y,
    Z,
}
