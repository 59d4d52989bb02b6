namespace VexBus.Game.City;

/// <summary>Street things a bus can knock over (tag "Props").</summary>
public enum CityPropKind
{
    Bin,
    Cone,
    Bollard,
    Hydrant,
    Board,

    /// <summary>A roadworks warning sign on two posts.</summary>
    Sign,
}
