/*
 * Holds the menu's shared state and runs the bus carousel: browsing, buying and selecting.
 * ShownBus, ShownBusKey and ShownPrice all derive from bus_index, so after it changes IsBusLocked
 * and then AfterArrow must run to bring buttons, price and arrows into line. Lock states and cash
 * are kept in World.Settings, mostly through Progress. Start does the first-run set-up before it
 * reads any lock state, and SelectBusButton passes the choice to GameManager and moves on to the
 * mode screen.
 */
using System.Globalization;
using System.Numerics;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Tweens;
using VexBus.Platform.UI;

namespace VexBus.Game.Frontend;

/// <summary>
/// The menu scene's controller: main screen, bus carousel, mode screen, a mode's level screen or the free-play
/// panel, the day-or-night choice and the load of the gameplay scene. Fields are set by the scene builder.
/// </summary>
public sealed partial class MainMenu : Behaviour
{
    public UiButton? rightButton;
    public UiButton? leftButton;
    public UiButton? playButton;
    public UiButton? storeNextButton;
    public SceneObject? bus_selection;
    public SceneObject? buy_bus_button;
    public SceneObject? menu_buttons;
    public SceneObject[] menu_buses = [];
    /// <summary>
    /// Matched to menu_buses by position, so both must keep the same order; a bus without an entry
    /// costs 0.
    /// </summary>
    public int[] bus_prizes = [];
    public UiText? bus_prize_text;
    public SceneObject? locked_label;
    public SceneObject? select_bus_button;
    public int bus_index;
    public SceneObject? modeSelection;
    public SceneObject? mode_selection;
    public SceneObject? level_selection_City;
    public SceneObject? level_selection_Parking;
    public SceneObject? level_selection_OffRoad;
    public SceneObject? level_selectionFree;
    public SceneObject? adsLoading;
    public SceneObject? black_image;
    public SceneObject? exit_dialog;
    public UiText? earning_text;
    public SceneObject? mainBackGround;
    public AudioSource? audio_source;
    public AudioClip? defualtClip;
    public AudioClip? backClip;
    public AudioClip? unlockBusClip;
    public SceneObject? Congragulations;
    public SceneObject? notCash;
    /// <summary>
    /// Shared by the screen routines as the time from uncovering to switching the cover off, and in
    /// ShowModePanel also as the time before the swap; changing it shifts them all.
    /// </summary>
    public Wait wait = Wait.Seconds(0.75f);

    /// <summary>Name of the shown bus as the player reads it, and its place in the line-up ("2 / 6").</summary>
    public UiText? bus_title_text;
    public UiText? bus_count_text;

    /// <summary>Titles shown for the buses, in carousel order; the object's name when missing.</summary>
    public string[] bus_titles = [];

    /// <summary>The live menu; set each time the menu is enabled.</summary>
    public static MainMenu? inst { get; private set; }

    /// <summary>The bus model on the turntable now.</summary>
    public SceneObject? ShownBus => bus_index >= 0 && bus_index < menu_buses.Length ? menu_buses[bus_index] : null;

    /// <summary>
    /// 0 stands for an owned bus and BusLockedValue for a locked one. An index outside the line-up
    /// also gives 0 and so reads as owned.
    /// </summary>
    private int ShownBusKey => ShownBus is { } bus ? World.Settings.GetInt(SettingsKeys.Bus(bus.Name)) : 0;

    internal int ShownPrice => bus_index >= 0 && bus_index < bus_prizes.Length ? bus_prizes[bus_index] : 0;

    protected override void OnEnable()
    {
        World.Audio.Volume = 1f;
        inst = this;
        if (playButton != null)
        {
            // The pulse loops without end, so an earlier one is cancelled first; otherwise each
            // enabling could add another on the same button.
            Tween.Cancel(playButton.Object);
            Tween.Scale(playButton.Object, new Vector2(1.1f, 1.1f), Tween.DefaultDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
        }

        if (storeNextButton != null)
        {
            Tween.Cancel(storeNextButton.Object);
            Tween.PunchScale(storeNextButton.Object, new Vector3(0.5f, 0.5f, 0f), 2f).SetLoops(-1);
        }
    }

    protected override void OnDisable()
    {
        foreach (var button in new[] { playButton, storeNextButton })
        {
            // When the scene is torn down a button may be gone before the menu. The scale is put
            // back because a loop stopped midway would leave the button oversized or squashed, and
            // the next pulse would start from there.
            if (button != null && !button.IsDestroyed)
            {
                Tween.Cancel(button.Object);
                button.Transform.LocalScale = Vector3.One;
            }
        }
    }

    internal static void ResetForTests() => inst = null;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this menu, so a newer menu that has already
        // enabled itself is not wiped out.
        if (inst == this)
        {
            inst = null;
        }
    }

