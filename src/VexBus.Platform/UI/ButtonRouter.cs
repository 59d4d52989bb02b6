using VexBus.Platform.Engine;

namespace VexBus.Platform.UI;

/// <summary>
/// Sends the clicks of a group of buttons to one <c>Buttons(name)</c> handler with the clicked button's name,
/// as the game's screens route them. Without a handler it keeps its own table: each known name runs its action,
/// any other name does nothing.
/// </summary>
public sealed class ButtonRouter
{
    private readonly Dictionary<string, Action> _actions = new(StringComparer.Ordinal);
    private readonly Dictionary<UiButton, Action> _attached = new();
    private readonly Action<string>? _handler;

    public ButtonRouter(Action<string>? handler = null) => _handler = handler;

    /// <summary>Routes every button under <paramref name="root"/>, switched off ones included.</summary>
    public static ButtonRouter Route(SceneObject root, Action<string> handler)
    {
        var router = new ButtonRouter(handler);
        router.AttachAll(root);
        return router;
    }

    public IReadOnlyCollection<string> KnownNames => _actions.Keys;

    public IReadOnlyCollection<UiButton> Buttons => _attached.Keys;

    /// <summary>Adds a named action to the router's own table.</summary>
    public ButtonRouter On(string name, Action action)
    {
        _actions[name] = action;
        return this;
    }

    /// <summary>Routes one name: the handler if there is one, else the table; unknown names do nothing.</summary>
    public void Dispatch(string name)
    {
        if (_handler != null)
        {
            _handler(name);
        }
        else if (_actions.TryGetValue(name, out var action))
        {
            action();
        }
    }

    public void Attach(UiButton button)
    {
        if (_attached.ContainsKey(button))
        {
            return;
        }

        // The name is read at click time: a button renamed later routes under its new name.
        Action listener = () => Dispatch(button.Name);
        _attached[button] = listener;
        button.OnClick.AddListener(listener);
    }

    public void AttachAll(SceneObject root)
    {
        foreach (var b in root.GetComponentsInChildren<UiButton>(includeInactive: true))
        {
            Attach(b);
        }
    }

    public void Detach(UiButton button)
    {
        if (_attached.Remove(button, out var listener))
        {
            button.OnClick.RemoveListener(listener);
        }
    }
}
