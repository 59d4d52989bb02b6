using VexBus.Platform.Input;

namespace VexBus.Game.Widgets;

/// <summary>On-screen key hints built from the player's own bindings, so a rebound key is never named wrongly.</summary>
public static class KeyHints
{
    private static readonly string[] DriveActions = [InputActions.Accelerate, InputActions.SteerLeft, InputActions.Brake, InputActions.SteerRight];
    private static readonly Key[] Arrows = [Key.Up, Key.Left, Key.Down, Key.Right];
    private static readonly string[] ArrowGlyphs = ["\u2191", "\u2190", "\u2193", "\u2192"];

    /// <summary>The first key of an action, as a player reads it, or "(unbound)".</summary>
    public static string First(InputBindings bindings, string action) =>
        bindings.KeysFor(action) is { Count: > 0 } keys ? KeyNames.Pretty(keys[0]) : "(unbound)";

    /// <summary>"W A S D or the arrows drive" with the defaults; the bound keys otherwise.</summary>
    public static string Drive(InputBindings bindings)
    {
        var main = new string[DriveActions.Length];
        var others = 0;
        var arrows = true;
        for (var i = 0; i < DriveActions.Length; i++)
        {
            var keys = bindings.KeysFor(DriveActions[i]);
            var other = keys.FirstOrDefault(k => k != Arrows[i]);
            if (other != Key.None)
            {
                others++;
            }

            main[i] = other != Key.None ? KeyNames.Pretty(other) : keys.Contains(Arrows[i]) ? ArrowGlyphs[i] : "-";
            arrows &= keys.Contains(Arrows[i]);
        }

        if (others == 0)
        {
            return arrows ? "The arrows drive" : string.Join(" ", main) + " drive";
        }

        return string.Join(" ", main) + (arrows ? " or the arrows drive" : " drive");
    }

    /// <summary>The tutorial's welcome line: driving, doors and map.</summary>
    public static string Tutorial(InputBindings bindings) =>
        Drive(bindings) + "  \u00b7  " + First(bindings, InputActions.Doors) + " opens the doors  \u00b7  M shows the map";

    /// <summary>The start screen's camera and horn tip.</summary>
    public static string CameraAndHorn(InputBindings bindings) =>
        "Tip: press " + First(bindings, InputActions.Camera) + " to change the camera, " + First(bindings, InputActions.Horn) + " for the horn.";
}
