using System.Globalization;
using VexBus.Game.City;
using VexBus.Game.Stops;

namespace VexBus.Game.Mission.Map;

/// <summary>The mission's view of the city: stop sites by their codes ("S01" …), start poses as "Start01" …, routes from the planner.</summary>
public static class CityMissionMap
{
    public const string StartPrefix = "Start";

    /// <summary>Where passengers wait in the stop's frame: on the platform between kerb and shelter, by the front door.</summary>
    public const float WaitingRight = 1.3f;
    public const float WaitingForward = StopTemplates.BoardingZ - 0.5f;
    public const float PlatformHeight = 0.18f;

    public static MissionMap From(CityLayout layout)
    {
        var stops = layout.StopSites.ToDictionary(
            s => s.Code,
            s =>
            {
                var kerb = new CityPose(s.Pose.Local(CityDimensions.BayDepth * 0.5f, 0f, 0f), s.Pose.Heading);
                var waiting = new SitePose(kerb.Local(WaitingRight, PlatformHeight, WaitingForward), s.Pose.Heading - 90f);
                return new MissionStopSite(Pose(kerb), Pose(s.Pose), waiting);
            });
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
            Route = (from, to) => layout.Planner.PlanFromAnywhere(new CityPose(from.Position, from.Heading), new CityPose(to.Position, to.Heading)).Points,
        };
    }

    public static string StartId(int index) => StartPrefix + (index + 1).ToString("00", CultureInfo.InvariantCulture);

    private static SitePose Pose(CityPose pose) => new(pose.Position, pose.Heading);
}
