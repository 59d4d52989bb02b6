/*
 * Brings up the menu with simulated ad networks, lays a closable interstitial over one of its
 * screens, presses a key and checks that the ad went while the screen kept its state. MenuWithAds
 * builds the rig and ShowClosableAd takes the ad through initialise, load, show and the close
 * delay. The screen under test has to be opened before the ad is shown, so that both could react
 * to the same key press.
 */
using VexBus.Game.Frontend;
using VexBus.Platform.Ads;
using VexBus.Platform.Input;
using VexBus.Tests.Core;

namespace VexBus.Tests.Frontend;

/// <summary>An Escape that shuts a full-screen ad belongs to the ad: the screens beneath must not act on it too.</summary>
[Collection(Core.SingletonCollection.Name)]
public sealed class BackKeyOverAdTests
{
    /// <summary>
    /// The latency of 0.1 s has to stay below the waits of 0.5 s and 0.3 s in ShowClosableAd, or
    /// the ad would not be ready when it is shown.
    /// </summary>
    private static readonly AdSimulationSettings Quick = AdSimulationSettings.Default.WithFill(null, 1f).WithLatency(0.1f);

    private static (MenuRig Rig, AdNetworks Ads) MenuWithAds()
    {
        // Filled by the callback while the MenuRig constructor runs, so it is set by the time the
        // pair is returned.
        AdNetworks? ads = null;
        var rig = new MenuRig(w => ads = AdNetworks.Install(w, Quick));
        return (rig, ads!);
    }

    private static void ShowClosableAd(MenuRig rig, AdNetworks ads)
    {
        if (!ads.Max.IsInitialised)
        {
            ads.Max.Initialise();
            rig.T.RunSeconds(0.5f);
        }

        ads.Max.Load(AdKind.Interstitial, "escape-test");
        rig.T.RunSeconds(0.3f);
        ads.Max.Show(AdKind.Interstitial, "escape-test");
        rig.T.Step();
        Assert.NotNull(ads.Max.FullScreenAd);
        // The ad can be closed only after its delay; the extra 0.1 s keeps the check off the exact
        // boundary.
        rig.T.RunSeconds(Quick.CloseDelaySeconds + 0.1f);
        Assert.True(ads.Max.FullScreenAd!.IsClosable);
    }

    [Fact]
    public void Escape_that_closes_an_ad_does_not_raise_the_exit_dialog()
    {
        var (rig, ads) = MenuWithAds();
        using var _ = rig;
        ShowClosableAd(rig, ads);

        MainMenuTests.Press(rig, Key.Escape);
        rig.T.RunSeconds(0.5f);

        Assert.False(ads.IsShowingFullScreen);
        Assert.False(rig.Menu.exit_dialog!.ActiveSelf);

        // With no ad in the way the same key does raise the dialog, which shows that the first
        // press was held back and that the key is not simply dead here.
        MainMenuTests.Press(rig, Key.Escape);
        Assert.True(rig.Menu.exit_dialog!.ActiveSelf);
    }

    [Fact]
    public void Escape_that_closes_an_ad_over_the_exit_dialog_leaves_the_dialog_up()
    {
        var (rig, ads) = MenuWithAds();
        using var _ = rig;
        rig.Menu.ShowExitDialog();
        rig.T.RunSeconds(0.5f);
        ShowClosableAd(rig, ads);

        MainMenuTests.Press(rig, Key.Escape);
        rig.T.RunSeconds(0.5f);

        Assert.False(ads.IsShowingFullScreen);
        Assert.True(rig.Menu.exit_dialog!.ActiveSelf);
    }

    [Fact]
    public void Escape_that_closes_an_ad_over_settings_leaves_settings_open()
    {
        var (rig, ads) = MenuWithAds();
        using var _ = rig;
        // The settings screen is found while still inactive, so the search has to include inactive
        // objects.
        var settings = rig.World.FindAll<SettingsScreen>(includeInactive: true).Single();
        settings.Object.SetActive(true);
        rig.T.RunSeconds(0.5f);
        ShowClosableAd(rig, ads);

        MainMenuTests.Press(rig, Key.Escape);
        rig.T.RunSeconds(0.5f);

        Assert.False(ads.IsShowingFullScreen);
        Assert.True(settings.Object.ActiveSelf);
    }

    [Fact]
    public void Escape_that_closes_an_ad_does_not_go_back_from_the_garage()
    {
        var (rig, ads) = MenuWithAds();
        using var _ = rig;
        rig.Menu.PlayGameButton();
        rig.T.RunSeconds(2f);
        ShowClosableAd(rig, ads);

        MainMenuTests.Press(rig, Key.Escape);
        // The wait gives a wrongly accepted "back" time to play out, so a late change of screen
        // would still be caught.
        rig.T.RunSeconds(1.5f);

        Assert.False(ads.IsShowingFullScreen);
        Assert.True(rig.Menu.bus_selection!.ActiveSelf);
        Assert.False(rig.Menu.exit_dialog!.ActiveSelf);
    }

    /// <summary>
    /// Each key would spoil a capture in its own way: Escape would cancel it, and Enter would be
    /// stored as the new key.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void A_key_that_closes_an_ad_is_not_taken_as_the_key_being_bound(Key key)
    {
        var (rig, ads) = MenuWithAds();
        using var _ = rig;
        var settings = rig.World.FindAll<SettingsScreen>(includeInactive: true).Single();
        settings.Object.SetActive(true);
        rig.T.Step();
        // Copied to an array, so a later change to the bindings cannot also change the value it is
        // compared with.
        var before = rig.World.Input.Bindings.KeysFor(InputActions.Accelerate).ToArray();
        settings.BeginCapture(InputActions.Accelerate);
        rig.T.Step();
        ShowClosableAd(rig, ads);

        MainMenuTests.Press(rig, key);
        rig.T.Step();

        Assert.False(ads.IsShowingFullScreen);
        Assert.Equal(InputActions.Accelerate, settings.Capturing);
        Assert.Equal(before, rig.World.Input.Bindings.KeysFor(InputActions.Accelerate));

        // The capture has outlived the ad and still takes the next real key, so J ends it and is
        // bound.
        MainMenuTests.Press(rig, Key.J);
        Assert.Null(settings.Capturing);
        Assert.Contains(Key.J, rig.World.Input.Bindings.KeysFor(InputActions.Accelerate));
    }
}
