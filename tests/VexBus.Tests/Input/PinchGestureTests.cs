/*
 * Checks the pinch scale, first measured directly from an InputState and then through a
 * PinchGesture component in a stepped world. A scale of 1 means no pinch.
 */
using System.Numerics;
using VexBus.Platform.Input;
using VexBus.Tests.Support;

namespace VexBus.Tests.Input;

public sealed class PinchGestureTests
{
    [Fact]
    public void Two_fingers_moving_apart_give_the_ratio_of_their_distances()
    {
        var input = new InputState();
        input.SetTouch(0, new Vector2(100, 100));
        input.SetTouch(1, new Vector2(200, 100));
        input.Commit(0.02f);
        // Both fingers have only just landed, so there is no earlier distance to compare with.
        // Next the gap grows from 100 to 150, giving 1.5.
        Assert.Equal(1f, PinchGesture.Measure(input, 0.1f));

        input.SetTouch(1, new Vector2(250, 100));
        input.Commit(0.02f);
        Assert.Equal(1.5f, PinchGesture.Measure(input, 0.1f), 4);

        input.ClearTouches();
        // A single finger has no distance to measure and must give 1.
        input.SetTouch(0, new Vector2(100, 100));
        input.Commit(0.02f);
        Assert.Equal(1f, PinchGesture.Measure(input, 0.1f));
    }

    [Fact]
    public void On_the_desktop_the_wheel_pinches_and_a_component_reports_it_each_frame()
    {
        var t = new TestWorld();
        var pinch = t.Create("Map").AddComponent<PinchGesture>();

        // Two notches multiply, 1.1 * 1.1 = 1.21, instead of adding up to 1.2. The commit has to
        // come before the step, because the component reads the wheel during the step.
        t.World.Input.AddWheel(2);
        t.World.Input.Commit(0.02f);
        t.Step();
        Assert.Equal(1.21f, pinch.Scale, 4);
        Assert.True(pinch.IsPinching);

        t.World.Input.AddWheel(-1);
        t.World.Input.Commit(0.02f);
        t.Step();
        Assert.True(pinch.Scale < 1f);

        // Wheel movement lasts for one commit, so an empty one brings the scale back to 1.
        t.World.Input.Commit(0.02f);
        t.Step();
        Assert.Equal(1f, pinch.Scale);
        Assert.False(pinch.IsPinching);
    }
}
