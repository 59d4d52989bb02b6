namespace VexBus.Game.DevTools;

/// <summary>One back-off after a failed MAX load.</summary>
public sealed record AdRetryRecord(string Network, string Kind, float Wait);
