/*
 * Adds the pause dialog, the large map, the tutorial and the route guidance to a mission and wires
 * them to the HUD buttons. The pause dialog is built first because the map and the ad notice refer
 * to it. The map overlay and the tutorial dialogs then become blockers of the pause opener, and
 * the tutorial dialogs also block the map. If the start options name one of these panels, a
 * PanelJump object is created to go to it.
 */
using System.Numerics;
using VexBus.Game.Frontend;
using VexBus.Game.Hud;
using VexBus.Game.Mission.Guidance;
using VexBus.Game.Mission.Map;
using VexBus.Game.Widgets;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Building;

/// <summary>The pause dialog, the tutorial, the large map and the route line around the mission.</summary>
public static partial class GuidancePanels
{
    public const string PauseCanvasName = "PauseCanvas";
    public const string PauseDialogName = "PauseDialog";
    public const string MapCanvasName = "LargeMapCanvas";
    public const string MapButtonName = "MapButton";
    public const string CloseMapName = "CloseMap";

    /// <summary>
    /// The three orders stack the map over the tutorial and pause over both. The tutorial's
    /// completion dialog uses PauseSortOrder - 1, so keep a gap between the map and pause.
    /// </summary>
    public const int TutorialSortOrder = 25;
    public const int MapSortOrder = 35;
    public const int PauseSortOrder = 45;

    private static readonly Color4 RoundFace = new(0.05f, 0.09f, 0.18f, 0.62f);

    /// <summary>
    /// The controller's car camera and minimap must be assigned before this call, because LargeMap
    /// copies them once while building. Without a map, roadRoute stays as it was.
    /// </summary>
    public static void Build(World world, GameController controller, DrivingHudView hud, string sceneName, MissionMap? map = null)
    {
        controller.pathGuider = PathGuider.Create;
        if (map != null)
        {
            // The transforms are turned into poses on each call, so a route starts from where the
            // objects stand at that moment, not where they stood at build time.
            controller.roadRoute = (from, to) => map.Route(Pose(from), Pose(to));
        }

        controller.Object.AddComponent<NextStopGuide>();

        var pause = PauseDialog(world, hud);
        // The ad notice is optional; when it is null, nothing is added and the new component is
        // not even created.
        controller.adloading?.AddComponent(new HiddenUnderPause { pause = pause });
        var largeMap = LargeMap(world, controller, hud, pause);
        // The opener sits on the dialog's parent, which stays on while the dialog itself is
        // switched off.
        var opener = pause.Object.Transform.Parent!.Object.AddComponent(new PauseOpener { dialog = pause });
        // LargeMap sets its map overlay before returning, so the value is not null here.
        opener.blockers.Add(largeMap.map!);
        hud.Pause.OnClick.AddListener(() => opener.Open());

        var tutorial = Tutorial(world, controller, hud, sceneName);
        // The result is read twice, here and on the next line. That is fine because Tutorial
        // returns a finished collection; written with yield, it would build the whole tutorial
        // once per read.
        opener.blockers.AddRange(tutorial);
        largeMap.blockers.AddRange(tutorial);
        // Added in every mission, not just the tutorial, so HowToPlayFunction runs on each press
        // of the door button.
        hud.OpenDoor.OnClick.AddListener(controller.HowToPlayFunction);

        // Outside the menu the menu-screen switch names one of these panels to walk to.
        var jump = StartOptions.Of(world).MenuScreen;
        // A name is taken from the options only if PanelJump knows it; any other is left there
        // untouched.
        if (jump != null && Guidance.PanelJump.Names.Contains(jump))
        {
            StartOptions.Of(world).TakeMenuScreen();
            world.CreateObject("PanelJump").AddComponent(new PanelJump { screen = jump, pause = opener, map = largeMap, door = hud.OpenDoor });
        }
    }

    /// <summary>
    /// Turns a rotation into a heading in degrees by rotating +Z and measuring it on the ground
    /// plane: facing +Z gives 0, facing +X gives atan2(1, 0) = 90, and facing -X gives -90. Pitch
    /// and roll are lost.
    /// </summary>
    private static SitePose Pose(Transform t)
    {
        var f = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        return new SitePose(t.Position, MathF.Atan2(f.X, f.Z) * 180f / MathF.PI);
    }

