namespace VexBus.Game.Promo;

/// <summary>One app of the descriptor, in list order; an unusable entry keeps its place but is never fetched or shown.</summary>
public sealed record AppItem
{
    public string AppTitle { get; init; } = string.Empty;

    public string IconUrl { get; init; } = string.Empty;

    public string Id { get; init; } = string.Empty;

    public string appID { get; init; } = string.Empty;

    /// <summary>All three fields are strings, the icon is an http(s) address and the id a package name.</summary>
    public bool IsUsable { get; init; }
}
