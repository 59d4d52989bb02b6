namespace VexBus.Platform.Ads;

/// <summary>The ad a callback is about.</summary>
/// <param name="Network">Name of the network that served it ("MAX", "AdMob").</param>
/// <param name="Kind">Its form.</param>
/// <param name="UnitId">The ad unit it was loaded for.</param>
/// <param name="Serial">Counts loads within the network, so two ads of one unit can be told apart.</param>
/// <param name="Creative">The advert it shows.</param>
/// <param name="Revenue">What the impression earned (made up, but plausible).</param>
/// <param name="Currency">The ISO code of <paramref name="Revenue"/>'s currency.</param>
public sealed record AdInfo(string Network, AdKind Kind, string UnitId, int Serial, AdCreative Creative, double Revenue, string Currency = "USD");
