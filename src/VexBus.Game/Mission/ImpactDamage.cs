using System.Numerics;

namespace VexBus.Game.Mission;

/// <summary>
/// Health a crash costs, from how hard the bus hit and what it hit. Only the speed at which the two closed
/// along the contact's normal counts, so a scrape along a wall costs little and a head-on hit a lot.
/// </summary>
public static class ImpactDamage
{
    /// <summary>Below this closing speed, km/h, nothing is harmed: nudging a wall while parking is free.</summary>
    public static float Threshold(ImpactKind kind) => kind switch
    {
        ImpactKind.Solid => 8f,
        ImpactKind.Vehicle => 8f,
        ImpactKind.Hurdle => 5f,
        _ => float.PositiveInfinity,
    };

    /// <summary>Health per km/h above the threshold.</summary>
    private static float PerKmh(ImpactKind kind) => kind switch
    {
        ImpactKind.Solid => 1f,
        ImpactKind.Vehicle => 0.5f,
        ImpactKind.Hurdle => 0.15f,
        _ => 0f,
    };

    /// <summary>Most one hit can cost: a cone never costs more than a few points, a wall can wreck the bus.</summary>
    private static float Cap(ImpactKind kind) => kind switch
    {
        ImpactKind.Solid => 100f,
        ImpactKind.Vehicle => 40f,
        ImpactKind.Hurdle => 8f,
        _ => 0f,
    };

    public static float For(ImpactKind kind, float closingKmh)
    {
        if (!(closingKmh > Threshold(kind)))
        {
            return 0f;
        }

        return Math.Min(Cap(kind), (closingKmh - Threshold(kind)) * PerKmh(kind));
    }

    /// <summary>Contact normals steeper than this (their upward share) face the floor or the roof, not the side.</summary>
    public const float FloorNormal = 0.7f;

    /// <summary>
    /// Closing speed, km/h, of a contact: the relative velocity along the normals of its points (the fastest of
    /// them), or the whole relative speed when the contact has no points. With <paramref name="sideOnly"/>,
    /// points facing up or down do not count.
    /// </summary>
    public static float ClosingKmh(Vector3 relativeVelocity, IReadOnlyList<Vector3> normals, bool sideOnly = false)
    {
        if (normals.Count == 0)
        {
            return relativeVelocity.Length() * 3.6f;
        }

        var closing = 0f;
        foreach (var n in normals)
        {
            if (!sideOnly || MathF.Abs(n.Y) < FloorNormal)
            {
                closing = Math.Max(closing, MathF.Abs(Vector3.Dot(relativeVelocity, n)));
            }
        }

        return closing * 3.6f;
    }
}
