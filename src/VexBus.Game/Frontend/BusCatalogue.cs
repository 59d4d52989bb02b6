using VexBus.Game.Core;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Frontend;

/// <summary>
/// The garage's buses in carousel order. This is the one place the menu reads prices and ratings from, so moving
/// them into a content file only changes <see cref="Load"/>.
/// </summary>
public static class BusCatalogue
{
    public static IReadOnlyList<BusOffer> Default { get; } =
    [
        new(BusNames.VexBus1, "City Runner", 0, 0.45f, 0.6f, 0.55f, new Color4(0.98f, 0.72f, 0.12f), new Color4(0.12f, 0.35f, 0.75f)),
        new(BusNames.VexBus2, "Metro Express", 2000, 0.55f, 0.62f, 0.6f, new Color4(0.86f, 0.16f, 0.18f), new Color4(0.95f, 0.95f, 0.95f)),
        new(BusNames.VexBus3, "Green Line", 3500, 0.62f, 0.7f, 0.66f, new Color4(0.2f, 0.66f, 0.36f), new Color4(0.98f, 0.85f, 0.2f)),
        new(BusNames.VexBus4, "Coastliner", 5000, 0.7f, 0.74f, 0.75f, new Color4(0.16f, 0.45f, 0.85f), new Color4(0.82f, 0.86f, 0.9f)),
        new(BusNames.VexBus5, "Night Owl", 7500, 0.82f, 0.8f, 0.82f, new Color4(0.14f, 0.15f, 0.18f), new Color4(1f, 0.5f, 0.1f)),
        new(BusNames.VexBus6, "Grand Tourer", 10000, 0.95f, 0.88f, 0.92f, new Color4(0.95f, 0.95f, 0.97f), new Color4(0.1f, 0.65f, 0.7f)),
    ];

    /// <summary>The buses the garage shows.</summary>
    public static IReadOnlyList<BusOffer> Load() => Default;
}
