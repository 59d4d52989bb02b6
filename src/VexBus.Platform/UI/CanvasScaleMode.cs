namespace VexBus.Platform.UI;

/// <summary>How a canvas's reference resolution maps onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale by the smaller of the width and height ratios: the whole reference layout always fits.</summary>
    ShrinkToFit,

    /// <summary>Scale by the height ratio; wide windows get more room at the sides.</summary>
    MatchHeight,

    MatchWidth,

    /// <summary>Scale by the larger ratio: fills the window, edges may fall outside.</summary>
    Expand,

    /// <summary>One reference pixel is one window pixel (times <see cref="Canvas.UserScale"/>).</summary>
    ConstantPixelSize,
}
