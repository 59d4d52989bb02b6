namespace VexBus.Game.City;

/// <summary>The side of a block that faces a road.</summary>
public enum CitySide
{
    South,
    East,
    North,
    West,
}
