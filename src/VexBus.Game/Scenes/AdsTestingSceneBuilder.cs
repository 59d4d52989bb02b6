/*
 * Builds two developer scenes in code. Register ties each scene name to a build function, and the
 * scene system calls that function with the world. Build lays out a button board whose clicks go
 * to one AdsTesting component, then attaches a hidden debugger dialog to that component.
 * BuildGpScene makes a second, nearly empty scene with a button leading back, so ad behaviour can
 * be tried across a scene change.
 */
using VexBus.Game.DevTools;
using VexBus.Game.Widgets;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Scenes;

/// <summary>
/// The developer scenes for ads: "AdsTesting", a board of buttons that call the ad manager directly plus
/// its debugger, and "gpscene", a bare scene with the gameplay banner and a way back.
/// </summary>
public static class AdsTestingSceneBuilder
{
    public const string Name = "AdsTesting";
    /// <summary>
    /// Shares the constant that AdsTesting holds as its next scene, so the registered name and the
    /// name used there cannot drift apart.
    /// </summary>
    public const string GpSceneName = AdsTesting.NextSceneName;

    /// <summary>
    /// Takes two consecutive build indices: passing 7 registers the board at 7 and gpscene at 8, so
    /// the caller must keep both free.
    /// </summary>
    public static void Register(World world, int buildIndex)
    {
        world.Scenes.Register(Name, buildIndex, Build);
        world.Scenes.Register(GpSceneName, buildIndex + 1, BuildGpScene);
    }

