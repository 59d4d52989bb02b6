namespace VexBus.Platform.Ads;

/// <summary>Screen corner a banner or MREC strip sits in.</summary>
public enum AdPosition
{
    TopRight,
    TopLeft,
    BottomLeft,
    BottomRight,
}
