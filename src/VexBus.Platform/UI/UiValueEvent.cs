/*
 * Keeps callbacks in the order they were added and passes each the new value, naming the owner's
 * object, type and event in the log entry for one that throws.
 */
using VexBus.Platform.Engine;

namespace VexBus.Platform.UI;

/// <summary>Listeners of a value change (toggles, sliders). A listener that throws is logged and the others still run.</summary>
public sealed class UiValueEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private readonly Component _owner;
    private readonly string _name;

    public UiValueEvent(Component owner, string name)
    {
        _owner = owner;
        _name = name;
    }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Looping over a copy lets a listener add or remove listeners while it runs; the change
        // counts from the next Invoke, so one removed midway is still called this time.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                _owner.World.Log.Error($"Exception in '{_owner.Object.Name}' ({_owner.GetType().Name}.{_name}): {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
