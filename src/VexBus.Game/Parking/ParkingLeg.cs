using System.Numerics;

namespace VexBus.Game.Parking;

/// <summary>A stretch of a course driven in one direction: the line the rear axle follows, forwards or in reverse.</summary>
public sealed record ParkingLeg(IReadOnlyList<Vector3> Points, bool Reverse);
