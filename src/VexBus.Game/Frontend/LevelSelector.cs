/*
 * Paints the level cards from saved progress and reacts to taps on them. Enabling the screen
 * subscribes to the reward event, opens level 0 and redraws every card. A tap either selects an
 * open level for GameManager or asks for a rewarded ad, whose completion returns through
 * OnRewardDone and unlocks the level kept in tempLevelNum. Leaving, forward or back, runs as timed
 * routines under the black fader, and each path ends by switching this object off.
 */
using System.Collections;
using System.Globalization;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Tweens;
using VexBus.Platform.UI;

namespace VexBus.Game.Frontend;

/// <summary>
/// A level screen for the mode <see cref="GameManager.modeType"/> names: which levels are open, play an open one,
/// watch a rewarded ad to open a locked one. Each level button has the lock icon as child 0 and its label as child 1.
/// </summary>
public sealed class LevelSelector : Behaviour
{
    public const string ClearedText = "Cleared";
    public const string LockedText = "Watch Video to Unlock.";
    public const string OpenText = "Open";

    /// <summary>The label colour of a locked or just opened level.</summary>
    public static readonly Color4 PureGreen = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// The index in this array is the level number used for progress keys, best times and
    /// mission_no.
    /// </summary>
    public UiButton[] levelButtons = [];
    public UiButton? nextButtons;
    public SceneObject? modeSelectionDialog;
    public SceneObject? dayNightDialog;
    public UiImage? faderScreen;
    public SceneObject? freeCashAdDialog;
    public AudioSource? audio_source;
    public AudioClip? backClip;
    public AudioClip? defualtClip;
    /// <summary>
    /// The level last tapped. It has to be set before an ad is asked for, because the reward event
    /// carries no level.
    /// </summary>
    public int tempLevelNum;
    public SceneObject? adsLoading;

    /// <summary>How far the selection frame stands out round its card.</summary>
    public const float SelectionMargin = 6f;

    /// <summary>A frame laid over the open level last tapped.</summary>
    public UiRect? selectionMarker;

    /// <summary>
    /// Read afresh on each use, so the screen follows a mode changed between two showings.
    /// </summary>
    private string Mode => GameManager.Instance.modeType;

    protected override void OnEnable()
    {
        MaxAdManager.RewardedAdDoneEvent += OnRewardDone;
        // Has to come before ShowUnlockedLevels, or a new player would see the first level locked.
        Progress.UnlockLevel(World.Settings, Mode, 0);
        // A source on this object replaces the assigned one, which stays only as the fallback.
        audio_source = GetComponent<AudioSource>() ?? audio_source;
        ShowUnlockedLevels();
        MarkSelected(-1);
    }

    protected override void OnDisable() => MaxAdManager.RewardedAdDoneEvent -= OnRewardDone;

    /// <summary>
    /// Removing a handler that is already gone does nothing, so running after OnDisable is
    /// harmless.
    /// </summary>
    protected override void OnDestroy() => MaxAdManager.RewardedAdDoneEvent -= OnRewardDone;

    /// <summary>A small badge per card with the level's best time; hidden until the level has been won.</summary>
    public UiText?[] bestTimeLabels = Array.Empty<UiText?>();

    /// <summary>"Best 2:05" for a level won in 125 seconds.</summary>
    public static string BestTimeText(int seconds) =>
        "Best " + (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    public void ShowUnlockedLevels()
    {
        for (var n = 0; n < levelButtons.Length; n++)
        {
            // Done before the label check, so a card without a label still gets its badge.
            ShowBestTime(n);
            var open = Progress.IsLevelUnlocked(World.Settings, Mode, n);
            var label = LabelOf(n);
            LockIconOf(n)?.SetActive(!open);
            if (label == null)
            {
                continue;
            }

            // The text depends on the unlock state alone; a win shows in the best-time badge. An
            // open level keeps whatever colour its label has.
            label.Text = open ? ClearedText : LockedText;
            if (!open)
            {
                label.Colour = PureGreen;
            }
        }
    }

    public void LevelSelection(int level_number)
    {
        tempLevelNum = level_number;
        Click();
        var key = SettingsKeys.Level(Mode, level_number);
        var stored = World.Settings.GetInt(key);
        // Only the exact marker value counts as open; any other stored number takes the ad path.
        if (stored == SettingsKeys.Marker)
        {
            GameManager.Instance.mission_no = level_number;
            ShowPlay(true);
            MarkSelected(level_number);
        }
        else
        {
            ShowPlay(false);
            MarkSelected(-1);
            WatchRewardedVideo();
        }

        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}LevelLocked{1}: {2}", Mode, level_number, stored));
    }

    public void WatchRewardedVideo()
    {
        Click();
        World.Log.Info("Rewaded Start");
        // With no ad manager nothing happens and the level stays locked.
        MaxAdManager.Instance?.ShowRewardedAd();
    }

    public void OnRewardDone()
    {
        // A reward arriving while the screen is inactive or disabled is ignored.
        if (!IsActiveAndEnabled)
        {
            return;
        }

        // Saves the unlock and then updates just this one card. The play button stays as it was,
        // so the player taps the level again, which now takes the open path.
        Progress.UnlockLevel(World.Settings, Mode, tempLevelNum);
        GameManager.Instance.mission_no = tempLevelNum;
        if (LabelOf(tempLevelNum) is { } label)
        {
            label.Text = OpenText;
            label.Colour = PureGreen;
        }

        LockIconOf(tempLevelNum)?.SetActive(false);
    }

