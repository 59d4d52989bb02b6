using System.Numerics;

namespace VexBus.Game.City;

/// <summary>A road shut for works: barriers to squeeze past, a fenced dig, cones and signs.</summary>
public sealed record CityRoadworks(int RoadId, IReadOnlyList<CityHurdle> Hurdles, CityRect Dig, IReadOnlyList<Vector3> Cones, IReadOnlyList<CityPose> Signs);
