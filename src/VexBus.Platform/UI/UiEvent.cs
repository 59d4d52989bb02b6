/*
 * Keeps a button's click listeners in the order added and calls them in turn; the owner and name
 * serve only to say in the log which event a failing listener belonged to.
 */
using VexBus.Platform.Engine;

namespace VexBus.Platform.UI;

/// <summary>Listeners of a button's click. A listener that throws is logged and the others still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private readonly Component _owner;
    private readonly string _name;

    public UiEvent(Component owner, string name)
    {
        _owner = owner;
        _name = name;
    }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Runs over a copy, because a listener may add or remove listeners and changing the list
        // mid-loop would throw.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                _owner.World.Log.Error($"Exception in '{_owner.Object.Name}' ({_owner.GetType().Name}.{_name}): {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
