using VexBus.Platform.Rendering;

namespace VexBus.Platform.UI;

/// <summary>The shapes of filled images, apart from drawing so they can be checked directly.</summary>
public static class FillGeometry
{
    /// <summary>The part of <paramref name="rect"/> a linear fill covers.</summary>
    public static RectF FilledRect(RectF rect, FillMethod method, FillOrigin origin, float amount)
    {
        amount = Math.Clamp(float.IsFinite(amount) ? amount : 0f, 0f, 1f);
        switch (method)
        {
            case FillMethod.Horizontal:
                var w = rect.Width * amount;
                return origin == FillOrigin.Right
                    ? new RectF(rect.Right - w, rect.Y, w, rect.Height)
                    : new RectF(rect.X, rect.Y, w, rect.Height);
            case FillMethod.Vertical:
                var h = rect.Height * amount;
                return origin == FillOrigin.Top
                    ? new RectF(rect.X, rect.Y, rect.Width, h)
                    : new RectF(rect.X, rect.Bottom - h, rect.Width, h);
            default:
                return rect;
        }
    }

    /// <summary>
    /// The sweep of a radial fill in the painter's angles (degrees, 0 at the top, clockwise): starts at the
    /// origin edge and runs clockwise or back the other way. Start is always below end.
    /// </summary>
    public static (float Start, float End) RadialSweep(FillOrigin origin, bool clockwise, float amount)
    {
        amount = Math.Clamp(float.IsFinite(amount) ? amount : 0f, 0f, 1f);
        var start = origin switch
        {
            FillOrigin.Top => 0f,
            FillOrigin.Right => 90f,
            FillOrigin.Bottom => 180f,
            _ => 270f,
        };
        var sweep = 360f * amount;
        return clockwise ? (start, start + sweep) : (start - sweep, start);
    }
}
