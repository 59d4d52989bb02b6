using VexBus.Platform.Engine;
using VexBus.Platform.Navigation;

namespace VexBus.Game.Parking;

/// <summary>On the root of a created parking level: the course it was built from and its driving grid.</summary>
public sealed class ParkingCourseView : Component
{
    /// <summary>The agent type of the level's second driving surface, for route finders that ask for a bus.</summary>
    public const string BusAgentType = "Bus";

    public required ParkingCourse Course { get; init; }

    /// <summary>The lot's asphalt with this course's hurdles, ponds and bay sides blocked, grown by half a bus.</summary>
    public NavGrid? Grid { get; init; }
}
