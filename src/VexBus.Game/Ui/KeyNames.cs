/*
 * Turns key and action identifiers into words for the screen, and KeyHints builds its sentences
 * from Pretty. Both methods are plain lookups that hand back the identifier itself when they have
 * no better wording.
 */
using VexBus.Platform.Input;

namespace VexBus.Game.Widgets;

/// <summary>Key names as a player reads them.</summary>
public static class KeyNames
{
    public static string Pretty(Key key)
    {
        // Works on the enum member's name, so renaming a key changes what players read.
        var name = key.ToString();
        if (name.StartsWith("Digit", StringComparison.Ordinal))
        {
            // Drops the five letters of the prefix: "Digit4" becomes "4".
            return name[5..];
        }

        if (name.StartsWith("Keypad", StringComparison.Ordinal))
        {
            // Keeps number pad keys distinct from the top row: "Keypad4" becomes "Num 4".
            return "Num " + name[6..];
        }

        return name switch
        {
            "LeftShift" => "Left Shift",
            "RightShift" => "Right Shift",
            "LeftControl" => "Left Ctrl",
            "RightControl" => "Right Ctrl",
            "LeftAlt" => "Left Alt",
            "RightAlt" => "Right Alt",
            "PageUp" => "Page Up",
            "PageDown" => "Page Down",
            _ => name,
        };
    }

    /// <summary>What an action is called in the key list.</summary>
    public static string Action(string action) => action switch
    {
        InputActions.SteerLeft => "Steer left",
        InputActions.SteerRight => "Steer right",
        InputActions.Reset => "Reset bus",
        InputActions.Camera => "Change camera",
        InputActions.Doors => "Open / close doors",
        _ => action,
    };
}