    private static PauseDialog PauseDialog(World world, DrivingHudView hud)
    {
        var canvas = Ui.Canvas(world, PauseCanvasName, PauseSortOrder, keyboardNavigation: true);
        var parts = Ui.Dialog(canvas, PauseDialogName, "PAUSED", 620f, 560f);
        var dialog = parts.Root.AddComponent<PauseDialog>();
        dialog.pauseButton = hud.Pause.Object;
        // Holds the dialog's actions by button name; a button does its work only once attached
        // under a name that dialog.Buttons contains.
        var router = new ButtonRouter(dialog.Buttons);
        var body = parts.Body;

        var subtitle = Ui.Label(body, "Where", string.Empty, UiPlace.At(UiAnchor.Top, 0f, -18f, 560f, 32f), 22f, TextAlign.Centre, UiTheme.Default.TextMuted);
        parts.Root.AddComponent(new PauseSubtitle { label = subtitle });

        // The click action is empty because the router supplies the real one. The class name is
        // qualified because a plain PauseDialog here would mean this method, not the type.
        var resume = MenuUi.IconTextButton(body, Guidance.PauseDialog.ResumeName, "Resume", IconKind.Play, UiPlace.At(UiAnchor.Top, 0f, 30f, 440f, 76f), () => { }, ButtonStyle.Success);
        resume.DefaultFocus = true;
        router.Attach(resume);
        resume.Object.AddComponent(new AnimationHub { value = 1.04f, time = 0.8f });
        // Restart and Home share one row: 214 wide and centred at -113 and 113, they span -220 to
        // 220 with a gap of 12, matching the 440 of the Resume button above.
        router.Attach(IconButton(body, Guidance.PauseDialog.RestartName, "Restart", IconKind.Restart, UiPlace.At(UiAnchor.Top, -113f, 124f, 214f, 66f), ButtonStyle.Secondary));
        router.Attach(IconButton(body, Guidance.PauseDialog.HomeName, "Home", IconKind.Home, UiPlace.At(UiAnchor.Top, 113f, 124f, 214f, 66f), ButtonStyle.Secondary));
        var derby = MenuUi.IconTextButton(body, Guidance.PauseDialog.DerbyName, "Demolition Derby", IconKind.Shield, UiPlace.At(UiAnchor.Top, 0f, 208f, 440f, 66f), () => { }, ButtonStyle.Danger);
        derby.Object.AddComponent(new Results.SceneButtonGate { scene = Core.SceneNames.DemolitionDerby });
        router.Attach(derby);

        Ui.Label(body, "Keys", "Esc or P resumes", UiPlace.At(UiAnchor.Top, 0f, 292f, 440f, 30f), 19f, TextAlign.Centre, UiTheme.Default.TextMuted);
        // These two are given their actions directly, so they bypass the router and their names
        // need no entry in dialog.Buttons.
        MenuUi.IconTextButton(body, "RateUs", "Rate us", IconKind.Star, UiPlace.At(UiAnchor.Bottom, -113f, 0f, 214f, 56f), dialog.RateUs, ButtonStyle.Ghost);
        MenuUi.IconTextButton(body, "MoreApps", "More games", IconKind.Grid, UiPlace.At(UiAnchor.Bottom, 113f, 0f, 214f, 56f), dialog.MoreApps, ButtonStyle.Ghost);

        // Placed on the canvas beside the dialog, not inside it, so it can be shown while the
        // dialog is closed.
        var loading = Ui.Panel(canvas, "AdsLoading", UiPlace.At(UiAnchor.Bottom, 0f, 40f, 320f, 60f));
        loading.CornerRadius = 30f;
        Ui.Label(loading, "Text", "Loading ad…", UiPlace.Fill(), 24f);
        loading.Object.SetActive(false);
        dialog.adsLoadingPanel = loading.Object;
        parts.Root.SetActive(false);

        // Added while hidden, so building the dialog shows no MREC.
        parts.Root.AddComponent<Ads.Triggers.ShowMRec>();
        return dialog;
    }

