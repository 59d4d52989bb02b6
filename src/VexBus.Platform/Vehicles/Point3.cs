using System.Numerics;

namespace VexBus.Platform.Vehicles;

/// <summary>A position in a vehicle's local space (x right, y up, z forward), in a shape JSON reads well.</summary>
public readonly record struct Point3(float X, float Y, float Z)
{
    public Vector3 ToVector3() => new(X, Y, Z);
}
