/*
 * Creates the race's interface and connects it to the components that drive it. RaceReadouts fills
 * a canvas for use while driving and hands its texts, images and objects to the RaceScreen it
 * returns. Panels puts the pause and end dialogs on a second canvas with a higher order, all
 * hidden at first and sharing one loading overlay. BuildRefused stands apart from both and needs
 * no race: it makes its own camera, a message and a way back to the main menu.
 */
using VexBus.Game.Hud;
using VexBus.Game.Race;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Scenes;

/// <summary>The race's read-outs over the driving screen, and its three panels with the loading-ad overlay.</summary>
public static partial class BusRaceSceneBuilder
{
    public const string RaceCanvasName = "RaceHud";
    public const string PanelCanvasName = "RacePanels";
    public const string CountdownName = "Countdown";
    public const string PlaceName = "Place";
    public const string SensorsName = "Sensors";
    public const string WrongWayName = "WrongWay";
    public const string RewindTintName = "RewindTint";
    public const string AssistName = "Assist";
    public const string PauseName = "RacePause";
    public const string CompleteName = "RaceComplete";
    public const string FailedName = "RaceFailed";
    public const string AdLoadName = "AddLoading";
    /// <summary>
    /// The pause panel and both end panels reuse the restart and home names, so a search by these
    /// names has to start from the right panel.
    /// </summary>
    public const string ResumeName = "Resume";
    public const string RestartName = "Restart";
    public const string HomeName = "Home";
    public const string QuitRaceName = "QuitRace";

    private static readonly Color4 Gold = Color4.FromHex("#ffd166");
    private static readonly Color4 Coral = Color4.FromHex("#ff6b7d");
    private static readonly Color4 Muted = Color4.FromHex("#a9b6cc");
    private static readonly Color4 Pill = new(0.03f, 0.06f, 0.13f, 0.72f);

    /// <summary>Countdown, place, checkpoints, assist button, wrong-way banner and rewind tint on a canvas of their own.</summary>
    private static RaceScreen RaceReadouts(World world)
    {
        // Keyboard navigation is off, so keys pressed while driving do not move a selection
        // through the read-outs.
        var canvas = Ui.Canvas(world, RaceCanvasName, 12, keyboardNavigation: false);
        var screen = canvas.Object.AddComponent<RaceScreen>();

        // Created first so that the read-outs added later are drawn over the full-screen tint.
        var tint = Ui.Image(canvas, RewindTintName, UiPlace.Fill(), new Color4(0.3f, 0.5f, 1f, 0.3f));
        tint.GradientBottom = new Color4(0.1f, 0.2f, 0.65f, 0.45f);
        // The tint covers the whole screen; without this it would catch pointer presses meant for
        // what lies beneath.
        tint.RaycastTarget = false;
        var rewind = Ui.Title(tint, "Label", "<<  REWIND", UiPlace.At(UiAnchor.Top, 0f, 150f, 520f, 70f), 54f);
        rewind.Colour = new Color4(0.85f, 0.92f, 1f, 0.95f);
        rewind.Shadow = true;
        screen.rewindTint = tint.Object;

        var place = Ui.Panel(canvas, PlaceName, UiPlace.At(UiAnchor.TopLeft, 18f, 92f, 176f, 92f), Pill);
        place.CornerRadius = 22f;
        place.RaycastTarget = false;
        Ui.Label(place, "Caption", "PLACE", UiPlace.At(UiAnchor.Top, 0f, 6f, 160f, 22f), 18f, colour: Muted).Bold = true;
        // Matches the grid: the player starts from slot 4, the last of five.
        var placeText = Ui.Title(place, "Value", "5/5", UiPlace.Fill(8f, 26f, 8f, 4f), 50f);
        placeText.Colour = Gold;
        screen.placeText = placeText;

        // The place panel ends at 92 + 92 = 184, so starting at 192 leaves a gap of 8. Move the
        // two together.
        var sensors = Ui.Panel(canvas, SensorsName, UiPlace.At(UiAnchor.TopLeft, 18f, 192f, 176f, 38f), Pill);
        sensors.CornerRadius = 19f;
        sensors.RaycastTarget = false;
        screen.sensorText = Ui.Label(sensors, "Value", "CHECKPOINT 0/30", UiPlace.Fill(8f, 2f, 8f, 2f), 17f);
        screen.sensorText.Bold = true;

        var banner = Ui.Panel(canvas, WrongWayName, UiPlace.At(UiAnchor.Top, 0f, 250f, 460f, 84f), new Color4(0.85f, 0.1f, 0.15f, 0.88f));
        banner.CornerRadius = 16f;
        banner.OutlineColour = Color4.White;
        banner.OutlineThickness = 3f;
        banner.RaycastTarget = false;
        var wrong = Ui.Title(banner, "Label", "WRONG WAY", UiPlace.Fill(10f, 4f, 10f, 4f), 56f);
        wrong.Colour = Color4.White;
        // Hidden from the start and handed over as an object, so that RaceScreen can switch the
        // label and its background together.
        banner.Object.SetActive(false);
        screen.wrongWayBanner = banner.Object;

        var count = Ui.Title(canvas, CountdownName, "5", UiPlace.Centre(360f, 260f, 0f, -70f), 210f);
        count.Colour = Gold;
        count.Outline = true;
        count.Shadow = true;
        count.RaycastTarget = false;
        // Shares the countdown's centre point, so the two would overlap if shown together.
        // RaceScreen receives this one as an object and the countdown as a text.
        var go = Ui.Title(canvas, "Go", "GO!", UiPlace.Centre(520f, 260f, 0f, -70f), 200f);
        go.Colour = Color4.FromHex("#2dc26b");
        go.Outline = true;
        go.Shadow = true;
        go.RaycastTarget = false;
        screen.goFlash = go.Object;

        // The button's own caption is left empty because the text is a separate label below, which
        // RaceScreen keeps a reference to. The vertical position is measured from the minimap's
        // top, so it follows when the map is moved.
        var assist = Ui.Button(canvas, AssistName, "", UiPlace.At(UiAnchor.TopRight, 18f, DrivingHud.MiniMapTop + 306f, 216f, 50f), style: ButtonStyle.Ghost);
        // Keeps keyboard selection off the button, so a confirm key pressed while driving cannot
        // trigger it.
        assist.Navigable = false;
        // The face is rounded and passed on only if the button is drawn with a UiImage; otherwise
        // assistFace is left unset.
        if (assist.TargetGraphic is UiImage face)
        {
            face.CornerRadius = 25f;
            face.Colour = RaceScreen.AssistOff;
            screen.assistFace = face;
        }

        screen.assistLabel = Ui.Label(assist, "Label", "ASSIST  (G)", UiPlace.Fill(8f, 2f, 8f, 2f), 20f);
        screen.assistLabel.Bold = true;
        assist.OnClick.AddListener(screen.ToggleAssist);
        screen.assistButton = assist;
        screen.countdownText = count;
        return screen;
    }

