namespace VexBus.Game.Parking;

/// <summary>What stands on a course to be driven round: a knock-over cone or a fixed barrier board.</summary>
public enum ParkingHurdleKind
{
    Cone,
    Barrier,
}
