namespace VexBus.Game.Mission.Map;

/// <summary>
/// A bus stop's place in the city. <see cref="Stop"/> is where a stop template is created: on the kerb edge,
/// facing the way the bus arrives, its bay to the left. <see cref="Bay"/> is where the bus's centre stands in
/// the bay, and <see cref="Waiting"/> the spot on the stop's platform where passengers wait, facing the road.
/// </summary>
public readonly record struct MissionStopSite(SitePose Stop, SitePose Bay, SitePose Waiting);
