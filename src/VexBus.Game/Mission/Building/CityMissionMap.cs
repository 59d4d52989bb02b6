using System.Globalization;
using VexBus.Game.City;

namespace VexBus.Game.Mission.Building;

/// <summary>The mission's view of the city: stop sites by their codes ("S01" …), start poses as "Start01" …, routes from the planner.</summary>
public static class CityMissionMap
{
    public const string StartPrefix = "Start";

    /// <summary>Where passengers wait in the bay's own frame: on the pavement right of the kerb, level with the front door.</summary>
    public const float WaitingRight = 2.8f;
    public const float WaitingForward = 2.5f;

    public static MissionMap From(CityLayout layout)
    {
        var stops = layout.StopSites.ToDictionary(
            s => s.Code,
            s => new MissionStopSite(Pose(s.Pose), new SitePose(s.Pose.Local(WaitingRight, CityDimensions.SlabY, WaitingForward), s.Pose.Heading - 90f)));
        var starts = new Dictionary<string, SitePose>();
        for (var i = 0; i < layout.StartPoses.Count; i++)
        {
            starts[StartId(i)] = Pose(layout.StartPoses[i]);
        }

        return new MissionMap
        {
            StopSites = stops,
            StartSites = starts,
            Roads = layout.Network,
            Route = (from, to) => layout.Planner.Plan(new CityPose(from.Position, from.Heading), new CityPose(to.Position, to.Heading)).Points,
        };
    }

    public static string StartId(int index) => StartPrefix + (index + 1).ToString("00", CultureInfo.InvariantCulture);

    private static SitePose Pose(CityPose pose) => new(pose.Position, pose.Heading);
}
