using System.Numerics;

namespace VexBus.Game.Buses;

/// <summary>A door on the bus's kerb side (+X): its middle along the bus, width, step and top, in the bus's space.</summary>
public readonly record struct DoorSpot(float CentreZ, float Width, float Bottom, float Top, BusDoorKind Kind)
{
    public float FrontZ => CentreZ + Width * 0.5f;

    public float RearZ => CentreZ - Width * 0.5f;

    public float Height => Top - Bottom;

    /// <summary>The spot on the road just outside the door.</summary>
    public Vector3 Outside(float sideX) => new(sideX + 0.55f, 0f, CentreZ);
}