    public void LoadGame()
    {
        Click();
        ShowFader();
        ShowPlay(false);
        if (faderScreen != null)
        {
            Tween.Alpha(faderScreen, 1f, 0.25f);
            // The veil is black at 0.25 seconds, starts to clear at 0.5 and is clear at 1.25. The
            // dialog comes up behind it at 0.35, and the screen goes at about 1.35, once the fade
            // is over.
            Tween.Alpha(faderScreen, 0f, 0.75f).SetDelay(0.5f);
        }

        StartRoutine(EnableDayNightDialog());
        // Without a network the loading panel and the ad are skipped, but the day-or-night dialog
        // still opens.
        if (World.Device.IsNetworkReachable)
        {
            adsLoading?.SetActive(true);
            StartRoutine(ADCall(1f));
        }
    }

    public void BackButton()
    {
        Play(backClip);
        ShowPlay(false);
        ShowFader();
        if (faderScreen != null)
        {
            Tween.Alpha(faderScreen, 1f, 0.25f);
            Tween.Alpha(faderScreen, 0f, 0.75f).SetDelay(0.5f);
        }

        StartRoutine(SetModeSelectionScreen());
    }

    public void FreeCashButton()
    {
        Click();
        freeCashAdDialog?.SetActive(true);
    }

    private IEnumerator EnableDayNightDialog()
    {
        yield return Wait.Seconds(0.35f);
        // Started as its own routine so that its one-second wait does not hold back the dialog.
        StartRoutine(SetBlackScreen());
        dayNightDialog?.SetActive(true);
    }

    /// <summary>One second into the fade-out the fader and the whole level screen go; the day-or-night dialog stays.</summary>
    private IEnumerator SetBlackScreen()
    {
        yield return Wait.Seconds(1f);
        faderScreen?.Object.SetActive(false);
        Object.SetActive(false);
    }

    private IEnumerator SetModeSelectionScreen()
    {
        // Waits until the veil has been black for a quarter second, then swaps screens and removes
        // the veil in the same step.
        yield return Wait.Seconds(0.5f);
        modeSelectionDialog?.SetActive(true);
        faderScreen?.Object.SetActive(false);
        Object.SetActive(false);
    }

    /// <summary>The argument is not used: the wait is always one second of real time.</summary>
    private IEnumerator ADCall(float ignored)
    {
        _ = ignored;
        yield return Wait.RealSeconds(1f);
        adsLoading?.SetActive(false);
        if (MaxAdManager.Instance is { } ads)
        {
            ads.isShowingAd = true;
            ads.ShowMainMenuInterstitial();
        }
    }

    private void ShowFader()
    {
        if (faderScreen == null)
        {
            return;
        }

        // Only a veil that was off starts from clear; one caught in mid-fade carries on from its
        // present alpha, without a flash.
        if (!faderScreen.Object.ActiveSelf)
        {
            faderScreen.Alpha = 0f;
        }

        // Drops tweens left from an earlier transition, which would otherwise pull the alpha
        // against the new ones.
        Tween.Cancel(faderScreen);
        faderScreen.Object.SetActive(true);
    }

    private void MarkSelected(int level)
    {
        if (selectionMarker == null)
        {
            return;
        }

        // Any level outside the array hides the frame; callers pass -1 for that.
        var show = level >= 0 && level < levelButtons.Length;
        selectionMarker.Object.SetActive(show);
        if (show)
        {
            var target = levelButtons[level].Rect;
            selectionMarker.AnchorMin = target.AnchorMin;
            selectionMarker.AnchorMax = target.AnchorMax;
            selectionMarker.Pivot = target.Pivot;
            // Grown by the same margin on every side, whatever corner the card is pinned by.
            var grow = new System.Numerics.Vector2(SelectionMargin * 2f);
            // Growing the size by 12 spreads it according to the pivot, so the position is shifted
            // to even it out: a pivot of (0, 1) moves the frame by (-6, 6), leaving 6 on each
            // side.
            selectionMarker.AnchoredPosition = target.AnchoredPosition + grow * (target.Pivot - new System.Numerics.Vector2(0.5f));
            selectionMarker.SizeDelta = target.SizeDelta + grow;
        }
    }

    private void ShowPlay(bool show) => nextButtons?.Object.SetActive(show);

    private void ShowBestTime(int n)
    {
        // The label array may be shorter than the button array or hold nulls; such cards simply
        // have no badge.
        if (n >= bestTimeLabels.Length || bestTimeLabels[n] is not { } label)
        {
            return;
        }

        var best = Progress.BestTime(World.Settings, Mode, n);
        // The label's parent is taken as the badge, so its background hides too; a label without a
        // parent is its own badge.
        var badge = label.Object.Transform.Parent?.Object ?? label.Object;
        badge.SetActive(best > 0);
        if (best > 0)
        {
            label.Text = BestTimeText(best);
        }
    }

    /// <summary>
    /// Gives null for a number out of range, a button with fewer than two children or a second
    /// child without a text, so callers must check.
    /// </summary>
    private UiText? LabelOf(int n) =>
        n >= 0 && n < levelButtons.Length && levelButtons[n].Transform.ChildCount > 1
            ? levelButtons[n].Transform.GetChild(1).Object.GetComponent<UiText>()
            : null;

    private SceneObject? LockIconOf(int n) =>
        n >= 0 && n < levelButtons.Length && levelButtons[n].Transform.ChildCount > 0 ? levelButtons[n].Transform.GetChild(0).Object : null;

    private void Click() => Play(defualtClip);

    private void Play(AudioClip? clip)
    {
        if (clip != null)
        {
            audio_source?.PlayOneShot(clip);
        }
    }
}