    protected override void Start()
    {
        locked_label?.SetActive(false);
        // The screen routines mostly wait in game time and would never finish if a paused game had
        // left the scale at zero.
        Time.TimeScale = 1f;
        World.Device.KeepScreenAwake = true;
        var store = World.Settings;
        // Runs once per settings store, and before the lock checks below, which depend on the bus
        // keys it writes.
        if (store.GetInt(SettingsKeys.IAmRunningFirstTime) != SettingsKeys.Marker)
        {
            World.Log.Info("Value of pref is " + store.GetInt(SettingsKeys.IAmRunningFirstTime).ToString(CultureInfo.InvariantCulture));
            store.SetInt(SettingsKeys.IAmRunningFirstTime, SettingsKeys.Marker);
            IsRunningFirstTime();
        }

        if (ShownBusKey == SettingsKeys.BusLockedValue)
        {
            select_bus_button?.SetActive(false);
            locked_label?.SetActive(true);
        }

        RefreshEarning();
        // The arrows are set for the starting index; with a single bus both are disabled.
        if (bus_index == 0 && leftButton != null)
        {
            leftButton.Interactable = false;
        }

        if (rightButton != null && bus_index >= menu_buses.Length - 1)
        {
            rightButton.Interactable = false;
        }

        IsBusLocked();
        MaxAdManager.Instance?.MMInvokeBanner();
    }

    /// <summary>
    /// Runs on losing focus as well as on gaining it.
    /// </summary>
    protected override void OnApplicationFocus(bool focused) => Time.TimeScale = 1f;

    /// <summary>The first-run set-up of saved progress: the starting cash, the run flag and every bus but the first locked.</summary>
    public void IsRunningFirstTime() =>
        Progress.RunFirstRunInitialisation(World.Settings, GameManager.Instance, menu_buses.Select(b => b.Name).ToArray());

    /// <summary>Shows buy or select, the price and the lock badge for the bus on the turntable.</summary>
    public void IsBusLocked()
    {
        RefreshBusTitle();
        // A value other than these two changes only the title and leaves buttons, price and badge
        // as they were.
        switch (ShownBusKey)
        {
            case 0:
                select_bus_button?.SetActive(true);
                buy_bus_button?.SetActive(false);
                SetPriceText(string.Empty);
                locked_label?.SetActive(false);
                break;
            case SettingsKeys.BusLockedValue:
                SetPriceText(ShownPrice.ToString(CultureInfo.InvariantCulture) + "$");
                select_bus_button?.SetActive(false);
                buy_bus_button?.SetActive(true);
                locked_label?.SetActive(true);
                break;
        }
    }

    public void NextBus()
    {
        Click();
        if (bus_index < menu_buses.Length - 1)
        {
            // The old model is hidden before the index moves, because ShownBus follows bus_index
            // and would already mean the next one. At the end of the line-up only the click and
            // AfterArrow remain.
            ShownBus?.SetActive(false);
            bus_index++;
            IsBusLocked();
            ShowModel(ShownBus);
        }

        AfterArrow();
    }

    public void LastBus()
    {
        Click();
        if (bus_index > 0)
        {
            ShownBus?.SetActive(false);
            bus_index--;
            IsBusLocked();
            ShowModel(ShownBus);
        }

        AfterArrow();
    }

    public void BuyBusButton()
    {
        var cash = Progress.Balance(World.Settings);
        // The first bus is not for sale, and the price must be below the balance: at a price of
        // 500, a balance of 500 brings the notCash notice, while 501 buys and leaves 1.
        if (bus_index == 0 || ShownPrice >= cash)
        {
            ShowNotice(notCash, nameof(cancelcash));
            return;
        }

        if (ShownBus is { } bus)
        {
            Progress.UnlockBus(World.Settings, bus.Name);
        }

        World.Settings.SetInt(SettingsKeys.UserEarning, cash - ShownPrice);
        RefreshEarning();
        locked_label?.SetActive(false);
        ShowNotice(Congragulations, nameof(cancelcong));
        // Together with the lines around it, this repeats by hand what IsBusLocked shows for an
        // owned bus; keep the two in step.
        select_bus_button?.SetActive(true);
        buy_bus_button?.SetActive(false);
        SetPriceText(string.Empty);
        Play(unlockBusClip);
    }

