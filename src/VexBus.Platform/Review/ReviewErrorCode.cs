namespace VexBus.Platform.Review;

/// <summary>What a review request or launch reports; <see cref="NoError"/> is success.</summary>
public enum ReviewErrorCode
{
    NoError,

    /// <summary>No network: the store could not be asked.</summary>
    NetworkUnreachable,

    /// <summary>The store is not there (switched off in the simulation).</summary>
    StoreNotAvailable,

    /// <summary>A launch without a ticket from a successful request, or with one already used.</summary>
    ErrorRequestingFlow,

    ErrorLaunchingFlow,
}
