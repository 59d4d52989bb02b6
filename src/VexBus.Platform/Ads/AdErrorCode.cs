namespace VexBus.Platform.Ads;

/// <summary>Why a load or a show failed; the symbolic name is what callers log.</summary>
public enum AdErrorCode
{
    /// <summary>The network had no ad to give for this request.</summary>
    NoFill = 1,

    /// <summary>The device has no connection.</summary>
    NoConnection = 2,

    /// <summary>The network answered with an error of its own (forced by the simulation settings).</summary>
    InternalError = 3,

    /// <summary>A load was asked for before the network finished initialising.</summary>
    NotInitialised = 4,

    /// <summary>Show was called for an ad unit that has nothing loaded.</summary>
    NotReady = 5,

    /// <summary>The ad was loaded but could not be put on screen.</summary>
    DisplayFailed = 6,

    /// <summary>Another full-screen ad of this network is already up.</summary>
    AlreadyShowing = 7,
}
