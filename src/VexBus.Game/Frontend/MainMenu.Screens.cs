/*
 * Moves the player between the main, bus, mode and level screens and on to the gameplay load, and
 * handles the exit dialog. Most moves share one pattern: a sound, CoverScreen, then a routine that
 * waits, swaps panels behind the cover, calls UncoverScreen and, one `wait` later, switches
 * black_image off. The mode picked on the way is kept in GameManager, where LoadScene reads it to
 * find the scene.
 */
using System.Collections;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;
using VexBus.Platform.Tweens;

namespace VexBus.Game.Frontend;

public sealed partial class MainMenu
{
    public const float ExitScaleSeconds = 0.25f;
    /// <summary>
    /// Slightly longer than the scale time, so the dialog finishes shrinking (0.25 s) before it is
    /// switched off (0.3 s).
    /// </summary>
    public const float ExitHideSeconds = 0.3f;

    public void PlayGameButton()
    {
        Click();
        RefreshEarning();
        CoverScreen();
        StartRoutine(ShowBusSelection());
    }

    public void SelectMissionButton() => SelectMode(ModeNames.MissionMode, level_selection_City);

    public void SelectParkingButton() => SelectMode(ModeNames.ParkingMode, level_selection_Parking);

    public void SelectOffRoadButton() => SelectMode(ModeNames.OffRoadMode, level_selection_OffRoad);

    public void SelectFreeButton() => SelectMode(ModeNames.FreeMode, level_selectionFree);

    public void SelectDayMode()
    {
        GameManager.Instance.mapMood = MapMoods.Day;
        Click();
        LoadScene();
    }

    public void SelectNightMode()
    {
        GameManager.Instance.mapMood = MapMoods.Night;
        Click();
        LoadScene();
    }

    public void SelectFreeModeDay() => StartFree(MapMoods.Day);

    public void SelectFreeModeNight() => StartFree(MapMoods.Night);

    public void BackToMainScreen()
    {
        Back();
        // The model and lock badge go at once; the panels follow half a second later in
        // SetMainScreen.
        ShownBus?.SetActive(false);
        locked_label?.SetActive(false);
        CoverScreen();
        StartRoutine(SetMainScreen());
    }

    public void BackToBusSelection()
    {
        Back();
        CoverScreen();
        StartRoutine(SetBackBusSelection());
    }

    public void BackToModeSelection()
    {
        Back();
        CoverScreen();
        StartRoutine(EnableModeSelectionDialog());
    }

    public void BackToLevelSelection()
    {
        Back();
        CoverScreen();
        StartRoutine(SetLevelScreen());
    }

    /// <summary>Raises the exit dialog: it is switched on (it may have been hidden by "No") and scales up.</summary>
    public void ShowExitDialog()
    {
        if (exit_dialog == null)
        {
            return;
        }

        // Only a hidden dialog is set to the tiny start size; one already on screen grows on from
        // its present scale.
        if (!exit_dialog.ActiveSelf)
        {
            exit_dialog.Transform.LocalScale = new System.Numerics.Vector3(0.01f);
            exit_dialog.SetActive(true);
        }

        Tween.Cancel(exit_dialog);
        Tween.Scale(exit_dialog, 1f, ExitScaleSeconds).SetEase(Ease.OutBack);
    }

    public void NoExitButton()
    {
        Back();
        if (exit_dialog == null)
        {
            return;
        }

        Tween.Cancel(exit_dialog);
        Tween.Scale(exit_dialog, 0.01f, ExitScaleSeconds).SetEase(Ease.InBack);
        // Scheduled by method name, and Update asks IsInvoking with that same name to tell whether
        // a close is already under way.
        Invoke(nameof(HideExitDialog), ExitHideSeconds);
    }

    public void YesExitButton() => ExitGame.Quit(World);

    public void HideExitDialog() => exit_dialog?.SetActive(false);

    public void PrivacyButton() => OpenLink(GameManager.Instance.privacyLink);

    public void RateUsButton() => OpenLink(GameManager.Instance.rateUsLink);

    public void MoreApps() => OpenLink(GameManager.Instance.moreAppsLink);

    /// <summary>The load at the end of the chain: the cut scene on the very first start, else the mode's gameplay scene.</summary>
    public void LoadScene()
    {
        var store = World.Settings;
        if (store.GetInt(SettingsKeys.FirstTimeCutScene) == 0)
        {
            // Written before the cut scene loads, so the next call goes to gameplay even if the
            // cut scene is left early.
            SetCutScenePref();
            SceneLoader.LoadScene(World, SceneNames.CutScene);
            return;
        }

        var scene = SceneNames.GameplayFor(GameManager.Instance.modeType);
        // A mode without a gameplay scene gives null, and the menu simply stays.
        if (scene != null)
        {
            SceneLoader.LoadScene(World, scene);
        }
    }

    public void SetCutScenePref() => World.Settings.SetInt(SettingsKeys.FirstTimeCutScene, 1);

    protected override void Update()
    {
        // Checked every frame, not every physics step: a fast frame may have no step and would lose the key.
        if (!World.Input.BackPressed || World.IsOverlayModal)
        {
            return;
        }

        if (exit_dialog is { ActiveSelf: true } && !IsInvoking(nameof(HideExitDialog)))
        {
            NoExitButton();
        }
        else if (!ModalOpen())
        {
            ShowExitDialog();
        }
    }