    public static void Build(World world, Scene scene)
    {
        var canvas = Ui.Canvas(world, "AdsTestingCanvas");
        Ui.Image(canvas, "Background", UiPlace.Fill(), MenuUi.Navy).GradientBottom = Color4.FromHex("#05070f");
        Ui.Title(canvas, "Title", "Ads testing", UiPlace.At(UiAnchor.Top, 0f, 70f, 600f, 60f), 46f).Colour = MenuUi.Gold;
        Ui.Label(canvas, "Hint", "Each button calls the ad manager straight away. Banners sit top right, MRECs bottom left.",
            UiPlace.At(UiAnchor.Top, 0f, 130f, 900f, 30f), 20f, TextAlign.Centre, UiTheme.Default.TextMuted);

        // Added before the button table, since the table's delegates are bound to this instance.
        var testing = canvas.Object.AddComponent<AdsTesting>();
        // Each method's own name doubles as the name of its button object, so renaming a method
        // renames the button too.
        var buttons = new (string Name, string Label, Action Click)[]
        {
            (nameof(AdsTesting.ShowMainMenuInter), "Menu interstitial", testing.ShowMainMenuInter),
            (nameof(AdsTesting.ShowGamePlayInter), "Gameplay interstitial", testing.ShowGamePlayInter),
            (nameof(AdsTesting.ShowMainMenuReward), "Rewarded ad", testing.ShowMainMenuReward),
            (nameof(AdsTesting.showappopen), "App-open ad", testing.showappopen),
            (nameof(AdsTesting.showbanner), "Menu banner", testing.showbanner),
            (nameof(AdsTesting.Gpshowbannermax), "Gameplay banner", testing.Gpshowbannermax),
            (nameof(AdsTesting.showbigbanner), "MREC", testing.showbigbanner),
            (nameof(AdsTesting.destrorybanner), "Hide banners", testing.destrorybanner),
            (nameof(AdsTesting.ShowGameWithAd), "Prize wheel", testing.ShowGameWithAd),
            (nameof(AdsTesting.showlangfu), "Log switches", testing.showlangfu),
            (nameof(AdsTesting.ShowDebugger), "Debugger", testing.ShowDebugger),
            (nameof(AdsTesting.nextscene), "Go to gpscene", testing.nextscene),
        };

        // Three columns in the middle, clear of the banner's top-right strip and the MREC's bottom-left corner.
        var board = Ui.Element(canvas, "Board", UiPlace.At(UiAnchor.Top, 0f, 180f, 900f, 4 * 78f));
        // Fills row by row, three to a row. Index 4 gives column 1, row 1, so x 304 and y 78.
        // Twelve buttons fill the four rows the board is sized for; a thirteenth would start a
        // fifth row below its 312 height.
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, click) = buttons[i];
            // Highlights the debugger button and gives the others the secondary style.
            var style = name == nameof(AdsTesting.ShowDebugger) ? ButtonStyle.Primary : ButtonStyle.Secondary;
            Ui.Button(board, name, label, UiPlace.At(UiAnchor.TopLeft, (i % 3) * 304f, (i / 3) * 78f, 288f, 62f), click, style);
        }

        // The click delegates hold the component, not the dialog, so the debugger can be attached
        // after the buttons exist.
        testing.debugger = BuildDebugger(world);
    }

    /// <summary>
    /// Creates the dialog on its own canvas and hands its text widgets to the AdsDebugger
    /// component, which needs them for its output. The returned component sits on the dialog's root
    /// object.
    /// </summary>
    private static AdsDebugger BuildDebugger(World world)
    {
        // A separate canvas with an explicit sort order lets the dialog be layered independently
        // of the board.
        var canvas = Ui.Canvas(world, "AdsDebuggerCanvas", sortOrder: 80);
        var parts = Ui.Dialog(canvas, "AdsDebugger", "MEDIATION DEBUGGER", 1220f, 690f);
        parts.Card.Colour = MenuUi.Navy;
        var debugger = parts.Root.AddComponent<AdsDebugger>();
        var body = parts.Body;
        var muted = UiTheme.Default.TextMuted;
        // Nothing sits in the bottom-left corner, where an MREC may be up.
        Ui.Label(body, "UnitsTitle", "Ad units", UiPlace.At(UiAnchor.TopLeft, 0f, 0f, 420f, 28f), 22f, TextAlign.Left, MenuUi.Gold);
        // Columns start at x 0, 440 and 890. The first is 420 wide and the second 440, leaving
        // gaps of 20 and 10 before the next; widening one means moving its neighbours.
        debugger.units = Mono(body, "Units", UiPlace.At(UiAnchor.TopLeft, 0f, 32f, 420f, 300f));
        Ui.Label(body, "IdsTitle", "Identifiers", UiPlace.At(UiAnchor.TopLeft, 440f, 0f, 420f, 28f), 22f, TextAlign.Left, MenuUi.Gold);
        debugger.ids = Mono(body, "Ids", UiPlace.At(UiAnchor.TopLeft, 440f, 32f, 440f, 250f));
        Ui.Label(body, "SwitchesTitle", "Switches", UiPlace.At(UiAnchor.TopLeft, 440f, 244f, 300f, 28f), 22f, TextAlign.Left, MenuUi.Gold);
        debugger.switches = Mono(body, "Switches", UiPlace.At(UiAnchor.TopLeft, 440f, 276f, 440f, 290f));
        debugger.moreSwitches = Mono(body, "MoreSwitches", UiPlace.At(UiAnchor.TopLeft, 890f, 0f, 280f, 560f));
        Ui.Label(body, "Hint", "Live: follows the networks as they load, fail and show.", UiPlace.At(UiAnchor.BottomRight, 200f, 14f, 300f, 44f),
            16f, TextAlign.Right, muted);
        // The hint's offset of 200 leaves 20 units beside this 180-wide button.
        Ui.Button(body, "CloseDebugger", "Close", UiPlace.At(UiAnchor.BottomRight, 0f, 0f, 180f, 52f), debugger.Close);
        // Done last, once the widgets are assigned, so the scene opens with the dialog hidden.
        parts.Root.SetActive(false);
        return debugger;
    }

    /// <summary>
    /// Makes an empty text block for multi-line listings. Despite the name, it sets size, spacing
    /// and alignment but picks no font.
    /// </summary>
    private static UiText Mono(UiParent parent, string name, UiPlace place)
    {
        var text = Ui.Label(parent, name, "", place, 15f, TextAlign.Left);
        // Long entries stay on one line instead of wrapping, so each line of the listing remains
        // one entry.
        text.Wrap = false;
        // Keeps the first line in place under its title as the text grows or shrinks.
        text.VerticalAlign = VerticalAlign.Top;
        text.LineSpacing = 1.08f;
        return text;
    }

    /// <summary>
    /// Lays out a background, two texts and the way back; it creates no banner widget itself.
    /// </summary>
    private static void BuildGpScene(World world, Scene scene)
    {
        var canvas = Ui.Canvas(world, "GpSceneCanvas");
        Ui.Image(canvas, "Background", UiPlace.Fill(), Color4.FromHex("#1b3a2a")).GradientBottom = Color4.FromHex("#07110c");
        Ui.Title(canvas, "Title", "gpscene", UiPlace.At(UiAnchor.Top, 0f, 90f, 600f, 60f), 46f);
        Ui.Label(canvas, "Hint", "A stand-in gameplay scene: the gameplay banner shows here.", UiPlace.At(UiAnchor.Top, 0f, 150f, 800f, 30f), 20f,
            TextAlign.Centre, UiTheme.Default.TextMuted);
        // The component has to exist before the button, whose click is bound to its method.
        var back = canvas.Object.AddComponent<backseen>();
        Ui.Button(canvas, "Back", "Back to ads testing", UiPlace.At(UiAnchor.Centre, 0f, 0f, 340f, 66f), back.shiftbackseen);
    }
}
