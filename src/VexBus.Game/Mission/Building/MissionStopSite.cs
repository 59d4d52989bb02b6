namespace VexBus.Game.Mission.Building;

/// <summary>
/// A bus stop's place in the city: <see cref="Bay"/> is where the bus's centre stands, facing the way the lane
/// runs, with the kerb to its right (a stop template is created there); <see cref="Waiting"/> is the spot on the
/// pavement behind it where passengers wait, facing the road.
/// </summary>
public readonly record struct MissionStopSite(SitePose Bay, SitePose Waiting);
