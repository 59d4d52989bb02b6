/*
 * Creates the derby's two canvases in code and wires them up. Build makes the HUD canvas and its
 * DerbyScreenView first, because the HUD, button and minimap helpers write their parts into that
 * view, the manager or the timer. It then makes the dialog canvas with the win, lose and pause
 * dialogs and the ad-loading panel, and leaves them inactive. Nothing here runs per frame: the
 * manager, the timer and the view hold the references and work the parts from then on.
 */
using System.Numerics;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Derby;

/// <summary>Builds the derby screen and its three dialogs, and hands their parts to the match manager and the clock.</summary>
public static class DerbyScreenBuilder
{
    public const string CanvasName = "DerbyScreen";
    public const string FireName = "Fire";
    public const string ResetName = "Reset";
    public const string PauseName = "Pause";
    public const string ReviveName = "Revive";
    public const string DoubleName = "DoubleReward";

    private static readonly Color4 Gold = Color4.FromHex("#ffc93c");

    /// <summary>
    /// The manager's Mode must be set before this call, since Hud reads it once to decide whether
    /// the clock card is shown.
    /// </summary>
    public static DerbyScreenView Build(World world, DerbyManager manager, Timer timer, Camera camera)
    {
        var canvas = Ui.Canvas(world, CanvasName, sortOrder: 10, keyboardNavigation: false);
        var view = canvas.Object.AddComponent<DerbyScreenView>();
        view.canvas = canvas;
        view.camera = camera;
        // Fills the canvas, so a canvas point from the view's Project can be used unchanged as a
        // bar's position in this layer.
        view.barLayer = Ui.Element(canvas, "Car Bars", UiPlace.Fill());

        Hud(canvas, manager, timer, view);
        Buttons(canvas, manager, view);
        Minimap(canvas, view);

        // Sort order 30 against the HUD's 10 puts the dialogs on top. Only this canvas takes
        // keyboard navigation, so the HUD buttons do not gain focus while the keys drive the car.
        var dialogs = Ui.Canvas(world, "DerbyDialogs", sortOrder: 30, keyboardNavigation: true);
        WinDialog(dialogs, manager);
        LoseDialog(dialogs, manager);
        // Assigned after Buttons has already wired view.OpenPause; that works because OpenPause
        // reads the field when clicked and does nothing while it is null.
        view.PauseDialog = PauseDialog(dialogs);

        var loading = Ui.Panel(dialogs, "AdsLoading", UiPlace.At(UiAnchor.Bottom, 0f, 40f, 320f, 60f));
        loading.CornerRadius = 30f;
        Ui.Label(loading, "Text", "Loading ad…", UiPlace.Fill(), 24f);
        loading.Object.SetActive(false);
        manager.AddLoading = loading.Object;
        return view;
    }

