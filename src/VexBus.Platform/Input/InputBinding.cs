namespace VexBus.Platform.Input;

/// <summary>The keys and gamepad buttons of one action. Immutable: the table swaps whole bindings.</summary>
public sealed class InputBinding
{
    public InputBinding(string action, IEnumerable<Key> keys, IEnumerable<GamepadButton> buttons)
    {
        Action = action;
        Keys = keys.Where(k => k != Key.None).Distinct().ToArray();
        Buttons = buttons.Distinct().ToArray();
    }

    public string Action { get; }

    public IReadOnlyList<Key> Keys { get; }

    public IReadOnlyList<GamepadButton> Buttons { get; }

    /// <summary>The saved form: keys, a bar, then pad buttons ("W,Up|RightTrigger").</summary>
    public override string ToString() => string.Join(",", Keys) + "|" + string.Join(",", Buttons);
}
