/*
 * Checks how a full-screen ad behaves from the moment it is shown until it is closed: when it may
 * be closed, which input it takes and which events it reports. Most tests start from Showing,
 * which loads and shows one ad through an AdTestRig, then move the world's clock and send clicks
 * or keys. Results are read from the network's state and from the rig's recorded events, usually
 * after a step so that pending events are delivered.
 */
using VexBus.Platform.Ads;
using VexBus.Platform.Rendering;

namespace VexBus.Tests.Ads;

public sealed class AdOverlayTests
{
    private static (AdTestRig Rig, AdOverlay Overlay) Showing(AdKind kind)
    {
        var rig = new AdTestRig();
        rig.LoadReady(kind, "unit");
        rig.Network.Show(kind, "unit");
        rig.T.Step();
        // Drops the load and display events, so each test can compare the whole list with just
        // what happened afterwards.
        rig.Events.Clear();
        return (rig, rig.Network.FullScreenAd!);
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.AppOpen)]
    public void An_interstitial_closes_from_its_button_only_after_a_second(AdKind kind)
    {
        var (rig, overlay) = Showing(kind);
        Assert.True(rig.T.World.IsOverlayModal);

        // The two waits straddle the one-second limit: at 0.5 s the click is taken but closes
        // nothing, and at 1.1 s the same click closes the ad.
        rig.T.RunSeconds(0.5f);
        Assert.False(overlay.IsClosable);
        Assert.True(rig.Click(overlay.CloseButtonRect));
        Assert.True(rig.Network.IsShowingFullScreen);

        rig.T.RunSeconds(0.6f);
        Assert.True(overlay.IsClosable);
        rig.Click(overlay.CloseButtonRect);
        rig.T.Step();

        Assert.False(rig.Network.IsShowingFullScreen);
        Assert.False(rig.T.World.IsOverlayModal);
        Assert.Equal(["hidden unit"], rig.Events);
    }

    [Fact]
    public void The_rewarded_count_down_runs_on_real_time_with_the_game_frozen_then_pays_before_the_close()
    {
        var (rig, overlay) = Showing(AdKind.Rewarded);
        // A time scale of zero stops game time, so only a count-down on real time can finish here.
        rig.T.World.Time.TimeScale = 0f;
        var frozenAt = rig.T.World.Time.Time;

        // 4.8 s falls short of the five-second count-down and the further 0.3 s passes it. Until
        // then the click and Escape are both used up without closing the ad.
        rig.T.RunSeconds(4.8f);
        Assert.False(overlay.IsClosable);
        Assert.True(rig.Click(overlay.CloseButtonRect));
        Assert.True(overlay.HandleKey(AdOverlayKey.Escape));
        rig.T.Step();
        Assert.True(rig.Network.IsShowingFullScreen);
        Assert.Empty(rig.Events);

        rig.T.RunSeconds(0.3f);
        Assert.True(overlay.IsClosable);
        // The reward is reported as the count-down ends, while the ad is still up; the hidden
        // event follows only after the click.
        Assert.Equal(["reward unit"], rig.Events);
        Assert.Equal(frozenAt, rig.T.World.Time.Time);

        rig.Click(overlay.CloseButtonRect);
        rig.T.Step();
        Assert.Equal(["reward unit", "hidden unit"], rig.Events);
    }

    [Fact]
    public void A_forced_early_close_of_a_rewarded_ad_reports_it_hidden_without_a_reward()
    {
        var (rig, _) = Showing(AdKind.Rewarded);
        rig.T.RunSeconds(2f);

        rig.Network.CloseFullScreenAd();
        // Together with the first 2 s this makes 7 s, well past the count-down, so a reward paid
        // late would show up in the list.
        rig.T.RunSeconds(5f);

        Assert.Equal(["hidden unit"], rig.Events);
        Assert.False(rig.Network.IsShowingFullScreen);
    }

    [Theory]
    [InlineData(AdOverlayKey.Escape)]
    [InlineData(AdOverlayKey.Enter)]
    public void Escape_and_enter_close_only_once_closable_and_are_swallowed_meanwhile(AdOverlayKey key)
    {
        var (rig, overlay) = Showing(AdKind.Interstitial);

        Assert.True(rig.Network.HandleKey(key));
        rig.T.Step();
        Assert.True(rig.Network.IsShowingFullScreen);

        rig.T.RunSeconds(1f);
        Assert.True(rig.Network.HandleKey(key));
        rig.T.Step();
        Assert.False(rig.Network.IsShowingFullScreen);
        // With no ad up the network no longer takes the key, so it is free for the game.
        Assert.False(rig.Network.HandleKey(key));
        Assert.True(overlay.IsClosed);
    }

    [Fact]
    public void The_button_reports_a_click_and_keeps_the_ad_up()
    {
        var (rig, overlay) = Showing(AdKind.Interstitial);

        rig.Click(overlay.CallToActionRect);
        rig.T.Step();

        Assert.Equal(["clicked unit"], rig.Events);
        Assert.True(rig.Network.IsShowingFullScreen);
    }

    [Fact]
    public void A_press_that_slides_off_the_close_button_does_not_close()
    {
        var (rig, overlay) = Showing(AdKind.Interstitial);
        rig.T.RunSeconds(1.1f);

        // Closing needs both press and release on the button; here the release lands outside it,
        // although the ad is already closable at 1.1 s.
        rig.Network.HandlePointer(overlay.CloseButtonRect.Centre, pressed: true, released: false);
        rig.Network.HandlePointer(AdTestRig.Far, pressed: false, released: true);
        rig.T.Step();

        Assert.True(rig.Network.IsShowingFullScreen);
    }

    [Fact]
    public void The_ad_takes_the_pointer_everywhere_while_it_is_up()
    {
        var (rig, _) = Showing(AdKind.Interstitial);

        Assert.True(rig.Network.HandlePointer(AdTestRig.Far, pressed: true, released: false));
    }

    [Fact]
    public void A_second_show_while_an_ad_is_up_fails_and_keeps_its_ad_loaded()
    {
        var (rig, _) = Showing(AdKind.Interstitial);
        rig.LoadReady(AdKind.Rewarded, "rw");
        rig.Events.Clear();

        rig.Network.Show(AdKind.Rewarded, "rw");
        rig.T.Step();

        Assert.Equal(["display-failed rw AlreadyShowing"], rig.Events);
        // The refused show does not use up the loaded ad, so the unit can still be shown later.
        Assert.True(rig.Network.IsReady("rw"));
    }

    [Fact]
    public void The_card_and_its_buttons_stay_on_screen_at_every_window_size()
    {
        foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1920, 1080), (2560, 1080), (320, 240) })
        {
            var rig = new AdTestRig();
            rig.T.World.Painter = new HeadlessPainter(w, h);
            rig.LoadReady(AdKind.Rewarded, "unit");
            rig.Network.Show(AdKind.Rewarded, "unit");
            var overlay = rig.Network.FullScreenAd!;
            var screen = new RectF(0, 0, w, h);

            foreach (var r in new[] { overlay.CloseButtonRect, overlay.CallToActionRect })
            {
                Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= screen.Right && r.Bottom <= screen.Bottom, $"{r} at {w}x{h}");
                Assert.True(r.Width >= 24 && r.Height >= 24, $"{r} is too small to hit at {w}x{h}");
            }

            // A click at the centre of the action button must not land on the close button, even
            // on the 320 by 240 window.
            Assert.False(overlay.CloseButtonRect.Contains(overlay.CallToActionRect.Centre));
            // Draws the overlay once. A drawing error is looked for in the log, since that is
            // where an overlay's exception is reported.
            rig.T.World.InterfacePass();
            Assert.DoesNotContain(rig.T.Lines.Lines, l => l.Message.StartsWith("Exception in overlay", StringComparison.Ordinal));
        }
    }
}
