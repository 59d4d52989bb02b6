/*
 * Builds the fuel and health displays of a driving scene and hands their references to the
 * GameController. The gauges go on the HUD's own canvas, the short notices on a canvas below the
 * mission panels, and the refill, fuel-station and free-cash dialogs on a third above them. Each
 * dialog gets its script, its button handlers and a back-key button. Fuel has to be set before the
 * gauges are made, and the event that announces the panels comes last, once everything is wired.
 */
using VexBus.Game.Ads;
using VexBus.Game.Hud;
using VexBus.Game.Mission.Fuel;
using VexBus.Game.Widgets;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Building;

/// <summary>The fuel and health gauges, the fuel notices, the fuel-station dialog and the refill offers.</summary>
public static class FuelPanels
{
    /// <summary>
    /// Also the stem of the notices canvas, which becomes "FuelPanelsNotices"; renaming it renames
    /// both.
    /// </summary>
    public const string CanvasName = "FuelPanels";
    public const string FuelGaugeName = "FuelGauge";
    public const string HealthGaugeName = "HealthGauge";
    public const string FuelNoticeName = "FuelNotice";
    public const string DamageNoticeName = "DamageNotice";

    /// <summary>
    /// Fuel at the start of a mission: a full tank, so the refill offer (at half a tank) never opens the moment
    /// a mission starts and a level's route uses well under half.
    /// </summary>
    public const float StartFuel = GameController.TankSize;

    /// <summary>
    /// Shared by the damage notice and the stop rating, so a change alters how long both stay up.
    /// </summary>
    public const float DamageNoticeSeconds = 2.2f;

    /// <summary>Above the mission panels (20), under the screen cut (30).</summary>
    public const int SortOrder = 22;

    /// <summary>Over the driving screen but under the mission panels (20): a notice never sits on a result dialog's title.</summary>
    public const int NoticeSortOrder = 15;

    public static void Build(World world, GameController controller, DrivingHudView hud)
    {
        // Comes before Gauges, which works out the first fill from this value.
        controller.fuel = StartFuel;
        Gauges(controller, hud);
        Sounds(world, controller);

        Notices(Ui.Canvas(world, CanvasName + "Notices", NoticeSortOrder, keyboardNavigation: false), controller);
        var canvas = Ui.Canvas(world, CanvasName, SortOrder, keyboardNavigation: true);

        var offer = FuelScreens.RefillOffer(canvas);
        var refill = offer.Root.AddComponent<fuelrefill>();
        var router = new ButtonRouter();
        // Handlers are found by button name, so these constants must match the names FuelScreens
        // gives the buttons inside the offer.
        router.On(FuelScreens.WatchName, refill.ShowRewardedForFuel).On(FuelScreens.NoThanksName, refill.Close).AttachAll(offer.Root);
        Back(offer.Root, FuelScreens.NoThanksName);
        controller.fuelDialogOnce = offer.Root;

        // The script is created before its dialog because FuelStation takes it as an argument, and
        // it can only be attached once the dialog's root exists. The free-cash dialog below
        // follows the same order.
        var script = new FuelDialogScript { gameController = controller };
        var station = FuelScreens.FuelStation(canvas, script);
        station.Root.AddComponent(script);
        script.audioSource = station.Root.AddComponent<AudioSource>();
        script.fuelRefill = world.Audio.Clips.Get(SoundBank.Refuel);
        ButtonRouter.Route(station.Root, script.Buttons);
        controller.fuelDialog = station.Root;

        var freeCash = new WatchRewardedAd();
        var cashDialog = FuelScreens.FreeCash(canvas, freeCash);
        cashDialog.Root.AddComponent(freeCash);
        // The free-cash dialog only raises Granted; the station's script is what adds the money,
        // so this subscription joins the two dialogs.
        freeCash.Granted += script.AddCash;
        script.freeCashDialog = cashDialog.Root;
        Back(cashDialog.Root, FuelScreens.CloseName);
        // Wired after both dialogs exist, because the station's back key needs the free-cash root
        // for unlessOpen. "Cancel" is looked up by name in the station's tree.
        Back(station.Root, "Cancel").unlessOpen = cashDialog.Root;

        // Raised last so that listeners receive finished dialogs. The two button fields are null
        // when no button of that name is found.
        MissionEvents.Of(world).RaiseFuelPanelsBuilt(new FuelPanelParts
        {
            Controller = controller,
            Canvas = canvas.Object,
            RefillOffer = offer.Root,
            RefillNoThanks = Button(offer.Root, FuelScreens.NoThanksName),
            FuelStation = station.Root,
            FuelScript = script,
            FreeCash = cashDialog.Root,
            FreeCashClose = Button(cashDialog.Root, FuelScreens.CloseName),
        });
    }

