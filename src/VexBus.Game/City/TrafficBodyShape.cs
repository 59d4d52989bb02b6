using System.Numerics;

namespace VexBus.Game.City;

/// <summary>The measurements of one kind of traffic vehicle, for <see cref="TrafficBodies"/>.</summary>
public sealed record TrafficBodyShape
{
    public required string ObjectName { get; init; }

    /// <summary>Width and length of the blob shadow.</summary>
    public required Vector2 Shadow { get; init; }

    /// <summary>Where the headlight sits, in the body's space.</summary>
    public required Vector3 Headlight { get; init; }

    public required float HeadlightRange { get; init; }

    public required float BeamLength { get; init; }

    public required Vector3 ColliderSize { get; init; }

    public required Vector3 ColliderCentre { get; init; }

    public required float Mass { get; init; }
}
