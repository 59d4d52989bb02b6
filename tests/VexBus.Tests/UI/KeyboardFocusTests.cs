/*
 * Checks moving and clicking through the UI with the keyboard alone, and how that mixes with the
 * mouse. Most tests use Menu, a column of three buttons that log their clicks. Keys go in through
 * the harness, and the tests then read the UI system's Focused, FocusVisible and
 * NavigableSelectables. The rule behind most of them is that the first navigation key only shows
 * the focus; later ones move it.
 */
using VexBus.Platform.Input;
using VexBus.Platform.UI;

namespace VexBus.Tests.UI;

public sealed class KeyboardFocusTests
{
    /// <summary>
    /// Buttons stand 80 apart from top to bottom: Play, Garage, Quit. The property initialisers run
    /// before the constructor, so the harness and the click list exist when the buttons are made.
    /// The closing frame lets the system see the buttons before a test sends input.
    /// </summary>
    private sealed class Menu
    {
        public Menu()
        {
            Play = Ui.Button(H.Canvas, "Play", "PLAY", UiPlace.Centre(260, 64, 0, -80), () => Clicks.Add("Play"));
            Garage = Ui.Button(H.Canvas, "Garage", "GARAGE", UiPlace.Centre(260, 64, 0, 0), () => Clicks.Add("Garage"));
            Quit = Ui.Button(H.Canvas, "Quit", "QUIT", UiPlace.Centre(260, 64, 0, 80), () => Clicks.Add("Quit"));
            H.Frame();
        }

        public UiHarness H { get; } = new();

        public UiButton Play { get; }

        public UiButton Garage { get; }

        public UiButton Quit { get; }

        public List<string> Clicks { get; } = new();
    }

    [Fact]
    public void The_first_key_shows_the_focus_on_the_top_button_then_arrows_move_and_enter_clicks()
    {
        var m = new Menu();

        m.H.Tap(Key.Down);
        Assert.Same(m.Play, m.H.System.Focused);
        Assert.True(m.H.System.FocusVisible);
        Assert.Empty(m.Clicks);

        m.H.Tap(Key.Down);
        m.H.Tap(Key.Down);
        // One press more than there are buttons below: arrows stop at the last one and do not
        // wrap.
        m.H.Tap(Key.Down);
        Assert.Same(m.Quit, m.H.System.Focused);

        m.H.Tap(Key.Up);
        m.H.Tap(Key.Enter);
        m.H.Tap(Key.Space);
        // Enter and Space each click the focused button once.
        Assert.Equal(new[] { "Garage", "Garage" }, m.Clicks);
    }

    [Fact]
    public void Tab_cycles_forwards_and_shift_tab_backwards_with_wrap()
    {
        var m = new Menu();
        m.H.Tap(Key.Tab);
        Assert.Same(m.Play, m.H.System.Focused);

        m.H.Tap(Key.Tab);
        m.H.Tap(Key.Tab);
        // Three presses from Play go through Garage and Quit and wrap back to Play.
        m.H.Tap(Key.Tab);
        Assert.Same(m.Play, m.H.System.Focused);

        m.H.Input.SetKey(Key.LeftShift, true);
        m.H.Tap(Key.Tab);
        Assert.Same(m.Quit, m.H.System.Focused);
    }

    [Fact]
    public void A_marked_default_takes_the_first_focus()
    {
        var m = new Menu();
        m.Garage.DefaultFocus = true;

        // Which arrow is pressed does not matter here, as the first one only shows the focus.
        m.H.Tap(Key.Right);

        Assert.Same(m.Garage, m.H.System.Focused);
    }