    public void SelectBusButton()
    {
        Click();
        var store = World.Settings;
        if (ShownBusKey == SettingsKeys.BusLockedValue && ShownBus is { } locked)
        {
            Progress.AddBalance(store, -ShownPrice);
            RefreshEarning();
            Progress.UnlockBus(store, locked.Name);
        }

        var game = GameManager.Instance;
        // The choice is passed on both as an index and as an object name, and the index is also
        // saved to the settings.
        game.bus_number = bus_index;
        if (ShownBus is { } shown)
        {
            game.bus_name = shown.Name;
        }

        store.SetInt(SettingsKeys.SelectedBus, bus_index);
        locked_label?.SetActive(false);
        CoverScreen();
        // The panels swap 0.5 s after the cover starts, while the model is hidden at once. When
        // online, ADCallStore asks for its ad at 1 s, after the swap.
        StartRoutine(ShowMoodSelection(0.5f));
        ShownBus?.SetActive(false);
        if (World.Device.IsNetworkReachable)
        {
            adsLoading?.SetActive(true);
            StartRoutine(ADCallStore());
        }
    }

    public void cancelcong() => Congragulations?.SetActive(false);

    public void cancelcash() => notCash?.SetActive(false);

    /// <summary>Sets the ad manager's flag and nothing else.</summary>
    public void isshowingfun()
    {
        if (MaxAdManager.Instance is { } ads)
        {
            ads.isShowingAd = true;
        }
    }

    private void AfterArrow()
    {
        // The first bus shows no price, whatever IsBusLocked wrote. The arrows stop at both ends:
        // with six buses, index 0 disables the left one and index 5 the right one.
        if (bus_index == 0)
        {
            SetPriceText(string.Empty);
        }

        if (bus_index == menu_buses.Length - 1 && rightButton != null)
        {
            rightButton.Interactable = false;
        }

        if (bus_index != menu_buses.Length - 1 && rightButton != null)
        {
            rightButton.Interactable = true;
        }

        if (leftButton != null)
        {
            leftButton.Interactable = bus_index != 0;
        }
    }

    private void ShowNotice(SceneObject? notice, string hide)
    {
        if (notice == null)
        {
            return;
        }

        // Drops the hide still pending from an earlier notice, which would otherwise cut this one
        // short of its 2 seconds. The hide method is given by name, so it must be a method of this
        // class.
        CancelInvoke(hide);
        notice.SetActive(true);
        notice.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        Tween.Cancel(notice);
        Tween.Scale(notice, new Vector2(1f, 1f), 0.25f).SetEase(Ease.OutBack);
        Invoke(hide, 2f);
    }

    /// <summary>Brings a model onto the turntable with a little pop.</summary>
    private void ShowModel(SceneObject? model)
    {
        if (model == null)
        {
            return;
        }

        model.SetActive(true);
        // The old pop is stopped before the scale is reset, or it would go on overwriting the new
        // start size of 0.9.
        Tween.Cancel(model);
        model.Transform.LocalScale = new Vector3(0.9f);
        Tween.Scale(model, 1f, 0.35f).SetEase(Ease.OutBack);
    }

    internal void RefreshEarning()
    {
        if (earning_text != null)
        {
            // Read afresh from the settings rather than cached, so call this after each change to
            // the cash.
            earning_text.Text = Progress.Balance(World.Settings).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void RefreshBusTitle()
    {
        if (bus_title_text != null && ShownBus is { } bus)
        {
            bus_title_text.Text = bus_index < bus_titles.Length ? bus_titles[bus_index] : bus.Name;
        }

        if (bus_count_text != null)
        {
            bus_count_text.Text = $"{bus_index + 1} / {menu_buses.Length}";
        }
    }

    private void SetPriceText(string text)
    {
        if (bus_prize_text != null)
        {
            bus_prize_text.Text = text;
        }
    }

    private void Click() => Play(defualtClip);

    private void Back() => Play(backClip);

    private void Play(AudioClip? clip)
    {
        if (clip != null)
        {
            audio_source?.PlayOneShot(clip);
        }
    }
}
