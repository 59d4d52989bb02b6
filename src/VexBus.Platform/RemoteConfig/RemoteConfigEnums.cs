namespace VexBus.Platform.RemoteConfig;

/// <summary>Result of the service's dependency check; 0 means it can be used.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavilableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdaterequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}

/// <summary>Status of the last fetch.</summary>
public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason
{
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}

/// <summary>How an asynchronous call of the service ended.</summary>
public enum RemoteTaskOutcome
{
    Completed,
    Faulted,
    Canceled,
}

/// <summary>A branch a tester forces with <c>--remote-fetch</c>.</summary>
public enum RemoteFetchForce
{
    None,
    Error,
    Throttle,
    Pending,
    Cancel,
    Deps,
}
