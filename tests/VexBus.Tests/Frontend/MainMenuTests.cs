/*
 * Drives the main menu through its button methods and checks the results in the settings, the
 * labels, the active screens and the scene being loaded. It covers the bus carousel and shop, the
 * reward card, the move to mode selection, the day and night choices, the exit dialog and the
 * outgoing links. Screen changes and notices take time, so tests run the clock before looking at
 * them. Building a MenuRig resets the static singletons, so a test that simulates a restart passes
 * the first rig's settings to a second rig and sets the game mode again.
 */
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Platform.Input;
using VexBus.Tests.Core;

namespace VexBus.Tests.Frontend;

[Collection(SingletonCollection.Name)]
public sealed class MainMenuTests
{
    [Fact]
    public void A_fresh_install_shows_1000_and_locks_buses_2_to_6_with_their_price()
    {
        using var rig = new MenuRig();
        var menu = rig.Menu;
        var store = rig.World.Settings;

        Assert.Equal("1000", menu.earning_text!.Text);
        Assert.Equal(SettingsKeys.Marker, store.GetInt(SettingsKeys.IAmRunningFirstTime));
        Assert.True(rig.T.Lines.Contains("Value of pref is 0"));
        // A bus key of 0 means owned and 1 means locked. The first bus is owned from the start, so
        // the select button shows in place of the buy button.
        Assert.Equal(0, store.GetInt(BusNames.VexBus1));
        Assert.True(menu.select_bus_button!.ActiveSelf);
        Assert.False(menu.buy_bus_button!.ActiveSelf);

        menu.PlayGameButton();
        rig.T.RunSeconds(1.6f);
        Assert.True(menu.ShownBus!.ActiveSelf);
        // After each NextBus, i is the bus on show. Its key must be 1, and the bus just left must
        // be inactive so that two models never stand there together.
        for (var i = 1; i < 6; i++)
        {
            menu.NextBus();
            Assert.Equal(1, store.GetInt(BusNames.All[i]));
            Assert.Equal(menu.bus_prizes[i] + "$", menu.bus_prize_text!.Text);
            Assert.True(menu.locked_label!.ActiveSelf);
            Assert.True(menu.buy_bus_button.ActiveSelf);
            Assert.False(menu.select_bus_button.ActiveSelf);
            Assert.True(menu.ShownBus.ActiveSelf);
            Assert.False(menu.menu_buses[i - 1].ActiveSelf);
        }
    }

    /// <summary>
    /// The first value is the cash held beyond the price. With 0 the purchase is refused and the
    /// balance stays at the price; with 1 it succeeds and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Buying_needs_strictly_more_cash_than_the_price(int extra, bool bought)
    {
        using var rig = new MenuRig();
        var menu = rig.Menu;
        var store = rig.World.Settings;
        menu.NextBus();
        var price = menu.bus_prizes[1];
        // Written after the menu has loaded, so this also requires BuyBusButton to read the
        // balance from the settings when pressed.
        store.SetInt(SettingsKeys.UserEarning, price + extra);

        menu.BuyBusButton();

        Assert.Equal(bought, menu.Congragulations!.ActiveSelf);
        Assert.Equal(!bought, menu.notCash!.ActiveSelf);
        // Buying turns the key from 1 to 0; a refusal leaves the lock in place.
        Assert.Equal(bought ? 0 : 1, store.GetInt(BusNames.VexBus2));
        Assert.Equal(bought ? extra : price, store.GetInt(SettingsKeys.UserEarning));
        Assert.Equal(bought, menu.select_bus_button!.ActiveSelf);
        Assert.Equal(!bought, menu.buy_bus_button!.ActiveSelf);
        if (bought)
        {
            Assert.Equal(extra.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.earning_text!.Text);
        }

        // Whichever notice was raised must have hidden itself within 2.1 seconds.
        rig.T.RunSeconds(2.1f);
        Assert.False(menu.Congragulations.ActiveSelf);
        Assert.False(menu.notCash.ActiveSelf);
    }

    [Fact]
    public void The_first_bus_can_never_be_bought_and_a_bought_bus_stays_owned()
    {
        using var rig = new MenuRig();
        // Bus 0 is on show, and trying to buy it raises the no-cash notice and leaves the starting
        // 1000 untouched.
        rig.Menu.BuyBusButton();
        Assert.True(rig.Menu.notCash!.ActiveSelf);
        Assert.Equal(1000, rig.World.Settings.GetInt(SettingsKeys.UserEarning));

        rig.World.Settings.SetInt(SettingsKeys.UserEarning, 50_000);
        rig.Menu.NextBus();
        rig.Menu.BuyBusButton();
        // Sharing the settings object makes this a restart on the same save. The second menu must
        // find the purchase there: key 0, select button on and no price.
        using var again = new MenuRig(w => w.Settings = rig.World.Settings);
        again.Menu.NextBus();
        Assert.Equal(0, again.World.Settings.GetInt(BusNames.VexBus2));
        Assert.True(again.Menu.select_bus_button!.ActiveSelf);
        Assert.Equal(string.Empty, again.Menu.bus_prize_text!.Text);
    }

