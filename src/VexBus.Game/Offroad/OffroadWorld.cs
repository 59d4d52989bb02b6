using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Traffic;

namespace VexBus.Game.Offroad;

/// <summary>What <see cref="OffroadBuilder"/> made: the root, the ground collider, the tagged volumes and the traffic (switched off until the bus is there).</summary>
public sealed class OffroadWorld
{
    public required OffroadLayout Layout { get; init; }

    public required SceneObject Root { get; init; }

    public HeightFieldCollider? Ground { get; set; }

    public List<SceneObject> Water { get; } = new();

    public List<SceneObject> FailedZones { get; } = new();

    public List<SceneObject> Hurdles { get; } = new();

    /// <summary>The "FuelStation" volumes over the pump lanes.</summary>
    public List<SceneObject> FuelStations { get; } = new();

    public TrafficManager? Traffic { get; set; }

    public TrafficSpawner? Spawner { get; set; }

    /// <summary>Objects shown only at night.</summary>
    public List<SceneObject> NightOnly { get; } = new();
}
