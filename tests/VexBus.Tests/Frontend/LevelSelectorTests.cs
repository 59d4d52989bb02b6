/*
 * Checks the level selection screens for city and parking: which levels read as locked, how a
 * rewarded ad opens one, and what tapping and playing do. A test builds a MenuRig, calls OpenCity
 * to set the game mode and activate the matching screen, then drives the LevelSelector directly.
 * Lock states and best times live in the world's settings under keys that include the mode, so a
 * test that needs saved values writes them before opening the screen. Level indexes count from
 * zero.
 */
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Game.Frontend;
using VexBus.Platform.UI;
using VexBus.Tests.Core;

namespace VexBus.Tests.Frontend;

[Collection(SingletonCollection.Name)]
public sealed class LevelSelectorTests
{
    /// <summary>
    /// Parking gets its own screen and other modes get the city one. The mode is set before
    /// activation because the screen chooses its keys and pictures by it, and one step then lets
    /// the screen set itself up before it is read.
    /// </summary>
    private static LevelSelector OpenCity(MenuRig rig, string mode = ModeNames.MissionMode)
    {
        GameManager.Instance.modeType = mode;
        var screen = mode == ModeNames.ParkingMode ? rig.Menu.level_selection_Parking! : rig.Menu.level_selection_City!;
        screen.SetActive(true);
        rig.T.Step();
        return rig.Levels(screen);
    }

    /// <summary>
    /// Relies on the order of a card's children: child 0 is the lock and child 1 the label.
    /// Reordering them in the scene breaks both helpers.
    /// </summary>
    private static UiText Label(LevelSelector s, int n) => s.levelButtons[n].Transform.GetChild(1).Object.GetComponent<UiText>()!;

    private static bool LockShown(LevelSelector s, int n) => s.levelButtons[n].Transform.GetChild(0).Object.ActiveSelf;

    [Fact]
    public void A_fresh_city_screen_shows_level_1_cleared_and_the_rest_locked_in_pure_green()
    {
        using var rig = new MenuRig();
        var s = OpenCity(rig);

        // Opening the screen stores the marker for index 0, so level 1 is playable without an ad.
        Assert.Equal(SettingsKeys.Marker, rig.World.Settings.GetInt("MissionModeLevelLocked0"));
        Assert.Equal("Cleared", Label(s, 0).Text);
        Assert.False(LockShown(s, 0));
        for (var n = 1; n < 20; n++)
        {
            Assert.Equal("Watch Video to Unlock.", Label(s, n).Text);
            Assert.Equal(LevelSelector.PureGreen, Label(s, n).Colour);
            Assert.True(LockShown(s, n));
        }
    }