    /// <summary>Under the level label, top left: fuel first (in fuel, as the notices and the station count it), then health.</summary>
    private static void Gauges(GameController controller, DrivingHudView hud)
    {
        // Each gauge is 44 high, so fuel spans 90 to 134 and health, starting at 142, leaves a gap
        // of 8.
        var fuel = FuelScreens.Gauge(hud.Canvas, FuelGaugeName, IconKind.Pump, FuelTheme.Fuel, UiPlace.At(UiAnchor.TopLeft, 18f, 90f, 304f, 44f), GameController.TankSize, string.Empty);
        controller.fuel_bar = fuel;
        // Gauge returns the part that fills; the controller also needs the rectangle of its
        // parent, so the gauge must keep that nesting.
        controller.fuelBarRectTransform = fuel.Object.Transform.Parent!.Object.GetComponent<UiRect>();
        // FillAmount is a share of the tank, not litres: a full start gives TankSize / TankSize =
        // 1.
        fuel.FillAmount = controller.fuel / GameController.TankSize;

        var health = FuelScreens.Gauge(hud.Canvas, HealthGaugeName, IconKind.Health, FuelTheme.Heart, UiPlace.At(UiAnchor.TopLeft, 18f, 142f, 304f, 44f));
        controller.healthBar = health;
        controller.healthBarRectTransform = health.Object.Transform.Parent!.Object.GetComponent<UiRect>();
    }

    public const string StopRatingName = "StopRating";

    private static void Notices(Canvas canvas, GameController controller)
    {
        // The controller keeps both the text, which starts empty and is written later, and the
        // object it shows. No HideAfter is set here, unlike the two toasts below.
        var (fuelToast, fuelText) = FuelScreens.Toast(canvas, FuelNoticeName, IconKind.Pump, FuelTheme.Fuel, UiPlace.At(UiAnchor.Top, 0f, 94f, 430f, 56f), string.Empty);
        controller.fuelMessage = fuelText;
        controller.fuelNotice = fuelToast.Object;

        // The wording is fixed, so the returned text is dropped and the controller gets only the
        // object to switch on.
        var (damageToast, _) = FuelScreens.Toast(canvas, DamageNoticeName, IconKind.Health, FuelTheme.Heart, UiPlace.At(UiAnchor.Top, 0f, 158f, 430f, 56f), "Bus damaged!");
        damageToast.HideAfter = DamageNoticeSeconds;
        controller.damageMessage = damageToast.Object;

        // Takes the same place as the damage notice, 8 below the fuel notice (94 + 56 = 150, then
        // 158). It is driven by its own StopRatingNotice component rather than by the controller.
        var (ratingToast, ratingText) = FuelScreens.Toast(canvas, StopRatingName, IconKind.Star, MenuUi.Gold, UiPlace.At(UiAnchor.Top, 0f, 158f, 430f, 56f), string.Empty);
        ratingToast.HideAfter = DamageNoticeSeconds;
        canvas.Object.AddComponent(new Guidance.StopRatingNotice { toast = ratingToast, text = ratingText });
    }

    private static void Sounds(World world, GameController controller)
    {
        var holder = world.CreateObject("FuelAudio", controller.Object.Transform);
        controller.fuelFillingAudioSourc = holder.AddComponent<AudioSource>();
        controller.fuelFillingAudioSourc.Volume = 0.7f;
        controller.fuelEnd = world.Audio.Clips.Get(SoundBank.FuelEmpty);
        controller.fuelWarning = world.Audio.Clips.Get(SoundBank.Warning);
    }

    /// <summary>
    /// Returns the component so that a caller can add conditions such as unlessOpen.
    /// </summary>
    private static BackKeyButton Back(SceneObject dialog, string buttonName)
    {
        var back = dialog.AddComponent<BackKeyButton>();
        back.button = Button(dialog, buttonName);
        return back;
    }

    /// <summary>
    /// Inactive children are searched too, so a button is found even while its dialog is hidden.
    /// The first match wins, and null means there is none.
    /// </summary>
    private static UiButton? Button(SceneObject root, string name) =>
        root.GetComponentsInChildren<UiButton>(includeInactive: true).FirstOrDefault(b => b.Name == name);
}
