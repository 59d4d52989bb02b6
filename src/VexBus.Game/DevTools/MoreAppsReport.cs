namespace VexBus.Game.DevTools;

/// <summary>The cross-promotion part of the run report.</summary>
public sealed record MoreAppsReport
{
    public MoreAppsPageReport? Page { get; init; }

    public PromoCardReport? Native { get; init; }

    public PromoCardReport? Rectangle { get; init; }
}

/// <summary>The more-games page: the list version in use, its entries as ids in order, and whether its button shows.</summary>
public sealed record MoreAppsPageReport(int? Version, IReadOnlyList<string> Entries, bool ButtonShown);

/// <summary>One promo card: its pool as ids, the apps it showed, the waits between them and how often a switch hid it.</summary>
public sealed record PromoCardReport(IReadOnlyList<string> Pool, IReadOnlyList<string> Shown, IReadOnlyList<float> Waits, int HiddenBySwitch);
