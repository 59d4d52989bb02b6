using System.Numerics;

namespace VexBus.Game.Parking;

/// <summary>The training ground's measures: the asphalt courses are laid on, and the ring of grass, fence and town round it.</summary>
public static class ParkingDimensions
{
    /// <summary>Corners of the asphalt on (x, z).</summary>
    public static readonly Vector2 AsphaltMin = new(-74f, -64f);
    public static readonly Vector2 AsphaltMax = new(74f, 64f);

    public const float KerbWidth = 0.35f;
    public const float KerbHeight = 0.15f;

    /// <summary>Grass between kerb and fence.</summary>
    public const float Verge = 7f;

    public const float FenceHeight = 2.2f;

    /// <summary>Paint sits this far above the asphalt.</summary>
    public const float PaintY = 0.012f;

    public static Vector2 FenceMin => AsphaltMin - new Vector2(KerbWidth + Verge);

    public static Vector2 FenceMax => AsphaltMax + new Vector2(KerbWidth + Verge);

    public static bool OnAsphalt(Vector3 p, float margin = 0f) =>
        p.X >= AsphaltMin.X + margin && p.X <= AsphaltMax.X - margin && p.Z >= AsphaltMin.Y + margin && p.Z <= AsphaltMax.Y - margin;
}
