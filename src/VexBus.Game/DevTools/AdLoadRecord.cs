namespace VexBus.Game.DevTools;

/// <summary>One load request a network got.</summary>
public sealed record AdLoadRecord(string Network, string Kind, double GameSeconds);
