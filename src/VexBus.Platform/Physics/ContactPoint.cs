/*
 * Pairs a contact position with its normal, compared by value.
 */
using System.Numerics;

namespace VexBus.Platform.Physics;

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
