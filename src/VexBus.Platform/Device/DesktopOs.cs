/*
 * Tells three desktop systems apart, with Linux as the default value.
 */
namespace VexBus.Platform.Device;

public enum DesktopOs
{
    Linux,
    Windows,
    MacOs,
}
