/*
 * Keeps a table from action name to an immutable InputBinding, which InputState reads through Get
 * to answer action queries. Changes to an action end in Set, which swaps the whole binding, so one
 * fetched earlier keeps its old keys. A dictionary does the lookups while a list holds the order
 * in which actions were added, and both must hold the same names. Load only overrides actions
 * already in the table, so the defaults have to be set before it runs.
 */
using VexBus.Platform.Logging;

namespace VexBus.Platform.Input;

/// <summary>
/// Action name to keys and pad buttons. A settings screen edits it, saves it with <see cref="ToDictionary"/>
/// and restores it with <see cref="Load"/>; anything unreadable in saved data is skipped and the default kept.
/// </summary>
public sealed class InputBindings
{
    private readonly Dictionary<string, InputBinding> _bindings = new(StringComparer.Ordinal);
    /// <summary>
    /// Replacing a binding leaves its action's place here unchanged.
    /// </summary>
    private readonly List<string> _order = new();

    public IReadOnlyList<string> Actions => _order;

    public static InputBindings CreateDefault()
    {
        var b = new InputBindings();
        b.ResetToDefaults();
        return b;
    }

    /// <summary>
    /// Clearing first also removes actions outside the defaults and restores the order of the calls
    /// below.
    /// </summary>
    public void ResetToDefaults()
    {
        _bindings.Clear();
        _order.Clear();
        Set(InputActions.Accelerate, new[] { Key.W, Key.Up }, new[] { GamepadButton.RightTrigger });
        Set(InputActions.Brake, new[] { Key.S, Key.Down }, new[] { GamepadButton.LeftTrigger });
        Set(InputActions.SteerLeft, new[] { Key.A, Key.Left }, new[] { GamepadButton.LeftStickLeft, GamepadButton.DPadLeft });
        Set(InputActions.SteerRight, new[] { Key.D, Key.Right }, new[] { GamepadButton.LeftStickRight, GamepadButton.DPadRight });
        Set(InputActions.Handbrake, new[] { Key.Space }, new[] { GamepadButton.FaceRight });
        Set(InputActions.Horn, new[] { Key.H }, new[] { GamepadButton.LeftStickPress });
        Set(InputActions.Reset, new[] { Key.R }, new[] { GamepadButton.FaceUp });
        Set(InputActions.Camera, new[] { Key.C }, new[] { GamepadButton.FaceLeft });
        Set(InputActions.Pause, new[] { Key.P }, new[] { GamepadButton.Start });
        Set(InputActions.Headlights, new[] { Key.L }, new[] { GamepadButton.LeftBumper });
        Set(InputActions.Doors, new[] { Key.E }, new[] { GamepadButton.RightBumper });
        Set(InputActions.Rewind, new[] { Key.Enter }, Array.Empty<GamepadButton>());
    }

    public bool Has(string action) => _bindings.ContainsKey(action);

    public InputBinding? Get(string action) => _bindings.GetValueOrDefault(action);

    /// <summary>
    /// An unknown action gives an empty list, which lets SetKeys, SetButtons and Rebind create an
    /// action that is not in the table yet.
    /// </summary>
    public IReadOnlyList<Key> KeysFor(string action) => Get(action)?.Keys ?? Array.Empty<Key>();

    public IReadOnlyList<GamepadButton> ButtonsFor(string action) => Get(action)?.Buttons ?? Array.Empty<GamepadButton>();

    public void Set(string action, IEnumerable<Key> keys, IEnumerable<GamepadButton> buttons)
    {
        if (!_bindings.ContainsKey(action))
        {
            _order.Add(action);
        }

        _bindings[action] = new InputBinding(action, keys, buttons);
    }

    public void SetKeys(string action, params Key[] keys) => Set(action, keys, ButtonsFor(action));

    public void SetButtons(string action, params GamepadButton[] buttons) => Set(action, KeysFor(action), buttons);

    /// <summary>
    /// Puts <paramref name="key"/> in slot <paramref name="slot"/> of the action (appending past the end) and takes it
    /// away from any other action, as a "press a key" settings row does. Returns the action that lost the key.
    /// </summary>
    public string? Rebind(string action, Key key, int slot = 0)
    {
        if (key == Key.None)
        {
            // Null is also the result when no other action held the key, so it does not tell
            // whether anything changed.
            return null;
        }

        string? loser = null;
        foreach (var other in _order.ToArray())
        {
            if (other != action && KeysFor(other).Contains(key))
            {
                SetKeys(other, KeysFor(other).Where(k => k != key).ToArray());
                // Set allows actions to share a key, so several may lose it here; the last one in
                // table order is returned.
                loser = other;
            }
        }

        // The slot counts the keys left after this removal. With W and Up bound, putting D in slot
        // 0 gives D and Up, while Up in slot 1 is past the end and is appended again.
        var keys = KeysFor(action).Where(k => k != key).ToList();
        if (slot >= 0 && slot < keys.Count)
        {
            keys[slot] = key;
        }
        else
        {
            // A negative slot also lands here.
            keys.Add(key);
        }

        SetKeys(action, keys.ToArray());
        return loser;
    }

    /// <summary>
    /// The text comes from InputBinding.ToString, whose format Load splits, so the two must change
    /// together.
    /// </summary>
    public Dictionary<string, string> ToDictionary() =>
        _order.ToDictionary(a => a, a => _bindings[a].ToString(), StringComparer.Ordinal);

    /// <summary>Applies saved bindings of known actions. Returns how many actions were read.</summary>
    public int Load(IReadOnlyDictionary<string, string> saved, Log? log = null)
    {
        var applied = 0;
        foreach (var (action, text) in saved)
        {
            if (!_bindings.ContainsKey(action))
            {
                log?.Warning($"Input bindings: unknown action '{action}' skipped.");
                continue;
            }

            var parts = (text ?? "").Split('|');
            var keys = ParseAll<Key>(parts[0], action, log).Where(k => k != Key.None);
            // Without a bar the current buttons stay, so "W" changes only the keys, while "W|"
            // also clears the buttons.
            var buttons = parts.Length > 1 ? ParseAll<GamepadButton>(parts[1], action, log) : ButtonsFor(action);
            Set(action, keys.ToArray(), buttons.ToArray());
            applied++;
        }

        return applied;
    }

    private static IEnumerable<T> ParseAll<T>(string list, string action, Log? log) where T : struct, Enum
    {
        // Filled before returning, so each warning is logged once however often the caller
        // enumerates the result.
        var result = new List<T>();
        // Entries of only spaces are dropped too, so raw[0] below exists: "W, ,Up" yields W and
        // Up.
        foreach (var raw in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Enum.TryParse also takes numbers ("5"), which would bind a key nobody chose.
            if (char.IsLetter(raw[0]) && Enum.TryParse<T>(raw, ignoreCase: true, out var value) && Enum.IsDefined(value))
            {
                result.Add(value);
            }
            else
            {
                log?.Warning($"Input bindings: '{raw}' is not a {typeof(T).Name}; skipped in '{action}'.");
            }
        }

        return result;
    }
}
