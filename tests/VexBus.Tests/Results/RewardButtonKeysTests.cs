/*
 * Loads the day mission through DayMissionRig and checks the reward keys against the buttons they
 * stand for. One theory runs every pairing twice on fresh scenes, once by click and once by key,
 * and compares snapshots of the controller. The other tests press the keys where they must be
 * ignored or handled by something else: an offer already open, the pause dialog, the large map, or
 * a key bound to driving. Input passes through Press, which commits the key state before stepping
 * the world.
 */
using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Guidance;
using VexBus.Game.Mission.Results;
using VexBus.Platform.Analytics;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.UI;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Results;

/// <summary>T and N on the driving screen of the real "Gameplay_Day" scene, headless, against clicks on the same buttons.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RewardButtonKeysTests
{
    /// <summary>
    /// Holds the key for one committed input frame and one step, then releases it for another.
    /// Without the release, a second Press of the same key would not be a new key-down.
    /// </summary>
    private static void Press(TestWorld t, Key key)
    {
        t.World.Input.SetKey(key, true);
        t.World.Input.Commit(0.02f);
        t.Step();
        t.World.Input.SetKey(key, false);
        t.World.Input.Commit(0.02f);
        t.Step();
    }

    /// <summary>
    /// Loads a new scene on each call, so the click and the key start from the same state. The
    /// result is a value tuple, which lets one Assert.Equal compare all four parts.
    /// </summary>
    private static (string? Kind, float Scale, bool Offer, string Mood) After(bool useKey, string mood, Key key, Func<GameController, SceneObject?> button)
    {
        var (t, gc) = DayMissionRig.Load(mood);
        if (useKey)
        {
            Press(t, key);
        }
        else
        {
            button(gc)!.GetComponent<UiButton>()!.Click();
            // Press steps the world twice, so the click gets two steps as well and both snapshots
            // are taken at the same age.
            t.Step(2);
        }

        return (gc.functionType, t.World.Time.TimeScale, gc.dayNightRewardPanel!.ActiveSelf, gc.mapModeString);
    }

    /// <summary>
    /// The sky key pairs with the button for the opposite look: the night button by day and the day
    /// button by night.
    /// </summary>
    public static TheoryData<string, Key, string> Buttons => new()
    {
        { MapMoods.Day, RewardButtonKeys.SkyKey, ResultPanels.NightButtonName },
        { MapMoods.Night, RewardButtonKeys.SkyKey, ResultPanels.DayButtonName },
        { MapMoods.Day, RewardButtonKeys.TimeRewardKey, ResultPanels.TimeRewardButtonName },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_key_does_what_a_click_on_its_button_does(string mood, Key key, string buttonName)
    {
        SceneObject? Find(GameController gc) => buttonName switch
        {
            ResultPanels.NightButtonName => gc.nightButton,
            ResultPanels.DayButtonName => gc.dayButton,
            _ => gc.timeRewardButton,
        };

        var clicked = After(useKey: false, mood, key, Find);
        var pressed = After(useKey: true, mood, key, Find);

        Assert.Equal(clicked, pressed);
        // Equality alone would also hold if neither the click nor the key did anything; a recorded
        // kind rules that out.
        Assert.NotNull(pressed.Kind);
    }

    [Fact]
    public void The_sky_key_opens_the_offer_for_the_other_look_and_pressed_again_leaves_it_alone()
    {
        var (t, gc) = DayMissionRig.Load(MapMoods.Day);

        Press(t, RewardButtonKeys.SkyKey);
        Assert.True(gc.dayNightRewardPanel!.ActiveSelf);
        Assert.Equal(MapMoods.Night, gc.mapModeString);
        Assert.Equal(0f, t.World.Time.TimeScale);

        gc.CloseDayNightReward();
        // A marker that is no real mood is planted and the panel is reopened directly. If the key
        // acted on an open offer, it would overwrite the marker with a mood.
        gc.mapModeString = "unchanged";
        gc.dayNightRewardPanel.SetActive(true);
        Press(t, RewardButtonKeys.SkyKey);
        Assert.Equal("unchanged", gc.mapModeString);
    }

    [Fact]
    public void Escape_turns_down_the_sky_offer_the_key_opened_without_pausing()
    {
        var (t, gc) = DayMissionRig.Load(MapMoods.Day);
        Press(t, RewardButtonKeys.SkyKey);
        Assert.True(gc.dayNightRewardPanel!.ActiveSelf);

        // One press must close the offer and go no further, so the pause dialog stays shut. The
        // mood is still Day although the offer had put Night into mapModeString.
        Press(t, Key.Escape);
        t.Step();

        Assert.False(gc.dayNightRewardPanel.ActiveSelf);
        Assert.False(t.World.FindAll<PauseDialog>(includeInactive: true).Single().IsOpen);
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.Equal(MapMoods.Day, GameManager.Instance.mapMood);
    }

    [Fact]
    public void Keys_do_nothing_under_the_pause_dialog_and_the_sky_button_leaves_with_the_driving_screen_for_the_large_map()
    {
        var (t, gc) = DayMissionRig.Load();
        // The dialog starts inactive, so the search has to include inactive objects to find it.
        var pause = t.World.FindAll<PauseDialog>(includeInactive: true).Single();
        pause.Object.SetActive(true);
        t.Step();

        Press(t, RewardButtonKeys.SkyKey);
        Press(t, RewardButtonKeys.TimeRewardKey);
        Assert.False(gc.dayNightRewardPanel!.ActiveSelf);
        Assert.NotEqual(RewardKinds.TimeReward, gc.functionType);

        pause.Buttons(PauseDialog.ResumeName);
        t.Step();
        Press(t, LargeMap.MapKey);
        Assert.True(t.World.FindFirst<LargeMap>()!.IsOpen);
        // ActiveInHierarchy also covers hidden parents, so it is false when the whole driving
        // screen is gone.
        Assert.False(gc.nightButton!.ActiveInHierarchy);
        Press(t, RewardButtonKeys.SkyKey);
        Assert.False(gc.dayNightRewardPanel.ActiveSelf);
    }

    [Fact]
    public void A_key_the_player_bound_to_driving_stays_with_driving()
    {
        var (t, gc) = DayMissionRig.Load();
        // The horn now sits on the sky key. The driving binding takes precedence, so the press
        // must not open the offer.
        t.World.Input.Bindings.Rebind(InputActions.Horn, RewardButtonKeys.SkyKey);

        Press(t, RewardButtonKeys.SkyKey);

        Assert.False(gc.dayNightRewardPanel!.ActiveSelf);
    }
}
