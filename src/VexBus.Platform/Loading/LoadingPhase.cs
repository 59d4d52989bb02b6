namespace VexBus.Platform.Loading;

public enum LoadingPhase
{
    /// <summary>The screen is up and the bar fills for the minimum time.</summary>
    Showing,

    /// <summary>The scene load has been asked for and runs at the end of the frame.</summary>
    Loading,

    /// <summary>The new scene is in; the screen covers its first frame.</summary>
    WaitingFirstFrame,

    Fading,
    Done,
}
