namespace VexBus.Platform.Device;

/// <summary>What the device offers the game: reachability, URLs, quit, identifiers, data files.</summary>
public sealed class DeviceServices
{
}
