using System.Numerics;

namespace VexBus.Game.Parking;

/// <summary>One hurdle of a course; a barrier's board runs along its right (heading + 90°).</summary>
public readonly record struct ParkingHurdle(Vector3 Position, float Heading, ParkingHurdleKind Kind);
