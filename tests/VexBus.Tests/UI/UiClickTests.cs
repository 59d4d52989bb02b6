/*
 * Pins down when a button click fires, what blocks it and how the pointer, the button's look and
 * the log behave around it. Tests drive a UiHarness through presses, moves and releases, and
 * button listeners append to a list or raise a counter that is compared at the end. Most start
 * from Setup, while those that need the button inside a card or holder build their own tree. A
 * frame runs after a change to the tree, so that the next input meets the updated layout.
 */
using System.Numerics;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Tests.UI;

public sealed class UiClickTests
{
    private static (UiHarness Ui, UiButton Button, List<string> Clicks) Setup()
    {
        var ui = new UiHarness();
        var clicks = new List<string>();
        // Centred on the 1280 by 720 screen, the button spans 490 to 790 across and 320 to 400
        // down, so (40, 40) in the tests below is well clear of it.
        var button = Ui.Button(ui.Canvas, "Play", "PLAY", UiPlace.Centre(300, 80), () => clicks.Add("Play"));
        ui.Frame();
        return (ui, button, clicks);
    }

    [Fact]
    public void Press_and_release_over_a_button_fires_once()
    {
        var (ui, button, clicks) = Setup();
        var centre = button.Rect.ScreenRect.Centre;

        ui.Press(centre);
        Assert.Empty(clicks);
        Assert.True(button.IsPressed);

        ui.Release(centre);
        // The extra frames would expose a click that repeats after the release.
        ui.Frame(5);
        Assert.Equal(new[] { "Play" }, clicks);
        Assert.False(button.IsPressed);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_press_that_starts_or_ends_off_the_button_is_not_a_click(bool startOnButton, bool endOnButton)
    {
        var (ui, button, clicks) = Setup();
        var on = button.Rect.ScreenRect.Centre;
        var off = new Vector2(40, 40);

        ui.Press(startOnButton ? on : off);
        ui.MoveTo(endOnButton ? on : off);
        ui.Release(endOnButton ? on : off);

        Assert.Empty(clicks);
    }

    /// <summary>
    /// The button under the press keeps its claim when a plain panel has moved under the pointer,
    /// but loses it to another button or to empty space.
    /// </summary>
    [Theory]
    [InlineData("card", true)]
    [InlineData("another button", false)]
    [InlineData("nothing", false)]
    public void A_button_that_slides_away_under_a_still_pointer_still_takes_the_click(string underAtRelease, bool clicked)
    {
        var ui = new UiHarness();
        var clicks = new List<string>();
        var card = Ui.Panel(ui.Canvas, "Card", UiPlace.Centre(400, 300));
        var accept = Ui.Button(card, "Accept", "ACCEPT", UiPlace.Centre(200, 60), () => clicks.Add("Accept"));
        if (underAtRelease == "another button")
        {
            // Decline sits 100 away from Accept, so moving the card by 100 brings it exactly under
            // the pointer at release.
            Ui.Button(card, "Decline", "DECLINE", UiPlace.Centre(200, 60, 0, -100), () => clicks.Add("Decline"));
        }

        ui.Frame();
        var at = accept.Rect.ScreenRect.Centre;
        ui.Press(at);
        var cardRect = card.Object.GetComponent<UiRect>()!;
        // A shift of 100 takes the 60-high button off the pointer while the 300-high card,
        // reaching 150 either side of its centre, still covers it. A shift of 2000 carries the
        // whole card away.
        cardRect.AnchoredPosition += new Vector2(0f, underAtRelease == "nothing" ? 2000f : 100f);
        ui.Frame();
        // Read before the release to prove that the case really has the intended element under the
        // pointer; without it a wrong layout could pass unnoticed.
        var hitAtRelease = ui.World.GetSystem<UiSystem>()!.Raycast(at)?.Object.Name;
        ui.Release(at);
        ui.Frame();

        Assert.Equal(underAtRelease switch { "card" => "Card", "another button" => "Decline", _ => null }, hitAtRelease);
        Assert.Equal(clicked ? new[] { "Accept" } : Array.Empty<string>(), clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_not_fire_but_still_blocks_the_game()
    {
        var (ui, button, clicks) = Setup();
        button.Interactable = false;
        ui.Frame();

        ui.Click(button.Rect);
        // Calling Click directly skips the pointer path, so this shows that the button itself
        // refuses when it is not interactable.
        button.Click();

        Assert.Empty(clicks);
        Assert.Equal(SelectableState.Disabled, button.State);
        ui.MoveTo(button.Rect.ScreenRect.Centre);
        Assert.True(ui.Input.PointerOverUi);
    }

    /// <summary>
    /// Cover can come from a later sibling on the same canvas or from a canvas with a higher sort
    /// order. The panel has no listener, so its count stays 0, while the covering button counts 1.
    /// </summary>
    [Theory]
    [InlineData("sibling panel")]
    [InlineData("higher canvas")]
    public void An_overlapping_top_panel_takes_the_click(string cover)
    {
        var (ui, button, clicks) = Setup();
        var panelClicks = 0;
        if (cover == "sibling panel")
        {
            Ui.Panel(ui.Canvas, "Dialog", UiPlace.Fill());
        }
        else
        {
            var top = Ui.Canvas(ui.World, "Top", sortOrder: 10);
            Ui.Button(top, "Cover", "", UiPlace.Centre(600, 300), () => panelClicks++);
        }

        ui.Frame();
        ui.Click(button.Rect);

        Assert.Empty(clicks);
        Assert.Equal(cover == "higher canvas" ? 1 : 0, panelClicks);
    }

    [Fact]
    public void A_cover_that_lets_the_pointer_through_does_not_block()
    {
        // Both covers are added after the button and fill the canvas. The image lets the pointer
        // through because its RaycastTarget is false from the start, the panel because its group
        // has BlocksRaycasts switched off.
        var (ui, button, clicks) = Setup();
        var see = Ui.Image(ui.Canvas, "Glow", UiPlace.Fill(), new Color4(1, 1, 1, 0.2f));
        var group = Ui.Panel(ui.Canvas, "Hint", UiPlace.Fill());
        Ui.Group(group.Object).BlocksRaycasts = false;
        ui.Frame();

        ui.Click(button.Rect);

        Assert.False(see.RaycastTarget);
        Assert.Equal(new[] { "Play" }, clicks);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("parent")]
    [InlineData("canvas")]
    public void A_button_on_an_inactive_object_does_not_fire_and_does_not_block(string switchedOff)
    {
        var ui = new UiHarness();
        var clicks = 0;
        var holder = Ui.Element(ui.Canvas, "Holder", UiPlace.Fill());
        var button = Ui.Button(holder, "Play", "PLAY", UiPlace.Centre(300, 80), () => clicks++);
        ui.Frame();
        // Taken while the button is still active, so the later click lands where it used to be.
        var centre = button.Rect.ScreenRect.Centre;

        // Switching off the button, its holder or the whole canvas must have the same effect,
        // which shows that the state of ancestors counts too.
        var target = switchedOff switch { "button" => button.Object, "parent" => holder, _ => ui.Canvas.Object };
        target.SetActive(false);
        ui.Frame();
        ui.Click(centre);
        button.Click();

        Assert.Equal(0, clicks);
        Assert.False(ui.Input.PointerOverUi);
    }

    [Fact]
    public void The_pointer_is_over_the_interface_only_where_an_element_catches_it()
    {
        var (ui, button, _) = Setup();
        // The label covers (40, 40), spanning 20 to 220 across and 20 to 60 down, so the false
        // result below shows that text does not catch the pointer.
        Ui.Label(ui.Canvas, "Score", "1000", UiPlace.At(UiAnchor.TopLeft, 20, 20, 200, 40));
        ui.Frame();

        ui.MoveTo(button.Rect.ScreenRect.Centre);
        Assert.True(ui.Input.PointerOverUi);

        ui.MoveTo(new Vector2(40, 40));
        Assert.False(ui.Input.PointerOverUi);

        // A press that began on the button keeps the pointer claimed by the interface after it
        // moves off, for as long as the mouse button is held.
        ui.Press(button.Rect.ScreenRect.Centre);
        ui.MoveTo(new Vector2(40, 40));
        Assert.True(ui.Input.PointerOverUi);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_listener_still_runs()
    {
        var (ui, button, clicks) = Setup();
        // Listeners run in the order they were added: the one from Setup, this failing one, then
        // "after". The log line must carry both the button's name and the exception's message.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks.Add("after"));

        ui.Click(button.Rect);

        Assert.Equal(new[] { "Play", "after" }, clicks);
        Assert.Contains(ui.Test.Lines.Lines, l => l.Message.Contains("'Play'") && l.Message.Contains("boom"));
    }

    [Fact]
    public void Hover_and_press_change_the_look_without_touching_the_colour()
    {
        var (ui, button, _) = Setup();
        var face = (UiImage)button.TargetGraphic!;
        var colour = face.Colour;

        ui.MoveTo(button.Rect.ScreenRect.Centre);
        // Ten frames are 0.2 seconds, which gives the change of look time to show.
        ui.Frame(10);
        Assert.Equal(SelectableState.Highlighted, button.State);
        // The look is a multiplier kept apart from Colour: above 1 brightens on hover, below 1
        // darkens on press, and the button also shrinks below its 300 width.
        Assert.True(face.Tint.R > 1f);

        ui.Press(button.Rect.ScreenRect.Centre);
        ui.Frame(10);
        Assert.Equal(SelectableState.Pressed, button.State);
        Assert.True(face.Tint.R < 1f);
        Assert.True(button.Rect.ScreenRect.Width < 300f);
        Assert.Equal(colour, face.Colour);
    }

    [Fact]
    public void Destroying_a_screen_in_the_middle_of_a_press_is_quiet()
    {
        var (ui, button, clicks) = Setup();
        ui.Press(button.Rect.ScreenRect.Centre);

        // The canvas goes while the button still holds the press, so the frame, the release and
        // the drawing pass that follow must cope with a vanished target without logging an error.
        ui.World.Destroy(ui.Canvas.Object);
        ui.Frame();
        ui.Release(button.Rect.ScreenRect.Centre);
        ui.Draw();

        Assert.Empty(clicks);
        Assert.Empty(ui.Test.Lines.Messages(VexBus.Platform.Logging.LogLevel.Error));
        Assert.Empty(ui.System.Canvases);
        Assert.False(ui.Input.PointerOverUi);
    }
}
