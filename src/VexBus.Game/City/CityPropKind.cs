namespace VexBus.Game.City;

/// <summary>Street things a bus can knock over (tag "Props").</summary>
public enum CityPropKind
{
    Bin,
    Cone,
    Bollard,
    Hydrant,
    Board,
}
