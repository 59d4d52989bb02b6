namespace VexBus.Platform.Ads;

/// <summary>Which picture the art panel of an advert draws.</summary>
public enum AdArtStyle
{
    City,
    Night,
    Derby,
    Race,
    Wheel,
}
