using System.Numerics;

namespace VexBus.Platform.Traffic;

/// <summary>Something on the road that cars queue behind: a box on the ground and how fast it moves.</summary>
public readonly record struct TrafficObstacle(Vector3 Position, Vector3 Forward, float HalfWidth, float HalfLength, Vector3 Velocity = default);
