/*
 * Checks the test that decides whether a light can reach a sphere or a placed mesh. Each light is
 * a Vector4 with its position in XYZ and its range in W; spot lights add a parallel array of
 * cones. A wrong "no" would leave a lit object dark, so the last test samples the cone's inside.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Tests.Rendering;

public sealed class LightReachTests
{
    private static readonly Vector4[] TwoLamps = [new Vector4(0, 0, 0, 10f), new Vector4(100, 0, 0, 5f)];

    /// <summary>
    /// A light reaches the sphere if the centre distance minus the range is within the radius. At x
    /// 50 the gaps are 40 and 45, so radius 30 misses both lamps and 46 reaches both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, true)]
    [InlineData(12f, 0f, 1f, false)]
    [InlineData(12f, 0f, 2.5f, true)]
    [InlineData(50f, 0f, 30f, false)]
    [InlineData(50f, 0f, 46f, true)]
    [InlineData(0f, 30f, 1f, false)]
    public void A_sphere_is_reached_when_it_overlaps_a_lights_range(float x, float z, float radius, bool reached)
    {
        Assert.Equal(reached, LightReach.Touches(TwoLamps, new Vector3(x, 0, z), radius));
    }

    [Fact]
    public void No_lights_reach_nothing()
    {
        Assert.False(LightReach.Touches(ReadOnlySpan<Vector4>.Empty, Vector3.Zero, 1000f));
    }

    [Fact]
    public void A_mesh_is_placed_and_scaled_by_its_world_matrix()
    {
        var cube = new MeshBuilder("cube").Box(new Vector3(2, 2, 2), Color4.White).ToMesh();
        var moved = Matrix4x4.CreateTranslation(13f, 0, 0);
        // Scale comes first, so the centre stays at 13; the other order would move it to 39.
        var movedAndGrown = Matrix4x4.CreateScale(3f) * moved;

        Assert.False(LightReach.Touches(TwoLamps, cube, moved));
        Assert.True(LightReach.Touches(TwoLamps, cube, movedAndGrown));
    }

    // A lamp at the origin pointing down +Z with a 50 degree cone (half angle 25), range 28; and a plain lamp far off.
    private static readonly Vector4[] Headlamp = [new Vector4(0, 0, 0, 28f), new Vector4(200, 0, 0, 5f)];
    /// <summary>
    /// XYZ is the direction and W the cosine of the half angle. No cosine is as low as -2, so the
    /// second lamp shines all round.
    /// </summary>
    private static readonly Vector4[] HeadlampCone = [new Vector4(0, 0, 1, MathF.Cos(25f * MathF.PI / 180f)), new Vector4(0, 0, 0, -2f)];

    /// <summary>
    /// The point (10, 0, 10) is 45 degrees off the axis and about 4.8 from the cone's edge, so
    /// radius 1 misses and 6 reaches. Spheres behind the lamp count only if they cover its
    /// position.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 15f, 1f, true)]
    [InlineData(0f, 0f, -15f, 1f, false)]
    [InlineData(10f, 0f, 10f, 1f, false)]
    [InlineData(10f, 0f, 10f, 6f, true)]
    [InlineData(0f, 0f, -3f, 4f, true)]
    [InlineData(0f, 0f, 31f, 2f, false)]
    [InlineData(0f, 0f, -10f, 40f, true)]
    [InlineData(200f, 0f, -3f, 1f, true)]
    public void A_spot_light_only_reaches_what_its_cone_can_see(float x, float y, float z, float radius, bool reached)
    {
        Assert.Equal(reached, LightReach.Touches(Headlamp, HeadlampCone, new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_cone_test_never_reaches_less_than_the_light_loop_shades()
    {
        // Points the shader lights (inside the cone and range) must never be skipped.
        for (var a = 0f; a < 24.9f; a += 2.5f)
        {
            for (var d = 1f; d < 28f; d += 3f)
            {
                var rad = a * MathF.PI / 180f;
                var p = new Vector3(MathF.Sin(rad) * d, 0, MathF.Cos(rad) * d);
                Assert.True(LightReach.Touches(Headlamp, HeadlampCone, p, 0.01f), $"angle {a}, distance {d}");
            }
        }
    }
}
