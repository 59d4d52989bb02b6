/*
 * Walks through the derby's pause, win and lose dialogs with real key presses and button clicks,
 * and checks time scale, sound, scene loading and rewards. Small helpers bring the match into the
 * needed state: Press taps a key, Lose kills the player, and WithAds adds simulated ad networks.
 * In the ad tests the order matters: let the networks run, end the match, clear the dialog's own
 * interstitial with ClearAds, and only then click the offer. CloseAd ends an ad once it may be
 * closed.
 */
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Game.Derby;
using VexBus.Platform.Ads;
using VexBus.Platform.Analytics;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Loading;
using VexBus.Platform.UI;
using VexBus.Tests.Ads;
using VexBus.Tests.Core;

namespace VexBus.Tests.Derby;

/// <summary>The derby's pause, win and lose dialogs, with the rewarded offers on simulated networks.</summary>
[Collection(SingletonCollection.Name)]
public sealed class DerbyDialogTests
{
    /// <summary>
    /// The networks must be installed before the ad manager that uses them. A fill of 0 means that
    /// no request finds an ad.
    /// </summary>
    private static DerbyRig WithAds(float fill = 1f) => new(before: w =>
    {
        AdNetworks.Install(w, AdTestRig.Quick.WithFill(null, fill));
        var ads = w.CreateObject("MaxAdManager");
        ads.AddComponent<MaxAdManager>().SkipTimetableForTests();
    });

    /// <summary>
    /// Down and up are committed and stepped separately, so the game sees one full tap and a second
    /// Press of the same key counts as new.
    /// </summary>
    private static void Press(DerbyRig r, Key key)
    {
        r.World.Input.SetKey(key, true);
        r.World.Input.Commit(0.02f);
        r.T.Step();
        r.World.Input.SetKey(key, false);
        r.World.Input.Commit(0.02f);
        r.T.Step();
    }

    private static void Lose(DerbyRig r)
    {
        r.Player.Health = 1f;
        // Speed 30 costs 27 health, which takes the player from 1 to -26, and the step lets the
        // loss take effect.
        r.Player.TakeHit(r.Computer(0).Object, new System.Numerics.Vector3(30f, 0f, 0f));
        r.T.Step();
    }

    [Fact]
    public void P_freezes_the_derby_under_the_pause_dialog_with_the_missions_pause_event_and_P_again_resumes()
    {
        var r = new DerbyRig().Spawned().Held();
        // Mode and mission number are built into the event name, so they are set before the key is
        // pressed.
        GameManager.Instance.modeType = ModeNames.MissionMode;
        GameManager.Instance.mission_no = 0;
        Press(r, Key.P);
        var pause = r.World.FindAll<PauseDialogDerby>(includeInactive: true).Single();
        Assert.True(pause.Object.ActiveSelf);
        Assert.Equal(0f, r.World.Time.TimeScale);
        Assert.Equal(0f, r.World.Audio.Volume);
        Assert.Contains("MissionMode_Level_Paused_0", r.World.Analytics()!.EventNames);

        Press(r, Key.P);
        Assert.False(pause.Object.ActiveSelf);
        Assert.Equal(1f, r.World.Time.TimeScale);
        Assert.Equal(1f, r.World.Audio.Volume);
    }