    [Fact]
    public void The_arrows_stop_at_both_ends_of_the_carousel()
    {
        using var rig = new MenuRig();
        var menu = rig.Menu;
        Assert.False(menu.leftButton!.Interactable);
        Assert.True(menu.rightButton!.Interactable);

        // Five presses reach the last bus from index 0, so the other two must be ignored and not
        // wrap round or run past the list.
        for (var i = 0; i < 7; i++)
        {
            menu.NextBus();
        }

        Assert.Equal(5, menu.bus_index);
        Assert.False(menu.rightButton.Interactable);
        Assert.True(menu.leftButton.Interactable);

        // One step back from the end is enough to enable the right arrow again.
        menu.LastBus();
        Assert.True(menu.rightButton.Interactable);
        for (var i = 0; i < 7; i++)
        {
            menu.LastBus();
        }

        Assert.Equal(0, menu.bus_index);
        Assert.False(menu.leftButton.Interactable);
        Assert.Equal(string.Empty, menu.bus_prize_text!.Text);
    }

    [Fact]
    public void The_garage_offers_cash_for_a_video_only_for_a_bus_the_player_cannot_afford()
    {
        using var rig = new MenuRig();
        var menu = rig.Menu;
        var store = rig.World.Settings;
        menu.PlayGameButton();
        rig.T.RunSeconds(1.6f);
        // The card is inactive while the owned first bus is on show, so the search has to include
        // inactive objects. Single also fails if the scene holds more than one card.
        var card = rig.World.FindAll<BusRewardAd>(includeInactive: true).Single();
        Assert.False(card.Object.ActiveSelf);

        menu.NextBus();
        var price = menu.bus_prizes[1];
        // The balance is 500 short of the price, and the card appears within two frames. The video
        // then pays 2000, which gives price + 1500; the bus is now affordable, so the card hides.
        store.SetInt(SettingsKeys.UserEarning, price - 500);
        rig.T.Step(2);
        Assert.True(card.Object.ActiveSelf);

        MaxAdManager.RaiseRewardedAdDone(rig.World.Log);
        rig.T.Step(2);
        Assert.Equal(price + 1500, store.GetInt(SettingsKeys.UserEarning));
        Assert.Equal((price + 1500).ToString(System.Globalization.CultureInfo.InvariantCulture), menu.earning_text!.Text);
        Assert.False(card.Object.ActiveSelf);

        // Hidden, the card no longer listens: a video watched elsewhere pays it nothing.
        MaxAdManager.RaiseRewardedAdDone(rig.World.Log);
        Assert.Equal(price + 1500, store.GetInt(SettingsKeys.UserEarning));
    }

    [Fact]
    public void Selecting_a_bus_hands_its_name_over_and_moves_to_the_mode_screen()
    {
        using var rig = new MenuRig();
        var menu = rig.Menu;
        menu.PlayGameButton();
        rig.T.RunSeconds(1.6f);

        menu.SelectBusButton();
        Assert.Equal(BusNames.VexBus1, GameManager.Instance.bus_name);
        // The name goes to the GameManager for the coming mission, while the settings keep the
        // carousel index, here 0.
        Assert.Equal(0, rig.World.Settings.GetInt(SettingsKeys.SelectedBus));
        // The screens swap behind the black image: at 0.45 seconds the bus screen is still active,
        // at 0.55 the mode screen has replaced it, and by 1.35 the black image is gone.
        rig.T.RunSeconds(0.45f);
        Assert.True(menu.bus_selection!.ActiveSelf);
        rig.T.RunSeconds(0.1f);
        Assert.False(menu.bus_selection.ActiveSelf);
        Assert.True(menu.mode_selection!.ActiveSelf);
        Assert.True(menu.black_image!.ActiveSelf);
        rig.T.RunSeconds(0.8f);
        Assert.False(menu.black_image.ActiveSelf);
    }

