/*
 * Checks the first-person walker: how it takes and releases the cursor, and how mouse movement
 * turns into camera pitch. Walker builds a body with a camera child and runs one frame, so the
 * tests begin with the cursor already locked. From there they write input or world state, step a
 * frame and read the walker and the cursor lock.
 */
using System.Numerics;
using VexBus.Game.Effects;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Tests.Core;

namespace VexBus.Tests.Effects;

[Collection(SingletonCollection.Name)]
public sealed class CharacterControlTests
{
    /// <summary>
    /// The camera child exists before the component is added, because the walker looks it up among
    /// its children by the end of the first frame.
    /// </summary>
    private static (EffectsRig Rig, CharacterControl Walker) Walker()
    {
        var rig = new EffectsRig();
        var body = rig.World.CreateObject("Walker");
        rig.World.CreateObject("Camera", body.Transform);
        var walker = body.AddComponent<CharacterControl>();
        rig.Frame();
        return (rig, walker);
    }

    [Fact]
    public void First_frame_locks_the_cursor_and_finds_the_camera_child()
    {
        var (rig, walker) = Walker();
        Assert.True(rig.Input.CursorLocked);
        Assert.Equal("Camera", walker.cam!.Object.Name);
        Assert.Equal((10f, 100f), (walker.speed, walker.sensitivity));
    }

    [Fact]
    public void Pitch_stops_at_seventy_and_an_overshoot_is_undone_first()
    {
        var (rig, walker) = Walker();
        // Mouse up by 50 px reads 5 on the raw axis: 5 x 100 x 0.02 = 10 degrees a frame.
        for (var i = 0; i < 10; i++)
        {
            rig.Frame(mouseDelta: new Vector2(0, -50));
        }

        // xRotation adds up without a limit, ten frames of -10 making -100, while the camera
        // itself stops at -70.
        Assert.Equal(-100f, walker.xRotation, 2);
        Assert.Equal(-70f, Pitch(walker), 1);
        for (var i = 0; i < 2; i++)
        {
            // Two frames down bring xRotation from -100 to -80, still beyond the limit, so the
            // view does not move. The next two reach -60, and only then does the camera follow.
            rig.Frame(mouseDelta: new Vector2(0, 50));
        }

        Assert.Equal(-70f, Pitch(walker), 1);
        for (var i = 0; i < 2; i++)
        {
            rig.Frame(mouseDelta: new Vector2(0, 50));
        }

        Assert.Equal(-60f, Pitch(walker), 1);
    }

    /// <summary>
    /// DeltaAngle from zero gives a signed angle, so an Euler X of 290 reads as -70.
    /// </summary>
    private static float Pitch(CharacterControl w) => MathUtil.DeltaAngle(0f, MathUtil.ToEulerDegrees(w.cam!.LocalRotation).X);

    [Fact]
    public void Escape_frees_the_cursor_and_a_click_in_the_view_takes_it_back()
    {
        var (rig, walker) = Walker();
        rig.Input.SetKey(Key.Escape, true);
        rig.Frame();
        rig.Input.SetKey(Key.Escape, false);
        Assert.False(rig.Input.CursorLocked);

        var before = walker.xRotation;
        // With the cursor free, mouse movement must leave the pitch alone, or the view would swing
        // while the user points elsewhere.
        rig.Frame(mouseDelta: new Vector2(0, 80));
        Assert.Equal(before, walker.xRotation);

        rig.Input.SetMouseButton(MouseButton.Left, true);
        rig.Frame();
        Assert.True(rig.Input.CursorLocked);
    }

    [Fact]
    public void Pause_and_focus_loss_free_the_cursor()
    {
        var (rig, _) = Walker();
        // A time scale of zero counts as a pause and releases the cursor on the next frame.
        // Restoring the scale is followed by a click, which takes the lock back before focus loss
        // is tried.
        rig.World.Time.TimeScale = 0f;
        rig.Frame();
        Assert.False(rig.Input.CursorLocked);
        rig.World.Time.TimeScale = 1f;
        rig.Input.SetMouseButton(MouseButton.Left, true);
        rig.Frame();
        Assert.True(rig.Input.CursorLocked);
        rig.World.NotifyFocus(false);
        rig.Frame();
        Assert.False(rig.Input.CursorLocked);
    }
}