    /// <summary>The pause, complete and failed panels and the loading-ad overlay, on the top canvas.</summary>
    private static (SceneObject Pause, SceneObject Complete, SceneObject Failed, SceneObject AdLoad) Panels(World world)
    {
        // Order 30 against 12 for the read-outs puts the panels in front of them.
        var canvas = Ui.Canvas(world, PanelCanvasName, 30);
        // Built before the panels because each of them is given a reference to it; its place in
        // the drawing order is corrected at the end.
        var adload = AdLoading(canvas);
        var pause = PausePanel(canvas, adload);
        var complete = EndPanel<Completepanel>(canvas, CompleteName, "RACE COMPLETE", Gold, "You crossed the line!", adload);
        var failed = EndPanel<FailedPanel>(canvas, FailedName, "TIME UP", Coral, "The clock ran out before the finish.", adload);

        // The loading overlay covers whichever panel asked for it.
        adload.Transform.SetAsLastSibling();
        return (pause, complete, failed, adload);
    }

    private static SceneObject PausePanel(Canvas canvas, SceneObject adload)
    {
        var parts = Ui.Dialog(canvas, PauseName, "PAUSED", 560f, 440f);
        // Hidden before the component and buttons are added, so the dialog does not show until
        // something activates it.
        parts.Root.SetActive(false);
        var panel = parts.Root.AddComponent<Pausepanel>();
        // Set before the buttons are connected, so their handlers find the overlay on the first
        // click.
        panel.Adload = adload;
        var body = parts.Body;
        Ui.Button(body, ResumeName, "RESUME", UiPlace.At(UiAnchor.Top, 0f, 0f, 360f, 64f), panel.Resume);
        Ui.Button(body, RestartName, "RESTART", UiPlace.At(UiAnchor.Top, 0f, 80f, 360f, 64f), panel.Restart, ButtonStyle.Secondary);
        Ui.Button(body, HomeName, "HOME", UiPlace.At(UiAnchor.Top, 0f, 160f, 360f, 64f), panel.Home, ButtonStyle.Secondary);
        Ui.Button(body, QuitRaceName, "Quit race", UiPlace.At(UiAnchor.Top, 0f, 250f, 200f, 44f), style: ButtonStyle.Ghost);
        return parts.Root;
    }

