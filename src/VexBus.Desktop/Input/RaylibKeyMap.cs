/*
 * Supplies the table through which RaylibInputBackend.Poll reads the keyboard. Build runs once,
 * when the class is initialised, and Poll then walks Pairs on each frame the window has focus,
 * copying the state of the Raylib key to ours. A key without a pair is never set by that loop, so
 * a new key needs an entry here to work.
 */
using VexBus.Platform.Input;
using RlKey = Raylib_cs.KeyboardKey;

namespace VexBus.Desktop.Input;

/// <summary>Our keys to Raylib's.</summary>
internal static class RaylibKeyMap
{
    public static readonly (Key Key, RlKey Raylib)[] Pairs = Build();

    private static (Key, RlKey)[] Build()
    {
        var pairs = new List<(Key, RlKey)>();
        for (var i = 0; i < 26; i++)
        {
            // Relies on both enums numbering their letters in one unbroken run: i = 25 pairs Key.A
            // + 25 with RlKey.A + 25, the two Z keys. Reordering either enum would silently cross
            // keys over.
            pairs.Add((Key.A + i, RlKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            pairs.Add((Key.Digit0 + i, RlKey.Zero + i));
            pairs.Add((Key.Keypad0 + i, RlKey.Kp0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            pairs.Add((Key.F1 + i, RlKey.F1 + i));
        }

        // These have no shared numeric run to step through, so each pair is written out.
        pairs.AddRange(new (Key, RlKey)[]
        {
            (Key.Left, RlKey.Left), (Key.Right, RlKey.Right), (Key.Up, RlKey.Up), (Key.Down, RlKey.Down),
            (Key.Space, RlKey.Space), (Key.Enter, RlKey.Enter), (Key.Escape, RlKey.Escape), (Key.Tab, RlKey.Tab),
            (Key.Backspace, RlKey.Backspace), (Key.Insert, RlKey.Insert), (Key.Delete, RlKey.Delete),
            (Key.Home, RlKey.Home), (Key.End, RlKey.End), (Key.PageUp, RlKey.PageUp), (Key.PageDown, RlKey.PageDown),
            (Key.LeftShift, RlKey.LeftShift), (Key.RightShift, RlKey.RightShift),
            (Key.LeftControl, RlKey.LeftControl), (Key.RightControl, RlKey.RightControl),
            (Key.LeftAlt, RlKey.LeftAlt), (Key.RightAlt, RlKey.RightAlt), (Key.CapsLock, RlKey.CapsLock),
            (Key.Minus, RlKey.Minus), (Key.Equals, RlKey.Equal), (Key.Comma, RlKey.Comma), (Key.Period, RlKey.Period),
            (Key.Slash, RlKey.Slash), (Key.Backslash, RlKey.Backslash), (Key.Semicolon, RlKey.Semicolon),
            (Key.Apostrophe, RlKey.Apostrophe), (Key.LeftBracket, RlKey.LeftBracket), (Key.RightBracket, RlKey.RightBracket),
            (Key.Grave, RlKey.Grave), (Key.KeypadEnter, RlKey.KpEnter), (Key.KeypadPlus, RlKey.KpAdd),
            (Key.KeypadMinus, RlKey.KpSubtract), (Key.KeypadMultiply, RlKey.KpMultiply),
            (Key.KeypadDivide, RlKey.KpDivide), (Key.KeypadDecimal, RlKey.KpDecimal),
        });
        return pairs.ToArray();
    }
}
