using VexBus.Game.Mission.Map;

namespace VexBus.Game.Parking;

/// <summary>One parking level: where the bus starts, the legs it drives, the hurdles, ponds and the bay it parks in.</summary>
public sealed class ParkingCourse
{
    public required int Index { get; init; }

    public required string Title { get; init; }

    /// <summary>The bus's rear axle starts here, facing the first leg's way.</summary>
    public required SitePose Start { get; init; }

    public required IReadOnlyList<ParkingLeg> Legs { get; init; }

    public required IReadOnlyList<ParkingHurdle> Hurdles { get; init; }

    public required IReadOnlyList<ParkingPond> Ponds { get; init; }

    public required ParkingBay Bay { get; init; }
}
