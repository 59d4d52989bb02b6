/*
 * Packs components into a list and has each carry its own index in RegistrySlot, so membership,
 * add and remove need no search.
 */
namespace VexBus.Platform.Rendering;

/// <summary>An unordered set of render components with constant-time add and remove.</summary>
public sealed class ComponentList<T> where T : RenderComponent
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    public bool Contains(T item) => item.RegistrySlot >= 0 && item.RegistrySlot < _items.Count && ReferenceEquals(_items[item.RegistrySlot], item);

    internal void Add(T item)
    {
        if (Contains(item))
        {
            return;
        }

        item.RegistrySlot = _items.Count;
        _items.Add(item);
    }

    internal bool Remove(T item)
    {
        if (!Contains(item))
        {
            return false;
        }

        // Moves the last item into the gap, so order is not kept: removing A from [A, B, C] leaves
        // [C, B]. The -1 is set at the end because item may itself be the last.
        var slot = item.RegistrySlot;
        var last = _items[^1];
        _items[slot] = last;
        last.RegistrySlot = slot;
        _items.RemoveAt(_items.Count - 1);
        item.RegistrySlot = -1;
        return true;
    }
}
