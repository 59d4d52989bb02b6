/*
 * Checks the three spinning components: ObjectRotation about its own axes, RotateAround circling a
 * target, and Rotator_r driven by a curve. Each test builds its objects in a new rig, sets the
 * component's fields, runs a known number of frames and compares the pose with one worked out by
 * hand. The first two turn by degrees per second, while Rotator_r adds its step once per frame, so
 * its result depends on the number of frames.
 */
using System.Numerics;
using VexBus.Game.Effects;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Tests.Core;

namespace VexBus.Tests.Effects;

[Collection(SingletonCollection.Name)]
public sealed class SpinnerTests
{
    /// <summary>
    /// fps frames of 1/fps seconds make one second at either rate, so 90 degrees in both cases
    /// shows that the step is scaled by the frame time.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void ObjectRotation_turns_speed_degrees_a_second_about_its_axis(int fps)
    {
        var rig = new EffectsRig();
        var trophy = rig.World.CreateObject("Trophy");
        var spin = trophy.AddComponent<ObjectRotation>();
        spin.speed = 90f;
        spin.y = true;
        rig.Frames(fps, 1f / fps);
        Assert.Equal(90f, MathUtil.ToEulerDegrees(trophy.Transform.Rotation).Y, 1);
    }

    [Fact]
    public void ObjectRotation_spins_only_the_flagged_axes()
    {
        var rig = new EffectsRig();
        var arrow = rig.World.CreateObject("Arrow");
        var spin = arrow.AddComponent<ObjectRotation>();
        spin.speed = 45f;
        spin.z = true;
        rig.Frames(50);
        var e = MathUtil.ToEulerDegrees(arrow.Transform.Rotation);
        // One second at 45 degrees a second turns Z alone. Rounding to one decimal absorbs the
        // float error that would break an exact tuple comparison.
        Assert.Equal((0f, 0f, 45f), (MathF.Round(e.X, 1), MathF.Round(e.Y, 1), MathF.Round(e.Z, 1)));
    }

    [Fact]
    public void RotateAround_starts_at_its_default_place_and_circles_the_target_facing_it()
    {
        var rig = new EffectsRig();
        var grid = rig.World.CreateObject("Grid");
        grid.Transform.Position = new Vector3(10, 0, 0);
        var start = rig.World.CreateObject("Intro Start");
        start.Transform.Position = new Vector3(10, 5, -20);
        start.Transform.LookAt(grid.Transform.Position);
        var cam = rig.World.CreateObject("Intro Camera");
        // The camera stays inactive until target, cam and defaultPos are set, because activation
        // itself moves it to defaultPos, before a frame has run.
        cam.SetActive(false);
        var orbit = cam.AddComponent<RotateAround>();
        Assert.Equal(20f, orbit.speed);
        orbit.target = grid.Transform;
        orbit.cam = cam.Transform;
        orbit.defaultPos = start.Transform;
        cam.SetActive(true);
        Assert.Equal(start.Transform.Position, cam.Transform.Position);

        orbit.speed = 90f;
        rig.Frames(50);
        // The offset from the grid starts at (0, 5, -20). A quarter turn in one second makes it
        // (-20, 5, 0), which from the grid at (10, 0, 0) is (-10, 5, 0).
        Assert.True(Vector3.Distance(new Vector3(-10, 5, 0), cam.Transform.Position) < 0.05f);
        var toGrid = Vector3.Normalize(grid.Transform.Position - cam.Transform.Position);
        // A dot product above 0.99 means that the camera points within about 8 degrees of the
        // grid.
        Assert.True(Vector3.Dot(toGrid, cam.Transform.Forward) > 0.99f);
    }

    [Fact]
    public void Rotator_r_adds_the_curve_times_speed_to_its_yaw_each_frame()
    {
        var rig = new EffectsRig();
        var light = rig.World.CreateObject("Searchlight");
        light.Transform.Rotation = MathUtil.FromEulerDegrees(20f, 10f, 0f);
        var sweep = light.AddComponent<Rotator_r>();
        sweep.curve = new AnimationCurve(new CurveKey(0f, 1f), new CurveKey(10f, 1f));
        sweep.speed = 0.5f;
        rig.Frames(50);
        Assert.Equal(1f, sweep.time, 3);
        var e = MathUtil.ToEulerDegrees(light.Transform.Rotation);
        // The flat curve reads 1, so each of the 50 frames adds 1 x 0.5 degrees: 10 + 25 = 35. The
        // starting pitch of 20 is gone, since only the yaw is carried over.
        Assert.Equal(35f, e.Y, 1);
        Assert.Equal(0f, e.X, 2);
    }

    [Fact]
    public void Rotator_r_on_a_ping_pong_curve_swings_back_and_forth_for_ever()
    {
        var rig = new EffectsRig();
        var light = rig.World.CreateObject("Searchlight");
        var sweep = light.AddComponent<Rotator_r>();
        // The curve falls from 1 to -1 in one second and ping-pong plays it back in the next, so a
        // full swing takes 2 s, or 100 frames, and its steps cancel out.
        sweep.curve = new AnimationCurve(new CurveKey(0f, 1f), new CurveKey(1f, -1f)) { PostWrap = CurveWrap.PingPong };
        sweep.speed = 1f;
        var yaws = new List<float>();
        for (var i = 0; i < 600; i++)
        {
            rig.Frame();
            yaws.Add(MathUtil.ToEulerDegrees(light.Transform.Rotation).Y);
        }

        var late = yaws.Skip(400).ToList();
        Assert.True(late.Max() - late.Min() > 0.2f);
        // Frames 100 and 500 are four full swings apart, so the yaw must be nearly the same, with
        // no slow drift. DeltaAngle keeps a pair on either side of 360 from looking far apart.
        Assert.True(MathUtil.DeltaAngle(yaws[100], yaws[500]) is > -1f and < 1f);
    }
}
