/*
 * Checks a scrolling list of ten buttons under wheel, drag, click and keyboard input. Setup builds
 * the list in a UiHarness and runs a frame, and the tests then drive input and compare offsets,
 * screen positions and the names gathered in the clicks list.
 */
using System.Numerics;
using VexBus.Platform.UI;

namespace VexBus.Tests.UI;

public sealed class ScrollListTests
{
    private static (UiHarness Ui, ScrollList List, List<UiButton> Items, List<string> Clicks) Setup()
    {
        var ui = new UiHarness();
        var list = Ui.ScrollList(ui.Canvas, "Apps", UiPlace.Centre(400, 300));
        // With no padding or spacing, ten items of height 100 make exactly 1000 of content, which
        // the figures in the tests rest on.
        list.Padding = 0;
        list.Spacing = 0;
        var clicks = new List<string>();
        var items = new List<UiButton>();
        for (var i = 0; i < 10; i++)
        {
            var name = "App" + i;
            items.Add(Ui.Button(list.Content!, name, name, UiPlace.Top(100), () => clicks.Add(name)));
        }

        ui.Frame();
        return (ui, list, items, clicks);
    }

    [Fact]
    public void Items_stack_at_their_heights_and_the_wheel_scrolls_within_bounds()
    {
        var (ui, list, items, _) = Setup();
        Assert.Equal(1000f, list.ContentHeight);
        // 1000 of content less the 300 viewport leaves 700 to scroll. The list is centred on a
        // 720-high screen, so its top is at (720 - 300) / 2 = 210.
        Assert.Equal(700f, list.MaxOffset);
        Assert.Equal(210f, items[0].Rect.ScreenRect.Y, 2);

        ui.MoveTo(new Vector2(640, 360));
        ui.Input.AddWheel(-2);
        ui.Frame();
        // Two notches move 180, so one is worth 90. Fifty more would add 4500, which is held at
        // 700.
        Assert.Equal(180f, list.Offset);
        Assert.Equal(30f, items[0].Rect.ScreenRect.Y, 2);

        ui.Input.AddWheel(-50);
        ui.Frame();
        Assert.Equal(700f, list.Offset);
        Assert.Equal(1f, list.NormalizedPosition);
    }

    [Fact]
    public void Dragging_scrolls_the_list_and_is_not_a_click()
    {
        var (ui, list, _, clicks) = Setup();

        // The pointer goes down on App1, which spans 310 to 410, and travels 100 upwards.
        ui.Press(new Vector2(640, 400));
        ui.MoveTo(new Vector2(640, 380));
        ui.MoveTo(new Vector2(640, 300));
        ui.Release(new Vector2(640, 300));

        Assert.Empty(clicks);
        Assert.True(list.Offset >= 100f);

        // A flick glides on and settles inside the list.
        ui.Frame(120);
        var settled = list.Offset;
        ui.Frame();
        Assert.Equal(settled, list.Offset);
        Assert.InRange(settled, 100f, list.MaxOffset);
    }

    [Fact]
    public void Items_scrolled_out_of_the_viewport_are_clipped_for_clicks()
    {
        var (ui, _, items, clicks) = Setup();
        // App4 is centred at 210 + 400 + 50 = 660, past the viewport's end at 510 but still on the
        // screen, so clipping has to reject the click.
        var below = items[4].Rect.ScreenRect.Centre;
        Assert.True(below.Y > 510f);

        ui.Click(below);
        ui.Click(items[1].Rect.ScreenRect.Centre);

        Assert.Equal(new[] { "App1" }, clicks);
    }

    [Fact]
    public void Keyboard_focus_scrolls_a_hidden_item_into_view()
    {
        var (ui, list, items, _) = Setup();

        // The first Down puts focus on App0 and the next five bring it to App5, whose bottom at
        // 600 needs an offset of 600 - 300 = 300.
        ui.Tap(VexBus.Platform.Input.Key.Down);
        for (var i = 0; i < 5; i++)
        {
            ui.Tap(VexBus.Platform.Input.Key.Down);
        }

        Assert.Same(items[5], ui.System.Focused);
        // Just enough: the item's bottom meets the viewport's bottom.
        Assert.Equal(300f, list.Offset, 2);
        Assert.True(list.GetComponent<UiRect>()!.ScreenRect.Contains(items[5].Rect.ScreenRect.Centre));
    }
}
