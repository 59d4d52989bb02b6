namespace VexBus.Platform.Device;

/// <summary>Whether our (simulated) online services answer.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}
