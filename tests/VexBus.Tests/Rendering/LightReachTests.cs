using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Tests.Rendering;

public sealed class LightReachTests
{
    private static readonly Vector4[] TwoLamps = [new Vector4(0, 0, 0, 10f), new Vector4(100, 0, 0, 5f)];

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
        var movedAndGrown = Matrix4x4.CreateScale(3f) * moved;

        Assert.False(LightReach.Touches(TwoLamps, cube, moved));
        Assert.True(LightReach.Touches(TwoLamps, cube, movedAndGrown));
    }
}
