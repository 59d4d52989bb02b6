namespace VexBus.Game.Promo;

/// <summary>A parsed more-apps descriptor: its version and its apps in display order.</summary>
public sealed record MoreAppsDescriptor
{
    public int AppsCount => Items.Count;

    public int Version { get; init; }

    public IReadOnlyList<AppItem> Items { get; init; } = [];
}
