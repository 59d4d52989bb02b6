namespace VexBus.Platform.Ads;

/// <summary>The forms an ad takes on screen.</summary>
public enum AdKind
{
    /// <summary>Full screen, closable after a moment, no reward.</summary>
    Interstitial,

    /// <summary>Full screen; the player earns a reward by watching to the end of the count-down.</summary>
    Rewarded,

    /// <summary>A 320 by 50 strip.</summary>
    Banner,

    /// <summary>A 300 by 250 medium rectangle.</summary>
    MRec,

    /// <summary>Full screen, shown at start-up or on return to the game.</summary>
    AppOpen,
}
