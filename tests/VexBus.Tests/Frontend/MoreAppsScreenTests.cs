/*
 * Checks the page that lists other apps, and the developer switch that turns one kind of promotion
 * off. The first test loads the whole menu with a promo web set up in its world, waits for
 * start-up, then opens the page, follows an entry and leaves with Escape. The second installs a
 * PromoSession in a PromoRig and shows that the switch is applied again on a later step. Promo
 * state is static, so both begin with a reset.
 */
using VexBus.Game.Core;
using VexBus.Game.DevTools;
using VexBus.Game.Boot;
using VexBus.Game.Promo;
using VexBus.Game.RemoteConfig;
using VexBus.Platform.Input;
using VexBus.Tests.Core;
using VexBus.Tests.Promo;
using VexBus.Tests.Support;

namespace VexBus.Tests.Frontend;

[Collection(SingletonCollection.Name)]
public sealed class MoreAppsScreenTests
{
    [Fact]
    public void The_page_fills_from_the_built_in_catalogue_and_escape_goes_back_home_not_to_the_exit_dialog()
    {
        PromoRig.Reset();
        // A folder name unique to the run keeps data saved by earlier runs from filling the page.
        var data = Path.Combine(Path.GetTempPath(), "vexbus-page-" + Guid.NewGuid().ToString("N"));
        // The data folder and the promo web are set before the scene loads, because the page's
        // start-up begins with it.
        using var rig = new MenuRig(w =>
        {
            w.Device.UseDataFolder(data);
            PromoWeb.Install(w);
        });
        var page = rig.World.FindFirst<MoreAppsHandler>()!;
        PromoRig.Settle(rig.T, () => page.StartupDone);

        Assert.True(page.ButtonShown);
        Assert.Equal(5, page.list!.itemCount);
        Assert.DoesNotContain(rig.World.Device.AppIdentifier, page.list.ShownIds);

        rig.Menu.OpenMoreAppsPage();
        Assert.True(rig.Menu.moreAppsPage!.ActiveSelf);
        // The entries' buttons share the name Get, so the right one is found through its parent,
        // which is named after the app's identifier.
        rig.World.FindAll<Platform.UI.UiButton>().First(b => b.Object.Name == "Get" && b.Object.Transform.Parent!.Object.Name == "com.vexbus.ferry").Click();
        var opened = Assert.IsType<Platform.Device.RecordingUrlOpener>(rig.World.Device.UrlOpener).Opened;
        Assert.Equal(Platform.Device.UrlPolicy.StoreAppPage + "com.vexbus.ferry", opened[^1]);
        Assert.False(rig.Menu.menu_buttons!.ActiveSelf);
        // With the page open, Escape closes it and brings the menu buttons back; the same press
        // must not also raise the exit dialog.
        MainMenuTests.Press(rig, Key.Escape);

        Assert.False(rig.Menu.moreAppsPage.ActiveSelf);
        Assert.True(rig.Menu.menu_buttons.ActiveSelf);
        Assert.False(rig.Menu.exit_dialog!.ActiveSelf);
        PromoRig.Reset();
    }

    [Fact]
    public void Cp_off_wins_over_a_remote_apply_that_comes_later()
    {
        PromoRig.Reset();
        using var promo = new PromoRig();
        promo.Serve(1, "a");
        promo.ServeIcon("a");
        // The value rectangle maps to disableLandscapeCP alone, so disableNativeCP must still be
        // false at the end.
        var session = PromoSession.Install(promo.T.World, new GameOptions { DevTest = new DeveloperTest { CpOff = "rectangle" } });
        promo.T.Step();
        var remote = RemoteConfig_Script.Instance!;
        Assert.True(remote.disableLandscapeCP);

        // The remote step writes its values after start-up; the developer's switch still holds.
        remote.disableLandscapeCP = false;
        promo.T.Step();

        Assert.True(remote.disableLandscapeCP);
        Assert.False(remote.disableNativeCP);
        _ = session;
    }
}
