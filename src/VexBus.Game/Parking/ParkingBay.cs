using System.Numerics;
using VexBus.Game.Mission.Map;

namespace VexBus.Game.Parking;

/// <summary>
/// The marked bay a course ends in. <see cref="Entrance"/> faces the way the bus moves into it; the finish
/// buffer closes its far end. <see cref="Reverse"/> bays are backed into.
/// </summary>
public sealed record ParkingBay(SitePose Entrance, float Width, float Length, bool Reverse)
{
    public const float BufferDepth = 0.6f;

    /// <summary>Middle of the painted rectangle, facing into the bay.</summary>
    public SitePose Centre => Entrance with { Position = Entrance.Position + Entrance.Forward * (Length * 0.5f) };

    /// <summary>Where the buffer's face meets the bay.</summary>
    public Vector3 BufferFace => Entrance.Position + Entrance.Forward * Length;

    /// <summary>True when a ground point lies inside the painted rectangle.</summary>
    public bool Contains(Vector3 point)
    {
        var d = point - Entrance.Position;
        var along = Vector3.Dot(d, Entrance.Forward);
        var across = Vector3.Dot(d, Entrance.Right);
        return along >= 0f && along <= Length && MathF.Abs(across) <= Width * 0.5f;
    }
}