    [Fact]
    public void Won_levels_show_their_best_time_and_others_none()
    {
        using var rig = new MenuRig();
        // The time is kept in seconds: 125 is 2 minutes and 5 seconds, shown as 2:05 with the
        // seconds padded to two digits. Index 1 has no stored time, so its label stays hidden.
        rig.World.Settings.SetInt(SettingsKeys.BestTime(ModeNames.MissionMode, 0), 125);
        var s = OpenCity(rig);

        Assert.Equal("Best 2:05", s.bestTimeLabels[0]!.Text);
        Assert.True(s.bestTimeLabels[0]!.Object.ActiveInHierarchy);
        Assert.False(s.bestTimeLabels[1]!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void The_selection_frame_stands_out_evenly_round_the_card_it_marks()
    {
        using var rig = new MenuRig();
        var s = OpenCity(rig);

        s.LevelSelection(0);
        rig.T.Step();

        var card = s.levelButtons[0].Rect.GetLocalRect();
        var frame = s.selectionMarker!.GetLocalRect();
        Assert.True(s.selectionMarker.Object.ActiveSelf);
        // The margin is added on both sides, so the position moves out by one margin while width
        // and height grow by two.
        Assert.Equal(card.X - LevelSelector.SelectionMargin, frame.X, 2);
        Assert.Equal(card.Y - LevelSelector.SelectionMargin, frame.Y, 2);
        Assert.Equal(card.Width + 2 * LevelSelector.SelectionMargin, frame.Width, 2);
        Assert.Equal(card.Height + 2 * LevelSelector.SelectionMargin, frame.Height, 2);
    }

    [Fact]
    public void A_rewarded_ad_opens_the_locked_level_last_tapped()
    {
        using var rig = new MenuRig();
        var s = OpenCity(rig);

        // Tapping a locked level starts a rewarded ad and keeps the next buttons hidden. The log
        // line shows the stored value, 0 for a level that was never opened.
        s.LevelSelection(4);
        Assert.False(s.nextButtons!.Object.ActiveSelf);
        Assert.True(rig.T.Lines.Contains("Rewaded Start"));
        Assert.True(rig.T.Lines.Contains("MissionModeLevelLocked4: 0"));

        // The event carries no level, so the selector has to remember index 4 from the tap. The
        // card turns to Open, but the next buttons appear only after a second tap.
        MaxAdManager.RaiseRewardedAdDone(rig.T.Log);
        Assert.Equal("Open", Label(s, 4).Text);
        Assert.Equal(new VexBus.Platform.Rendering.Color4(0f, 1f, 0f, 1f), Label(s, 4).Colour);
        Assert.False(LockShown(s, 4));
        Assert.False(s.nextButtons.Object.ActiveSelf);
        Assert.Equal(4, GameManager.Instance.mission_no);

        s.LevelSelection(4);
        Assert.True(s.nextButtons.Object.ActiveSelf);
        Assert.Equal(4, GameManager.Instance.mission_no);

        // An ad that finishes while the screen is inactive must open nothing. Activating it again
        // redraws the labels from the settings, so level 4 now reads Cleared instead of Open, and
        // level 5 is still locked.
        s.Object.SetActive(false);
        MaxAdManager.RaiseRewardedAdDone(rig.T.Log);
        s.Object.SetActive(true);
        Assert.Equal("Cleared", Label(s, 4).Text);
        Assert.Equal("Watch Video to Unlock.", Label(s, 5).Text);
    }

    [Fact]
    public void The_value_1_still_reads_as_locked_and_modes_keep_separate_keys()
    {
        using var rig = new MenuRig(w =>
        {
            // Only the marker counts as open: 1 is treated like the missing value 0, so index 3
            // stays locked while index 5 reads Cleared.
            w.Settings.SetInt("MissionModeLevelLocked3", 1);
            w.Settings.SetInt("MissionModeLevelLocked5", SettingsKeys.Marker);
        });
        var city = OpenCity(rig);
        Assert.Equal("Watch Video to Unlock.", Label(city, 3).Text);
        Assert.Equal("Cleared", Label(city, 5).Text);
        city.Object.SetActive(false);

        // Index 5 was opened under the city key alone, so the parking screen must still show it
        // locked and its own key must still read 0.
        var parking = OpenCity(rig, ModeNames.ParkingMode);
        Assert.Equal("Watch Video to Unlock.", Label(parking, 5).Text);
        Assert.Equal(SettingsKeys.Marker, rig.World.Settings.GetInt("ParkingModeLevelLocked0"));
        Assert.Equal(0, rig.World.Settings.GetInt("ParkingModeLevelLocked5"));
    }

    [Fact]
    public void Play_brings_up_the_day_or_night_dialog_and_hides_the_level_screen()
    {
        using var rig = new MenuRig();
        var s = OpenCity(rig);
        s.LevelSelection(0);
        s.LoadGame();
        Assert.False(s.nextButtons!.Object.ActiveSelf);
        // The dialog is up after 0.4 seconds while the level screen is still active behind it. A
        // second later the level screen and the fader are both gone and the dialog remains.
        rig.T.RunSeconds(0.4f);
        Assert.True(s.dayNightDialog!.ActiveSelf);
        Assert.True(s.Object.ActiveSelf);
        rig.T.RunSeconds(1.0f);
        Assert.False(s.Object.ActiveSelf);
        Assert.False(s.faderScreen!.Object.ActiveSelf);
        Assert.True(s.dayNightDialog.ActiveSelf);
    }

    [Fact]
    public void The_city_and_parking_screens_take_their_own_pictures()
    {
        using var rig = new MenuRig();
        var city = OpenCity(rig);
        var setting = city.GetComponent<ModeSetting>()!;
        // Compares references, so the card must hold the very picture from its mode's list and not
        // merely an equal one.
        Assert.Same(setting.PicAndDrop[7], setting.Buttons[7].Picture);
        city.Object.SetActive(false);
        var parking = OpenCity(rig, ModeNames.ParkingMode);
        var parkingSetting = parking.GetComponent<ModeSetting>()!;
        Assert.Same(parkingSetting.Parking[7], parkingSetting.Buttons[7].Picture);
    }
}
