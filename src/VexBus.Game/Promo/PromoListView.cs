using VexBus.Platform.Engine;

namespace VexBus.Game.Promo;

/// <summary>A list of promoted apps: entries are built by the scene's template and never show the game itself.</summary>
public abstract class PromoListView : Behaviour
{
    private readonly List<SceneObject> _entries = new();

    /// <summary>Builds one entry's objects under the list and returns its root.</summary>
    public Func<SceneObject, ItemContainer, SceneObject>? itemTemplate;

    /// <summary>Where entries go; the list's own object when unset.</summary>
    public SceneObject? content;

    public int itemCount => _entries.Count;

    /// <summary>The ids of the entries shown, in order.</summary>
    public IEnumerable<string> ShownIds => _entries.Select(e => e.Name);

    /// <summary>Adds one entry and returns it, or null when it is the game's own app.</summary>
    public SceneObject? AddItem(ItemContainer item)
    {
        if (item.appID == World.Device.AppIdentifier)
        {
            OnOwnApp(item);
            return null;
        }

        var parent = content ?? Object;
        var entry = itemTemplate != null ? itemTemplate(parent, item) : World.CreateObject(item.appID, parent.Transform);
        entry.Name = item.appID;
        _entries.Add(entry);
        OnAdded(item);
        return entry;
    }

    public void ClearList()
    {
        foreach (var entry in _entries)
        {
            World.Destroy(entry);
        }

        _entries.Clear();
    }

    /// <summary>Removes one entry this list added (the card's previous app).</summary>
    public void Remove(SceneObject entry)
    {
        if (_entries.Remove(entry))
        {
            World.Destroy(entry);
        }
    }

    protected virtual void OnOwnApp(ItemContainer item)
    {
    }

    protected virtual void OnAdded(ItemContainer item)
    {
    }
}
