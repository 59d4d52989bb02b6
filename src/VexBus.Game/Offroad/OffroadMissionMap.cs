using System.Numerics;
using VexBus.Game.Mission.Map;
using VexBus.Game.Stops;

namespace VexBus.Game.Offroad;

/// <summary>The mission's view of the off-road map: stop sites "R01" …, start sites "Start01" …, and drives round the loop in the right-hand lane.</summary>
public static class OffroadMissionMap
{
    /// <summary>Metres over which a route eases from the lane into a stop's bay, or out of an odd start.</summary>
    public const float EaseIn = 24f;

    private const float Spacing = 3f;

    public static MissionMap From(OffroadLayout layout)
    {
        var stops = new Dictionary<string, MissionStopSite>();
        foreach (var site in layout.Stops)
        {
            var pose = layout.StopPose(site);
            var bay = new SitePose(pose.Local(StopTemplates.BayX, 0f, StopTemplates.BoardingZ - 4f), pose.Heading);
            var waiting = new SitePose(pose.Local(CityMissionMap.WaitingRight, CityMissionMap.PlatformHeight, CityMissionMap.WaitingForward), pose.Heading - 90f);
            stops[site.Code] = new MissionStopSite(pose.Pose, bay, waiting);
        }

        var starts = layout.Starts.ToDictionary(s => s.Code, s => layout.StartPose(s).Pose);
        return new MissionMap
        {
            StopSites = stops,
            StartSites = starts,
            Roads = layout.Network,
            Route = (from, to) => Route(layout.Track, from, to),
        };
    }

    /// <summary>
    /// Forward round the loop from <paramref name="from"/> to <paramref name="to"/> in the right-hand lane, easing
    /// sideways at both ends; a goal just behind the bus is driven to directly rather than round the whole loop.
    /// </summary>
    public static IReadOnlyList<Vector3> Route(OffroadTrack track, SitePose from, SitePose to)
    {
        var (s0, o0, _) = track.Project(from.Position);
        var (s1, o1, _) = track.Project(to.Position);
        var ahead = track.Ahead(s0, s1);
        if (ahead > track.Length - 30f)
        {
            return [from.Position, to.Position];
        }

        var points = new List<Vector3>();
        var count = Math.Max(1, (int)MathF.Ceiling(ahead / Spacing));
        for (var k = 0; k <= count; k++)
        {
            var run = ahead * k / count;
            var s = s0 + run;
            var offset = OffroadTrack.LaneOffset;
            offset = Lerp(o0, offset, OffroadLayout.Smooth(0f, EaseIn * 0.6f, run));
            offset = Lerp(offset, o1, OffroadLayout.Smooth(ahead - EaseIn, ahead, run));
            var f = track.ForwardAt(s);
            points.Add(track.PointAt(s) + OffroadTrack.RightOf(f) * offset);
        }

        return points;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
