namespace VexBus.Platform.Engine;

public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>The scene that outlives every load (objects kept across loads live here).</summary>
    public bool IsPersistent => BuildIndex == -1;

    public override string ToString() => Name;
}
