namespace VexBus.Game.City;

/// <summary>What <see cref="CityBuilder"/> adds besides the scenery.</summary>
public sealed record CityBuildOptions
{
    /// <summary>Colliders and triggers (ground, kerbs, buildings, barriers, the named trigger volumes).</summary>
    public bool Physics { get; init; } = true;

    /// <summary>The traffic manager and spawner for the city's lanes (made switched off).</summary>
    public bool Traffic { get; init; } = true;

    /// <summary>The pavement walking grid and the pedestrian manager (made switched off).</summary>
    public bool Pedestrians { get; init; } = true;

    /// <summary>Cell size of the walking grid, metres.</summary>
    public float NavCellSize { get; init; } = 0.5f;

    /// <summary>Start in the night look.</summary>
    public bool Night { get; init; }
}
