/*
 * Tests the damage arithmetic alone, without a scene: For turns a kind and a speed in km/h into
 * lost health, and ClosingKmh works out that speed from the relative velocity and the contact
 * normals.
 */
using System.Numerics;
using VexBus.Game.Mission;

namespace VexBus.Tests.Mission;

/// <summary>The damage rule: health by impact strength and by what was hit.</summary>
public sealed class ImpactDamageTests
{
    /// <summary>
    /// A solid hit costs the speed above 8 km/h, up to 100: 62 - 8 = 54, while 140 would give 132
    /// and is capped. A vehicle costs half of that, up to 40: (40 - 8) / 2 = 16. An unreadable
    /// speed (NaN) costs nothing.
    /// </summary>
    [Theory]
    [InlineData(ImpactKind.Solid, 6f, 0f)]
    [InlineData(ImpactKind.Solid, 8f, 0f)]
    [InlineData(ImpactKind.Solid, 20f, 12f)]
    [InlineData(ImpactKind.Solid, 62f, 54f)]
    [InlineData(ImpactKind.Solid, 140f, 100f)]
    [InlineData(ImpactKind.Vehicle, 8f, 0f)]
    [InlineData(ImpactKind.Vehicle, 40f, 16f)]
    [InlineData(ImpactKind.Vehicle, 150f, 40f)]
    [InlineData(ImpactKind.Hurdle, 4f, 0f)]
    [InlineData(ImpactKind.Hurdle, 40f, 5.25f)]
    [InlineData(ImpactKind.Hurdle, 120f, 8f)]
    [InlineData(ImpactKind.Light, 90f, 0f)]
    [InlineData(ImpactKind.Solid, float.NaN, 0f)]
    public void Damage_grows_with_the_impact_and_depends_on_what_was_hit(ImpactKind kind, float kmh, float damage)
    {
        Assert.Equal(damage, ImpactDamage.For(kind, kmh), 3);
    }

    [Fact]
    public void Two_cones_cost_far_less_than_a_wall_at_the_same_speed()
    {
        Assert.True(2f * ImpactDamage.For(ImpactKind.Hurdle, 50f) < 15f);
        Assert.True(ImpactDamage.For(ImpactKind.Solid, 50f) > 30f);
    }

    /// <summary>
    /// Velocities are in m/s, so 10 along the normal gives 36 km/h. Without normals the horizontal
    /// speed is used: (3, -4) has length 5, or 18 km/h. With sideOnly an upward normal is ignored;
    /// among several normals the fastest closing one counts.
    /// </summary>
    public static TheoryData<Vector3, Vector3[], bool, float> Contacts => new()
    {
        // Head-on into a wall, a glancing scrape along it, no contact points, a landing seen with and without the floor.
        { new Vector3(0f, 0f, -10f), [Vector3.UnitZ], true, 36f },
        { new Vector3(1f, 0f, -10f), [Vector3.UnitX], true, 3.6f },
        { new Vector3(3f, 0f, -4f), [], true, 18f },
        { new Vector3(0f, -5f, -10f), [Vector3.UnitY], true, 0f },
        { new Vector3(0f, -5f, -10f), [Vector3.UnitY], false, 18f },
        { new Vector3(0f, -5f, -10f), [Vector3.UnitY, Vector3.UnitZ], true, 36f },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void Only_the_speed_along_the_contact_counts(Vector3 relative, Vector3[] normals, bool sideOnly, float kmh)
    {
        Assert.Equal(kmh, ImpactDamage.ClosingKmh(relative, normals, sideOnly), 3);
    }
}