    private static void Hud(Canvas canvas, DerbyManager manager, Timer timer, DerbyScreenView view)
    {
        var card = Ui.Panel(canvas, "Health Card", UiPlace.At(UiAnchor.TopLeft, 18f, 16f, 360f, 70f), new Color4(0.04f, 0.07f, 0.14f, 0.78f));
        Ui.Label(card, "Caption", "HEALTH", UiPlace.At(UiAnchor.TopLeft, 16f, 6f, 200f, 24f), 18f, TextAlign.Left, UiTheme.Default.TextMuted).Bold = true;
        manager.playerHealth = Ui.Bar(card, "PlayerHealth", UiPlace.At(UiAnchor.BottomLeft, 14f, 12f, 330f, 24f), DerbyManager.Green);

        // The 96 leaves room for the pause button in the same corner, which is 66 wide at 18 from
        // the edge and so ends at 84.
        var left = Ui.Panel(canvas, "Cars Left Card", UiPlace.At(UiAnchor.TopRight, 96f, 16f, 170f, 70f), new Color4(0.04f, 0.07f, 0.14f, 0.78f));
        Ui.Label(left, "Caption", "CARS LEFT", UiPlace.At(UiAnchor.Top, 0f, 6f, 160f, 24f), 17f, TextAlign.Centre, UiTheme.Default.TextMuted).Bold = true;
        var count = Ui.Label(left, "Count", "0", UiPlace.At(UiAnchor.Bottom, 0f, 4f, 160f, 40f), 34f);
        count.Bold = true;
        view.carsLeft = count;

        var clock = Ui.Panel(canvas, "Clock Card", UiPlace.At(UiAnchor.Top, 0f, 16f, 180f, 70f), new Color4(0.04f, 0.07f, 0.14f, 0.78f));
        var time = Ui.Label(clock, "TimeText", "0:30", UiPlace.Fill(), 42f);
        time.Bold = true;
        timer.timeText = time;
        // Hides the card in the other modes, but the timer is given its label either way, so it
        // has a text to write to in each mode.
        clock.Object.SetActive(manager.Mode == modes.timeDerby);

        var count3 = Ui.Label(canvas, "CountDown", "", UiPlace.Centre(600f, 220f, 0f, -60f), 150f);
        count3.Bold = true;
        count3.Outline = true;
        count3.Colour = Gold;
        manager.countDown = count3;

        var message = Ui.Label(canvas, "Message", "", UiPlace.At(UiAnchor.Top, 0f, 100f, 600f, 44f), 32f);
        message.Bold = true;
        message.Outline = true;
        message.Colour = new Color4(0.55f, 0.85f, 1f);
        manager.message = message;

        var notice = Ui.Label(canvas, "Notice", "", UiPlace.At(UiAnchor.Top, 0f, 146f, 700f, 44f), 30f);
        notice.Bold = true;
        notice.Outline = true;
        view.notice = notice;

        // Anchored at the canvas origin with its pivot in the middle, so the position Pointer sets
        // is the canvas point of the arrow's centre. A radius of 29 on a 58 square makes it round.
        var arrow = Ui.Image(canvas, "Target Arrow", new UiPlace(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(58f, 58f)), new Color4(1f, 0.78f, 0.1f, 0.95f));
        arrow.CornerRadius = 29f;
        arrow.OutlineColour = Color4.White;
        arrow.OutlineThickness = 3f;
        var label = Ui.Label(arrow, "Distance", "", UiPlace.Fill(), 18f, TextAlign.Centre, new Color4(0.1f, 0.08f, 0.02f));
        label.Shadow = false;
        label.Bold = true;
        view.edgeArrow = arrow;
        view.edgeLabel = label;
        arrow.Object.SetActive(false);
    }

    private static void Buttons(Canvas canvas, DerbyManager manager, DerbyScreenView view)
    {
        var fire = Ui.Button(canvas, FireName, "FIRE", UiPlace.At(UiAnchor.BottomRight, 30f, 40f, 150f, 150f), manager.launchRocket, ButtonStyle.Danger);
        fire.Navigable = false;
        if (fire.TargetGraphic is UiImage face)
        {
            face.CornerRadius = 75f;
        }

        Ui.Label(fire, "Key", "F / Ctrl", UiPlace.At(UiAnchor.Bottom, 0f, 18f, 130f, 24f), 17f);
        fire.Object.SetActive(false);
        manager.rocketFireButton = fire.Object;

        // Starts 200 from the right because the fire button takes up 30 to 180. The R is only a
        // hint; no key is bound here.
        var reset = Ui.Button(canvas, ResetName, "RESET (R)", UiPlace.At(UiAnchor.BottomRight, 200f, 40f, 170f, 62f), manager.respawn, ButtonStyle.Secondary);
        reset.Navigable = false;
        var pause = Ui.Button(canvas, PauseName, "II", UiPlace.At(UiAnchor.TopRight, 18f, 16f, 66f, 66f), view.OpenPause, ButtonStyle.Ghost);
        pause.Navigable = false;
        Ui.Label(canvas, "Keys", "W A S D drive · Space handbrake · C camera · P pause", UiPlace.At(UiAnchor.Bottom, 0f, 10f, 700f, 26f), 17f, TextAlign.Centre, new Color4(1f, 1f, 1f, 0.7f));
    }