    /// <summary>
    /// The component lives on the canvas, which stays on, and only the overlay and the close button
    /// are switched. This way the map can still be opened while nothing of it is visible.
    /// </summary>
    private static LargeMap LargeMap(World world, GameController controller, DrivingHudView hud, PauseDialog pause)
    {
        var canvas = Ui.Canvas(world, MapCanvasName, MapSortOrder, keyboardNavigation: false);
        var large = canvas.Object.AddComponent<LargeMap>();
        // Stays null when the controller has no car camera.
        large.mainCamera = controller.carCamera?.Object.GetComponent<Camera>();
        large.mapParts = hud.Canvas.Object;
        large.minimap = controller.mapCanvasController;
        large.pause = pause;

        var overlay = Ui.Element(canvas, "Map", UiPlace.Fill());
        var hint = Ui.Panel(overlay, "Hint", UiPlace.At(UiAnchor.Bottom, 0f, 8f, 420f, 34f), new Color4(0.03f, 0.06f, 0.13f, 0.8f), shadow: false);
        hint.CornerRadius = 17f;
        hint.RaycastTarget = false;
        Ui.Label(hint, "Text", "M or Esc closes the map", UiPlace.Fill(), 18f, TextAlign.Centre, UiTheme.Default.TextMuted);
        large.map = overlay;
        overlay.SetActive(false);

        // A sibling of the overlay, not its child, so hiding the overlay does not hide it; it
        // needs its own switch through closeMapButton.
        var close = MenuUi.RoundIconButton(canvas, CloseMapName, IconKind.Close, UiPlace.At(UiAnchor.TopRight, 82f, 54f, 56f, 56f), large.CloseMapButton, ButtonStyle.Danger);
        large.closeMapButton = close.Object;
        close.Object.SetActive(false);

        var button = Ui.Button(hud.Canvas, MapButtonName, string.Empty, UiPlace.At(UiAnchor.TopRight, 246f, DrivingHud.MiniMapTop, 64f, 64f), large.ShowMapButton, ButtonStyle.Ghost);
        // Keeps keyboard focus off this button, which sits on the driving HUD.
        button.Navigable = false;
        // Restyled only when the button is drawn by a UiImage; otherwise it keeps its theme look.
        // A radius of 32 on a 64 square makes a circle.
        if (button.TargetGraphic is UiImage face)
        {
            face.CornerRadius = 32f;
            face.Colour = RoundFace;
            face.ShadowColour = new Color4(0f, 0f, 0f, 0.3f);
            face.ShadowOffset = new Vector2(0f, 4f);
        }

        Ui.Element(button, "Icon", UiPlace.Fill(15f)).AddComponent(new IconGraphic { Kind = IconKind.Map });
        return large;
    }

    /// <summary>A button with one of the guidance pictures at its left and a caption beside it.</summary>
    private static UiButton IconButton(UiParent parent, string name, string label, IconKind kind, UiPlace place, ButtonStyle style)
    {
        // Created without a click action; the caller attaches one through the router by name.
        var button = Ui.Button(parent, name, string.Empty, place, style: style);
        var text = Ui.ThemeOf(button.Object).ButtonColours(style).Text;
        var h = place.Size.Y;
        // Sizes follow the button's height. At 66 the icon is 33 wide and starts near 18.5, ending
        // near 51.5, and the caption starts at 62.7, so the two never overlap. Changing one factor
        // means checking the other.
        Ui.Element(button, "Icon", UiPlace.At(UiAnchor.Left, h * 0.28f, 0f, h * 0.5f, h * 0.5f)).AddComponent(new IconGraphic { Kind = kind, Colour = text });
        var caption = Ui.Label(button, "Label", label, UiPlace.Fill(h * 0.95f, 4f, 12f, 4f), Ui.ThemeOf(button.Object).BodySize, TextAlign.Left, text);
        caption.Bold = true;
        caption.Wrap = false;
        caption.AutoShrink = true;
        return button;
    }
}