    /// <summary>True while a dialog of its own (settings, rating) holds the screen; it takes the back key itself.</summary>
    private bool ModalOpen() => World.FindAll<IBackKeyHandler>().Any(h => h.IsOpen);

    private void SelectMode(string mode, SceneObject? panel)
    {
        // Set before the panel is switched on, because a LevelSelector reads the mode in OnEnable
        // to decide which levels are open.
        GameManager.Instance.modeType = mode;
        Click();
        CoverScreen();
        StartRoutine(ShowModePanel(panel));
    }

    private void StartFree(string mood)
    {
        Click();
        GameManager.Instance.mapMood = mood;
        // Both moods load this one scene and differ only in mapMood. Going straight to the loader
        // also bypasses LoadScene's first-start cut scene and its flag.
        SceneLoader.LoadScene(World, SceneNames.GameplayDay);
    }

    private void OpenLink(string url)
    {
        Click();
        World.Device.OpenUrl(url);
        isshowingfun();
    }

    /// <summary>
    /// With the default `wait`, the panels swap at 0.5 s, the cover goes off at 1.25 s and the bus
    /// pops in at 1.4 s, so its animation is not lost behind the cover.
    /// </summary>
    private IEnumerator ShowBusSelection()
    {
        yield return Wait.Seconds(0.5f);
        if (ShownBusKey != 0)
        {
            select_bus_button?.SetActive(false);
            locked_label?.SetActive(true);
        }
        else
        {
            select_bus_button?.SetActive(true);
        }

        menu_buttons?.SetActive(false);
        bus_selection?.SetActive(true);
        mainBackGround?.SetActive(false);
        IsBusLocked();
        // Must follow IsBusLocked, which may write a price; this blanks it for bus 0 and sets the
        // arrows for the current index.
        AfterArrow();
        UncoverScreen();
        yield return wait;
        SetBlackScreen();
        yield return Wait.Seconds(0.15f);
        NowShowBus();
    }

    public void NowShowBus() => ShowModel(ShownBus);

    private IEnumerator ShowMoodSelection(float delay)
    {
        // Real time, so a changed time scale cannot delay the swap; the `wait` further down runs
        // on game time.
        yield return Wait.RealSeconds(delay);
        bus_selection?.SetActive(false);
        mode_selection?.SetActive(true);
        UncoverScreen();
        yield return wait;
        SetBlackScreen();
    }

    private IEnumerator ShowModePanel(SceneObject? panel)
    {
        // Waits the shared `wait` before the swap as well as after it, so by default the panel
        // opens at 0.75 s and the cover goes off at 1.5 s.
        yield return wait;
        mode_selection?.SetActive(false);
        panel?.SetActive(true);
        UncoverScreen();
        yield return wait;
        SetBlackScreen();
    }

    private IEnumerator SetMainScreen()
    {
        yield return Wait.Seconds(0.5f);
        menu_buttons?.SetActive(true);
        bus_selection?.SetActive(false);
        mainBackGround?.SetActive(true);
        UncoverScreen();
        yield return wait;
        SetBlackScreen();
    }

    private IEnumerator SetBackBusSelection()
    {
        yield return Wait.Seconds(0.5f);
        if (ShownBusKey == 0)
        {
            select_bus_button?.SetActive(true);
        }

        mode_selection?.SetActive(false);
        bus_selection?.SetActive(true);
        // SelectBusButton hid the model on the way forward, so it has to be brought back here.
        ShowModel(ShownBus);
        UncoverScreen();
        yield return wait;
        SetBlackScreen();
    }

    private IEnumerator EnableModeSelectionDialog()
    {
        yield return Wait.Seconds(0.5f);
        // No yield separates this from the panel swap below, so both happen in the same step. Of
        // the level panels only the free-play one is closed here; a LevelSelector switches itself
        // off.
        UncoverScreen();
        StartRoutine(HideOverlayLater());
        level_selectionFree?.SetActive(false);
        mode_selection?.SetActive(true);
    }

    private IEnumerator SetLevelScreen()
    {
        yield return Wait.Seconds(0.5f);
        // modeSelection and mode_selection are two separate fields: the first is switched off, the
        // second on.
        modeSelection?.SetActive(false);
        mode_selection?.SetActive(true);
        UncoverScreen();
        yield return wait;
        SetBlackScreen();
    }

    private IEnumerator HideOverlayLater()
    {
        yield return wait;
        SetBlackScreen();
    }

    /// <summary>The loading-ad overlay stays a second, then the menu interstitial is asked for.</summary>
    private IEnumerator ADCallStore()
    {
        yield return Wait.RealSeconds(1f);
        adsLoading?.SetActive(false);
        if (MaxAdManager.Instance is { } ads)
        {
            ads.isShowingAd = true;
            ads.ShowMainMenuInterstitial();
        }
    }

    /// <summary>
    /// Takes the cover away, whatever its name suggests; the routines call it once the uncovering
    /// has had time to finish.
    /// </summary>
    public void SetBlackScreen() => black_image?.SetActive(false);

    /// <summary>
    /// Without black_image or a FadeOverlay on it nothing is covered, yet the routines still swap
    /// their panels on time.
    /// </summary>
    private void CoverScreen() => black_image?.GetComponent<FadeOverlay>()?.Cover();

    private void UncoverScreen() => black_image?.GetComponent<FadeOverlay>()?.Uncover();
}
