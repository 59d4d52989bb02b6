namespace VexBus.Platform.Device;

/// <summary>Hands a checked web address to whatever shows web pages.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed over.</summary>
    bool Open(string url);
}
