/*
 * Rotates local +Z, the forward axis, into the quaternion's parent space.
 */
using System.Numerics;

namespace VexBus.Platform.Vehicles;

internal static class QuaternionExtensions
{
    public static Vector3 Forward(this Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);
}
