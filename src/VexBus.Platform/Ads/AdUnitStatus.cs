namespace VexBus.Platform.Ads;

/// <summary>One ad unit as a network's debugger shows it.</summary>
/// <param name="State">"idle", "loading", "ready", "failed" or "showing".</param>
/// <param name="Attempts">Loads asked for since the unit last filled.</param>
/// <param name="LastError">The code of the last failed load or show, or "".</param>
public sealed record AdUnitStatus(string UnitId, AdKind Kind, string State, int Attempts, string LastError);
