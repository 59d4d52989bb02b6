/*
 * Checks the sums behind partly filled images and then what is really drawn. The theories call
 * FillGeometry directly for angles and rectangles. The last two tests build a ring and a bar in a
 * UiHarness and pick their draw calls out by kind and colour.
 */
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Tests.UI;

public sealed class FillTests
{
    /// <summary>
    /// Angles run clockwise from the top: right is 90, bottom 180, left 270. An anticlockwise fill
    /// ends at its origin and starts before it, so Bottom at 0.75 runs from 180 - 270 = -90 to 180.
    /// Amounts over 1 count as 1, and NaN as 0.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, 0f, 90f)]
    [InlineData(FillOrigin.Top, true, 1f, 0f, 360f)]
    [InlineData(FillOrigin.Top, false, 0.25f, -90f, 0f)]
    [InlineData(FillOrigin.Right, true, 0.5f, 90f, 270f)]
    [InlineData(FillOrigin.Bottom, false, 0.75f, -90f, 180f)]
    [InlineData(FillOrigin.Left, true, 0f, 270f, 270f)]
    [InlineData(FillOrigin.Top, true, 1.7f, 0f, 360f)]
    [InlineData(FillOrigin.Top, true, float.NaN, 0f, 0f)]
    public void Radial_fills_sweep_from_their_origin(FillOrigin origin, bool clockwise, float amount, float start, float end)
    {
        var (s, e) = FillGeometry.RadialSweep(origin, clockwise, amount);

        Assert.Equal(start, s, 3);
        Assert.Equal(end, e, 3);
    }

    /// <summary>
    /// Y grows downwards, so a half fill from the bottom starts at y 20. With method None the
    /// amount is ignored and the whole rectangle comes back.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 0f, 0f, 50f, 40f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 150f, 0f, 50f, 40f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 0f, 20f, 200f, 20f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 0f, 0f, 200f, 20f)]
    [InlineData(FillMethod.None, FillOrigin.Left, 0.1f, 0f, 0f, 200f, 40f)]
    public void Linear_fills_cover_part_of_the_rectangle(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        var r = FillGeometry.FilledRect(new RectF(0, 0, 200, 40), method, origin, amount);

        Assert.Equal(new RectF(x, y, w, h), r);
    }

    [Fact]
    public void A_ring_gauge_draws_its_sweep_at_window_scale_and_turns_with_its_object()
    {
        // Twice the 1280 by 720 reference size, so lengths double: width 200 becomes 400, and the
        // inner radius is 200 - 2 * 20 = 160.
        var ui = new UiHarness(2560, 1440);
        var ring = Ui.Ring(ui.Canvas, "Revive", UiPlace.Centre(200, 200), Color4.Red, thickness: 20, amount: 0.25f);
        ui.Frame();

        var drawn = ui.Draw().Where(c => c.Kind == "ring" && c.Colour == Color4.Red).Single();
        Assert.Equal(0f, drawn.Start, 3);
        Assert.Equal(90f, drawn.End, 3);
        Assert.Equal(400f, drawn.Rect.Width, 2);
        Assert.Equal(160f, drawn.Inner, 2);

        ring.Object.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, -90);
        ring.FillAmount = 0f;
        var afterTurn = ui.Draw();
        // An empty ring makes no draw call at all.
        Assert.DoesNotContain(afterTurn, c => c.Kind == "ring" && c.Colour == Color4.Red);

        ring.FillAmount = 0.5f;
        var turned = ui.Draw().Single(c => c.Kind == "ring" && c.Colour == Color4.Red);
        // Turning by -90 degrees moves the half sweep of 0 to 180 on by a quarter, clockwise.
        Assert.Equal(90f, turned.Start, 2);
        Assert.Equal(270f, turned.End, 2);
    }

    [Fact]
    public void A_bar_draws_only_its_filled_part()
    {
        var ui = new UiHarness();
        var fill = Ui.Bar(ui.Canvas, "Fuel", UiPlace.At(UiAnchor.TopLeft, 0, 0, 206, 30), Color4.Green, 0.5f);
        fill.CornerRadius = 0;
        ui.Frame();

        var drawn = ui.Draw().Single(c => c.Kind == "rect" && c.Colour == Color4.Green);

        // A border of 3 leaves 200 by 24 inside, and half of that width is filled.
        Assert.Equal(new RectF(3, 3, 100, 24), drawn.Rect);
    }
}