    [Fact]
    public void Buttons_under_an_open_dialog_cannot_be_reached_and_focus_moves_to_the_dialog()
    {
        var m = new Menu();
        m.H.Tap(Key.Down);
        var dialog = Ui.Dialog(m.H.Canvas, "ExitDialog", "QUIT?", 500, 300);
        var yes = Ui.Button(dialog.Body, "Yes", "YES", UiPlace.At(UiAnchor.BottomLeft, 0, 0, 180, 60));
        var no = Ui.Button(dialog.Body, "No", "NO", UiPlace.At(UiAnchor.BottomRight, 0, 0, 180, 60));
        m.H.Frame();

        // Play had the focus, but it now lies under the dialog, so the focus is dropped until the
        // next key.
        Assert.Null(m.H.System.Focused);
        m.H.Tap(Key.Tab);
        Assert.Same(yes, m.H.System.Focused);
        m.H.Tap(Key.Right);
        Assert.Same(no, m.H.System.Focused);
        // Tab wraps from No to Yes inside the dialog and does not escape to the menu.
        m.H.Tap(Key.Tab);
        Assert.Same(yes, m.H.System.Focused);
        Assert.Equal(new[] { yes, no }, m.H.System.NavigableSelectables());
    }

    [Fact]
    public void Space_does_not_click_a_button_that_was_last_clicked_with_the_mouse()
    {
        var m = new Menu();
        // A mouse click gives the button the focus but leaves it hidden, and Space needs a visible
        // focus to act.
        m.H.Click(m.Garage.Rect);
        Assert.Same(m.Garage, m.H.System.Focused);
        Assert.False(m.H.System.FocusVisible);

        m.H.Tap(Key.Space);
        Assert.Equal(new[] { "Garage" }, m.Clicks);

        // This press only brings the focus into view on Garage; the next one moves it to Quit.
        m.H.Tap(Key.Down);
        Assert.Same(m.Garage, m.H.System.Focused);
        m.H.Tap(Key.Down);
        m.H.Tap(Key.Space);
        Assert.Equal(new[] { "Garage", "Quit" }, m.Clicks);
    }

    [Fact]
    public void A_canvas_without_keyboard_navigation_and_disabled_buttons_are_skipped()
    {
        var m = new Menu();
        m.Garage.Interactable = false;
        var hud = Ui.Canvas(m.H.World, "Hud", sortOrder: 3, keyboardNavigation: false);
        Ui.Button(hud, "Pause", "II", UiPlace.At(UiAnchor.TopRight, 10, 10, 60, 60));
        m.H.Frame();

        Assert.Equal(new[] { m.Play, m.Quit }, m.H.System.NavigableSelectables());
        m.H.Tap(Key.Down);
        // From Play straight to Quit, past the disabled Garage.
        m.H.Tap(Key.Down);
        Assert.Same(m.Quit, m.H.System.Focused);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_a_toggle_flips_on_enter()
    {
        var ui = new UiHarness();
        var volume = Ui.Slider(ui.Canvas, "Volume", UiPlace.Centre(400, 40, 0, -60), 0, 10, 5);
        // With whole numbers each arrow press is one unit: 5, 6, 7 and back to 6, which fills 0.6
        // of the range.
        volume.WholeNumbers = true;
        var vibrate = Ui.Toggle(ui.Canvas, "Vibrate", "Vibration", UiPlace.Centre(400, 50, 0, 40));
        var changes = new List<bool>();
        vibrate.OnValueChanged.AddListener(changes.Add);
        ui.Frame();

        ui.Tap(Key.Tab);
        Assert.Same(volume, ui.System.Focused);
        ui.Tap(Key.Right);
        ui.Tap(Key.Right);
        ui.Tap(Key.Left);
        Assert.Equal(6f, volume.Value);
        Assert.Equal(0.6f, volume.Fill!.FillAmount, 3);

        // Up and down still leave the slider; only left and right are kept for its value.
        ui.Tap(Key.Down);
        ui.Tap(Key.Enter);
        Assert.True(vibrate.IsOn);
        Assert.True(vibrate.Checkmark!.Enabled);
        // The listener hears of the flip exactly once.
        Assert.Equal(new[] { true }, changes);
    }
}
