/*
 * Creates the settings dialog's widgets and wires their callbacks to a SettingsScreen on the root
 * object, with a SettingsDialog on the first page for the steering choice. Build lays out the tab
 * buttons and one page per entry in SettingsScreen.Tabs, then a helper fills each page and stores
 * the widgets it needs to reach later in the screen's fields. Sliders, toggles and value labels
 * get the player's values only when the root is activated and SettingsScreen.OnEnable runs.
 */
using VexBus.Game.Widgets;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Frontend;

/// <summary>
/// Builds the settings dialog under a canvas: tabs for controls, sound, display and keys, each usable with the
/// mouse and with the arrow keys, Tab and Enter. Returns the screen; its object is the dialog root (starts hidden).
/// </summary>
public static class SettingsDialogBuilder
{
    public const string RootName = "SettingsDialog";

    public static SettingsScreen Build(UiParent parent, Behaviour? howToPlay = null)
    {
        var parts = Ui.Dialog(parent, RootName, "SETTINGS", 1000f, 620f);
        var root = parts.Root;
        var screen = root.AddComponent<SettingsScreen>();
        var body = parts.Body;

        var tabs = new UiButton[SettingsScreen.Tabs.Length];
        var pages = new SceneObject[SettingsScreen.Tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            // Each callback needs its own copy, because a for loop has a single i shared by its
            // lambdas. With i itself, a click on any of the four tabs would pass 4, which ShowTab
            // clamps to 3, opening Keys.
            var index = i;
            // A step of 176 and a width of 164 leave a gap of 12, so the fourth tab runs from 528
            // to 692.
            tabs[i] = Ui.Button(body, "Tab" + SettingsScreen.Tabs[i], SettingsScreen.Tabs[i].ToUpperInvariant(),
                UiPlace.At(UiAnchor.TopLeft, i * 176f, 0f, 164f, 48f), () => screen.ShowTab(index), ButtonStyle.Ghost);
            pages[i] = Ui.Element(body, "Page" + SettingsScreen.Tabs[i], UiPlace.Fill(0f, 66f, 0f, 64f));
        }

        screen.tabButtons = tabs;
        screen.tabPages = pages;
        // The fixed page indices follow the order of SettingsScreen.Tabs, so reordering or adding
        // a tab means changing these calls too.
        screen.controls = BuildControls(pages[0], screen, howToPlay);
        BuildSound(pages[1], screen);
        BuildDisplay(pages[2], screen);
        BuildKeys(pages[3], screen);

        var ok = Ui.Button(body, "OkButton", "OK", UiPlace.At(UiAnchor.BottomRight, 0f, 0f, 200f, 56f), screen.Close);
        ok.DefaultFocus = true;
        Ui.Label(body, "Hint", "Arrows and Tab move, Enter picks, Esc closes", UiPlace.At(UiAnchor.BottomLeft, 0f, 8f, 560f, 40f),
            18f, TextAlign.Left, UiTheme.Default.TextMuted);
        // Hidden last, once the screen's fields are filled; activating the root later runs
        // OnEnable, which reads them.
        root.SetActive(false);
        return screen;
    }

    private static SettingsDialog BuildControls(SceneObject page, SettingsScreen screen, Behaviour? howToPlay)
    {
        Ui.Label(page, "ControlsTitle", "How do you want to steer?", UiPlace.At(UiAnchor.TopLeft, 0f, 0f, 600f, 34f), 24f, TextAlign.Left);
        var row = Ui.Element(page, "Options", UiPlace.At(UiAnchor.Top, 0f, 44f, 900f, 170f));
        var dialog = row.AddComponent<SettingsDialog>();
        dialog.howToPlay = howToPlay;
        // The order sets the option numbers: SettingsDialog.MoveHighlight takes 0 for buttons, 1
        // for the wheel and 2 for tilt, and indexes the positions with them. The captions and icon
        // kinds follow the same order.
        var names = new[] { SettingsDialog.ButtonsOption, SettingsDialog.SteeringOption, SettingsDialog.AccelerometerOption };
        var captions = new[] { "Arrow keys / buttons", "Steering wheel", "Tilt (mouse position)" };
        var kinds = new[] { IconKind.ArrowPair, IconKind.SteeringWheel, IconKind.Tilt };
        var highlighter = Ui.Image(row, "HighLighter", UiPlace.At(UiAnchor.Bottom, 0f, 0f, 270f, 8f), UiTheme.Default.Primary);
        highlighter.CornerRadius = 4f;
        var positions = new UiRect[3];
        for (var i = 0; i < 3; i++)
        {
            var name = names[i];
            // Gives -300, 0 and 300 about the row's centre; buttons 270 wide then leave gaps of
            // 30.
            var x = (i - 1) * 300f;
            var button = Ui.Button(row, name, "", UiPlace.At(UiAnchor.Top, x, 0f, 270f, 150f), () => dialog.Buttons(name), ButtonStyle.Ghost);
            MenuUi.Icon(button, "Icon", kinds[i], UiPlace.At(UiAnchor.Top, 0f, 18f, 64f, 64f), Color4.White).Cutout = new Color4(0.2f, 0.27f, 0.4f);
            Ui.Label(button, "Label", captions[i], UiPlace.Bottom(48f, 10f), 22f).Bold = true;
            // A bare marker at the button's x. It shares the highlight's parent and bottom anchor,
            // so MoveHighlight can copy its anchored X straight across.
            positions[i] = Ui.Element(row, name + "Spot", UiPlace.At(UiAnchor.Bottom, x, 0f, 10f, 10f)).GetComponent<UiRect>()!;
        }

        dialog.highLighter = highlighter.Rect;
        dialog.controllersPosition = positions;

        screen.sensitivitySlider = SliderRow(page, "Steering sensitivity", 250f, PlayerSettings.MinPercent, PlayerSettings.MaxPercent, screen.SetSteeringSensitivity, out screen.sensitivityValue);
        screen.cameraSlider = SliderRow(page, "Camera distance", 320f, PlayerSettings.MinPercent, PlayerSettings.MaxPercent, screen.SetCameraDistance, out screen.cameraValue);
        return dialog;
    }