    /// <summary>
    /// One layout serves both outcomes: T chooses the behaviour, while title, colour and line
    /// choose the look. The constraint allows T to be created here and gives access to the fields
    /// and handlers of RaceEndPanel.
    /// </summary>
    private static SceneObject EndPanel<T>(Canvas canvas, string name, string title, Color4 colour, string line, SceneObject adload)
        where T : RaceEndPanel, new()
    {
        var parts = Ui.Dialog(canvas, name, title, 760f, 470f);
        parts.Root.SetActive(false);
        parts.Title.Colour = colour;
        var body = parts.Body;
        Ui.Label(body, "Line", line, UiPlace.At(UiAnchor.Top, 0f, -6f, 680f, 32f), 24f, colour: Muted);
        // Tiles 210 wide at -230, 0 and 230 leave gaps of 20 and take up 670 of the dialog's 760.
        var placeTile = Tile(body, "PlaceTile", "PLACE", -230f, 96f);
        placeTile.Colour = Gold;
        var time = Tile(body, "TimeTile", "RACE TIME", 0f, 40f);
        var best = Tile(body, "BestTile", "BEST TIME", 230f, 40f);
        // Comes after the tiles, whose texts it stores, and before the buttons, which call its
        // methods.
        var panel = parts.Root.AddComponent(new T { positionText = placeTile, raceTimeText = time, bestTimeText = best, Adload = adload });
        var row = Ui.Element(body, "Buttons", UiPlace.Bottom(70f));
        Ui.Button(row, HomeName, "HOME", UiPlace.At(UiAnchor.Left, 60f, 0f, 260f, 64f), panel.Home, ButtonStyle.Ghost);
        Ui.Button(row, RestartName, "RACE AGAIN", UiPlace.At(UiAnchor.Right, 60f, 0f, 260f, 64f), panel.Restart);
        return parts.Root;
    }

    /// <summary>
    /// Returns only the value text, which shows a dash until the panel writes a result; the caption
    /// stays fixed.
    /// </summary>
    private static UiText Tile(SceneObject body, string name, string caption, float x, float size)
    {
        var tile = Ui.Panel(body, name, UiPlace.At(UiAnchor.Top, x, 50f, 210f, 150f), new Color4(1f, 1f, 1f, 0.07f), shadow: false);
        tile.CornerRadius = 18f;
        Ui.Label(tile, "Caption", caption, UiPlace.At(UiAnchor.Top, 0f, 12f, 190f, 26f), 19f, colour: Muted).Bold = true;
        var value = Ui.Title(tile, "Value", "-", UiPlace.Fill(8f, 40f, 8f, 10f), size);
        value.Wrap = false;
        // With wrapping off, a long time shrinks to fit the tile and does not break onto a second
        // line.
        value.AutoShrink = true;
        return value;
    }

    private static SceneObject AdLoading(Canvas canvas)
    {
        // Fills the canvas with a dark layer, so the panel behind stays faintly visible while the
        // ad loads.
        var dim = Ui.Panel(canvas, AdLoadName, UiPlace.Fill(), new Color4(0f, 0f, 0f, 0.78f), shadow: false);
        dim.CornerRadius = 0f;
        Ui.Title(dim, "Label", "Loading ad...", UiPlace.Centre(600f, 80f), 44f);
        dim.Object.SetActive(false);
        return dim.Object;
    }

    /// <summary>Shown instead of the race when its data cannot be used: what is wrong, and the way home.</summary>
    public static void BuildRefused(World world, string message)
    {
        // Supplies its own camera because this screen is shown in place of the race, whose
        // builders have not set one up.
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        camera.Transform.Position = new System.Numerics.Vector3(0f, 5f, -10f);
        var canvas = Ui.Canvas(world, PanelCanvasName, 30);
        var parts = Ui.Dialog(canvas, "TrackRefused", "THE RACE CANNOT START", 900f, 400f);
        parts.Title.Colour = Coral;
        // The bottom margin of 90 keeps a long wrapped message clear of the 64 high button.
        var text = Ui.Label(parts.Body, "Message", message, UiPlace.Fill(10f, 0f, 10f, 90f), 24f);
        text.Wrap = true;
        var home = Ui.Button(parts.Body, HomeName, "HOME", UiPlace.At(UiAnchor.Bottom, 0f, 0f, 300f, 64f));
        // The scene is loaded only when the button is clicked; the handler keeps hold of the world
        // until then.
        home.OnClick.AddListener(() => Platform.Loading.SceneLoader.LoadScene(world, Core.SceneNames.MainMenu));
    }
}
