/*
 * Supplies the strings that InputBindings.ResetToDefaults uses as table keys. ToDictionary writes
 * the same strings into saved settings and lookups are ordinal, so changing a value makes Load
 * skip entries saved under the old one.
 */
namespace VexBus.Platform.Input;

/// <summary>The action names of the default binding table.</summary>
public static class InputActions
{
    public const string Accelerate = "Accelerate";
    public const string Brake = "Brake";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string Handbrake = "Handbrake";
    public const string Horn = "Horn";
    public const string Reset = "Reset";
    public const string Camera = "Camera";
    public const string Pause = "Pause";
    public const string Headlights = "Headlights";
    public const string Doors = "Doors";
    public const string Rewind = "Rewind";
}
