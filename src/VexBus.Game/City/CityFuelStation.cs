namespace VexBus.Game.City;

/// <summary>
/// A filling station on a block's corner: <see cref="Pose"/> is the pump lane a bus stops in, facing the
/// way out; <see cref="Trigger"/> is the "FuelStation" volume over both pump lanes under the canopy.
/// </summary>
public sealed record CityFuelStation(
    int Id,
    string Name,
    CityPose Pose,
    CityBox Trigger,
    CityRect Forecourt,
    CityRect Canopy,
    IReadOnlyList<CityRect> Islands,
    CityRect Shop,
    CitySide Side,
    int BlockColumn,
    int BlockRow);
