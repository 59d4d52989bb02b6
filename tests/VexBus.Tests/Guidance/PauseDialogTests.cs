/*
 * Exercises PauseDialog on two rigs: a running MissionScene, where opening it stops time and
 * sound, and an AdManagerRig, where opening it can lead to an interstitial. The Dialog helper
 * hands it over inactive, so a test chooses the moment it opens by activating the object.
 * GameManager.Instance is shared between tests, so the class belongs to the singleton collection
 * and the ad tests reset the manager before they build their rig.
 */
using VexBus.Game.Core;
using VexBus.Game.Mission.Guidance;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Tests.Ads;
using VexBus.Tests.Core;
using VexBus.Tests.Mission;

namespace VexBus.Tests.Guidance;

[Collection(SingletonCollection.Name)]
public sealed class PauseDialogTests
{
    /// <summary>
    /// The root is switched off before the component goes on, so the dialog does not open while it
    /// is still being set up. The loading panel starts hidden too, so a test that finds it active
    /// knows the dialog turned it on.
    /// </summary>
    private static PauseDialog Dialog(World world)
    {
        var root = world.CreateObject("PauseDialog");
        root.SetActive(false);
        var dialog = root.AddComponent<PauseDialog>();
        dialog.adsLoadingPanel = world.CreateObject("AdsLoading");
        dialog.adsLoadingPanel.SetActive(false);
        return dialog;
    }

    [Theory]
    [InlineData(ModeNames.MissionMode, 0, "MissionMode_Level_Paused_0")]
    [InlineData(ModeNames.OffRoadMode, 4, "OffRoadMode_Level_Paused_4")]
    [InlineData(ModeNames.ParkingMode, 19, "ParkingMode_Level_Paused_19")]
    public void Pausing_freezes_and_silences_the_mission_and_names_it_in_the_pause_event(string mode, int level, string expected)
    {
        var s = new MissionScene(mode, level).Start();
        var dialog = Dialog(s.World);

        dialog.Object.SetActive(true);
        s.Run(0.5f);

        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.False(s.Controller.listenerObject!.GetComponent<AudioListener>()!.Enabled);
        Assert.Equal(0f, s.World.Audio.Volume);
        // The name is the mode, then _Level_Paused_, then the level number unshifted, so level 0
        // ends in 0. Reading the last event means nothing else may be logged after it during the
        // half second.
        Assert.Equal(expected, s.Events[^1]);
    }

    [Fact]
    public void Resume_brings_back_time_listener_and_volume_and_closes_the_dialog()
    {
        var s = new MissionScene().Start();
        var dialog = Dialog(s.World);
        dialog.Object.SetActive(true);
        s.Run(0.5f);

        dialog.Buttons(PauseDialog.ResumeName);

        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.True(s.Controller.listenerObject!.GetComponent<AudioListener>()!.Enabled);
        Assert.Equal(1f, s.World.Audio.Volume);
        Assert.False(dialog.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sound_comes_back_however_the_dialog_goes_away(bool destroyed)
    {
        var s = new MissionScene().Start();
        var dialog = Dialog(s.World);
        dialog.Object.SetActive(true);
        // No frame has run since the activation, so the silence must come from SetActive itself
        // and not from a later update.
        Assert.Equal(0f, s.World.Audio.Volume);

        if (destroyed)
        {
            // This path never goes through the Resume button, so the sound has to be restored by
            // the dialog's own teardown.
            s.World.DestroyImmediate(dialog.Object);
        }
        else
        {
            dialog.Object.SetActive(false);
        }

        Assert.Equal(1f, s.World.Audio.Volume);
    }

    [Fact]
    public void Unknown_button_names_do_nothing_but_log()
    {
        var s = new MissionScene().Start();
        var dialog = Dialog(s.World);
        dialog.Object.SetActive(true);

        dialog.Buttons("Settings");

        Assert.True(dialog.IsOpen);
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.Contains("Settings", s.Test.Lines.Messages(Platform.Logging.LogLevel.Info));
    }

    [Fact]
    public void Online_the_dialog_shows_the_loading_panel_then_an_interstitial_and_resume_hides_the_banner()
    {
        GameManager.ResetForTests();
        var rig = new AdManagerRig();
        rig.Manager.GPInvokeBanner();
        rig.T.RunSeconds(1f);
        // The banner has to be up at this point, or the empty strip list at the end would prove
        // nothing.
        Assert.Equal(["AdMob banner"], rig.StripsOnScreen());
        var dialog = Dialog(rig.T.World);

        dialog.Object.SetActive(true);
        rig.T.Step();
        Assert.True(dialog.adsLoadingPanel!.ActiveSelf);
        // The wait is bracketed: 1.4 s after the first step the panel is still up with no ad, and
        // 0.2 s later both have flipped.
        rig.T.RunSeconds(1.4f);
        Assert.True(dialog.adsLoadingPanel.ActiveSelf);
        Assert.False(rig.Manager.isShowingAd);
        rig.T.RunSeconds(0.2f);
        Assert.False(dialog.adsLoadingPanel.ActiveSelf);
        Assert.True(rig.Manager.isShowingAd);
        Assert.NotNull(rig.FullScreenAd);

        dialog.Buttons(PauseDialog.ResumeName);
        Assert.Empty(rig.StripsOnScreen());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Offline_or_mid_tutorial_the_dialog_asks_for_no_ad(bool offline, bool tutorial)
    {
        GameManager.ResetForTests();
        GameManager.Instance.isHowToPlay = tutorial;
        var rig = new AdManagerRig();
        rig.T.World.Device.Offline = offline;
        var dialog = Dialog(rig.T.World);

        dialog.Object.SetActive(true);
        // Three seconds is about twice the wait the online test allows, so an ad that was only
        // late would still be caught.
        rig.T.RunSeconds(3f);

        Assert.False(dialog.adsLoadingPanel!.ActiveSelf);
        Assert.False(rig.Manager.isShowingAd);
        Assert.Null(rig.FullScreenAd);
    }

    [Fact]
    public void Rate_us_and_more_apps_open_their_two_store_pages()
    {
        var s = new MissionScene().Start();
        var dialog = Dialog(s.World);
        var opener = new Platform.Device.RecordingUrlOpener();
        s.World.Device.UrlOpener = opener;

        dialog.RateUs();
        dialog.MoreApps();

        Assert.Equal(2, opener.Opened.Count);
        Assert.NotEqual(opener.Opened[0], opener.Opened[1]);
    }
}