    private static void Minimap(Canvas canvas, DerbyScreenView view)
    {
        // With MapRadius 78 this is 172: the circle the dots are scaled to, plus a rim of 8 on
        // each side.
        var size = DerbyScreenView.MapRadius * 2f + 16f;
        var map = Ui.Image(canvas, "Arena Map", UiPlace.At(UiAnchor.BottomLeft, 18f, 18f, size, size), new Color4(0.1f, 0.08f, 0.06f, 0.75f));
        map.CornerRadius = size / 2f;
        map.OutlineColour = new Color4(0.85f, 0.85f, 0.85f, 0.8f);
        map.OutlineThickness = 3f;
        // Draws the floor at the scale of the dots. The 50 has to equal the view's arenaRadius, or
        // the floor's edge and the cars would disagree; at an arena radius of 50 the floor is 156
        // across.
        var inner = DerbyScreenView.MapRadius * 2f * DerbyArena.Radius / 50f;
        var floor = Ui.Image(map, "Floor", UiPlace.Centre(inner, inner), new Color4(0.45f, 0.33f, 0.2f, 0.55f));
        floor.CornerRadius = inner / 2f;
        view.map = map.Object;
    }

    /// <summary>
    /// Adds one caption and value row to a dialog and returns the value text for the caller to hand
    /// on. The 280 caption and 170 value leave 10 free in the 460 row. The big form is for the
    /// total.
    /// </summary>
    private static UiText Line(SceneObject body, string caption, float y, bool big = false)
    {
        var row = Ui.Element(body, caption + " Line", UiPlace.At(UiAnchor.Top, 0f, y, 460f, big ? 50f : 40f));
        Ui.Label(row, "Caption", caption, UiPlace.At(UiAnchor.Left, 0f, 0f, 280f, 40f), big ? 30f : 25f, TextAlign.Left).Bold = big;
        var value = Ui.Label(row, "Value", "0", UiPlace.At(UiAnchor.Right, 0f, 0f, 170f, 40f), big ? 34f : 26f, TextAlign.Right, big ? Gold : UiTheme.Default.Text);
        value.Bold = true;
        return value;
    }

    private static void WinDialog(Canvas canvas, DerbyManager manager)
    {
        var parts = Ui.Dialog(canvas, "WinPanel", "LAST CAR STANDING!", 640f, 600f);
        parts.Title.Colour = Gold;
        var dialog = parts.Root.AddComponent<Winderby>();
        // Play again and Menu are created without a handler; attaching them to the router is what
        // connects them to dialog.Buttons.
        var router = new ButtonRouter(dialog.Buttons);
        var body = parts.Body;
        Ui.Label(body, "Subtitle", "Coins earned", UiPlace.At(UiAnchor.Top, 0f, -10f, 460f, 30f), 22f, TextAlign.Centre, UiTheme.Default.TextMuted);
        manager.healthCoinsText = Line(body, "Health left", 30f);
        manager.destroyedCoinsText = Line(body, "Cars wrecked", 74f);
        manager.timeCoinsText = Line(body, "Time bonus", 118f);
        manager.totalCoinsText = Line(body, "Total Coins", 170f, big: true);

        var note = Ui.Label(body, "Note", "", UiPlace.At(UiAnchor.Top, 0f, 228f, 560f, 28f), 19f, TextAlign.Centre, UiTheme.Default.TextMuted);
        var doubled = Ui.Button(body, DoubleName, "DOUBLE COINS (watch ad)", UiPlace.At(UiAnchor.Top, 0f, 262f, 440f, 70f), null, ButtonStyle.Success);
        // Sits on the button's own object because the offer finds its UiButton with GetComponent
        // to disable it while the ad plays. The click only calls Watch; doubleReward runs from the
        // ad's done handler.
        var offer = doubled.Object.AddComponent(new DerbyRewardedOffer { note = note, reward = manager.doubleReward });
        doubled.OnClick.AddListener(offer.Watch);
        doubled.DefaultFocus = true;
        manager.doubleRewardButton = doubled.Object;
        router.Attach(Ui.Button(body, Winderby.RestartName, "Play again", UiPlace.At(UiAnchor.Bottom, -118f, 0f, 220f, 64f), null, ButtonStyle.Secondary));
        router.Attach(Ui.Button(body, Winderby.MenuName, "Menu", UiPlace.At(UiAnchor.Bottom, 118f, 0f, 220f, 64f), null, ButtonStyle.Ghost));

        // A world object rather than a child of the panel, so hiding the panel does not hide it
        // and the manager needs both references. Real time keeps it moving when TimeScale is 0. At
        // 90 a second for 3 seconds about 270 live at once, under the cap of 300.
        var confetti = canvas.World.CreateObject("Confetti");
        confetti.AddComponent(new ParticleEmitter { Rate = 90f, MaxParticles = 300, Lifetime = 3f, Speed = 4f, Spread = 60f, UseRealTime = true }.UsePreset(ParticlePreset.Confetti));
        confetti.AddComponent<AboveCamera>();
        confetti.SetActive(false);
        manager.Confetti = confetti;
        manager.winPanel = parts.Root;
        parts.Root.SetActive(false);
    }