    private static void BuildSound(SceneObject page, SettingsScreen screen)
    {
        screen.effectsSlider = SliderRow(page, "Effects volume", 40f, 0f, 100f, screen.SetEffectsVolume, out screen.effectsValue);
        screen.musicSlider = SliderRow(page, "Music volume", 120f, 0f, 100f, screen.SetMusicVolume, out screen.musicValue);
    }

    private static void BuildDisplay(SceneObject page, SettingsScreen screen)
    {
        screen.fullscreenToggle = Ui.Toggle(page, "Fullscreen", "Full screen (F11)", UiPlace.At(UiAnchor.TopLeft, 40f, 20f, 520f, 48f), false, screen.SetFullscreen);
        screen.pauseToggle = Ui.Toggle(page, "PauseOnFocusLoss", "Pause when the window loses focus", UiPlace.At(UiAnchor.TopLeft, 40f, 86f, 620f, 48f), true, screen.SetPauseOnFocusLoss);
        Ui.Label(page, "QualityTitle", "Graphics quality", UiPlace.At(UiAnchor.TopLeft, 40f, 160f, 400f, 36f), 24f, TextAlign.Left);
        // The quality row stays above the MREC's bottom-left corner, which this dialog carries.
        var names = Enum.GetValues<GraphicsQuality>();
        // SettingsScreen.RefreshLabels compares a button's index with the numeric value of the
        // current quality, so the enum's values must run 0, 1, 2 without gaps for the right button
        // to light up.
        screen.qualityButtons = new UiButton[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var quality = names[i];
            screen.qualityButtons[i] = Ui.Button(page, "Quality" + quality, quality.ToString(), UiPlace.At(UiAnchor.TopLeft, 40f + i * 200f, 202f, 184f, 52f),
                () => screen.SetQuality(quality), ButtonStyle.Ghost);
        }

        Ui.Label(page, "QualityNote", "Sets how far the city is drawn, how busy the traffic is, and smoke and sparks.",
            UiPlace.At(UiAnchor.TopLeft, 40f, 268f, 860f, 32f), 19f, TextAlign.Left, UiTheme.Default.TextMuted);
    }

    private static void BuildKeys(SceneObject page, SettingsScreen screen)
    {
        var actions = PlayerSettings.RebindableActions;
        // Rounds up, so the left column takes the extra row: 7 actions give 4 on the left and 3 on
        // the right.
        var perColumn = (actions.Count + 1) / 2;
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            var x = i < perColumn ? 0f : 476f;
            // The row count restarts in the second column: with 7 actions, i = 5 gives 5 % 4 = 1,
            // so y is 58.
            var y = (i % perColumn) * 58f;
            Ui.Label(page, action + "Name", KeyNames.Action(action), UiPlace.At(UiAnchor.TopLeft, x, y + 4f, 200f, 44f), 21f, TextAlign.Left);
            var button = Ui.Button(page, "Bind" + action, "", UiPlace.At(UiAnchor.TopLeft, x + 206f, y, 250f, 50f), () => screen.BeginCapture(action), ButtonStyle.Ghost);
            var label = Ui.Label(button, "Keys", "", UiPlace.Fill(8f, 2f, 8f, 2f), 21f);
            label.AutoShrink = true;
            label.Wrap = false;
            // The button has no text of its own; the screen finds this label by its action and
            // rewrites it when the bindings or the capture state change.
            screen.RegisterKeyLabel(action, label);
        }

        // Takes the right column's last row, which is free when the number of actions is odd: with
        // 7, row 3 at y 174.
        Ui.Button(page, "ResetKeys", "Reset keys", UiPlace.At(UiAnchor.TopLeft, 476f + 206f, (perColumn - 1) * 58f, 250f, 50f), screen.ResetKeys, ButtonStyle.Danger);
    }

    /// <summary>
    /// Puts a title, a slider and a value label on one line and hands back the last two for the
    /// screen to keep. The slider starts at max, and the value label stays empty until
    /// RefreshLabels writes to it.
    /// </summary>
    private static Slider SliderRow(SceneObject page, string title, float y, float min, float max, Action<float> changed, out UiText value)
    {
        Ui.Label(page, title + "Label", title, UiPlace.At(UiAnchor.TopLeft, 40f, y, 300f, 44f), 24f, TextAlign.Left);
        var slider = Ui.Slider(page, title.Replace(" ", "", StringComparison.Ordinal), UiPlace.At(UiAnchor.TopLeft, 350f, y, 440f, 44f), min, max, max, changed);
        slider.WholeNumbers = true;
        slider.KeyStep = 0.05f;
        value = Ui.Label(page, title + "Value", "", UiPlace.At(UiAnchor.TopLeft, 810f, y, 110f, 44f), 24f, TextAlign.Right, MenuUi.Gold);
        return slider;
    }
}
