namespace VexBus.Platform.Ads;

/// <summary>Where a forced failure strikes.</summary>
public enum AdFailureStage
{
    /// <summary>Every load fails.</summary>
    Load,

    /// <summary>Loads succeed, but every show fails to display.</summary>
    Show,
}