    private static void LoseDialog(Canvas canvas, DerbyManager manager)
    {
        var parts = Ui.Dialog(canvas, "LosePanel", "WRECKED!", 600f, 420f);
        parts.Title.Colour = UiTheme.Default.Danger;
        var dialog = parts.Root.AddComponent<Failedderby>();
        var router = new ButtonRouter(dialog.Buttons);
        var body = parts.Body;
        var why = Ui.Label(body, "Why", "", UiPlace.At(UiAnchor.Top, 0f, -6f, 520f, 34f), 24f, TextAlign.Centre, UiTheme.Default.TextMuted);
        parts.Root.AddComponent(new LoseReason { label = why, title = parts.Title });
        var note = Ui.Label(body, "Note", "", UiPlace.At(UiAnchor.Top, 0f, 40f, 520f, 28f), 19f, TextAlign.Centre, UiTheme.Default.TextMuted);
        var revive = Ui.Button(body, ReviveName, "REVIVE (watch ad)", UiPlace.At(UiAnchor.Top, 0f, 78f, 420f, 76f), null, ButtonStyle.Success);
        // Works like the double-reward button: revive runs only once the ad is done, and an ad
        // closed early enables the button again with a message in the note.
        var offer = revive.Object.AddComponent(new DerbyRewardedOffer { note = note, reward = manager.revive });
        revive.OnClick.AddListener(offer.Watch);
        revive.DefaultFocus = true;
        // Winderby's names serve here too: Failedderby.Buttons hands the name straight to
        // DerbyResultButtons.Press.
        router.Attach(Ui.Button(body, Winderby.RestartName, "Restart", UiPlace.At(UiAnchor.Bottom, -113f, 0f, 214f, 64f), null, ButtonStyle.Secondary));
        router.Attach(Ui.Button(body, Winderby.MenuName, "Menu", UiPlace.At(UiAnchor.Bottom, 113f, 0f, 214f, 64f), null, ButtonStyle.Ghost));
        manager.losePanel = parts.Root;
        parts.Root.SetActive(false);
    }

    /// <summary>
    /// Returns the dialog component instead of giving its root to the manager, because the view
    /// opens it through OpenPause.
    /// </summary>
    private static PauseDialogDerby PauseDialog(Canvas canvas)
    {
        var parts = Ui.Dialog(canvas, "PauseDialogDerby", "PAUSED", 560f, 440f);
        var dialog = parts.Root.AddComponent<PauseDialogDerby>();
        var router = new ButtonRouter(dialog.Buttons);
        var body = parts.Body;
        var resume = Ui.Button(body, PauseDialogDerby.ResumeName, "Resume", UiPlace.At(UiAnchor.Top, 0f, 0f, 420f, 74f), null, ButtonStyle.Success);
        resume.DefaultFocus = true;
        router.Attach(resume);
        router.Attach(Ui.Button(body, PauseDialogDerby.RestartName, "Restart", UiPlace.At(UiAnchor.Top, -108f, 92f, 204f, 64f), null, ButtonStyle.Secondary));
        router.Attach(Ui.Button(body, PauseDialogDerby.HomeName, "Home", UiPlace.At(UiAnchor.Top, 108f, 92f, 204f, 64f), null, ButtonStyle.Secondary));
        Ui.Label(body, "Keys", "Esc or P resumes", UiPlace.At(UiAnchor.Top, 0f, 172f, 420f, 30f), 19f, TextAlign.Centre, UiTheme.Default.TextMuted);
        // These two call the dialog directly and are not attached to the router, so their clicks
        // do not pass through Buttons.
        Ui.Button(body, "RateUs", "Rate us", UiPlace.At(UiAnchor.Bottom, -108f, 0f, 204f, 56f), dialog.RateUs, ButtonStyle.Ghost);
        Ui.Button(body, "MoreApps", "More games", UiPlace.At(UiAnchor.Bottom, 108f, 0f, 204f, 56f), dialog.MoreApps, ButtonStyle.Ghost);
        parts.Root.SetActive(false);
        return dialog;
    }
}
