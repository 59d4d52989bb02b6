/*
 * Drives the prize wheel from the real menu through opening, spinning, claiming and closing, and
 * checks gold, tallies, popups, the time scale and the loaded scenes. Each test builds its own
 * WheelRig, which resets the controller's static state, and opens the wheel. The usual path is to
 * set forcedSector, call TurnWheel, run until the prize popup is up, then settle the prize with
 * ClaimReward or CallRewardedAd. Time must be stepped through the rig, since the fades, the spin
 * and the deferred save all advance with frames, and several checks depend on how far a run has
 * got.
 */
using VexBus.Game.Ads;
using VexBus.Game.FortuneWheel;
using VexBus.Game.Frontend;
using VexBus.Platform.Input;
using VexBus.Tests.Core;

namespace VexBus.Tests.PrizeWheel;

/// <summary>
/// The controller and the ad manager are reached through statics (ins, Instance), so these tests
/// share one xUnit collection, whose tests do not run in parallel with each other.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class MiniGameControllerTests
{
    [Fact]
    public void A_fresh_install_counts_gold_up_to_100_stores_it_and_freezes_the_menu()
    {
        using var rig = new WheelRig();
        var wheel = rig.Open();

        // The world's scaled clock stands still while the wheel is up, so whatever moves in the
        // wheel has to run on real time.
        Assert.Equal(0f, rig.T.World.Time.TimeScale);
        Assert.Equal(8, wheel.wheelParent!.Transform.Children.Count(c => c.Object.GetComponent<PieceObject>() != null));
        // Three frames after opening the count is still under way; it reaches 100 within the next
        // 0.7 seconds.
        Assert.NotEqual("100", wheel.totalGoldText!.Text);
        rig.Run(0.7f);
        Assert.Equal("100", wheel.totalGoldText.Text);
        Assert.Equal(100, rig.Store.GetInt("totalGold"));
        // Skip(1) passes over the first kind, leaving the tallies that start at zero. HasKey is
        // checked too, because a 0 from GetInt alone could not prove that the key was written.
        Assert.All(MiniGameController.TallyKinds.Skip(1), k => Assert.True(rig.Store.HasKey(wheel.KeyOf(k)) && rig.Store.GetInt(wheel.KeyOf(k)) == 0));
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void A_spin_needs_the_whole_turn_cost(int gold, bool spins)
    {
        // The seed runs while the menu's world is being built, so the gold is in the store before
        // the wheel reads it.
        using var rig = new WheelRig(s => s.SetInt("totalGold", gold));
        var wheel = rig.Open();
        // Set after opening, so the boundary of 100 against 99 does not depend on the cost in the
        // content file.
        wheel.turnCost = 100;
        var refused = 0;
        wheel.SpinRefused += () => refused++;

        wheel.TurnWheel();

        Assert.Equal(spins, wheel.isStarted);
        // The cost is taken at once, before any frame runs: 100 - 100 = 0. A refused spin leaves
        // the 99 untouched and raises SpinRefused once.
        Assert.Equal(spins ? 0 : 99, wheel.totalGold);
        Assert.Equal(spins ? 0 : 1, refused);
        Assert.False(wheel.turnButton!.IsInteractable);
    }

    /// <summary>
    /// A sector rests at -90 - 45 * sector, less whole turns: sector 3 gives -225, sector 6 gives
    /// -360, which is 0, and sector 7 gives -405, which is -45.
    /// </summary>
    [Theory]
    [InlineData(0, -90f)]
    [InlineData(3, -225f)]
    [InlineData(6, 0f)]
    [InlineData(7, -45f)]
    public void A_spin_rests_on_its_sector_and_pays_it_even_after_slow_frames(int sector, float rest)
    {
        using var rig = new WheelRig();
        var wheel = rig.Open();
        rig.Run(0.7f);
        WheelSpinResult? result = null;
        wheel.SpinFinished += r => result = r;
        wheel.forcedSector = sector;

        wheel.TurnWheel();
        // Twelve frames of a quarter second cover 3 seconds. Such coarse frames can step past the
        // end of the spin, yet the wheel must still land on the exact angle.
        rig.T.Step(12, 0.25f);

        Assert.NotNull(result);
        Assert.Equal(sector, result.Sector);
        // The wheel turns towards negative angles, so each full turn takes off 360: a sector angle
        // of -225 with 5 turns ends at -2025.
        Assert.Equal(wheel.sectorsAngles[sector] - 360f * result.Turns, wheel.finalAngle);
        Assert.Equal(wheel.finalAngle, result.DrawnAngle);
        // A tiny remainder after whole turns counts as 0, which matters for sector 6.
        Assert.Equal(rest, Math.Abs(wheel.startAngle) < 1e-3f ? 0f : wheel.startAngle);
        Assert.True(wheel.popupPanel!.ActiveSelf);
        // One finished spin clears showAd, so a later close does not ask for an interstitial.
        Assert.False(wheel.showAd);

        // The paid sector's view is the one under the pointer: its prize (drawn on the piece's left) points up.
        var piece = wheel.wheelParent!.Transform.Children.Select(c => c.Object.GetComponent<PieceObject>()).Single(p => p?.index == sector)!;
        var facing = 180f + wheel.wheelParent.Transform.LocalEulerAngles.Z + piece.Transform.LocalEulerAngles.Z;
        // C# keeps the dividend's sign in a remainder, so 360 is added and the remainder taken
        // again: -270 becomes 90.
        Assert.Equal(90f, ((facing % 360f) + 360f) % 360f, 1);

        var kind = wheel.PiecesOfWheel[sector].rewardCategory;
        // Read after the spin has been paid for, so the difference below is the prize alone even
        // when the sector pays gold.
        var before = wheel.Tally(kind);
        wheel.ClaimReward();
        // The first claim uses up the pending prize, so the second must add nothing.
        wheel.ClaimReward();
        Assert.Equal(before + wheel.PiecesOfWheel[sector].rewardAmount, wheel.Tally(kind));
        Assert.True(wheel.turnButton!.IsInteractable);
    }

    [Fact]
    public void The_next_spin_starts_from_where_the_last_one_rested()
    {
        using var rig = new WheelRig();
        var wheel = rig.Open();
        rig.SpinTo(wheel, 0);
        wheel.ClaimReward();
        rig.Run(0.6f);

        wheel.forcedSector = 2;
        wheel.TurnWheel();
        rig.T.Step(1, 1f / 60f);

        Assert.Equal(-90f, wheel.startAngle);
        // Sector 0 rests at -90 and one short frame moves the wheel by at most 5 degrees. A spin
        // that began from 0 again would fall outside this range.
        Assert.InRange(wheel.DrawnAngle, -95f, -90f);
    }

    [Fact]
    public void A_doubled_claim_pays_twice_and_the_next_plain_claim_once()
    {
        using var rig = new WheelRig();
        var wheel = rig.Open();
        var amount = wheel.PiecesOfWheel[4].rewardAmount;
        var kind = wheel.PiecesOfWheel[4].rewardCategory;
        rig.SpinTo(wheel, 4);

        wheel.CallRewardedAd();
        // The request is remembered while the video plays; the payment comes only when the ad
        // reports that it is done.
        Assert.True(wheel.DoubleAsked);
        rig.WatchVideoToTheEnd();

        Assert.True(rig.T.Lines.Contains("Rewards multiplier setted as 2"));
        // Exact amounts work because this kind's tally starts at 0. Gold would also carry the
        // opening 100 and the turn costs.
        Assert.Equal(2 * amount, wheel.Tally(kind));
        Assert.False(wheel.popupPanel!.ActiveSelf);

        rig.Run(0.6f);
        rig.SpinTo(wheel, 4);
        wheel.ClaimReward();
        // Two amounts from the doubled claim and one from this plain claim make three, which shows
        // that the multiplier went back to 1.
        Assert.Equal(3 * amount, wheel.Tally(kind));
    }

    [Fact]
    public void A_rewarded_ad_the_wheel_did_not_ask_for_pays_nothing_and_a_claimed_prize_is_not_paid_again()
    {
        using var rig = new WheelRig();
        var wheel = rig.Open();
        var kind = wheel.PiecesOfWheel[0].rewardCategory;
        rig.SpinTo(wheel, 0);
        var withPopup = wheel.Tally(kind);

        // Raises the event directly, without CallRewardedAd before it, so the wheel has to tell
        // its own request from someone else's ad.
        MaxAdManager.RaiseRewardedAdDone(rig.T.Log);
        Assert.Equal(withPopup, wheel.Tally(kind));
        Assert.True(wheel.PrizePending);

        wheel.ClaimReward();
        var claimed = wheel.Tally(kind);
        // The prize is already claimed here, so the same event has nothing left to pay.
        MaxAdManager.RaiseRewardedAdDone(rig.T.Log);
        Assert.Equal(claimed, wheel.Tally(kind));
    }

    [Fact]
    public void Double_without_a_video_ready_says_so_and_keeps_the_prize_up()
    {
        using var rig = new WheelRig(ads: Ads.AdTestRig.Quick.WithFill(null, 0f));
        var wheel = rig.Open();
        rig.SpinTo(wheel, 1);

        wheel.CallRewardedAd();

        // No request is left standing, so a later reward event cannot double this prize.
        Assert.False(wheel.DoubleAsked);
        Assert.True(wheel.noticePanel!.ActiveSelf);
        Assert.True(wheel.PrizePending);
        // The notice hides itself after a while; the prize stays pending until it is claimed.
        rig.Run(2.2f);
        Assert.False(wheel.noticePanel.ActiveSelf);
    }

    [Fact]
    public void Closing_before_any_prize_asks_for_an_interstitial_and_the_menu_runs_again()
    {
        using var rig = new WheelRig();
        var wheel = rig.Open();
        // Null means that CloseStarted was never raised, and Assert.True and Assert.False both
        // fail on null, so the event itself is checked too.
        bool? asked = null;
        wheel.CloseStarted += a => asked = a;

        wheel.UnloadMiniGameWithAd();
        rig.T.Step(2);
        Assert.True(asked);
        Assert.True(rig.T.World.IsOverlayModal);
        rig.Run(0.7f);

        Assert.False(rig.T.World.Scenes.IsLoaded(MiniGameController.SceneName));
        Assert.Equal(1f, rig.T.World.Time.TimeScale);
        Assert.Null(MiniGameController.ins);
        // The controller must unsubscribe when it goes, or a closed wheel would still react to the
        // next rewarded ad.
        Assert.Equal(0, MaxAdManager.RewardedAdDoneHandlerCount);
    }

    [Fact]
    public void The_interface_beneath_is_not_drawn_while_the_wheel_is_up_and_all_of_it_returns_after()
    {
        using var rig = new WheelRig();
        var ui = Platform.UI.UiSystem.For(rig.T.World);
        // This canvas is off before the wheel opens, so closing must bring back only what the
        // wheel itself turned off.
        var spare = Platform.UI.Ui.Canvas(rig.T.World, "AlreadyOff", sortOrder: 5);
        spare.Enabled = false;
        // Sort order 95 puts this canvas above the wheel, where it must stay drawn.
        var above = Platform.UI.Ui.Canvas(rig.T.World, "Toast", sortOrder: 95);
        rig.T.Step();
        var before = ui.Canvases.Select(c => c.Object.Name).ToList();
        Assert.Contains("MenuCanvas", before);

        var wheel = rig.Open();
        Assert.Equal(["Toast", "WheelCanvas"], ui.Canvases.Select(c => c.Object.Name).Order());
        Assert.False(rig.T.World.Find("MenuCanvas")!.GetComponent<Platform.UI.Canvas>()!.Enabled);

        wheel.UnloadMiniGame();
        rig.Run(0.8f);
        Assert.False(rig.T.World.Scenes.IsLoaded(MiniGameController.SceneName));
        Assert.Equal(before.Order(), ui.Canvases.Select(c => c.Object.Name).Order());
        Assert.False(spare.Enabled);
        Assert.True(above.Enabled);
    }

    [Fact]
    public void Closing_mid_spin_lets_it_land_and_claims_the_prize_plainly_without_an_interstitial()
    {
        using var rig = new WheelRig();
        var wheel = rig.Open();
        rig.Run(0.7f);
        bool? asked = null;
        wheel.CloseStarted += a => asked = a;
        var kind = wheel.PiecesOfWheel[5].rewardCategory;
        wheel.forcedSector = 5;
        wheel.TurnWheel();
        rig.Run(0.5f);

        // The wheel is half a second into its spin, so the close request has to wait for the
        // landing.
        wheel.UnloadMiniGameWithAd();
        rig.Run(1f);
        Assert.True(rig.T.World.Scenes.IsLoaded(MiniGameController.SceneName));
        rig.Run(2.5f);

        // False rather than null: the close did start, and the spin had already ruled out the
        // interstitial.
        Assert.False(asked);
        Assert.False(rig.T.World.Scenes.IsLoaded(MiniGameController.SceneName));
        Assert.Equal(wheel.PiecesOfWheel[5].rewardAmount, rig.Store.GetInt(wheel.KeyOf(kind)));
        // The opening 100 less a turn cost of 30; the prize of sector 5 is of another kind and
        // adds no gold.
        Assert.Equal(70, rig.Store.GetInt("totalGold"));
    }

    [Fact]
    public void A_second_open_while_the_wheel_is_up_is_ignored_and_each_opening_has_its_own_controller()
    {
        using var rig = new WheelRig();
        var first = rig.Open();
        MaxAdManager.Instance!.ShowAdWithGame();
        rig.T.Step(3);
        Assert.Single(rig.T.World.FindAll<MiniGameController>());
        Assert.Same(first, MiniGameController.ins);

        first.UnloadMiniGame();
        rig.Run(0.8f);
        MaxAdManager.Instance.ShowAdWithGame();
        // Two requests before any frame runs, so the second cannot rely on the scene being loaded
        // already; still only one controller may appear.
        MaxAdManager.Instance.ShowAdWithGame();
        rig.T.Step(3);
        Assert.Single(rig.T.World.FindAll<MiniGameController>());
        var second = MiniGameController.ins!;

        Assert.NotSame(first, second);
        Assert.Same(second, MiniGameController.ins);
        Assert.True(second.firstSpin);
        Assert.True(second.showAd);
    }

    [Fact]
    public void Escape_closes_the_wheel_and_never_opens_the_exit_dialog_beneath()
    {
        using var rig = new WheelRig();
        rig.Open();

        // The menu beneath also reacts to Escape, so one press must reach the wheel alone.
        Frontend.MainMenuTests.Press(rig.Menu, Key.Escape);
        rig.Run(1f);

        Assert.False(rig.T.World.Scenes.IsLoaded(MiniGameController.SceneName));
        Assert.False(rig.Menu.Menu.exit_dialog!.ActiveSelf);
    }

    [Fact]
    public void Space_spins_and_a_claim_saves_its_eight_tallies_in_one_write()
    {
        using var rig = new WheelRig();
        var wheel = rig.Open();
        rig.Run(0.7f);
        wheel.forcedSector = 2;

        Frontend.MainMenuTests.Press(rig.Menu, Key.Space);
        Assert.True(wheel.isStarted);
        rig.Run(2.8f);

        wheel.ClaimReward();
        // Read after the claim, so the write being counted is the one made in the following
        // frames. A save for each tally would raise the count by more than one.
        var before = rig.Store.Saves;
        rig.Run(0.7f);
        Assert.Equal(before + 1, rig.Store.Saves);
    }

    [Fact]
    public void Offline_the_wheel_button_shows_no_connection_and_nothing_opens()
    {
        using var rig = new WheelRig();
        // Set only after the rig has run its opening seconds, so the ads are already loaded and
        // the connection check alone stops the wheel.
        rig.T.World.Device.Offline = true;

        rig.Menu.Menu.LuckyWheelButton();
        rig.T.Step(3);

        Assert.True(rig.Menu.Menu.noConnection!.ActiveSelf);
        Assert.False(rig.T.World.Scenes.IsLoaded(MiniGameController.SceneName));
        Assert.True(rig.T.Lines.Contains("Not Connected to Internet"));
    }
}
