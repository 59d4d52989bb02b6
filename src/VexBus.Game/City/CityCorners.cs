namespace VexBus.Game.City;

/// <summary>Which corners of a slab are rounded where two kerbs meet.</summary>
[Flags]
public enum CityCorners
{
    None = 0,
    SouthWest = 1,
    SouthEast = 2,
    NorthEast = 4,
    NorthWest = 8,
    All = SouthWest | SouthEast | NorthEast | NorthWest,
}
