namespace VexBus.Platform.UI;

public enum FillMethod
{
    /// <summary>Not filled: the whole image shows whatever the fill amount.</summary>
    None,
    Horizontal,
    Vertical,

    /// <summary>A full turn about the centre, as rings, timers and gauges fill.</summary>
    Radial360,
}
