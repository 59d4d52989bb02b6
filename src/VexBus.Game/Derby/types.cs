namespace VexBus.Game.Derby;

/// <summary>Kind of pickup.</summary>
public enum types
{
    rocket = 0,
    repair = 1,
    shield = 2,
}