    [Fact]
    public void Pause_keys_do_nothing_over_a_result_dialog()
    {
        var r = new DerbyRig().Spawned().Held();
        Lose(r);
        Press(r, Key.Escape);
        // The dialog stays inactive here, so it is found only by including inactive objects.
        Assert.False(r.World.FindAll<PauseDialogDerby>(includeInactive: true).Single().Object.ActiveSelf);
        Assert.Equal(1f, r.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(Winderby.RestartName, SceneNames.DemolitionDerby)]
    [InlineData(Winderby.MenuName, SceneNames.MainMenu)]
    public void The_win_dialogs_buttons_resume_from_a_freeze_before_loading(string button, string scene)
    {
        var r = new DerbyRig().Spawned().Held();
        // The player is the last entry in AI_Cars. Removing all before it leaves the player as the
        // sole survivor, which checkWinner takes as a win.
        r.Manager.AI_Cars.RemoveRange(0, r.Manager.AI_Cars.Count - 1);
        r.Manager.checkWinner();
        // Frozen by hand, because the button must set the time scale back to 1 itself; otherwise
        // the next scene would start frozen.
        r.World.Time.TimeScale = 0f;
        r.Manager.winPanel!.GetComponent<Winderby>()!.Buttons(button);
        Assert.Equal(1f, r.World.Time.TimeScale);
        Assert.Equal(scene, SceneLoader.Current(r.World)?.SceneName);
    }

    [Fact]
    public void The_managers_restart_resumes_and_reloads_the_scene_directly()
    {
        var r = new DerbyRig().Spawned().Held();
        var first = r.Manager;
        r.World.Time.TimeScale = 0f;
        first.restart();
        r.T.Step(2);
        Assert.Equal(1f, r.World.Time.TimeScale);
        // Unlike the dialogs' buttons, the manager's restart loads without the SceneLoader, so
        // there is no loading screen to find.
        Assert.Null(SceneLoader.Current(r.World));
        Assert.True(first.IsDestroyed);
        // The rig's Manager gives the one in the current scene, so the old one has to be kept in a
        // variable to compare them.
        Assert.NotSame(first, r.Manager);
        Assert.Same(r.Manager, DerbyManager.instance);
    }

    [Fact]
    public void Restart_from_a_lost_match_leads_to_a_second_match_that_decides()
    {
        var r = new DerbyRig().Spawned().Held();
        Lose(r);
        r.Manager.losePanel!.GetComponent<Failedderby>()!.Buttons(Winderby.RestartName);
        // The dialog restarts through the loading screen, which needs these seconds before the
        // second match exists.
        r.Run(5f);
        var second = r.Manager;
        Assert.Same(second, DerbyManager.instance);
        // A decision carried over from the lost match would stop the new one from ever being
        // decided.
        Assert.False(second.winnerChecked);
        second.AI_Cars.RemoveRange(0, second.AI_Cars.Count - 1);
        second.checkWinner();
        Assert.True(second.Won);
    }

    [Fact]
    public void Revive_plays_a_rewarded_ad_waits_disabled_and_acts_only_when_the_ad_is_done()
    {
        var r = WithAds();
        r.Run(4f);
        r.Held();
        Lose(r);
        var button = r.Manager.losePanel!.GetComponentsInChildren<UiButton>().Single(b => b.Object.Name == DerbyScreenBuilder.ReviveName);
        // The interstitial that comes with the dialog must be gone first, or CloseAd below could
        // close that one instead of the rewarded ad.
        ClearAds(r);
        button.Click();
        Assert.False(button.Interactable);
        // The click alone must not revive; the match stays lost until the ad is done.
        Assert.True(r.Manager.Lost);

        // The rewarded ad can't be closed at once. CloseAd does nothing to an ad that isn't
        // closable yet, so a shorter wait would leave the player dead.
        r.Run(5.5f);
        CloseAd(r);
        r.Run(0.5f);
        Assert.False(r.Manager.Lost);
        Assert.False(r.Manager.losePanel.ActiveSelf);
        Assert.Equal(1, r.Manager.stats.revives);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void With_no_ad_to_show_the_double_reward_pays_nothing_says_so_and_stays_ready()
    {
        var r = WithAds(fill: 0f);
        r.Run(4f);
        r.Held();
        r.Manager.AI_Cars.RemoveRange(0, r.Manager.AI_Cars.Count - 1);
        r.Manager.checkWinner();
        // Read after the win has been paid, so an unchanged total means that the doubling alone
        // paid nothing.
        var coins = r.Coins;
        var button = r.Manager.doubleRewardButton!.GetComponent<UiButton>()!;
        ClearAds(r);
        button.Click();
        r.Run(1f);
        Assert.Equal(coins, r.Coins);
        Assert.True(button.Interactable);
        Assert.True(r.Manager.doubleRewardButton.ActiveSelf);
        Assert.Equal(DerbyRewardedOffer.NotReadyText, r.Manager.winPanel!.GetComponentsInChildren<UiText>().Single(t => t.Object.Name == "Note").Text);
    }

    /// <summary>Lets the dialog's interstitial come and closes it, as a player would.</summary>
    private static void ClearAds(DerbyRig r)
    {
        // The interstitial comes a moment after the dialog, so checking at once would find no ad
        // and let it appear later over the button.
        r.Run(2f);
        // Tries for up to 80 × 0.1 = 8 s, because an ad may be closed only after it has been up
        // for a while. With no ad showing, the loop is skipped.
        for (var i = 0; i < 80 && r.World.GetSystem<AdNetworks>()!.IsShowingFullScreen; i++)
        {
            r.Run(0.1f);
            CloseAd(r);
        }

        Assert.False(r.World.GetSystem<AdNetworks>()!.IsShowingFullScreen);
        r.Run(1f);
    }

    private static void CloseAd(DerbyRig r)
    {
        var networks = r.World.GetSystem<AdNetworks>()!;
        // Either network may be the one showing the ad, so both are checked before the key goes to
        // the overlay.
        if (networks.Max.FullScreenAd is { IsClosable: true } || networks.AdMob.FullScreenAd is { IsClosable: true })
        {
            networks.HandleKey(AdOverlayKey.Enter);
            r.T.Step(2);
        }
    }
}
