/*
 * Checks where UI elements end up in window pixels, and in what order they are drawn. The harness
 * canvas has a reference size of 1280 by 720, and Y grows downwards. The tests place elements
 * through UiPlace, read ScreenRect or the list of draw calls, and compare with hand-worked
 * numbers. AssertRect does the rectangle comparisons.
 */
using System.Numerics;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. For 1024 by 768 that is 0.8, so a
    /// width of 200 becomes 160, the margin of 20 becomes 16, and the left edge is 1024 - 16 - 160
    /// = 848.
    /// </summary>
    public static TheoryData<int, int, string, RectF> Places => new()
    {
        // The reference window: reference pixels are window pixels.
        { 1280, 720, "top-right", new RectF(1060, 20, 200, 60) },
        { 1280, 720, "centre", new RectF(490, 310, 300, 100) },
        { 1280, 720, "bottom bar", new RectF(10, 630, 1260, 80) },
        // Twice the size: everything doubles.
        { 2560, 1440, "top-right", new RectF(2120, 40, 400, 120) },
        { 2560, 1440, "bottom bar", new RectF(20, 1260, 2520, 160) },
        // Wider than 16:9: the height decides the scale and the extra width goes to the sides.
        { 1920, 720, "top-right", new RectF(1700, 20, 200, 60) },
        { 1920, 720, "centre", new RectF(810, 310, 300, 100) },
        { 1920, 720, "bottom bar", new RectF(10, 630, 1900, 80) },
        // Taller than 16:9 (4:3): the width decides.
        { 1024, 768, "top-right", new RectF(848, 16, 160, 48) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Anchored_elements_follow_the_window(int width, int height, string which, RectF expected)
    {
        var ui = new UiHarness(width, height);
        var place = which switch
        {
            "top-right" => UiPlace.At(UiAnchor.TopRight, 20, 20, 200, 60),
            "centre" => UiPlace.Centre(300, 100),
            _ => UiPlace.Bottom(80, 10),
        };
        var rect = Ui.Element(ui.Canvas, "E", place).GetComponent<UiRect>()!;

        AssertRect(expected, rect.ScreenRect);
    }

    [Fact]
    public void A_child_lays_out_inside_its_parent_and_offsets_round_trip()
    {
        var ui = new UiHarness();
        var panel = Ui.Panel(ui.Canvas, "Panel", UiPlace.Centre(600, 400));
        var inner = Ui.Element(panel, "Inner", UiPlace.Fill(10, 20, 30, 40)).GetComponent<UiRect>()!;

        // The panel starts at (340, 160). Fill takes left, top, right and bottom margins, which
        // leaves 600 - 10 - 30 = 560 by 400 - 20 - 40 = 340.
        AssertRect(new RectF(350, 180, 560, 340), inner.ScreenRect);
        Assert.Equal(new Vector2(10, 20), inner.OffsetMin);
        // The far corner's offset is measured from the parent's far corner, so an inset is
        // negative.
        Assert.Equal(new Vector2(-30, -40), inner.OffsetMax);

        // With both offsets at zero the child covers its parent exactly.
        inner.OffsetMin = new Vector2(0, 0);
        inner.OffsetMax = new Vector2(0, 0);
        AssertRect(new RectF(340, 160, 600, 400), inner.ScreenRect);
    }

    [Fact]
    public void Transform_scale_and_rotation_act_about_the_pivot_and_hit_tests_follow()
    {
        var ui = new UiHarness();
        var rect = Ui.Element(ui.Canvas, "Pulse", UiPlace.Centre(200, 100)).GetComponent<UiRect>()!;

        rect.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        // Growth is equal on both sides of the centre: from 540 to 490 on the left, from 310 to
        // 285 at the top.
        AssertRect(new RectF(490, 285, 300, 150), rect.ScreenRect);

        rect.Transform.LocalScale = Vector3.One;
        rect.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // After a quarter turn, width and height change places around the same centre, (640, 360).
        AssertRect(new RectF(590, 260, 100, 200), rect.ScreenRect);
        // 80 below the centre lies inside only because of the turn; 80 to the right, checked next,
        // would be inside only without it.
        Assert.True(rect.ContainsScreenPoint(new Vector2(640, 440)));
        Assert.False(rect.ContainsScreenPoint(new Vector2(720, 360)));

        rect.Transform.LocalEulerAngles = Vector3.Zero;
        rect.Transform.LocalPosition = new Vector3(30, -10, 0);
        AssertRect(new RectF(570, 300, 200, 100), rect.ScreenRect);
    }

    [Fact]
    public void Canvases_draw_in_sort_order_and_children_over_parents()
    {
        var ui = new UiHarness();
        // Made before the other images but with the higher sort order, so its red image must still
        // come last.
        var top = Ui.Canvas(ui.World, "Top", sortOrder: 5);
        Ui.Image(top, "TopImage", UiPlace.Centre(10, 10), Color4.Red);
        var parent = Ui.Image(ui.Canvas, "Parent", UiPlace.Centre(100, 100), Color4.Green);
        Ui.Image(parent, "Child", UiPlace.Centre(50, 50), Color4.Blue);
        Ui.Image(ui.Canvas, "Sibling", UiPlace.Centre(20, 20), Color4.White);
        ui.Frame();

        var order = ui.Draw().Where(c => c.Kind == "rect").Select(c => c.Colour).ToArray();

        // The child comes straight after its parent, before the later sibling.
        Assert.Equal(new[] { Color4.Green, Color4.Blue, Color4.White, Color4.Red }, order);
    }

    [Fact]
    public void A_label_wraps_to_its_width_and_shrinks_to_fit_when_asked()
    {
        var ui = new UiHarness();
        var label = Ui.Label(ui.Canvas, "Hint", "drive slowly near the stop", UiPlace.Centre(150, 200), 20);
        var title = Ui.Label(ui.Canvas, "Title", "CONGRATULATIONS", UiPlace.Centre(200, 40), 40);
        title.Wrap = false;
        title.AutoShrink = true;
        ui.Frame();

        // Keeps only nearly opaque text, so that Single below finds one call for the title.
        var calls = ui.Draw().Where(c => c.Kind == "text" && c.Colour.A > 0.9f).ToList();

        Assert.Equal(new[] { "drive slowly", "near the stop" }, label.Lines);
        var titleCall = calls.Single(c => c.Text == "CONGRATULATIONS");
        // Half a pixel of slack for measuring the shrunken text.
        Assert.True(titleCall.Rect.Width <= 200.5f);
        Assert.True(titleCall.Rect.Height < 40f);
    }

    /// <summary>
    /// Compares each part to two decimals, since scaling and rotation leave small float errors that
    /// an exact RectF comparison would reject.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
