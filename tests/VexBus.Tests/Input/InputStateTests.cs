/*
 * Checks the frame-based input state that keys, axes, mouse, touch, gamepad and named actions
 * share. Setters only stage changes, and Commit turns them into one frame of input, working out
 * edges, deltas and axis ramps from the elapsed time it is given. Tests therefore set, commit and
 * then read, and a second commit without changes shows what lasts and what belongs to one frame
 * only.
 */
using System.Numerics;
using VexBus.Platform.Input;

namespace VexBus.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>
    /// Frame length for tests whose result does not depend on ramp speed.
    /// </summary>
    private const float Dt = 0.02f;

    [Fact]
    public void A_key_is_down_for_one_frame_held_while_set_and_up_for_one_frame()
    {
        var input = new InputState();
        input.SetKey(Key.H, true);
        input.Commit(Dt);
        Assert.True(input.GetKeyDown(Key.H) && input.GetKey(Key.H) && input.AnyKeyDown);

        input.Commit(Dt);
        Assert.False(input.GetKeyDown(Key.H));
        Assert.True(input.GetKey(Key.H));

        input.SetKey(Key.H, false);
        input.Commit(Dt);
        Assert.True(input.GetKeyUp(Key.H));
        input.Commit(Dt);
        Assert.False(input.GetKeyUp(Key.H) || input.AnyKey);
    }

    /// <summary>
    /// The axis moves 3 units per second, so a 0.1 second commit adds 0.3. Four commits would make
    /// 1.2 and are held at 1, and one after release gives 0.7. The raw axis skips the ramp and
    /// jumps between 0 and 1.
    /// </summary>
    [Fact]
    public void Key_axes_ramp_up_fall_back_and_snap_through_zero_when_reversed()
    {
        var input = new InputState();
        input.SetKey(Key.D, true);
        input.Commit(0.1f);
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));

        for (var i = 0; i < 3; i++)
        {
            input.Commit(0.1f);
        }

        Assert.Equal(1f, input.GetAxis("Horizontal"));

        input.SetKey(Key.D, false);
        input.Commit(0.1f);
        Assert.Equal(0.7f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));

        // Reversing from 0.7 first snaps to 0 and then steps to -0.3; without the snap it would
        // read 0.4.
        input.SetKey(Key.Left, true);
        input.Commit(0.1f);
        Assert.Equal(-0.3f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, input.GetAxis("No such axis"));
    }

    [Fact]
    public void A_stick_pushed_further_than_the_keys_wins_and_rests_inside_its_dead_zone()
    {
        var input = new InputState();
        input.Gamepad.SetConnected(true, "pad");
        // Neither direction of this small push may register, so the vertical dead zone has to
        // reach at least 0.15.
        input.Gamepad.SetSticks(new Vector2(0.1f, 0.15f), Vector2.Zero);
        input.Commit(Dt);
        Assert.Equal(0f, input.GetAxis("Vertical"));

        input.Gamepad.SetSticks(new Vector2(0f, 1f), Vector2.Zero);
        input.Commit(Dt);
        Assert.Equal(1f, input.GetAxis("Vertical"), 4);
        Assert.Equal(1f, input.GetAxisRaw("Vertical"), 4);

        // The stick was left fully pushed, so disconnecting must itself drop its value.
        input.Gamepad.SetConnected(false);
        input.Commit(Dt);
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Mouse_axes_read_the_movement_and_the_wheel_with_up_positive()
    {
        var input = new InputState();
        // The first commit sets the starting point from which the next movement is measured.
        input.SetMousePosition(new Vector2(100, 100));
        input.Commit(Dt);
        // The mouse moves 30 right and 20 up, since screen y grows downwards. At 0.1 per pixel
        // that gives 3 and 2, and two wheel notches add up to 0.2. The commit after that has no
        // movement and must read zero.
        input.SetMousePosition(new Vector2(130, 80));
        input.AddWheel(1);
        input.AddWheel(1);
        input.Commit(Dt);

        Assert.Equal(3f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.2f, input.GetAxis("Mouse ScrollWheel"), 4);

        input.Commit(Dt);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.Equal(0f, input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void The_mouse_is_touch_zero_through_began_moved_and_ended()
    {
        var input = new InputState();
        input.SetMousePosition(new Vector2(10, 10));
        input.SetMouseButton(MouseButton.Left, true);
        input.Commit(Dt);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.True(input.PointerPressed);

        input.SetMousePosition(new Vector2(15, 10));
        input.Commit(Dt);
        Assert.Equal(new Touch(0, new Vector2(15, 10), new Vector2(5, 0), TouchPhase.Moved), input.GetTouch(0));

        input.SetMouseButton(MouseButton.Left, false);
        input.Commit(Dt);
        Assert.True(input.PointerReleased);
        // The touch outlives the release by one commit, so that its end can be seen, and then it
        // is gone.
        input.Commit(Dt);
        Assert.Equal(0, input.TouchCount);
    }

    /// <summary>
    /// Tilt is the distance from the middle of the window divided by half its width, held between
    /// -1 and 1. With a width of 1280, x = 960 gives 320 / 640 = 0.5, while x = 5000 is clamped to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(640f, 0f)]
    [InlineData(960f, 0.5f)]
    [InlineData(5000f, 1f)]
    public void Tilt_on_the_desktop_follows_the_mouse_across_the_window(float x, float tilt)
    {
        var input = new InputState();
        input.SetScreenSize(1280, 720);
        input.SetMousePosition(new Vector2(x, 300));
        input.Commit(Dt);

        Assert.Equal(tilt, input.Tilt, 4);
    }

    [Fact]
    public void Escape_is_the_back_key_and_releasing_everything_lifts_held_keys()
    {
        var input = new InputState();
        input.SetKey(Key.Escape, true);
        input.SetKey(Key.W, true);
        input.Commit(Dt);
        Assert.True(input.BackPressed);

        // ReleaseAll is staged like any other change and needs the commit. The held action then
        // reports a normal up edge, so code waiting for a release still gets one.
        input.ReleaseAll();
        input.Commit(Dt);
        Assert.False(input.BackPressed);
        Assert.False(input.GetAction(InputActions.Accelerate));
        Assert.True(input.GetActionUp(InputActions.Accelerate));
    }

    [Fact]
    public void Actions_read_any_bound_key_or_the_analog_amount_of_a_trigger()
    {
        var input = new InputState();
        input.Gamepad.SetConnected(true);
        // A trigger at 0.4 passes its analog amount through but does not count as pressed, while
        // 0.8 does, so the threshold lies between them.
        input.Gamepad.SetTriggers(0f, 0.4f);
        input.Commit(Dt);
        Assert.Equal(0.4f, input.GetActionValue(InputActions.Accelerate), 4);
        Assert.False(input.GetAction(InputActions.Accelerate));

        input.Gamepad.SetTriggers(0f, 0.8f);
        input.Commit(Dt);
        Assert.True(input.GetActionDown(InputActions.Accelerate));

        // The key raises the value to 1, yet there is no new down edge because the trigger already
        // holds the action.
        input.SetKey(Key.Up, true);
        input.Commit(Dt);
        Assert.Equal(1f, input.GetActionValue(InputActions.Accelerate));
        Assert.False(input.GetActionDown(InputActions.Accelerate));
        Assert.False(input.GetAction("Fly"));
    }
}
