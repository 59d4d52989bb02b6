/*
 * Checks the banner and MREC strips of one simulated network: where they sit, when they are on
 * screen, how they retry, take clicks and go away. A strip is created with a position and a
 * visible flag, loads by itself after the simulated latency, and is on screen only while it is
 * both loaded and visible. The tests move the world's clock past or short of those delays and
 * compare the recorded events.
 */
using VexBus.Platform.Ads;
using VexBus.Platform.Rendering;

namespace VexBus.Tests.Ads;

public sealed class AdStripTests
{
    [Fact]
    public void A_banner_sits_in_the_top_right_and_an_mrec_in_the_bottom_left_at_their_sizes()
    {
        var rig = new AdTestRig();
        rig.T.World.Painter = new HeadlessPainter(1280, 720);
        rig.Initialise();

        rig.Network.CreateBanner(AdKind.Banner, "banner", AdPosition.TopRight, visible: true);
        rig.Network.CreateBanner(AdKind.MRec, "mrec", AdPosition.BottomLeft, visible: true);

        // On 1280 by 720 the banner starts at 1280 - 320 = 960, and the MREC at 720 - 250 = 470.
        Assert.Equal(new RectF(960, 0, 320, 50), rig.Network.StripOf("banner")!.ScreenRect);
        Assert.Equal(new RectF(0, 470, 300, 250), rig.Network.StripOf("mrec")!.ScreenRect);
    }

    [Fact]
    public void A_strip_appears_once_loaded_and_visible_and_hides_and_shows_again()
    {
        var rig = new AdTestRig();
        rig.Initialise();

        rig.Network.CreateBanner(AdKind.Banner, "banner", AdPosition.TopRight, visible: false);
        var strip = rig.Network.StripOf("banner")!;
        Assert.False(strip.IsOnScreen);
        rig.T.RunSeconds(0.3f);
        Assert.True(rig.Network.IsBannerLoaded("banner"));
        // The load has finished, but the strip was created invisible, so it waits for ShowBanner.
        Assert.False(strip.IsOnScreen);

        rig.Network.ShowBanner("banner");
        Assert.True(strip.IsOnScreen);
        rig.Network.HideBanner("banner");
        Assert.False(strip.IsOnScreen);
        // Showing and hiding raise no events and start no second load.
        Assert.Equal(["loaded banner"], rig.Events);
    }

    [Fact]
    public void Hide_show_and_destroy_of_strips_that_do_not_exist_do_nothing()
    {
        var rig = new AdTestRig();

        rig.Network.HideBanner("none");
        rig.Network.ShowBanner("none");
        rig.Network.DestroyBanner("none");
        rig.T.Step(3);

        Assert.False(rig.Network.HasBanner("none"));
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void A_strip_that_did_not_fill_retries_on_the_networks_own_refresh()
    {
        var rig = new AdTestRig(AdTestRig.Quick.WithFill(AdKind.Banner, 0f) with { BannerRetrySeconds = 10f });
        rig.Initialise();
        rig.Network.CreateBanner(AdKind.Banner, "banner", AdPosition.TopRight, visible: true);
        rig.T.RunSeconds(0.3f);
        Assert.Equal(["load-failed banner NoFill"], rig.Events);

        // The new settings only matter at the next attempt. About 9.3 s after creation the 10 s
        // retry is not yet due; at 10.8 s it has run and filled.
        rig.Network.Settings = AdTestRig.Quick;
        rig.T.RunSeconds(9f);
        Assert.False(rig.Network.IsBannerLoaded("banner"));
        rig.T.RunSeconds(1.5f);

        Assert.True(rig.Network.StripOf("banner")!.IsOnScreen);
    }

    [Fact]
    public void A_click_on_a_shown_strip_is_reported_and_used_while_a_hidden_one_lets_the_pointer_through()
    {
        var rig = new AdTestRig();
        rig.Initialise();
        rig.Network.CreateBanner(AdKind.Banner, "banner", AdPosition.TopRight, visible: true);
        rig.T.RunSeconds(0.3f);
        var rect = rig.Network.StripOf("banner")!.ScreenRect;

        Assert.True(rig.Click(rect));
        // Unlike a full-screen ad, a strip takes the pointer only inside its own rectangle.
        Assert.False(rig.Network.HandlePointer(AdTestRig.Far, pressed: true, released: false));
        rig.Network.HideBanner("banner");
        Assert.False(rig.Click(rect));
        rig.T.Step();

        Assert.Equal(["loaded banner", "clicked banner"], rig.Events);
    }

    [Fact]
    public void A_destroyed_strip_drops_an_answer_still_on_its_way()
    {
        var rig = new AdTestRig(AdTestRig.Quick.WithLatency(1f));
        rig.Initialise();
        rig.Network.CreateBanner(AdKind.MRec, "mrec", AdPosition.BottomLeft, visible: true);
        rig.T.RunSeconds(0.5f);

        // The answer is due after 1 s and the strip goes at 0.5 s; running on to 1.5 s would
        // reveal a late event.
        rig.Network.DestroyBanner("mrec");
        rig.T.RunSeconds(1f);

        Assert.Empty(rig.Events);
        Assert.False(rig.Network.HasBanner("mrec"));
    }
}
