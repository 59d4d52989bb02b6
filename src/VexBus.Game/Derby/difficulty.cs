namespace VexBus.Game.Derby;

/// <summary>Speed class of the computer cars.</summary>
public enum difficulty
{
    Normal = 0,
    Aggressive = 1,
}
