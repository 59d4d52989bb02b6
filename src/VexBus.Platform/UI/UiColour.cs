/*
 * Does component-wise colour arithmetic, returning new colours without clamping the results.
 */
using VexBus.Platform.Rendering;

namespace VexBus.Platform.UI;

internal static class UiColour
{
    public static Color4 Multiply(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color4 Fade(Color4 c, float alpha) => c with { A = c.A * alpha };

    /// <summary>
    /// A t of 0 gives a and 1 gives b; values outside extrapolate.
    /// </summary>
    public static Color4 Lerp(Color4 a, Color4 b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
