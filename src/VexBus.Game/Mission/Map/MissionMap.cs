using System.Numerics;
using VexBus.Platform.Traffic;

namespace VexBus.Game.Mission.Map;

/// <summary>
/// What the mission needs of the city: its stop sites and bus start poses by id, its roads for the minimap,
/// and drives between two poses over the lanes, for the time limits and the autopilot.
/// </summary>
public sealed class MissionMap
{
    public required IReadOnlyDictionary<string, MissionStopSite> StopSites { get; init; }

    public required IReadOnlyDictionary<string, SitePose> StartSites { get; init; }

    public RoadNetwork? Roads { get; init; }

    /// <summary>Points of the drive from one pose to another the way traffic may go; empty when there is none.</summary>
    public required Func<SitePose, SitePose, IReadOnlyList<Vector3>> Route { get; init; }

    /// <summary>Metres of the drive from <paramref name="from"/> to <paramref name="to"/>; infinity when there is none.</summary>
    public float RouteLength(SitePose from, SitePose to)
    {
        var points = Route(from, to);
        if (points.Count < 2)
        {
            return float.PositiveInfinity;
        }

        var length = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            length += Vector3.Distance(points[i - 1], points[i]);
        }

        return length;
    }
}
