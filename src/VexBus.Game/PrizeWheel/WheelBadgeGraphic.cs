/*
 * Paints a decorative wheel from circles, ring slices and a triangle. Update advances the one
 * shared angle and Draw reads it to place the wedges. Shapes go down back to front (rim, wedges,
 * hub, pointer), so each later one covers what lies beneath it.
 */
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.FortuneWheel;

/// <summary>A small prize wheel for buttons: eight coloured wedges, a hub and a pointer, slowly turning.</summary>
public sealed class WheelBadgeGraphic : UiGraphic
{
    private static readonly Color4[] Wedges =
    [
        Color4.FromHex("#f2a93b"), Color4.FromHex("#3a86ff"), Color4.FromHex("#e63946"), Color4.FromHex("#8ac926"),
        Color4.FromHex("#2a9d8f"), Color4.FromHex("#9b5de5"), Color4.FromHex("#ffbe0b"), Color4.FromHex("#f15bb5"),
    ];

    private float _turn;

    public WheelBadgeGraphic()
    {
        RaycastTarget = false;
    }

    /// <summary>
    /// Unscaled time keeps the wheel turning while the game's time scale is zero. At 40 degrees a
    /// second a full turn takes 9 seconds, and the remainder keeps the angle below 360.
    /// </summary>
    protected override void Update() => _turn = (_turn + Time.UnscaledDeltaTime * 40f) % 360f;

    protected override void Draw(in UiDrawContext ctx)
    {
        var box = ctx.ScreenRect;
        var c = box.Centre;
        var r = MathF.Min(box.Width, box.Height) / 2f;
        var p = ctx.Painter;
        p.FillCircle(c, r, ctx.Fade(Color4.FromHex("#ffc93c")));
        for (var i = 0; i < Wedges.Length; i++)
        {
            // Eight wedges of 45 degrees close the circle, so this step must change if the number
            // of colours does.
            var start = _turn + 45f * i;
            p.FillRing(c, 0f, r * 0.84f, start, start + 45f, ctx.Fade(Wedges[i]));
        }

        p.FillCircle(c, r * 0.2f, ctx.Fade(Color4.FromHex("#fff1c1")));
        p.FillTriangle(new(c.X - r * 0.22f, box.Y - r * 0.08f), new(c.X, box.Y + r * 0.36f), new(c.X + r * 0.22f, box.Y - r * 0.08f), ctx.Fade(Color4.FromHex("#c1121f")));
    }
}