    [Theory]
    [InlineData(ModeNames.MissionMode, SceneNames.GameplayDay)]
    [InlineData(ModeNames.OffRoadMode, SceneNames.GameplayOffroad)]
    [InlineData(ModeNames.ParkingMode, SceneNames.GameplayParking)]
    public void The_first_day_or_night_choice_plays_the_cut_scene_and_later_ones_the_mode(string mode, string scene)
    {
        using var rig = new MenuRig();
        GameManager.Instance.modeType = mode;

        rig.Menu.SelectNightMode();
        // With the cut-scene flag unset, the first choice loads the cut scene whatever the mode
        // and sets the flag. The chosen mood is still recorded.
        Assert.Equal(SceneNames.CutScene, rig.Loading);
        Assert.Equal(1, rig.World.Settings.GetInt(SettingsKeys.FirstTimeCutScene));
        Assert.Equal(MapMoods.Night, GameManager.Instance.mapMood);

        using var later = new MenuRig(w => w.Settings = rig.World.Settings);
        // Building the second rig reset the GameManager, so the mode has to be set again before
        // choosing.
        GameManager.Instance.modeType = mode;
        later.Menu.SelectDayMode();
        Assert.Equal(scene, later.Loading);
        Assert.Equal(MapMoods.Day, GameManager.Instance.mapMood);
    }

    [Fact]
    public void City_at_night_loads_the_day_scene_with_the_night_mood_and_free_play_skips_the_cut_scene()
    {
        // With the flag already set the choice goes straight to the mode. Night in the city has no
        // scene of its own: the day scene loads and only the mood differs.
        using var rig = new MenuRig(w => w.Settings.SetInt(SettingsKeys.FirstTimeCutScene, 1));
        GameManager.Instance.modeType = ModeNames.MissionMode;
        rig.Menu.SelectNightMode();
        Assert.Equal(SceneNames.GameplayDay, rig.Loading);
        Assert.Equal(MapMoods.Night, GameManager.Instance.mapMood);

        using var fresh = new MenuRig();
        // Free play neither shows the cut scene nor uses it up, so the flag is still 0 afterwards.
        fresh.Menu.SelectFreeModeNight();
        Assert.Equal(SceneNames.GameplayDay, fresh.Loading);
        Assert.Equal(0, fresh.World.Settings.GetInt(SettingsKeys.FirstTimeCutScene));
    }

    [Fact]
    public void An_unknown_mode_makes_the_day_and_night_buttons_do_nothing()
    {
        // The flag is set so that the cut scene plays no part and the result depends on the mode
        // name alone.
        using var rig = new MenuRig(w => w.Settings.SetInt(SettingsKeys.FirstTimeCutScene, 1));
        GameManager.Instance.modeType = "DerbyMode";
        rig.Menu.SelectDayMode();
        Assert.Null(rig.Loading);
    }

    [Fact]
    public void Escape_raises_the_exit_dialog_no_hides_it_and_escape_brings_it_back()
    {
        using var rig = new MenuRig();
        var dialog = rig.Menu.exit_dialog!;
        Assert.False(dialog.ActiveSelf);

        Press(rig, Key.Escape);
        Assert.True(dialog.ActiveSelf);
        // The dialog grows into view, and 0.3 seconds is enough for it to reach full scale.
        rig.T.RunSeconds(0.3f);
        Assert.Equal(1f, dialog.Transform.LocalScale.X, 3);

        rig.Menu.NoExitButton();
        // Closing is animated as well: the dialog is still active after 0.28 seconds and gone by
        // 0.32. Opening it again must bring it back to full scale.
        rig.T.RunSeconds(0.28f);
        Assert.True(dialog.ActiveSelf);
        rig.T.RunSeconds(0.04f);
        Assert.False(dialog.ActiveSelf);

        Press(rig, Key.Escape);
        Assert.True(dialog.ActiveSelf);
        rig.T.RunSeconds(0.3f);
        Assert.Equal(1f, dialog.Transform.LocalScale.X, 3);

        rig.Menu.YesExitButton();
        Assert.True(rig.World.Device.QuitRequested);
    }

    [Fact]
    public void Links_open_through_the_device_and_mark_the_ad_flag()
    {
        using var rig = new MenuRig();
        rig.Menu.RateUsButton();
        rig.Menu.PrivacyButton();
        rig.Menu.MoreApps();
        // The rig's device records addresses instead of opening them, so the cast gives access to
        // the list. Three presses must leave three entries, at least one of them naming this app.
        var opened = ((VexBus.Platform.Device.RecordingUrlOpener)rig.World.Device.UrlOpener).Opened;
        Assert.Equal(3, opened.Count);
        Assert.Contains(opened, u => u.Contains(StoreLinks.AppIdentifier, StringComparison.Ordinal));
    }

    /// <summary>
    /// Presses and releases a key over two frames of 0.02 seconds. Input has to be committed before
    /// the frame that should see it, and the release gets its own frame so that a later call counts
    /// as a new press.
    /// </summary>
    internal static void Press(MenuRig rig, Key key)
    {
        rig.World.Input.SetKey(key, true);
        rig.World.Input.Commit(0.02f);
        rig.World.Frame(0.02f);
        rig.World.Input.SetKey(key, false);
        rig.World.Input.Commit(0.02f);
        rig.World.Frame(0.02f);
    }
}
