/*
 * Checks the camera's projection to pixels, the reverse ray and the per-layer cull distances. Each
 * test takes a fresh camera from LookingAlongZ, which stays at its default pose looking along +z
 * unless the test moves it, and passes the screen size with each call.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Tests.Support;

namespace VexBus.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera LookingAlongZ(bool orthographic = false)
    {
        var t = new TestWorld();
        var cam = t.Create("Cam").AddComponent<Camera>();
        cam.Orthographic = orthographic;
        return cam;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_right_and_up_land_right_and_up_on_screen(bool orthographic)
    {
        var cam = LookingAlongZ(orthographic);

        var ahead = cam.WorldToScreenPoint(new Vector3(0, 0, 10), 1280, 720);
        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 10), 1280, 720);
        var up = cam.WorldToScreenPoint(new Vector3(0, 2, 10), 1280, 720);

        // A point straight ahead lands at the centre of 1280x720 with its distance as Z. Screen Y
        // grows downwards, so a higher point has a smaller Y.
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        Assert.Equal(10f, ahead.Z, 3);
        Assert.True(right.X > 640f);
        Assert.True(up.Y < 360f);
    }

    [Fact]
    public void Points_behind_report_negative_depth()
    {
        Assert.True(LookingAlongZ().WorldToScreenPoint(new Vector3(0, 0, -5), 800, 600).Z < 0f);
    }

    [Fact]
    public void A_screen_ray_passes_back_through_the_point_it_came_from()
    {
        var cam = LookingAlongZ();
        cam.Transform.Position = new Vector3(3, 4, -2);
        cam.Transform.EulerAngles = new Vector3(20, 35, 0);
        var target = new Vector3(10, 1, 12);

        var pixel = cam.WorldToScreenPoint(target, 1280, 720);
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(pixel.X, pixel.Y), 1280, 720);
        // Projects the target onto the ray, which gives the distance along it only if dir has unit
        // length.
        var along = Vector3.Dot(target - origin, dir);

        Assert.True(Vector3.Distance(origin + dir * along, target) < 0.01f);
    }

    [Fact]
    public void Cull_distance_uses_the_far_clip_for_unset_layers_and_bad_layer_numbers()
    {
        var cam = LookingAlongZ();
        cam.FarClip = 300f;
        // Layer 0 holds zero, meaning unset, and layer 2 asks for 900, so both end at the far clip
        // of 300. Layer 40 is no valid layer: it gets the far clip too, but is not seen.
        cam.SetLayerCullDistances([0f, 50f, 900f]);

        Assert.Equal(300f, cam.CullDistanceFor(0));
        Assert.Equal(50f, cam.CullDistanceFor(1));
        Assert.Equal(300f, cam.CullDistanceFor(2));
        Assert.Equal(300f, cam.CullDistanceFor(40));
        Assert.False(cam.SeesLayer(40));
    }
}
