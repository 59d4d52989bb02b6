using System.Numerics;
using VexBus.Platform.Traffic;

namespace VexBus.Game.Mission.Building;

/// <summary>
/// What the mission needs of the city: named kerbside stop sites (a stop's pose: on the kerb, facing the way
/// the bus drives past), named bus start poses, the roads for traffic and the minimap, and driving distances
/// between two points for the time limits.
/// </summary>
public sealed class MissionMap
{
    public required IReadOnlyDictionary<string, SitePose> StopSites { get; init; }

    public required IReadOnlyDictionary<string, SitePose> StartSites { get; init; }

    public RoadNetwork? Roads { get; init; }

    /// <summary>Metres of road from one point to another along the way traffic may drive.</summary>
    public required Func<Vector3, Vector3, float> RouteLength { get; init; }
}
