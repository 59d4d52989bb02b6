namespace VexBus.Game.City;

/// <summary>
/// A kerbside bus bay. <see cref="Pose"/> is where the bus's centre stands in the bay, on the ground,
/// facing the way the lane beside it runs; the kerb and the pavement are to its right.
/// <see cref="ShelterPose"/> is a spot on the pavement behind the bay, facing the road, kept free for a shelter.
/// </summary>
public sealed record CityStopSite(
    int Id,
    string Code,
    string Name,
    CityPose Pose,
    int RoadId,
    bool Forward,
    CityRect Bay,
    CityRect Clearing,
    CityPose ShelterPose,
    float BayLength)
{
    /// <summary>
    /// The same spot on the kerb edge (the bay to its left, the pavement to its right), for stop templates
    /// whose origin sits on the kerb. Everything in <see cref="Clearing"/> and <see cref="Bay"/> is kept free.
    /// </summary>
    public CityPose KerbPose => Pose with { Position = Pose.Position + Pose.Right * (CityDimensions.BayDepth * 0.5f) };

    /// <summary>Sideways distance from the lane's centre line to the bay's.</summary>
    public static float BayOffset => CityDimensions.LaneWidth * 0.5f + CityDimensions.BayDepth * 0.5f;
}
