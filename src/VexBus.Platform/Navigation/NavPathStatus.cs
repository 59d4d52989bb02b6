namespace VexBus.Platform.Navigation;

public enum NavPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends as close to it as the ground allows.</summary>
    Partial,

    /// <summary>No path: the start is off the ground or nothing was computed.</summary>
    Invalid,
}
