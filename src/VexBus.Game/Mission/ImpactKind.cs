namespace VexBus.Game.Mission;

/// <summary>What the bus ran into, as far as the damage goes.</summary>
public enum ImpactKind
{
    /// <summary>Buildings, walls, big trees, rocks, barriers: they do not give.</summary>
    Solid,

    /// <summary>A traffic car or another heavy body that moves when hit.</summary>
    Vehicle,

    /// <summary>Cones and road-works barriers: light, but each one counts as a hit.</summary>
    Hurdle,

    /// <summary>Street furniture that falls over, and small loose things: no damage.</summary>
    Light,
}
