namespace VexBus.Platform.Ads;

/// <summary>Keys a full-screen ad listens to: both close it once it can be closed.</summary>
public enum AdOverlayKey
{
    Escape,
    Enter,
}
