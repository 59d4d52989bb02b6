namespace VexBus.Game.City;

/// <summary>
/// The old quarry north of town, where a bus can fall off the map: a pit reached by a gravel track that
/// ends at a broken fence. Its floor is the solid "Failed" collider.
/// </summary>
public sealed record CityQuarry(CityRect Pit, float FloorY, CityBox Floor, CityRect Track);
