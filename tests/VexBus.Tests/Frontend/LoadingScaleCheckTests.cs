/*
 * Checks that LoadingScaleCheck restores a time scale of 1 and switches the audio listener back on
 * during a full step, but leaves both alone during an interface pass.
 */
using VexBus.Game.Frontend;
using VexBus.Platform.Audio;
using VexBus.Platform.Rendering;
using VexBus.Tests.Support;

namespace VexBus.Tests.Frontend;

public sealed class LoadingScaleCheckTests
{
    [Fact]
    public void A_frame_under_the_overlay_unfreezes_and_unmutes_but_an_interface_pass_changes_nothing()
    {
        var t = new TestWorld();
        var camera = t.Create("Main camera");
        camera.AddComponent<Camera>();
        var listener = camera.AddComponent<AudioListener>();
        t.Create("Loading overlay").AddComponent<LoadingScaleCheck>();
        t.Step();

        // Frozen and muted only after the first step, since a step with the overlay present would
        // undo both.
        t.World.Time.TimeScale = 0f;
        listener.Enabled = false;
        t.World.InterfacePass();
        Assert.Equal(0f, t.World.Time.TimeScale);
        Assert.False(listener.Enabled);

        t.Step();
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.True(listener.Enabled);
    }
}
